/*
 * Builds percussion hits sample by sample: a method sizes its buffer in seconds through
 * Synth.Frames, then for each frame sums tones and filtered noise, shapes them with envelopes over
 * t and stores the result. Noise comes from a DeterministicRandom seeded by the caller, so the
 * number and order of draws are part of the sound. Phases, filters and generator are locals made
 * afresh per call, so hits share no state and can be rendered in any order. Mastering.FadeEdges
 * runs last, with no fade-in so the attack stays sharp. Nothing is normalised here, so the gain
 * constants set the balance between hits.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>Synthesised drum kit. Each call renders one hit as a mono buffer that starts at zero.</summary>
internal static class Drums
{
    /// <summary>A pitched-down sine thump with a short beater click; <paramref name="punch"/> deepens the sweep.</summary>
    public static float[] Kick(double punch, double decay, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(decay * 2.2);
        float[] o = new float[n];
        var click = new StateVariableFilter(3000, 0.7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // With punch 1 the pitch starts at 46 + 120 + 25 = 191 Hz and settles towards 46 Hz.
            // Only the fast 30 ms term scales with punch; the 120 ms term stretches the end of the
            // fall.
            double f = 46 + ((120 * punch) * Math.Exp(-t / 0.03)) + (25 * Math.Exp(-t / 0.12));
            // The pitch moves, so the phase is accumulated step by step; a sine of f * t would
            // sound the wrong pitch while f is falling.
            phase = Waveform.Advance(phase, f * Synth.Dt);
            double body = Waveform.Sine(phase) * Synth.Percussive(t, 0.0015, decay);
            double c = click.Band(rng.Bipolar()) * Synth.Percussive(t, 0.0005, 0.004) * 0.9;
            // Tanh keeps the sum within ±1, so more gain thickens the hit instead of overflowing.
            o[i] = (float)Math.Tanh(((body * 1.15) + c) * 1.4);
        }

        Mastering.FadeEdges(o, 0, 0.02);
        return o;
    }

    /// <summary>Snare: two damped drum-head modes under a band of noise for the wires.</summary>
    public static float[] Snare(double tone, double snappy, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(0.38);
        float[] o = new float[n];
        var wires = new StateVariableFilter(3800, 0.6);
        var air = new StateVariableFilter(1500, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // Both modes have a fixed pitch, so the sines can be read straight from t without a
            // running phase.
            double head = (Math.Sin(2 * Math.PI * 190 * t) * 0.7) + (Math.Sin(2 * Math.PI * 335 * t) * 0.35);
            head *= Synth.Percussive(t, 0.001, 0.055) * tone;
            // One draw feeds both filters, so the two layers are colourings of the same noise. A
            // second draw here would change the noise of the later frames too.
            double noise = rng.Bipolar();
            double w = wires.Band(noise) * 1.6;
            double hp = air.High(noise) * 0.5;
            double wiresEnv = Synth.Percussive(t, 0.001, 0.11) * snappy;
            o[i] = (float)Math.Tanh((head + ((w + hp) * wiresEnv)) * 1.2);
        }

        Mastering.FadeEdges(o, 0, 0.03);
        return o;
    }

    /// <summary>Hand clap: three quick noise bursts, then a short room tail.</summary>
    public static float[] Clap(ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(0.32);
        float[] o = new float[n];
        var band = new StateVariableFilter(1300, 1.4);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double env = 0;
            for (int k = 0; k < 3; k++)
            {
                // The bursts begin at 0, 11 and 22 ms. Until its start a burst gets a negative
                // time, for which Percussive has to stay silent.
                env += Synth.Percussive(t - (k * 0.011), 0.0008, 0.006) * (k == 2 ? 1.0 : 0.8);
            }

            // The tail starts together with the third burst, at 22 ms, and outlasts it.
            env += Synth.Percussive(t - 0.022, 0.002, 0.075) * 0.7;
            o[i] = (float)(band.Band(rng.Bipolar()) * env * 2.2);
        }

        Mastering.FadeEdges(o, 0, 0.03);
        return o;
    }

    /// <summary>Hi-hat from six inharmonic square partials plus noise, high-passed; open hats ring longer.</summary>
    public static float[] HiHat(double decay, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        double[] partials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];
        double[] phases = new double[partials.Length];
        int n = Synth.Frames((decay * 5) + 0.01);
        float[] o = new float[n];
        var hp = new StateVariableFilter(7200, 0.8);
        var hp2 = new StateVariableFilter(6000, 0.6);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double metal = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                phases[k] = Waveform.Advance(phases[k], partials[k] * 1.7 * Synth.Dt);
                // The phase must wrap within 0 to 1 for this test to give a square wave: +1 in the
                // first half of the cycle, -1 in the second.
                metal += phases[k] < 0.5 ? 1 : -1;
            }

            double x = (metal / partials.Length * 0.6) + (rng.Bipolar() * 0.7);
            double y = hp2.High(hp.High(x));
            o[i] = (float)(y * Synth.Percussive(t, 0.0006, decay) * 1.6);
        }

        Mastering.FadeEdges(o, 0, 0.01);
        return o;
    }

    /// <summary>A soft shaker grain: band-passed noise with a rounded attack.</summary>
    public static float[] Shaker(ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(0.09);
        float[] o = new float[n];
        var band = new StateVariableFilter(6500, 1.2);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // The two halves meet at 1 when t is 12 ms, so the envelope has no jump; 18 ms later
            // it is down to about 0.37.
            double env = t < 0.012 ? Math.Sin(Math.PI * 0.5 * t / 0.012) : Math.Exp(-(t - 0.012) / 0.018);
            o[i] = (float)(band.Band(rng.Bipolar()) * env * 1.4);
        }

        Mastering.FadeEdges(o, 0, 0.01);
        return o;
    }

    /// <summary>Crash cymbal: dense metallic noise with a long shimmering fall.</summary>
    public static float[] Crash(ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(2.2);
        float[] o = new float[n];
        var hp = new StateVariableFilter(4200, 0.7);
        var lp = new StateVariableFilter(12000, 0.7);
        // Must hold one slot per partial, because the loop indexes both arrays up to
        // partials.Length.
        double[] phases = new double[8];
        double[] partials = [421, 563, 727, 911, 1187, 1423, 1741, 2113];
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double metal = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                phases[k] = Waveform.Advance(phases[k], partials[k] * 2.3 * Synth.Dt);
                metal += phases[k] < 0.5 ? 1 : -1;
            }

            double x = (metal / partials.Length * 0.5) + rng.Bipolar();
            // The second factor falls from 1 to 0.7 with a 50 ms time constant, adding an initial
            // splash to the long decay.
            double env = Synth.Percussive(t, 0.002, 0.55) * (0.7 + (0.3 * Math.Exp(-t / 0.05)));
            o[i] = (float)(lp.Low(hp.High(x)) * env * 0.9);
        }

        Mastering.FadeEdges(o, 0, 0.2);
        return o;
    }

    /// <summary>A tom for fills: a damped sine falling a little in pitch.</summary>
    public static float[] Tom(double hz, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(0.45);
        float[] o = new float[n];
        var skin = new StateVariableFilter(2500, 0.8);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // The pitch starts 35% sharp: for hz = 100 it runs from 135 Hz through about 113 Hz at
            // 40 ms towards 100 Hz.
            double f = hz * (1 + (0.35 * Math.Exp(-t / 0.04)));
            phase = Waveform.Advance(phase, f * Synth.Dt);
            double body = Waveform.Sine(phase) * Synth.Percussive(t, 0.001, 0.16);
            double hit = skin.Band(rng.Bipolar()) * Synth.Percussive(t, 0.0005, 0.012) * 0.5;
            o[i] = (float)Math.Tanh((body + hit) * 1.3);
        }

        Mastering.FadeEdges(o, 0, 0.03);
        return o;
    }
}
