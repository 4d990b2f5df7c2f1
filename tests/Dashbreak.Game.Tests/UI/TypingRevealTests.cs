/*
 * Pins down the timing of TypingReveal.Run, started as a task on a label in a bare headless scene
 * and advanced by frames of chosen length. The first letter appears as the task starts, each later
 * one waits for the delay on the real or the scaled clock, and the end callback comes one delay
 * after the last letter.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

public sealed class TypingRevealTests
{
    [Theory]
    [InlineData(true, 0.05, 1f)]
    [InlineData(true, 0.05, 0.3f)]
    [InlineData(false, 0.05, 1f)]
    [InlineData(false, 0.1, 0.5f)]
    public void FiveLettersAtATenthEachOnFramesOfAHalfShowOneMoreEveryOtherFrame(bool realTime, double frame, float timeScale)
    {
        var host = new HeadlessHost();
        host.Scene.Time.TimeScale = timeScale;
        UiLabel label = host.Scene.CreateObject("Label").AddComponent<UiLabel>();
        bool ended = false;
        host.Step(frame);

        // the clock the reveal counts on moves 0.05 s a frame in every case
        var task = label.StartTask(TypingReveal.Run(label, "HELLO", 0.1f, realTime, () => ended = true));
        var shown = new List<int> { label.Text.Length };
        for (int i = 1; i < 10; i++)
        {
            host.Step(frame);
            shown.Add(label.Text.Length);
        }

        // The first entry is read before any step. Two 0.05 s frames make one 0.1 s delay, so the
        // second letter comes at step 2 and the fifth at step 8.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4, 5, 5], shown);
        Assert.True(task.IsRunning);
        Assert.False(ended);

        host.Step(frame);
        Assert.False(task.IsRunning);
        Assert.True(ended);
        Assert.Equal("HELLO", label.Text);
    }

    [Fact]
    public void AFrameLongerThanTheDelayAddsOneLetterOnly()
    {
        var host = new HeadlessHost();
        UiLabel label = host.Scene.CreateObject("Label").AddComponent<UiLabel>();
        host.Step(0.25);

        label.StartTask(TypingReveal.Run(label, "ABC", 0.03f, true));
        host.Step(0.25);

        // A 0.25 s frame spans eight delays of 0.03 s, yet only B joins the A shown at the start;
        // the surplus time buys no letters.
        Assert.Equal("AB", label.Text);
    }

    [Fact]
    public void AnEmptyTextWritesNothing()
    {
        var host = new HeadlessHost();
        UiLabel label = host.Scene.CreateObject("Label").AddComponent<UiLabel>();
        // A visible marker, so that even writing an empty string to the label would be noticed.
        label.Text = "before";

        label.StartTask(TypingReveal.Run(label, string.Empty, 0.1f, true));

        Assert.Equal("before", label.Text);
    }
}
