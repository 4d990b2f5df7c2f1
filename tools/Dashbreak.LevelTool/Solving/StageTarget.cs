using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// One stage of one level at one speed class: what the solver proves passable. A map that is not (yet) a file of
/// the content is played from <see cref="MapText"/> under the level's own resource path.
/// </summary>
internal sealed record StageTarget(Level.Type LevelType, int LevelNumber, int StageIndex, GameSpeedType Speed, string? MapText = null)
{
    /// <summary>"Level/TutorialLevel3".</summary>
    public string ResourcePath => PlayManager.LevelPath(LevelType, LevelNumber - 1);

    /// <summary>"TutorialLevel3".</summary>
    public string LevelName => ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..];

    public override string ToString() => LevelName + " stage " + StageIndex + " at " + Speed;
}
