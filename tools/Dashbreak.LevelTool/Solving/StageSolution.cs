using Dashbreak.Engine.Input;

namespace Dashbreak.LevelTool.Solving;

/// <summary>What the solver found for one stage at one speed class: the actions that pass it and how much room each has.</summary>
internal sealed class StageSolution
{
    public required StageTarget Target { get; init; }

    public bool Passed => Run is { Passed: true };

    /// <summary>The passing run of <see cref="Plan"/>; none when no plan was found.</summary>
    public RunResult? Run { get; init; }

    public IReadOnlyList<TimedAction> Plan { get; init; } = [];

    /// <summary>One window per action of <see cref="Plan"/>.</summary>
    public IReadOnlyList<ActionWindow> Windows { get; init; } = [];

    public int CharacterId { get; init; }

    public int Seed { get; init; }

    /// <summary>Runs of the stage played to find and measure the plan.</summary>
    public int Runs { get; init; }

    /// <summary>Why the stage was not passed (or had no run at all).</summary>
    public string? Note { get; init; }

    /// <summary>The narrowest window over the plan's actions, ms; infinite when the stage needs no action.</summary>
    public double NarrowestWindowMs
    {
        get
        {
            double narrowest = double.PositiveInfinity;
            foreach (ActionWindow w in Windows)
            {
                narrowest = Math.Min(narrowest, w.Milliseconds);
            }

            return narrowest;
        }
    }

    /// <summary>The input log of the passing run, from the scene's first frame.</summary>
    public InputLog? Log => Run?.Log;
}
