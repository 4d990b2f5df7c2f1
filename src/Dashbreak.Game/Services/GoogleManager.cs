using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Services;

/// <summary>
/// The leaderboard service over a game-services client: it signs the player in once the UI is up, reports the saved
/// best score after a sign-in and on returning to the lobby when it has improved, loads the player's entry into the
/// saved best score and rank, and opens the leaderboard panel. It drives the level select's sign-in look.
/// <para>
/// Every answer of the client reaches the game on a frame after the one that asked, on the main thread. One
/// report-and-load chain runs at a time; a request made while one runs joins it. A best score kept on this
/// machine that is higher than the board's is kept and reported, never overwritten by the lower one.
/// </para>
/// </summary>
public class GoogleManager : SequenceController, IDisposable
{
    /// <summary>The one leaderboard: best mission scores.</summary>
    public const string LEADER_BOARD_ID = "dashbreak.mission.best-score";

    /// <summary>Rows of the leaderboard panel: the top of the board and the rows around the player.</summary>
    public const int TOP_ROWS = 10;

    public const int AROUND_ROWS = 5;

    public const string LOG_ALREADY = "Alreay GooglePlay Authenticated";
    public const string LOG_TRY = "Try GooglePlay Authenticated";
    public const string LOG_LOGIN_FAILED = "GooglePlay Login Failed";
    public const string LOG_LOGIN_SUCCESS = "GooglePlay Login Success";
    public const string LOG_UPLOAD = "LeaderBoard : UploadBestScore Request ";
    public const string LOG_AUTH_FAILED = "LeaderBoard Auth Failed";
    public const string LOG_REPORT_FAILED = "LeaderBoard Report Failed";
    public const string LOG_REPORT_SUCCESS = "LeaderBoard Report Success";
    public const string LOG_REQUEST_RANK = "LeaderBoard : RequestMyRank Request";
    public const string LOG_LOADED_RANK = "LeaderBoard : LoadScores Rank ";
    public const string LOG_LOADED_SCORE = "LeaderBoard : LoadScores Score ";
    public const string LOG_SHOW_LIST = "LeaderBoard : ShowBestScoreList Request";
    public const string LOG_BEST_UPDATE = "LeaderBoard : BestScoreUpdate Request";

    /// <summary>How the client is made: set by the scene builder before the object is created; none plays offline.</summary>
    public GameServicesSetup? kSetup;

    /// <summary>The player's score on the leaderboard as last loaded; −1 until a load has succeeded.</summary>
    internal int mLeaderboardBestScore = -1;

    internal IGameServicesClient mClient = new OfflineGameServicesClient();

    internal readonly ServiceResults mResults = new();

    // the board this session talks to ("" is this computer's own)
    internal string mServer = string.Empty;

    // a report-and-load chain is under way; requests made meanwhile join it
    internal bool mChainRunning;

    // a request joined the running chain: when it ends, the best score is looked at again
    internal bool mChainJoined;

    // this chain has already reported the local best over a lower board value; it does so once
    internal bool mLocalBestReported;

    internal bool mLoginStarted;

    // answers of a client that has been replaced are dropped
    private int mGeneration;

    static GoogleManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static GoogleManager Instance { get; private set; } = null!;

    /// <summary>The client in use.</summary>
    public IGameServicesClient Client => mClient;

    /// <summary>The board in use: a server's address, or empty for the one on this computer.</summary>
    public string Server => mServer;

    /// <summary>The player's score on the leaderboard as last loaded; −1 until a load has succeeded.</summary>
    public int LeaderboardBestScore => mLeaderboardBestScore;

    /// <summary>A report-and-load chain is under way.</summary>
    public bool IsBusy => mChainRunning;

    /// <summary>Signs in to the game services (the UI's start, the level select's login button, the console).</summary>
    public void Login()
    {
        bool signedIn = mClient.IsAuthenticated;
        UILogCat.AddText(signedIn ? LOG_ALREADY : LOG_TRY);
        if (mChainRunning)
        {
            // the chain under way ends with the look this sign-in would give
            mChainJoined = true;
            return;
        }

        mChainRunning = true;
        mLocalBestReported = false;
        UILevelSelect? levels = LevelSelect;
        if (signedIn)
        {
            levels?.SetPlayState(true);
            levels?.SetConnectState(true);
            RequestMyInfo();
            return;
        }

        levels?.SetPlayState(false);
        levels?.SetConnectState(false);
        mClient.Authenticate(Deliver<bool>(SignInCallback));
    }

