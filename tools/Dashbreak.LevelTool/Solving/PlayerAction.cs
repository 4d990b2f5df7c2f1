namespace Dashbreak.LevelTool.Solving;

/// <summary>The player's two actions, each through its key as a player presses it: Jump on the release of Space, Dash on the press of Return.</summary>
internal enum PlayerAction
{
    Jump,
    Dash,
}
