using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>Searches over the transform hierarchy; "none" is null.</summary>
public static class TransformHelper
{
    /// <summary>The root of the hierarchy (the transform itself when it has no parent).</summary>
    public static Transform TopParent(Transform tf)
    {
        Transform top = tf;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        return top;
    }

    /// <summary>From the parent up (the transform itself is not tested), the first ancestor carrying a component of this type name.</summary>
    public static Transform? TopParentComponent(Transform tf, string component)
    {
        for (Transform? p = tf.Parent; p is not null; p = p.Parent)
        {
            IReadOnlyList<Component> components = p.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (!components[i].IsDestroyed && string.Equals(components[i].GetType().Name, component, StringComparison.Ordinal))
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>From the parent up, the first ancestor's component of type T.</summary>
    public static T? TopParentComponent<T>(Transform tf)
        where T : Component
    {
        for (Transform? p = tf.Parent; p is not null; p = p.Parent)
        {
            T? c = p.Owner.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>From the parent up, the first ancestor with this object name.</summary>
    public static Transform? TopParentName(Transform tf, string name)
    {
        for (Transform? p = tf.Parent; p is not null; p = p.Parent)
        {
            if (string.Equals(p.Owner.Name, name, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>From the parent up, the first ancestor with this tag.</summary>
    public static Transform? TopParentTag(Transform tf, string tag)
    {
        for (Transform? p = tf.Parent; p is not null; p = p.Parent)
        {
            if (string.Equals(p.Owner.Tag, tag, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Depth first: the direct child by name (or slash path), else the same search in each child in order.</summary>
    public static Transform? FindChildName(Transform tf, string name)
    {
        Transform? direct = tf.Find(name);
        if (direct is not null)
        {
            return direct;
        }

        for (int i = 0; i < tf.ChildCount; i++)
        {
            Transform? found = FindChildName(tf.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object names from the root down to the transform, joined by "/".</summary>
    public static string PathToRoot(Transform tf)
    {
        string path = tf.Owner.Name;
        for (Transform? p = tf.Parent; p is not null; p = p.Parent)
        {
            path = p.Owner.Name + "/" + path;
        }

        return path;
    }
}
