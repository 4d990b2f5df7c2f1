namespace Dashbreak.Game.Services;

/// <summary>
/// No game services: nobody signs in and nothing is reported or loaded. The game runs with it where there is no
/// board to talk to (a replay on the headless host, tests that do not care).
/// </summary>
public sealed class OfflineGameServicesClient : IGameServicesClient
{
    public bool IsAuthenticated => false;

    public void Activate(GameServicesConfiguration _configuration)
    {
    }

    public void Authenticate(Action<bool> _onResult) => _onResult(false);

    public void ReportScore(long _score, string _leaderboardId, Action<bool> _onResult) => _onResult(false);

    public void LoadScores(string _leaderboardId, LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult) =>
        _onResult(LeaderboardScoreData.Unreachable);

    public void ShowLeaderboardUI(string _leaderboardId)
    {
    }

    public void Dispose()
    {
    }
}
