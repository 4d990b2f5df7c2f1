using Dashbreak.Game.Services;

namespace Dashbreak.Game.Tests.Services;

/// <summary>
/// A game-services client whose board is a script: whether sign-in and reports work, the player's board score and
/// rank. Each call is written down; answers come inside the call (the quickest a client can be) or, when held,
/// only when the test releases them.
/// </summary>
public sealed class ScriptedServicesClient : IGameServicesClient
{
    private readonly List<Action> mHeld = new();

    public bool IsAuthenticated { get; set; }

    public bool SignInSucceeds { get; set; } = true;

    public bool ReportSucceeds { get; set; } = true;

    /// <summary>The player's score on the board; none: no entry for the player.</summary>
    public long? BoardScore { get; set; }

    public long BoardRank { get; set; } = 1;

    /// <summary>Rows a load of the top or around the player returns; invalid data when the board is unreachable.</summary>
    public bool Reachable { get; set; } = true;

    public List<LeaderboardScore> Rows { get; } = new();

    /// <summary>Sign-in asks the player's name first (as the real clients do on a first start); the name given is kept.</summary>
    public bool AsksName { get; set; }

    public string? NameGiven { get; private set; }

    /// <summary>Answers wait for <see cref="Release"/> instead of coming inside the call.</summary>
    public bool Hold { get; set; }

    public List<string> Calls { get; } = new();

    public GameServicesConfiguration? Configuration { get; private set; }

    public int HeldCount => mHeld.Count;

    public void Activate(GameServicesConfiguration _configuration)
    {
        Configuration = _configuration;
        Calls.Add("activate");
    }

    public void Authenticate(Action<bool> _onResult)
    {
        Calls.Add("authenticate");
        if (AsksName)
        {
            Configuration!.AskPlayerName("Suggested", name =>
            {
                NameGiven = name;
                Calls.Add("named " + (name ?? "(declined)"));
                Answer(() =>
                {
                    IsAuthenticated = name is not null && SignInSucceeds;
                    _onResult(IsAuthenticated);
                });
            });
            return;
        }

        Answer(() =>
        {
            IsAuthenticated = SignInSucceeds;
            _onResult(SignInSucceeds);
        });
    }

    public void ReportScore(long _score, string _leaderboardId, Action<bool> _onResult)
    {
        Calls.Add("report " + _score);
        Answer(() =>
        {
            if (ReportSucceeds && (BoardScore is null || _score > BoardScore))
            {
                BoardScore = _score;
            }

            _onResult(ReportSucceeds);
        });
    }

    public void LoadScores(string _leaderboardId, LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult)
    {
        Calls.Add("load " + _start + " " + _rowCount);
        Answer(() =>
        {
            LeaderboardScore? own = BoardScore is long score ? new LeaderboardScore(BoardRank, score, "Me", true) : null;
            var rows = new List<LeaderboardScore>(Rows);
            _onResult(Reachable ? new LeaderboardScoreData(true, own, rows.Count > 0 ? rows : own is null ? [] : [own], rows.Count) : LeaderboardScoreData.Unreachable);
        });
    }

    public void ShowLeaderboardUI(string _leaderboardId)
    {
        Calls.Add("show");
        Configuration?.ShowLeaderboard(_leaderboardId);
    }

    /// <summary>Gives every held answer, in order (answers they cause are held again if still holding).</summary>
    public void Release()
    {
        Action[] now = mHeld.ToArray();
        mHeld.Clear();
        foreach (Action a in now)
        {
            a();
        }
    }

    public void Dispose() => Calls.Add("dispose");

    private void Answer(Action _answer)
    {
        if (Hold)
        {
            mHeld.Add(_answer);
        }
        else
        {
            _answer();
        }
    }
}
