namespace Dashbreak.Game.Services;

/// <summary>
/// How the scene's leaderboard service gets its client. Without a setup the game plays offline (a replay, a test);
/// the desktop hands one in, so the game has the board on this computer, or the server the options or --server name.
/// </summary>
public sealed class GameServicesSetup
{
    /// <summary>This session's board, over the one chosen in the options (--server); none keeps the options' choice.</summary>
    public string? Server { get; init; }

    /// <summary>Makes the client for a board ("" is this computer's own); by default the local board or the online client.</summary>
    public Func<Engine.Scene.Scene, string, IGameServicesClient>? ClientFactory { get; init; }
}
