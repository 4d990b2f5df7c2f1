namespace Dashbreak.Engine.Scene;

/// <summary>An object of the scene: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject : IIndexedItem
{
    private readonly List<Component> mComponents = new(4);
    private bool mActiveSelf = true;
    private int mLayer;
    private int mRootSlot = -1;

    /// <summary>Creates an object at the scene's root (or under <paramref name="parent"/>), active.</summary>
    public SceneObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
            mLayer = parent.Owner.mLayer;
        }
        else
        {
            RefreshActivation();
        }
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and drawing layer, 0–31.</summary>
    public int Layer
    {
        get => mLayer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            mLayer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => mActiveSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction has been asked for and takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => mComponents;

    /// <summary>The same list without the interface, for the engine's per-step loops.</summary>
    internal List<Component> ComponentList => mComponents;

    // its slot among the scene's roots while it is one
    int IIndexedItem.ListSlot
    {
        get => mRootSlot;
        set => mRootSlot = value;
    }

    /// <summary>Kept when the scene is reloaded (the game has one scene; singletons created on demand set it).</summary>
    public bool KeepAcrossSceneLoads { get; set; }

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
        {
            return;
        }

        mActiveSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        mComponents.Add(component);
        if (ActiveInHierarchy && !Scene.IsBuilding)
        {
            component.EnsureCreated();
            component.Show();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First T on this object or a descendant, depth first; hidden objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].Owner.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeHidden = false)
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeHidden && !t.Owner.ActiveInHierarchy)
            {
                continue;
            }

            T? c = t.Owner.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.GetComponentsInChildren(results, includeHidden);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeHidden);
        return list;
    }

    public override string ToString() => Name;

    /// <summary>Brings the hierarchy-active state of this object and its subtree up to date, running the hooks.</summary>
    internal void RefreshActivation()
    {
        if (IsDestroyed)
        {
            return;
        }

        Transform? parent = Transform.Parent;
        bool active = mActiveSelf && (parent is null || parent.Owner.ActiveInHierarchy);
        bool changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;

        if (!Scene.IsBuilding)
        {
            if (active)
            {
                for (int i = 0; i < mComponents.Count; i++)
                {
                    Component c = mComponents[i];
                    c.EnsureCreated();
                    if (ActiveInHierarchy)
                    {
                        c.Show();
                    }
                }
            }
            else if (changed)
            {
                for (int i = 0; i < mComponents.Count; i++)
                {
                    mComponents[i].Hide();
                    Scene.Scheduler.StopAll(mComponents[i]);
                }
            }
        }

        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.RefreshActivation();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].Owner.DestroyNow();
        }

        for (int i = 0; i < mComponents.Count; i++)
        {
            mComponents[i].MarkDestroyed();
        }

        ActiveInHierarchy = false;
        IsDestroyed = true;
        Transform.DetachForDestruction();
    }

    internal void RemoveComponent(Component c) => mComponents.Remove(c);
}
