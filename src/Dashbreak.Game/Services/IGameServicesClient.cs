namespace Dashbreak.Game.Services;

/// <summary>
/// The game-services client: the platform that signs the player in and keeps the best-score leaderboard. The game
/// talks to it only through <see cref="GoogleManager"/>. A client may call a handler on any thread and at any time,
/// even inside the call that asked; the manager hands every result to the game on a later frame, on the main thread.
/// Calls are made on the main thread; a client does its network and file work elsewhere and never blocks a call.
/// </summary>
public interface IGameServicesClient : IDisposable
{
    /// <summary>Whether a player is signed in; true from a successful sign-in until the client learns otherwise.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Configures the client and makes it the active one; called once, before any other call.</summary>
    void Activate(GameServicesConfiguration _configuration);

    /// <summary>Tries to sign the player in; the handler hears once whether it worked.</summary>
    void Authenticate(Action<bool> _onResult);

    /// <summary>Reports a score to the leaderboard; the handler hears once whether the board took it.</summary>
    void ReportScore(long _score, string _leaderboardId, Action<bool> _onResult);

    /// <summary>
    /// Loads rows of the leaderboard (public, all-time): from the top, or centred on the player; the handler gets the
    /// rows and the player's own entry, if the player has one.
    /// </summary>
    void LoadScores(string _leaderboardId, LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult);

    /// <summary>Opens the leaderboard screen over the game.</summary>
    void ShowLeaderboardUI(string _leaderboardId);
}
