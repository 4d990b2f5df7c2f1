/*
 * Checks how UI tweens move a value over virtual time. The tests set the ends, curve and timing,
 * advance the fixture in quarter seconds and read the result from the widget or its transform.
 * They cover repeat styles, delays, time scale, playing in reverse, finishing and the default
 * curve.
 */
using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiTweenTests
{
    /// <summary>An alpha tween 0 → 1 over 1 s on a straight curve, stepped in quarter seconds.</summary>
    [Theory]
    [InlineData(UiTweenStyle.Once, 0f, false, 1f, "0.25 0.5 0.75 1 1 1")]
    [InlineData(UiTweenStyle.Loop, 0f, false, 1f, "0.25 0.5 0.75 0 0.25 0.5")]
    [InlineData(UiTweenStyle.PingPong, 0f, false, 1f, "0.25 0.5 0.75 1 0.75 0.5")]
    [InlineData(UiTweenStyle.Once, 0.5f, false, 1f, "0 0 0.25 0.5 0.75 1")]
    [InlineData(UiTweenStyle.Once, 0f, false, 0f, "0 0 0 0 0 0")] // scaled time stands still at time scale 0
    [InlineData(UiTweenStyle.Once, 0f, true, 0f, "0.25 0.5 0.75 1 1 1")] // real time does not
    [InlineData(UiTweenStyle.Once, 0f, false, 0.5f, "0.125 0.25 0.375 0.5 0.625 0.75")]
    public void ValuesOverVirtualTime(UiTweenStyle style, float delay, bool ignoreTimeScale, float timeScale, string expected)
    {
        var ui = new UiFixture();
        UiSprite sprite = ui.Widget<UiSprite>("S");
        UiAlphaTween tween = sprite.Owner.AddComponent<UiAlphaTween>();
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = 1f;
        tween.Delay = delay;
        tween.Style = style;
        // Set in each case because these tweens use real time by default, which would hide the
        // effect of the time scale.
        tween.IgnoreTimeScale = ignoreTimeScale;
        tween.Curve = AnimationCurve.Linear();
        tween.ResetToBeginning();
        tween.PlayForward();
        ui.Scene.Time.TimeScale = timeScale;

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            ui.Step(0.25);
            seen.Add(sprite.Alpha.ToString("0.###", CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AOncePassSwitchesOffAndRunsItsFinishedActionsOnce()
    {
        var ui = new UiFixture();
        UiScaleTween tween = ui.Object("S").AddComponent<UiScaleTween>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(2, 2, 2);
        tween.Duration = 0.3f;
        int finished = 0;
        tween.OnFinished.Add(() => finished++);

        // The steps reach 0.25 and then 0.5, past the duration of 0.3. The scale must stop at To,
        // and the step after that must not run the actions again.
        ui.Host.StepFrames(3, 0.25); // the last step overshoots the duration

        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
        Assert.Equal(new Vector3(2, 2, 2), tween.Transform.LocalScale);
    }

    [Fact]
    public void ResetAndReversePlayBackFromTheEnd()
    {
        var ui = new UiFixture();
        UiPositionTween tween = ui.Object("P").AddComponent<UiPositionTween>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100, 0, 0);
        tween.Curve = AnimationCurve.Linear();
        tween.Enabled = false; // switched off at creation, as screens keep their tweens

        ui.Host.StepFrames(4, 0.25);
        Assert.Equal(Vector3.Zero, tween.Transform.LocalPosition);

        // PlayForward also switches the disabled tween on. Its duration is left at the default of
        // 1 s, so four quarter steps reach the end and one step back gives 75.
        tween.PlayForward();
        ui.Host.StepFrames(4, 0.25);
        Assert.Equal(100, tween.Transform.LocalPosition.X, 3);

        tween.PlayReverse();
        ui.Step(0.25);
        Assert.Equal(75, tween.Transform.LocalPosition.X, 3);

        tween.ResetToBeginning(); // reverse: its beginning is the end value
        Assert.Equal(100, tween.Transform.LocalPosition.X, 3);
        // The direction decides which end a reset goes to, so after turning forward the same call
        // gives From.
        tween.PlayForward();
        tween.ResetToBeginning();
        Assert.Equal(0, tween.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void UiTweensRunOnRealTimeUnlessToldOtherwise()
    {
        var ui = new UiFixture();
        ui.Scene.Time.TimeScale = 0f; // a panel shown while the game is paused
        UiScaleTween tween = ui.Object("S").AddComponent<UiScaleTween>();
        tween.From = Vector3.Zero;
        tween.Duration = 0.5f;

        ui.Host.StepFrames(3, 0.25);

        Assert.False(tween.IsPlaying);
        // To was not set, so the tween ends at its default scale of one.
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);
    }

    [Fact]
    public void TheDefaultCurveEasesInAndOut()
    {
        var ui = new UiFixture();
        UiPositionTween tween = ui.Object("P").AddComponent<UiPositionTween>();
        tween.To = new Vector3(100, 0, 0);

        ui.Step(0.25);
        // At a quarter of the time the eased share is 3 × 0.25² - 2 × 0.25³ = 0.15625, where a
        // straight curve would give 25. Halfway through, both give 50.
        Assert.Equal(15.625f, tween.Transform.LocalPosition.X, 3);
        ui.Step(0.25);
        Assert.Equal(50f, tween.Transform.LocalPosition.X, 3);
    }
}
