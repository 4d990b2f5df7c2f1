using System.Collections;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// A frame task's routine written out by hand, for the tasks a component starts again and again during play (a
/// tween's pass, a caster's attack, a flash): the component keeps one, sets it up and starts it like any routine,
/// and neither the routine nor its task is made again, so starting it allocates nothing. <see cref="MoveNext"/>
/// runs the routine up to its next wait (set <see cref="Current"/> and return true) or its end (return false);
/// <see cref="Step"/> says where it stands, 0 before its first step. Starting a routine whose task is running
/// starts it over; a component that wants two at once keeps two.
/// </summary>
public abstract class Routine : IEnumerator<Wait>
{
    /// <summary>Where the routine stands: 0 before its first step; the routine's own numbering after that.</summary>
    protected int Step { get; set; }

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>The routine is running as a frame task now.</summary>
    public bool IsRunning => Task is { IsRunning: true };

    /// <summary>The task that runs it, made the first time it is started and used for every start after.</summary>
    internal FrameTask? Task { get; set; }

    public abstract bool MoveNext();

    /// <summary>Back to the start: the next <see cref="MoveNext"/> is the first step.</summary>
    public void Reset()
    {
        Step = 0;
        Current = Wait.Frame;
    }

    /// <summary>Stopping its task ends nothing here: the routine is kept for the next start.</summary>
    public void Dispose() => GC.SuppressFinalize(this);
}
