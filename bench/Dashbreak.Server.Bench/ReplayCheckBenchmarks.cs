using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.Server.Settings;
using Dashbreak.Server.Verification;
using Dashbreak.TestLevels;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Bench;

/// <summary>
/// What checking one full mission run costs the server: a run through all thirty levels, recorded by the scripted
/// player on the mission test levels (the shipped content has no mission levels yet), re-played by the server's
/// verifier (log decoded, header checked, the game's scene built and brought up, every frame played) and, apart, by
/// the bare replay in this process.
/// </summary>
[Config(typeof(Config))]
public class ReplayCheckBenchmarks
{
    private TestContent? content;
    private InputLog? log;
    private byte[] bytes = [];
    private byte[] packed = [];
    private RunClaim? claim;
    private GameRunVerifier? verifier;

    [GlobalSetup]
    public void Setup()
    {
        content = TestContent.Create(deadlyLevel: -1);
        (InputLog recorded, PlayManager.MissionResult result) = RecordedRuns.PlayOne(content.Root, seed: 31);
        if (!result.IsLast)
        {
            throw new InvalidOperationException("the scripted run did not pass all thirty levels");
        }

        log = recorded;
        bytes = RunLogFiles.Bytes(recorded);
        using (var stream = new MemoryStream())
        {
            using (var brotli = new BrotliStream(stream, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                brotli.Write(bytes);
            }

            packed = stream.ToArray();
        }

        double seconds = 0;
        for (int f = 0; f < recorded.FrameCount; f++)
        {
            seconds += recorded.GetFrame(f).RealFrameTime;
        }

        claim = new RunClaim(recorded.Seed, int.Parse(recorded.Header[RunHeader.KEY_CHARACTER], System.Globalization.CultureInfo.InvariantCulture), RunClaim.MissionLevelSet,
            RunHeader.TryList(recorded.Header[RunHeader.KEY_STAGES], 30)!, result.BugScore + result.TimeScore);
        verifier = new GameRunVerifier(
            Options.Create(new ServerSettings { Verification = new VerificationSettings { Workers = 1, ContentRoot = content.Root } }),
            NullLogger<GameRunVerifier>.Instance);
        Console.WriteLine($"// run: 30 levels, {recorded.FrameCount} frames, {seconds:F1} s of play, score {claim.ClaimedScore}; log {bytes.Length} bytes, {packed.Length} Brotli-compressed");
    }

    [GlobalCleanup]
    public void Cleanup() => content?.Dispose();

    /// <summary>The server's check of the run as a client sends it (compressed).</summary>
    [Benchmark]
    public long VerifyThirtyLevelRun()
    {
        RunVerdict verdict = verifier!.VerifyAsync(claim!, packed, CancellationToken.None).AsTask().GetAwaiter().GetResult();
        return verdict.IsVerified ? verdict.Score : throw new InvalidOperationException(verdict.RejectionReason);
    }

    /// <summary>The replay alone, on the game loaded in this process.</summary>
    [Benchmark]
    public int ReplayThirtyLevelRun() => RunReplay.Play(log!, content!.Root).Score;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(20).WithInvocationCount(1).WithUnrollFactor(1));
            AddDiagnoser(MemoryDiagnoser.Default);
            WithOptions(ConfigOptions.DisableLogFile);
        }
    }
}
