namespace Dashbreak.LevelTool.Solving;

/// <summary>Solves one stage at one speed class: the character of the class, a seed that picks the stage, the search.</summary>
internal static class StageJob
{
    /// <summary>Seeds tried for one that makes the level pick the stage asked for.</summary>
    public const int MAX_SEEDS = 500;

    public static StageSolution Solve(SolverContext context, StageTarget target, int maxRuns = 1500, Action<string>? trace = null, bool measure = true)
    {
        int character = context.CharacterFor(target.Speed);
        if (character == 0)
        {
            return new StageSolution { Target = target, Note = "no character has the speed class " + target.Speed };
        }

        int seed = 0;
        for (int s = 1; s <= MAX_SEEDS && seed == 0; s++)
        {
            int stage = StageRunner.StageOfSeed(context, target, character, s);
            if (stage < 0)
            {
                return new StageSolution { Target = target, CharacterId = character, Note = "the level never loads" };
            }

            if (stage == target.StageIndex)
            {
                seed = s;
            }
        }

        if (seed == 0)
        {
            return new StageSolution { Target = target, CharacterId = character, Note = "no seed up to " + MAX_SEEDS + " picks stage " + target.StageIndex };
        }

        var runner = new StageRunner(context, target, character, seed);
        return new StageSolver(runner, LevelButtons.Allowed(target.LevelType, target.LevelNumber), maxRuns) { Trace = trace }.Solve(measure);
    }
}
