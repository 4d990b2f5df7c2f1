using Dashbreak.Engine.Timing;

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
        var pacer = new FramePacer(60.0, new ManualClock(), t => slept.Add(t.TotalMilliseconds));
        double[] at = times.Split(' ').Select(double.Parse).ToArray();
        double[] expected = expectedSleeps.Split(' ').Select(double.Parse).ToArray();
        for (int i = 0; i < at.Length; i++)
        {
            double wait = pacer.WaitUntilDue(at[i]) * 1000.0;
            Assert.Equal(expected[i], wait, 1);
        }

        Assert.Equal(expected.Count(e => e > 0), slept.Count);
    }

    [Fact]
    public void TheFrameTimeIsTheRealTimeBetweenFrameStartsSleepIncluded()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(60.0, clock, t => clock.Advance(t.TotalSeconds + 0.0005));
        Assert.Equal(0, pacer.WaitForNextFrame());

        // a quick frame: the pacer sleeps the rest of the interval, and the sleep's overshoot counts
        clock.Advance(0.004);
        Assert.Equal((1.0 / 60.0) - 0.001 + 0.0005, pacer.WaitForNextFrame(), 6);

        // a slow frame: no sleep, the whole stall is the frame time
        clock.Advance(0.05);
        Assert.Equal(0.05, pacer.WaitForNextFrame(), 6);
    }
}
