/*
 * Checks how LevelTemplateLoader turns Tiled map files into level templates that a scene can
 * instantiate. Most tests use a temporary content folder holding the shipped tileset and one small
 * map, which they may change or delete freely. The constructor writes those files before
 * RegisterShipped looks for maps, and a test then instantiates the level by its resource path. The
 * last two tests read the shipped content instead, to check its tileset, image and maps.
 */
using System.Buffers.Binary;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using static Dashbreak.Game.Tests.SceneSetup.TestMaps;

namespace Dashbreak.Game.Tests.SceneSetup;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelTemplateLoaderTests : IDisposable
{
    private readonly string mRoot = Directory.CreateTempSubdirectory("dashbreak-levels-").FullName;
    private readonly GameHost mGame;
    private readonly LevelTemplateLoader mLoader;

    public LevelTemplateLoaderTests()
    {
        // a content folder of its own: the shipped tileset and one map
        string levels = Path.Combine(mRoot, "Level");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(DataGame.ContentRoot, "Level", "Dashbreak.tsx"), Path.Combine(levels, "Dashbreak.tsx"));
        File.WriteAllText(Path.Combine(levels, "MissionLevel4.tmj"), Flat(12, 9, TileObject(5, GidBug, 4, 3), Rect(6, "TutorialPoint", 300, 100, 400, 200, ("kLanguageID", 90500002))));
        var log = new Log();
        mGame = new GameHost(new SceneServices { Log = log, Content = new ContentCatalogue(mRoot, log) });
        // Bare objects are enough under these two paths, as the tests look at markers and not at
        // working bugs or blocks.
        mGame.Scene.Content.Templates.Register("Enemy/BugNormal", s => s.CreateObject("Bug"));
        mGame.Scene.Content.Templates.Register("Block/BlockNormal", s => s.CreateObject("Block"));
        mLoader = new LevelTemplateLoader(mGame.Scene);
        mLoader.RegisterShipped();
    }

    public void Dispose()
    {
        // The game goes first, since its content catalogue reads from the folder deleted next.
        mGame.Dispose();
        Directory.Delete(mRoot, true);
    }

    [Fact]
    public void EveryMapOfTheLevelFolderIsATemplateByItsResourcePath()
    {
        // The path is the file's place under the content root without its extension. The tileset
        // in the same folder must not become a template.
        Assert.Equal(["Level/MissionLevel4"], mGame.Scene.Content.Templates.Paths.Where(p => p.StartsWith("Level/", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACopyHasTheStagesMarkersAndHintsALevelIsMadeOf()
    {
        SceneObject copy = mGame.Scene.Instantiate("Level/MissionLevel4")!;

        Level level = copy.GetComponent<Level>()!;
        SceneObject stage = Assert.Single(level.mStageList);
        Assert.Equal("Stage0", stage.Name);
        Assert.NotNull(stage.Transform.Find(Level.START_NAME));
        Assert.NotNull(stage.Transform.Find(Level.END_NAME));
        List<Placeholder> markers = copy.GetComponentsInChildren<Placeholder>();
        // One of the thirteen markers is the bug placed as object 5, which leaves twelve others.
        Assert.Equal(13, markers.Count);
        Assert.Single(markers, m => m.kType == Placeholder.Type.Bug && m.kBugType == Bug.Type.Normal);
        TutorialPoint point = Assert.Single(copy.GetComponentsInChildren<TutorialPoint>());
        Assert.Equal(90500002, point.kLanguageID);
        Assert.NotNull(point.mText);
        Assert.DoesNotContain(mGame.Host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ALevelLoadedAgainReadsNothing()
    {
        mGame.Scene.Instantiate("Level/MissionLevel4");
        // With the map and tileset gone, the second copy can only come from what the loader kept
        // of the first reading.
        File.Delete(Path.Combine(mRoot, "Level", "MissionLevel4.tmj"));
        File.Delete(Path.Combine(mRoot, "Level", "Dashbreak.tsx"));

        SceneObject again = mGame.Scene.Instantiate("Level/MissionLevel4")!;

        Assert.Equal(1, mLoader.ParseCount);
        Assert.Equal(13, again.GetComponentsInChildren<Placeholder>().Count);
    }

    [Fact]
    public void AMapThatIsGoneMakesALevelWithoutStages()
    {
        // Deleted after registration but before the first copy, which is when the map is read. The
        // template still exists, so the result is a Level with no stages and a logged message, not
        // null.
        File.Delete(Path.Combine(mRoot, "Level", "MissionLevel4.tmj"));

        Level level = mGame.Scene.Instantiate("Level/MissionLevel4")!.GetComponent<Level>()!;

        Assert.Empty(level.mStageList);
        Assert.Contains(mGame.Host.LogLines.Lines, l => l.Message == "Level/MissionLevel4.tmj: the map cannot be read; the level is refused");
    }

    [Fact]
    public void TheShippedTilesetNamesEveryPieceAndItsImageIsTheSizeItSays()
    {
        string folder = Path.Combine(DataGame.ContentRoot, "Level");
        TiledTileset tileset = TiledTileset.FromXml(File.ReadAllText(Path.Combine(folder, "Dashbreak.tsx")), out string? error)!;
        Assert.Null(error);

        var bugs = new HashSet<string>();
        var blocks = new HashSet<string>();
        var classes = new HashSet<string>();
        for (int id = 0; id < tileset.Count; id++)
        {
            TiledTile tile = tileset.Tile(id);
            classes.Add(tile.ClassName);
            // A placeholder tile names its kind in kType, and that decides which property holds
            // the exact type: kBugType for a bug, kBlockType otherwise.
            if (tile.ClassName == TiledMapReader.CLASS_PLACEHOLDER)
            {
                (tile.Properties["kType"] == "Bug" ? bugs : blocks).Add(tile.Properties[tile.Properties["kType"] == "Bug" ? "kBugType" : "kBlockType"]);
            }
        }

        // Both sides are sorted because a set has no order. An enum value without a tile fails
        // here, and so does a tile naming an unknown type; "Max" is left out as it has no tile.
        Assert.Equal(Enum.GetNames<Bug.Type>().Where(n => n != "Max").Order(), bugs.Order());
        Assert.Equal(Enum.GetNames<Block.Type>().Where(n => n != "Max").Order(), blocks.Order());
        Assert.Equal(new[] { "End", "Placeholder", "Start", "TutorialPoint" }, classes.Order());

        // the editor shows the tiles from this image: 7 columns of 100 px tiles
        byte[] png = File.ReadAllBytes(Path.Combine(folder, "Dashbreak.png"));
        // A PNG file starts with an 8-byte signature and the 8-byte head of its first chunk, so
        // the width is at byte 16 and the height at byte 20, both big-endian.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        // Adding 6 before dividing rounds up to whole rows: 14 tiles give 20 / 7 = 2 rows, 15 give
        // 21 / 7 = 3 rows or 300 px.
        Assert.Equal((700, ((tileset.Count + 6) / 7) * 100), (width, height));
    }

    [Fact]
    public void EveryShippedMapLoadsWithoutAFault()
    {
        var log = new Log();
        // A second host on the shipped content, apart from the temporary folder the constructor
        // set up.
        using var game = new GameHost(new SceneServices { Log = log, Content = new ContentCatalogue(DataGame.ContentRoot, log) });
        Tests.Gameplay.TestTemplates.Register(game.Scene);
        var loader = new LevelTemplateLoader(game.Scene);
        loader.RegisterShipped();

        // ToArray fixes the list of paths before the loop starts instantiating from the same
        // templates.
        foreach (string path in game.Scene.Content.Templates.Paths.Where(p => p.StartsWith("Level/", StringComparison.Ordinal)).ToArray())
        {
            Assert.NotEmpty(game.Scene.Instantiate(path)!.GetComponent<Level>()!.mStageList);
        }

        // Checked once after the loop, so a warning from any of the maps fails the test.
        Assert.DoesNotContain(game.Host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
