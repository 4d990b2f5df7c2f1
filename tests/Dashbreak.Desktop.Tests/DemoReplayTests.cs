/*
 * Plays the attract scene for 1800 steps of random input, hashing its state after each one, then
 * replays the recorded log in a second host and looks for the first frame whose hash differs. The
 * same seed goes to the live host's random generator and to the log, which is attached before the
 * first step so that no input is missed.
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
using Dashbreak.Engine.Timing;

namespace Dashbreak.Desktop.Tests;

/// <summary>The window's scene, built through the scene-builder seam, played with random input and played back from its log.</summary>
public class DemoReplayTests
{
    private static readonly string ContentRoot =
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found above the test binaries");

    private static readonly Key[] Keys = [Key.Space, Key.Return, Key.P, Key.Escape];

    private static SceneServices Services()
    {
        var log = new Log(new MemoryLogSink());
        var content = new ContentCatalogue(ContentRoot, log);
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, log);
        return new SceneServices { Log = log, Content = content, Sprites = sprites, Device = new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720 } };
    }

    [Fact]
    public void TheAttractSceneWithRandomInputPlaysBackFromItsLogToTheBit()
    {
        const int Seed = 4242;
        SceneServices services = Services();
        var live = new HeadlessHost(new SceneServices
        {
            Random = new GameRandom(Seed),
            Log = services.Log,
            Content = services.Content,
            Sprites = services.Sprites,
            Device = services.Device,
        });
        new DemoSceneBuilder().Build(live.Scene);
        var log = new InputLog(Seed);
        live.Input.Recording = log;

        // The input has its own generator, so choosing it draws no numbers from the scene's
        // sequence; the fixed seed repeats the same input on every test run.
        var player = new GameRandom(99);
        var hashes = new List<ulong>();
        for (int f = 0; f < 60 * 30; f++)
        {
            // Rolls 0 to 5 tap a key, 6 to 8 click, 9 changes the focus, and the other ninety
            // leave the frame without new input.
            int roll = player.Range(0, 100);
            if (roll < 6)
            {
                live.Tap(Keys[player.Range(0, Keys.Length)]);
            }
            else if (roll < 9)
            {
                // clicks land anywhere, the Jump and Dash buttons included
                var at = new Vector2(player.Range(0f, 1280f), player.Range(400f, 720f));
                live.Input.QueuePointer(at, PointerEventKind.Down);
                live.Input.QueuePointer(at, PointerEventKind.Up);
            }
            else if (roll < 10)
            {
                live.Input.QueueFocus(player.Range(0, 2) == 0);
            }

            // Steps vary from 10 to 30 ms, so the replay matches only if the log gives it the
            // frame times as well as the input.
            live.Step(player.Range(0.010f, 0.030f));
            hashes.Add(SceneStateHash.Of(live.Scene));
        }

        // Guards against an empty proof: a frozen scene would replay perfectly, so more than 900
        // of the 1800 hashes must differ.
        Assert.True(hashes.Distinct().Count() > hashes.Count / 2);
        HeadlessHost replay = HeadlessHost.ForReplay(log, new DemoSceneBuilder(), Services());
        // Stays -1 while the frames agree; keeping only the first mismatch makes a failure name
        // the frame where the two runs part.
        int first = -1;
        replay.Replay(log, frame =>
        {
            if (first < 0 && SceneStateHash.Of(replay.Scene) != hashes[frame])
            {
                first = frame;
            }
        });
        Assert.Equal(-1, first);
    }
}
