/*
 * Builds the reverberant signal for a whole buffer in one call and adds it to a mix. Process runs
 * Side once per output side; both runs are fed the mono sum of the two inputs and differ only in
 * delay length. Side allocates its delay lines afresh, so nothing rings over from one call to the
 * next.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// A stereo room made of eight damped feedback combs and four series allpasses per side
/// (the right side's delays are a little longer, which makes the room wide).
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly double mFeedback;
    private readonly double mDamp;
    private readonly double mWidth;

    public Reverb(double roomSize, double damping, double width)
    {
        // A roomSize from 0 to 1 gives feedback from 0.7 to 0.98; it must stay below 1 for the
        // tail to die away. StageTheme's 0.72 gives 0.9016.
        mFeedback = (roomSize * 0.28) + 0.7;
        mDamp = damping * 0.4;
        mWidth = width;
    }

    /// <summary>Adds the wet signal of <paramref name="input"/> to <paramref name="output"/>, scaled by <paramref name="wet"/>.</summary>
    public void Process(StereoBuffer input, StereoBuffer output, double wet)
    {
        float[] wetL = Side(input.Left, input.Right, 0);
        float[] wetR = Side(input.Left, input.Right, StereoSpread);
        double w1 = wet * ((mWidth / 2) + 0.5);
        // Width 1 gives w1 = wet and w2 = 0, keeping the sides apart; width 0 gives wet / 2 for
        // both, which is mono.
        double w2 = wet * ((1 - mWidth) / 2);
        for (int i = 0; i < output.Length && i < wetL.Length; i++)
        {
            output.Left[i] += (float)((wetL[i] * w1) + (wetR[i] * w2));
            output.Right[i] += (float)((wetR[i] * w1) + (wetL[i] * w2));
        }
    }

    private float[] Side(float[] inL, float[] inR, int spread)
    {
        int n = inL.Length;
        float[] acc = new float[n];
        // Feedback builds level up: at 0.9016 each comb multiplies a steady input by about 10, and
        // eight are summed, so the input is scaled down first.
        const double fixedGain = 0.015;
        foreach (int length in CombLengths)
        {
            float[] buf = new float[length + spread];
            int idx = 0;
            double store = 0;
            for (int i = 0; i < n; i++)
            {
                double x = (inL[i] + inR[i]) * fixedGain;
                double y = buf[idx];
                // A one-pole low-pass inside the loop: highs lose more on each pass, so the tail
                // darkens as it fades.
                store = (y * (1 - mDamp)) + (store * mDamp);
                buf[idx] = (float)(x + (store * mFeedback));
                idx = idx + 1 == buf.Length ? 0 : idx + 1;
                // Takes only the delayed sample, so no direct sound leaks into the wet signal.
                acc[i] += (float)y;
            }
        }

        foreach (int length in AllpassLengths)
        {
            float[] buf = new float[length + spread];
            int idx = 0;
            for (int i = 0; i < n; i++)
            {
                double x = acc[i];
                double b = buf[idx];
                buf[idx] = (float)(x + (b * 0.5));
                // Works in place, so each allpass feeds the next; x was read before this
                // overwrites it.
                acc[i] = (float)(b - x);
                idx = idx + 1 == buf.Length ? 0 : idx + 1;
            }
        }

        return acc;
    }
}
