/*
 * Checks that a sprite animation swaps its widget's picture at the set rate, stops or wraps at the
 * end, and takes frames by name. Build gives four frames at 10 per second, so a step of 0.1 s
 * moves on by exactly one. The tests then read the frame's name from the sprite and the state from
 * IsPlaying.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiSpriteAnimationTests
{
    private static (UiFixture, UiSprite, UiSpriteAnimation) Build(bool loop)
    {
        var ui = new UiFixture();
        UiSprite sprite = ui.Widget<UiSprite>("Sparkle");
        UiSpriteAnimation anim = sprite.Owner.AddComponent<UiSpriteAnimation>();
        for (int i = 0; i < 4; i++)
        {
            anim.Frames.Add(UiFixture.MakeSprite("f" + i));
        }

        anim.FramesPerSecond = 10;
        anim.Loop = loop;
        anim.Play();
        // The reset shows f0 at once, before any step, and the tests count their frames from
        // there.
        anim.ResetToBeginning();
        return (ui, sprite, anim);
    }

    /// <summary>
    /// Without looping, the third step shows f3 and still counts as playing. The last frame gets
    /// its full 0.1 s, and the fourth step ends the run without changing the picture.
    /// </summary>
    [Theory]
    [InlineData(false, "f1 f2 f3 f3 f3 f3", "1 1 1 0 0 0")]
    [InlineData(true, "f1 f2 f3 f0 f1 f2", "1 1 1 1 1 1")]
    public void StepsThroughItsFramesAndStopsOnTheLastUnlessLooping(bool loop, string frames, string playing)
    {
        (UiFixture ui, UiSprite sprite, UiSpriteAnimation anim) = Build(loop);
        Assert.Equal("f0", sprite.Sprite!.Name);

        var seen = new List<string>();
        var play = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            ui.Step(0.1);
            seen.Add(sprite.Sprite!.Name);
            play.Add(anim.IsPlaying ? "1" : "0");
        }

        Assert.Equal(frames, string.Join(" ", seen));
        Assert.Equal(playing, string.Join(" ", play));
    }

    [Fact]
    public void RunsOnRealTimeAndFinishesItsCycleWhenLoopingIsSwitchedOff()
    {
        (UiFixture ui, UiSprite sprite, UiSpriteAnimation anim) = Build(loop: true);
        ui.Scene.Time.TimeScale = 0f;
        ui.Host.StepFrames(5, 0.1); // f1 f2 f3 f0 f1
        Assert.Equal("f1", sprite.Sprite!.Name);

        // Switched off at f1, the loop still plays f2 and f3. The next step would have wrapped to
        // f0 but now stops on f3.
        anim.Loop = false;
        ui.Host.StepFrames(2, 0.1);
        Assert.True(anim.IsPlaying);
        Assert.Equal("f3", sprite.Sprite!.Name);
        ui.Step(0.1);
        Assert.False(anim.IsPlaying);
        Assert.Equal("f3", sprite.Sprite!.Name);

        anim.Play();
        anim.ResetToBeginning();
        Assert.Equal("f0", sprite.Sprite!.Name);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void FramesCanBeGivenByNameThroughTheRootsSpriteSource()
    {
        var ui = new UiFixture();
        var catalogue = new SpriteCatalogue();
        catalogue.Add(UiFixture.MakeSprite("a"));
        catalogue.Add(UiFixture.MakeSprite("b"));
        // The names below are looked up in this catalogue, so it is set before they are given.
        ui.Root.Sprites = catalogue;
        UiSprite sprite = ui.Widget<UiSprite>("S");
        UiSpriteAnimation anim = sprite.Owner.AddComponent<UiSpriteAnimation>();
        anim.SetFrames(["a", "missing", "b"]);
        anim.ResetToBeginning();

        // An unknown name is left out of the frames, so the animation has two frames and no gap.
        Assert.Equal(["a", "b"], anim.Frames.Select(f => f.Name));
        Assert.Equal("a", sprite.Sprite!.Name);
        sprite.SpriteName = "b";
        Assert.Equal("b", sprite.Sprite!.Name);
        // On the sprite itself an unknown name clears the picture instead of leaving "b" in place.
        sprite.SpriteName = "missing";
        Assert.Null(sprite.Sprite);

        // a name given before the widget is placed is looked up when it is created
        var early = new UiSprite { SpriteName = "a", IsHitTarget = true };
        ui.Object("Early").AddComponent(early);
        Assert.Equal("a", early.Sprite!.Name);
    }
}
