namespace Dashbreak.Server.Bench;

/// <summary>
/// A board of a million players as it might look after a while: most players' bests low and piled on few scores
/// (many long ties), a long tail up to 1,500, every best reached at its own moment among three million runs.
/// The same seed gives the same board, so a cached copy can be reused between runs.
/// </summary>
internal sealed class BoardSeed
{
    public const int Players = 1_000_000;
    public const int RunsPerPlayer = 3;

    private BoardSeed(long[] scores, long[] runIds)
    {
        Scores = scores;
        RunIds = runIds;
    }

    /// <summary>Best score of player id i + 1.</summary>
    public long[] Scores { get; }

    /// <summary>The run id that reached the best of player id i + 1; all different.</summary>
    public long[] RunIds { get; }

    public static BoardSeed Create()
    {
        var random = new Random(20260101);
        var scores = new long[Players];
        var runIds = new long[Players];
        var order = new int[Players];
        for (int i = 0; i < Players; i++)
        {
            order[i] = i;
        }

        random.Shuffle(order);
        for (int i = 0; i < Players; i++)
        {
            double roll = random.NextDouble();
            scores[i] = roll < 0.3
                ? random.Next(0, 40)
                : Math.Clamp((long)(400 + (Gaussian(random) * 220)), 0, 1500);
            runIds[i] = ((long)order[i] * RunsPerPlayer) + 1 + random.Next(RunsPerPlayer);
        }

        return new BoardSeed(scores, runIds);
    }

    private static double Gaussian(Random random) =>
        Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble());
}
