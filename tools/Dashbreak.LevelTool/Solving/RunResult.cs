using Dashbreak.Engine.Input;

namespace Dashbreak.LevelTool.Solving;

/// <summary>What one run of a stage did, from the frame the character went live.</summary>
internal sealed class RunResult
{
    public RunOutcome Outcome { get; init; }

    /// <summary>The frame the run ended at (the pass or the damage), counted from 0 at the first live frame; −1 before.</summary>
    public int EndFrame { get; init; } = -1;

    /// <summary>The character's x after each live frame, up to <see cref="EndFrame"/>.</summary>
    public IReadOnlyList<float> Trace { get; init; } = [];

    /// <summary>The character's y after each live frame, beside <see cref="Trace"/>.</summary>
    public IReadOnlyList<float> HeightTrace { get; init; } = [];

    /// <summary>
    /// The last frame the character had a foothold: running on a block, or breaking a bug. A run that gets past a
    /// spot is one that finds ground (or a bug) beyond it, not one that merely takes longer to fall.
    /// </summary>
    public int LastFoothold { get; init; } = -1;

    /// <summary>The character's x at <see cref="LastFoothold"/>: how far along the track it last stood.</summary>
    public float FootholdX { get; init; } = float.NegativeInfinity;

    /// <summary>Real seconds from the first live frame to the pass.</summary>
    public double Seconds { get; init; }

    /// <summary>The level's bonus time left at the pass, seconds.</summary>
    public float BonusLeft { get; init; }

    public int BugsBroken { get; init; }

    /// <summary>Frames from the scene's first frame to the first live frame.</summary>
    public int RunUpFrames { get; init; }

    /// <summary>Everything the run took from outside, from the scene's first frame: it plays the run again.</summary>
    public InputLog? Log { get; init; }

    /// <summary>Why the run never went live, in the game's own words where it gave any.</summary>
    public string? Note { get; init; }

    public bool Passed => Outcome == RunOutcome.Passed;

    /// <summary>How far a run got, for comparing two: a pass beats every failure, a foothold further on a nearer one.</summary>
    public float Progress => Passed ? float.PositiveInfinity : FootholdX;

    /// <summary>
    /// How far on a run got while it was still no lower than a block under its last foothold: of runs that all
    /// miss the far side of a pit, the one that flew furthest before it sank is the nearest to crossing it.
    /// </summary>
    public float AirReach
    {
        get
        {
            int from = Math.Max(LastFoothold, 0);
            if (from >= HeightTrace.Count)
            {
                return float.NegativeInfinity;
            }

            float floor = HeightTrace[from] - 1f;
            float reach = float.NegativeInfinity;
            for (int f = from; f < HeightTrace.Count && f < Trace.Count; f++)
            {
                if (HeightTrace[f] >= floor)
                {
                    reach = MathF.Max(reach, Trace[f]);
                }
            }

            return reach;
        }
    }

    /// <summary>The character's x at the end of the run.</summary>
    public float EndX => Trace.Count > 0 ? Trace[^1] : float.NegativeInfinity;
}
