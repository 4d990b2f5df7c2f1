using System.Threading.Channels;

namespace Dashbreak.Game.Services;

/// <summary>
/// One background lane for a client's file and network work: items run one after another, off the main thread,
/// in the order they were queued. A failing item is logged and the lane goes on.
/// </summary>
public sealed class ServiceWorker : IDisposable
{
    private readonly Channel<Func<CancellationToken, Task>> mWork = Channel.CreateUnbounded<Func<CancellationToken, Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource mStop = new();
    private readonly CancellationToken mStopping;
    private readonly Action<string> mLog;
    private int mDisposed;

    public ServiceWorker(Action<string> _log)
    {
        mLog = _log;
        mStopping = mStop.Token;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Cancelled when the client goes; long waits (a request) end with it.</summary>
    public CancellationToken Stopping => mStopping;

    /// <summary>Queues work; false once the worker has been disposed.</summary>
    public bool Enqueue(Func<CancellationToken, Task> _work) => mWork.Writer.TryWrite(_work);

    /// <summary>Queues synchronous work.</summary>
    public bool Enqueue(Action _work) => Enqueue(_ =>
    {
        _work();
        return Task.CompletedTask;
    });

    /// <summary>Completes once everything queued before it has run (for tests and for a quiet exit).</summary>
    public Task Drain()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!Enqueue(done.SetResult))
        {
            done.SetResult();
        }

        return done.Task;
    }

    /// <summary>
    /// Takes no more work and cancels what runs, without waiting for it (this may be a frame: a client replaced);
    /// what was queued before still runs, with its wait cancelled, and the lane then closes by itself.
    /// </summary>
    public void Dispose()
    {
        // cancel before completing: once the lane is complete its reader may end and dispose the source at once
        if (Interlocked.Exchange(ref mDisposed, 1) == 0)
        {
            mStop.Cancel();
            mWork.Writer.TryComplete();
        }
    }

    private async Task RunAsync()
    {
        try
        {
            await foreach (Func<CancellationToken, Task> work in mWork.Reader.ReadAllAsync(CancellationToken.None).ConfigureAwait(false))
            {
                try
                {
                    await work(mStopping).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (mStopping.IsCancellationRequested)
                {
                    // closing
                }
                catch (Exception e)
                {
                    mLog("Leaderboard: " + e.GetType().Name + ": " + e.Message);
                }
            }
        }
        finally
        {
            mStop.Dispose();
        }
    }
}
