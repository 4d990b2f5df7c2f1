using System.Text.Json.Nodes;

namespace Dashbreak.Game.Tests.SceneSetup;

/// <summary>
/// Writes small Tiled maps for tests, against the shipped tileset (first gid 1): the tile ids below are its order.
/// Tiles are 100 px; the map's bottom row stands at world y −2 and column c at world x c.
/// </summary>
public static class TestMaps
{
    public const uint GidBlock = 1;
    public const uint GidBlockDynamic = 2;
    public const uint GidBlockJump = 3;
    public const uint GidStart = 4;
    public const uint GidEnd = 5;
    public const uint GidHint = 6;
    public const uint GidBug = 7;
    public const uint GidBugLightning = 13;
    public const uint GidBugSand = 14;
    public const uint GidFlipX = 0x80000000u;

    public const int Tile = 100;

    public static string Map(int columns, int rows, params JsonObject[] layers) => new JsonObject
    {
        ["type"] = "map",
        ["orientation"] = "orthogonal",
        ["infinite"] = false,
        ["width"] = columns,
        ["height"] = rows,
        ["tilewidth"] = Tile,
        ["tileheight"] = Tile,
        ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "Dashbreak.tsx" }),
        ["layers"] = new JsonArray(layers),
    }.ToJsonString();

    public static JsonObject Tiles(int id, int columns, int rows, params (int Column, int Row, uint Gid)[] cells)
    {
        var data = new JsonArray();
        var grid = new uint[columns * rows];
        foreach ((int c, int r, uint g) in cells)
        {
            grid[(r * columns) + c] = g;
        }

        foreach (uint g in grid)
        {
            data.Add(g);
        }

        return new JsonObject { ["id"] = id, ["name"] = "Blocks", ["type"] = "tilelayer", ["width"] = columns, ["height"] = rows, ["data"] = data };
    }

    /// <summary>A row of plain blocks along the bottom row, from one column to another (inclusive).</summary>
    public static (int, int, uint)[] Floor(int rows, int from, int to)
    {
        var cells = new (int, int, uint)[to - from + 1];
        for (int c = from; c <= to; c++)
        {
            cells[c - from] = (c, rows - 1, GidBlock);
        }

        return cells;
    }

    public static JsonObject Objects(int id, params JsonObject[] objects) =>
        new() { ["id"] = id, ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = new JsonArray(objects) };

    public static JsonObject Group(int id, string name, params JsonObject[] layers) =>
        new() { ["id"] = id, ["name"] = name, ["type"] = "group", ["layers"] = new JsonArray(layers) };

    /// <summary>A tile object standing in a cell (its bottom-left corner is the cell's).</summary>
    public static JsonObject TileObject(int id, uint gid, int column, int row, params (string Name, object Value)[] properties)
    {
        JsonObject o = Shape(id, column * Tile, (row + 1) * Tile, Tile, Tile, properties);
        o["gid"] = gid;
        return o;
    }

    public static JsonObject Rect(int id, string className, double x, double y, double w, double h, params (string Name, object Value)[] properties)
    {
        JsonObject o = Shape(id, x, y, w, h, properties);
        o["type"] = className;
        return o;
    }

    public static JsonObject Shape(int id, double x, double y, double w, double h, params (string Name, object Value)[] properties)
    {
        var props = new JsonArray();
        foreach ((string name, object value) in properties)
        {
            props.Add(new JsonObject { ["name"] = name, ["value"] = JsonValue.Create(value) });
        }

        return new JsonObject { ["id"] = id, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h, ["properties"] = props };
    }

    /// <summary>
    /// A one-stage level: a floor of blocks along the bottom row over every column, the start above column 1 and
    /// the end above column <paramref name="endColumn"/>, and whatever else is given.
    /// </summary>
    public static string Flat(int columns, int endColumn, params JsonObject[] objects)
    {
        const int rows = 6;
        var all = new List<JsonObject>
        {
            TileObject(1, GidStart, 1, rows - 2),
            TileObject(2, GidEnd, endColumn, rows - 2),
        };
        all.AddRange(objects);
        return Map(columns, rows, Tiles(1, columns, rows, Floor(rows, 0, columns - 1)), Objects(2, [.. all]));
    }
}
