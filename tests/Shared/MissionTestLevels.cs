using System.Globalization;
using System.Text.Json.Nodes;

namespace Dashbreak.TestLevels;

/// <summary>
/// Mission levels for tests and benchmarks, written as Tiled maps against the shipped tileset: a floor 48 blocks long
/// with pits to jump and bugs to dash through, in three stages that place them differently, so that which stage the
/// seed picks matters. The layout of each stage is known, so a scripted player can play them.
/// </summary>
public static class MissionTestLevels
{
    public const int Columns = 48;
    public const int Rows = 6;
    public const int StartColumn = 1;
    public const int EndColumn = 44;
    public const int Stages = 3;

    private const uint GidBlock = 1;
    private const uint GidStart = 4;
    private const uint GidEnd = 5;
    private const uint GidBug = 7;
    private const int Tile = 100;

    /// <summary>Where a stage's obstacles are: the first column of each two-wide pit, and each bug's column.</summary>
    public static (int[] Pits, int[] Bugs) Layout(int level, int stage)
    {
        int shift = (level * 2) % 5;
        return ([12 + (3 * stage) + shift, 30 - (2 * stage) + shift], [20 + stage + shift, 38 - stage]);
    }

    /// <summary>
    /// The map of mission level <paramref name="level"/> (0-based). A level listed in <paramref name="deadly"/> also
    /// has a wide pit the scripted player does not know about, so that every try there costs a heart.
    /// </summary>
    public static string Map(int level, bool deadly = false)
    {
        var groups = new JsonArray();
        for (int stage = 0; stage < Stages; stage++)
        {
            (int[] pits, int[] bugs) = Layout(level, stage);
            var floor = new uint[Columns * Rows];
            for (int c = 0; c < Columns; c++)
            {
                bool pit = false;
                foreach (int p in pits)
                {
                    pit |= c == p || c == p + 1;
                }

                if (deadly)
                {
                    pit |= c is >= 7 and <= 11;
                }

                if (!pit)
                {
                    floor[((Rows - 1) * Columns) + c] = GidBlock;
                }
            }

            var objects = new JsonArray
            {
                TileObject(1, GidStart, StartColumn, Rows - 2),
                TileObject(2, GidEnd, EndColumn, Rows - 2),
            };
            for (int b = 0; b < bugs.Length; b++)
            {
                objects.Add(TileObject(10 + b, GidBug, bugs[b], Rows - 2));
            }

            var data = new JsonArray();
            foreach (uint gid in floor)
            {
                data.Add(gid);
            }

            groups.Add(new JsonObject
            {
                ["id"] = 100 + stage,
                ["name"] = "Stage" + stage.ToString(CultureInfo.InvariantCulture),
                ["type"] = "group",
                ["layers"] = new JsonArray(
                    new JsonObject { ["id"] = (10 * stage) + 1, ["name"] = "Blocks", ["type"] = "tilelayer", ["width"] = Columns, ["height"] = Rows, ["data"] = data },
                    new JsonObject { ["id"] = (10 * stage) + 2, ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = objects }),
            });
        }

        return new JsonObject
        {
            ["type"] = "map",
            ["orientation"] = "orthogonal",
            ["infinite"] = false,
            ["width"] = Columns,
            ["height"] = Rows,
            ["tilewidth"] = Tile,
            ["tileheight"] = Tile,
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "Dashbreak.tsx" }),
            ["layers"] = groups,
        }.ToJsonString();
    }

    /// <summary>The resource path of mission level <paramref name="level"/> (0-based).</summary>
    public static string ResourcePath(int level) => "Level/MissionLevel" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the maps of levels 0 to <paramref name="count"/> − 1 into a content folder's Level folder.</summary>
    public static void WriteInto(string contentRoot, int count, int deadlyLevel = -1)
    {
        string folder = Path.Combine(contentRoot, "Level");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < count; i++)
        {
            File.WriteAllText(Path.Combine(folder, "MissionLevel" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".tmj"), Map(i, i == deadlyLevel));
        }
    }

    private static JsonObject TileObject(int id, uint gid, int column, int row) => new()
    {
        ["id"] = id,
        ["gid"] = gid,
        ["x"] = column * Tile,
        ["y"] = (row + 1) * Tile,
        ["width"] = Tile,
        ["height"] = Tile,
    };
}
