/*
 * Feeds small JSON maps through TiledMapReader.Read and checks both sides of its result: the
 * stages laid out in world units and the lines logged. Read gives the reader the shipped tileset,
 * a fixed list of template paths and a log over mLines, and Faults then filters what arrived
 * there. TestMaps builds the JSON, so the positions expected here rest on its tile size and tile
 * ids. xUnit makes a new instance per test case, so mLines starts empty; a second Read in one test
 * would add to the same lines.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Tests.Data;
using static Dashbreak.Game.Tests.SceneSetup.TestMaps;

namespace Dashbreak.Game.Tests.SceneSetup;

public sealed class TiledMapReaderTests
{
    private const string LABEL = "Level/Test.tmj";

    private static readonly TiledTileset sShippedTileset =
        TiledTileset.FromXml(File.ReadAllText(Path.Combine(DataGame.ContentRoot, "Level", "Dashbreak.tsx")), out _)!;

    private readonly MemoryLogSink mLines = new();

    /// <summary>
    /// The templates the reader is told exist. Enemy/BugSand is absent, and the BadData case that
    /// places GidBugSand depends on that.
    /// </summary>
    private static string[] Templates => ["Block/BlockNormal", "Block/BlockDynamic", "Block/BlockJump", "Enemy/BugNormal", "Enemy/BugLightning"];

    private LevelMapData Read(string json) =>
        TiledMapReader.Read(LABEL, json, source => source == "Dashbreak.tsx" ? sShippedTileset : null, path => Array.IndexOf(Templates, path) >= 0, new Log(mLines));

    private List<string> Faults() => mLines.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();

    [Fact]
    public void TilesAndObjectsLandOnTheWorldGridOneTilePerUnit()
    {
        const int rows = 6;
        string json = Map(10, rows,
            Tiles(1, 10, rows, (0, 5, GidBlock), (3, 5, GidBlockDynamic), (4, 2, GidBlockJump)),
            Objects(2,
                TileObject(3, GidStart, 1, 4),
                TileObject(4, GidEnd, 8, 4),
                TileObject(5, GidBug | GidFlipX, 6, 3),
                Rect(6, "TutorialPoint", 200, 100, 600, 300, ("kLanguageID", 90500000)),
                TileObject(7, GidHint, 9, 1, ("kLanguageID", 90500001))));

        LevelMapData data = Read(json);

        Assert.Empty(Faults());
        StageLayout stage = Assert.Single(data.Stages);
        // The start stands in row 4, whose centre is at y −1, but start and end take the cell's
        // bottom edge, −1.5, which is the top of a floor block centred on −2.
        Assert.Equal(new Vector3(1f, -1.5f, 0f), stage.Start);
        Assert.Equal(new Vector3(8f, -1.5f, 0f), stage.End);
        // Markers follow the layer's data row by row from the top, so the jump block in row 2
        // comes first although it was given last.
        Assert.Equal(
            [(Placeholder.Type.Block, Block.Type.Jump, new Vector3(4f, 1f, 0f)), (Placeholder.Type.Block, Block.Type.Normal, new Vector3(0f, -2f, 0f)), (Placeholder.Type.Block, Block.Type.Dynamic, new Vector3(3f, -2f, 0f))],
            stage.Markers.Where(m => m.Type == Placeholder.Type.Block).Select(m => (m.Type, m.BlockType, m.Position)));

        LevelMarker bug = Assert.Single(stage.Markers, m => m.Type == Placeholder.Type.Bug);
        Assert.Equal((Bug.Type.Normal, new Vector3(6f, 0f, 0f), true), (bug.BugType, bug.Position, bug.FlipX));

        // the hint's bubble stands over the middle of the rectangle's top, its window is the rectangle's width
        Assert.Equal(2, stage.Hints.Length);
        // The rectangle runs from 200 to 800 px; its middle, 500, is x 4.5 because column 0 is
        // centred on 0. Its top at 100 px is y 2.5, as the map's lower edge at 600 px is −2.5. The
        // width of 600 px gives 3 units either side.
        LevelHint hint = stage.Hints[0];
        Assert.Equal(new Vector3(4.5f, 2.5f, 0f), hint.Position);
        Assert.Equal((-3f, 3f, 90500000), (hint.SlowStart, hint.SlowEnd, hint.LanguageId));

        // a hint tile opens its bubble over the tile, with the default window
        hint = stage.Hints[1];
        Assert.Equal(new Vector3(9f, 2.5f, 0f), hint.Position);
        Assert.Equal((-5f, 1f, 90500001), (hint.SlowStart, hint.SlowEnd, hint.LanguageId));
    }

    [Fact]
    public void StageGroupsAreTheLayoutsInNumberOrder()
    {
        // Stage1 is written before Stage0, so starts at 0 and then 5 show an order by number. The
        // bug in loose layer 30 belongs to neither group: it is reported and reaches no stage.
        string json = Map(10, 3,
            Group(10, "Stage1", Objects(11, TileObject(1, GidStart, 5, 1), TileObject(2, GidEnd, 9, 1))),
            Group(20, "Stage0", Objects(21, TileObject(3, GidStart, 0, 1), TileObject(4, GidEnd, 7, 1))),
            Objects(30, TileObject(5, GidBug, 2, 1)));

        LevelMapData data = Read(json);

        Assert.Equal([0f, 5f], data.Stages.Select(s => s.Start.X));
        Assert.All(data.Stages, s => Assert.Empty(s.Markers));
        Assert.Contains("layer 30", Assert.Single(Faults()));
    }

    /// <summary>
    /// A row holds the map, part of the single line expected, and whether the level can still be
    /// played. A bad object in a good stage leaves it playable; broken JSON, a missing Start or
    /// End, or wrong stage numbers do not. 1e999 is swapped in as text because it is beyond what a
    /// double can hold. Stage5 also leaves a gap after Stage0, yet the limit of five is the line
    /// expected.
    /// </summary>
    public static TheoryData<string, string, bool> BadData() => new()
    {
        { "{ \"layers\": [ ", "not valid JSON", false },
        { Flat(10, 8, Rect(7, "Dragon", 100, 100, 100, 100)), "object 7 has the unknown class 'Dragon'", true },
        { Flat(10, 8, Rect(8, "Placeholder", 100, 100, 0, 0, ("kType", "None"))), "object 8 is a marker of type None", true },
        { Flat(10, 8, Rect(8, "Placeholder", 100, 100, 0, 0, ("kType", "Bug"), ("kBugType", "Dragon"))), "object 8 is a bug of the unknown kBugType 'Dragon'", true },
        { Flat(10, 8, Rect(9, "Placeholder", 1e300, 100, 0, 0, ("kType", "Block"))).Replace("1E+300", "1e999", StringComparison.Ordinal), "object 9 has coordinates that are not finite", true },
        { Flat(10, 8, TileObject(9, GidBugSand, 4, 3)), "object 9 needs the template Enemy/BugSand", true },
        { Map(4, 3, Group(5, "Stage0", Objects(6, TileObject(1, GidEnd, 3, 1)))), "layer 5 'Stage0' has no Start", false },
        { Map(4, 3, Objects(6, TileObject(1, GidStart, 3, 1))), "the map has no End", false },
        { Map(4, 3, StageWith(2, 0), StageWith(4, 2)), "layer 4 'Stage2': stages are numbered from Stage0 without gaps, and there is no Stage1", false },
        { Map(4, 3, StageWith(2, 0), StageWith(4, 5)), "layer 4 'Stage5': a level has at most 5 stages", false },
        { Map(4, 3, StageWith(2, 0), StageWith(4, 0)), "layer 4 'Stage0': there are two layers named Stage0", false },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadLevelDataGivesOneLineNamingTheMapAndWhere(string json, string line, bool playable)
    {
        LevelMapData data = Read(json);

        string fault = Assert.Single(Faults());
        Assert.StartsWith(LABEL + ": ", fault, StringComparison.Ordinal);
        Assert.Contains(line, fault, StringComparison.Ordinal);
        Assert.Equal(playable, data.IsPlayable);
        // Flat lays ten floor blocks, and its start and end are not counted as markers, so ten
        // means the faulty object added none.
        if (playable)
        {
            // what could not be placed is skipped; the rest of the stage stands
            Assert.Equal(10, data.Stages[0].Markers.Length);
        }
    }

    [Fact]
    public void ManyCellsWithTheSameFaultGiveOneLine()
    {
        // tile 5 of the set (the hint marker) placed as tiles without a language id is fine; tile gid 99 is no tile
        string json = Map(6, 3, Tiles(1, 6, 3, (0, 2, 99), (1, 2, 99), (2, 2, 99)), Objects(2, TileObject(3, GidStart, 0, 1), TileObject(4, GidEnd, 5, 1)));

        Read(json);

        Assert.Equal(["Level/Test.tmj: layer 1 'Blocks', 3 tiles: has no class; skipped"], Faults());
    }

    /// <summary>
    /// Uses layer ids id and id + 1 and object ids id × 10 and the next, so calls within one map
    /// need ids at least two apart: 2 and 4 give layers 2 to 5 and objects 20, 21, 40 and 41.
    /// </summary>
    private static JsonObject StageWith(int id, int number) =>
        Group(id, "Stage" + number, Objects(id + 1, TileObject(id * 10, GidStart, 0, 1), TileObject((id * 10) + 1, GidEnd, 3, 1)));
}
