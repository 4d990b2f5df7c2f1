using System.Runtime.CompilerServices;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// The one scene of the game: its objects, the component hook lists, and the services components reach through it
/// (time, tasks, random, input, physics, content, storage, sound, log, device facts).
/// </summary>
public sealed class Scene
{
    private readonly IndexedList<SceneObject> mRoots = new(64);
    private readonly List<Component> mFrameHooks = new(256);
    private readonly List<Component> mAfterFrameHooks = new(64);
    private readonly List<Component> mPhysicsHooks = new(64);
    private readonly List<Component> mPendingStart = new(64);
    private readonly List<Component> mStarting = new(64);
    private readonly List<SceneObject> mPendingDestroy = new(32);
    private readonly List<Component> mPendingComponentDestroy = new(8);
    private readonly List<StepSmoothing> mStepSmoothing = new(4);
    private bool mHookListsDirty;
    private int mBuildDepth;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log ?? new Log();
        Time = new GameTime(Log);
        Scheduler = new FrameScheduler(this, Time);
        Random = services.Random ?? new GameRandom();
        Input = services.Input ?? new InputState();
        Content = services.Content ?? new ContentCatalogue(null, Log);
        Device = services.Device ?? new DeviceInfo();
        Preferences = services.Preferences ?? new MemoryPreferenceStore();
        ObscuredPreferences = services.ObscuredPreferences ?? new MemoryPreferenceStore();
        Audio = new AudioSystem(services.AudioBackend ?? new HeadlessAudioBackend(), Log);
        Physics = new CollisionWorld(this);
        Sprites = services.Sprites ?? new SpriteCatalogue();
        Window = services.Window ?? new HeadlessWindow();
    }

    public GameTime Time { get; }

    public FrameScheduler Scheduler { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public Log Log { get; }

    public ContentCatalogue Content { get; }

    public DeviceInfo Device { get; }

    public IPreferenceStore Preferences { get; }

    public IPreferenceStore ObscuredPreferences { get; }

    public AudioSystem Audio { get; }

    public CollisionWorld Physics { get; }

    /// <summary>Sprites by name and the sprite-clip models.</summary>
    public SpriteCatalogue Sprites { get; }

    /// <summary>The window the scene is shown in.</summary>
    public IWindowControl Window { get; }

    public IReadOnlyList<SceneObject> Roots => mRoots;

    /// <summary>
    /// When set (the desktop host sets it), an exception from one component's hook, frame task or timed call is
    /// logged and the frame goes on; otherwise it propagates, which is what tests want.
    /// </summary>
    public bool ContinueAfterErrors { get; set; }

    /// <summary>While true, creation and shown hooks wait until the batch ends (a template copy being built).</summary>
    public bool IsBuilding => mBuildDepth > 0;

    // ---- objects -----------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Builds several objects at once: their creation hooks run together when the outermost batch ends.</summary>
    public void BeginBatch() => mBuildDepth++;

    public void EndBatch(SceneObject? root)
    {
        if (mBuildDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }

        mBuildDepth--;
        if (mBuildDepth == 0)
        {
            if (root is not null)
            {
                root.RefreshActivation();
            }
            else
            {
                for (int i = 0; i < mRoots.Count; i++)
                {
                    mRoots[i].RefreshActivation();
                }
            }
        }
    }

    /// <summary>A new copy of the template registered under this resource path, or none if there is no such template.</summary>
    public SceneObject? Instantiate(string resourcePath, Transform? parent = null)
    {
        Func<Scene, SceneObject>? factory = Content.Templates.Find(resourcePath);
        if (factory is null)
        {
            return null;
        }

        BeginBatch();
        SceneObject root;
        try
        {
            root = factory(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            mBuildDepth--;
        }

        if (mBuildDepth == 0)
        {
            root.RefreshActivation();
        }

        return root;
    }

    /// <summary>A deep copy of a plain scene object: same placement, same components with their field values.</summary>
    public SceneObject Clone(SceneObject original, Transform? parent = null) => ObjectCloner.Clone(this, original, parent);

    /// <summary>The first active and enabled component of this type, depth first over the scene.</summary>
    public T? FindFirstActive<T>()
        where T : class
    {
        for (int i = 0; i < mRoots.Count; i++)
        {
            T? found = FindActive<T>(mRoots[i]);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name, depth first over the scene.</summary>
    public SceneObject? FindActiveObject(string name)
    {
        for (int i = 0; i < mRoots.Count; i++)
        {
            SceneObject? found = FindActive(mRoots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        mPendingDestroy.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        mPendingComponentDestroy.Add(component);
    }

    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyNow();
    }

    // ---- frame steps (called by FrameLoop only) ---------------------------------------------------------

    internal void RunPhysicsHooks() => RunHooks(mPhysicsHooks, HookKind.PhysicsStep);

    // ---- drawing's smoothing of what the physics step moves --------------------------------------------------

    internal void AddStepSmoothing(StepSmoothing smoothing)
    {
        if (!mStepSmoothing.Contains(smoothing))
        {
            mStepSmoothing.Add(smoothing);
        }
    }

    internal void RemoveStepSmoothing(StepSmoothing smoothing) => mStepSmoothing.Remove(smoothing);

    /// <summary>Before a physics step: where each smoothed object starts it.</summary>
    internal void BeginStepSmoothing()
    {
        for (int i = 0; i < mStepSmoothing.Count; i++)
        {
            mStepSmoothing[i].BeginStep();
        }
    }

    /// <summary>After a physics step: how far the step moved each smoothed object.</summary>
    internal void EndStepSmoothing()
    {
        for (int i = 0; i < mStepSmoothing.Count; i++)
        {
            mStepSmoothing[i].EndStep();
        }
    }

    internal void RunFirstFrameHooks()
    {
        if (mPendingStart.Count == 0)
        {
            return;
        }

        // components created by a start hook wait for the next frame's pass
        mStarting.AddRange(mPendingStart);
        mPendingStart.Clear();
        for (int i = 0; i < mStarting.Count; i++)
        {
            Component c = mStarting[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                mPendingStart.Add(c);
                continue;
            }

            c.IsStarted = true;
            if (c.Hooks.Has(HookKind.FirstFrame))
            {
                Guarded(new HookCall(c, HookKind.FirstFrame));
            }
        }

        mStarting.Clear();
    }

    internal void RunFrameHooks() => RunHooks(mFrameHooks, HookKind.Frame);

    internal void RunAfterFrameHooks() => RunHooks(mAfterFrameHooks, HookKind.AfterFrame);

    internal void ApplyDestructions()
    {
        for (int i = 0; i < mPendingComponentDestroy.Count; i++)
        {
            Component c = mPendingComponentDestroy[i];
            c.MarkDestroyed();
            c.Owner.RemoveComponent(c);
        }

        mPendingComponentDestroy.Clear();

        // destruction hooks may ask for more destructions; those take effect in this same pass
        for (int i = 0; i < mPendingDestroy.Count; i++)
        {
            mPendingDestroy[i].DestroyNow();
        }

        mPendingDestroy.Clear();
        CompactHookLists();
    }

    /// <summary>
    /// The one guard around a component's code run by the frame (hooks, frame tasks, timed calls): with
    /// <see cref="ContinueAfterErrors"/> a failure is logged against its component and the frame goes on.
    /// Inlined into its loops, so a hook costs one call, as it did when each loop had a guard of its own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Guarded<TCall>(TCall call)
        where TCall : IFrameCall
    {
        try
        {
            call.Run();
        }
        catch (Exception e) when (ContinueAfterErrors)
        {
            ReportError(call.Owner, e);
        }
    }

    internal void ReportError(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");

    internal void Register(Component c)
    {
        HookFlags h = c.Hooks;
        if (h.Has(HookKind.Frame))
        {
            mFrameHooks.Add(c);
        }

        if (h.Has(HookKind.AfterFrame))
        {
            mAfterFrameHooks.Add(c);
        }

        if (h.Has(HookKind.PhysicsStep))
        {
            mPhysicsHooks.Add(c);
        }

        mPendingStart.Add(c);
    }

    internal void Unregister(Component c) => mHookListsDirty = true;

    internal void AddRoot(SceneObject obj) => mRoots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => mRoots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => mRoots.IndexOf(obj);

    private static T? FindActive<T>(SceneObject obj)
        where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && comps[i].IsActiveAndEnabled)
            {
                return t;
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = FindActive<T>(children[i].Owner);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? found = FindActive(children[i].Owner, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // hooks of components added during the pass wait for the next one
    private void RunHooks(List<Component> hooks, HookKind hook)
    {
        CompactHookLists();
        int n = hooks.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = hooks[i];
            if (c.IsActiveAndEnabled && c.IsStarted)
            {
                Guarded(new HookCall(c, hook));
            }
        }
    }

    private void CompactHookLists()
    {
        if (!mHookListsDirty)
        {
            return;
        }

        mHookListsDirty = false;
        RemoveDestroyed(mFrameHooks);
        RemoveDestroyed(mAfterFrameHooks);
        RemoveDestroyed(mPhysicsHooks);
    }

    private static void RemoveDestroyed(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (!list[r].IsDestroyed)
            {
                list[w++] = list[r];
            }
        }

        list.RemoveRange(w, list.Count - w);
    }
}
