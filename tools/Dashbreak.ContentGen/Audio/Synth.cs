namespace Dashbreak.ContentGen.Audio;

/// <summary>Shared rate, pitch and envelope helpers for every instrument and effect.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public const double Dt = 1.0 / SampleRate;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Attack–decay–sustain–release level at time t of a note held for <paramref name="hold"/> seconds.
    /// The release starts from wherever the envelope was when the key was let go, so short notes do not jump.
    /// </summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double hold)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < hold)
        {
            return HeldLevel(t, attack, decay, sustain);
        }

        double atRelease = HeldLevel(hold, attack, decay, sustain);
        double r = t - hold;
        return r >= release ? 0 : atRelease * (1.0 - (r / release)) * (1.0 - (r / release));
    }

    /// <summary>A percussive envelope: a short linear attack, then an exponential fall with time constant tau.</summary>
    public static double Percussive(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Constant-power pan: −1 left, 0 centre, +1 right.</summary>
    public static (float Left, float Right) Pan(double pan, double gain)
    {
        double a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return ((float)(Math.Cos(a) * gain * Math.Sqrt(2)), (float)(Math.Sin(a) * gain * Math.Sqrt(2)));
    }

    private static double HeldLevel(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        double d = t - attack;
        return sustain + ((1 - sustain) * Math.Exp(-d / Math.Max(decay, 1e-4)));
    }
}
