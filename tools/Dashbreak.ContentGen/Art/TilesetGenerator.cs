/*
 * Builds a tileset image and its matching Tiled description from one ordered table, Tiles. Run
 * loads each needed atlas once, scales every listed sprite into its grid cell, saves the PNG, and
 * only then writes the text that Tsx makes from the same table. An entry's index sets both its
 * cell and its tile id, which keeps the two outputs in step. The content folder must already hold
 * the atlas images and JSON indexes under sprites; an unreadable image or an unknown sprite name
 * ends the run with an exception.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// The tileset the level maps are drawn with in the Tiled editor: one 100 × 100 tile per block, bug and marker,
/// cut from the committed sprite atlases, and the .tsx that gives each tile the class and properties the level
/// loader reads. Run after the sprites, since it reads them.
/// </summary>
internal static class TilesetGenerator
{
    public const int TileSize = 100;
    /// <summary>
    /// Shared by the drawing and the tileset's columns attribute. Tiled finds a tile's cell from
    /// its id and this number, so both must use the same value.
    /// </summary>
    public const int Columns = 7;
    public const string Name = "Dashbreak";

    /// <summary>
    /// Order matters: a tile's id is its index here, and Tiled maps refer to tiles by id. Add new
    /// entries at the end, since inserting or removing one shifts the ids of those after it and
    /// changes what existing maps show.
    /// </summary>
    private static readonly Tile[] Tiles =
    [
        new("Stage", "Block_Normal", "Placeholder", [("kType", "Block"), ("kBlockType", "Normal")]),
        new("Stage", "Block_Dynamic", "Placeholder", [("kType", "Block"), ("kBlockType", "Dynamic")]),
        new("Stage", "Block_Jump", "Placeholder", [("kType", "Block"), ("kBlockType", "Jump")]),
        new("Characters", "Ch_Spark_Idle_0", "Start", []),
        new("Stage", "Cristal_Red", "End", []),
        new("Stage", "Hint_Marker", "TutorialPoint", [("kLanguageID", "90500000")]),
        new("Stage", "Bug_Normal", "Placeholder", [("kType", "Bug"), ("kBugType", "Normal")]),
        new("Stage", "Bug_HangOn", "Placeholder", [("kType", "Bug"), ("kBugType", "HangOn")]),
        new("Stage", "Bug_Empty", "Placeholder", [("kType", "Bug"), ("kBugType", "Empty")]),
        new("Stage", "Bug_Side", "Placeholder", [("kType", "Bug"), ("kBugType", "Side")]),
        new("Stage", "Bug_Between", "Placeholder", [("kType", "Bug"), ("kBugType", "Between")]),
        new("Stage", "Bug_Air", "Placeholder", [("kType", "Bug"), ("kBugType", "Air")]),
        new("Stage", "Bug_Lightning", "Placeholder", [("kType", "Bug"), ("kBugType", "Lightning")]),
        new("Stage", "Bug_Sand", "Placeholder", [("kType", "Bug"), ("kBugType", "Sand")]),
    ];

    public static void Run(string content)
    {
        string levelDir = Path.Combine(content, "Level");
        Directory.CreateDirectory(levelDir);
        // Rounds up, so a partly filled last row still gets its space: 14 tiles give 20 / 7 = 2
        // rows, and a 15th would give 21 / 7 = 3.
        int rows = (Tiles.Length + Columns - 1) / Columns;
        int width = Columns * TileSize;
        int height = rows * TileSize;

        // Keeps loaded atlases by name, as many tiles share one. The bitmaps are needed until the
        // last tile is drawn, so they are released together in the finally block, also when a tile
        // fails.
        var atlases = new Dictionary<string, Atlas>(StringComparer.Ordinal);
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            SKCanvas canvas = surface.Canvas;
            // Cells are not filled by smaller sprites; what they leave uncovered stays
            // transparent.
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            for (int i = 0; i < Tiles.Length; i++)
            {
                Tile tile = Tiles[i];
                if (!atlases.TryGetValue(tile.Atlas, out Atlas? atlas))
                {
                    atlas = Atlas.Load(Path.Combine(content, "sprites"), tile.Atlas);
                    atlases.Add(tile.Atlas, atlas);
                }

                SKRectI source = atlas.Rect(tile.Sprite);

                // fit the sprite in its cell, keeping its shape, standing on the cell's bottom like the piece in play
                float scale = Math.Min(1f, Math.Min((float)TileSize / source.Width, (float)TileSize / source.Height));
                // The scale is capped at 1, so small sprites keep their size and large ones
                // shrink: a 160 × 160 source gets 100 / 160 = 0.625 and fills the cell.
                float w = source.Width * scale;
                float h = source.Height * scale;
                // The remainder gives the column and the quotient the row: tile 9 has column 2 and
                // row 1, so its cell starts at (200, 100).
                float left = (i % Columns * TileSize) + ((TileSize - w) * 0.5f);
                // Only Start and End stand on the cell's bottom; the rest are centred vertically.
                // For a sprite 60 px tall the space above it is 40 px in the first case and 20 px
                // in the second.
                float top = (i / Columns * TileSize) + ((TileSize - h) * (tile.Class is "Start" or "End" ? 1f : 0.5f));
                using SKImage image = SKImage.FromBitmap(atlas.Bitmap);
                canvas.DrawImage(image, source, new SKRect(left, top, left + w, top + h), sampling, paint);
            }

            using SKImage shot = surface.Snapshot();
            using SKData data = shot.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(levelDir, Name + ".png"), data.ToArray());
        }
        finally
        {
            foreach (Atlas atlas in atlases.Values)
            {
                atlas.Bitmap.Dispose();
            }
        }

        // Reached only once the image is saved, so a failure while drawing leaves an earlier .tsx
        // as it was.
        File.WriteAllText(Path.Combine(levelDir, Name + ".tsx"), Tsx(width, height));
        Console.WriteLine($"tileset: {Tiles.Length} tiles in {Path.Combine(levelDir, Name + ".png")}");
    }

    /// <summary>
    /// Table values go into the XML without escaping, so names, classes and properties in Tiles
    /// must hold no quotes, ampersands or angle brackets.
    /// </summary>
    private static string Tsx(int width, int height)
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(c, $"<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"{Name}\" tilewidth=\"{TileSize}\" tileheight=\"{TileSize}\" tilecount=\"{Tiles.Length}\" columns=\"{Columns}\">\n");
        sb.Append(c, $" <image source=\"{Name}.png\" width=\"{width}\" height=\"{height}\"/>\n");
        for (int i = 0; i < Tiles.Length; i++)
        {
            Tile tile = Tiles[i];
            // A tile with no properties becomes a single self-closing element; the continue skips
            // the properties block and its closing tags.
            if (tile.Properties.Length == 0)
            {
                sb.Append(c, $" <tile id=\"{i}\" type=\"{tile.Class}\"/>\n");
                continue;
            }

            sb.Append(c, $" <tile id=\"{i}\" type=\"{tile.Class}\">\n  <properties>\n");
            foreach ((string name, string value) in tile.Properties)
            {
                // Tiled takes a property without a type attribute as a string, so only the
                // language id is marked as an integer.
                string type = name == "kLanguageID" ? " type=\"int\"" : string.Empty;
                sb.Append(c, $"   <property name=\"{name}\"{type} value=\"{value}\"/>\n");
            }

            sb.Append("  </properties>\n </tile>\n");
        }

        sb.Append("</tileset>\n");
        return sb.ToString();
    }

    private sealed record Tile(string Atlas, string Sprite, string Class, (string Name, string Value)[] Properties);

    /// <summary>A committed sprite atlas: its image and the rectangles of its sprites by name.</summary>
    private sealed class Atlas
    {
        private readonly Dictionary<string, SKRectI> mRects;

        private Atlas(SKBitmap bitmap, Dictionary<string, SKRectI> rects)
        {
            Bitmap = bitmap;
            mRects = rects;
        }

        public SKBitmap Bitmap { get; }

        /// <summary>
        /// Throws on an unknown name, so a renamed sprite stops the run instead of leaving an empty
        /// cell.
        /// </summary>
        public SKRectI Rect(string sprite) =>
            mRects.TryGetValue(sprite, out SKRectI r) ? r : throw new InvalidOperationException($"no sprite {sprite} in the atlas");

        /// <summary>
        /// Reads a pair of files with the same base name, the .png for pixels and the .json for
        /// positions. The caller owns the returned bitmap and must dispose it.
        /// </summary>
        public static Atlas Load(string spritesDir, string name)
        {
            SKBitmap bitmap = SKBitmap.Decode(Path.Combine(spritesDir, name + ".png")) ?? throw new InvalidOperationException($"cannot read {name}.png");
            using JsonDocument index = JsonDocument.Parse(File.ReadAllText(Path.Combine(spritesDir, name + ".json")));
            var rects = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
            foreach (JsonElement s in index.RootElement.GetProperty("sprites").EnumerateArray())
            {
                int x = s.GetProperty("x").GetInt32();
                int y = s.GetProperty("y").GetInt32();
                // SKRectI takes right and bottom edges, not a size, so width and height are added
                // to the corner: x = 10 with w = 100 ends at 110. If a name occurs twice, the
                // later entry wins.
                rects[s.GetProperty("name").GetString()!] = new SKRectI(x, y, x + s.GetProperty("w").GetInt32(), y + s.GetProperty("h").GetInt32());
            }

            return new Atlas(bitmap, rects);
        }
    }
}
