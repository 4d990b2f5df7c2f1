/*
 * Blends two local scales linearly, axis by axis.
 */
using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>Tweens the object's local scale.</summary>
public sealed class UiScaleTween : UiTween
{
    /// <summary>
    /// One, because Vector3's zero default would collapse the object.
    /// </summary>
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = From + ((To - From) * t);
}
