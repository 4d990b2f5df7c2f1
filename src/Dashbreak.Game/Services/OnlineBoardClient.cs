using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Game.Services;

/// <summary>
/// The client of a Dashbreak leaderboard server. Signing in registers the player by name once and keeps the token in
/// the obscured store; later sign-ins reuse it, and with the server out of reach a known player still counts as
/// signed in, so a best score can wait for it. Reporting a best score sends the best run's input log, which the server
/// re-plays; a run it cannot take now (no answer, 429, 503) waits in a queue in the data directory and goes when the
/// server answers again, on the next call or retry, even after a restart. Every request runs on a background lane
/// with a timeout; nothing waits for the network on the main thread.
/// </summary>
public sealed class OnlineBoardClient : IGameServicesClient, IRetryingClient
{
    public static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>How long a run waits before the next try when the server did not say.</summary>
    public const double RETRY_SECONDS = 30;

    /// <summary>The longest wait a server's Retry-After is taken for.</summary>
    public const double MAX_RETRY_SECONDS = 600;

    public const string KEY_TOKEN = "BoardToken ";
    public const string KEY_PLAYER = "BoardPlayer ";
    public const string KEY_NAME = "BoardName ";

    private readonly Uri mServer;
    private readonly string mDataDirectory;
    private readonly IPreferenceStore mObscured;
    private readonly RunQueue mQueue;
    private GameServicesConfiguration? mConfiguration;
    private ServiceWorker? mWorker;
    private HttpClient? mHttp;

    // the lane's own: who we are on this server
    private string? mToken;
    private long mPlayerId;

    private volatile bool mSignedIn;

    // set by the lane when runs wait for a retry (seconds from now); taken up by the main thread's pulse
    private long mRetryDelayMilliseconds = -1;

    // main thread: when the next retry is due (real seconds), or NaN
    private double mRetryAt = double.NaN;

    public OnlineBoardClient(Uri _server, string _dataDirectory, IPreferenceStore _obscured)
    {
        mServer = _server;
        mDataDirectory = _dataDirectory;
        mObscured = _obscured;
        mQueue = new RunQueue(_dataDirectory, _server.AbsoluteUri);
    }

    /// <summary>How a run's delivery ended.</summary>
    public enum Delivery
    {
        Accepted,
        Rejected,
        Kept,
    }

    public bool IsAuthenticated => mSignedIn;

    public Uri Server => mServer;

    /// <summary>The background lane, for tests that wait until the network work is done.</summary>
    public ServiceWorker? Worker => mWorker;

    /// <summary>A retry of waiting runs is due at this real time (NaN: none planned).</summary>
    public double RetryAt => mRetryAt;

