namespace Dashbreak.Engine.Physics;

/// <summary>Gathers the colliders met into a list, for a step that goes over them more than once.</summary>
internal readonly struct CandidateCollector(CandidateList into) : IBoxVisitor
{
    public void Visit(in ColliderBox box) => into.Add(box.Collider);
}