    /// <summary>The end of a sign-in attempt.</summary>
    public void SignInCallback(bool _success)
    {
        UILogCat.AddText(_success ? LOG_LOGIN_SUCCESS : LOG_LOGIN_FAILED);
        UILevelSelect? levels = LevelSelect;
        levels?.SetPlayState(true);
        levels?.SetConnectState(_success);
        if (!_success)
        {
            EndChain();
            return;
        }

        SendBestScore(LocalInfo.bestScore);
    }

    /// <summary>Reports a score; when the board takes it, the player's entry is loaded again.</summary>
    public void SendBestScore(long score)
    {
        UILogCat.AddText(LOG_UPLOAD + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!ConnectCheck())
        {
            EndChain();
            return;
        }

        mChainRunning = true;
        mClient.ReportScore(score, LEADER_BOARD_ID, Deliver<bool>(ReportCallback));
    }

    /// <summary>True while a player is signed in; otherwise the level select shows its not-connected look.</summary>
    public bool ConnectCheck()
    {
        if (mClient.IsAuthenticated)
        {
            return true;
        }

        UILogCat.AddText(LOG_AUTH_FAILED);
        LevelSelect?.SetConnectState(false);
        return false;
    }

    /// <summary>Loads the player's own entry: rank and score into the saved state.</summary>
    public void RequestMyInfo()
    {
        UILogCat.AddText(LOG_REQUEST_RANK);
        mChainRunning = true;
        mClient.LoadScores(LEADER_BOARD_ID, LeaderboardStart.PlayerCentered, 1, Deliver<LeaderboardScoreData>(LoadScoresCallback));
    }

    /// <summary>Opens the leaderboard panel (the level select's ranking button) and loads the player's entry again.</summary>
    public void ShowBestScoreList()
    {
        UILogCat.AddText(LOG_SHOW_LIST);
        if (!ConnectCheck())
        {
            return;
        }

        mClient.ShowLeaderboardUI(LEADER_BOARD_ID);
        if (mChainRunning)
        {
            mChainJoined = true;
            return;
        }

        mLocalBestReported = false;
        RequestMyInfo();
    }

    /// <summary>On every return to the lobby: sends the saved best score when it beats the leaderboard's.</summary>
    public void BestScoreUpdate()
    {
        UILogCat.AddText(LOG_BEST_UPDATE);
        if (!LocalInfo.isTutorialClear)
        {
            return;
        }

        if (mLeaderboardBestScore < LocalInfo.bestScore)
        {
            if (mChainRunning)
            {
                mChainJoined = true;
                return;
            }

            mLocalBestReported = false;
            SendBestScore(LocalInfo.bestScore);
        }
    }

    /// <summary>Rows for the leaderboard panel: the answer comes on a later frame, on the main thread.</summary>
    public void LoadBoardRows(LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult) =>
        mClient.LoadScores(LEADER_BOARD_ID, _start, _rowCount, Deliver(_onResult));

    /// <summary>
    /// Points the game at another board (the options' entry): a server's address, or empty for this computer's own.
    /// The choice is kept; the old client goes, and the new one signs in.
    /// </summary>
    public void UseServer(string _server)
    {
        string server = GameServicesClients.Normalise(_server);
        GameSettings.leaderboardServer = server;
        if (string.Equals(server, mServer, StringComparison.Ordinal) && kSetup is not null)
        {
            return;
        }

        SwitchClient(server);
        if (mLoginStarted)
        {
            Login();
        }
    }

