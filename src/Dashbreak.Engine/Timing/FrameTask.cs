using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// A routine that runs across frames, owned by a component. Its first step runs inside the call that starts it;
/// afterwards the scheduler resumes it when its wait is over.
/// </summary>
public sealed class FrameTask : IIndexedItem, IFrameCall
{
    private readonly IEnumerator<Wait> mRoutine;
    private readonly GameTime mTime;
    private Wait mWait;
    private long mSuspendFrame;
    private double mResumeAt;
    private int mListSlot = -1;

    internal FrameTask(Component owner, IEnumerator<Wait> routine, string? name, GameTime time)
    {
        Owner = owner;
        mRoutine = routine;
        Name = name;
        mTime = time;
    }

    public Component Owner { get; }

    /// <summary>The name it was started by, when it was started by name.</summary>
    public string? Name { get; private set; }

    /// <summary>In the scheduler's run list (a stopped task stays there until the end of the pass).</summary>
    internal bool InRunList { get; set; }

    public bool IsRunning { get; private set; } = true;

    int IIndexedItem.ListSlot
    {
        get => mListSlot;
        set => mListSlot = value;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        End();
        mRoutine.Dispose();
    }

    void IFrameCall.Run() => Step();

    /// <summary>Runs again from its start: a kept <see cref="Routine"/> started once more.</summary>
    internal void Restart(string? name)
    {
        Name = name;
        IsRunning = true;
        mWait = default;
        mSuspendFrame = 0;
        mResumeAt = 0;
    }

    /// <summary>Runs one step; returns false when the routine has ended.</summary>
    internal bool Step()
    {
        if (!IsRunning)
        {
            return false;
        }

        bool more;
        try
        {
            more = mRoutine.MoveNext();
        }
        catch
        {
            End();
            throw;
        }

        if (!more || !IsRunning)
        {
            End();
            return false;
        }

        GameTime time = mTime;
        mWait = mRoutine.Current;
        mSuspendFrame = time.FrameCount;
        mResumeAt = mWait.Kind switch
        {
            WaitKind.ScaledSeconds => time.ScaledTime + mWait.Duration,
            WaitKind.RealSeconds => time.RealTimeSinceStartup + mWait.Duration,
            _ => 0,
        };
        return true;
    }

    /// <summary>A task never resumes in the frame it was suspended in.</summary>
    internal bool IsDue()
    {
        GameTime time = mTime;
        if (time.FrameCount <= mSuspendFrame)
        {
            return false;
        }

        return mWait.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.ScaledSeconds => time.ScaledTime + 1e-9 >= mResumeAt,
            WaitKind.RealSeconds => time.RealTimeSinceStartup + 1e-9 >= mResumeAt,
            WaitKind.Task => mWait.Other is null || !mWait.Other.IsRunning,
            _ => true,
        };
    }

    private void End()
    {
        IsRunning = false;
        Owner.RunningTasks?.Remove(this);
    }
}
