namespace Dashbreak.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    // times (seconds) at which frames ask to start; the sleeps the pacer asks for, in milliseconds
    [InlineData("0 0.005 0.0333 0.040", "0 10.67 0 9.0")]
    [InlineData("0 0.0166 0.0333", "0 0 0")]
    [InlineData("0 0.5 0.505", "0 0 10.67")]
    public void SleepsUntilEachFrameIsDueAndALateFrameMovesTheSchedule(string times, string expectedSleeps)
    {
        var slept = new List<double>();
        var pacer = new FramePacer(60.0, t => slept.Add(t.TotalMilliseconds));
        double[] at = times.Split(' ').Select(double.Parse).ToArray();
        double[] expected = expectedSleeps.Split(' ').Select(double.Parse).ToArray();
        for (int i = 0; i < at.Length; i++)
        {
            double wait = pacer.WaitUntilDue(at[i]) * 1000.0;
            Assert.Equal(expected[i], wait, 1);
        }

        Assert.Equal(expected.Count(e => e > 0), slept.Count);
    }
}
