/*
 * Builds the attract scene in a headless host and checks what a player would see and hear: the
 * runner's position, the widgets, the sounds played and the lines logged. Each test makes its own
 * Rig, so no scene state passes between tests. A test queues input, steps the host, then reads the
 * result, with sixty frames standing for one second.
 */
using System.Numerics;
using Dashbreak.Desktop.Demo;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Desktop.Tests;

/// <summary>The attract screen built on the shipped content, run on the virtual clock.</summary>
public class DemoSceneTests
{
    private static readonly string ContentRoot =
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found above the test binaries");

    private sealed class Rig
    {
        /// <summary>
        /// Null means the shipped content; a test that wants to run without content passes a folder
        /// of its own.
        /// </summary>
        public Rig(string? contentRoot = null)
        {
            var log = new Log(new MemoryLogSink());
            var content = new ContentCatalogue(contentRoot ?? ContentRoot, log);
            var sprites = new SpriteCatalogue();
            sprites.LoadAll(content, log);
            Host = new HeadlessHost(new SceneServices
            {
                Log = log,
                Content = content,
                Sprites = sprites,
                Device = new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720 },
            });
            Runner = DemoScene.Build(Host.Scene);
            // Must follow the build, which puts the controls in the scene for this search to find.
            Controls = Host.Scene.FindFirstActive<DemoControls>()!;
            // Lets the new scene settle before a test looks at it; the jump and dash test, for
            // one, expects the runner to be on the ground straight away.
            Host.StepFrames(2);
        }

        public HeadlessHost Host { get; }

        public DemoRunner Runner { get; }

        public DemoControls Controls { get; }

