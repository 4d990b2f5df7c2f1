/*
 * Renders review images with SkiaSharp and saves them as PNG. The two public writers follow the
 * same path: they work out the page size from the item count, paint a checkerboard and title,
 * place sprites and labels cell by cell, then encode the surface. Each sprite is rendered afresh
 * through AtlasPacker and scaled to its cell, so a page shows relative sizes only where the scale
 * factors agree. No state is kept between calls; the constants alone fix the atlas grid.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// Review pages under docs/: every sprite of an atlas in a labelled grid, and every frame animation as a labelled
/// strip, on a checkerboard so that both light and dark art stays visible.
/// </summary>
internal static class ContactSheet
{
    private const int Cell = 168;
    private const int LabelH = 30;
    private const int Columns = 10;

    public static void WriteAtlasSheet(string path, string title, IReadOnlyList<SpriteDef> sprites)
    {
        // Rounds up so a partly filled last row still gets space: 23 sprites give (23 + 9) / 10 =
        // 3 rows, and a height of 56 + 3 * 198 = 650. The 56 is the title strip, which the cell
        // positions below must also skip.
        int rows = (sprites.Count + Columns - 1) / Columns;
        int width = Columns * Cell, height = 56 + (rows * (Cell + LabelH));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        SKCanvas c = surface.Canvas;
        Checker(c, width, height);
        Ink.Text(c, title, width / 2f, 38, 28, SKColors.White);
        for (int i = 0; i < sprites.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var cell = SKRect.Create(col * Cell, 56 + (row * (Cell + LabelH)), Cell, Cell);
            DrawFitted(c, sprites[i], cell);
            // The baseline sits 20 px into the 30 px label strip reserved under the cell.
            Label(c, sprites[i].Name, cell.MidX, cell.Bottom + 20, Cell);
        }

        Save(surface, path);
    }

    public static void WriteAnimationSheet(string path, string title, IReadOnlyList<(string Name, List<SpriteDef> Frames)> animations)
    {
        const int FrameCell = 128, NameW = 250;
        // Max throws on an empty sequence, so an empty list is given one column. Shorter
        // animations leave the rest of their row as bare checkerboard.
        int maxFrames = animations.Count == 0 ? 1 : animations.Max(a => a.Frames.Count);
        int width = NameW + (maxFrames * FrameCell), height = 56 + (animations.Count * (FrameCell + 8));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        SKCanvas c = surface.Canvas;
        Checker(c, width, height);
        Ink.Text(c, title, width / 2f, 38, 28, SKColors.White);
        for (int r = 0; r < animations.Count; r++)
        {
            float y = 56 + (r * (FrameCell + 8));
            using (SKPaint band = Ink.Solid(new SKColor(0, 0, 0, 90)))
            {
                c.DrawRect(0, y, NameW - 6, FrameCell, band);
            }

            Label(c, animations[r].Name, (NameW - 6) / 2f, y + (FrameCell / 2f) + 6, NameW - 10);
            for (int f = 0; f < animations[r].Frames.Count; f++)
            {
                var cell = SKRect.Create(NameW + (f * FrameCell), y, FrameCell, FrameCell);
                DrawFitted(c, animations[r].Frames[f], cell);
                using SKPaint n = Ink.Solid(new SKColor(255, 255, 255, 200));
                using var font = new SKFont(Ink.Font ?? SKTypeface.Default, 13);
                // The frame number is zero-based and drawn after the sprite so that it stays on
                // top.
                c.DrawText(f.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Left + 6, cell.Top + 16, SKTextAlign.Left, font, n);
            }
        }

        Save(surface, path);
    }

    private static void DrawFitted(SKCanvas c, SpriteDef s, SKRect cell)
    {
        using SKBitmap bmp = AtlasPacker.Render(s);
        // The smaller ratio keeps the aspect ratio and a 6 px margin on each side, while 1.5 caps
        // enlargement. In a 128 px cell, a 256 x 128 bitmap gets min(1.5, 116 / 256, 116 / 128) =
        // 0.453 and is drawn at 116 x 58.
        float scale = Math.Min(1.5f, Math.Min((cell.Width - 12) / bmp.Width, (cell.Height - 12) / bmp.Height));
        float w = bmp.Width * scale, h = bmp.Height * scale;
        var dest = SKRect.Create(cell.MidX - (w / 2f), cell.MidY - (h / 2f), w, h);
        using var p = new SKPaint { IsAntialias = true };
        using SKImage img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
        using SKPaint frame = Ink.Stroke(new SKColor(255, 255, 255, 50), 1f);
        c.DrawRect(dest, frame);
    }

    private static void Label(SKCanvas c, string text, float cx, float baseline, float maxWidth)
    {
        float size = 14f;
        using var font = new SKFont(Ink.Font ?? SKTypeface.Default, size);
        // Shrinks in 1 px steps until the text fits, stopping at 8 px, so a very long name can
        // still exceed maxWidth.
        while (font.MeasureText(text) > maxWidth - 6 && font.Size > 8)
        {
            font.Size -= 1f;
        }

        using SKPaint shadow = Ink.Solid(new SKColor(0, 0, 0, 200));
        using SKPaint p = Ink.Solid(SKColors.White);
        c.DrawText(text, cx + 1, baseline + 1, SKTextAlign.Center, font, shadow);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, p);
    }

    private static void Checker(SKCanvas c, int width, int height)
    {
        c.Clear(new SKColor(0x5A, 0x5F, 0x70));
        using SKPaint dark = Ink.Solid(new SKColor(0x4C, 0x50, 0x60));
        for (int y = 0; y < height; y += 16)
        {
            // Odd rows start 16 px further right, which staggers the dark squares over the cleared
            // lighter colour.
            for (int x = (y / 16) % 2 * 16; x < width; x += 32)
            {
                c.DrawRect(x, y, 16, 16, dark);
            }
        }
    }

    private static void Save(SKSurface surface, string path)
    {
        // The path needs a directory part, since CreateDirectory rejects an empty name. An
        // existing image at the path is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream fs = File.Create(path);
        data.SaveTo(fs);
    }
}
