namespace Dashbreak.LevelTool.Generating;

/// <summary>Which bugs stand on the ground of a level: the ladybird, and the beetle once the mission has shown it.</summary>
internal sealed class BugStyle(bool beetles)
{
    public MapTile GroundBug(StageBuilder b) => beetles && b.Next() < 0.35 ? MapTile.BugSide : MapTile.BugNormal;

    public MapTile RowBug(StageBuilder b) => beetles && b.Next() < 0.5 ? MapTile.BugSide : MapTile.BugNormal;
}
