using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>A simple follow for an object that should trail a target, leading its vertical movement.</summary>
public class FollowView : Component
{
    /// <summary>How many times the last step's climb or drop the view leads by.</summary>
    public const float HEIGHT_LEAD = 4.5f;

    public Transform? kTarget;

    public float kTension = 1.75f;

    internal Vector3 mToTargetDist;

    internal float mOldHeight;

    public void Reset(Transform _target) => kTarget = _target;

    public void FadeOut() => StopAllTasks();

    public void FadeIn() => StopAllTasks();

    protected override void OnCreate()
    {
        if (kTarget is not null)
        {
            mOldHeight = kTarget.Position.Y;
            mToTargetDist = kTarget.Position - Transform.Position;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (kTarget is null)
        {
            return;
        }

        Vector3 target = kTarget.Position;
        Vector3 desired = target - mToTargetDist;
        desired.Y += (target.Y - mOldHeight) * HEIGHT_LEAD;

        // a stiffness above one step's worth would overshoot: the view then just keeps up
        float f = Math.Clamp(Time.DeltaTime * kTension, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, f);
        mOldHeight = target.Y;
    }
}
