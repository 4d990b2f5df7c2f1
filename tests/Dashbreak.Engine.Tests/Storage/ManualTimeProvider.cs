/*
 * A clock for tests that stands still until Advance is called. Code under test arms timers through
 * CreateTimer, and Advance steps from one due time to the next, running callbacks on the calling
 * thread. The lock mGate guards the time, the timer list, the count and each timer's due time,
 * while callbacks run outside it. When another thread arms the timer, call WaitForTimers before
 * Advance, because a timer made later counts from the time already moved on.
 */
namespace Dashbreak.Engine.Tests.Storage;

/// <summary>
/// Time that moves only when the test moves it: its timers fire inside <see cref="Advance"/>, on the test's thread.
/// A test can wait for code on another thread to arm a timer before it moves time on.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    /// <summary>
    /// Real time, not the manual clock. Each wait gets the whole span, so a new timer that does not
    /// yet reach the count starts it again.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly object mGate = new();
    private readonly List<ManualTimer> mTimers = new();
    private TimeSpan mNow;
    /// <summary>
    /// Counts timers ever made; disposing one does not lower it.
    /// </summary>
    private int mCreated;

    /// <summary>
    /// One timestamp unit is one tick, so GetTimestamp can return mNow.Ticks unconverted.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (mGate)
        {
            return mNow.Ticks;
        }
    }

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + TimeSpan.FromTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (mGate)
        {
            mTimers.Add(timer);
            timer.Schedule(mNow, dueTime, period);
            mCreated++;
            Monitor.PulseAll(mGate);
        }

        return timer;
    }

    /// <summary>Waits until <paramref name="count"/> timers have been made in all; fails the test if they never are.</summary>
    public void WaitForTimers(int count)
    {
        lock (mGate)
        {
            while (mCreated < count)
            {
                Assert.True(Monitor.Wait(mGate, Patience), $"waited for timer {count}, {mCreated} were made");
            }
        }
    }

    /// <summary>Moves time on, firing every timer that falls due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        TimeSpan end;
        lock (mGate)
        {
            end = mNow + by;
        }

        while (true)
        {
            ManualTimer? due = null;
            lock (mGate)
            {
                foreach (ManualTimer timer in mTimers)
                {
                    // Takes the earliest due time; on a tie the strict comparison keeps the timer
                    // made first.
                    if (timer.Due is TimeSpan at && at <= end && (due is null || at < due.Due))
                    {
                        due = timer;
                    }
                }

                if (due is null)
                {
                    mNow = end;
                    return;
                }

                // The clock stands at the due time while the callback runs. From 0, Advance by 5 s
                // with a timer due at 2 s and a period of 2 s fires at 2 s and 4 s, then stops at
                // 5 s.
                mNow = due.Due!.Value;
                // Must come before Run, or it would overwrite a due time that the callback sets
                // through Change.
                due.Fired(mNow);
            }

            // Outside the lock, so a callback may wait for another thread that itself needs this
            // clock.
            due.Run();
        }
    }

    private void Remove(ManualTimer timer)
    {
        lock (mGate)
        {
            mTimers.Remove(timer);
        }
    }

    private void Reschedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (mGate)
        {
            timer.Schedule(mNow, dueTime, period);
        }
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider mOwner;
        private readonly TimerCallback mCallback;
        private readonly object? mState;
        private TimeSpan mPeriod;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            mOwner = owner;
            mCallback = callback;
            mState = state;
        }

        public TimeSpan? Due { get; private set; }

        public void Schedule(TimeSpan now, TimeSpan dueTime, TimeSpan period)
        {
            // Null means not armed. A due time of zero is due at once but still waits for the next
            // Advance.
            Due = dueTime == Timeout.InfiniteTimeSpan ? null : now + dueTime;
            mPeriod = period;
        }

        /// <summary>
        /// A zero period means one shot, like an infinite one; adding it would leave the timer due
        /// forever and Advance would not end.
        /// </summary>
        public void Fired(TimeSpan now) => Due = mPeriod == Timeout.InfiniteTimeSpan || mPeriod == TimeSpan.Zero ? null : now + mPeriod;

        public void Run() => mCallback(mState);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            mOwner.Reschedule(this, dueTime, period);
            return true;
        }

        public void Dispose() => mOwner.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
