/*
 * Start runs a routine's first step at once and lists the task only if it has more to do;
 * ScheduleCall lists a call with its due time. Entries sit both in a run list here and in a list
 * on their owner, which the stop, cancel and query methods search. Stopping or cancelling removes
 * an entry from the owner's list immediately but only marks it in the run list. RunFrame walks
 * tasks, then calls, and Compact drops the marked ones last, so indices hold while running code
 * stops or adds work.
 */
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// Runs the frame tasks and timed calls of one scene. Work queued while it runs starts in the next frame:
/// each pass only looks at the entries that were there when the pass began. Each component also keeps its own
/// tasks and calls, so stopping, cancelling or destroying one component never looks through everyone's.
/// </summary>
public sealed class FrameScheduler
{
    private readonly List<FrameTask> mTasks = new(64);
    private readonly List<TimedCall> mCalls = new(32);
    private readonly Stack<TimedCall> mSpareCalls = new(32);
    private readonly Scene.Scene mScene;
    private readonly GameTime mTime;

    internal FrameScheduler(Scene.Scene scene, GameTime time)
    {
        mScene = scene;
        mTime = time;
    }

    /// <summary>
    /// Counts by flag, since stopped tasks stay in the list until Compact.
    /// </summary>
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
        FrameTask task;
        if (routine is Routine kept && (kept.Task is null || ReferenceEquals(kept.Task.Owner, owner)))
        {
            // a kept routine runs in its own task, made once: started again, it starts over
            task = kept.Task ??= new FrameTask(owner, kept, name, mTime);
            // Stopping first disposes the old run and takes the task off its owner's list, so the
            // Add below cannot enter it twice.
            task.Stop();
            kept.Reset();
            task.Restart(name);
        }
        else
        {
            task = new FrameTask(owner, routine, name, mTime);
        }

        if (task.Step())
        {
            // A task stopped and started again before Compact is still in the run list; a second
            // entry would let one pass visit it twice.
            if (!task.InRunList)
            {
                task.InRunList = true;
                mTasks.Add(task);
            }

            (owner.RunningTasks ??= new IndexedList<FrameTask>(2)).Add(task);
        }

        return task;
    }

    internal void StopAll(Component owner)
    {
        IndexedList<FrameTask>? tasks = owner.RunningTasks;
        if (tasks is null)
        {
            return;
        }

        // a stopped task leaves the list at once
        while (tasks.Count > 0)
        {
            tasks[0].Stop();
        }
    }

    internal void StopByName(Component owner, string name)
    {
        IndexedList<FrameTask>? tasks = owner.RunningTasks;
        if (tasks is null)
        {
            return;
        }

        // The index moves only past a task that stays, because stopping one removes it and shifts
        // another into its slot.
        for (int i = 0; i < tasks.Count;)
        {
            FrameTask t = tasks[i];
            if (string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                t.Stop();
            }
            else
            {
                i++;
            }
        }
    }

    internal void ScheduleCall(Component owner, string name, Action<Component> operation, double delay, double repeat)
    {
        TimedCall call = mSpareCalls.Count > 0 ? mSpareCalls.Pop() : new TimedCall();
        // A negative delay counts as none. Due times are in scaled time, so calls wait while the
        // time scale is 0.
        call.Set(owner, name, operation, mTime.ScaledTime + Math.Max(0, delay), repeat, mTime.FrameCount);
        mCalls.Add(call);
        (owner.PendingCalls ??= new IndexedList<TimedCall>(2)).Add(call);
    }

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void CancelCalls(Component owner, string? name)
    {
        IndexedList<TimedCall>? calls = owner.PendingCalls;
        if (calls is null)
        {
            return;
        }

        for (int i = 0; i < calls.Count;)
        {
            TimedCall c = calls[i];
            if (name is null || string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                Cancel(c);
            }
            else
            {
                i++;
            }
        }
    }

    internal bool HasCall(Component owner, string? name)
    {
        IndexedList<TimedCall>? calls = owner.PendingCalls;
        if (calls is null)
        {
            return false;
        }

        for (int i = 0; i < calls.Count; i++)
        {
            if (name is null || string.Equals(calls[i].Name, name, StringComparison.Ordinal))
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
            if (task.IsRunning && task.IsDue())
            {
                mScene.Guarded(task);
            }
        }

        // Counted after the tasks have run, so calls they just queued are included; the
        // QueuedFrame test below holds those back until the next frame.
        int callCount = mCalls.Count;
        for (int i = 0; i < callCount; i++)
        {
            TimedCall c = mCalls[i];
            // The tolerance absorbs rounding in summed frame times: ten frames of 0.1 add up to
            // 0.9999999999999999, which still meets a due time of 1.
            if (c.Cancelled || c.QueuedFrame >= mTime.FrameCount || mTime.ScaledTime + 1e-9 < c.DueAt)
            {
                continue;
            }

            if (c.Owner.IsDestroyed)
            {
                Cancel(c);
                continue;
            }

            if (c.Repeat > 0)
            {
                // Counts from the due time, not from now, so repeats do not drift. A late call
                // catches up one run per frame: due at 1.0 with a repeat of 0.1 and run at 1.25,
                // it is next due at 1.1, hence in the next frame.
                c.DueAt += c.Repeat;
            }
            else
            {
                // Cancelled before it runs, so its operation can schedule the same name again and
                // HasCall no longer reports this one.
                Cancel(c);
            }

            mScene.Guarded(c);
        }

        Compact();
    }

    // the call stays in the run list, marked, until the end of the pass; only then is it reused
    private static void Cancel(TimedCall c)
    {
        c.Cancelled = true;
        c.Owner.PendingCalls?.Remove(c);
    }

    /// <summary>
    /// Slides the live entries down over the dead ones, keeping their order, then cuts off the
    /// tail.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < mTasks.Count; r++)
        {
            if (mTasks[r].IsRunning)
            {
                mTasks[w++] = mTasks[r];
            }
            else
            {
                // Lets a later Start put the task back in the run list.
                mTasks[r].InRunList = false;
            }
        }

        mTasks.RemoveRange(w, mTasks.Count - w);

        w = 0;
        for (int r = 0; r < mCalls.Count; r++)
        {
            TimedCall c = mCalls[r];
            if (c.Cancelled)
            {
                c.Clear();
                // By now the call is off its owner's list too, so ScheduleCall can hand it to
                // another owner.
                mSpareCalls.Push(c);
            }
            else
            {
                mCalls[w++] = c;
            }
        }

        mCalls.RemoveRange(w, mCalls.Count - w);
    }
}
