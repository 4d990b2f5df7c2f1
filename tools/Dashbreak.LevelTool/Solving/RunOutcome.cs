namespace Dashbreak.LevelTool.Solving;

/// <summary>How one run of a stage ended.</summary>
internal enum RunOutcome
{
    /// <summary>The character passed the level's end.</summary>
    Passed,

    /// <summary>The character was hurt (a bug, a projectile, a block's face, a blocked dash, the fall line).</summary>
    Damaged,

    /// <summary>Neither within the time a run may take.</summary>
    TimedOut,

    /// <summary>The run never had the character live on the level: the level was refused or never came.</summary>
    NotLive,

    /// <summary>The run's seed picked another stage of the level.</summary>
    OtherStage,
}
