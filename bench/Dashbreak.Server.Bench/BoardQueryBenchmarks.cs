using BenchmarkDotNet.Attributes;
using Dashbreak.Server.Data;

namespace Dashbreak.Server.Bench;

/// <summary>
/// The board's reads on a million ranked players, through the server's own store (a pooled connection, a read
/// snapshot, the same SQL as the endpoints). Each iteration is one call; the players asked about are spread
/// over the whole board, and one case asks for the player at the very end of the board's longest tie.
/// </summary>
[Config(typeof(BoardBenchConfig))]
public class BoardQueryBenchmarks
{
    private const int Probes = 16_384;

    private BoardDatabase? database;
    private BoardStore? store;
    private long[] probes = [];
    private long lastOfLongestTie;
    private int next;

    [ParamsSource(nameof(Engines))]
    public string Engine { get; set; } = "sqlite";

    public static IEnumerable<string> Engines()
    {
        yield return "sqlite";
        if (BenchDatabases.PostgresConnectionString is not null)
        {
            yield return "postgres";
        }
        else
        {
            Console.WriteLine("// PostgreSQL left out: set " + BenchDatabases.PostgresVariable + " to a connection string");
        }
    }

    [GlobalSetup]
    public async Task SetupAsync()
    {
        BoardSeed seed = BoardSeed.Create();
        database = await BenchDatabases.OpenSeededAsync(Engine, seed);
        store = new BoardStore(database, TimeProvider.System);

        var random = new Random(99);
        probes = new long[Probes];
        for (int i = 0; i < Probes; i++)
        {
            probes[i] = random.Next(1, BoardSeed.Players + 1);
        }

        long longestScore = seed.Scores.GroupBy(s => s).MaxBy(g => g.Count())!.Key;
        int last = -1;
        for (int i = 0; i < BoardSeed.Players; i++)
        {
            if (seed.Scores[i] == longestScore && (last < 0 || seed.RunIds[i] > seed.RunIds[last]))
            {
                last = i;
            }
        }

        lastOfLongestTie = last + 1;
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        if (database is not null)
        {
            await database.DisposeAsync();
        }
    }

    [Benchmark]
    public async Task<int> Top10() => (await store!.GetTopAsync(10, CancellationToken.None)).Rows.Count;

    [Benchmark]
    public async Task<int> AroundMe() => (await store!.GetAroundAsync(NextPlayer(), 5, CancellationToken.None))!.Rows.Count;

    [Benchmark]
    public async Task<long> MyEntry() => (await store!.GetStandingAsync(NextPlayer(), CancellationToken.None))!.Rank ?? 0;

    [Benchmark]
    public async Task<int> AroundMeAtTheEndOfTheLongestTie() => (await store!.GetAroundAsync(lastOfLongestTie, 5, CancellationToken.None))!.Rows.Count;

    private long NextPlayer() => probes[next++ & (Probes - 1)];
}
