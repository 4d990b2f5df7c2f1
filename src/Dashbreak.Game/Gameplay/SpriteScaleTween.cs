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

    /// <summary>Stops a running pass first, then starts a new one.</summary>
    public override void Play()
    {
    }

    internal IEnumerator<Wait> PlayUpdate()
    {
        yield break;
    }
}
