namespace Dashbreak.LevelTool.Generating;

/// <summary>The tiles of the level tileset (content/Level/Dashbreak.tsx) by their id; a map's gid is the id + 1.</summary>
internal enum MapTile
{
    Empty = -1,
    BlockNormal = 0,
    BlockDynamic = 1,
    BlockJump = 2,
    Start = 3,
    End = 4,
    Hint = 5,
    BugNormal = 6,
    BugHangOn = 7,
    BugEmpty = 8,
    BugSide = 9,
    BugBetween = 10,
    BugAir = 11,
    BugLightning = 12,
    BugSand = 13,
}
