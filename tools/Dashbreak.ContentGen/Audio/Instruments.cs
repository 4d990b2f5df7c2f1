/*
 * Builds notes sample by sample: phase accumulators step forward at the note's frequency, their
 * waves are mixed, filtered or used to modulate one another, and an envelope shapes the level.
 * Phases and filters are locals, so every call starts afresh and returns a newly allocated buffer.
 * LobbyTheme converts beats to seconds, calls voices here and places the results on a Sequencer's
 * buses. Pad takes a whole chord and a seed and returns two channels; the others return one mono
 * buffer.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// Pitched instruments. Each call renders one note (held for <c>seconds</c>) including its release tail,
/// as a buffer that starts at zero and ends at zero.
/// </summary>
internal static class Instruments
{
    /// <summary>Warm finger-style bass: a low-passed saw over a sine fundamental, a little pluck at the start.</summary>
    public static float[] RoundBass(double hz, double seconds, double velocity)
    {
        double release = 0.06;
        // The buffer covers the held time, the release and 10 ms of slack, so a 0.4 s note takes
        // 0.47 s and its tail isn't cut off.
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        var lp = new StateVariableFilter(900, 0.9);
        double p1 = 0;
        double p2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double step = hz * Synth.Dt;
            p1 = Waveform.Advance(p1, step);
            p2 = Waveform.Advance(p2, step * 1.003);
            // The cutoff drops from 1360 towards 260, passing about 665 after 0.07 s. It is set
            // before lp.Low, so the constructor's 900 filters no sample.
            lp.Set(260 + (1100 * Math.Exp(-t / 0.07)), 0.9);
            double saw = lp.Low(Waveform.Saw(p2, step));
            double x = (Waveform.Sine(p1) * 0.75) + (saw * 0.55);
            double env = Synth.Adsr(t, 0.004, 0.35, 0.7, release, seconds);
            // Saturation comes before the envelope, so a softer note has the same tone as a loud
            // one and only its level changes.
            o[i] = (float)(Math.Tanh(x * 1.3) * env * velocity);
        }

        return o;
    }

    /// <summary>Driving synth bass: two detuned saws through a resonant, enveloped low-pass over a sine fundamental.</summary>
    public static float[] SynthBass(double hz, double seconds, double velocity)
    {
        double release = 0.04;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        var lp = new StateVariableFilter(1000, 1.3);
        double p1 = 0;
        double p2 = 0.37;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double step = hz * Synth.Dt;
            p1 = Waveform.Advance(p1, step * 0.996);
            p2 = Waveform.Advance(p2, step * 1.004);
            double saws = (Waveform.Saw(p1, step) + Waveform.Saw(p2, step)) * 0.5;
            lp.Set(220 + (2400 * Math.Exp(-t / 0.09)), 1.4);
            // The pulse and sine share p1 with the first saw and bypass the filter, so the low end
            // holds steady while the cutoff falls from 2620 towards 220.
            double x = lp.Low(saws) + (Waveform.Pulse(p1, step, 0.5) * 0.12) + (Waveform.Sine(p1) * 0.55);
            double env = Synth.Adsr(t, 0.003, 0.2, 0.8, release, seconds);
            o[i] = (float)(Math.Tanh(x * 1.6) * env * velocity);
        }

        return o;
    }

    /// <summary>
    /// Electric piano by frequency modulation: a sine carrier whose modulator fades, so the note starts
    /// bright and mellows; a faint high partial gives the tine's "ding".
    /// </summary>
    public static float[] ElectricPiano(double hz, double seconds, double velocity)
    {
        double release = 0.25;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        double pc = 0;
        double pm = 0;
        double pt = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            pc = Waveform.Advance(pc, hz * Synth.Dt);
            pm = Waveform.Advance(pm, hz * Synth.Dt);
            pt = Waveform.Advance(pt, hz * 14.0 * Synth.Dt);
            // Velocity sits inside the modulation index, so harder notes are brighter as well as
            // louder: at 0.8 the slow part starts at 1.48 and is down to about 0.67 after 0.35 s.
            double index = (0.2 + (1.6 * velocity * Math.Exp(-t / 0.35))) + (Math.Sin(2 * Math.PI * pt) * 0.9 * Math.Exp(-t / 0.02));
            double x = Math.Sin((2 * Math.PI * pc) + (index * Waveform.Sine(pm)));
            double env = Synth.Adsr(t, 0.002, 1.4, 0.0, release, seconds) * (0.35 + (0.65 * Math.Exp(-t / 2.5)));
            env = Math.Max(env, 0);
            o[i] = (float)(x * env * velocity);
        }

        return o;
    }

    /// <summary>
    /// Wide pad: for every chord tone, a few detuned saws spread across the stereo field, low-passed and
    /// slowly swelling.
    /// </summary>
    public static (float[] Left, float[] Right) Pad(double[] hz, double seconds, double brightness, ulong seed)
    {
        double attack = 0.25;
        double release = 0.7;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] l = new float[n];
        float[] r = new float[n];
        var rng = new DeterministicRandom(seed);
        double[] detune = [-0.011, -0.004, 0.004, 0.011];
        // Paired with detune by index, so both arrays need the same length; the flat voices sit
        // left, the sharp ones right.
        double[] pan = [-0.85, -0.3, 0.3, 0.85];
        foreach (double f in hz)
        {
            // Each chord tone has its own filter pair because a filter carries state from sample
            // to sample, and sharing one would blend the tones' histories.
            var lpL = new StateVariableFilter(1000, 0.7);
            var lpR = new StateVariableFilter(1000, 0.7);
            double[] ph = new double[detune.Length];
            for (int k = 0; k < ph.Length; k++)
            {
                // Scattered start phases keep the saws from peaking together at the onset, and the
                // seed makes them repeatable.
                ph[k] = rng.Next();
            }

            for (int i = 0; i < n; i++)
            {
                double t = i * Synth.Dt;
                double sl = 0;
                double sr = 0;
                for (int k = 0; k < detune.Length; k++)
                {
                    double step = f * (1 + detune[k]) * Synth.Dt;
                    ph[k] = Waveform.Advance(ph[k], step);
                    double v = Waveform.Saw(ph[k], step);
                    // Equal-power panning: -0.85 gives an angle of 0.118, so about 0.99 goes left
                    // and 0.12 right, and the squares add up to 1.
                    double a = (pan[k] + 1) * Math.PI / 4;
                    sl += v * Math.Cos(a);
                    sr += v * Math.Sin(a);
                }

                // Refreshing every 16 samples, starting with sample 0, is enough for a 0.3 Hz
                // sweep. The cutoff moves between half and full brightness, and adding f as a
                // phase offset keeps the chord tones from sweeping together.
                if ((i & 15) == 0)
                {
                    double cutoff = brightness * (0.75 + (0.25 * Math.Sin((2 * Math.PI * 0.3 * t) + f)));
                    lpL.Set(cutoff, 0.8);
                    lpR.Set(cutoff * 1.03, 0.8);
                }

                // Dividing by the number of tones keeps a large chord about as loud as a small
                // one. An empty hz never gets here and yields silence.
                double env = Synth.Adsr(t, attack, 0.8, 0.85, release, seconds) / hz.Length;
                l[i] += (float)(lpL.Low(sl) * env);
                r[i] += (float)(lpR.Low(sr) * env);
            }
        }

        return (l, r);
    }

    /// <summary>Bright pulse lead with a touch of saw and a vibrato that arrives after the note has settled.</summary>
    public static float[] PulseLead(double hz, double seconds, double velocity)
    {
        double release = 0.09;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        var lp = new StateVariableFilter(4200, 0.7);
        double p1 = 0;
        double p2 = 0.5;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // Vibrato depth is 0 up to 0.18 s, half at 0.28 s and the full 0.6 % from 0.38 s, so
            // short notes stay straight.
            double vib = 1 + (0.006 * Math.Sin(2 * Math.PI * 5.4 * t) * Math.Clamp((t - 0.18) / 0.2, 0, 1));
            double step = hz * vib * Synth.Dt;
            p1 = Waveform.Advance(p1, step);
            p2 = Waveform.Advance(p2, step * 2.002);
            double x = (Waveform.Pulse(p1, step, 0.3) * 0.55) + (Waveform.Saw(p1, step) * 0.2) + (Waveform.Sine(p2) * 0.15);
            lp.Set(2600 + (3000 * Math.Exp(-t / 0.12)), 0.7);
            double env = Synth.Adsr(t, 0.008, 0.25, 0.75, release, seconds);
            o[i] = (float)(lp.Low(x) * env * velocity);
        }

        return o;
    }

    /// <summary>Soaring saw lead: two detuned saws and a square an octave down, vibrato after the attack.</summary>
    public static float[] SawLead(double hz, double seconds, double velocity)
    {
        double release = 0.08;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        var lp = new StateVariableFilter(5000, 0.9);
        double p1 = 0;
        double p2 = 0.31;
        double p3 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double vib = 1 + (0.007 * Math.Sin(2 * Math.PI * 6.0 * t) * Math.Clamp((t - 0.15) / 0.15, 0, 1));
            double step = hz * vib * Synth.Dt;
            p1 = Waveform.Advance(p1, step * 0.997);
            p2 = Waveform.Advance(p2, step * 1.003);
            p3 = Waveform.Advance(p3, step * 0.5);
            // The square moves at half speed, so Pulse is given step * 0.5 to match p3.
            double x = ((Waveform.Saw(p1, step) + Waveform.Saw(p2, step)) * 0.35) + (Waveform.Pulse(p3, step * 0.5, 0.5) * 0.2);
            lp.Set(2200 + (4500 * Math.Exp(-t / 0.1)), 0.9);
            double env = Synth.Adsr(t, 0.005, 0.3, 0.8, release, seconds);
            o[i] = (float)(lp.Low(x) * env * velocity);
        }

        return o;
    }

    /// <summary>Glassy bell/celesta by FM with an inharmonic ratio, for sparkle and counter-lines.</summary>
    public static float[] Bell(double hz, double seconds, double velocity)
    {
        // The ring lasts 1.2 s beyond the held time, which counts as at least 0.1 s, so a 0.05 s
        // note fills 1.3 s.
        double length = Math.Max(seconds, 0.1) + 1.2;
        int n = Synth.Frames(length);
        float[] o = new float[n];
        double pc = 0;
        double pm = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            pc = Waveform.Advance(pc, hz * Synth.Dt);
            // A ratio of 3.5 puts the first sidebands at 4.5 and 2.5 times the pitch, off the
            // harmonic series, which sounds metallic.
            pm = Waveform.Advance(pm, hz * 3.5 * Synth.Dt);
            double index = 1.8 * Math.Exp(-t / 0.25);
            double x = Math.Sin((2 * Math.PI * pc) + (index * Waveform.Sine(pm)));
            o[i] = (float)(x * Synth.Percussive(t, 0.001, 0.45) * velocity);
        }

        // Percussive takes no note length, so whatever still rings at the end of the buffer is
        // faded out over the last 50 ms to avoid a click.
        Mastering.FadeEdges(o, 0, 0.05);
        return o;
    }

    /// <summary>Short plucked saw whose filter snaps shut: the arpeggio voice.</summary>
    public static float[] Pluck(double hz, double seconds, double brightness)
    {
        double release = 0.05;
        int n = Synth.Frames(seconds + release + 0.01);
        float[] o = new float[n];
        var lp = new StateVariableFilter(3000, 1.1);
        double p1 = 0;
        double p2 = 0.5;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double step = hz * Synth.Dt;
            p1 = Waveform.Advance(p1, step * 0.998);
            p2 = Waveform.Advance(p2, step * 1.002);
            // With brightness 2000 the cutoff falls from 2350 to about 1086 after 60 ms.
            lp.Set(350 + (brightness * Math.Exp(-t / 0.06)), 1.1);
            double x = lp.Low((Waveform.Saw(p1, step) + Waveform.Pulse(p2, step, 0.5)) * 0.5);
            double env = Synth.Adsr(t, 0.002, 0.12, 0.35, release, seconds);
            o[i] = (float)(x * env);
        }

        return o;
    }
}
