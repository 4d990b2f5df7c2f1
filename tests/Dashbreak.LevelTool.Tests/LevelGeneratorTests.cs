using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Generating;

namespace Dashbreak.LevelTool.Tests;

/// <summary>
/// A draft is a function of the mission's plan and its seed, and every draft is a map the game reads without a word:
/// its stage count as planned, no piece inside a block or on another, a start and an end on ground.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("dashbreak-generate-").FullName;

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, MissionPlans.LEVEL_COUNT)];

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(30)]
    public void TheSameSeedDraftsTheSameMapAndAnotherSeedAnother(int level)
    {
        LevelPlan plan = MissionPlans.For(level);

        string first = TiledMapWriter.Write(LevelGenerator.Generate(plan, 5));
        string again = TiledMapWriter.Write(LevelGenerator.Generate(plan, 5));
        string other = TiledMapWriter.Write(LevelGenerator.Generate(plan, 6));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryDraftIsAMapTheGameReadsCleanlyWithNothingOutOfPlace(int level)
    {
        LevelPlan plan = MissionPlans.For(level);
        foreach (int seed in new[] { 1, 2, 977 })
        {
            List<StageCanvas> stages = LevelGenerator.Generate(plan, seed);
            for (int s = 0; s < stages.Count; s++)
            {
                Assert.True(stages[s].Faults().Count == 0, "seed " + seed + ", stage " + s + ": " + string.Join("; ", stages[s].Faults()));
            }

            string file = Path.Combine(mFolder, "MissionLevel" + level + ".tmj");
            File.WriteAllText(file, TiledMapWriter.Write(stages));
            MapCheck check = LevelChecker.Check(ToolContent.Root, file);

            Assert.True(check.IsClean, "seed " + seed + ": " + string.Join("; ", check.Lines));
            Assert.Equal(plan.Stages, check.Stages);
        }
    }

    [Theory]
    [InlineData("BugNormal", 2, 4, "BugNormal at column 2, row 4 is inside a block")]
    [InlineData("BugBetween", 1.5, 4, "BugBetween at column 1.5, row 4 is inside a block")]
    [InlineData("BugSide", 5, 3, "BugSide at column 5, row 3 shares its cell with another piece")]
    [InlineData("End", 9, 6, "End at column 9 stands on no block")]
    public void AFaultOfTheDrawingIsNamed(string tile, double column, int row, string fault)
    {
        // ground along row 7, a block over it, the start on the ground and a wasp in the air: a sound stage
        var canvas = new StageCanvas();
        for (int c = 0; c < 8; c++)
        {
            canvas.SetBlock(7, c, MapTile.BlockNormal);
        }

        canvas.SetBlock(4, 2, MapTile.BlockNormal);
        canvas.Add(new StagePiece(MapTile.Start, 0, 6));
        canvas.Add(new StagePiece(MapTile.BugAir, 5, 3));
        Assert.Empty(canvas.Faults());

        canvas.Add(new StagePiece(Enum.Parse<MapTile>(tile), column, row));

        Assert.Equal([fault], canvas.Faults());
    }
}
