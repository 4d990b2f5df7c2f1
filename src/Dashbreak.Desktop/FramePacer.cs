using Dashbreak.Engine.Timing;

namespace Dashbreak.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping until each frame is due, never by spinning, and measures the real time
/// between frames. A frame that comes late moves the schedule instead of hurrying the frames after it.
/// </summary>
internal sealed class FramePacer
{
    private readonly IClock mClock;
    private readonly Action<TimeSpan> mSleep;
    private double mNextDue;
    private double mLastFrameStart = double.NaN;

    public FramePacer(double framesPerSecond, IClock clock, Action<TimeSpan>? sleep = null)
    {
        Interval = 1.0 / framesPerSecond;
        mClock = clock;
        mSleep = sleep ?? Thread.Sleep;
    }

    public double Interval { get; private set; }

    /// <summary>Follows the game's target frame rate; 0 or less leaves the rate as it is.</summary>
    public void SetRate(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            Interval = 1.0 / framesPerSecond;
        }
    }

    /// <summary>Sleeps until the next frame is due; returns the real time since the last frame began (0 for the first).</summary>
    public double WaitForNextFrame()
    {
        WaitUntilDue(mClock.Now);
        double now = mClock.Now;
        double frameTime = double.IsNaN(mLastFrameStart) ? 0 : now - mLastFrameStart;
        mLastFrameStart = now;
        return frameTime;
    }

    /// <summary>The wait for a frame at time <paramref name="now"/> (seconds), returned for tests; sleeps it.</summary>
    internal double WaitUntilDue(double now)
    {
        if (mNextDue == 0 || now - mNextDue > 0.1)
        {
            // first frame, or a stall: start the schedule from now
            mNextDue = now;
        }

        double wait = mNextDue - now;
        mNextDue += Interval;

        // sleeping overshoots by up to a millisecond; leave that much so the frame is not late
        if (wait > 0.0015)
        {
            mSleep(TimeSpan.FromSeconds(wait - 0.001));
            return wait - 0.001;
        }

        return 0;
    }
}
