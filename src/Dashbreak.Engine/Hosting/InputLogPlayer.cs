using Dashbreak.Engine.Input;

namespace Dashbreak.Engine.Hosting;

/// <summary>
/// Plays an input log into a frame loop, one frame at a time: the frame's screen size and events go in as the host
/// gave them, then the frame runs with the recorded real frame time. The scene must have been built the same way as
/// the recorded one, with a random generator made from the log's seed (see <see cref="HeadlessHost.ForReplay"/>).
/// A window that plays a log keeps its own screen size instead (<c>appliesScreenSize</c> false): the run
/// does not depend on it, only its picture and where recorded pointer positions land do.
/// </summary>
public sealed class InputLogPlayer
{
    private readonly InputLog mLog;
    private readonly FrameLoop mLoop;
    private readonly bool mAppliesScreenSize;

    public InputLogPlayer(InputLog log, FrameLoop loop, bool appliesScreenSize = true)
    {
        mLog = log;
        mLoop = loop;
        mAppliesScreenSize = appliesScreenSize;
    }

    /// <summary>The next frame to play.</summary>
    public int Frame { get; private set; }

    public bool IsDone => Frame >= mLog.FrameCount;

    /// <summary>The real frame time of the next frame, or 0 when the log is done.</summary>
    public double NextFrameTime => IsDone ? 0 : mLog.GetFrame(Frame).RealFrameTime;

    /// <summary>Plays the next frame; false when there was none.</summary>
    public bool StepFrame()
    {
        if (IsDone)
        {
            return false;
        }

        PlayFrame(Frame++);
        return true;
    }

    /// <summary>Plays frame <paramref name="index"/> of the log whatever frame comes next (for a loop that goes round a log).</summary>
    public void PlayFrame(int index)
    {
        InputLogFrame frame = mLog.GetFrame(index);
        Scene.Scene scene = mLoop.Scene;
        if (mAppliesScreenSize)
        {
            scene.Device.ScreenWidth = frame.ScreenWidth;
            scene.Device.ScreenHeight = frame.ScreenHeight;
        }

        foreach (InputEvent e in mLog.EventsOf(frame))
        {
            scene.Input.Queue(e);
        }

        mLoop.RunFrame(frame.RealFrameTime);
    }
}
