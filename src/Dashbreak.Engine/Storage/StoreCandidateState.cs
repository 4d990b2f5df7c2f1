namespace Dashbreak.Engine.Storage;

/// <summary>What a file that may hold the obscured store turned out to be.</summary>
internal enum StoreCandidateState
{
    /// <summary>Nothing under the name.</summary>
    Missing,

    /// <summary>A whole store that a key on disk opens.</summary>
    Opens,

    /// <summary>A whole store that no key on disk opens: sealed under a key that was lost or replaced.</summary>
    Locked,

    /// <summary>Not a readable store at all.</summary>
    Damaged,
}
