/*
 * Checks how AtlasTextures loads sprite atlases from disk and decodes their pixels. The first test
 * damages one of two copied atlases and expects an error for that one alone, while the second
 * decodes a shipped image and checks its colours against its alpha.
 */
using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop.Tests.Rendering;

public class AtlasTexturesTests
{
    [Theory]
    [InlineData(ContentFileDamage.None, null)]
    [InlineData(ContentFileDamage.Missing, "Could not find")]
    [InlineData(ContentFileDamage.Unreadable, "")]
    [InlineData(ContentFileDamage.CutShort, "runs past the end")]
    [InlineData(ContentFileDamage.OneByteFlipped, "damaged")]
    [InlineData(ContentFileDamage.NotTheFormat, "not a PNG")]
    public void ADamagedAtlasIsLeftOutWithItsReasonAndTheOthersLoad(ContentFileDamage damage, string? reason)
    {
        using var content = new ContentFolder();
        content.Copy("sprites/Stage.json");
        Damage.Apply(content.Copy("sprites/Stage.png"), damage);
        content.Copy("sprites/UI.json");
        content.Copy("sprites/UI.png");

        AtlasTextures.Prepared p = AtlasTextures.Begin(new ContentCatalogue(content.Root, new Log())).WaitForDecoding();

        // Images and Errors run parallel to Atlases, so one index serves all three; it is looked
        // up by name because the load order is not part of the test.
        int stage = p.Atlases.FindIndex(a => a.Name == "Stage");
        int ui = p.Atlases.FindIndex(a => a.Name == "UI");
        // Holds for every kind of damage: a broken Stage must not take UI down with it.
        Assert.NotNull(p.Images[ui]);
        if (reason is null)
        {
            Assert.NotNull(p.Images[stage]);
            Assert.Null(p.Errors[stage]);
        }
        else
        {
            Assert.Null(p.Images[stage]);
            Assert.Contains(reason, p.Errors[stage], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void DecodedPixelsArePremultiplied()
    {
        DecodedImage image = AtlasTextures.Decode(Path.Combine(ContentFolder.Shipped, "sprites", "Stage.png"));

        Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
        int partial = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            byte a = image.Pixels[i + 3];
            // Premultiplied colour cannot exceed its alpha: white at alpha 128 is stored as 128,
            // and a 255 left there would fail. Opaque pixels pass with any colour, so partly
            // transparent ones are counted to show that the check met some.
            Assert.True(image.Pixels[i] <= a && image.Pixels[i + 1] <= a && image.Pixels[i + 2] <= a);
            partial += a is > 0 and < 255 ? 1 : 0;
        }

        Assert.True(partial > 0, "the atlas has soft edges to check");
    }
}
