/*
 * Runs the tests inherited from `ServerCrashTests` on PostgreSQL by overriding the database
 * factory.
 */
using Dashbreak.Server.Tests.Support;

namespace Dashbreak.Server.Tests;

public sealed class PostgresServerCrashTests : ServerCrashTests
{
    private protected override async Task<TestDatabase> CreateDatabaseAsync() => await PostgresTestDatabase.CreateAsync();
}
