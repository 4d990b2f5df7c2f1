namespace Dashbreak.LevelTool.Solving;

/// <summary>One action at one frame, counted from the first frame in which the character is live (0).</summary>
internal readonly record struct TimedAction(int Frame, PlayerAction Action);
