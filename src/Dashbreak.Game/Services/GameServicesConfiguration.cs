namespace Dashbreak.Game.Services;

/// <summary>
/// What a client is activated with: the default configuration (no extra permissions or options, the client's own
/// debug log off) and the game's side of the few things a client needs from it.
/// </summary>
public sealed class GameServicesConfiguration
{
    /// <summary>The client's own debug log; the game keeps it off.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Runs an action on the main thread on a later frame; safe to call from any thread.</summary>
    public required Action<Action> RunOnMainThread { get; init; }

    /// <summary>
    /// Asks the player for a name, offering a suggestion; the answer (none when the player declines) comes on the
    /// main thread. Call on the main thread.
    /// </summary>
    public required Action<string, Action<string?>> AskPlayerName { get; init; }

    /// <summary>Opens the game's leaderboard screen for a leaderboard. Call on the main thread.</summary>
    public required Action<string> ShowLeaderboard { get; init; }

    /// <summary>The board changed without being asked (a score kept while offline was delivered); safe from any thread.</summary>
    public required Action ScoresChanged { get; init; }

    /// <summary>A line for the game's log; safe from any thread.</summary>
    public required Action<string> LogLine { get; init; }
}
