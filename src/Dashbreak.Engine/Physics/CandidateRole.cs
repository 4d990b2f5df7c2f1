namespace Dashbreak.Engine.Physics;

/// <summary>What a box gathered near a body's region is to that body; boxes that are nothing to it are not gathered.</summary>
internal enum CandidateRole : byte
{
    /// <summary>Only overlaps count: a trigger, or anything when the body's own box is a trigger.</summary>
    Trigger,

    /// <summary>Stops the body and reports contacts.</summary>
    Solid,
}
