/*
 * Writes a small map into a temporary folder, runs LevelChecker.Check on it and compares the stage
 * count and the reported lines. The cases share one template and differ only in the objects added
 * to it; the folder is deleted with its contents after each case.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.LevelTool.Checking;

namespace Dashbreak.LevelTool.Tests;

/// <summary>check says what the game's loader says about a map, in its words, and refuses what the game refuses.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelCheckerTests : IDisposable
{
    // one stage: blocks along the bottom row, a start, and what the case adds
    private const string MAP = """
        {"type":"map","orientation":"orthogonal","infinite":false,"width":8,"height":4,"tilewidth":100,"tileheight":100,
         "tilesets":[{"firstgid":1,"source":"Dashbreak.tsx"}],
         "layers":[{"id":1,"name":"Blocks","type":"tilelayer","width":8,"height":4,"data":[0,0,0,0,0,0,0,0, 0,0,0,0,0,0,0,0, 0,0,0,0,0,0,0,0, 1,1,1,1,1,1,1,1]},
                   {"id":2,"name":"Pieces","type":"objectgroup","objects":[{"id":1,"gid":4,"x":100,"y":300,"width":100,"height":100}EXTRA]}]}
        """;

    private readonly string mFolder = Directory.CreateTempSubdirectory("dashbreak-check-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    /// <summary>
    /// The template holds only a start, gid 4. Adding an end, gid 5, gives one clean stage; adding
    /// nothing gives 0 stages, as the level is refused; a bug of unknown type is skipped with a
    /// line, but its stage still counts.
    /// </summary>
    [Theory]
    [InlineData(",{\"id\":2,\"gid\":5,\"x\":600,\"y\":300,\"width\":100,\"height\":100}", 1, null)]
    [InlineData("", 0, "Level/MissionLevel30.tmj: the map has no End; the level is refused")]
    [InlineData(",{\"id\":2,\"gid\":5,\"x\":600,\"y\":300,\"width\":100,\"height\":100},{\"id\":3,\"gid\":7,\"x\":400,\"y\":300,\"width\":100,\"height\":100,\"properties\":[{\"name\":\"kBugType\",\"value\":\"Wasp\"}]}", 1, "Level/MissionLevel30.tmj: object 3 is a bug of the unknown kBugType 'Wasp'; skipped")]
    public void CheckReportsTheLoadersOwnLines(string extra, int stages, string? line)
    {
        string file = Path.Combine(mFolder, "MissionLevel30.tmj");
        // EXTRA directly follows the start object inside the JSON array, so an added object must
        // bring its own leading comma, and an empty string leaves the array valid.
        File.WriteAllText(file, MAP.Replace("EXTRA", extra, StringComparison.Ordinal));

        MapCheck check = LevelChecker.Check(ToolContent.Root, file);

        Assert.Equal(stages, check.Stages);
        if (line is null)
        {
            Assert.True(check.IsClean, string.Join("; ", check.Lines));
        }
        else
        {
            Assert.False(check.IsClean);
            // Other lines may stand beside it, but one must match the whole message at Warning or
            // above; the same words logged lower would fail.
            Assert.Contains(check.Lines, l => l.Level >= LogLevel.Warning && l.Message == line);
        }
    }
}
