using Dashbreak.Server.Data;
using Npgsql;

namespace Dashbreak.Server.Tests.Support;

/// <summary>
/// A schema of its own in the PostgreSQL named by DASHBREAK_TEST_POSTGRES. Without that variable the test is
/// skipped on a developer's machine, but fails where PostgreSQL is required (CI=true, or
/// DASHBREAK_REQUIRE_POSTGRES=1, which .ci/run sets beside the connection string of the cluster it starts).
/// </summary>
internal sealed class PostgresTestDatabase : TestDatabase
{
    public const string Variable = "DASHBREAK_TEST_POSTGRES";
    public const string RequiredVariable = "DASHBREAK_REQUIRE_POSTGRES";

    private readonly string adminConnectionString;
    private readonly string schema;

    private PostgresTestDatabase(string adminConnectionString, string schema)
    {
        this.adminConnectionString = adminConnectionString;
        this.schema = schema;
        ConnectionString = new NpgsqlConnectionStringBuilder(adminConnectionString) { SearchPath = schema }.ConnectionString;
    }

    public string ConnectionString { get; }

    public override IReadOnlyDictionary<string, string> ServerSettings =>
        new Dictionary<string, string> { ["ConnectionStrings:Postgres"] = ConnectionString };

    /// <summary>The cluster's connection string from the environment; skips (or, under CI, fails) without it.</summary>
    public static string RequireConnectionString()
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value))
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
                || Environment.GetEnvironmentVariable(RequiredVariable) == "1")
            {
                throw new InvalidOperationException(Variable + " is not set where PostgreSQL is required: .ci/run must start it and pass its connection string");
            }

            Skip.If(true, "PostgreSQL tests need " + Variable + " (a connection string); .ci/run starts a throwaway cluster and sets it");
        }

        return value!;
    }

    public static async Task<PostgresTestDatabase> CreateAsync()
    {
        var database = new PostgresTestDatabase(RequireConnectionString(), "board_" + Guid.NewGuid().ToString("N"));
        await database.ExecuteAdminAsync("CREATE SCHEMA " + database.schema);
        return database;
    }

    public override BoardDatabase Open() => new PostgresBoardDatabase(ConnectionString);

    public override async ValueTask DisposeAsync()
    {
        await ExecuteAdminAsync("DROP SCHEMA IF EXISTS " + schema + " CASCADE");
    }

    // The schema name is made here from a GUID, never from input, so it can stand in the DDL text.
    private async Task ExecuteAdminAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(adminConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