    public void Activate(GameServicesConfiguration _configuration)
    {
        mConfiguration = _configuration;
        mWorker = new ServiceWorker(_configuration.LogLine);
        mHttp = new HttpClient { BaseAddress = mServer, Timeout = REQUEST_TIMEOUT };
        mHttp.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    public void Authenticate(Action<bool> _onResult)
    {
        string token = mObscured.GetString(TokenKey, string.Empty);
        string name = mObscured.GetString(NameKey, string.Empty);
        long player = long.TryParse(mObscured.GetString(PlayerKey, string.Empty), NumberStyles.None, CultureInfo.InvariantCulture, out long id) ? id : 0;
        if (token.Length > 0 && player > 0)
        {
            Run(_onResult, false, async stop =>
            {
                mToken = token;
                mPlayerId = player;
                Answer me = await SendAsync(HttpMethod.Get, "v1/me", null, stop).ConfigureAwait(false);
                if (me.Status == HttpStatusCode.Unauthorized)
                {
                    // the token is not known there (lost, or the board was reset): the player registers again, by the same name
                    mToken = null;
                    await RegisterAsync(PlayerNames.Clean(name) ?? PlayerNames.Suggestion(), _onResult, stop).ConfigureAwait(false);
                    return;
                }

                // answered or not, we know who we are here; runs wait for the server if it is away
                mSignedIn = true;
                _onResult(true);
                await FlushAsync(spontaneous: true, stop).ConfigureAwait(false);
            });
            return;
        }

        Configuration.AskPlayerName(PlayerNames.Clean(name) ?? PlayerNames.Suggestion(), answer =>
        {
            if (PlayerNames.Clean(answer) is string chosen)
            {
                Run(_onResult, false, stop => RegisterAsync(chosen, _onResult, stop));
            }
            else
            {
                _onResult(false);
            }
        });
    }

    public void ReportScore(long _score, string _leaderboardId, Action<bool> _onResult)
    {
        // the run that has just set the best may still be on its way to the data directory: its log in memory serves
        InputLog? recent = Gameplay.PlayManager.Instance?.LastRunLog;
        Run(_onResult, false, stop => ReportAsync(_score, recent, _onResult, stop));
    }

    private async Task ReportAsync(long _score, InputLog? _recent, Action<bool> _onResult, CancellationToken stop)
    {
        QueuedRun? run = BestRunOf(_score, _recent);
        if (run is null || !mSignedIn)
        {
            // the server ranks only runs it can re-play: a score without its run is not reported
            _onResult(false);
            return;
        }

        mQueue.Add(run);
        Dictionary<string, Delivery> outcome = await FlushAsync(spontaneous: false, stop).ConfigureAwait(false);
        _onResult(outcome.TryGetValue(run.Id, out Delivery delivery) && delivery == Delivery.Accepted);
    }

    public void LoadScores(string _leaderboardId, LeaderboardStart _start, int _rowCount, Action<LeaderboardScoreData> _onResult) =>
        Run(_onResult, LeaderboardScoreData.Unreachable, async stop =>
        {
            if (mToken is null)
            {
                _onResult(LeaderboardScoreData.Unreachable);
                return;
            }

            if (Volatile.Read(ref mRetryDelayMilliseconds) < 0 && mQueue.HasPending())
            {
                await FlushAsync(spontaneous: true, stop).ConfigureAwait(false);
            }

            _onResult(await LoadAsync(_start, Math.Max(1, _rowCount), stop).ConfigureAwait(false));
        });

    public void ShowLeaderboardUI(string _leaderboardId) => Configuration.ShowLeaderboard(_leaderboardId);

    public void Pulse(double _realTime)
    {
        long delay = Interlocked.Exchange(ref mRetryDelayMilliseconds, -1);
        if (delay >= 0)
        {
            mRetryAt = _realTime + (delay / 1000.0);
        }

        if (!double.IsNaN(mRetryAt) && _realTime >= mRetryAt)
        {
            mRetryAt = double.NaN;
            mWorker?.Enqueue(stop => FlushAsync(spontaneous: true, stop));
        }
    }

    public void Dispose()
    {
        ServiceWorker? worker = mWorker;
        mWorker = null;
        worker?.Dispose();
        mHttp?.Dispose();
        mHttp = null;
    }

    private GameServicesConfiguration Configuration => mConfiguration ?? throw new InvalidOperationException("the client is not activated");

    private string TokenKey => KEY_TOKEN + mServer.AbsoluteUri;

    private string PlayerKey => KEY_PLAYER + mServer.AbsoluteUri;

    private string NameKey => KEY_NAME + mServer.AbsoluteUri;

    private async Task RegisterAsync(string? _name, Action<bool> _onResult, CancellationToken _stop)
    {
        if (PlayerNames.Clean(_name) is not string name)
        {
            _onResult(false);
            return;
        }

        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["name"] = name });
        Answer answer = await SendAsync(HttpMethod.Post, "v1/players", body, _stop, withToken: false).ConfigureAwait(false);
        if (answer.Status is not (HttpStatusCode.OK or HttpStatusCode.Created) || answer.Body is not JsonObject o
            || o["token"]?.GetValue<string>() is not string token || o["playerId"]?.GetValue<long>() is not long player)
        {
            Configuration.LogLine("Leaderboard: registration at " + mServer + " failed (" + answer.Describe() + ")");
            _onResult(false);
            return;
        }

