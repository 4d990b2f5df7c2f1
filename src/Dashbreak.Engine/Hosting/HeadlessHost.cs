using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Hosting;

/// <summary>
/// Runs a scene without a window on a virtual clock: tests build a scene, step frames with chosen frame times,
/// press keys and read the scene. Nothing here waits on the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    public HeadlessHost(SceneServices? services = null)
    {
        LogLines = new MemoryLogSink();
        Log log = services?.Log ?? new Log(LogLines);
        if (services?.Log is not null)
        {
            log.AddSink(LogLines);
        }

        Audio = services?.AudioBackend as HeadlessAudioBackend ?? new HeadlessAudioBackend();
        Scene = new Scene.Scene(new SceneServices
        {
            Random = services?.Random,
            Input = services?.Input,
            Log = log,
            Content = services?.Content,
            Device = services?.Device,
            Preferences = services?.Preferences,
            ObscuredPreferences = services?.ObscuredPreferences,
            AudioBackend = services?.AudioBackend ?? Audio,
            Sprites = services?.Sprites,
            Window = services?.Window,
        });
        Loop = new FrameLoop(Scene);
    }

    public Scene.Scene Scene { get; }

    public FrameLoop Loop { get; }

    public ManualClock Clock { get; } = new();

    public MemoryLogSink LogLines { get; }

    public HeadlessAudioBackend Audio { get; }

    public InputState Input => Scene.Input;

    public void Step(double realFrameTime = DefaultFrameTime)
    {
        Clock.Advance(realFrameTime);
        Loop.RunFrame(realFrameTime);
    }

    public void StepFrames(int frames, double realFrameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(realFrameTime);
        }
    }

    /// <summary>Steps frames until this much real time has passed.</summary>
    public void StepSeconds(double seconds, double realFrameTime = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling((seconds / realFrameTime) - 1e-9);
        StepFrames(frames, realFrameTime);
    }

    /// <summary>A tap: pressed and released before the next frame.</summary>
    public void Tap(Key key)
    {
        Input.QueueKey(key, true);
        Input.QueueKey(key, false);
    }

    public void Press(Key key) => Input.QueueKey(key, true);

    public void Release(Key key) => Input.QueueKey(key, false);

    /// <summary>
    /// A host whose scene is made as the logged one was: its random generator from the log's seed, the screen of the
    /// log's first frame, then <paramref name="builder"/>. Anything else comes from <paramref name="services"/>.
    /// </summary>
    public static HeadlessHost ForReplay(InputLog log, ISceneBuilder builder, SceneServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(builder);
        DeviceInfo device = services?.Device ?? new DeviceInfo();
        if (log.FrameCount > 0)
        {
            device.ScreenWidth = log.ScreenWidth;
            device.ScreenHeight = log.ScreenHeight;
        }

        var host = new HeadlessHost(new SceneServices
        {
            Random = new GameRandom(log.Seed),
            Input = services?.Input,
            Log = services?.Log,
            Content = services?.Content,
            Device = device,
            Preferences = services?.Preferences,
            ObscuredPreferences = services?.ObscuredPreferences,
            AudioBackend = services?.AudioBackend,
            Sprites = services?.Sprites,
        });
        builder.Build(host.Scene);
        return host;
    }

    /// <summary>Plays every frame of <paramref name="log"/> on the virtual clock; <paramref name="afterFrame"/> sees each frame's number once it ran.</summary>
    public void Replay(InputLog log, Action<int>? afterFrame = null)
    {
        var player = new InputLogPlayer(log, Loop);
        while (!player.IsDone)
        {
            int frame = player.Frame;
            double time = player.NextFrameTime;
            Clock.Advance(time > 0 ? time : 0);
            player.StepFrame();
            afterFrame?.Invoke(frame);
        }
    }
}
