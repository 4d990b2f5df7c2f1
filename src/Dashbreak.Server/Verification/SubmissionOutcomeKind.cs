namespace Dashbreak.Server.Verification;

internal enum SubmissionOutcomeKind
{
    /// <summary>Verified and stored; the answer is sent only after the commit.</summary>
    Accepted,

    /// <summary>The verifier refused the run, or its score differs from the claim; nothing was stored.</summary>
    Rejected,

    /// <summary>The server could not decide now (timeout, stopping, storage failure); the client may send it again.</summary>
    Unavailable,
}
