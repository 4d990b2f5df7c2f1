namespace Dashbreak.Engine.Physics;

/// <summary>Candidates in the order their colliders joined the world; a struct, so the shared sort compares without a call.</summary>
internal readonly struct CandidateSequenceOrder : IComparer<Candidate>
{
    public int Compare(Candidate a, Candidate b) => a.Sequence.CompareTo(b.Sequence);
}
