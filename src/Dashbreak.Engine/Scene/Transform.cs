using System.Numerics;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the ordered children.
/// World values are kept from the last time they were asked for and worked out again only after a change here or
/// above: a change marks this transform and everything under it stale, so reading a still transform costs nothing
/// and a moved parent costs its subtree one pass. A move leaves world rotation and scale as they are.
/// </summary>
public sealed class Transform : IIndexedItem
{
    private readonly IndexedList<Transform> mChildren = new();
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private int mListSlot = -1;

    // world values as of the last read; what is stale here is stale in the whole subtree too. A root's world
    // rotation and scale are its local ones, so a root never has them stale.
    private bool mMatrixStale = true;
    private bool mTurnScaleStale;
    private Matrix4x4 mWorld;
    private Quaternion mWorldRotation;
    private Vector3 mWorldScale;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => mChildren;

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            mLocalPosition = value;
            PlacementChanged(false);
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            mLocalRotation = Quaternion.Normalize(value);
            PlacementChanged(true);
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            mLocalScale = value;
            PlacementChanged(true);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (rotation about z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(mLocalRotation);
        set
        {
            mLocalRotation = EulerMath.FromEuler(value);
            PlacementChanged(true);
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them); kept until something moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (mMatrixStale)
            {
                RefreshMatrix();
            }

            return mWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? mLocalPosition : Vector3.Transform(mLocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                mLocalPosition = value;
            }
            else
            {
                mLocalPosition = Matrix4x4.Invert(Parent.LocalToWorld, out Matrix4x4 inv) ? Vector3.Transform(value, inv) : value;
            }

            PlacementChanged(false);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return mLocalRotation;
            }

            if (mTurnScaleStale)
            {
                RefreshTurnAndScale();
            }

            return mWorldRotation;
        }

        set
        {
            mLocalRotation = Parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
            PlacementChanged(true);
        }
    }

    /// <summary>World scale, as the product of the scales up the chain (exact while no rotation skews it).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return mLocalScale;
            }

            if (mTurnScaleStale)
            {
                RefreshTurnAndScale();
            }

            return mWorldScale;
        }
    }

    public int SiblingIndex => Parent is null ? Owner.Scene.RootIndexOf(Owner) : Parent.mChildren.IndexOf(this);

    int IIndexedItem.ListSlot
    {
        get => mListSlot;
        set => mListSlot = value;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        IndexedList<Transform> list = Parent.mChildren;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under a new parent (or to the scene's root with null).</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is null)
        {
            Owner.Scene.RemoveRoot(Owner);
        }
        else
        {
            Parent.mChildren.Remove(this);
        }

        Parent = parent;
        ParentChanged();
        if (parent is null)
        {
            Owner.Scene.AddRoot(Owner);
        }
        else
        {
            parent.mChildren.Add(this);
        }

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            mLocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        PlacementChanged(true);
        Owner.RefreshActivation();
    }

    /// <summary>
    /// A descendant by name or slash path ("Pivot/Mission/Select"), or none. Hidden children are included unless
    /// the caller asks otherwise.
    /// </summary>
    public Transform? Find(string path, bool includeHidden = true)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                IndexedList<Transform> children = current.mChildren;
                for (int i = 0; i < children.Count; i++)
                {
                    Transform c = children[i];
                    if ((includeHidden || c.Owner.ActiveSelf) && segment.SequenceEqual(c.Owner.Name))
                    {
                        next = c;
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, other))
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachForDestruction()
    {
        if (Parent is null)
        {
            Owner.Scene.RemoveRoot(Owner);
        }
        else
        {
            Parent.mChildren.Remove(this);
        }

        Parent = null;
        ParentChanged();
    }

    internal void CopyPlacementFrom(Transform other)
    {
        mLocalPosition = other.mLocalPosition;
        mLocalRotation = other.mLocalRotation;
        mLocalScale = other.mLocalScale;
        PlacementChanged(true);
    }

    /// <summary>Queued with the collision world when this placement changes, until it has been taken in.</summary>
    internal bool PlacementQueued { get; set; }

    /// <summary>Drawing only: how the object's motion between physics steps is smoothed, if it is (see <see cref="Rendering.StepSmoothing"/>).</summary>
    internal Rendering.StepSmoothing? Smoothing { get; set; }

    /// <summary>Drawing only: the axes on which the object follows its parents' smoothing (see <see cref="Rendering.StepSmoothingFilter"/>).</summary>
    internal Vector3 ParentSmoothingAxes { get; set; } = Vector3.One;

    private void PlacementChanged(bool turnedOrScaled)
    {
        MarkWorldStale(turnedOrScaled);

        // colliders read their world boxes from the transform; the world re-reads only the subtrees that moved
        Owner.Scene.Physics.PlacementChanged(this);
    }

    private void MarkWorldStale(bool turnedOrScaled)
    {
        // what is stale here is stale below already, so each change walks a subtree at most once between reads
        if (mMatrixStale && (mTurnScaleStale || !turnedOrScaled))
        {
            return;
        }

        mMatrixStale = true;
        mTurnScaleStale |= turnedOrScaled && Parent is not null;
        for (int i = 0; i < mChildren.Count; i++)
        {
            mChildren[i].MarkWorldStale(turnedOrScaled);
        }
    }

    private void ParentChanged()
    {
        if (Parent is null)
        {
            mTurnScaleStale = false;
        }

        MarkWorldStale(true);
    }

    private void RefreshMatrix()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) * Matrix4x4.CreateTranslation(mLocalPosition);
        mWorld = Parent is null ? local : local * Parent.LocalToWorld;
        mMatrixStale = false;
    }

    private void RefreshTurnAndScale()
    {
        Transform parent = Parent!;
        mWorldRotation = Quaternion.Concatenate(mLocalRotation, parent.Rotation);
        mWorldScale = mLocalScale * parent.LossyScale;
        mTurnScaleStale = false;
    }
}
