/*
 * Pins down the timing of the scale, position and colour tweens: the first step, delays, looping,
 * going back and forth, and playing again. Make and Scale set up a tween with a linear curve, the
 * test calls Play, and the host is then stepped in quarter-second frames. Play already moves the
 * value by the current frame, so without a delay 0.25 is visible before any further step.
 * Scene.Scheduler.RunningTaskCount tells how many passes are still running across the whole scene.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class TweenTests : IDisposable
{
    // quarter-second frames over a one-second linear pass: every value is exact
    private const double Quarter = 0.25;

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own scene and starts
    /// with no running passes.
    /// </summary>
    private readonly GameHost mGame = new();

    public void Dispose() => mGame.Dispose();

    private Engine.Scene.Scene Scene => mGame.Scene;

    /// <summary>
    /// A negative delay means none at all, which differs from zero: zero still holds the start
    /// value for one frame.
    /// </summary>
    private T Make<T>(SpriteTween.PlayType type, float delay = -1f)
        where T : SpriteTween, new()
    {
        SceneObject obj = Scene.CreateObject("Tweened");
        // The colour tween writes to this renderer; the others change only the transform.
        obj.AddComponent<SpriteRenderer>();
        T tween = obj.AddComponent<T>();
        tween.kAnimationCurve = AnimationCurve.Linear();
        tween.kPlayType = type;
        tween.kDelayTime = delay;
        // Makes a quarter-second frame the current one, which is the time Play moves by at once.
        // Settings made after this still count, as long as they come before Play.
        mGame.Host.Step(Quarter);
        return tween;
    }

    private SpriteScaleTween Scale(SpriteTween.PlayType type, float delay = -1f)
    {
        SpriteScaleTween tween = Make<SpriteScaleTween>(type, delay);
        tween.kFromScale = Vector3.Zero;
        tween.kToScale = Vector3.One;
        return tween;
    }

    // the value right after Play and after each following frame
    [Theory]
    [InlineData(SpriteTween.PlayType.Once, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 1f })]
    [InlineData(SpriteTween.PlayType.Loop, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f })]
    [InlineData(SpriteTween.PlayType.Pingpong, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f })]
    public void APassRunsOnceLoopsOrGoesBackAndForth(SpriteTween.PlayType type, float[] expected)
    {
        // Once stays on 1. Loop wraps on reaching the end, so it shows 0 where Once shows 1.
        // Pingpong shows both ends and turns there.
        SpriteScaleTween tween = Scale(type);
        var seen = new List<float>();
        tween.Play();
        seen.Add(tween.Transform.LocalScale.X);
        for (int i = 1; i < expected.Length; i++)
        {
            mGame.Host.Step(Quarter);
            seen.Add(tween.Transform.LocalScale.X);
        }

        Assert.Equal(expected, seen);
        // A finished Once pass leaves the scheduler; the other two play types keep their task
        // running.
        Assert.Equal(type != SpriteTween.PlayType.Once, Scene.Scheduler.RunningTaskCount > 0);
    }

    /// <summary>
    /// A delay of 0 suppresses the step inside Play, so the start value shows until the next frame
    /// moves it to 0.25.
    /// </summary>
    [Fact]
    public void ADelayOfNoTimeShowsTheStartForOneFrame()
    {
        SpriteScaleTween tween = Scale(SpriteTween.PlayType.Once, delay: 0f);
        tween.Play();
        Assert.Equal(Vector3.Zero, tween.Transform.LocalScale);
        mGame.Host.Step(Quarter);
        Assert.Equal(0.25f, tween.Transform.LocalScale.X);
    }

    [Fact]
    public void ADelayHoldsTheStartValueOnTheChosenClock()
    {
        SpriteScaleTween tween = Scale(SpriteTween.PlayType.Once, delay: 0.5f);
        // The delay and the pass both run on real time with this off; on game time they would
        // stand still at time scale 0.
        tween.kIsScaleTime = false;
        Scene.Time.TimeScale = 0f;
        tween.Play();
        mGame.Host.Step(Quarter);
        mGame.Host.Step(Quarter);
        // Two frames use up the 0.5 s delay exactly, and movement begins only in the frame after.
        Assert.Equal(Vector3.Zero, tween.Transform.LocalScale);

        // real time moves it while the game stands still
        mGame.Host.Step(Quarter);
        Assert.Equal(0.25f, tween.Transform.LocalScale.X);
    }

    [Fact]
    public void AnOvershootingLastStepEndsExactlyOnTheEndValue()
    {
        SpriteScaleTween tween = Scale(SpriteTween.PlayType.Once);
        tween.kToScale = new Vector3(3f, 2f, 1f);
        // The second step reaches 0.5 s of a 0.3 s pass. Unclamped, x would be 3 × 0.5 / 0.3 = 5
        // instead of 3.
        tween.kDuration = 0.3f;
        tween.Play();
        mGame.Host.StepFrames(3, Quarter);
        Assert.Equal(new Vector3(3f, 2f, 1f), tween.Transform.LocalScale);
    }

    [Fact]
    public void APingpongPlayedAgainWhileGoingBackTurnsForwardAtOnce()
    {
        SpriteScaleTween tween = Scale(SpriteTween.PlayType.Pingpong);
        tween.Play();
        // From 0.25 the four frames show 0.5, 0.75, 1 and 0.75, so the pass is on its way back.
        mGame.Host.StepFrames(4, Quarter);
        Assert.False(tween.isPlayForward);

        tween.Play();
        // Here Play goes back to the start value and does not take its usual immediate step; the
        // next frame still shows 0, and 0.25 comes one frame later.
        Assert.Equal(0f, tween.Transform.LocalScale.X);
        Assert.True(tween.isPlayForward);
        mGame.Host.Step(Quarter);
        Assert.Equal(0f, tween.Transform.LocalScale.X);
        mGame.Host.Step(Quarter);
        Assert.Equal(0.25f, tween.Transform.LocalScale.X);
    }

    [Fact]
    public void AScaleTweenRestartsItsPassButAPositionTweenRunsASecondOne()
    {
        SpriteScaleTween scale = Scale(SpriteTween.PlayType.Loop);
        scale.Play();
        scale.Play();
        // The second Play replaced the first pass, so one task remains.
        Assert.Equal(1, Scene.Scheduler.RunningTaskCount);

        SpritePositionTween move = Make<SpritePositionTween>(SpriteTween.PlayType.Loop);
        move.kToPosition = new Vector3(0f, 1f, 0f);
        move.Play();
        move.Play();
        // One scale pass plus two position passes, as the second Play on a position tween leaves
        // the first running.
        Assert.Equal(3, Scene.Scheduler.RunningTaskCount);

        // hiding the object stops its passes where they stand
        float y = move.Transform.LocalPosition.Y;
        move.Owner.SetActive(false);
        mGame.Host.Step(Quarter);
        // Both position passes ended with their object; the one left is the scale tween's on
        // another object.
        Assert.Equal(1, Scene.Scheduler.RunningTaskCount);
        Assert.Equal(y, move.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AColourTweenBlendsChannelsAndKeepsItsDelaySpentAcrossPlays()
    {
        SpriteColorTween tween = Make<SpriteColorTween>(SpriteTween.PlayType.Once, delay: 0.5f);
        tween.kFromColor = new Color32(0, 0, 0, 255);
        tween.kToColor = new Color32(200, 100, 0, 255);
        SpriteRenderer renderer = tween.Owner.GetComponent<SpriteRenderer>()!;

        tween.Play();
        mGame.Host.StepFrames(2, Quarter);
        Assert.Equal(new Color32(0, 0, 0, 255), renderer.Color.ToColor32());
        // After the 0.5 s delay two frames have moved the colour, so it is halfway: 200 becomes
        // 100 and 100 becomes 50.
        mGame.Host.StepFrames(2, Quarter);
        Assert.Equal(new Color32(100, 50, 0, 255), renderer.Color.ToColor32());
        mGame.Host.StepFrames(4, Quarter);
        Assert.Equal(new Color32(200, 100, 0, 255), renderer.Color.ToColor32());

        // the delay was spent: played again it moves in the very call
        tween.Play();
        Assert.Equal(new Color32(50, 25, 0, 255), renderer.Color.ToColor32());
        mGame.Host.Step(Quarter);
        Assert.Equal(new Color32(100, 50, 0, 255), renderer.Color.ToColor32());
    }

    /// <summary>
    /// Asked for Pingpong, the colour tween jumps to its end colour inside Play and leaves no task
    /// behind.
    /// </summary>
    [Fact]
    public void AColourTweenHasNoPingpongAndEndsOnItsEndColour()
    {
        SpriteColorTween tween = Make<SpriteColorTween>(SpriteTween.PlayType.Pingpong);
        tween.kToColor = new Color32(10, 20, 30, 40);
        tween.Play();
        Assert.Equal(new Color32(10, 20, 30, 40), tween.Owner.GetComponent<SpriteRenderer>()!.Color.ToColor32());
        Assert.Equal(0, Scene.Scheduler.RunningTaskCount);
    }
}
