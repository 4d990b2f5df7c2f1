using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Gameplay;

/// <summary>A lightning strike or a sand ball cast by a bug; touching it damages the character.</summary>
public partial class Projectile : Component
{
    /// <summary>Every projectile started and not yet back in the pool by itself; the level sweeps them on a retry.</summary>
    public static readonly List<Projectile> kList = new(16);

    public Type kType;

    internal SpriteFrameAnimation? mSpriteFrame;

    internal SpriteScaleTween? mScaleTween;

    internal SpriteRenderer? mRenderer;

    internal BoxCollider? mCollider;

    internal float mSpeed;

    internal float mLiveTime;

    internal float mMaxTime;

    static Projectile() => GameScene.RegisterReset(static () => kList.Clear());

    /// <summary>Starts the projectile where its bug put it.</summary>
    public void Play()
    {
    }
}
