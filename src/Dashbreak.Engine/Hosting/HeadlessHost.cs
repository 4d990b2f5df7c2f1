using Dashbreak.Engine.Audio;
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
}
