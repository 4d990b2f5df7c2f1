/*
 * Checks that a store saves by itself once its coalescing window ends, on a clock that moves only
 * when the test advances it. The test sets values, waits for the store's timer, advances the clock
 * and then polls `IsSaved`, since the write may finish after `Advance` returns. `OnDisk` decodes
 * the file directly, so a value held only in the store's memory cannot pass.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

public class StoreAutosaveTests
{
    private static readonly TimeSpan Window = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Nobody flushes: the writer puts the values on disk by itself once the coalescing window has passed, and not before.
    [Fact]
    public void SetsReachTheDiskWhenTheWindowEndsWithoutAFlush()
    {
        using var dir = new TempDirectory();
        string path = dir.File(PreferenceStores.PlainFileName);
        var time = new ManualTimeProvider();
        using var store = new FilePreferenceStore(path, PlainPayloadCodec.Instance, new Log(), Window, timeProvider: time);

        store.SetInt("MyVolt", 1);
        store.SetString("Name", "볼트");
        // The timer must exist before the clock moves; one created afterwards would count its
        // window from the later time and the save would come late.
        time.WaitForTimers(1);
        // 199 of the 200 ms: the last moment at which nothing may be written. The single
        // millisecond added below completes the window.
        time.Advance(Window - TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(path));

        time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(SpinWait.SpinUntil(() => store.IsSaved, Patience), "the window ended but nothing was written");
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(1, OnDisk(path, "MyVolt"));

        // The next burst waits out a window of its own.
        store.SetInt("MyVolt", 2);
        time.WaitForTimers(2);
        Assert.Equal(1, store.WriteCount);
        time.Advance(Window);
        Assert.True(SpinWait.SpinUntil(() => store.IsSaved, Patience), "the second window ended but nothing was written");
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(2, OnDisk(path, "MyVolt"));
    }

    private static int OnDisk(string path, string key)
    {
        // The decoder's own error text becomes the failure message.
        Assert.True(PreferenceFileFormat.TryDecode(File.ReadAllBytes(path), PlainPayloadCodec.Instance, out Dictionary<string, PreferenceValue> values, out string error), error);
        return values[key].IntValue;
    }
}
