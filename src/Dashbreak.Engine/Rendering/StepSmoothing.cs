using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Drawing only: smooths the picture of an object that moves in the physics step. Steps come at their own rate
/// (50 a second at the slow speeds against 60 frames), so an object drawn where the last step left it stands
/// still in some frames and jumps in others. This keeps what the last step moved the object by and draws the
/// object (and everything under it) that much of the way back as the next step is still away: the picture runs
/// up to one step behind, but evenly. Moves made outside a step (a teleport, a dash, a reset) are never part of a
/// step's motion, so they show at once. The object's real placement is never touched, so runs and replays are as
/// without it.
/// </summary>
public sealed class StepSmoothing : Component
{
    private Vector3 mStepStart;
    private Vector3 mStepMotion;

    /// <summary>What the last physics step moved the object by (zero until a step has moved it while shown).</summary>
    public Vector3 StepMotion => mStepMotion;

    /// <summary>Where, relative to its placement, the object is drawn when <paramref name="fraction"/> of the next step has passed.</summary>
    public Vector3 DrawOffset(float fraction) => mStepMotion * -(1f - Math.Clamp(fraction, 0f, 1f));

    internal void BeginStep() => mStepStart = Transform.Position;

    internal void EndStep() => mStepMotion = Transform.Position - mStepStart;

    protected internal override void OnShow()
    {
        mStepMotion = Vector3.Zero;
        Transform.Smoothing = this;
        Scene.AddStepSmoothing(this);
    }

    protected internal override void OnHide()
    {
        mStepMotion = Vector3.Zero;
        if (ReferenceEquals(Transform.Smoothing, this))
        {
            Transform.Smoothing = null;
        }

        Scene.RemoveStepSmoothing(this);
    }
}
