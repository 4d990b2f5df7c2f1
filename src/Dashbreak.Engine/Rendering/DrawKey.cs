namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Sort key of a draw item: lower first. Depth, then order, then the group (one object's renderers), then the part
/// within the group, then the order the items were added, so equal keys keep their collection order and the sort
/// is stable.
/// </summary>
public readonly struct DrawKey : IComparable<DrawKey>, IEquatable<DrawKey>
{
    public DrawKey(float depth, int order, int group, int sub, int index)
    {
        Depth = depth;
        Order = order;
        Group = group;
        Sub = sub;
        Index = index;
    }

    public float Depth { get; }

    public int Order { get; }

    /// <summary>Items of one object share a group, so its parts (after-images, sprite, flash) stay together.</summary>
    public int Group { get; }

    public int Sub { get; }

    /// <summary>Position of the item in the list.</summary>
    public int Index { get; }

    public int CompareTo(DrawKey other)
    {
        int c = Depth.CompareTo(other.Depth);
        if (c != 0)
        {
            return c;
        }

        c = Order.CompareTo(other.Order);
        if (c != 0)
        {
            return c;
        }

        c = Group.CompareTo(other.Group);
        if (c != 0)
        {
            return c;
        }

        c = Sub.CompareTo(other.Sub);
        return c != 0 ? c : Index.CompareTo(other.Index);
    }

    public bool Equals(DrawKey other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(Depth, Order, Group, Sub, Index);

    public static bool operator ==(DrawKey a, DrawKey b) => a.Equals(b);

    public static bool operator !=(DrawKey a, DrawKey b) => !a.Equals(b);

    public static bool operator <(DrawKey a, DrawKey b) => a.CompareTo(b) < 0;

    public static bool operator >(DrawKey a, DrawKey b) => a.CompareTo(b) > 0;

    public static bool operator <=(DrawKey a, DrawKey b) => a.CompareTo(b) <= 0;

    public static bool operator >=(DrawKey a, DrawKey b) => a.CompareTo(b) >= 0;
}
