using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// One frame of a character, as offsets from its rest pose. Coordinates are pixels at 100 px per unit with the
/// origin at the feet centre and y pointing down (so "up" is negative).
/// </summary>
internal sealed record CharacterPose
{
    public float Bob { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Degrees; positive tips the top towards the running direction.</summary>
    public float Lean { get; init; }

    public SKPoint FootFront { get; init; }

    public SKPoint FootBack { get; init; }

    /// <summary>Arm angles in degrees: 0 hangs down, 90 points forward, 180 points up.</summary>
    public float ArmFront { get; init; } = 10f;

    public float ArmBack { get; init; } = -10f;

    public EyeStyle Eyes { get; init; } = EyeStyle.Normal;

    /// <summary>0–1, drives scarves, tails and flames.</summary>
    public float Phase { get; init; }

    /// <summary>Flame / trail intensity, 1 normal.</summary>
    public float Thrust { get; init; } = 1f;

    public int Ghosts { get; init; }

    public float SpeedLines { get; init; }

    public float Slash { get; init; }

    public SKColor Tint { get; init; } = SKColors.Transparent;

    public float Alpha { get; init; } = 1f;
}
