using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;
using Dashbreak.Server.Settings;
using Dashbreak.Server.Verification;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Dashbreak.LevelTool.Tests;

/// <summary>
/// A whole mission over the shipped levels, started from the lobby and played with the solver's jumps and dashes for
/// the stage each level draws from the run's seed: it reaches the result with every heart, its score is the solver's
/// bonus left (rounded up as the game rounds the total) plus the solver's bugs, and the board server, re-playing its
/// input log, ranks it at that score.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MissionRunTests
{
    private const int SCENE_SEED = 20260314;

    [Fact]
    public async Task TheSolversMissionRunScoresItsBonusAndBugsWithEveryHeartAndTheServerAgrees()
    {
        MissionRunResult run = MissionPlaythrough.Play(ToolContent.Root, SCENE_SEED, ToolContent.Workers);
        Assert.True(run.Failure is null, run.Failure);

        // every level drew the stage its seed gives, and the solver played that stage with the run's character
        Assert.Equal(GameDef.MISSION_LEVEL_COUNT, run.Solved.Count);
        Assert.Equal(run.ExpectedStages, run.Stages);
        Assert.All(run.Solved, r => Assert.Equal(run.Character, r.Character));
        Assert.Contains(run.ExpectedStages, s => s != 0);

        // each pass left the bonus the solver saw, to the bit; the total adds up in the game's own order
        float total = 0f;
        int bugs = 0;
        for (int i = 0; i < run.Solved.Count; i++)
        {
            StageReport solved = run.Solved[i];
            Assert.True(RunHeader.TryBits(run.Passes[i].Split(':')[1], out float bonus), run.Passes[i]);
            Assert.True((float)solved.BonusLeft == bonus, solved.Level + ": the run left " + bonus + " s, the solver " + solved.BonusLeft + " s");
            total += (float)solved.BonusLeft;
            bugs += solved.Bugs;
        }

        PlayManager.MissionResult report = Assert.NotNull(run.Report);
        Assert.True(report.IsLast);
        Assert.Equal(bugs, report.BugScore);
        Assert.Equal((int)MathF.Ceiling(total), report.TimeScore);
        Assert.Empty(run.Deaths);
        Assert.Equal(run.StartHearts, run.EndHearts);

        // the log as the game sends it fits the server's caps, sent and unpacked
        Engine.Input.InputLog log = Assert.IsType<Engine.Input.InputLog>(run.Log);
        byte[] bytes = LogBytes(log);
        QueuedRun sent = Assert.IsType<QueuedRun>(QueuedRun.FromLog("test", bytes, log));
        var caps = new ServerSettings();
        Assert.True(sent.Log.Length <= caps.MaxLogBytes, sent.Log.Length + " bytes sent");
        Assert.True(sent.SubmissionBody(1).Length <= caps.MaxRunBodyBytes, sent.SubmissionBody(1).Length + " bytes of body");
        Assert.True(bytes.Length <= RunLogDecoder.MaxDecodedBytes, bytes.Length + " bytes unpacked");

        var verifier = new GameRunVerifier(
            Options.Create(new ServerSettings { Verification = new VerificationSettings { Workers = 1, ContentRoot = ToolContent.Root } }),
            NullLogger<GameRunVerifier>.Instance);
        RunVerdict verdict = await verifier.VerifyAsync(new RunClaim(sent.Seed, sent.CharacterId, sent.LevelSet, sent.Stages, sent.ClaimedScore), sent.Log, CancellationToken.None);
        Assert.True(verdict.IsVerified, verdict.RejectionReason);
        Assert.Equal(report.BugScore + report.TimeScore, verdict.Score);
    }

    private static byte[] LogBytes(Engine.Input.InputLog log)
    {
        using var stream = new MemoryStream();
        log.Write(stream);
        return stream.ToArray();
    }
}
