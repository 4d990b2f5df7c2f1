using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>A platform on layer BLOCK. Dynamic blocks are traps that shrink away when the character comes near.</summary>
public partial class Block : Component
{
    public Type kType;

    internal SpriteScaleTween? mAppearScaleTween;

    internal Transform? mPlayer;

    internal BoxCollider? mCollider;

    internal bool mIsTrap;

    /// <summary>Pops in, delayed by its x position.</summary>
    public void Show()
    {
    }

    /// <summary>Waits at scale 0 for the level's pieces to pop in.</summary>
    public void Hide() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Arms the trap: full size, watching the character.</summary>
    public void SetDynamic()
    {
    }

    /// <summary>Ends a running shrink and re-arms the trap; the scale is left as it is.</summary>
    public void Reset()
    {
    }

    /// <summary>The trap's shrink: collider off, scale from 1 to 0 over the duration.</summary>
    public IEnumerator<Wait> Scale(float duration)
    {
        yield break;
    }
}
