/*
 * Drives an Animator through a headless host and checks which clip and sprite it shows and which
 * frame events it raises. Fixture builds one object with a renderer, an animator and two
 * observers, then runs a step, so tests begin with the default clip playing. Triggers wait for an
 * update while Rebind acts at once, so where a test steps the host matters. Clip time is scaled
 * time, so the expected moments follow from the frame times in ModelJson.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Rendering.Formats;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// An event is due when its frame begins: DashFinish at 3 x 0.1 = 0.3 s, the Damage event at 2
    /// x 0.05 = 0.1 s. Idle alone loops, once every 0.2 s.
    /// </summary>
    private const string ModelJson = """
        { "name": "Runner", "defaultClip": "Idle", "clips": [
          { "name": "Idle", "frameTime": 0.1, "loop": true, "frames": ["i0", "i1"], "events": [ { "frame": 1, "name": "Blink" } ] },
          { "name": "Jump", "frameTime": 0.1, "frames": ["j0", "j1", "j2"] },
          { "name": "DashMove", "frameTime": 0.1, "frames": ["d0", "d1", "d2", "d3"], "events": [ { "frame": 3, "name": "DashFinish" } ] },
          { "name": "Damage", "frameTime": 0.05, "frames": ["x0", "x1", "x2"], "events": [ { "frame": 2, "name": "Damage" } ] }
        ] }
        """;

    /// <summary>
    /// Its methods bear the event names and nothing here calls them, so they are reached by name;
    /// renaming one would break the match with ModelJson.
    /// </summary>
    private sealed class EventLog : Component
    {
        public List<(string Name, double ScaledTime)> Calls { get; } = new();

        public void DashFinish() => Calls.Add(("DashFinish", Time.ScaledTime));

        public void Damage() => Calls.Add(("Damage", Time.ScaledTime));

        public void Blink() => Calls.Add(("Blink", Time.ScaledTime));
    }

    private sealed class Listener : Component, IAnimationEventHandler
    {
        public List<string> Names { get; } = new();

        /// <summary>
        /// Lets a test act from inside the callback, while the animator is still busy raising
        /// events.
        /// </summary>
        public Action<string>? OnEvent { get; set; }

        public void OnAnimationEvent(string eventName)
        {
            Names.Add(eventName);
            OnEvent?.Invoke(eventName);
        }
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            // Holds a sprite for each frame name in ModelJson; a frame added there needs its name
            // in this list too.
            var sprites = new SpriteCatalogue();
            foreach (string n in new[] { "i0", "i1", "j0", "j1", "j2", "d0", "d1", "d2", "d3", "x0", "x1", "x2" })
            {
                sprites.Add(new Sprite(n, "Test", 0, 0, 10, 10, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero));
            }

            Host = new HeadlessHost(new SceneServices { Sprites = sprites });
            SceneObject model = Host.Scene.CreateObject("Model");
            Renderer = model.AddComponent<SpriteRenderer>();
            Animator = model.AddComponent<Animator>();
            Log = model.AddComponent<EventLog>();
            Listener = model.AddComponent<Listener>();
            Animator.Model = SpriteModel.Build(ModelDefinition.Parse(ModelJson), sprites);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public SpriteRenderer Renderer { get; }

        public Animator Animator { get; }

        public EventLog Log { get; }

        public Listener Listener { get; }

        public string Shown => Renderer.Sprite?.Name ?? "-";
    }

    [Fact]
    public void TriggerSwitchesAtTheNextUpdateAndRebindReturnsToTheDefaultAndDropsPendingTriggers()
    {
        var f = new Fixture();
        Assert.Equal("Idle", f.Animator.CurrentClipName);

        f.Animator.SetTrigger("Jump");
        Assert.Equal("Idle", f.Animator.CurrentClipName);
        f.Host.Step();
        Assert.Equal("Jump", f.Animator.CurrentClipName);
        Assert.Equal("j0", f.Shown);

        f.Host.StepSeconds(1.0);
        Assert.Equal("j2", f.Shown); // a clip that does not loop holds its last frame
        Assert.True(f.Animator.IsFinished);

        // Rebind must discard this trigger. The step after it proves that: a trigger still waiting
        // would switch to DashMove there.
        f.Animator.SetTrigger("DashMove");
        f.Animator.Rebind();
        Assert.Equal("Idle", f.Animator.CurrentClipName);
        Assert.Equal("i0", f.Shown);
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentClipName);

        // the player's pattern: rebind, then trigger, in one frame
        f.Animator.Rebind();
        f.Animator.SetTrigger("DashMove");
        // A name with no clip must neither throw nor push out the DashMove trigger set before it.
        f.Animator.SetTrigger("NoSuchClip");
        f.Host.Step();
        Assert.Equal("DashMove", f.Animator.CurrentClipName);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(1.15f)]
    public void EventFiresOnceWhenItsFrameIsShownOnScaledTime(float timeScale)
    {
        var f = new Fixture();
        f.Host.Scene.Time.TimeScale = timeScale;
        f.Animator.Rebind();
        f.Animator.SetTrigger("DashMove");
        double start = f.Host.Scene.Time.ScaledTime;
        // Two scaled seconds at each scale: at 0.5 this runs 4 real seconds. The clip lasts 0.4 s,
        // so a second firing would have time to show up.
        f.Host.StepSeconds(2.0 / timeScale);

        (string name, double at) = Assert.Single(f.Log.Calls, c => c.Name == "DashFinish");
        Assert.Equal("DashFinish", name);
        double frame = timeScale / 60.0;
        // The event falls on the first update at or after 0.3 s, so it may be late by up to one
        // scaled frame: at scale 0.5 that is 1/120 s. The 1e-4 absorbs rounding.
        Assert.InRange(at - start, 0.3 - 1e-4, 0.3 + frame + 1e-4);
        Assert.Contains("DashFinish", f.Listener.Names);
    }

    [Fact]
    public void NoTimeNoEventsAndALongFrameStillRaisesTheFramesItSkipped()
    {
        var f = new Fixture();
        f.Host.Scene.Time.TimeScale = 0f;
        f.Animator.Rebind();
        f.Animator.SetTrigger("Damage");
        // Even with time stopped the trigger is taken, but the clip stays at its start and the
        // event at 0.1 s is not reached.
        f.Host.StepFrames(120);
        Assert.Equal("Damage", f.Animator.CurrentClipName);
        Assert.DoesNotContain(f.Log.Calls, c => c.Name == "Damage");

        f.Host.Scene.Time.TimeScale = 1f;
        f.Host.Step(0.25); // all three frames pass in one update
        Assert.Single(f.Log.Calls, c => c.Name == "Damage");
        Assert.Equal("x2", f.Shown);
    }

    [Fact]
    public void LoopingClipRaisesItsEventEveryCycle()
    {
        var f = new Fixture();
        f.Log.Calls.Clear();
        f.Host.StepSeconds(1.0); // five cycles of 0.2 s
        // Blink comes 0.1 s into each cycle, so about five fit in a second; the range lets one
        // fall outside it.
        int blinks = f.Log.Calls.Count(c => c.Name == "Blink");
        Assert.InRange(blinks, 4, 5);
    }

    [Fact]
    public void HandlerThatRebindsEndsTheWalkAndHiddenModelsDoNotAdvance()
    {
        var f = new Fixture();
        f.Listener.OnEvent = name =>
        {
            if (name == "Damage")
            {
                f.Animator.Rebind();
            }
        };
        f.Animator.Rebind();
        f.Animator.SetTrigger("Damage");
        // The event is reached after 0.1 s of the 0.25. Were the other 0.15 s spent on Idle after
        // the handler's Rebind, i1 would be showing instead of i0.
        f.Host.Step(0.25);
        Assert.Equal("Idle", f.Animator.CurrentClipName);
        Assert.Equal("i0", f.Shown);

        f.Animator.Owner.SetActive(false);
        // Set while the object is inactive: had any of the five steps updated the animator, it
        // would have switched to Jump.
        f.Animator.SetTrigger("Jump");
        f.Host.StepFrames(5);
        Assert.Equal("Idle", f.Animator.CurrentClipName);
    }
}
