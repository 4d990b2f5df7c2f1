namespace Dashbreak.LevelTool.Workers;

/// <summary>What a worker found for one stage: the figures the tool prints and the tests check.</summary>
internal sealed record StageReport(
    string Level,
    int LevelNumber,
    int Stage,
    string Speed,
    bool Passed,
    double Seconds,
    double BonusLeft,
    int Bugs,
    IReadOnlyList<ActionReport> Actions,
    double? NarrowestWindowMs,
    int Runs,
    int Seed,
    int Character,
    string? Note,
    string? ExportFile)
{
    public int ActionCount => Actions.Count;
}
