namespace Dashbreak.LevelTool.Workers;

/// <summary>One stage to solve, as handed to a worker: plain values, since a worker has its own copy of the game's types.</summary>
internal sealed record StageRequest(string LevelType, int LevelNumber, int StageIndex, string Speed, string? MapText, string? ExportFile);
