/*
 * Checks the timing of frame animations: which frame shows when, when playback ends, and what
 * happens to the object afterwards. Tests build an object with Animation or bring an effect from
 * the pool, call Play, and advance the scene in steps of a sixteenth of a second while reading the
 * index and the playing state. Play sets the index to -1, and the next counted update shows frame
 * 0. SpriteFrameAnimation follows the scene's time scale, while UITextureAnimation runs on real
 * time.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// Shares the collection of the other tests that touch the game's static state, so xUnit does not
/// run them in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FrameAnimationTests
{
    // sixteenths of a second add up exactly
    private const double Sixteenth = 0.0625;

    /// <summary>
    /// Needs at least one frame, because the last sprite is read from the list. List, tick and pool
    /// flag are all set before the batch ends.
    /// </summary>
    private static SpriteFrameAnimation Animation(PlayField f, int frames, float tick, bool autoPool = false)
    {
        f.Scene.BeginBatch();
        SceneObject obj = f.Scene.CreateObject("Frames");
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        SpriteFrameAnimation animation = obj.AddComponent<SpriteFrameAnimation>();
        for (int i = 0; i < frames; i++)
        {
            animation.kSpriteList.Add(f.Scene.Sprites.Find("FX_Explosion_" + i)!);
        }

        // Starts the renderer on the last frame, as if a play had just finished, so a test can see
        // that Play puts the first frame back.
        renderer.Sprite = animation.kSpriteList[^1];
        animation.kNextTickCount = tick;
        animation.kIsAutoPool = autoPool;
        f.Scene.EndBatch(obj);
        return animation;
    }

    private static PlayField Field()
    {
        var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        // This step runs before any animation exists, so it takes nothing from the times measured
        // later.
        f.Step(1, Sixteenth);
        return f;
    }

    [Fact]
    public void FiveFramesOfAFifthShowEachFrameOnceAndEndAfterOneSecond()
    {
        using PlayField f = Field();
        SpriteFrameAnimation animation = Animation(f, 5, 0.2f);
        SpriteRenderer renderer = animation.Owner.GetComponent<SpriteRenderer>()!;

        // until the first update the first frame stands, not the one the last play ended on
        animation.Play();
        Assert.Equal(-1, animation.GetIndex());
        Assert.Same(animation.kSpriteList[0], renderer.Sprite);

        var shown = new List<int>();
        int frames = 0;
        // The cap of 100 frames makes an animation that never ends fail the test instead of
        // hanging it.
        while (animation.IsPlaying() && frames < 100)
        {
            f.Step(1, Sixteenth);
            frames++;
            // An index is recorded when it changes, so the list 0 to 4 proves that no frame was
            // skipped or shown again.
            if (shown.Count == 0 || shown[^1] != animation.GetIndex())
            {
                shown.Add(animation.GetIndex());
            }
        }

        Assert.Equal([0, 1, 2, 3, 4], shown);
        // Five frames of 0.2 s last 1 s, which is 16 steps of 0.0625 s.
        Assert.Equal(16, frames);
        Assert.Same(animation.kSpriteList[4], renderer.Sprite);
        Assert.False(animation.Owner.ActiveSelf);
    }

    [Fact]
    public void AnAnimationStartedDuringAFrameCountsFromTheNextOne()
    {
        using PlayField f = Field();
        f.Scene.BeginBatch();
        Starter starter = f.Scene.CreateObject("Starter").AddComponent<Starter>();
        f.Scene.EndBatch(null);
        SpriteFrameAnimation animation = Animation(f, 5, 0.2f);
        // Target is still null, so this step starts nothing.
        f.Step(1, Sixteenth);

        // the starter's hook comes first in the frame; the animation's own update that frame is not counted
        starter.Target = animation;
        f.Step(1, Sixteenth);
        Assert.True(animation.IsPlaying());
        Assert.Equal(-1, animation.GetIndex());
        // The starting frame left the full second to run: after 15 steps 0.9375 s have passed, and
        // the 16th ends it.
        f.Step(15, Sixteenth);
        Assert.True(animation.IsPlaying());
        f.Step(1, Sixteenth);
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void ATimerLoopsTheCycleUntilItRunsOut()
    {
        using PlayField f = Field();
        SpriteFrameAnimation animation = Animation(f, 5, 0.2f);
        animation.SetTimer(10f);
        animation.Play();
        int wraps = 0;
        int last = -1;
        int frames = 0;
        while (animation.IsPlaying() && frames < 1000)
        {
            f.Step(1, Sixteenth);
            frames++;
            // A drop in the index means a new cycle. Since last begins at -1, the first frame
            // shown cannot count as one.
            wraps += animation.GetIndex() < last ? 1 : 0;
            last = animation.GetIndex();
        }

        // Ten seconds are 160 steps and hold ten cycles of 1 s, with nine wraps between them.
        Assert.Equal(160, frames);
        Assert.Equal(9, wraps);
    }

    [Fact]
    public void AnEndlessTimerLoopsUntilTheObjectIsHidden()
    {
        using PlayField f = Field();
        SpriteFrameAnimation animation = Animation(f, 4, 0.06f);
        animation.SetTimer(float.PositiveInfinity);
        animation.Play();
        // 320 steps are 20 s, more than 80 cycles of 0.24 s.
        f.Step(320, Sixteenth);
        Assert.True(animation.IsPlaying());
        animation.Owner.SetActive(false);
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void TheFrameIndexNeverReachesTheFrameCount()
    {
        using PlayField f = Field();

        // 0.20999999 / 0.07 rounds to 3.0 in single precision, just short of the 0.21000001 cycle
        SpriteFrameAnimation animation = Animation(f, 3, 0.07f);
        animation.SetTimer(10f);
        animation.Play();
        // With the time scale at 0 a step adds no time, so the value written into mCurFramTime
        // below reaches the index calculation unchanged.
        f.Scene.Time.TimeScale = 0f;
        f.Step();
        animation.mCurFramTime = 0.20999999f;
        f.Step();
        // An index of 3 would lie past the end of the three-sprite list.
        Assert.Equal(2, animation.GetIndex());
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain check
    /// for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void AFrameTimeOfNothingIsRefused(float tick)
    {
        using PlayField f = Field();
        SpriteFrameAnimation animation = Animation(f, 5, tick);
        Assert.Contains(f.Host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("frame time", StringComparison.Ordinal));
        Assert.Equal(SpriteFrameAnimation.DEFAULT_TICK, animation.kNextTickCount);

        animation.Play();
        // Still playing after 15 steps and done after 16 puts five default ticks above 0.9375 s
        // and at most 1 s.
        f.Step(15, Sixteenth);
        Assert.True(animation.IsPlaying());
        f.Step(1, Sixteenth);
        Assert.False(animation.IsPlaying());
    }

    // every effect goes back to its pool by itself when its frames have run
    [Theory]
    [InlineData(PathDef.FX_EXPLOSION, 8, 0.06f)]
    [InlineData(PathDef.FX_DASH, 6, 0.05f)]
    [InlineData(PathDef.FX_RUN, 5, 0.06f)]
    [InlineData(PathDef.FX_LANDING, 5, 0.06f)]
    [InlineData(PathDef.FX_GROUND_JUMP, 5, 0.06f)]
    [InlineData(PathDef.FX_AIR_JUMP, 5, 0.06f)]
    [InlineData(PathDef.FX_GENERATE, 8, 0.125f)]
    public void EffectsGoBackToThePoolWhenTheirFramesEnd(string path, int frames, float tick)
    {
        using PlayField f = Field();
        int stock = f.InStock(path);
        SceneObject fx = f.Pool.Bring(path)!;
        SpriteFrameAnimation animation = fx.GetComponent<SpriteFrameAnimation>()!;
        Assert.Equal(frames, animation.kSpriteList.Count);
        animation.Play();
        Assert.Equal(stock - 1, f.InStock(path));

        double length = frames * tick;
        // Stops safely short of the end, then takes two steps across it. FX_EXPLOSION lasts 0.48
        // s: six steps reach 0.375 s and eight reach 0.5 s. FX_GENERATE lasts exactly 16 steps, so
        // without the minus one it would already be gone at the first check.
        f.Step((int)Math.Floor(length / Sixteenth) - 1, Sixteenth);
        Assert.True(fx.ActiveSelf);
        f.Step(2, Sixteenth);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(stock, f.InStock(path));
        Assert.Same(f.Pool.kObjectPoolTrans, fx.Transform.Parent);
    }

    [Fact]
    public void ATextureAnimationStepsOnRealTimeAndRestartsItsTweenEveryFewSteps()
    {
        using PlayField f = Field();
        f.Scene.Time.TimeScale = 0f;
        f.Scene.BeginBatch();
        SceneObject obj = f.Scene.CreateObject("Charge");
        obj.AddComponent<UiTexture>();
        UiScaleTween tween = obj.AddComponent<UiScaleTween>();
        // The tween is far longer than the 1.75 s played here, so it cannot finish by itself, and
        // a drop in Factor can only mean a restart.
        tween.Duration = 100f;
        tween.Enabled = false;
        UITextureAnimation animation = obj.AddComponent<UITextureAnimation>();
        for (int i = 0; i < 4; i++)
        {
            animation.kTextureList.Add(f.Scene.Sprites.Find("Volt_Charge_" + i)!);
        }

        // The duration covers the whole cycle: 1 s over four textures is 0.25 s, or four steps,
        // for each.
        animation.kDuration = 1f;
        animation.kTweener = tween;
        animation.kTweenerLoopCount = 3;
        f.Scene.EndBatch(obj);
        UiTexture texture = obj.GetComponent<UiTexture>()!;

        animation.Play();
        Assert.Same(animation.kTextureList[0], texture.Texture);
        var shown = new List<string>();
        var restarts = new List<int>();
        float lastFactor = 0f;
        for (int i = 0; i < 28; i++)
        {
            f.Step(1, Sixteenth);
            string name = texture.Texture!.Name;
            if (shown.Count == 0 || shown[^1] != name)
            {
                shown.Add(name);
            }

            if (tween.Factor < lastFactor)
            {
                // Stores the position in shown, which is the number of texture changes so far.
                // With a loop count of 3 the restarts fall on changes 3 and 6.
                restarts.Add(shown.Count - 1);
            }

            lastFactor = tween.Factor;
        }

        // a quarter second a texture though the game stands still; the tween starts over on every third step
        Assert.Equal(["Volt_Charge_0", "Volt_Charge_1", "Volt_Charge_2", "Volt_Charge_3", "Volt_Charge_0", "Volt_Charge_1", "Volt_Charge_2", "Volt_Charge_3"], shown);
        Assert.Equal([3, 6], restarts);
    }

    /// <summary>Starts an animation from its own per-frame hook, once.</summary>
    private sealed class Starter : Component
    {
        public SpriteFrameAnimation? Target { get; set; }

        protected override void OnFrame()
        {
            // Target is cleared after the call; otherwise Play would restart the animation on
            // every frame and it would never end.
            Target?.Play();
            Target = null;
        }
    }
}
