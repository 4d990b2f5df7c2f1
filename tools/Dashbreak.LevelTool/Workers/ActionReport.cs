namespace Dashbreak.LevelTool.Workers;

/// <summary>One action of a solution: its frame after the character went live, and how far it could move.</summary>
internal sealed record ActionReport(string Action, int Frame, double Seconds, int EarlierFrames, int LaterFrames, double WindowMs);
