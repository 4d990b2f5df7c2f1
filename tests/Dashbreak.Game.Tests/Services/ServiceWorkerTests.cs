using Dashbreak.Game.Services;

namespace Dashbreak.Game.Tests.Services;

public sealed class ServiceWorkerTests
{
    [Fact]
    public void DisposingAnIdleLaneNeverRacesItsOwnClosing()
    {
        // an idle lane's reader ends as soon as the lane is complete and disposes the stop source; a dispose that
        // completed first and cancelled after could meet a disposed source (a client replaced, the game closing)
        for (int i = 0; i < 5_000; i++)
        {
            var worker = new ServiceWorker(static _ => { });
            worker.Dispose();
            worker.Dispose();
        }
    }

    [Fact]
    public async Task WorkQueuedBeforeDisposeStillRunsWithItsWaitCancelled()
    {
        var worker = new ServiceWorker(static _ => { });
        var gate = new TaskCompletionSource();
        var ran = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Assert.True(worker.Enqueue(_ => gate.Task));
        Assert.True(worker.Enqueue(stop =>
        {
            ran.SetResult(stop.IsCancellationRequested);
            return Task.CompletedTask;
        }));
        worker.Dispose();
        Assert.False(worker.Enqueue(static () => { }));
        gate.SetResult();
        Assert.True(await ran.Task);
    }
}
