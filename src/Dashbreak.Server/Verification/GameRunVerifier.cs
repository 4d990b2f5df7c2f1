using System.Threading.Channels;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;
using Dashbreak.Server.Settings;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Verification;

/// <summary>
/// The replay check with the real game: a submitted run's input log is played again on the headless host with the
/// game's own rules and content, and the score the replay reports is the one the board ranks. The claim must agree
/// with the log's header (seed, character, level set, stages), and the header with the replay (the stage of every
/// level, the frame and bonus of every pass, every heart lost, the character's path to the bit); a run that is not
/// reported on its log's last frame is no run. So an altered frame, score, level set, character or seed is
/// rejected.
/// <para>
/// Each worker re-plays in a copy of the game loaded for it alone (<see cref="ReplayLoadContext"/>), as the game
/// keeps its single instances in statics; a replay is cancelled when its time is up.
/// </para>
/// </summary>
internal sealed partial class GameRunVerifier : IRunVerifier
{
    public const string MalformedLog = "malformed-log";
    public const string SeedMismatch = "seed-mismatch";
    public const string CharacterMismatch = "character-mismatch";
    public const string LevelSetMismatch = "level-set-mismatch";
    public const string StagesMismatch = "stages-mismatch";
    public const string ReplayMismatch = "replay-mismatch";

    private readonly Channel<ReplayWorker> idle = Channel.CreateUnbounded<ReplayWorker>();
    private readonly int maxWorkers;
    private readonly string? contentRoot;
    private readonly bool hasLevels;
    private readonly ILogger<GameRunVerifier> logger;
    private int made;

    public GameRunVerifier(IOptions<ServerSettings> settings, ILogger<GameRunVerifier> logger)
    {
        VerificationSettings verification = settings.Value.Verification;
        maxWorkers = verification.EffectiveWorkers;
        contentRoot = string.IsNullOrWhiteSpace(verification.ContentRoot)
            ? ContentCatalogue.FindContentRoot(AppContext.BaseDirectory)
            : Path.GetFullPath(verification.ContentRoot);
        hasLevels = Game.Services.RunReplay.HasMissionLevels(contentRoot);
        this.logger = logger;
        if (!hasLevels)
        {
            LogNoLevels(contentRoot ?? "(none)");
        }
    }

    public async ValueTask<RunVerdict> VerifyAsync(RunClaim claim, ReadOnlyMemory<byte> inputLog, CancellationToken cancellationToken)
    {
        if (RunLogDecoder.Decode(inputLog) is not byte[] bytes || Parse(bytes) is not InputLog log)
        {
            return RunVerdict.Rejected(MalformedLog);
        }

        if (ClaimProblem(claim, log) is string problem)
        {
            return RunVerdict.Rejected(problem);
        }

        if (!hasLevels)
        {
            // not a verdict on the run: this board cannot judge any run until it has the game's levels
            throw new InvalidOperationException("the content folder holds no mission levels: " + (contentRoot ?? "(none)"));
        }

        ReplayWorker worker = await RentAsync(cancellationToken);
        (string? Problem, int Score, string Stages, string Passes, string Deaths, string Track) replay;
        try
        {
            replay = worker.Check(bytes, contentRoot, cancellationToken);
        }
        finally
        {
            idle.Writer.TryWrite(worker);
        }

        if (replay.Problem is not null)
        {
            return RunVerdict.Rejected(replay.Problem);
        }

        if (replay.Stages != Header(log, RunHeader.KEY_STAGES))
        {
            return RunVerdict.Rejected(StagesMismatch);
        }

        if (replay.Passes != Header(log, RunHeader.KEY_PASSES) || replay.Deaths != Header(log, RunHeader.KEY_DEATHS) || replay.Track != Header(log, RunHeader.KEY_TRACK))
        {
            return RunVerdict.Rejected(ReplayMismatch);
        }

        return RunVerdict.Verified(replay.Score);
    }

    /// <summary>What in the claim disagrees with the log's own header; none when they agree.</summary>
    private static string? ClaimProblem(RunClaim claim, InputLog log)
    {
        if (claim.LevelSet != RunClaim.MissionLevelSet || Header(log, RunHeader.KEY_LEVEL_SET) != RunHeader.MISSION)
        {
            return LevelSetMismatch;
        }

        if (!RunHeader.TryNumber(log, RunHeader.KEY_SEED, out long seed) || seed != claim.Seed || log.Seed != claim.Seed)
        {
            return SeedMismatch;
        }

        if (!RunHeader.TryNumber(log, RunHeader.KEY_CHARACTER, out long character) || character != claim.CharacterId)
        {
            return CharacterMismatch;
        }

        if (RunHeader.TryList(Header(log, RunHeader.KEY_STAGES), Api.RunEndpoints.MaxStages) is not List<int> stages || !stages.SequenceEqual(claim.Stages))
        {
            return StagesMismatch;
        }

        for (int f = 0; f < log.FrameCount; f++)
        {
            double time = log.GetFrame(f).RealFrameTime;
            if (!double.IsFinite(time) || time < 0)
            {
                return MalformedLog;
            }
        }

        return null;
    }

    private static string Header(InputLog log, string key) => log.Header.GetValueOrDefault(key) ?? string.Empty;

    private static InputLog? Parse(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return InputLog.Read(stream);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>An idle copy of the game, made on first need up to one per worker.</summary>
    private async ValueTask<ReplayWorker> RentAsync(CancellationToken cancellationToken)
    {
        if (idle.Reader.TryRead(out ReplayWorker? worker))
        {
            return worker;
        }

        int number = Interlocked.Increment(ref made);
        if (number <= maxWorkers)
        {
            return new ReplayWorker(number);
        }

        Interlocked.Decrement(ref made);
        return await idle.Reader.ReadAsync(cancellationToken);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Run validation: the content folder {Root} holds no mission levels; runs are answered 503 until it does")]
    private partial void LogNoLevels(string root);
}
