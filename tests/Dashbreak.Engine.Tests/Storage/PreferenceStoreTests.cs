/*
 * Tests the preference stores on real files in temporary directories. Most tests go through
 * PreferenceStores, which opens a plain and an obscured store together; those about write timing
 * and failures build a FilePreferenceStore directly, to set its window and read its write count.
 * The usual pattern is to set values, dispose the store and open the same path again, so that the
 * second read can come only from disk. Pick, Set and AssertHolds let one test body serve both
 * stores and all three value types.
 */
using System.Text;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    public enum Which
    {
        Plain,
        Obscured,
    }

    public static TheoryData<Which, string, object> Values()
    {
        var data = new TheoryData<Which, string, object>();
        // The boxed type decides which setter is used. The values sit at the edges of each type:
        // negative zero, NaN and infinities for floats, and for strings escapes, an embedded zero
        // character and a lone surrogate, which ordinary UTF-8 encoding would replace.
        object[] values =
        [
            0, 1, -1, int.MaxValue, int.MinValue,
            0.75f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
            "", "안녕하세요, 대시브레이크!", "한글 키와 \"따옴표\"\n줄바꿈\t탭\\역슬래시", "😀 \u0000 \uFFFD", "lone \uD800 surrogate",
        ];
        // One key ends in a space and one is partly Korean, so keys must be kept exactly, without
        // trimming.
        string[] keys = ["MyVolt", "Excuted ", "캐릭터30000001", "HaveCharacter30000000"];
        int k = 0;
        foreach (Which which in new[] { Which.Plain, Which.Obscured })
        {
            foreach (object value in values)
            {
                // The index runs on across both stores. With 18 values and 4 keys the second store
                // starts at the third key, so a value meets a different key in each store.
                data.Add(which, keys[k++ % keys.Length], value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueReadsBackAtOnceAndAfterReopening(Which which, string key, object value)
    {
        using var dir = new TempDirectory();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            IPreferenceStore store = Pick(stores, which);
            Set(store, key, value);
            AssertHolds(store, key, value);
        }

        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            AssertHolds(Pick(stores, which), key, value);
            // The two stores share a directory but not their keys: what is set in one must not
            // appear in the other.
            Assert.False(Pick(stores, which == Which.Plain ? Which.Obscured : Which.Plain).HasKey(key));
        }
    }

    [Theory]
    [InlineData(Which.Plain)]
    [InlineData(Which.Obscured)]
    public void DeletionsLastAcrossReopening(Which which)
    {
        using var dir = new TempDirectory();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            IPreferenceStore store = Pick(stores, which);
            store.SetInt("a", 1);
            store.SetString("b", "둘");
            store.SetFloat("c", 3f);
            // Puts "b" on disk first, so the deletion has to reach the file as a change of its own
            // and not merely cancel a set that was never written.
            store.Flush();
            store.DeleteKey("b");
            Assert.False(store.HasKey("b"));
            Assert.Equal("없음", store.GetString("b", "없음"));
        }

        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            IPreferenceStore store = Pick(stores, which);
            Assert.Equal(1, store.GetInt("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(3f, store.GetFloat("c"));
            // No flush follows, so this deletion relies on disposal to be written.
            store.DeleteAll();
        }

        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            IPreferenceStore store = Pick(stores, which);
            Assert.False(store.HasKey("a") || store.HasKey("c"));
            Assert.Equal(7, store.GetInt("a", 7));
        }
    }

    // A window longer than the test keeps the writer gathering until the flush: the count does not depend on timing.
    [Theory]
    [InlineData(-1)]
    [InlineData(3600)]
    public void ABurstOfSetsBecomesOneWriteAndUnchangedValuesWriteNothing(int windowSeconds)
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.dat");
        // With an infinite window the writer does not act by itself; Flush or disposal has to
        // cause the write.
        TimeSpan window = windowSeconds < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(windowSeconds);
        using (var store = new FilePreferenceStore(path, PlainPayloadCodec.Instance, new Log(), window))
        {
            for (int i = 0; i < 1000; i++)
            {
                store.SetInt("score", i);
                store.SetString("name", "플레이어" + i);
            }

            // After 2000 sets nothing has been written, not even an empty file.
            Assert.Equal(0, store.WriteCount);
            Assert.False(File.Exists(path));
            store.Flush();
            Assert.Equal(1, store.WriteCount);
            Assert.True(store.IsSaved);

            // The loop ended on 999, so this sets the value already held, and neither Save nor
            // Flush may write for it.
            store.SetInt("score", 999);
            store.Save();
            store.Flush();
            Assert.Equal(1, store.WriteCount);

            store.SetInt("score", 1000);
        }

        // Disposing flushed the last set.
        using var reopened = new FilePreferenceStore(path, PlainPayloadCodec.Instance, new Log());
        Assert.Equal(1000, reopened.GetInt("score"));
        Assert.Equal("플레이어999", reopened.GetString("name"));
    }

    [Fact]
    public void AFailedWriteIsReportedAndRetriedByTheNextFlush()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.dat");
        var log = new MemoryLogSink();
        // The infinite window keeps background writes out, so the failure and the retry happen in
        // the Flush calls below.
        using var store = new FilePreferenceStore(path, PlainPayloadCodec.Instance, new Log(log), Timeout.InfiniteTimeSpan);

        // A directory where the temporary file must go makes every write fail.
        Directory.CreateDirectory(path + AtomicFile.TemporarySuffix);
        store.SetInt("MyVolt", 2000);
        // A failed write does not throw here; it shows in IsSaved and in the log.
        store.Flush();
        Assert.False(store.IsSaved);
        Assert.True(log.Contains(LogLevel.Error, "Could not save preferences"));
        Assert.False(File.Exists(path));

        Directory.Delete(path + AtomicFile.TemporarySuffix);
        // Nothing is set in between, so the value from the failed write must still be waiting.
        store.Flush();
        Assert.True(store.IsSaved);
        using var reopened = new FilePreferenceStore(path, PlainPayloadCodec.Instance, new Log());
        Assert.Equal(2000, reopened.GetInt("MyVolt"));
    }

    [Fact]
    public void TheObscuredFileHidesKeysAndValuesAndOpensOnlyWithItsKey()
    {
        using var dir = new TempDirectory();
        using var other = new TempDirectory();
        const string secret = "비밀의 볼트 잔액";
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            stores.Obscured.SetString("SecretMarkerKey", secret);
            stores.Obscured.SetInt("MyVolt", 123456789);
        }

        // Read after disposal, when the file is complete, and kept to compare with the copy put
        // aside at the end.
        byte[] file = File.ReadAllBytes(dir.File(PreferenceStores.ObscuredFileName));
        foreach (string clear in new[] { secret, "SecretMarkerKey", "MyVolt", "123456789" })
        {
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(clear)));
        }

        // Another install's key in place of this one's and its backup: the store is whole but opens with no key on
        // disk, so it is kept aside untouched, reported, and the store starts empty.
        using (PreferenceStores foreign = PreferenceStores.Open(other.Path, new Log()))
        {
        }

        // Both files are replaced, since the right key left in either one could still open the
        // store.
        foreach (string name in new[] { PreferenceStores.KeyFileName, PreferenceStores.KeyFileName + AtomicFile.BackupSuffix })
        {
            File.Copy(other.File(PreferenceStores.KeyFileName), dir.File(name), overwrite: true);
        }

        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            Assert.False(stores.Obscured.HasKey("MyVolt"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("opens with no install key on disk", StringComparison.Ordinal));
        }

        // The first file put aside gets the number 1, and it must match the unreadable store byte
        // for byte, so that nothing is lost should its key turn up again.
        Assert.Equal(file, File.ReadAllBytes(dir.File(PreferenceStores.ObscuredFileName) + AtomicFile.KeptInfix + "1"));
    }

    [Fact]
    public void TheInstallKeyIsRandomPerInstallKeptAcrossRunsAndBackedUp()
    {
        using var a = new TempDirectory();
        using var b = new TempDirectory();
        // Opening and disposing is enough to create the key and its backup; no value has to be
        // set.
        PreferenceStores.Open(a.Path, new Log()).Dispose();
        PreferenceStores.Open(b.Path, new Log()).Dispose();
        byte[] keyA = File.ReadAllBytes(a.File(PreferenceStores.KeyFileName));
        Assert.NotEqual(keyA, File.ReadAllBytes(b.File(PreferenceStores.KeyFileName)));
        Assert.Equal(keyA, File.ReadAllBytes(a.File(PreferenceStores.KeyFileName + AtomicFile.BackupSuffix)));

        PreferenceStores.Open(a.Path, new Log()).Dispose();
        // A key made anew on the second run would leave the obscured store written under the first
        // one unreadable.
        Assert.Equal(keyA, File.ReadAllBytes(a.File(PreferenceStores.KeyFileName)));
        // File.GetUnixFileMode is not supported on Windows. Elsewhere both key files must be
        // readable and writable by their owner alone (0600).
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.File(PreferenceStores.KeyFileName)));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.File(PreferenceStores.KeyFileName + AtomicFile.BackupSuffix)));
        }
    }

    private static IPreferenceStore Pick(PreferenceStores stores, Which which) => which == Which.Plain ? stores.Plain : stores.Obscured;

    /// <summary>
    /// Takes an int, a float or a string; another type fails at the cast.
    /// </summary>
    private static void Set(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    private static void AssertHolds(IPreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            case int i:
                // The default differs from the expected value for every int, so a missing key
                // cannot pass: 0 gives 1, and int.MaxValue gives one less, without overflow.
                Assert.Equal(i, store.GetInt(key, i ^ 1));
                // Asking for another type must give the default back, not a converted value.
                Assert.Equal(-5f, store.GetFloat(key, -5f));
                break;
            case float f:
                // Compares bits, because -0f equals 0f as a number and a lost sign would go
                // unnoticed; it also settles NaN, which is not equal to itself under ==.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                Assert.Equal("기본", store.GetString(key, "기본"));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "기본"));
                Assert.Equal(-5, store.GetInt(key, -5));
                break;
        }
    }
}
