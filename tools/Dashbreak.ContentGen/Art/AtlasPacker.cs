/*
 * Lays a group's sprites out on shelves, then writes each page as a PNG with a JSON index. Pack
 * only decides positions, working from sizes; WritePage then sizes the page, calls Render for each
 * sprite, copies the pixels in and records the same positions in the index. The returned
 * PackedSprite list tells callers which page each sprite landed on.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// Packs drawn sprites into PNG pages of at most 2048 × 2048 with a JSON index beside each page. Shelf packing by
/// height is plenty for a few hundred sprites and keeps the layout stable from run to run.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>
    /// The limit includes padding, so the largest sprite side that fits is 2044.
    /// </summary>
    public const int MaxSize = 2048;
    /// <summary>
    /// Clear pixels on each side of a sprite, so neighbours lie at least 4 apart; Extrude fills
    /// exactly this margin.
    /// </summary>
    private const int Pad = 2;

    public static List<PackedSprite> Pack(AtlasGroup group, string spritesDir)
    {
        // The name breaks ties between equal sizes, so the layout does not depend on the order in
        // which sprites were added.
        List<SpriteDef> order = group.Sprites
            .OrderByDescending(s => s.Height)
            .ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        // Tallest first; each sprite goes on the first shelf (of any page) with room, else on a new shelf.
        var pages = new List<List<(SpriteDef Def, int X, int Y)>>();
        // Runs parallel to pages: shelves[p] describes pages[p], so both lists must grow together.
        var shelves = new List<List<(int Y, int Height, int Used)>>();
        foreach (SpriteDef s in order)
        {
            int w = s.Width + (2 * Pad), h = s.Height + (2 * Pad);
            if (w > MaxSize || h > MaxSize)
            {
                throw new InvalidOperationException($"sprite {s.Name} ({s.Width}×{s.Height}) is larger than an atlas page");
            }

            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
            {
                List<(int Y, int Height, int Used)> list = shelves[p];
                for (int k = 0; k < list.Count && !placed; k++)
                {
                    // Used counts padding: a 160-wide sprite takes 164, so twelve fill 1968 and a
                    // thirteenth needs another shelf.
                    if (list[k].Height >= h && list[k].Used + w <= MaxSize)
                    {
                        pages[p].Add((s, list[k].Used + Pad, list[k].Y + Pad));
                        // The tuple is a value, so the widened shelf has to be stored back into
                        // the list.
                        list[k] = (list[k].Y, list[k].Height, list[k].Used + w);
                        placed = true;
                    }
                }

                // A new shelf starts where the last one ends, so shelves never overlap.
                int top = list.Count == 0 ? 0 : list[^1].Y + list[^1].Height;
                if (!placed && top + h <= MaxSize)
                {
                    list.Add((top, h, w));
                    pages[p].Add((s, Pad, top + Pad));
                    placed = true;
                }
            }

            if (!placed)
            {
                pages.Add(new List<(SpriteDef Def, int X, int Y)> { (s, Pad, Pad) });
                shelves.Add(new List<(int Y, int Height, int Used)> { (0, h, w) });
            }
        }

        var packed = new List<PackedSprite>();
        for (int p = 0; p < pages.Count; p++)
        {
            // The first page keeps the group's name; the second of "UI" would be "UI2".
            string name = p == 0 ? group.Name : group.Name + (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            packed.AddRange(WritePage(name, group.PixelsPerUnit, pages[p], spritesDir));
        }

        return packed;
    }

    private static List<PackedSprite> WritePage(string name, float ppu, List<(SpriteDef Def, int X, int Y)> items, string dir)
    {
        int width = 4, height = 4;
        foreach ((SpriteDef d, int x, int y) in items)
        {
            width = Math.Max(width, x + d.Width + Pad);
            height = Math.Max(height, y + d.Height + Pad);
        }

        // Rounds up to a multiple of 4: 1313 becomes 1316, and 2048 stays within the limit.
        width = (width + 3) / 4 * 4;
        height = (height + 3) / 4 * 4;
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            foreach ((SpriteDef d, int x, int y) in items)
            {
                using SKBitmap bmp = Render(d);
                // Src replaces the target pixels, alpha included, instead of blending with them.
                using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
                canvas.DrawBitmap(bmp, x, y, copy);
                if (d.Extrude)
                {
                    Extrude(canvas, bmp, x, y, copy);
                }
            }
        }

        Directory.CreateDirectory(dir);
        using (SKImage image = SKImage.FromBitmap(atlas))
        using (SKData data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (FileStream fs = File.Create(Path.Combine(dir, name + ".png")))
        {
            data.SaveTo(fs);
        }

        var result = new List<PackedSprite>();
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, or its last bytes would be
        // missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("texture", name + ".png");
            w.WriteNumber("pixelsPerUnit", ppu);
            w.WriteStartArray("sprites");
            foreach ((SpriteDef d, int x, int y) in items.OrderBy(i => i.Def.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("name", d.Name);
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
                w.WriteNumber("w", d.Width);
                w.WriteNumber("h", d.Height);
                w.WriteNumber("pivotX", MathF.Round(d.PivotX, 4));
                w.WriteNumber("pivotY", MathF.Round(d.PivotY, 4));
                if (d.Border is { } b)
                {
                    w.WriteStartArray("border");
                    foreach (int v in b)
                    {
                        w.WriteNumberValue(v);
                    }

                    w.WriteEndArray();
                }

                // Written only for a sprite with its own scale, next to the page-wide value above.
                if (d.PixelsPerUnit is { } own)
                {
                    w.WriteNumber("pixelsPerUnit", MathF.Round(own, 4));
                }

                w.WriteEndObject();
                result.Add(new PackedSprite(d, name, x, y));
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        File.WriteAllText(Path.Combine(dir, name + ".json"), Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        Console.WriteLine($"atlas {name}: {width}×{height}, {items.Count} sprites");
        return result;
    }

    /// <summary>
    /// The caller owns the bitmap and must dispose it. Drawing outside the sprite's width and
    /// height is lost.
    /// </summary>
    public static SKBitmap Render(SpriteDef d)
    {
        var bmp = new SKBitmap(new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        d.Draw(c);
        c.Flush();
        return bmp;
    }

    private static void Extrude(SKCanvas canvas, SKBitmap bmp, int x, int y, SKPaint paint)
    {
        // Stretches the outermost row or column of each side over the padding, so filtering at the
        // edge meets the same colour instead of transparency. The four corner squares stay empty.
        int w = bmp.Width, h = bmp.Height;
        canvas.DrawBitmap(bmp, new SKRect(0, 0, 1, h), new SKRect(x - Pad, y, x, y + h), paint);
        canvas.DrawBitmap(bmp, new SKRect(w - 1, 0, w, h), new SKRect(x + w, y, x + w + Pad, y + h), paint);
        canvas.DrawBitmap(bmp, new SKRect(0, 0, w, 1), new SKRect(x, y - Pad, x + w, y), paint);
        canvas.DrawBitmap(bmp, new SKRect(0, h - 1, w, h), new SKRect(x, y + h, x + w, y + h + Pad), paint);
    }
}
