namespace Dashbreak.Engine.Timing;

/// <summary>The game's one random generator (xorshift128+), reseedable so that a run can be replayed.</summary>
public sealed class GameRandom
{
    private ulong mS0;
    private ulong mS1;

    public GameRandom(int seed = 0x2545F491) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix64 spreads a small integer seed over both state words
        ulong z = unchecked((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);
        mS0 = Mix(ref z);
        mS1 = Mix(ref z);
        if (mS0 == 0 && mS1 == 0)
        {
            mS1 = 1;
        }
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)((NextULong() >> 40) * (1.0 / (1UL << 24)));

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)maxExclusive - min);
        return (int)((long)min + (long)(NextULong() % span));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)((NextULong() >> 40) * (1.0 / ((1UL << 24) - 1))));

    public ulong NextULong()
    {
        ulong s1 = mS0;
        ulong s0 = mS1;
        mS0 = s0;
        s1 ^= s1 << 23;
        mS1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return unchecked(mS1 + s0);
    }

    private static ulong Mix(ref ulong z)
    {
        z = unchecked(z + 0x9E3779B97F4A7C15UL);
        ulong x = z;
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        return x ^ (x >> 31);
    }
}
