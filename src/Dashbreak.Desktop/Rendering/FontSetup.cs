using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Opens the bundled font and rasterises the game's texts up front, so no glyph is made mid-play. A face that
/// cannot be read or is damaged is logged by name and the next face is used; with no usable face the game cannot
/// show a word, and start-up ends (<see cref="FontUnavailableException"/>).
/// </summary>
internal static class FontSetup
{
    public const string FontsFolder = "fonts";

    /// <summary>The faces in order of preference.</summary>
    public static readonly string[] FaceFiles = ["NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf"];

    /// <summary>The text sizes the screens use, in UI units.</summary>
    private static readonly int[] DesignSizes = [20, 24, 28, 32, 40, 48];

    private const string BaseCharacters = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ.,:;!?'\"()[]+-*/%&<>=_—·× 대시브레이크";

    // a Latin and a Hangul letter: a face that cannot draw both is no use to the game
    private const string TrialCharacters = "A가";

    /// <exception cref="FontUnavailableException">No face of the font can be used.</exception>
    public static FontSystem Load(ContentCatalogue content, Log log)
    {
        string? folder = content.Root is null ? null : Path.Combine(content.Root, FontsFolder);
        var reasons = new List<string>();
        foreach (string name in FaceFiles)
        {
            string? reason = TryFace(folder, name, out byte[]? face);
            if (face is not null)
            {
                var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 2048, TextureHeight = 2048 });
                fonts.AddFont(face);
                return fonts;
            }

            log.Error($"The font {name} cannot be used: {reason}");
            reasons.Add($"{name}: {reason}");
        }

        throw new FontUnavailableException($"no usable font in content/{FontsFolder} ({string.Join("; ", reasons)})");
    }

    /// <summary>The face's bytes when it can be used; else none and the reason.</summary>
    internal static string? TryFace(string? folder, string name, out byte[]? face)
    {
        face = null;
        if (folder is null)
        {
            return "the file is missing";
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "the file is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({e.Message})";
        }

        try
        {
            FontFileCheck.Check(bytes);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }

        string? trial = TryRasterise(bytes);
        if (trial is not null)
        {
            return trial;
        }

        face = bytes;
        return null;
    }

    /// <summary>The texts the game will show, at every size glyphs are rasterised at for this window height.</summary>
    public static void WarmUp(MonoGameRenderBackend backend, ContentCatalogue content, Log log, int backBufferHeight)
    {
        var chars = new HashSet<char>(BaseCharacters);
        if (content.Root is not null && Directory.Exists(Path.Combine(content.Root, "xmlData")))
        {
            foreach (string file in Directory.GetFiles(Path.Combine(content.Root, "xmlData"), "*.xml"))
            {
                try
                {
                    foreach (char c in File.ReadAllText(file))
                    {
                        if (!char.IsControl(c))
                        {
                            chars.Add(c);
                        }
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"Could not read {Path.GetFileName(file)} to warm the font: {e.Message}");
                }
            }
        }

        backend.SetTextScale(backBufferHeight / Engine.Rendering.Camera.DesignHeight);
        backend.WarmText(new string([.. chars]), DesignSizes);
        log.Info($"Text: {chars.Count} characters warmed at {backend.RasterSizes.Sizes.Length} sizes ({backend.WarmedGlyphs} glyphs on {backend.GlyphPages} pages)");
    }

    /// <summary>Draws the trial letters with the rasteriser the font system will use; none when it works.</summary>
    private static string? TryRasterise(byte[] bytes)
    {
        try
        {
            IFontSource source = (FontSystemDefaults.FontLoader ?? new StbTrueTypeSharpLoader(default)).Load(bytes);
            var pixels = new byte[64 * 64];
            foreach (char c in TrialCharacters)
            {
                int? glyph = source.GetGlyphId(c);
                if (glyph is null)
                {
                    return $"it has no letter '{c}'";
                }

                source.GetGlyphMetrics(glyph.Value, 32f, out _, out int x0, out int y0, out int x1, out int y1);
                int w = x1 - x0, h = y1 - y0;
                if (w <= 0 || h <= 0 || w > 64 || h > 64)
                {
                    return $"its letter '{c}' has a broken outline";
                }

                source.RasterizeGlyphBitmap(glyph.Value, 32f, pixels, 0, w, h, w);
            }

            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the rasteriser reports a face it cannot read with plain exceptions of its own
            return $"it cannot be drawn ({e.Message})";
        }
    }
}
