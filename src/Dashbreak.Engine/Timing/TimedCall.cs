using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Timing;

/// <summary>One pending call of a component operation by name, due at a point of scaled time.</summary>
internal struct TimedCall
{
    public TimedCall(Component owner, string name, Action action, double dueAt, double repeat, long queuedFrame)
    {
        Owner = owner;
        Name = name;
        Action = action;
        DueAt = dueAt;
        Repeat = repeat;
        QueuedFrame = queuedFrame;
        Cancelled = false;
    }

    public Component Owner;
    public string Name;
    public Action Action;
    public double DueAt;
    public double Repeat;
    public long QueuedFrame;
    public bool Cancelled;
}
