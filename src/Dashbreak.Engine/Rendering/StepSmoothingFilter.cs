using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Drawing only: of the smoothing its parents are drawn with (<see cref="StepSmoothing"/>), this object follows
/// only the axes set to 1. A shadow that the game puts on the ground under a falling character follows it along x
/// but stays on the ground.
/// </summary>
public sealed class StepSmoothingFilter : Component
{
    private Vector3 mAxes = new(1f, 0f, 1f);

    /// <summary>1 for an axis on which the parents' smoothing is followed, 0 where it is not (default: x and z).</summary>
    public Vector3 Axes
    {
        get => mAxes;
        set
        {
            mAxes = value;
            if (IsActiveAndEnabled)
            {
                Transform.ParentSmoothingAxes = value;
            }
        }
    }

    protected internal override void OnShow() => Transform.ParentSmoothingAxes = mAxes;

    protected internal override void OnHide() => Transform.ParentSmoothingAxes = Vector3.One;
}
