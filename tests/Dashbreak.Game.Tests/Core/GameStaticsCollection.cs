namespace Dashbreak.Game.Tests.Core;

/// <summary>Tests that touch the game's statics (the current scene, single instances, saved state) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
