namespace Dashbreak.ContentGen.Audio;

/// <summary>Final touches shared by music and effects: loop folding, DC removal, limiting, level and edge fades.</summary>
internal static class Mastering
{
    /// <summary>Peak level every file is brought to: −1 dBFS.</summary>
    public const double TargetPeak = 0.891;

    /// <summary>
    /// Adds everything that rang on past the loop's end (reverb, echoes, release tails) back onto its start,
    /// so that the last bar flows into the first exactly as it would if the loop had been playing before.
    /// Returns a buffer of exactly <paramref name="loopFrames"/>.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int loopFrames)
    {
        float[] loop = new float[loopFrames];
        for (int i = 0; i < rendered.Length; i++)
        {
            loop[i % loopFrames] += rendered[i];
        }

        return loop;
    }

    public static void RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v;
        }

        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    /// <summary>Removes DC and sub-sonic drift from a one-shot (not for loops: a filter's start-up would break the seam).</summary>
    public static void HighPass(float[] x, double cutoff)
    {
        var f = new StateVariableFilter(cutoff, 0.707);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = (float)f.High(x[i]);
        }
    }

    public static double Peak(params float[][] channels)
    {
        double p = 0;
        foreach (float[] c in channels)
        {
            foreach (float v in c)
            {
                p = Math.Max(p, Math.Abs(v));
            }
        }

        return p;
    }

    /// <summary>Scales all channels together so that the loudest sample sits at <see cref="TargetPeak"/>.</summary>
    public static void Normalise(params float[][] channels)
    {
        double p = Peak(channels);
        if (p <= 0)
        {
            return;
        }

        float g = (float)(TargetPeak / p);
        foreach (float[] c in channels)
        {
            for (int i = 0; i < c.Length; i++)
            {
                c[i] *= g;
            }
        }
    }

    /// <summary>
    /// Brings the peak to <paramref name="drive"/>, then rounds off everything above <paramref name="knee"/>
    /// with a smooth curve. Memoryless, so it is safe across a loop's seam.
    /// </summary>
    public static void SoftLimit(double drive, double knee, params float[][] channels)
    {
        double p = Peak(channels);
        if (p <= 0)
        {
            return;
        }

        double g = drive / p;
        double room = 1.0 - knee;
        foreach (float[] c in channels)
        {
            for (int i = 0; i < c.Length; i++)
            {
                double v = c[i] * g;
                double a = Math.Abs(v);
                if (a > knee)
                {
                    a = knee + (room * Math.Tanh((a - knee) / room));
                }

                c[i] = (float)(Math.Sign(v) * a);
            }
        }
    }

    /// <summary>Short raised-cosine fades so a one-shot starts and ends exactly at zero.</summary>
    public static void FadeEdges(float[] x, double fadeInSeconds, double fadeOutSeconds)
    {
        int fi = Math.Min(x.Length, Synth.Frames(fadeInSeconds));
        for (int i = 0; i < fi; i++)
        {
            x[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fi)));
        }

        int fo = Math.Min(x.Length, Synth.Frames(fadeOutSeconds));
        for (int i = 0; i < fo; i++)
        {
            int p = x.Length - 1 - i;
            x[p] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fo)));
        }
    }
}
