using Dashbreak.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dashbreak.Game.Services;

/// <summary>
/// The default client: the leaderboard on this computer (<see cref="LocalBoard"/>, a file in the data directory).
/// Signing in is choosing a local profile by name, asked once and offered as the system's user name; the profile is
/// remembered in the obscured store. It needs no network, so it always works offline. The file work runs on a
/// background lane; nothing touches the disk on the main thread.
/// </summary>
public sealed class LocalBoardClient : IGameServicesClient
{
    public const string FILE_NAME = "leaderboard.db";

    public const string KEY_PROFILE_NAME = "LocalBoardName";

    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private readonly string mFile;
    private readonly IPreferenceStore mObscured;
    private GameServicesConfiguration? mConfiguration;
    private ServiceWorker? mWorker;
    private LocalBoard? mBoard;
    private long mProfile;
    private volatile bool mSignedIn;

    public LocalBoardClient(string _dataDirectory, IPreferenceStore _obscured)
    {
        mFile = Path.Combine(_dataDirectory, FILE_NAME);
        mObscured = _obscured;
    }

    public bool IsAuthenticated => mSignedIn;

    /// <summary>The background lane, for tests that wait until the file work is done.</summary>
    public ServiceWorker? Worker => mWorker;

    public void Activate(GameServicesConfiguration _configuration)
    {
        mConfiguration = _configuration;
        mWorker = new ServiceWorker(_configuration.LogLine);
    }

    public void Authenticate(Action<bool> _onResult)
    {
        GameServicesConfiguration configuration = Configuration;
        string name = mObscured.GetString(KEY_PROFILE_NAME, string.Empty);
        if (PlayerNames.Clean(name) is string known)
        {
            SignInAs(known, remember: false, _onResult);
            return;
        }

        configuration.AskPlayerName(PlayerNames.Suggestion(), answer =>
        {
            if (PlayerNames.Clean(answer) is string chosen)
            {
                SignInAs(chosen, remember: true, _onResult);
            }
            else
            {
                _onResult(false);
            }
        });
    }

    public void ReportScore(long _score, string _leaderboardId, Action<bool> _onResult) => Run(_onResult, false, () =>
    {
        bool taken = mSignedIn && Board().Report(Interlocked.Read(ref mProfile), _score);
        _onResult(taken);
    });

    public void LoadScores(string _leaderboardId, LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult) =>
        Run(_onResult, LeaderboardScoreData.Unreachable, () =>
        {
            LocalBoard board = Board();
            long id = mSignedIn ? Interlocked.Read(ref mProfile) : 0;
            List<LeaderboardScore> rows = _start == LeaderboardStart.TopScores ? board.Top(_rowCount, id) : board.Around(id, _rowCount);
            _onResult(new LeaderboardScoreData(true, id == 0 ? null : board.Entry(id), rows, board.Count()));
        });

    public void ShowLeaderboardUI(string _leaderboardId) => Configuration.ShowLeaderboard(_leaderboardId);

    public void Dispose()
    {
        ServiceWorker? worker = mWorker;
        mWorker = null;
        if (worker is null)
        {
            return;
        }

        worker.Enqueue(() =>
        {
            mBoard?.Dispose();
            mBoard = null;
        });
        worker.Dispose();
    }

    private GameServicesConfiguration Configuration => mConfiguration ?? throw new InvalidOperationException("the client is not activated");

    private void SignInAs(string _name, bool remember, Action<bool> _onResult) => Run(_onResult, false, () =>
    {
        long id = Board().FindOrCreate(_name);
        Interlocked.Exchange(ref mProfile, id);
        mSignedIn = true;
        if (remember)
        {
            Configuration.RunOnMainThread(() => mObscured.SetString(KEY_PROFILE_NAME, _name));
        }

        _onResult(true);
    });

    /// <summary>The board, opened on first use; a file that is not a board (damaged, or something else) is kept aside for a new one.</summary>
    private LocalBoard Board()
    {
        if (mBoard is not null)
        {
            return mBoard;
        }

        try
        {
            mBoard = new LocalBoard(mFile);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            SqliteConnection.ClearAllPools();
            string aside = AtomicFile.MoveAside(mFile);
            Configuration.LogLine("Leaderboard: the board on this computer could not be read (" + e.Message + "); it is kept as " + Path.GetFileName(aside) + " and a new one is started");
            mBoard = new LocalBoard(mFile);
        }

        return mBoard;
    }

    /// <summary>Runs file work on the lane; a failure of the file (damaged, locked, no room) is the fallback answer and a log line.</summary>
    private void Run<T>(Action<T> _onResult, T _fallback, Action _work)
    {
        ServiceWorker? worker = mWorker;
        if (worker is null || !worker.Enqueue(() =>
        {
            try
            {
                _work();
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                mBoard?.Dispose();
                mBoard = null;
                Configuration.LogLine("Leaderboard: the board on this computer cannot be used: " + e.Message);
                _onResult(_fallback);
            }
        }))
        {
            _onResult(_fallback);
        }
    }
}
