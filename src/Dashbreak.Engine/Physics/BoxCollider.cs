using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// An axis-aligned box on a scene object; its layer is the object's. Its world box is the object's world position
/// plus the offset, both scaled by the object's world scale (rotation is ignored). A collider takes part in the
/// collision world only while it is enabled and its object is shown, and only while its box has an area.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector2 mSize = Vector2.One;
    private Vector2 mOffset;
    private bool mIsTrigger;

    public Vector2 Size
    {
        get => mSize;
        set
        {
            mSize = value;
            MarkDirty();
        }
    }

    public Vector2 Offset
    {
        get => mOffset;
        set
        {
            mOffset = value;
            MarkDirty();
        }
    }

    /// <summary>A trigger blocks nothing; it reports bodies that start overlapping it.</summary>
    public bool IsTrigger
    {
        get => mIsTrigger;
        set
        {
            mIsTrigger = value;
            MarkDirty();
        }
    }

    public int Layer => Owner.Layer;

    /// <summary>The body on the same object, if it has one.</summary>
    public Body? AttachedBody { get; internal set; }

    /// <summary>The world box as the transform places it now.</summary>
    public BoxBounds Bounds
    {
        get
        {
            ComputeWorldBox(out float minX, out float minY, out float maxX, out float maxY);
            return new BoxBounds(new Vector2(minX, minY), new Vector2(maxX, maxY));
        }
    }

    // ---- collision world bookkeeping ----------------------------------------------------------------------

    internal int Slot { get; set; } = -1;

    internal long Sequence { get; set; }

    internal bool Dirty { get; set; }

    /// <summary>Where the box is listed; <see cref="ColliderPlacement.None"/> for a box without area.</summary>
    internal ColliderPlacement Placement { get; set; }

    /// <summary>The box's place in the column table, while it is there.</summary>
    internal int TableSlot { get; set; }

    internal int TableColumn { get; set; }

    // the cached world box, current after every refresh of the world
    internal float MinX;
    internal float MinY;
    internal float MaxX;
    internal float MaxY;

    internal bool IsRegistered => Slot >= 0;

    /// <summary>Takes part in solid collisions and queries right now (a body switched off takes its colliders along).</summary>
    internal bool IsLive => Placement != ColliderPlacement.None && (AttachedBody is null || AttachedBody.Simulated);

    /// <summary>Whether a query for these layers, with or without triggers, reports this collider.</summary>
    internal bool MatchesQuery(int layerMask, bool includeTriggers) =>
        IsLive && (includeTriggers || !IsTrigger) && (layerMask & (1 << Owner.Layer)) != 0;

    internal void ComputeWorldBox(out float minX, out float minY, out float maxX, out float maxY)
    {
        Vector3 p = Owner.Transform.Position;
        Vector3 s = Owner.Transform.LossyScale;
        ComputeWorldBox(new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), out minX, out minY, out maxX, out maxY);
    }

    /// <summary>The box this collider has when its object stands at <paramref name="position"/> with world scale <paramref name="scale"/>.</summary>
    internal void ComputeWorldBox(Vector2 position, Vector2 scale, out float minX, out float minY, out float maxX, out float maxY)
    {
        float cx = position.X + (mOffset.X * scale.X);
        float cy = position.Y + (mOffset.Y * scale.Y);
        float hx = MathF.Abs(mSize.X * scale.X) * 0.5f;
        float hy = MathF.Abs(mSize.Y * scale.Y) * 0.5f;
        minX = cx - hx;
        maxX = cx + hx;
        minY = cy - hy;
        maxY = cy + hy;
    }

    protected internal override void OnShow() => Scene.Physics.Register(this);

    protected internal override void OnHide() => Scene.Physics.Unregister(this);

    protected override void OnCloned()
    {
        Slot = -1;
        Sequence = 0;
        Dirty = false;
        Placement = ColliderPlacement.None;
        AttachedBody = null;
    }

    private void MarkDirty()
    {
        if (IsRegistered)
        {
            Scene.Physics.MarkDirty(this);
        }
    }
}
