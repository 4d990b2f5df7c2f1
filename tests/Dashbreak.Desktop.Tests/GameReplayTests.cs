/*
 * Plays the game headless for 1800 frames with random input while an InputLog records it, and
 * keeps a hash of the scene after each frame. A second host then replays the log, and its hash
 * must match at every frame it reports. GameScene keeps static state, so it is reset before each
 * of the two runs and again in Dispose; a run that began with leftovers from the one before could
 * differ for reasons the log does not hold.
 */
using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Desktop.Tests;

/// <summary>The window's scene, built through the scene-builder seam, played with random input and played back from its log.</summary>
public sealed class GameReplayTests : IDisposable
{
    private static readonly string ContentRoot =
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found above the test binaries");

    // the menu keys walk the lobby (and into a run); Escape opens and closes the quit box and the pause
    private static readonly Key[] Keys = [Key.Space, Key.Return, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.PadA, Key.PadB];

    public void Dispose() => GameScene.ResetForTests();

    /// <summary>
    /// Called once for each run, so the replay loads its own content and sprites and shares no
    /// service object with the live game.
    /// </summary>
    private static SceneServices Services()
    {
        var log = new Log(new MemoryLogSink());
        var content = new ContentCatalogue(ContentRoot, log);
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, log);
        return new SceneServices { Log = log, Content = content, Sprites = sprites, Device = new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720, SystemLanguage = "en" } };
    }

    [Fact]
    public void TheGameWithRandomInputPlaysBackFromItsLogToTheBit()
    {
        const int Seed = 4242;
        SceneServices services = Services();
        GameScene.ResetForTests();
        var live = new HeadlessHost(new SceneServices
        {
            Random = new GameRandom(Seed),
            Log = services.Log,
            Content = services.Content,
            Sprites = services.Sprites,
            Device = services.Device,
        });
        new GameSceneBuilder().Build(live.Scene);
        var log = new InputLog(Seed);
        // Attached before the first input and the first step, so the log covers the run from frame
        // 0.
        live.Input.Recording = log;

        // The player's choices come from a generator of their own; drawing them from the game's
        // would shift its random sequence in a way the replay, which makes no such draws, could
        // not repeat.
        var player = new GameRandom(99);
        var hashes = new List<ulong>();
        for (int f = 0; f < 60 * 30; f++)
        {
            // Out of 100 rolls, 0 to 5 tap a key, 6 to 8 click, 9 changes the focus and the other
            // 90 leave the frame without new input.
            int roll = player.Range(0, 100);
            if (roll < 6)
            {
                live.Tap(Keys[player.Range(0, Keys.Length)]);
            }
            else if (roll < 9)
            {
                // clicks land anywhere: the cards, Play, the menu bar, the corner button, a dialog's buttons
                var at = new Vector2(player.Range(0f, 1280f), player.Range(0f, 720f));
                live.Input.QueuePointer(at, PointerEventKind.Move);
                live.Input.QueuePointer(at, PointerEventKind.Down);
                live.Input.QueuePointer(at, PointerEventKind.Up);
            }
            else if (roll < 10)
            {
                live.Input.QueueFocus(player.Range(0, 2) == 0);
            }

            // Frame lengths vary between 10 and 30 ms, so a replay that assumed a fixed step would
            // drift from the recorded hashes.
            live.Step(player.Range(0.010f, 0.030f));
            hashes.Add(SceneStateHash.Of(live.Scene));
        }

        // Guards against an empty success: a scene that hardly changed would match its replay
        // whatever the input did. More than 900 of the 1800 hashes must be distinct.
        Assert.True(hashes.Distinct().Count() > hashes.Count / 2);
        GameScene.ResetForTests();
        HeadlessHost replay = HeadlessHost.ForReplay(log, new GameSceneBuilder(), Services());
        int first = -1;
        replay.Replay(log, frame =>
        {
            // Only the first mismatch is kept, since later frames usually differ as a consequence;
            // a failure then reports the frame where the runs parted.
            if (first < 0 && SceneStateHash.Of(replay.Scene) != hashes[frame])
            {
                first = frame;
            }
        });
        Assert.Equal(-1, first);
    }
}
