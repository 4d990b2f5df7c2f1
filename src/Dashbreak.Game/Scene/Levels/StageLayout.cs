using System.Numerics;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>One stage layout of a level as read from its map, in world units relative to the level.</summary>
internal sealed class StageLayout
{
    public StageLayout(Vector3 start, Vector3 end, LevelMarker[] markers, LevelHint[] hints)
    {
        Start = start;
        End = end;
        Markers = markers;
        Hints = hints;
    }

    /// <summary>The "Start" point: the character appears half a unit above it.</summary>
    public Vector3 Start { get; }

    /// <summary>The "End" point: the goal crystal stands on it and passing its x passes the level.</summary>
    public Vector3 End { get; }

    public LevelMarker[] Markers { get; }

    public LevelHint[] Hints { get; }
}
