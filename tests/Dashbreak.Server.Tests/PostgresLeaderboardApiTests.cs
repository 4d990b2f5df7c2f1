/*
 * Runs the tests inherited from `LeaderboardApiTests` on PostgreSQL by overriding the database
 * factory.
 */
using Dashbreak.Server.Tests.Support;

namespace Dashbreak.Server.Tests;

public sealed class PostgresLeaderboardApiTests : LeaderboardApiTests
{
    private protected override async Task<TestDatabase> CreateDatabaseAsync() => await PostgresTestDatabase.CreateAsync();
}
