/*
 * Checks that FontSetup accepts a font face only when its file is whole, and what it does when one
 * is not. TryFace is tested on a single file with each kind of damage. Load is then tested on the
 * list in FaceFiles: a bad face is logged and passed over for the next, and with none left it
 * throws FontUnavailableException. Each test damages copies in a ContentFolder of its own, never
 * the shipped fonts.
 */
using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop.Tests.Rendering;

public class FontSetupTests
{
    [Theory]
    [InlineData(ContentFileDamage.None, null)]
    [InlineData(ContentFileDamage.Missing, "missing")]
    [InlineData(ContentFileDamage.Unreadable, "cannot be read")]
    [InlineData(ContentFileDamage.CutShort, "past the end")]
    [InlineData(ContentFileDamage.OneByteFlipped, "damaged")]
    [InlineData(ContentFileDamage.NotTheFormat, "not a TrueType")]
    public void AFaceIsUsedOnlyWhenItIsWhole(ContentFileDamage damage, string? reason)
    {
        using var content = new ContentFolder();
        string face = content.Copy("fonts/" + FontSetup.FaceFiles[0]);
        Damage.Apply(face, damage);

        // The two results are opposites: a usable face gives its bytes and a null reason, a
        // refused one gives a reason and null bytes.
        string? why = FontSetup.TryFace(Path.GetDirectoryName(face), FontSetup.FaceFiles[0], out byte[]? bytes);

        if (reason is null)
        {
            Assert.Null(why);
            Assert.NotNull(bytes);
        }
        else
        {
            Assert.Null(bytes);
            Assert.Contains(reason, why, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ADamagedFirstFaceIsLoggedByNameAndTheSecondIsUsed()
    {
        using var content = new ContentFolder();
        Damage.Apply(content.Copy("fonts/" + FontSetup.FaceFiles[0]), ContentFileDamage.OneByteFlipped);
        content.Copy("fonts/" + FontSetup.FaceFiles[1]);
        var lines = new MemoryLogSink();
        var log = new Log(lines);

        using FontStashSharp.FontSystem fonts = FontSetup.Load(new ContentCatalogue(content.Root, log), log);

        // A width above zero shows that the font system really has a face to measure with, and did
        // not just come back empty.
        Assert.True(fonts.GetFont(20).MeasureString("가A").X > 0f);
        (LogLevel level, string message) = Assert.Single(lines.Lines);
        // Single has already required exactly one line, so loading the second face must log
        // nothing of its own.
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(FontSetup.FaceFiles[0], message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithNoUsableFaceStartUpEndsNamingEachFile()
    {
        using var content = new ContentFolder();
        // The second face is never copied, so the two fail for different reasons and the message
        // must carry both.
        Damage.Apply(content.Copy("fonts/" + FontSetup.FaceFiles[0]), ContentFileDamage.CutShort);
        var log = new Log(new MemoryLogSink());

        var e = Assert.Throws<FontUnavailableException>(() => FontSetup.Load(new ContentCatalogue(content.Root, log), log));

        Assert.Contains(FontSetup.FaceFiles[0] + ": its", e.Message, StringComparison.Ordinal);
        Assert.Contains(FontSetup.FaceFiles[1] + ": the file is missing", e.Message, StringComparison.Ordinal);
    }
}
