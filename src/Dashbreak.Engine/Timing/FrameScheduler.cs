using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// Runs the frame tasks and timed calls of one scene. Work queued while it runs starts in the next frame:
/// each pass only looks at the entries that were there when the pass began.
/// </summary>
public sealed class FrameScheduler
{
    private readonly List<FrameTask> mTasks = new(64);
    private readonly List<TimedCall> mCalls = new(32);
    private readonly GameTime mTime;

    internal FrameScheduler(GameTime time) => mTime = time;

    public int RunningTaskCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < mTasks.Count; i++)
            {
                if (mTasks[i].IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal FrameTask Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        var task = new FrameTask(owner, routine, name);
        if (task.Step(mTime))
        {
            mTasks.Add(task);
        }

        return task;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < mTasks.Count; i++)
        {
            if (ReferenceEquals(mTasks[i].Owner, owner))
            {
                mTasks[i].Stop();
            }
        }
    }

    internal void StopByName(Component owner, string name)
    {
        for (int i = 0; i < mTasks.Count; i++)
        {
            FrameTask t = mTasks[i];
            if (ReferenceEquals(t.Owner, owner) && string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                t.Stop();
            }
        }
    }

    internal void ScheduleCall(Component owner, string name, Action action, double delay, double repeat)
    {
        mCalls.Add(new TimedCall(owner, name, action, mTime.ScaledTime + Math.Max(0, delay), repeat, mTime.FrameCount));
    }

    internal void CancelCalls(Component owner, string? name)
    {
        for (int i = 0; i < mCalls.Count; i++)
        {
            TimedCall c = mCalls[i];
            if (ReferenceEquals(c.Owner, owner) && (name is null || string.Equals(c.Name, name, StringComparison.Ordinal)))
            {
                c.Cancelled = true;
                mCalls[i] = c;
            }
        }
    }

    internal bool HasCall(Component owner, string? name)
    {
        for (int i = 0; i < mCalls.Count; i++)
        {
            TimedCall c = mCalls[i];
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (name is null || string.Equals(c.Name, name, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes due frame tasks, then runs due timed calls.</summary>
    internal void RunFrame()
    {
        int count = mTasks.Count;
        for (int i = 0; i < count; i++)
        {
            FrameTask task = mTasks[i];
            if (task.IsRunning && task.IsDue(mTime))
            {
                try
                {
                    task.Step(mTime);
                }
                catch (Exception e) when (task.Owner.Scene.ContinueAfterErrors)
                {
                    task.Owner.Scene.ReportError(task.Owner, e);
                }
            }
        }

        int callCount = mCalls.Count;
        for (int i = 0; i < callCount; i++)
        {
            TimedCall c = mCalls[i];
            if (c.Cancelled || c.QueuedFrame >= mTime.FrameCount || mTime.ScaledTime + 1e-9 < c.DueAt)
            {
                continue;
            }

            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                mCalls[i] = c;
                continue;
            }

            if (c.Repeat > 0)
            {
                c.DueAt += c.Repeat;
            }
            else
            {
                c.Cancelled = true;
            }

            mCalls[i] = c;
            try
            {
                c.Action();
            }
            catch (Exception e) when (c.Owner.Scene.ContinueAfterErrors)
            {
                c.Owner.Scene.ReportError(c.Owner, e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < mTasks.Count; r++)
        {
            if (mTasks[r].IsRunning)
            {
                mTasks[w++] = mTasks[r];
            }
        }

        mTasks.RemoveRange(w, mTasks.Count - w);

        w = 0;
        for (int r = 0; r < mCalls.Count; r++)
        {
            if (!mCalls[r].Cancelled)
            {
                mCalls[w++] = mCalls[r];
            }
        }

        mCalls.RemoveRange(w, mCalls.Count - w);
    }
}
