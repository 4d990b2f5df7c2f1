namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// A small seeded generator (xorshift64*) so that every render of a sound is bit-identical,
/// whatever the runtime's own Random does between versions.
/// </summary>
internal sealed class DeterministicRandom
{
    private ulong mState;

    public DeterministicRandom(ulong seed)
    {
        mState = seed == 0 ? 0x9E3779B97F4A7C15UL : seed * 0x9E3779B97F4A7C15UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        mState ^= mState >> 12;
        mState ^= mState << 25;
        mState ^= mState >> 27;
        ulong r = mState * 0x2545F4914F6CDD1DUL;
        return (r >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [−1, 1): white noise.</summary>
    public double Bipolar() => (Next() * 2.0) - 1.0;

    public double Range(double low, double high) => low + ((high - low) * Next());
}
