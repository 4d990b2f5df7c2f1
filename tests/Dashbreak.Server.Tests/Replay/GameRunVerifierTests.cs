using System.IO.Compression;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.Server.Settings;
using Dashbreak.Server.Verification;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Tests.Replay;

/// <summary>
/// The server's verifier with the real game: a genuine run recorded by the game is verified at the score it reported;
/// a forged claim, or a log altered in any of the ways a cheat would, is rejected.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class GameRunVerifierTests : IClassFixture<RecordedRunFixture>
{
    private readonly RecordedRunFixture run;

    public GameRunVerifierTests(RecordedRunFixture run) => this.run = run;

    private GameRunVerifier Verifier(int workers = 2) => new(
        Options.Create(new ServerSettings { Verification = new VerificationSettings { Workers = workers, ContentRoot = run.Content.Root } }),
        NullLogger<GameRunVerifier>.Instance);

    private RunClaim Claim(long? seed = null, int? character = null, string levelSet = RunClaim.MissionLevelSet, IReadOnlyList<int>? stages = null) => new(
        seed ?? run.Log.Seed,
        character ?? int.Parse(run.Log.Header[RunHeader.KEY_CHARACTER], System.Globalization.CultureInfo.InvariantCulture),
        levelSet,
        stages ?? RunHeader.TryList(run.Log.Header[RunHeader.KEY_STAGES], 30)!,
        run.Score);

    [Fact]
    public async Task AGenuineRunIsVerifiedAtTheScoreItReported()
    {
        Assert.True(run.Score > 0);
        RunVerdict verdict = await Verifier().VerifyAsync(Claim(), run.Bytes, CancellationToken.None);
        Assert.True(verdict.IsVerified, verdict.RejectionReason);
        Assert.Equal(run.Score, verdict.Score);
    }

    [Fact]
    public async Task AGenuineRunSentBrotliCompressedIsVerifiedToo()
    {
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            brotli.Write(run.Bytes);
        }

        Assert.True(packed.Length < run.Bytes.Length / 2, $"{packed.Length} of {run.Bytes.Length}");
        RunVerdict verdict = await Verifier().VerifyAsync(Claim(), packed.ToArray(), CancellationToken.None);
        Assert.True(verdict.IsVerified, verdict.RejectionReason);
    }

    public static TheoryData<string, string> ForgedClaims => new()
    {
        { "seed", GameRunVerifier.SeedMismatch },
        { "character", GameRunVerifier.CharacterMismatch },
        { "level set", GameRunVerifier.LevelSetMismatch },
        { "stages", GameRunVerifier.StagesMismatch },
    };

    [Theory]
    [MemberData(nameof(ForgedClaims))]
    public async Task AClaimThatDisagreesWithItsLogIsRejected(string forged, string reason)
    {
        IReadOnlyList<int> stages = Claim().Stages;
        RunClaim claim = forged switch
        {
            "seed" => Claim(seed: run.Log.Seed + 1),
            "character" => Claim(character: Claim().CharacterId + 1),
            "level set" => Claim(levelSet: "tutorial"),
            _ => Claim(stages: [.. stages.Select(s => (s + 1) % 3)]),
        };

        RunVerdict verdict = await Verifier().VerifyAsync(claim, run.Bytes, CancellationToken.None);
        Assert.Equal(reason, verdict.RejectionReason);
    }

    public static TheoryData<string, string> AlteredLogs => new()
    {
        // a frame made longer: the bonus and the path change from there
        { "frame time", "" },
        // a jump taken out
        { "input", "" },
        // the frames after some point cut off, the header kept
        { "cut short", "run-not-finished" },
        // frames added after the report
        { "padded", "frames-after-the-end" },
        // the seed changed in the log and its header alike (and so in a matching claim): other stages come up
        { "seed", "" },
        // another character in the log's header and the claim: other hearts and speed
        { "character", "" },
        // a pass's bonus written larger in the header
        { "bonus", GameRunVerifier.ReplayMismatch },
        // the header's score raised with the claim: the replay gives the real one, which the queue holds against the claim
        { "score", "score" },
        { "not a log", GameRunVerifier.MalformedLog },
    };

    [Theory]
    [MemberData(nameof(AlteredLogs))]
    public async Task ALogAlteredAfterTheRunIsRejected(string altered, string reason)
    {
        InputLog log = run.Log;
        RunClaim claim = Claim();
        byte[] bytes;
        switch (altered)
        {
            case "frame time":
                bytes = Rewrite(log, (f, time, events) => (f == log.FrameCount / 2 ? time + 0.05 : time, events));
                break;
            case "input":
                int jump = FirstFrameWith(log, Key.Space, afterFrame: log.FrameCount / 3);
                bytes = Rewrite(log, (f, time, events) => (time, f == jump ? [] : events));
                break;
            case "cut short":
                bytes = Rewrite(log, (f, time, events) => (time, events), frames: log.FrameCount - 60);
                break;
            case "padded":
                bytes = Rewrite(log, (f, time, events) => (time, events), frames: log.FrameCount + 30);
                break;
            case "seed":
                int seed = OtherFirstStage(log.Seed, claim.Stages[0]);
                bytes = Rewrite(log, (f, time, events) => (time, events), seed: seed);
                claim = claim with { Seed = seed };
                break;
            case "character":
                int other = claim.CharacterId + 3;
                bytes = Rewrite(log, (f, time, events) => (time, events), header: h => h[RunHeader.KEY_CHARACTER] = RunHeader.Number(other));
                claim = claim with { CharacterId = other };
                break;
            case "bonus":
                bytes = Rewrite(log, (f, time, events) => (time, events), header: h => h[RunHeader.KEY_PASSES] = h[RunHeader.KEY_PASSES].Replace(":4", ":5", StringComparison.Ordinal));
                break;
            case "score":
                bytes = Rewrite(log, (f, time, events) => (time, events), header: h => h[RunHeader.KEY_SCORE] = RunHeader.Number(run.Score + 50));
                claim = claim with { ClaimedScore = run.Score + 50 };
                break;
            default:
                bytes = "score=9999"u8.ToArray();
                break;
        }

        RunVerdict verdict = await Verifier().VerifyAsync(claim, bytes, CancellationToken.None);
        if (altered == "score")
        {
            // verified at the replay's score, never the claim's: the queue then refuses the claim as a mismatch
            Assert.True(verdict.IsVerified);
            Assert.Equal(run.Score, verdict.Score);
            Assert.NotEqual(claim.ClaimedScore, verdict.Score);
            return;
        }

        Assert.False(verdict.IsVerified, altered + " was verified at " + verdict.Score);
        if (reason.Length > 0)
        {
            Assert.Equal(reason, verdict.RejectionReason);
        }
    }

    [Fact]
    public async Task SeveralReplaysAtOnceEachGetTheirOwnGameAndAgree()
    {
        GameRunVerifier verifier = Verifier(workers: 3);
        RunVerdict[] verdicts = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(async () => await verifier.VerifyAsync(Claim(), run.Bytes, CancellationToken.None))));
        Assert.All(verdicts, v => Assert.Equal(run.Score, v.IsVerified ? v.Score : -1));
    }

    [Fact]
    public async Task AReplayIsCancelledWhenItsTimeIsUp()
    {
        using var cancel = new CancellationTokenSource();
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await Verifier().VerifyAsync(Claim(), run.Bytes, cancel.Token));
    }

    /// <summary>A seed near the run's whose first level gets another stage (a seed that changes nothing forges nothing).</summary>
    private static int OtherFirstStage(int seed, int firstStage)
    {
        for (int s = seed + 1; ; s++)
        {
            if (new Engine.Timing.GameRandom(s).Range(0, MissionTestStages) != firstStage)
            {
                return s;
            }
        }
    }

    private const int MissionTestStages = TestLevels.MissionTestLevels.Stages;

    private static int FirstFrameWith(InputLog log, Key key, int afterFrame)
    {
        for (int f = afterFrame; f < log.FrameCount; f++)
        {
            foreach (InputEvent e in log.EventsOf(log.GetFrame(f)))
            {
                if (e.IsKey && e.Key == key)
                {
                    return f;
                }
            }
        }

        throw new InvalidOperationException("no " + key + " in the log");
    }

    /// <summary>A copy of the log with its frames (and header, and seed) changed as a cheat would change them.</summary>
    private static byte[] Rewrite(InputLog log, Func<int, double, InputEvent[], (double Time, InputEvent[] Events)> frame, int? frames = null, int? seed = null, Action<SortedDictionary<string, string>>? header = null)
    {
        var copy = new InputLog(seed ?? log.Seed);
        foreach ((string key, string value) in log.Header)
        {
            copy.Header[key] = value;
        }

        if (seed is int s)
        {
            copy.Header[RunHeader.KEY_SEED] = RunHeader.Number(s);
        }

        header?.Invoke(copy.Header);
        int count = frames ?? log.FrameCount;
        for (int f = 0; f < count; f++)
        {
            InputLogFrame source = log.GetFrame(Math.Min(f, log.FrameCount - 1));
            InputEvent[] events = f < log.FrameCount ? log.EventsOf(source).ToArray() : [];
            (double time, InputEvent[] changed) = frame(f, source.RealFrameTime, events);
            copy.RecordFrame(time, changed, source.ScreenWidth, source.ScreenHeight);
        }

        return RunLogFiles.Bytes(copy);
    }
}
