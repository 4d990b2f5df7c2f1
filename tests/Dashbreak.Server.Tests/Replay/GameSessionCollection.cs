namespace Dashbreak.Server.Tests.Replay;

/// <summary>Tests that run the game in this process: its single instances are statics, so one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameSessionCollection
{
    public const string Name = "Game session";
}
