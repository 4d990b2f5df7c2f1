/*
 * Carries the answer to one submitted run; built through its three factories, it has a recorded
 * run only when accepted and a reason only otherwise.
 */
using Dashbreak.Server.Data;

namespace Dashbreak.Server.Verification;

internal sealed record SubmissionOutcome(SubmissionOutcomeKind Kind, string? Reason, RecordedRun? Recorded)
{
    public static SubmissionOutcome Accepted(RecordedRun recorded) => new(SubmissionOutcomeKind.Accepted, null, recorded);

    public static SubmissionOutcome Rejected(string reason) => new(SubmissionOutcomeKind.Rejected, reason, null);

    public static SubmissionOutcome Unavailable(string reason) => new(SubmissionOutcomeKind.Unavailable, reason, null);
}
