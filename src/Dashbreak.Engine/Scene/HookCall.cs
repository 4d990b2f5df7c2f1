namespace Dashbreak.Engine.Scene;

/// <summary>One lifecycle hook of one component, as the frame calls it.</summary>
internal readonly struct HookCall : IFrameCall
{
    public HookCall(Component owner, HookKind hook)
    {
        Owner = owner;
        Hook = hook;
    }

    public Component Owner { get; }

    public HookKind Hook { get; }

    public void Run() => Owner.RunHook(Hook);
}
