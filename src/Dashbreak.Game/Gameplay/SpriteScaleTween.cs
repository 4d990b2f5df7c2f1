using System.Numerics;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>Tweens the object's local scale.</summary>
public class SpriteScaleTween : SpriteTween
{
    public Vector3 kFromScale;

    public Vector3 kToScale;

    /// <summary>Direction of a ping-pong pass; kept from one play to the next.</summary>
    public bool isPlayForward = true;

    internal override bool PassForward
    {
        get => isPlayForward;
        set => isPlayForward = value;
    }

    /// <summary>Stops a running pass first, then starts a new one.</summary>
    public override void Play()
    {
        StopAllTasks();
        StartTask(PlayUpdate());
    }

    internal IEnumerator<Wait> PlayUpdate() => PassUpdate();

    internal override void SetBlend(float _blend) => Transform.LocalScale = Vector3.Lerp(kFromScale, kToScale, _blend);
}
