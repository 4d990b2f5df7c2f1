using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// An enemy of the play field, on layer BUG. Touching it damages the character; a dash through it breaks it.
/// Lightning and Sand bugs attack when the character enters their attack detector.
/// </summary>
public partial class Bug : Component
{
    public Type kType;

    internal BoxCollider? mCollider;

    internal Transform? mSpriteChild;

    internal SpriteFrameAnimation? mEffectSprFrame;

    internal SpriteScaleTween? mLiveScaleTween;

    internal SpriteScaleTween? mAppearScaleTween;

    internal Detect? mAttackDetect;

    internal AudioSource? mEffectSound;

    /// <summary>Pops in, delayed by its x position so pieces appear from left to right.</summary>
    public void Show()
    {
    }

    /// <summary>Waits at scale 0 for the level's pieces to pop in.</summary>
    public void Hide() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Shown again, detector re-armed, attack ended.</summary>
    public void Reset()
    {
    }

    /// <summary>Counted, hidden, and an explosion where it stood.</summary>
    public void Break()
    {
    }

    /// <summary>Starts the bug's attack (Lightning and Sand only).</summary>
    public void Cast()
    {
    }

    /// <summary>Where the break explosion shows: the bug's position plus the collider's offset.</summary>
    public Vector2 EffectPoint() => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Where a kill dash puts the character: the world position of the child "Sprite".</summary>
    public Vector2 SwicthPoint()
    {
        Vector3 p = (mSpriteChild ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Lightning strikes walking away to the left, one per period.</summary>
    public IEnumerator<Wait> LightingUpdate(float period)
    {
        yield break;
    }

    /// <summary>A sand ball at once and then one per period.</summary>
    public IEnumerator<Wait> SandUpdate(float period)
    {
        yield break;
    }
}
