/*
 * Exercises DataDirectoryClaim.Claim on real paths: the status and message for each sort of place,
 * and that a directory can have one holder at a time. The first test builds a path from a Place
 * value, claims it, and compares Status, Message and Locked. The second nests claims in using
 * blocks, so that the moment each is let go is known.
 */
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(ChildProcessCollection.Name)]
public class DataDirectoryClaimTests
{
    public enum Place
    {
        Missing,
        Existing,
        AFile,
        UnderAFile,
        WhereNobodyWrites,
    }

    [Theory]
    [InlineData(Place.Missing, DataDirectoryStatus.Claimed, "")]
    [InlineData(Place.Existing, DataDirectoryStatus.Claimed, "")]
    [InlineData(Place.AFile, DataDirectoryStatus.NotADirectory, "is a file, not a directory")]
    [InlineData(Place.UnderAFile, DataDirectoryStatus.CannotCreate, "cannot be made")]
    [InlineData(Place.WhereNobodyWrites, DataDirectoryStatus.NotWritable, "is not writable")]
    public void AClaimSaysWhatIsWrongWithThePlace(Place place, DataDirectoryStatus expected, string message)
    {
        using var dir = new TempDirectory();
        string path = place switch
        {
            Place.Missing => dir.File("saves"),
            Place.Existing => dir.Path,
            Place.AFile or Place.UnderAFile => dir.File("notes.txt"),

            // Not even root makes files in /proc.
            _ => "/proc",
        };
        if (place is Place.AFile or Place.UnderAFile)
        {
            File.WriteAllText(path, "mine");
        }

        if (place == Place.UnderAFile)
        {
            // The path now leads through a regular file, so no directory can be created there.
            path = Path.Combine(path, "saves");
        }

        using DataDirectoryClaim claim = DataDirectoryClaim.Claim(path);
        Assert.Equal(expected, claim.Status);
        Assert.Contains(message, claim.Message, StringComparison.Ordinal);
        Assert.Equal(expected == DataDirectoryStatus.Claimed, claim.Locked);
        if (expected == DataDirectoryStatus.Claimed)
        {
            // The claim is still held here, so neither a lock file nor a trace of a write test may
            // be visible in the directory.
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }

        if (place == Place.Missing)
        {
            // A directory that the claim had to create must be open to its owner alone (0700).
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void ASecondClaimIsRefusedUntilTheFirstLetsGo()
    {
        using var dir = new TempDirectory();
        using (DataDirectoryClaim first = DataDirectoryClaim.Claim(dir.Path))
        {
            Assert.Equal(DataDirectoryStatus.Claimed, first.Status);
            using DataDirectoryClaim second = DataDirectoryClaim.Claim(dir.Path);
            Assert.Equal(DataDirectoryStatus.InUse, second.Status);
            Assert.Equal($"the game is already running with the data directory {dir.Path}", second.Message);
            Assert.False(second.Locked);
        }

        using DataDirectoryClaim third = DataDirectoryClaim.Claim(dir.Path);
        // Both earlier claims are disposed by now, the refused one first, so this shows that the
        // first let go of the directory.
        Assert.Equal(DataDirectoryStatus.Claimed, third.Status);
    }
}
