/*
 * Tests how ContentCatalogue turns resource paths into files, and what it refuses to read. The
 * constructor builds a new folder tree for each test case, with a content folder and, beside it, a
 * secret file that no read may return. The tests then add links, a pipe or files of chosen sizes
 * before they ask the catalogue. Refusals show in two places, a null result and the lines caught
 * by a MemoryLogSink, and most tests check both.
 */
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Tests.Content;

public sealed class ContentCatalogueTests : IDisposable
{
    private readonly string mRoot;
    /// <summary>
    /// The parent of mRoot, so it holds the secret file and the content folder alike; deleting it
    /// clears the whole tree.
    /// </summary>
    private readonly string mOutside;

    public ContentCatalogueTests()
    {
        string baseDir = Path.Combine(Path.GetTempPath(), "dashbreak-content-" + Guid.NewGuid().ToString("N"));
        mRoot = Path.Combine(baseDir, "content");
        mOutside = baseDir;
        Directory.CreateDirectory(Path.Combine(mRoot, "xmlData"));
        File.WriteAllText(Path.Combine(mRoot, "xmlData", "DT_CharacterData.xml"), "<Root/>");
        File.WriteAllText(Path.Combine(baseDir, "secret.xml"), "<Secret/>");
    }

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them, which
    /// matters because some tests link from content back up to this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(mOutside, true);