        /// <summary>A press and release on the middle of a widget, as the mouse would make it.</summary>
        public void Click(UiWidget widget)
        {
            // The widget's rectangle is in UI coordinates and the pointer works in screen
            // coordinates, so the centre goes through the UI camera. Both events are only queued
            // here; the caller must step the host for the click to be handled.
            UiCamera camera = Host.Scene.FindFirstActive<UiCamera>()!;
            Vector2 at = camera.UiToScreen(widget.DrawnRect.Centre);
            Host.Input.QueuePointer(at, PointerEventKind.Down);
            Host.Input.QueuePointer(at, PointerEventKind.Up);
        }
    }

    [Fact]
    public void EverySpriteItNamesExistsAndTheLobbyMusicLoops()
    {
        var rig = new Rig();
        // Names are gathered first and asserted once, so a failure lists all the objects without a
        // sprite and not just the first.
        var missing = new List<string>();
        foreach (SpriteRenderer r in AllOf<SpriteRenderer>(rig.Host.Scene))
        {
            // the effect pool's renderers are empty until an effect plays on them
            if (r.Sprite is null && r.GetComponent<Flipbook>() is null)
            {
                missing.Add(r.Owner.Name);
            }
        }

        foreach (UiSprite s in AllOf<UiSprite>(rig.Host.Scene))
        {
            if (s.Sprite is null)
            {
                missing.Add(s.Owner.Name);
            }
        }

        Assert.Empty(missing);
        Assert.Equal("Run", rig.Host.Scene.FindActiveObject("Ch_Spark")!.GetComponent<Animator>()!.CurrentClipName);
        Assert.Contains(rig.Host.Audio.Voices, v => v.Clip.Name == "Sound/BGM/Lobby" && v.Loop && v.IsPlaying);
        // Ten seconds of play bring out problems that are logged only once the scene is moving.
        rig.Host.StepSeconds(10);
        Assert.Empty(Errors(rig));
    }

    [Fact]
    public void WithoutItsContentItStillRuns()
    {
        // the window starts without a content folder too; the demo then shows nothing but must not fail
        var rig = new Rig(Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid().ToString("N")));
        rig.Host.StepSeconds(3);
        Vector3 before = rig.Runner.Position;
        rig.Host.Tap(Key.Space);
        rig.Host.Tap(Key.Return);
        rig.Host.StepSeconds(1);
        // Compares with the position taken before the two key presses: the runner must still move
        // with nothing to draw.
        Assert.NotEqual(before, rig.Runner.Position);
        // Errors counts warnings too, so a missing content folder must not be logged at that level
        // either.
        Assert.Empty(Errors(rig));
    }

    [Fact]
    public void LeftAloneTheCharacterClearsTheGapAndSpringAndComesRoundAgain()
    {
        var rig = new Rig();
        // Starting from the opposite extremes lets the first frame set both values.
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        int laps = 0;
        float lastX = rig.Runner.Position.X;
        for (int i = 0; i < 60 * 20; i++)
        {
            rig.Host.Step();
            Vector3 p = rig.Runner.Position;
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            // The runner heads right, so a drop of more than 5 units in X within one frame is
            // taken as the return to the start of a lap. Smaller steps back are not counted.
            if (p.X < lastX - 5f)
            {
                laps++;
            }

            lastX = p.X;
        }

        // The runner's height never goes below the ground by more than a rounding margin, which is
        // how the test knows that it did not drop into the gap.
        Assert.True(lowest >= DemoStage.GroundTop - 0.01f, $"fell to {lowest}");
        Assert.True(highest > DemoStage.GroundTop + 2.5f, "never sprang off the spring");
        Assert.True(laps >= 2, $"{laps} laps in 20 s");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void JumpAndDashAnswerTheirKeyAndTheirButton(bool dash, bool click)
    {
        var rig = new Rig();
        // The tween and the sprite it fades sit on the same object, so the sprite's alpha shows
        // whether the flash is running.
        UiAlphaTween flash = dash ? rig.Controls.DashFlash! : rig.Controls.JumpFlash!;
        UiSprite state = flash.GetComponent<UiSprite>()!;
        Vector3 before = rig.Runner.Position;
        Assert.True(rig.Runner.IsGrounded);
        Assert.Equal(0f, state.Alpha);

        if (click)
        {
            // The flash sprite is not what gets clicked: the path goes up to the button's root and
            // down to its Background.
            rig.Click(state.Owner.Transform.Parent!.Find("Background")!.Owner.GetComponent<UiSprite>()!);
        }
        else
        {
            rig.Host.Tap(dash ? Key.Return : Key.Space);
        }

        // Six frames are a tenth of a second, in which running alone covers about 0.5 units, so
        // the 1.2 asked for below needs the dash.
        rig.Host.StepFrames(6);
        Assert.True(state.Alpha > 0.2f, "the state sprite did not flash");
        Assert.Contains(dash ? "Sound/Effect/Ch_Dash" : "Sound/UI/Popup", rig.Host.Audio.PlayLog);
        Vector3 after = rig.Runner.Position;
        if (dash)
        {
            // running alone covers 5 units a second; a dash well over twice that
            Assert.True(after.X - before.X > 1.2f, $"dash moved {after.X - before.X}");
        }
        else
        {
            Assert.True(after.Y > DemoStage.GroundTop + 0.4f, $"jump reached {after.Y}");
        }

        // By 36 frames after the input the flash must have faded to exactly zero, not merely grown
        // faint.
        rig.Host.StepFrames(30);
        Assert.Equal(0f, state.Alpha);
    }

    [Fact]
    public void ADashThroughABugBreaksAndCountsItAndTheNextLapBringsItBack()
    {
        var rig = new Rig();
        SceneObject bug = rig.Host.Scene.FindActiveObject("Bug_Normal")!;
        // Stops 2.5 units short of the bug, about half a second of running. The eight frames of
        // jumping use up some 0.7 units of that, which leaves the dash to cover the rest.
        while (rig.Runner.Position.X < bug.Transform.Position.X - 2.5f)
        {
            rig.Host.Step();
        }

        // up to the bug's height, then dash through it
        rig.Host.Tap(Key.Space);
        rig.Host.StepFrames(8);
        rig.Host.Tap(Key.Return);
        rig.Host.StepFrames(20);

        // the dash may carry on through the next bug as well: every one it broke counts once
        Assert.False(bug.ActiveSelf);
        // The inactive bugs in the scene are the reference; the runner's counter, the death sounds
        // and the label on screen must all agree with it.
        int broken = CountBroken(rig.Host.Scene);
        Assert.Equal(broken, rig.Runner.BrokenBugs);
        Assert.Equal(broken, rig.Host.Audio.PlayLog.Count(n => n == "Sound/Effect/Bug_Die"));
        Assert.Equal($"× {broken}", rig.Controls.BugCount!.Text);

        // Long enough for the runner to come round again. The same object must become active,
        // since the test still holds the reference it took at the start.
        rig.Host.StepSeconds(12);
        Assert.True(bug.ActiveSelf);
    }

    [Fact]
    public void PauseHoldsTheStageAndShowsItselfUntilPressedAgain()
    {
        var rig = new Rig();
        // The reference comes from the controls because the note starts inactive, and a search for
        // active objects would not find it.
        SceneObject note = rig.Controls.PausedNote!.Owner;
        Assert.False(note.ActiveSelf);

        rig.Click(rig.Host.Scene.FindActiveObject("Main UI Root")!.Transform.Find("Panel/TopRight/PauseButton")!.Owner.GetComponent<UiSprite>()!);
        // The click has to be handled before the position is taken, or the runner could still move
        // after it and break the exact comparison below.
        rig.Host.StepFrames(2);
        Vector3 held = rig.Runner.Position;
        // Half a second of running would cover about 2.5 units, so an unchanged position means
        // that the stage really stands still.
        rig.Host.StepFrames(30);
        Assert.Equal(held, rig.Runner.Position);
        Assert.True(note.ActiveSelf);

        // Paused with the button and resumed with the key, so one test covers both controls and
        // shows that they share one state.
        rig.Host.Tap(Key.P);
        rig.Host.StepFrames(10);
        Assert.False(note.ActiveSelf);
        Assert.True(rig.Runner.Position.X > held.X);
    }

    /// <summary>
    /// Gives the messages logged at warning level or above; an empty list is what the tests ask
    /// for.
    /// </summary>
    private static List<string> Errors(Rig rig)
    {
        var errors = new List<string>();
        foreach ((LogLevel level, string message) in rig.Host.LogLines.Lines)
        {
            if (level >= LogLevel.Warning)
            {
                errors.Add(message);
            }
        }

        return errors;
    }

    /// <summary>
    /// Looks at root objects only, and takes an inactive one whose name starts with "Bug_" as
    /// broken. A bug placed under a parent would not be counted.
    /// </summary>
    private static int CountBroken(Engine.Scene.Scene scene)
    {
        int n = 0;
        foreach (SceneObject root in scene.Roots)
        {
            if (root.Name.StartsWith("Bug_", StringComparison.Ordinal) && !root.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Gathers from each root's whole tree, in contrast to FindFirstActive, which gives a single
    /// component.
    /// </summary>
    private static List<T> AllOf<T>(Engine.Scene.Scene scene)
        where T : Component
    {
        var all = new List<T>();
        foreach (SceneObject root in scene.Roots)
        {
            all.AddRange(root.GetComponentsInChildren<T>(true));
        }

        return all;
    }
}
