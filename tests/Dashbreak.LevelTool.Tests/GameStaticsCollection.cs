namespace Dashbreak.LevelTool.Tests;

/// <summary>Tests that play a scene in the test's own load context share the game's statics and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
