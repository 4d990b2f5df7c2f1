using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>
/// Base of the long-lived managers. The scene creates objects in an order of its own, so a manager does no
/// per-frame, after-update or physics-step work until it has both started and been prepared by the start-up
/// sequence of <see cref="Manager"/>.
/// </summary>
/// <remarks>
/// The engine's hooks are sealed here, so no manager can replace the gate by overriding one of them; a manager
/// overrides the gated <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> and <see cref="OnFixedUpdate"/> instead.
/// </remarks>
public abstract class SequenceController : Component
{
    /// <summary>Set by the derived manager once it has stored itself in its static Instance.</summary>
    public bool kInstanceDone;

    protected bool mStartDone;

    protected bool mPrepareDone;

    /// <summary>Called only by the start-up sequence, once per scene load.</summary>
    public virtual void Prepare()
    {
        OnPrepare();
        mPrepareDone = true;
    }

    public bool IsPrepareDone() => mPrepareDone;

    public bool IsStartDone() => mStartDone;

    public bool IsStandBy() => mStartDone && mPrepareDone;

    protected virtual void OnPrepare()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected sealed override void OnFirstFrame()
    {
        OnStart();
        mStartDone = true;
    }

    protected sealed override void OnFrame()
    {
        if (IsStandBy())
        {
            OnUpdate();
        }
    }

    protected sealed override void OnAfterFrame()
    {
        if (IsStandBy())
        {
            OnLateUpdate();
        }
    }

    protected sealed override void OnPhysicsStep()
    {
        if (IsStandBy())
        {
            OnFixedUpdate();
        }
    }
}
