/*
 * Accumulates sounds into two equally long channels; every method adds to what is there, without
 * limiting the sum, so levels are left to later mixing.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>A stereo mixing surface. Sounds placed past its end are dropped, so give it room for tails.</summary>
internal sealed class StereoBuffer
{
    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Length => Left.Length;

    /// <summary>
    /// A centred sound gets exactly gain on both sides; a hard-panned one gets about 1.414 times
    /// gain on one side and practically nothing on the other.
    /// </summary>
    public void AddMono(int start, float[] sound, double gain, double pan)
    {
        (float gl, float gr) = Synth.Pan(pan, gain);
        for (int i = 0; i < sound.Length; i++)
        {
            int p = start + i;
            // The unsigned cast turns a negative position into a huge one, so one test covers both
            // ends. With start −2, the first two samples are skipped and the third lands on frame
            // 0.
            if ((uint)p >= (uint)Left.Length)
            {
                continue;
            }

            Left[p] += sound[i] * gl;
            Right[p] += sound[i] * gr;
        }
    }

    public void AddStereo(int start, float[] left, float[] right, double gain)
    {
        for (int i = 0; i < left.Length; i++)
        {
            int p = start + i;
            if ((uint)p >= (uint)Left.Length)
            {
                continue;
            }

            Left[p] += (float)(left[i] * gain);
            Right[p] += (float)(right[i] * gain);
        }
    }

    public void Mix(StereoBuffer other, double gain)
    {
        // Stops at the shorter buffer; the rest of a longer one is ignored or left unchanged.
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++)
        {
            Left[i] += (float)(other.Left[i] * gain);
            Right[i] += (float)(other.Right[i] * gain);
        }
    }
}
