using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>A simple follow for an object that should trail a target, leading its vertical movement.</summary>
public class FollowView : Component
{
    public Transform? kTarget;

    public float kTension = 1.75f;

    internal Vector3 mToTargetDist;

    internal float mOldHeight;

    public void Reset(Transform _target) => kTarget = _target;

    public void FadeOut() => StopAllTasks();

    public void FadeIn() => StopAllTasks();
}
