/*
 * Selects what a waiting frame task resumes on.
 */
namespace Dashbreak.Engine.Timing;

public enum WaitKind
{
    /// <summary>
    /// Must stay zero, because Wait.Frame is default.
    /// </summary>
    Frame,
    ScaledSeconds,
    RealSeconds,
    Task,
}