    /// <summary>Clamps a board's 64-bit value into the 32 bits the saved state holds, instead of cutting it.</summary>
    public static int ClampToInt(long _value) => _value > int.MaxValue ? int.MaxValue : _value < int.MinValue ? int.MinValue : (int)_value;

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
        string server = kSetup is null ? string.Empty : kSetup.Server ?? GameSettings.leaderboardServer;
        SwitchClient(GameServicesClients.Normalise(server));
    }

    protected override void OnUpdate()
    {
        mResults.Run(Time.FrameCount);

        // sign-in waits for the UI root, so that its answer finds the level select ready; a scene without game
        // services (a replay, a test of something else) does not sign in at all
        if (!mLoginStarted && kSetup is not null && MainUIRoot.Instance is { } ui && ui.IsPrepareDone())
        {
            mLoginStarted = true;
            Login();
        }

        if (mClient is IRetryingClient retrying)
        {
            retrying.Pulse(Time.RealTimeSinceStartup);
        }
    }

    /// <summary>Lets the client go (its background work ends); the host calls it when the game closes.</summary>
    public void Dispose()
    {
        mClient.Dispose();
        mClient = new OfflineGameServicesClient();
        mGeneration++;
        mResults.Clear();
        GC.SuppressFinalize(this);
    }

    protected override void OnDestroy() => Dispose();

    private static UILevelSelect? LevelSelect => MainUIRoot.Instance?.kLevelSelect;

    private void ReportCallback(bool _success)
    {
        UILogCat.AddText(_success ? LOG_REPORT_SUCCESS : LOG_REPORT_FAILED);
        if (_success)
        {
            RequestMyInfo();
        }
        else
        {
            EndChain();
        }
    }

    private void LoadScoresCallback(LeaderboardScoreData _data)
    {
        LeaderboardScore? entry = _data.PlayerScore;
        if (entry is null)
        {
            EndChain();
            return;
        }

        UILogCat.AddText(LOG_LOADED_RANK + entry.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UILogCat.AddText(LOG_LOADED_SCORE + entry.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int value = ClampToInt(entry.Value);
        if (value >= 1)
        {
            // a score on the board means the mission has been played: the tutorial counts as cleared
            PlayManager.Instance?.TutorialClear();
        }

        // the board may lag behind this machine (a score not yet delivered, a board reset): the higher one stays
        int local = LocalInfo.bestScore;
        bool localHigher = local > value;
        if (!localHigher)
        {
            LocalInfo.bestScore = value;
        }

        LocalInfo.ranking = ClampToInt(entry.Rank);
        LevelSelect?.Refresh();
        mLeaderboardBestScore = value;
        if (localHigher && !mLocalBestReported)
        {
            mLocalBestReported = true;
            SendBestScore(local);
            return;
        }

        EndChain();
    }

    private void EndChain()
    {
        mChainRunning = false;
        if (!mChainJoined)
        {
            return;
        }

        // what joined the chain asked for a look at the best score: one more report if it is still ahead
        mChainJoined = false;
        if (mClient.IsAuthenticated && LocalInfo.isTutorialClear && mLeaderboardBestScore < LocalInfo.bestScore && !mLocalBestReported)
        {
            mLocalBestReported = true;
            SendBestScore(LocalInfo.bestScore);
        }
    }

    private Action<T> Deliver<T>(Action<T> _handler)
    {
        int generation = mGeneration;
        return mResults.Later<T>(Time.FrameCount, value =>
        {
            if (generation == mGeneration)
            {
                _handler(value);
            }
        });
    }

    private void SwitchClient(string _server)
    {
        mClient.Dispose();
        mGeneration++;
        mResults.Clear();
        mChainRunning = false;
        mChainJoined = false;
        mLeaderboardBestScore = -1;
        mServer = _server;
        Engine.Scene.Scene scene = Scene;
        mClient = kSetup is null ? new OfflineGameServicesClient() : (kSetup.ClientFactory ?? GameServicesClients.Create)(scene, _server);
        int generation = mGeneration;
        mClient.Activate(new GameServicesConfiguration
        {
            DebugLog = false,
            RunOnMainThread = action => mResults.Post(long.MinValue, () =>
            {
                if (generation == mGeneration)
                {
                    action();
                }
            }),
            AskPlayerName = AskPlayerName,
            ShowLeaderboard = static _ => MainUIRoot.Instance?.kLeaderboard?.Open(),
            ScoresChanged = () => mResults.Post(long.MinValue, () =>
            {
                if (generation == mGeneration && !mChainRunning)
                {
                    mLocalBestReported = false;
                    RequestMyInfo();
                }
            }),
            LogLine = line => mResults.Post(long.MinValue, () => scene.Log.Info(line)),
        });
    }

    private static void AskPlayerName(string _suggested, Action<string?> _answer)
    {
        UITextPrompt? prompt = MainUIRoot.Instance?.kTextPrompt;
        if (prompt is null)
        {
            // no prompt in this scene (a test of the service alone): the suggestion is the name
            _answer(_suggested);
            return;
        }

        // a name the board could not take keeps the prompt up with its rule, rather than failing the sign-in
        prompt.Ask(LocalizeId.BOARD_NAME_PROMPT, _suggested, UITextPrompt.NAME_MAX_LENGTH, _answer, LocalizeId.BOARD_NAME_HINT,
            static line => PlayerNames.Clean(line) is null ? LocalizeId.BOARD_NAME_HINT : 0);
    }
}
