using System.Numerics;
using System.Runtime.CompilerServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A kinematic body: it goes only where it is asked to. <see cref="MovePosition"/> takes effect in the next physics
/// step, where the body's box collider is swept toward the target one axis at a time and stops at the first solid
/// box it touches. Moving the object's transform directly places the body there (no sweep) at the next step.
/// </summary>
public sealed class Body : Component
{
    private Vector2 mPosition;
    private Vector2 mSyncedTransform;
    private bool mHasPlacement;
    private bool mSimulated = true;
    private Vector2 mMoveTarget;
    private BoxCollider? mCollider;
    private bool mColliderKnown;
    private bool mHasOtherColliders;

    /// <summary>Solid boxes on these layers stop the body and report contacts with it.</summary>
    public int CollisionMask { get; set; } = ~0;

    /// <summary>The body's position: where the last physics step left it, or where it was last placed.</summary>
    public Vector2 Position
    {
        get
        {
            SyncFromTransform();
            return mPosition;
        }
        set
        {
            mPosition = value;
            mHasPlacement = true;
            WriteTransform();
            WakeUp();
        }
    }

    /// <summary>While off, the body and its colliders take part in nothing and pending moves are dropped.</summary>
    public bool Simulated
    {
        get => mSimulated;
        set
        {
            if (mSimulated == value)
            {
                return;
            }

            mSimulated = value;
            if (value)
            {
                WakeUp();
            }
            else
            {
                HasMoveRequest = false;
                Scene.Physics.ForgetPairs(this);
            }
        }
    }

    /// <summary>A sleeping body is left alone by the physics step (no move, no contacts) until it is woken.</summary>
    public bool IsSleeping { get; private set; }

    public bool HasMoveRequest { get; private set; }

    public Vector2 MoveTarget => mMoveTarget;

    /// <summary>The first enabled box collider on this object, if any.</summary>
    public BoxCollider? Collider
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // while the body is in the world, the world tells it when a collider on its object joins or leaves
            return mColliderKnown && IsRegistered ? mCollider : FindCollider();
        }
    }

    /// <summary>Asks the next physics step to move the body toward this point (the last request wins).</summary>
    public void MovePosition(Vector2 target)
    {
        mMoveTarget = target;
        HasMoveRequest = true;
        WakeUp();
    }

    public void Sleep() => IsSleeping = true;

    public void WakeUp() => IsSleeping = false;

    // ---- collision world side --------------------------------------------------------------------------

    /// <summary>Solid contacts of the last step and of this one (swapped each step).</summary>
    internal ColliderSet Touching { get; private set; } = new();

    internal ColliderSet TouchingNext { get; private set; } = new();

    internal ColliderSet Overlapping { get; private set; } = new();

    internal ColliderSet OverlappingNext { get; private set; } = new();

    internal bool IsRegistered { get; set; }

    /// <summary>The position as the step keeps it, without looking at the transform.</summary>
    internal Vector2 SimulatedPosition => mPosition;

    /// <summary>Whether a collider other than <see cref="Collider"/> on this object is in the world (it follows the body's moves).</summary>
    internal bool HasOtherColliders
    {
        get
        {
            _ = Collider;
            return mHasOtherColliders;
        }
    }

    /// <summary>A collider on this object joined or left the world: look again next time.</summary>
    internal void ForgetCollider()
    {
        mColliderKnown = false;
        mCollider = null;
        mHasOtherColliders = false;
    }

    internal void SwapPairLists()
    {
        (Touching, TouchingNext) = (TouchingNext, Touching);
        (Overlapping, OverlappingNext) = (OverlappingNext, Overlapping);
        TouchingNext.Clear();
        OverlappingNext.Clear();
    }

    internal void TakeMoveRequest(out Vector2 target, out bool has)
    {
        target = mMoveTarget;
        has = HasMoveRequest;
        HasMoveRequest = false;
    }

    /// <summary>Sets the position found by the step and carries it to the transform.</summary>
    internal void SetSimulatedPosition(Vector2 p)
    {
        mPosition = p;
        WriteTransform();
    }

    /// <summary>Adopts the transform's position when someone has moved the object since the body last placed it.</summary>
    internal void SyncFromTransform()
    {
        Vector3 t = Transform.Position;
        if (!mHasPlacement || t.X != mSyncedTransform.X || t.Y != mSyncedTransform.Y)
        {
            mPosition = new Vector2(t.X, t.Y);
            mSyncedTransform = mPosition;
            mHasPlacement = true;
        }
    }

    protected internal override void OnShow() => Scene.Physics.AddBody(this);

    protected internal override void OnHide() => Scene.Physics.RemoveBody(this);

    protected override void OnCloned()
    {
        Touching = new ColliderSet();
        TouchingNext = new ColliderSet();
        Overlapping = new ColliderSet();
        OverlappingNext = new ColliderSet();
        IsRegistered = false;
        mColliderKnown = false;
        mCollider = null;
        mHasOtherColliders = false;
        mHasPlacement = false;
        HasMoveRequest = false;
    }

    private BoxCollider? FindCollider()
    {
        mCollider = null;
        mHasOtherColliders = false;
        List<Component> comps = Owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsRegistered: true } c)
            {
                if (mCollider is null)
                {
                    mCollider = c;
                }
                else
                {
                    mHasOtherColliders = true;
                    break;
                }
            }
        }

        mColliderKnown = true;
        return mCollider;
    }

    private void WriteTransform()
    {
        Vector3 t = Transform.Position;
        Transform.Position = new Vector3(mPosition.X, mPosition.Y, t.Z);

        // read back what the transform holds: under a parent the round trip can differ in the last bit
        Vector3 back = Transform.Position;
        mSyncedTransform = new Vector2(back.X, back.Y);
    }
}
