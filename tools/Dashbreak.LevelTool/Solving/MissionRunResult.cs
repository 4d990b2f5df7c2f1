using Dashbreak.Engine.Input;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Solving;

/// <summary>What a mission run played with the solver's plans came to: the plans, and what the game recorded and reported.</summary>
internal sealed record MissionRunResult
{
    public int RunSeed { get; init; }

    public int Character { get; init; }

    public GameSpeedType Speed { get; init; }

    /// <summary>The stage of each level as the run's seed picks it.</summary>
    public IReadOnlyList<int> ExpectedStages { get; init; } = [];

    /// <summary>The solver's report for each level's stage, in level order.</summary>
    public IReadOnlyList<StageReport> Solved { get; init; } = [];

    /// <summary>Where the run went wrong; none when it was played to its report.</summary>
    public string? Failure { get; init; }

    public PlayManager.MissionResult? Report { get; init; }

    public InputLog? Log { get; init; }

    /// <summary>The stage each level loaded with, as the run recorded it.</summary>
    public IReadOnlyList<int> Stages { get; init; } = [];

    /// <summary>Each pass as the run recorded it: "frame:bonus bits".</summary>
    public IReadOnlyList<string> Passes { get; init; } = [];

    public IReadOnlyList<int> Deaths { get; init; } = [];

    public int StartHearts { get; init; }

    public int EndHearts { get; init; }
}
