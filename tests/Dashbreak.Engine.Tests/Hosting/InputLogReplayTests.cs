/*
 * Proves that an input log is enough to repeat a run exactly. LiveRun plays random input on the
 * fixture stage, records it and hashes the scene after each step. The test passes the log through
 * its file form, replays it on a new host and compares hashes frame by frame in FirstDifference;
 * the replay is recorded too, and its file must equal the first. This holds only while the stage
 * draws its random numbers from the scene's seeded generator.
 */
using System.Numerics;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Hosting;

public class InputLogReplayTests
{
    private static readonly Key[] Keys = [Key.Space, Key.Return, Key.Left, Key.Right, Key.P, Key.Escape];

    private static readonly (int Width, int Height)[] Screens = [(1280, 720), (1920, 1080), (1024, 768)];

    /// <summary>A run on the fixture stage with random input and random frame times: its log, and the state hash after each frame.</summary>
    private static (InputLog Log, List<ulong> Hashes) LiveRun(int seed, int frames)
    {
        // The scene and the log get the same seed, because the replay host has only the log to
        // take it from.
        var host = new HeadlessHost(new SceneServices
        {
            Random = new GameRandom(seed),
            Device = new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720 },
        });
        new ReplayStageBuilder().Build(host.Scene);
        var log = new InputLog(seed);
        log.Header["character"] = "Ch_Spark";
        log.Header["stages"] = "3,0,4";
        // Set before the first step, so that frame 0 of the log belongs to hashes[0].
        host.Input.Recording = log;

        // Input is drawn from its own generator. Drawing it from the scene's would shift the
        // numbers that coins and sparks get, and the replay, which draws no input, would drift
        // away. Seed 1 gives 38 here.
        var player = new GameRandom(unchecked((seed * 31) + 7));
        var hashes = new List<ulong>(frames);
        for (int f = 0; f < frames; f++)
        {
            PlayRandomly(host, player);
            host.Step(RandomFrameTime(player));
            hashes.Add(SceneStateHash.Of(host.Scene));
        }

        return (log, hashes);
    }

    private static void PlayRandomly(HeadlessHost host, GameRandom player)
    {
        // The upper bound is excluded for whole numbers, so a frame gets zero to four events.
        int events = player.Range(0, 5);
        for (int i = 0; i < events; i++)
        {
            var at = new Vector2(player.Range(0f, 1280f), player.Range(0f, 720f));
            int roll = player.Range(0, 100);
            switch (roll)
            {
                case < 40:
                    host.Input.QueueKey(Keys[player.Range(0, Keys.Length)], player.Range(0, 2) == 0);
                    break;
                case < 60:
                    host.Input.QueuePointer(at, PointerEventKind.Move);
                    break;
                case < 70:
                    host.Input.QueuePointer(at, PointerEventKind.Down);
                    break;
                case < 80:
                    host.Input.QueuePointer(at, PointerEventKind.Up);
                    break;
                case < 88:
                    host.Input.QueuePointer(at, PointerEventKind.Wheel, player.Range(0, 2) == 0 ? 1f : -1f);
                    break;
                // Focus goes on 2 rolls in 100 and returns on 6. ReplayPauser stops time while it
                // is away, so long absences would leave few distinct hashes.
                case < 90:
                    host.Input.QueueFocus(false);
                    break;
                case < 96:
                    host.Input.QueueFocus(true);
                    break;
                default:
                    (int w, int h) = Screens[player.Range(0, Screens.Length)];
                    // The size is set on the device, not queued as an event, so the log has to
                    // carry it with each frame.
                    host.Scene.Device.ScreenWidth = w;
                    host.Scene.Device.ScreenHeight = h;
                    break;
            }
        }
    }

    /// <summary>Mostly near 60 a second, with the odd stall (cut by the loop), empty frame and very short one.</summary>
    private static double RandomFrameTime(GameRandom player) => player.Range(0, 20) switch
    {
        0 => 0.4,
        1 => 0.0,
        2 => 0.0007,
        _ => player.Range(0.008f, 0.034f),
    };

    [Theory]
    [InlineData(1, 600)]
    [InlineData(20261223, 1200)]
    public void ARunWithRandomInputPlaysBackFromItsLogToTheBit(int seed, int frames)
    {
        (InputLog live, List<ulong> hashes) = LiveRun(seed, frames);
        Assert.True(hashes.Distinct().Count() > frames / 2, "the fixture run hardly changed; the test would prove nothing");

        using var file = new MemoryStream();
        live.Write(file);
        // Writing leaves the position at the end, where there would be nothing to read.
        file.Position = 0;
        InputLog log = InputLog.Read(file);
        Assert.Equal(seed, log.Seed);
        Assert.Equal("3,0,4", log.Header["stages"]);

        HeadlessHost replay = HeadlessHost.ForReplay(log, new ReplayStageBuilder());
        var again = new InputLog(seed);
        // Without the copied entries the rewritten file could not match the first byte for byte.
        foreach (KeyValuePair<string, string> entry in log.Header)
        {
            again.Header[entry.Key] = entry.Value;
        }

        replay.Input.Recording = again;
        Assert.Equal(-1, FirstDifference(replay, log, hashes));
        Assert.Equal(frames, replay.Scene.Time.FrameCount);

        // recording the replay gives back the very same file
        using var rewritten = new MemoryStream();
        again.Write(rewritten);
        Assert.Equal(file.ToArray(), rewritten.ToArray());

        // the hash is sharp enough to see a different seed
        file.Position = 6;
        // The seed fills the four bytes from offset 6, so the recorded input stays as it was. This
        // has to come after the byte comparison above, which needs the file unchanged.
        file.Write(BitConverter.GetBytes(seed + 1));
        file.Position = 0;
        InputLog reseeded = InputLog.Read(file);
        Assert.NotEqual(-1, FirstDifference(HeadlessHost.ForReplay(reseeded, new ReplayStageBuilder()), reseeded, hashes));
    }

    private static int FirstDifference(HeadlessHost replay, InputLog log, List<ulong> hashes)
    {
        // -1 means that no frame differed. After a mismatch the replay still runs to its end, but
        // only the earliest frame is kept.
        int first = -1;
        replay.Replay(log, frame =>
        {
            if (first < 0 && SceneStateHash.Of(replay.Scene) != hashes[frame])
            {
                first = frame;
            }
        });
        return first;
    }
}
