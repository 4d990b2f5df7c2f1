namespace Dashbreak.Engine.Physics;

/// <summary>Colliders in the order they joined the world; a struct, so the shared sort compares without a call.</summary>
internal readonly struct ColliderSequenceOrder : IComparer<BoxCollider>
{
    public int Compare(BoxCollider? a, BoxCollider? b) => a!.Sequence.CompareTo(b!.Sequence);
}