    [Fact]
    public void ResourcePathMapsToContentFileWithTheKindsExtension()
    {
        var c = new ContentCatalogue(mRoot, new Log());
        Assert.Equal(Path.Combine(mRoot, "xmlData", "DT_CharacterData.xml"), c.ResolveFile("xmlData/DT_CharacterData", ".xml"));
        Assert.Equal("<Root/>", c.LoadText("xmlData/DT_CharacterData"));
        Assert.Null(c.LoadText("xmlData/Missing"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("xmlData/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\secret")]
    [InlineData("C:/secret")]
    [InlineData("xmlData//DT_CharacterData")]
    [InlineData("./xmlData/DT_CharacterData")]
    [InlineData("")]
    public void PathsThatLeaveContentAreRefused(string path)
    {
        var sink = new MemoryLogSink();
        var c = new ContentCatalogue(mRoot, new Log(sink));
        // The static check judges the text of the path alone; the load after it shows that the
        // catalogue acts on the same verdict.
        Assert.False(ContentCatalogue.IsSafeResourcePath(path));
        Assert.Null(c.LoadText(path));
        // Secret with a capital is the text inside the file. The ordinal comparison lets the log
        // repeat a refused path, which spells the word in lower case.
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("Secret", StringComparison.Ordinal));
        Assert.Single(sink.Lines);
    }

    /// <summary>
    /// A relative target counts from the folder that holds the link: .. in content leads to its
    /// parent, while a link in xmlData needs ../.. to get there. Loop points at itself and so never
    /// reaches a file, yet it must end in the same warning.
    /// </summary>
    public static TheoryData<string, string, string> Links => new()
    {
        // link made inside content/ / what it points at / the resource path read through it
        { "Linked", "..", "Linked/secret" },
        { "Linked", "{outside}", "Linked/secret" },
        { "xmlData/Leak.xml", "../../secret.xml", "xmlData/Leak" },
        { "xmlData/Leak.xml", "{outside}/secret.xml", "xmlData/Leak" },
        { "Hop", "xmlData/Out", "Hop/secret" },
        { "Loop", "Loop", "Loop/secret" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkInsideContentDoesNotLeadOutOfIt(string link, string target, string resourcePath)
    {
        // a second hop: xmlData/Out leads outside, and Hop leads to it
        File.CreateSymbolicLink(Path.Combine(mRoot, "xmlData", "Out"), mOutside);
        File.CreateSymbolicLink(Path.Combine(mRoot, link), target.Replace("{outside}", mOutside, StringComparison.Ordinal));
        var sink = new MemoryLogSink();
        var c = new ContentCatalogue(mRoot, new Log(sink));

        Assert.Null(c.LoadText(resourcePath));
        // The secret is 9 bytes, far below 1024, so a null here cannot come from the size limit.
        Assert.Null(c.ReadBytes(resourcePath, ".xml", 1024));
        // Lists the first folder of the path, such as xmlData for xmlData/Leak. An entry may be
        // listed, but reading it must not give the secret; a null read counts as nothing given.
        foreach (string listed in c.ListFolder(resourcePath[..resourcePath.IndexOf('/', StringComparison.Ordinal)], ".xml"))
        {
            Assert.DoesNotContain("Secret", c.ReadText(listed, ".xml") ?? string.Empty, StringComparison.Ordinal);
        }

        // Looks for at least one warning and not exactly one, because several reads and a listing
        // have gone through the link by now.
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("outside the content folder", StringComparison.Ordinal));
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("Secret", StringComparison.Ordinal));
    }

    [Fact]
    public void ALinkThatStaysInsideContentIsFollowed()
    {
        File.CreateSymbolicLink(Path.Combine(mRoot, "Tables"), "xmlData");
        File.CreateSymbolicLink(Path.Combine(mRoot, "xmlData", "Alias.xml"), "DT_CharacterData.xml");
        var sink = new MemoryLogSink();
        var c = new ContentCatalogue(mRoot, new Log(sink));

        Assert.Equal("<Root/>", c.LoadText("Tables/DT_CharacterData"));
        Assert.Equal("<Root/>", c.LoadText("xmlData/Alias"));
        // Entries keep the name of the link they were listed through, Tables and not xmlData, and
        // the aliased file appears beside its target. The comparison also fixes their order.
        Assert.Equal(["Tables/Alias", "Tables/DT_CharacterData"], c.ListFolder("Tables", ".xml"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void AContentRootThatIsItselfALinkStillWorks()
    {
        string linkedRoot = Path.Combine(mOutside, "linked-content");
        File.CreateSymbolicLink(linkedRoot, mRoot);
        // The root as given and the real place of its files differ here. A check that held
        // resolved files against the unresolved root would refuse them all.
        var c = new ContentCatalogue(linkedRoot, new Log());

        Assert.Equal("<Root/>", c.LoadText("xmlData/DT_CharacterData"));
    }

    /// <summary>
    /// A missing file and a folder of that name give null without a log line; an empty file, a pipe
    /// or one byte too many gives null with an error. Exactly 16 bytes is still within the limit.
    /// </summary>
    public static TheoryData<string, int, string?> FileStates => new()
    {
        // what xmlData/Probe.bin is / the bytes the reader may take / the error line (none: a plain answer)
        { "missing", 16, null },
        { "16 bytes", 16, null },
        { "17 bytes", 16, "xmlData/Probe.bin: it is 17 bytes, more than the 16" },
        { "empty", 16, "xmlData/Probe.bin: it is empty or not a regular file" },
        { "pipe", 16, "xmlData/Probe.bin: it is empty or not a regular file" },
        { "folder", 16, null },
    };

    [Theory]
    [MemberData(nameof(FileStates))]
    public void OnlyARegularFileWithinItsSizeIsRead(string state, int maxBytes, string? error)
    {
        string file = Path.Combine(mRoot, "xmlData", "Probe.bin");
        FileStream? pipeHolder = null;
        // The missing state has no case of its own, so nothing is created for it.
        switch (state)
        {
            case "16 bytes":
            case "17 bytes":
                File.WriteAllBytes(file, new byte[int.Parse(state.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)]);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "pipe":
                if (OperatingSystem.IsWindows())
                {
                    // mkfifo comes from libc, so on Windows the pipe case ends here with nothing
                    // checked.
                    return;
                }

                // C# has no octal literals, hence the conversion: 600 in base 8 is 384, read and
                // write for the owner. mkfifo returns 0 on success.
                Assert.Equal(0, NativeMethods.MakeFifo(file, Convert.ToUInt32("600", 8)));

                // a writer keeps the pipe open, so a reader that wrongly opened it would not block here either
                pipeHolder = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
        }

        // pipeHolder is null for all states but the pipe, which a using statement accepts.
        using (pipeHolder)
        {
            var sink = new MemoryLogSink();
            var c = new ContentCatalogue(mRoot, new Log(sink));

            byte[]? data = c.ReadBytes("xmlData/Probe", ".bin", maxBytes);

            // Null becomes −1 and not 0, so an empty array returned in place of a refusal would
            // fail.
            Assert.Equal(state == "16 bytes" ? 16 : -1, data?.Length ?? -1);
            if (error is null)
            {
                Assert.Empty(sink.Lines);
            }
            else
            {
                (LogLevel level, string message) = Assert.Single(sink.Lines);
                Assert.Equal(LogLevel.Error, level);
                Assert.Contains(error, message, StringComparison.Ordinal);
            }
        }
    }
}
