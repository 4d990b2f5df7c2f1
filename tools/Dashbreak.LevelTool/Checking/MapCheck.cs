using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.LevelTool.Checking;

/// <summary>What the game's level loader says about one map: the stages it makes and every line it logged.</summary>
internal sealed record MapCheck(string File, string ResourcePath, int Stages, IReadOnlyList<(LogLevel Level, string Message)> Lines)
{
    /// <summary>The map makes a level, and the loader had nothing to say about it.</summary>
    public bool IsClean => Stages > 0 && Lines.Count == 0;
}
