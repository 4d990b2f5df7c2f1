/*
 * Runs the desktop program through DesktopProcess with options it must refuse, then checks the
 * exit status and the printed message: 3 when the data directory is already claimed, 2 when an
 * option's value cannot be used. Tests that need files make their own directory with NewDirectory
 * and delete it in a finally block, so no state passes between them. Two of them also check that
 * files already on disk come through the refusal unchanged. The last test starts no process and
 * asks DataDirectoryResolver for its paths directly.
 */
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Desktop.Tests;

/// <summary>What the program refuses before its window opens, run as the player runs it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DesktopStartupTests
{
    public enum Place
    {
        AFile,
        UnderAFile,
        WhereNobodyWrites,
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectorySaysSoExitsWithStatus3AndTouchesNothing()
    {
        string dir = NewDirectory();
        try
        {
            // Neither text is a real save or log; they only have to be recognisable, so that a
            // rewrite by the second copy shows up in the snapshot.
            File.WriteAllText(Path.Combine(dir, PreferenceStores.PlainFileName), "the first copy's save");
            File.WriteAllText(Path.Combine(dir, DesktopProduct.Name.LogFileName), "the first copy's log");
            // Taken before the claim, so anything the claim itself leaves in the directory once it
            // is disposed would also fail the comparison at the end.
            Dictionary<string, (DateTime, string)> before = Snapshot(dir);

            // The test plays the first copy.
            using (DataDirectoryClaim first = DataDirectoryClaim.Claim(dir))
            {
                // Without a held claim the child would have nothing to collide with, so this is
                // settled before the child starts.
                Assert.Equal(DataDirectoryStatus.Claimed, first.Status);
                (int status, string output) = DesktopProcess.Run("--data-dir", dir);
                Assert.Equal(3, status);
                Assert.Contains($"Dashbreak: the game is already running with the data directory {dir}; close it first, or give another --data-dir", output, StringComparison.Ordinal);
            }

            Assert.Equal(before, Snapshot(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(Place.AFile, "is a file, not a directory")]
    [InlineData(Place.UnderAFile, "cannot be made")]
    [InlineData(Place.WhereNobodyWrites, "is not writable")]
    public void ADataDirThatCannotTakeSavesIsRefusedWithStatus2(Place place, string reason)
    {
        string dir = NewDirectory();
        try
        {
            string file = Path.Combine(dir, "notes.txt");
            File.WriteAllText(file, "mine");
            // notes.txt is a regular file, so a directory below it (notes.txt/saves) cannot be
            // created. On Linux /proc exists as a directory but takes no new files even from root,
            // which a directory with its write permission removed would not guarantee.
            string dataDir = place switch
            {
                Place.AFile => file,
                Place.UnderAFile => Path.Combine(file, "saves"),
                _ => "/proc",
            };
            (int status, string output) = DesktopProcess.Run("--data-dir", dataDir);
            Assert.Equal(2, status);
            Assert.Contains($"Dashbreak: --data-dir: {dataDir}", output, StringComparison.Ordinal);
            // Checked apart from the path, so the wording between the two is left free.
            Assert.Contains(reason, output, StringComparison.Ordinal);
            // In two of the cases this file is the given path or its parent, so making room for a
            // data directory there would have destroyed it.
            Assert.Equal("mine", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each size breaks the cap on one side only: 8193 is one pixel too wide with an acceptable
    /// height, and 9000 is too tall with an acceptable width. A check of just one side would
    /// therefore let one row through.
    /// </summary>
    [Theory]
    [InlineData("8193x720")]
    [InlineData("1280x9000")]
    public void AWindowBeyondTheCapIsRefusedWithStatus2WithoutADisplay(string size)
    {
        (int status, string output) = DesktopProcess.Run("--window", size);
        Assert.Equal(2, status);
        Assert.Contains($"Dashbreak: --window is larger than 8192 pixels a side (got '{size}')", output, StringComparison.Ordinal);
    }

    public enum BadLog
    {
        Missing,
        NotALog,
        UnknownLevelSet,
    }

    [Theory]
    [InlineData(BadLog.Missing, "Could not find file")]
    [InlineData(BadLog.NotALog, "not an input log")]
    [InlineData(BadLog.UnknownLevelSet, "the log's level set 'Arcade' is not tutorial or mission")]
    public void AReplayOfALogThatCannotBePlayedIsRefusedWithStatus2BeforeTheWindow(BadLog bad, string reason)
    {
        string dir = NewDirectory();
        try
        {
            string file = Path.Combine(dir, "run.dbil");
            // Missing takes neither branch, so run.dbil is never written and the message has to
            // come from the failed open.
            if (bad == BadLog.NotALog)
            {
                File.WriteAllText(file, "a shopping list");
            }
            else if (bad == BadLog.UnknownLevelSet)
            {
                // This log is written by the engine's own Save, so the refusal must come from the
                // header's value and not from a file that cannot be parsed.
                var log = new Engine.Input.InputLog(1);
                log.Header["levelSet"] = "Arcade";
                log.Save(file);
            }

            (int status, string output) = DesktopProcess.Run("--replay", file, "--data-dir", Path.Combine(dir, "data"));
            Assert.Equal(2, status);
            Assert.Contains($"Dashbreak: --replay: {file}: ", output, StringComparison.Ordinal);
            Assert.Contains(reason, output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Today's names: existing saves and logs are found where they are.
    [Theory]
    [InlineData(DesktopPlatform.Linux, "/home/u/.local/share/dashbreak")]
    [InlineData(DesktopPlatform.Windows, "/roaming/Dashbreak")]
    [InlineData(DesktopPlatform.MacOS, "/home/u/Library/Application Support/Dashbreak")]
    public void TheProductKeepsTheDataDirectoriesAndLogItHasAlwaysHad(DesktopPlatform platform, string expected)
    {
        // Stands in for the real environment, so the machine's own variables cannot change the
        // result; any name but APPDATA gives null. The Windows row's path starts with that value,
        // the other two with the home directory passed last.
        var environment = new Dictionary<string, string?> { ["APPDATA"] = "/roaming" };
        string resolved = DataDirectoryResolver.Resolve(DesktopProduct.Name, null, platform, name => environment.GetValueOrDefault(name), "/home/u");
        Assert.Equal(expected, resolved);
        Assert.Equal("dashbreak.log", DesktopProduct.Name.LogFileName);
    }

    private static string NewDirectory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dashbreak-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Maps each entry's name to its write time and text, so a file rewritten with the same text
    /// still differs. Only the top level is read, and a subdirectory would make ReadAllText throw,
    /// which fails the test as well.
    /// </summary>
    private static Dictionary<string, (DateTime, string)> Snapshot(string dir)
    {
        var files = new Dictionary<string, (DateTime, string)>();
        foreach (string entry in Directory.GetFileSystemEntries(dir))
        {
            files[Path.GetFileName(entry)] = (File.GetLastWriteTimeUtc(entry), File.ReadAllText(entry));
        }

        return files;
    }
}
