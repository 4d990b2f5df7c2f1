/*
 * Sums the input to mono, cuts its lows and feeds it through two circular delay lines that feed
 * each other, adding the echoes to output.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>A tempo-synced echo that bounces left, right, left…, each repeat a little darker.</summary>
internal static class PingPongDelay
{
    public static void Process(StereoBuffer input, StereoBuffer output, int delayFrames, double feedback, double wet)
    {
        int n = input.Length;
        float[] bufL = new float[delayFrames];
        float[] bufR = new float[delayFrames];
        var tone = new StateVariableFilter(3500, 0.6);
        var lowCut = new StateVariableFilter(250, 0.6);
        int idx = 0;
        for (int i = 0; i < n && i < output.Length; i++)
        {
            double x = lowCut.High((input.Left[i] + input.Right[i]) * 0.5);
            double yl = bufL[idx];
            double yr = bufR[idx];
            // New sound enters only the left line and reaches the right one delay later; at
            // feedback 0.3 the echoes start at 1, 0.3 and 0.09, before filtering.
            bufL[idx] = (float)(x + (tone.Low(yr) * feedback));
            bufR[idx] = (float)(yl * feedback);
            idx = idx + 1 == delayFrames ? 0 : idx + 1;
            output.Left[i] += (float)(yl * wet);
            output.Right[i] += (float)(yr * wet);
        }
    }
}
