using System.Numerics;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>Tweens the object's local position.</summary>
public class SpritePositionTween : SpriteTween
{
    public Vector3 kFromPosition;

    public Vector3 kToPosition;

    /// <summary>Direction of a ping-pong pass; kept from one play to the next.</summary>
    public bool isPlayForward = true;

    internal override bool PassForward
    {
        get => isPlayForward;
        set => isPlayForward = value;
    }

    /// <summary>Starts a pass; a pass already running is not stopped.</summary>
    public override void Play() => StartTask(PlayUpdate());

    internal IEnumerator<Wait> PlayUpdate() => PassUpdate();

    internal override void SetBlend(float _blend) => Transform.LocalPosition = Vector3.Lerp(kFromPosition, kToPosition, _blend);
}
