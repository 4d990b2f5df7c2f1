using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using FontStashSharp;

namespace Dashbreak.Desktop.Rendering;

/// <summary>Opens the bundled font and rasterises the game's texts up front, so no glyph is made mid-play.</summary>
internal static class FontSetup
{
    private static readonly string[] FaceFiles = ["NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf"];

    private static readonly int[] DesignSizes = [20, 24, 28, 32, 40, 48];

    private const string BaseCharacters = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ.,:;!?'\"()[]+-*/%&<>=_— 대시브레이크";

    public static FontSystem Load(ContentCatalogue content, Log log)
    {
        var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 2048, TextureHeight = 2048 });
        string? folder = content.Root is null ? null : Path.Combine(content.Root, "fonts");
        bool any = false;
        foreach (string name in FaceFiles)
        {
            string? file = folder is null ? null : Path.Combine(folder, name);
            if (file is not null && File.Exists(file))
            {
                fonts.AddFont(File.ReadAllBytes(file));
                any = true;
                break;
            }
        }

        if (!any)
        {
            log.Error("The font is missing from content/fonts; text will not show");
        }

        return fonts;
    }

    /// <summary>The texts the game will show, in the sizes the screens use at this window height.</summary>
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
                catch (IOException e)
                {
                    log.Warning($"Could not read {Path.GetFileName(file)} to warm the font: {e.Message}");
                }
            }
        }

        float scale = backBufferHeight / Engine.Rendering.Camera.DesignHeight;
        var sizes = new List<float>();
        foreach (int s in DesignSizes)
        {
            sizes.Add(MathF.Round(s * scale));
        }

        backend.WarmUp(new string([.. chars]), sizes);
    }
}
