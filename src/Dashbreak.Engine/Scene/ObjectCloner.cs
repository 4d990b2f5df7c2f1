/*
 * Copies an object tree in two passes that share one map from each original part to its copy.
 * CopyTree builds objects, transforms and components parent first and fills the map; Remap then
 * rewrites the fields of each copied component. The second pass has to wait for the whole tree,
 * because a field may point at a part that is copied later. References to things outside the tree
 * are left as they are.
 */
using System.Collections;
using System.Reflection;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// Deep copy of an object tree. Component fields that point into the original tree (objects, transforms,
/// components, and lists or arrays of them) are pointed at the matching parts of the copy.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(Scene scene, SceneObject original, Transform? parent)
    {
        // Keyed by identity, so a class with its own Equals cannot make two parts share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        scene.BeginBatch();
        SceneObject root;
        try
        {
            root = CopyTree(scene, original, parent, map, copies);
            foreach (Component c in copies)
            {
                Remap(c, map);
            }
        }
        finally
        {
            // In finally, so the batch is closed even when copying or remapping throws.
            scene.EndBatch(null);
        }

        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject src, Transform? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var dst = new SceneObject(scene, src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.Transform.CopyPlacementFrom(src.Transform);
        dst.SetActive(src.ActiveSelf);
        // Object and transform are both entered, since a component field may hold either one.
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        IReadOnlyList<Component> comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The shallow copy's fields still point at the original's parts and collections until
            // Remap runs, apart from what OnCloned replaced.
            Component copy = comps[i].CloneShallow();
            dst.AddComponent(copy);
            copy.Enabled = comps[i].Enabled;
            map[comps[i]] = copy;
            copies.Add(copy);
        }

        IReadOnlyList<Transform> children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyTree(scene, children[i].Owner, dst.Transform, map, copies);
        }

        return dst;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        // Walks up class by class because reflection does not return a base class's private fields
        // from a derived type. It stops before Component, whose own state CloneShallow and Attach
        // set.
        for (Type? t = copy.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? value = f.GetValue(copy);
                if (value is null || f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }

                if (value is SceneObject or Transform or Component)
                {
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        f.SetValue(copy, mapped);
                    }
                }
                else if (value is Array array && IsSceneRefType(array.GetType().GetElementType()))
                {
                    // The memberwise copy shares its array with the original, so writing into it
                    // directly would redirect the original's references too.
                    var fresh = (Array)array.Clone();
                    for (int i = 0; i < fresh.Length; i++)
                    {
                        object? e = fresh.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out object? m))
                        {
                            fresh.SetValue(m, i);
                        }
                    }

                    f.SetValue(copy, fresh);
                }
                else if (value is IList list && value.GetType().IsGenericType && IsSceneRefType(value.GetType().GetGenericArguments()[0]))
                {
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (object? e in list)
                    {
                        // Nulls and outside references keep their places: [child, outsider, null]
                        // becomes [copy of child, outsider, null].
                        fresh.Add(e is not null && map.TryGetValue(e, out object? m) ? m : e);
                    }

                    f.SetValue(copy, fresh);
                }
            }
        }
    }

    /// <summary>
    /// Judges the declared element type, not the contents: a List&lt;object&gt; holding components
    /// is not remapped and stays shared unless OnCloned replaces it.
    /// </summary>
    private static bool IsSceneRefType(Type? t) =>
        t is not null && (typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));
}
