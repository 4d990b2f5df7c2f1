using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Tests.Content;

public sealed class ContentCatalogueTests : IDisposable
{
    private readonly string mRoot;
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
        Assert.False(ContentCatalogue.IsSafeResourcePath(path));
        Assert.Null(c.LoadText(path));
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("Secret", StringComparison.Ordinal));
    }
}
