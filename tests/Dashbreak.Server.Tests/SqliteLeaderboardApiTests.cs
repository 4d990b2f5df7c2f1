/*
 * Runs the inherited leaderboard API tests on a board in a temporary SQLite file.
 */
using Dashbreak.Server.Tests.Support;

namespace Dashbreak.Server.Tests;

public sealed class SqliteLeaderboardApiTests : LeaderboardApiTests
{
    private protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult<TestDatabase>(new SqliteTestDatabase());
}
