using System.Globalization;
using System.Text;
using Dashbreak.Server.Verification;

namespace Dashbreak.Server.TestHost;

/// <summary>
/// A stand-in for the replay: the "input log" is a script of ';'-separated words that says what the replay finds.
/// "score=N" verifies the run at N; "reject=REASON" rejects it; "hold" waits until <see cref="Release"/>; "throw"
/// makes the verifier fail. Other words (such as "n=3", which makes two logs differ) are ignored.
/// </summary>
internal sealed class ScriptedRunVerifier : IRunVerifier
{
    private readonly TaskCompletionSource holding = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when a "hold" run has reached the verifier.</summary>
    public Task Holding => holding.Task;

    public static byte[] Log(string script) => Encoding.UTF8.GetBytes(script);

    public void Release() => released.TrySetResult();

    public async ValueTask<RunVerdict> VerifyAsync(RunClaim claim, ReadOnlyMemory<byte> inputLog, CancellationToken cancellationToken)
    {
        string script = Encoding.UTF8.GetString(inputLog.Span);
        RunVerdict verdict = RunVerdict.Rejected("unreadable-log");
        foreach (string word in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (word == "hold")
            {
                holding.TrySetResult();
                await released.Task.WaitAsync(cancellationToken);
            }
            else if (word == "throw")
            {
                throw new InvalidOperationException("scripted verifier failure");
            }
            else if (word.StartsWith("score=", StringComparison.Ordinal)
                && long.TryParse(word.AsSpan("score=".Length), NumberStyles.None, CultureInfo.InvariantCulture, out long score))
            {
                verdict = RunVerdict.Verified(score);
            }
            else if (word.StartsWith("reject=", StringComparison.Ordinal))
            {
                verdict = RunVerdict.Rejected(word["reject=".Length..]);
            }
        }

        return verdict;
    }
}
