using System.Runtime.CompilerServices;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Override only the hooks you need: the scene calls per-frame,
/// after-update and physics-step hooks only on components whose class overrides them.
/// </summary>
public abstract class Component
{
    private bool mEnabled = true;
    private NamedMembers? mNamedMembers;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public Scene Scene => Owner.Scene;

    public GameTime Time => Owner.Scene.Time;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once the creation hook has run.</summary>
    public bool IsCreated { get; private set; }

    public bool IsStarted { get; internal set; }

    internal bool IsShown { get; private set; }

    internal HookFlags Hooks { get; private set; }

    private NamedMembers NamedMembersOfClass => mNamedMembers ??= NamedMembers.Of(GetType());

    /// <summary>The frame tasks it runs, so stopping them looks at nothing else; made on first use.</summary>
    internal IndexedList<FrameTask>? RunningTasks { get; set; }

    /// <summary>The timed calls it waits on, so cancelling them looks at nothing else; made on first use.</summary>
    internal IndexedList<TimedCall>? PendingCalls { get; set; }

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }

            mEnabled = value;
            if (!value)
            {
                Hide();
            }
            else if (Owner.ActiveInHierarchy && !Scene.IsBuilding)
            {
                Show();
            }
        }
    }

    /// <summary>The object is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled => mEnabled && !IsDestroyed && Owner.ActiveInHierarchy && IsShown;

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    // ---- lifecycle hooks -------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Every time the component becomes active and enabled.</summary>
    protected internal virtual void OnShow()
    {
    }

    /// <summary>Every time the component stops being active and enabled.</summary>
    protected internal virtual void OnHide()
    {
    }

    /// <summary>Once, before the first frame the component takes part in.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact began this physics step.</summary>
    protected internal virtual void OnContactBegin(in Contact contact)
    {
    }

    /// <summary>A solid contact lasted through this physics step.</summary>
    protected internal virtual void OnContactStay(in Contact contact)
    {
    }

    /// <summary>Another collider entered a trigger, this object's or the other's.</summary>
    protected internal virtual void OnTriggerEnter(BoxCollider other)
    {
    }

    // ---- frame tasks -----------------------------------------------------------------------------------

    /// <summary>Starts a frame task; its first step runs before this returns.</summary>
    public FrameTask StartTask(IEnumerator<Wait> routine) => Scene.Scheduler.Start(this, routine, null);

    /// <summary>Starts the parameterless routine method of this name (returning IEnumerator&lt;Wait&gt;).</summary>
    public FrameTask? StartTask(string routineName)
    {
        Func<Component, IEnumerator<Wait>>? routine = NamedMembersOfClass.Routine(routineName);
        if (routine is null)
        {
            Scene.Log.Error($"{GetType().Name} has no frame task named {routineName}");
            return null;
        }

        return Scene.Scheduler.Start(this, routine(this), routineName);
    }

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopTask(string routineName) => Scene.Scheduler.StopByName(this, routineName);

    /// <summary>Stops every frame task this component started.</summary>
    public void StopAllTasks() => Scene.Scheduler.StopAll(this);

    // ---- timed calls -----------------------------------------------------------------------------------

    /// <summary>Calls the parameterless operation of this name after a delay of scaled seconds.</summary>
    public void CallLater(string operationName, float delay) => CallRepeating(operationName, delay, 0f);

    /// <summary>Calls the operation after a delay, then again every <paramref name="interval"/> scaled seconds.</summary>
    public void CallRepeating(string operationName, float delay, float interval)
    {
        Action<Component>? operation = NamedMembersOfClass.Operation(operationName);
        if (operation is null)
        {
            Scene.Log.Error($"{GetType().Name} has no operation named {operationName}");
            return;
        }

        Scene.Scheduler.ScheduleCall(this, operationName, operation, Seconds(delay), Seconds(interval));
    }

    public void CancelCall(string operationName) => Scene.Scheduler.CancelCalls(this, operationName);

    public void CancelAllCalls() => Scene.Scheduler.CancelCalls(this, null);

    public bool IsCallPending(string? operationName = null) => Scene.Scheduler.HasCall(this, operationName);

    // ---- engine side -----------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RunHook(HookKind hook)
    {
        switch (hook)
        {
            case HookKind.Frame:
                OnFrame();
                break;
            case HookKind.AfterFrame:
                OnAfterFrame();
                break;
            case HookKind.PhysicsStep:
                OnPhysicsStep();
                break;
            case HookKind.FirstFrame:
                OnFirstFrame();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a hook the frame calls by itself");
        }
    }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        Hooks = HookFlags.Of(GetType());
    }

    internal void EnsureCreated()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;
        Scene.Register(this);
        OnCreate();
    }

    internal void Show()
    {
        if (IsShown || IsDestroyed || !mEnabled || !IsCreated)
        {
            return;
        }

        IsShown = true;
        OnShow();
    }

    internal void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        OnHide();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        Hide();
        Scene.Scheduler.StopAll(this);
        Scene.Scheduler.CancelCalls(this, null);
        if (IsCreated)
        {
            OnDestroy();
        }

        IsDestroyed = true;
        Scene.Unregister(this);
    }

    /// <summary>A copy for a cloned object; references inside the copied tree are remapped by the scene.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsShown = false;
        copy.IsDestroyed = false;
        copy.RunningTasks = null;
        copy.PendingCalls = null;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Called on a fresh copy before it is attached; give the copy its own lists and buffers here.</summary>
    protected virtual void OnCloned()
    {
    }

    // to the microsecond: 0.1f is a hair above 0.1, enough to land a call one frame after ten 0.01 s frames
    private static double Seconds(float seconds) => Math.Round(seconds, 6);
}
