/*
 * Evaluates oscillators without keeping state: the caller holds the phase, reads a shape and steps
 * it with Advance. Saw and Pulse use PolyBlep to round off their jumps, which would otherwise
 * alias.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>Band-limited (PolyBLEP) oscillator shapes, evaluated from a phase in [0, 1) and its step per sample.</summary>
internal static class Waveform
{
    public static double Saw(double phase, double step) => (2.0 * phase) - 1.0 - PolyBlep(phase, step);

    public static double Pulse(double phase, double step, double width)
    {
        double v = phase < width ? 1.0 : -1.0;
        v += PolyBlep(phase, step);
        double shifted = phase - width;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        // The falling edge sits at width, so the phase is shifted to put that edge at 0, and the
        // correction is subtracted.
        v -= PolyBlep(shifted, step);
        return v;
    }

    public static double Triangle(double phase) => 1.0 - (4.0 * Math.Abs(phase - 0.5));

    public static double Sine(double phase) => Math.Sin(2.0 * Math.PI * phase);

    /// <summary>Advances a phase by one sample and wraps it into [0, 1).</summary>
    public static double Advance(double phase, double step)
    {
        phase += step;
        return phase - Math.Floor(phase);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            // The correction climbs from 0 to 1 just before the wrap and from −1 to 0 just after,
            // so Saw passes through 0 at its jump.
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
