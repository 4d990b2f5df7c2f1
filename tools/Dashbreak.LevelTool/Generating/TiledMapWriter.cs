/*
 * Turns finished stage canvases into the text of one Tiled JSON map, built by string appending so
 * that the layout stays fixed. Write finds the common width, lets Group render each stage, and
 * only then writes the map header around the results. Layer and object ids come from two counters
 * that Write owns and passes by reference through the Group calls, so they stay unique over the
 * whole map. Field and Number give properties and numbers their form; nothing is written to disk
 * here.
 */
using System.Globalization;
using System.Text;

namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// Writes stages as a Tiled JSON map like the hand-made ones: a group "Stage0"… per stage holding the tile layer
/// "Blocks" and the object layer "Pieces" (start, end and bugs as tile objects), on the level tileset. A tile row is
/// one line, so a map reads (and diffs) row by row.
/// </summary>
internal static class TiledMapWriter
{
    public const string TILESET = "Dashbreak.tsx";
    public const int TILE_SIZE = 100;
    /// <summary>
    /// The top bit of a gid, which Tiled reads as "mirrored horizontally"; the tile number sits in
    /// the low bits.
    /// </summary>
    private const uint FLIP_H = 0x80000000u;

    public static string Write(IReadOnlyList<StageCanvas> stages)
    {
        // The map has one width, so the widest stage sets it: stages of 80 and 95 columns give 95,
        // and the shorter one is padded with empty cells.
        int width = 0;
        foreach (StageCanvas stage in stages)
        {
            width = Math.Max(width, stage.Width);
        }

        var json = new StringBuilder(64 * 1024);
        int layerId = 1;
        int objectId = 1;
        // The groups are rendered before the header because nextlayerid and nextobjectid must hold
        // the counters' values after the last stage. Two stages take layer ids 1 to 6, so
        // nextlayerid becomes 7.
        var layers = new List<string>(stages.Count);
        for (int s = 0; s < stages.Count; s++)
        {
            layers.Add(Group(stages[s], s, width, ref layerId, ref objectId));
        }

        json.Append("{\n");
        Field(json, 1, "compressionlevel", "-1");
        Field(json, 1, "height", Number(StageCanvas.HEIGHT));
        Field(json, 1, "width", Number(width));
        Field(json, 1, "infinite", "false");
        Field(json, 1, "orientation", "\"orthogonal\"");
        Field(json, 1, "renderorder", "\"right-down\"");
        Field(json, 1, "tiledversion", "\"1.10.2\"");
        Field(json, 1, "version", "\"1.10\"");
        Field(json, 1, "type", "\"map\"");
        Field(json, 1, "tilewidth", Number(TILE_SIZE));
        Field(json, 1, "tileheight", Number(TILE_SIZE));
        Field(json, 1, "nextlayerid", Number(layerId));
        Field(json, 1, "nextobjectid", Number(objectId));
        Field(json, 1, "tilesets", "[{\"firstgid\": 1, \"source\": \"" + TILESET + "\"}]");
        // Written by hand as the last property, since Field ends in a comma and JSON allows none
        // before the closing brace.
        json.Append("  \"layers\": [\n").Append(string.Join(",\n", layers)).Append("\n  ]\n}\n");
        return json.ToString();
    }

    private static string Group(StageCanvas stage, int index, int width, ref int layerId, ref int objectId)
    {
        var g = new StringBuilder(16 * 1024);
        g.Append("    {\n");
        // The group takes its id before its two layers do: 1, 2 and 3 for the first stage, 4, 5
        // and 6 for the second.
        Field(g, 3, "id", Number(layerId++));
        Field(g, 3, "name", "\"Stage" + Number(index) + "\"");
        Field(g, 3, "type", "\"group\"");
        Field(g, 3, "opacity", "1");
        Field(g, 3, "visible", "true");
        Field(g, 3, "x", "0");
        Field(g, 3, "y", "0");
        g.Append("      \"layers\": [\n");

        // the blocks
        g.Append("        {\n");
        Field(g, 5, "id", Number(layerId++));
        Field(g, 5, "name", "\"Blocks\"");
        Field(g, 5, "type", "\"tilelayer\"");
        Field(g, 5, "width", Number(width));
        Field(g, 5, "height", Number(StageCanvas.HEIGHT));
        Field(g, 5, "x", "0");
        Field(g, 5, "y", "0");
        Field(g, 5, "opacity", "1");
        Field(g, 5, "visible", "true");
        g.Append("          \"data\": [\n");
        for (int r = 0; r < StageCanvas.HEIGHT; r++)
        {
            g.Append("            ");
            for (int c = 0; c < width; c++)
            {
                // Columns past the stage's own width read as Empty, which fills the row up to the
                // map's width.
                MapTile tile = stage[r, c];
                // In the data 0 means no tile, and the tileset's firstgid is 1, so a tile's number
                // is its enum value plus one.
                g.Append(tile == MapTile.Empty ? "0" : Number((int)tile + 1));
                // A comma follows each cell but the bottom right one, row ends included, because
                // the rows are one flat array.
                if (c + 1 < width || r + 1 < StageCanvas.HEIGHT)
                {
                    g.Append(',');
                }
            }

            g.Append('\n');
        }

        g.Append("          ]\n        },\n");

        // the pieces
        g.Append("        {\n");
        Field(g, 5, "id", Number(layerId++));
        Field(g, 5, "name", "\"Pieces\"");
        Field(g, 5, "type", "\"objectgroup\"");
        Field(g, 5, "draworder", "\"topdown\"");
        Field(g, 5, "x", "0");
        Field(g, 5, "y", "0");
        Field(g, 5, "opacity", "1");
        Field(g, 5, "visible", "true");
        g.Append("          \"objects\": [\n");
        var objects = new List<string>(stage.Pieces.Count);
        foreach (StagePiece p in stage.Pieces)
        {
            // Tile number as in the block layer, with the flip bit added on top; unsigned, as that
            // bit would make an int negative.
            uint gid = (uint)((int)p.Tile + 1) | (p.FlipX ? FLIP_H : 0u);
            string name = p.Tile switch
            {
                MapTile.Start => "Start",
                MapTile.End => "End",
                _ => string.Empty,
            };
            // Tiled places a tile object by its bottom left corner, hence Row + 1: a piece at
            // column 2.5, row 7 gets x 250, y 800, the top edge of row 8.
            objects.Add("            {\"id\": " + Number(objectId++) + ", \"name\": \"" + name + "\", \"type\": \"\", \"gid\": "
                + gid.ToString(CultureInfo.InvariantCulture) + ", \"x\": " + Number(p.Column * TILE_SIZE) + ", \"y\": " + Number((p.Row + 1) * TILE_SIZE)
                + ", \"width\": " + Number(TILE_SIZE) + ", \"height\": " + Number(TILE_SIZE) + ", \"rotation\": 0, \"visible\": true}");
        }

        g.Append(string.Join(",\n", objects)).Append(objects.Count > 0 ? "\n" : string.Empty);
        g.Append("          ]\n        }\n      ]\n    }");
        return g.ToString();
    }

    /// <summary>
    /// Each property ends in a comma, so another entry must follow it in the same object. The value
    /// goes in as raw JSON: strings must bring their own quotes.
    /// </summary>
    private static void Field(StringBuilder b, int depth, string name, string value) =>
        b.Append(' ', depth * 2).Append('"').Append(name).Append("\": ").Append(value).Append(",\n");

    /// <summary>
    /// Invariant culture keeps the decimal point a point on any machine; whole numbers print
    /// without decimals, so 250.0 becomes 250.
    /// </summary>
    private static string Number(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
