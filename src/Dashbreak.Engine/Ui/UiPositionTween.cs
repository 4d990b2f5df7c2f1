/*
 * Puts the object on the straight line through two local positions.
 */
using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>Tweens the object's local position.</summary>
public sealed class UiPositionTween : UiTween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>
    /// Not clamped here: t above 1 passes To.
    /// </summary>
    protected override void Apply(float t) => Transform.LocalPosition = From + ((To - From) * t);
}
