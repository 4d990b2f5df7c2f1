namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>
/// A level as read from its map, kept so that loading the level again reads nothing. A map that could not be
/// assembled keeps no stages: the level made from it is refused.
/// </summary>
internal sealed class LevelMapData
{
    public static readonly LevelMapData Refused = new([]);

    public LevelMapData(StageLayout[] stages) => Stages = stages;

    /// <summary>The stage layouts in number order ("Stage0" first).</summary>
    public StageLayout[] Stages { get; }

    public bool IsPlayable => Stages.Length > 0;
}
