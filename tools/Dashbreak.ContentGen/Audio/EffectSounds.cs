/*
 * Renders the effects by summing oscillators, filtered noise and short instrument notes into a
 * buffer, frame by frame. One-shots end in Finish, which handles optional limiting, low-end
 * removal, edge fades and level; Footsteps has its own ending, because a fade at the edges would
 * leave a gap at the loop point. Seeds are fixed constants, so the noise repeats from render to
 * render, but adding, removing or reordering a draw changes the noise drawn after it. Step and
 * Strike mix into a buffer owned by the caller, starting at a given frame, and stop at its end.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// The game's sound effects, each a mono buffer. One-shots start and end at exactly zero; the footstep
/// loop is folded like the music so it repeats without a seam.
/// </summary>
internal static class EffectSounds
{
    /// <summary>Two running steps (left, right) at about 190 steps a minute, as a seamless loop.</summary>
    public static float[] Footsteps()
    {
        const double loop = 0.64;
        int loopFrames = Synth.Frames(loop);
        // The extra 0.4 s gives a tail that runs past the loop point somewhere to go before
        // FoldLoop. The steps are 0.3 s long and start at 0.004 and 0.324 s, so the second ends at
        // 0.624 s, inside the 0.64 s loop.
        float[] o = new float[loopFrames + Synth.Frames(0.4)];
        Step(o, Synth.Frames(0.004), 1.0, 1.0, 41);
        // Half a loop later, quieter and 12% higher, with another seed, so the two feet do not
        // sound like one repeated sample.
        Step(o, Synth.Frames(0.004 + (loop / 2)), 0.88, 1.12, 42);
        float[] folded = Mastering.FoldLoop(o, loopFrames);
        Mastering.RemoveMean(folded);
        Mastering.SoftLimit(1.7, 0.55, folded);
        // Comes after the limiter, which changes the peaks, so that the final level is measured on
        // the finished loop.
        Mastering.Normalise(folded);
        return folded;
    }

    /// <summary>A quick whoosh of air with a bright electric zap riding on it.</summary>
    public static float[] Dash()
    {
        var rng = new DeterministicRandom(51);
        int n = Synth.Frames(0.5);
        float[] o = new float[n];
        var air = new StateVariableFilter(600, 1.4);
        var zapFilter = new StateVariableFilter(3000, 0.9);
        double zp = 0;
        double sp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // Sweeps the band from 500 Hz to 500 * 9 = 4500 Hz in 0.22 s, where Min holds it. Set
            // runs before the first Band call, so the constructor's values never shape a sample.
            air.Set(500 * Math.Pow(9, Math.Min(t / 0.22, 1)), 1.6);
            // Rises to 1 at 70 ms and decays from 1 there, so the two branches join without a
            // step.
            double whooshEnv = t < 0.07 ? Math.Pow(t / 0.07, 1.5) : Math.Exp(-(t - 0.07) / 0.1);
            double whoosh = air.Band(rng.Bipolar()) * whooshEnv * 1.5;

            // Climbs three octaves, 320 to 2560 Hz, in 90 ms, then sinks by a fifth every 0.1 s:
            // 2048 Hz at 0.19 s. Both branches give 2560 at the switch.
            double zf = t < 0.09 ? 320 * Math.Pow(8, t / 0.09) : 2560 * Math.Pow(0.8, (t - 0.09) / 0.1);
            zp = Waveform.Advance(zp, zf * Synth.Dt);
            zapFilter.Set(2000 + (6000 * Math.Exp(-t / 0.15)), 0.9);
            double zap = zapFilter.Low(Waveform.Saw(zp, zf * Synth.Dt) + (0.5 * Waveform.Pulse(zp, zf * Synth.Dt, 0.25)));
            double zapEnv = Synth.Percussive(t, 0.004, 0.07);

            // The sparkle's pitch swings between 2300 and 4100 Hz forty times a second; its
            // envelope is delayed by 50 ms.
            sp = Waveform.Advance(sp, (3200 + (900 * Math.Sin(2 * Math.PI * 40 * t))) * Synth.Dt);
            double sparkle = Waveform.Sine(sp) * Synth.Percussive(t - 0.05, 0.01, 0.05) * 0.35;
            o[i] = (float)Math.Tanh((whoosh + (zap * zapEnv * 0.55) + sparkle) * 1.3);
        }

        return Finish(o, 0.002, 0.04);
    }

    /// <summary>The character bursts: a low pop, a short explosion and a cartoon tone falling away.</summary>
    public static float[] Die()
    {
        var rng = new DeterministicRandom(61);
        int n = Synth.Frames(1.0);
        float[] o = new float[n];
        var boom = new StateVariableFilter(4000, 0.8);
        var toneFilter = new StateVariableFilter(2500, 0.7);
        double bp = 0;
        double tp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double bf = 40 + (140 * Math.Exp(-t / 0.05));
            bp = Waveform.Advance(bp, bf * Synth.Dt);
            double thump = Waveform.Sine(bp) * Synth.Percussive(t, 0.002, 0.14);

            // The cutoff closes from 6300 Hz towards 300 Hz, so the blast begins bright and ends
            // as a dull rumble.
            boom.Set(300 + (6000 * Math.Exp(-t / 0.08)), 0.8);
            double blast = boom.Low(rng.Bipolar()) * Synth.Percussive(t, 0.001, 0.18) * 1.2;

            // Falls from 880 to 88 Hz over 0.75 s and then stays there, with a 3% wobble at 14 Hz
            // for the cartoon effect.
            double tf = 880 * Math.Pow(0.1, Math.Min(t / 0.75, 1)) * (1 + (0.03 * Math.Sin(2 * Math.PI * 14 * t)));
            tp = Waveform.Advance(tp, tf * Synth.Dt);
            double tone = toneFilter.Low(Waveform.Pulse(tp, tf * Synth.Dt, 0.5)) * Synth.Adsr(t - 0.04, 0.01, 0.3, 0.7, 0.3, 0.55) * 0.45;
            o[i] = (float)Math.Tanh((thump + blast + tone) * 1.5);
        }

        return Finish(o, 0.003, 0.08);
    }

    /// <summary>A punchy knock with a crack on top and a short downward yelp.</summary>
    public static float[] Damage()
    {
        var rng = new DeterministicRandom(71);
        int n = Synth.Frames(0.36);
        float[] o = new float[n];
        var crack = new StateVariableFilter(2600, 1.0);
        var yelpFilter = new StateVariableFilter(3000, 0.8);
        double kp = 0;
        double yp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double kf = 70 + (180 * Math.Exp(-t / 0.025));
            kp = Waveform.Advance(kp, kf * Synth.Dt);
            double knock = Waveform.Sine(kp) * Synth.Percussive(t, 0.001, 0.07);
            double snap = crack.Band(rng.Bipolar()) * Synth.Percussive(t, 0.0005, 0.025) * 2.0;
            // The yelp drops from 760 to 304 Hz in 160 ms; Min stops it from sinking further
            // during the rest of the buffer.
            double yf = 760 * Math.Pow(0.4, Math.Min(t / 0.16, 1));
            yp = Waveform.Advance(yp, yf * Synth.Dt);
            double yelp = yelpFilter.Low(Waveform.Pulse(yp, yf * Synth.Dt, 0.35)) * Synth.Percussive(t - 0.01, 0.005, 0.08) * 0.5;
            o[i] = (float)Math.Tanh((knock + snap + yelp) * 1.8);
        }

        return Finish(o, 0.003, 0.04);
    }

    /// <summary>A bug's shell cracking apart: a spray of crunchy grains over a short pop, bit-crushed.</summary>
    public static float[] BugDie()
    {
        var rng = new DeterministicRandom(81);
        int n = Synth.Frames(0.45);
        float[] o = new float[n];
        for (int g = 0; g < 18; g++)
        {
            // The first grain sits at 0 so the sound starts at once, and it uses no draw for its
            // start. For the others the power crowds starts towards the beginning: a draw of 0.5
            // gives 0.33 * 0.26, about 86 ms.
            double start = g == 0 ? 0 : Math.Pow(rng.Next(), 1.6) * 0.26;
            double freq = rng.Range(700, 5200);
            double decay = rng.Range(0.004, 0.016);
            // Later grains are weaker. Starts stay below 0.26, so the first factor stays above
            // 0.13 and cannot turn negative; raising the 0.26 past 0.3 would break that.
            double amp = (1 - (start / 0.3)) * rng.Range(0.5, 1.0);
            var f = new StateVariableFilter(freq, 2.2);
            int s0 = Synth.Frames(start);
            int len = Synth.Frames(decay * 7);
            for (int i = 0; i < len && s0 + i < n; i++)
            {
                double t = i * Synth.Dt;
                // Grains overlap, so they are added to what is there. The noise draws share the
                // generator with the grain settings, so changing one grain's length also changes
                // the grains after it.
                o[s0 + i] += (float)(f.Band(rng.Bipolar()) * Synth.Percussive(t, 0.0004, decay) * amp * 2.5);
            }
        }

        double pp = 0;
        double held = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double pf = 180 + (700 * Math.Exp(-t / 0.03));
            pp = Waveform.Advance(pp, pf * Synth.Dt);
            double pop = Waveform.Triangle(pp) * Synth.Percussive(t, 0.001, 0.05) * 0.8;
            double x = Math.Tanh((o[i] + pop) * 1.4);

            // Crush: hold every third sample and keep five bits, for the brittle, crunchy edge.
            if (i % 3 == 0)
            {
                // Rounds to steps of 1/16: x = 0.40 becomes 6.4, then 6, then 0.375. Frame 0
                // passes the test, so held is set before its first use.
                held = Math.Round(x * 16) / 16;
            }

            o[i] = (float)((held * 0.6) + (x * 0.4));
        }

        var smooth = new StateVariableFilter(9000, 0.7);
        for (int i = 0; i < n; i++)
        {
            // Runs after the crush to take the edge off the steps it leaves; filtering before it
            // would not touch them.
            o[i] = (float)smooth.Low(o[i]);
        }

        return Finish(o, 0.003, 0.05);
    }

    /// <summary>A soft rising bubble with a glassy ding: a window opening.</summary>
    public static float[] Popup()
    {
        int n = Synth.Frames(0.42);
        float[] o = new float[n];
        double bp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // The bubble rises from 330 to 1056 Hz in 70 ms, then holds its pitch while it dies
            // away.
            double f = 330 * Math.Pow(3.2, Math.Min(t / 0.07, 1));
            bp = Waveform.Advance(bp, f * Synth.Dt);
            double bubble = Waveform.Sine(bp) * Synth.Percussive(t, 0.004, 0.07);
            o[i] = (float)bubble;
        }

        float[] ding = Instruments.Bell(Synth.Hz(88), 0.1, 0.6);
        float[] ding2 = Instruments.Bell(Synth.Hz(95), 0.1, 0.35);
        int at = Synth.Frames(0.045);
        // The limit is taken from ding alone although ding2 is read with the same index, so ding2
        // must be at least as long. Keep the second argument of both Bell calls equal when
        // changing it.
        for (int i = 0; i + at < n && i < ding.Length; i++)
        {
            o[i + at] += (ding[i] * 0.45f) + (ding2[i] * 0.2f);
        }

        return Finish(o, 0.001, 0.12);
    }

    /// <summary>A second of quick ticks that climb slightly in pitch: the score counting up.</summary>
    public static float[] ScoreCount()
    {
        var rng = new DeterministicRandom(91);
        const double period = 0.06;
        int ticks = 17;
        int n = Synth.Frames((ticks * period) + 0.03);
        float[] o = new float[n];
        for (int k = 0; k < ticks; k++)
        {
            // The cast keeps the division fractional; with integers the exponent would be 0 until
            // the last tick. The pitch goes from 1900 Hz at k = 0 to 2375 Hz at k = 16.
            double f = 1900 * Math.Pow(1.25, k / (double)(ticks - 1));
            var click = new StateVariableFilter(5000, 1.2);
            int s0 = Synth.Frames(0.001 + (k * period));
            int len = Synth.Frames(0.03);
            double p = 0;
            for (int i = 0; i < len && s0 + i < n; i++)
            {
                double t = i * Synth.Dt;
                p = Waveform.Advance(p, f * Synth.Dt);
                double tone = Waveform.Sine(p) * Synth.Percussive(t, 0.0008, 0.011);
                double noise = click.Band(rng.Bipolar()) * Synth.Percussive(t, 0.0003, 0.0015);
                o[s0 + i] += (float)((tone * 0.9) + (noise * 0.8));
            }
        }

        // Ticks this short have high peaks but little energy, so a drive of 1.8 turns the limiter
        // on in Finish.
        return Finish(o, 0.001, 0.02, 1.8);
    }

    /// <summary>A second of bright two-tone coin blips, for Volt being counted.</summary>
    public static float[] CoinCount()
    {
        const double period = 0.085;
        int blips = 12;
        int n = Synth.Frames((blips * period) + 0.09);
        float[] o = new float[n];
        for (int k = 0; k < blips; k++)
        {
            // Blips alternate between two pairs, 83 to 88 and 85 to 90. Both leap up five
            // semitones, and the second pair lies two higher.
            double low = Synth.Hz(k % 2 == 0 ? 83 : 85);
            double high = Synth.Hz(k % 2 == 0 ? 88 : 90);
            int s0 = Synth.Frames(0.001 + (k * period));
            // As long as the period, so a blip ends where the next begins and they do not pile up.
            int len = Synth.Frames(0.085);
            double p = 0;
            for (int i = 0; i < len && s0 + i < n; i++)
            {
                double t = i * Synth.Dt;
                double f = t < 0.022 ? low : high;
                // The phase carries on when f switches from low to high at 22 ms, so the wave has
                // no jump there.
                p = Waveform.Advance(p, f * Synth.Dt);
                double v = (Waveform.Pulse(p, f * Synth.Dt, 0.5) * 0.35) + (Waveform.Sine(p) * 0.5);
                double env = Synth.Percussive(t, 0.001, 0.03) * (t < 0.022 ? 0.8 : 1.0);
                o[s0 + i] += (float)(v * env);
            }
        }

        var soften = new StateVariableFilter(7000, 0.7);
        for (int i = 0; i < n; i++)
        {
            o[i] = (float)soften.Low(o[i]);
        }

        return Finish(o, 0.001, 0.03);
    }

    /// <summary>A bright rising arpeggio (a major triad into its octave) with a shimmer: a choice confirmed.</summary>
    public static float[] CharacterSelect()
    {
        int n = Synth.Frames(0.75);
        float[] o = new float[n];
        int[] notes = [76, 80, 83, 88];
        for (int k = 0; k < notes.Length; k++)
        {
            double hz = Synth.Hz(notes[k]);
            int at = Synth.Frames(k * 0.055);
            float[] bell = Instruments.Bell(hz, 0.1, 0.7);
            // The last note is held for 0.22 and the others for 0.05, so the run comes to rest on
            // the octave.
            float[] lead = Instruments.PulseLead(hz, k == notes.Length - 1 ? 0.22 : 0.05, 0.6);
            for (int i = 0; i + at < n; i++)
            {
                double v = 0;
                // Bell and lead may differ in length, so each is checked by itself; what runs past
                // the end of o is dropped by the loop condition.
                if (i < bell.Length)
                {
                    v += bell[i] * 0.5;
                }

                if (i < lead.Length)
                {
                    v += lead[i] * 0.35;
                }

                o[i + at] += (float)v;
            }
        }

        return Finish(o, 0.001, 0.15);
    }

    /// <summary>
    /// Lightning: five crackling strikes 0.2 s apart, each weaker than the last as they walk away,
    /// with a dull rumble under the first.
    /// </summary>
    public static float[] BugLightning()
    {
        var rng = new DeterministicRandom(101);
        int n = Synth.Frames(1.25);
        float[] o = new float[n];
        for (int s = 0; s < 5; s++)
        {
            double amp = Math.Pow(0.78, s);
            // Strikes start 0.2 s apart and last 0.19 s, so they do not overlap; amp runs 1, 0.78,
            // 0.61, 0.47, 0.37. Sharing rng makes them differ, where a fresh generator with the
            // same seed would repeat one strike five times.
            Strike(o, Synth.Frames(0.001 + (s * 0.2)), amp, rng);
        }

        var rumble = new StateVariableFilter(180, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            o[i] += (float)(rumble.Low(rng.Bipolar()) * Synth.Percussive(t, 0.02, 0.35) * 2.2);
            // Shapes the strikes and the rumble together, so it has to follow the line that adds
            // the rumble to this frame.
            o[i] = (float)Math.Tanh(o[i] * 1.2);
        }

        return Finish(o, 0.001, 0.1);
    }

    /// <summary>A sand ball thrown: a short grainy swipe of air that hisses off into the distance.</summary>
    public static float[] BugSand()
    {
        var rng = new DeterministicRandom(111);
        int n = Synth.Frames(0.6);
        float[] o = new float[n];
        var hiss = new StateVariableFilter(4000, 1.0);
        var swipe = new StateVariableFilter(400, 1.5);
        double grain = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;

            // Sand is many tiny grains: noise gated by sparse random bursts.
            if (rng.Next() < 0.02)
            {
                grain = rng.Range(0.3, 1.0);
            }

            // Halves the grain in about 138 frames, which gives the short bursts their fall.
            grain *= 0.995;
            hiss.Set(5500 - (2500 * Math.Min(t / 0.5, 1)), 1.0);
            double sand = hiss.Band(rng.Bipolar()) * (0.35 + grain) * (t < 0.06 ? t / 0.06 : Math.Exp(-(t - 0.06) / 0.17));
            swipe.Set(300 + (1800 * Math.Sin(Math.PI * Math.Min(t / 0.18, 1))), 1.6);
            // The sine is 0 at the start, 1 at 90 ms and back to practically 0 at 180 ms, where
            // Min holds it, so only the sand is heard after that. The filter's centre follows the
            // same arc, 300 to 2100 Hz and back.
            double throwAir = swipe.Band(rng.Bipolar()) * Math.Sin(Math.PI * Math.Min(t / 0.18, 1)) * 1.3;
            o[i] = (float)Math.Tanh(((sand * 1.6) + throwAir) * 1.2);
        }

        return Finish(o, 0.002, 0.08);
    }

    /// <summary>A short electric charge: a buzzing hum that rises in pitch with sparks crackling over it.</summary>
    public static float[] BugElectric()
    {
        var rng = new DeterministicRandom(121);
        int n = Synth.Frames(0.7);
        float[] o = new float[n];
        var body = new StateVariableFilter(1800, 1.2);
        var spark = new StateVariableFilter(6000, 1.5);
        double p = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            // Doubles from 90 to 180 Hz in 0.6 s; the fresh 2% jitter per frame roughens the hum.
            double f = (90 * Math.Pow(2, t / 0.6)) * (1 + (0.02 * rng.Bipolar()));
            p = Waveform.Advance(p, f * Synth.Dt);
            double hum = body.Low(Waveform.Saw(p, f * Synth.Dt) + (0.6 * Waveform.Pulse(p, f * Synth.Dt, 0.1)));
            double env = Synth.Adsr(t, 0.08, 0.2, 0.8, 0.12, 0.55);
            // Roughly one frame in 250 carries a spike of up to ±6. Those spikes set the spark
            // filter ringing, while the faint noise added below fills the gaps between them.
            double crackle = rng.Next() < 0.004 ? rng.Bipolar() * 6 : 0;
            o[i] = (float)Math.Tanh(((hum * env * 0.8) + (spark.Band(crackle + (rng.Bipolar() * 0.05)) * env)) * 1.5);
        }

        return Finish(o, 0.003, 0.06, 1.6);
    }

    /// <summary>
    /// Adds one footfall to o from frame at: a low thump and heel grit together, then a toe scuff
    /// 35 ms later. The pitch factor scales the oscillator and both filters but not the timing, and
    /// the sum is added, so steps may overlap. Frames past the end of o are skipped.
    /// </summary>
    private static void Step(float[] o, int at, double amp, double pitch, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        var grit = new StateVariableFilter(2400 * pitch, 1.1);
        var scuff = new StateVariableFilter(5200 * pitch, 0.9);
        int len = Synth.Frames(0.3);
        double p = 0;
        for (int i = 0; i < len && at + i < o.Length; i++)
        {
            double t = i * Synth.Dt;
            double f = (55 + (75 * Math.Exp(-t / 0.015))) * pitch;
            p = Waveform.Advance(p, f * Synth.Dt);
            double thump = Waveform.Sine(p) * Synth.Percussive(t, 0.0015, 0.028);
            double heel = grit.Band(rng.Bipolar()) * Synth.Percussive(t, 0.001, 0.018);
            double toe = scuff.Band(rng.Bipolar()) * Synth.Percussive(t - 0.035, 0.003, 0.02) * 0.6;
            o[at + i] += (float)(((thump * 1.1) + (heel * 1.6) + toe) * amp);
        }
    }

    /// <summary>
    /// Adds one lightning strike to o from frame at, made of crackle, a falling zap and a wavering
    /// buzz. It draws from the caller's rng, so the caller's later noise depends on how many draws
    /// are made here.
    /// </summary>
    private static void Strike(float[] o, int at, double amp, DeterministicRandom rng)
    {
        var crack = new StateVariableFilter(4500, 0.8);
        var buzzFilter = new StateVariableFilter(1600, 1.4);
        int len = Synth.Frames(0.19);
        double zp = 0;
        double bp = 0;
        for (int i = 0; i < len && at + i < o.Length; i++)
        {
            double t = i * Synth.Dt;
            // The chance of a spike starts at one in two frames and thins out: about 18% at 30 ms
            // and 2.5% at 90 ms.
            double impulses = rng.Next() < 0.5 * Math.Exp(-t / 0.03) ? rng.Bipolar() * 3 : 0;
            double c = crack.High(impulses + (rng.Bipolar() * Synth.Percussive(t, 0.0003, 0.006)));
            double zf = 200 + (2800 * Math.Exp(-t / 0.02));
            zp = Waveform.Advance(zp, zf * Synth.Dt);
            double zap = Waveform.Saw(zp, zf * Synth.Dt) * Synth.Percussive(t, 0.001, 0.04) * 0.6;
            double bf = 110 * (1 + (0.08 * rng.Bipolar()));
            bp = Waveform.Advance(bp, bf * Synth.Dt);
            double buzz = buzzFilter.Band(Waveform.Saw(bp, bf * Synth.Dt)) * (0.6 + (0.4 * Math.Sin(2 * Math.PI * 50 * t))) * Synth.Percussive(t, 0.002, 0.06) * 1.6;
            // Fades over the last 20 ms, 0.5 at 0.18 s, reaching 0 as len runs out at 0.19 s. If
            // len changes, these numbers must follow or the strike ends in a click.
            double fade = t > 0.17 ? 1 - ((t - 0.17) / 0.02) : 1;
            o[at + i] += (float)(((c * 0.9) + zap + buzz) * amp * fade);
        }
    }

    /// <param name="drive">Above 1, rounds off the sharpest peaks so sparse, clicky sounds are as loud as the rest.</param>
    private static float[] Finish(float[] o, double fadeIn, double fadeOut, double drive = 1.0)
    {
        // At the default of 1.0 the limiter is skipped and the sound keeps its peaks.
        if (drive > 1.0)
        {
            Mastering.SoftLimit(drive, 0.5, o);
        }

        Mastering.HighPass(o, 25);

        // Follows the high-pass, whose output need not be zero at the edges, so the fades have the
        // last word there. Normalise then only sets the level. The work is done in place, and the
        // caller gets the same array back.
        Mastering.FadeEdges(o, fadeIn, fadeOut);
        Mastering.Normalise(o);
        return o;
    }
}
