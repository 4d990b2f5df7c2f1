using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>A scale tween on the default ease-in-out curve, back and forth, on real time.</summary>
internal sealed class DemoPulse : Component
{
    private readonly AnimationCurve mCurve = AnimationCurve.EaseInOut();
    private float mTime;
    private bool mForward = true;

    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = new(1.1f, 1.1f, 1f);

    public float Duration { get; set; } = 0.8f;

    /// <summary>Starts a short pop from the far end (a click).</summary>
    public void Pop()
    {
        mTime = Duration;
        mForward = false;
    }

    protected override void OnFrame()
    {
        mTime += mForward ? Time.RealFrameTime : -Time.RealFrameTime;
        if (mTime >= Duration || mTime <= 0f)
        {
            mForward = mTime <= 0f;
            mTime = Math.Clamp(mTime, 0f, Duration);
        }

        Transform.LocalScale = Vector3.Lerp(From, To, mCurve.Evaluate(mTime / Duration));
    }
}
