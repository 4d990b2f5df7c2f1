using System.Threading.Channels;
using Dashbreak.Server.Data;
using Dashbreak.Server.Settings;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Verification;

/// <summary>
/// The validation queue: a bounded channel drained by a fixed number of workers, so replays run off the request
/// threads and at most <see cref="VerificationSettings.QueueCapacity"/> runs wait. A run that finds the queue full
/// is refused at once (the endpoint answers 503 with Retry-After) instead of piling up memory and latency.
/// </summary>
internal sealed partial class RunVerificationQueue : IHostedService, IDisposable
{
    public const string ScoreMismatch = "score-mismatch";
    public const string AnotherPlayersRun = "run-of-another-player";

    private readonly Channel<VerificationJob> channel;
    private readonly IRunVerifier verifier;
    private readonly BoardStore store;
    private readonly VerificationSettings settings;
    private readonly ILogger<RunVerificationQueue> logger;
    private readonly CancellationTokenSource stopping = new();
    private Task[] workers = [];
    private volatile bool draining;

    public RunVerificationQueue(IRunVerifier verifier, BoardStore store, IOptions<ServerSettings> settings, ILogger<RunVerificationQueue> logger)
    {
        this.verifier = verifier;
        this.store = store;
        this.settings = settings.Value.Verification;
        this.logger = logger;
        channel = Channel.CreateBounded<VerificationJob>(new BoundedChannelOptions(Math.Max(1, this.settings.QueueCapacity))
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = false,
            SingleWriter = false,
        });
    }

    /// <summary>False when the queue is full or stopping; the job is then not queued.</summary>
    public bool TryEnqueue(VerificationJob job) => channel.Writer.TryWrite(job);

    public Task StartAsync(CancellationToken cancellationToken)
    {
        int count = settings.EffectiveWorkers;
        workers = new Task[count];
        for (int i = 0; i < count; i++)
        {
            workers[i] = Task.Run(WorkAsync, CancellationToken.None);
        }

        LogStarted(count, settings.QueueCapacity);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Takes no more runs and answers the queued ones "try again"; the runs being replayed finish, unless the host's
    /// shutdown time runs out first, which cancels their replay (a write already under way still completes).
    /// </summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        draining = true;
        channel.Writer.TryComplete();
        using CancellationTokenRegistration giveUp = cancellationToken.Register(stopping.Cancel);
        try
        {
            await Task.WhenAll(workers).WaitAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            // shutdown time is up; the process is going anyway
        }
    }

    public void Dispose() => stopping.Dispose();

    private async Task WorkAsync()
    {
        await foreach (VerificationJob job in channel.Reader.ReadAllAsync(CancellationToken.None))
        {
            if (draining)
            {
                job.Complete(SubmissionOutcome.Unavailable("server-stopping"));
                continue;
            }

            job.Complete(await ProcessAsync(job));
        }
    }

    private async Task<SubmissionOutcome> ProcessAsync(VerificationJob job)
    {
        RunVerdict verdict;
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token))
        {
            timeout.CancelAfter(TimeSpan.FromSeconds(settings.TimeoutSeconds));
            try
            {
                verdict = await verifier.VerifyAsync(job.Claim, job.InputLog, timeout.Token);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                LogTimedOut(job.PlayerId);
                return SubmissionOutcome.Unavailable(stopping.IsCancellationRequested ? "server-stopping" : "verification-timeout");
            }
            catch (Exception exception)
            {
                // A fault of the replay, not a verdict on the run: keep the run alive on the client.
                LogVerifierFailed(exception, job.PlayerId);
                return SubmissionOutcome.Unavailable("verification-failed");
            }
        }

        if (!verdict.IsVerified)
        {
            LogRejected(job.PlayerId, verdict.RejectionReason);
            return SubmissionOutcome.Rejected(verdict.RejectionReason ?? "rejected");
        }

        if (verdict.Score != job.Claim.ClaimedScore)
        {
            LogRejected(job.PlayerId, ScoreMismatch);
            return SubmissionOutcome.Rejected(ScoreMismatch);
        }

        try
        {
            // Not cancelled by stopping: a write that has started is finished, then answered.
            RecordedRun recorded = await store.RecordVerifiedRunAsync(
                new VerifiedRun(job.PlayerId, verdict.Score, job.Claim, job.LogHash, job.InputLog), CancellationToken.None);
            if (recorded.AnotherPlayersRun)
            {
                LogRejected(job.PlayerId, AnotherPlayersRun);
                return SubmissionOutcome.Rejected(AnotherPlayersRun);
            }

            return SubmissionOutcome.Accepted(recorded);
        }
        catch (Exception exception)
        {
            LogStoreFailed(exception, job.PlayerId);
            return SubmissionOutcome.Unavailable("storage-failed");
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Run validation: {Workers} workers, queue of {Capacity}")]
    private partial void LogStarted(int workers, int capacity);

    [LoggerMessage(Level = LogLevel.Information, Message = "Run of player {PlayerId} rejected: {Reason}")]
    private partial void LogRejected(long playerId, string? reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Run of player {PlayerId}: the replay timed out")]
    private partial void LogTimedOut(long playerId);

    [LoggerMessage(Level = LogLevel.Error, Message = "Run of player {PlayerId}: the verifier failed")]
    private partial void LogVerifierFailed(Exception exception, long playerId);

    [LoggerMessage(Level = LogLevel.Error, Message = "Run of player {PlayerId}: storing the verified run failed")]
    private partial void LogStoreFailed(Exception exception, long playerId);
}