        mToken = token;
        mPlayerId = player;
        mSignedIn = true;
        Configuration.RunOnMainThread(() =>
        {
            mObscured.SetString(TokenKey, token);
            mObscured.SetString(PlayerKey, player.ToString(CultureInfo.InvariantCulture));
            mObscured.SetString(NameKey, name);
        });
        _onResult(true);
        await FlushAsync(spontaneous: true, _stop).ConfigureAwait(false);
    }

    /// <summary>The run that set this score: the one just played, or the best run kept in the data directory.</summary>
    private QueuedRun? BestRunOf(long _score, InputLog? _recent)
    {
        if (_recent is not null && QueuedRun.FromLog(mServer.AbsoluteUri, RunLogFiles.Bytes(_recent), _recent) is { } played && played.ClaimedScore == _score)
        {
            return played;
        }

        if (mDataDirectory.Length == 0 || RunLogFiles.ReadBestRun(mDataDirectory) is not byte[] bytes || RunLogFiles.Parse(bytes) is not InputLog log)
        {
            return null;
        }

        QueuedRun? run = QueuedRun.FromLog(mServer.AbsoluteUri, bytes, log);
        return run is not null && run.ClaimedScore == _score ? run : null;
    }

    /// <summary>Sends every waiting run; stops at the first the server cannot take now and plans a retry.</summary>
    private async Task<Dictionary<string, Delivery>> FlushAsync(bool spontaneous, CancellationToken _stop)
    {
        var outcome = new Dictionary<string, Delivery>(StringComparer.Ordinal);
        if (mToken is null)
        {
            return outcome;
        }

        int accepted = 0;
        foreach (QueuedRun run in mQueue.Pending())
        {
            Answer answer = await SendAsync(HttpMethod.Post, "v1/runs", run.SubmissionBody(mPlayerId), _stop).ConfigureAwait(false);
            switch (answer.Status)
            {
                case HttpStatusCode.OK:
                    mQueue.Remove(run);
                    outcome[run.Id] = Delivery.Accepted;
                    accepted++;
                    break;
                case HttpStatusCode.UnprocessableEntity or HttpStatusCode.BadRequest or HttpStatusCode.Forbidden or HttpStatusCode.RequestEntityTooLarge:
                    // the server has judged it: it will not take this run, now or later
                    mQueue.Remove(run);
                    outcome[run.Id] = Delivery.Rejected;
                    Configuration.LogLine("Leaderboard: " + run + " refused by " + mServer + " (" + answer.Describe() + ")");
                    break;
                case HttpStatusCode.Unauthorized:
                    mToken = null;
                    mSignedIn = false;
                    outcome[run.Id] = Delivery.Kept;
                    return outcome;
                default:
                    outcome[run.Id] = Delivery.Kept;
                    PlanRetry(answer.RetryAfter);
                    return outcome;
            }
        }

        if (spontaneous && accepted > 0)
        {
            Configuration.ScoresChanged();
        }

        return outcome;
    }

    private void PlanRetry(TimeSpan? _after)
    {
        double seconds = Math.Clamp(_after?.TotalSeconds ?? RETRY_SECONDS, 1, MAX_RETRY_SECONDS);
        Volatile.Write(ref mRetryDelayMilliseconds, (long)(seconds * 1000));
    }

    private async Task<LeaderboardScoreData> LoadAsync(LeaderboardStart _start, int _rows, CancellationToken _stop)
    {
        if (_start == LeaderboardStart.PlayerCentered && _rows == 1)
        {
            Answer entry = await SendAsync(HttpMethod.Get, "v1/me/entry", null, _stop).ConfigureAwait(false);
            if (entry.Body is not JsonObject e)
            {
                return LeaderboardScoreData.Unreachable;
            }

            long ranked = Long(e["rankedPlayers"]) ?? 0;
            LeaderboardScore? own = Long(e["rank"]) is long rank && Long(e["bestScore"]) is long best
                ? new LeaderboardScore(rank, best, e["name"]?.GetValue<string>() ?? string.Empty, true)
                : null;
            return new LeaderboardScoreData(true, own, own is null ? [] : [own], ranked);
        }

        string path = (_start == LeaderboardStart.TopScores ? "v1/board/top?count=" : "v1/board/around-me?count=") + _rows.ToString(CultureInfo.InvariantCulture);
        Answer page = await SendAsync(HttpMethod.Get, path, null, _stop).ConfigureAwait(false);
        if (page.Body is not JsonObject p || p["entries"] is not JsonArray entries)
        {
            return LeaderboardScoreData.Unreachable;
        }

        var rows = new List<LeaderboardScore>(entries.Count);
        LeaderboardScore? mine = null;
        foreach (JsonNode? row in entries)
        {
            if (row is not JsonObject r || Long(r["rank"]) is not long rank || Long(r["score"]) is not long score)
            {
                continue;
            }

            bool isPlayer = Long(r["playerId"]) == mPlayerId;
            var line = new LeaderboardScore(rank, score, r["name"]?.GetValue<string>() ?? string.Empty, isPlayer);
            rows.Add(line);
            if (isPlayer)
            {
                mine = line;
            }
        }

        return new LeaderboardScoreData(true, mine, rows, Long(p["rankedPlayers"]) ?? rows.Count);
    }

    private static long? Long(JsonNode? _node) => _node is JsonValue v && v.TryGetValue(out long value) ? value : null;

    /// <summary>One request with the token; a failure of the network or a timeout is an answer without a status.</summary>
    private async Task<Answer> SendAsync(HttpMethod _method, string _path, byte[]? _body, CancellationToken _stop, bool withToken = true)
    {
        HttpClient? http = mHttp;
        if (http is null)
        {
            return Answer.NoAnswer;
        }

        using var request = new HttpRequestMessage(_method, _path);
        if (withToken && mToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", mToken);
        }

        if (_body is not null)
        {
            request.Content = new ByteArrayContent(_body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }

        try
        {
            using HttpResponseMessage response = await http.SendAsync(request, _stop).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(_stop).ConfigureAwait(false);
            JsonNode? json = null;
            try
            {
                json = text.Length == 0 ? null : JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                // not ours: a proxy's page, say
            }

            if (response.StatusCode == HttpStatusCode.Unauthorized && withToken)
            {
                mSignedIn = false;
            }

            return new Answer(response.StatusCode, response.IsSuccessStatusCode ? json : null, json?["error"]?.GetValue<string>(), response.Headers.RetryAfter?.Delta);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !_stop.IsCancellationRequested)
        {
            return Answer.NoAnswer;
        }
    }

    private void Run<T>(Action<T> _onResult, T _fallback, Func<CancellationToken, Task> _work)
    {
        ServiceWorker? worker = mWorker;
        if (worker is null || !worker.Enqueue(async stop =>
        {
            try
            {
                await _work(stop).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                Configuration.LogLine("Leaderboard: " + e.Message);
                _onResult(_fallback);
            }
        }))
        {
            _onResult(_fallback);
        }
    }

    /// <summary>A server's answer: its status (none when it did not answer), its JSON body on success, its error code, its Retry-After.</summary>
    private readonly record struct Answer(HttpStatusCode? Status, JsonNode? Body, string? Error, TimeSpan? RetryAfter)
    {
        public static readonly Answer NoAnswer = new(null, null, null, null);

        public string Describe()
        {
            var text = new StringBuilder();
            text.Append(Status is HttpStatusCode s ? ((int)s).ToString(CultureInfo.InvariantCulture) : "no answer");
            if (Error is not null)
            {
                text.Append(' ').Append(Error);
            }

            return text.ToString();
        }
    }
}
