namespace Dashbreak.LevelTool.Workers;

/// <summary>
/// One stage to solve, as handed to a worker: plain values, since a worker has its own copy of the game's types.
/// Without <paramref name="Measure"/> the worker only proves the stage passable (no windows, half the runs).
/// </summary>
internal sealed record StageRequest(string LevelType, int LevelNumber, int StageIndex, string Speed, string? MapText, string? ExportFile, bool Trace = false, bool Measure = true);
