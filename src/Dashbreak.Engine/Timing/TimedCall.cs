using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// One pending call of a component operation by name, due at a point of scaled time. The scheduler reuses these,
/// so queuing a call in play makes no garbage.
/// </summary>
internal sealed class TimedCall : IIndexedItem, IFrameCall
{
    private Action<Component> mOperation = null!;
    private int mListSlot = -1;

    public Component Owner { get; private set; } = null!;

    public string Name { get; private set; } = "";

    public double DueAt { get; set; }

    public double Repeat { get; private set; }

    public long QueuedFrame { get; private set; }

    public bool Cancelled { get; set; }

    int IIndexedItem.ListSlot
    {
        get => mListSlot;
        set => mListSlot = value;
    }

    public void Set(Component owner, string name, Action<Component> operation, double dueAt, double repeat, long queuedFrame)
    {
        Owner = owner;
        Name = name;
        mOperation = operation;
        DueAt = dueAt;
        Repeat = repeat;
        QueuedFrame = queuedFrame;
        Cancelled = false;
    }

    /// <summary>Lets go of the component and its operation while this waits to be reused.</summary>
    public void Clear()
    {
        Owner = null!;
        Name = "";
        mOperation = null!;
    }

    public void Run() => mOperation(Owner);
}
