using System.Collections.Concurrent;

namespace Dashbreak.Game.Services;

/// <summary>
/// The hand-over from the clients' threads to the main thread: a result waits here until <see cref="Run"/> on a
/// frame after the one that asked for it, so no answer, however quick, reaches the game inside the call that asked.
/// Empty, a frame's <see cref="Run"/> costs a look at the queue and nothing else.
/// </summary>
public sealed class ServiceResults
{
    private readonly ConcurrentQueue<Pending> mQueue = new();

    /// <summary>How many results wait.</summary>
    public int Count => mQueue.Count;

    /// <summary>A handler that, called from anywhere, has <paramref name="_handler"/> run on a frame after <paramref name="_askedFrame"/>.</summary>
    public Action<T> Later<T>(long _askedFrame, Action<T> _handler) => value => mQueue.Enqueue(new Pending(_askedFrame, () => _handler(value)));

    /// <summary>Runs an action on a frame after <paramref name="_askedFrame"/>; safe from any thread.</summary>
    public void Post(long _askedFrame, Action _action) => mQueue.Enqueue(new Pending(_askedFrame, _action));

    /// <summary>Runs, in order, what was asked for before <paramref name="_frame"/>; stops at the first that is not due yet.</summary>
    public void Run(long _frame)
    {
        while (mQueue.TryPeek(out Pending next) && next.AskedFrame < _frame)
        {
            if (mQueue.TryDequeue(out Pending item))
            {
                item.Action();
            }
        }
    }

    /// <summary>Forgets what waits (a client replaced: its answers no longer belong to anyone).</summary>
    public void Clear() => mQueue.Clear();

    private readonly record struct Pending(long AskedFrame, Action Action);
}
