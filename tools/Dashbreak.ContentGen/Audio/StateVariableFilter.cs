/*
 * Splits a signal into low, band and high parts, one sample at a time. Set derives the
 * coefficients and leaves the integrator state alone, so the cutoff can move between samples, as
 * StageTheme's riser does. Low, Band and High each advance the filter, so call just one per sample
 * and read any other part from the Out properties.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// Trapezoidal state-variable filter: stable under per-sample cutoff sweeps, which the whooshes and
/// filter envelopes rely on. One instance filters one signal.
/// </summary>
internal sealed class StateVariableFilter
{
    private double mIc1;
    private double mIc2;
    private double mA1;
    private double mA2;
    private double mA3;
    private double mK;

    public StateVariableFilter(double cutoff, double q)
    {
        Set(cutoff, q);
    }

    public double LowOut { get; private set; }

    public double BandOut { get; private set; }

    public double HighOut { get; private set; }

    public void Set(double cutoff, double q)
    {
        // Tan shoots up towards half the sample rate; the cap is 19845 Hz at 44100.
        cutoff = Math.Clamp(cutoff, 10.0, Synth.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / Synth.SampleRate);
        mK = 1.0 / Math.Max(q, 0.05);
        mA1 = 1.0 / (1.0 + (g * (g + mK)));
        mA2 = g * mA1;
        mA3 = g * mA2;
    }

    public void Process(double x)
    {
        double v3 = x - mIc2;
        double v1 = (mA1 * mIc1) + (mA2 * v3);
        double v2 = mIc2 + (mA2 * mIc1) + (mA3 * v3);
        // Both states change only after v1 and v2 are computed from the old ones.
        mIc1 = (2.0 * v1) - mIc1;
        mIc2 = (2.0 * v2) - mIc2;
        LowOut = v2;
        BandOut = v1;
        HighOut = x - (mK * v1) - v2;
    }

    public double Low(double x)
    {
        Process(x);
        return LowOut;
    }

    public double Band(double x)
    {
        Process(x);
        return BandOut;
    }

    public double High(double x)
    {
        Process(x);
        return HighOut;
    }
}
