namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// Drafts the stages of a level from its plan and a seed. Every stage of a level plays the same obstacles at the
/// same tightness (the level's recipe), in its own order and with its own ground, so all its layouts are equally
/// hard; the run-ups are stretched so every stage is as long as the plan says.
/// </summary>
internal static class LevelGenerator
{
    /// <summary>Ground from the start before the first obstacle: the character drops in and the camera settles.</summary>
    public const int START_RUN = 8;

    /// <summary>Ground after the last obstacle before the end, and beyond the end.</summary>
    public const int END_RUN = 4;

    public const int PAST_END = 2;

    public const int START_COLUMN = 1;

    public const int START_GROUND = 8;

    public static List<StageCanvas> Generate(LevelPlan plan, int seed)
    {
        List<(ObstacleKind Kind, float Tightness)> recipe = Recipe(plan, seed);
        var stages = new List<StageCanvas>(plan.Stages);
        for (int s = 0; s < plan.Stages; s++)
        {
            int stageSeed = Seed(seed, plan.Level, s);
            var order = new List<(ObstacleKind Kind, float Tightness)>(recipe);
            Shuffle(order, new Random(stageSeed), keepFirst: plan.Introduced.Count > 0 ? 1 : 0);
            stages.Add(Build(plan, order, stageSeed));
        }

        return stages;
    }

    /// <summary>The obstacles of every stage of the level: what it introduces (gently first), then a draw of the rest to fill the length.</summary>
    public static List<(ObstacleKind Kind, float Tightness)> Recipe(LevelPlan plan, int seed)
    {
        var random = new Random(Seed(seed, plan.Level, -1));
        var recipe = new List<(ObstacleKind, float)>();
        float peak = plan.Tightness;
        foreach (ObstacleKind kind in plan.Introduced)
        {
            recipe.Add((kind, peak * 0.5f));
        }

        foreach (ObstacleKind kind in plan.Introduced)
        {
            recipe.Add((kind, peak));
        }

        // one obstacle of a kind whose room shrinks evenly with its tightness stands at the peak in every level,
        // the others a little under it
        bool peakPlaced = plan.Introduced.Any(MissionPlans.IsPeakKind);
        bool bugsPlaced = plan.Level < 2 || plan.Introduced.Any(MissionPlans.HasBugs);
        int misses = 0;
        while (recipe.Count < plan.Obstacles && misses < 8)
        {
            // the peak first, then bugs, then anything; no kind more than twice besides what the level introduces,
            // no more than two long stretches
            List<ObstacleKind> allowed = [.. plan.Kinds.Where(k =>
                recipe.Count(r => r.Item1 == k) < (plan.Introduced.Contains(k) ? 3 : 2)
                && (!MissionPlans.IsLong(k) || recipe.Count(r => MissionPlans.IsLong(r.Item1)) < 2))];
            List<ObstacleKind> pool = !peakPlaced ? [.. allowed.Where(MissionPlans.IsPeakKind)]
                : !bugsPlaced ? [.. allowed.Where(MissionPlans.HasBugs)]
                : allowed;
            if (pool.Count == 0)
            {
                pool = allowed.Count > 0 ? allowed : [.. plan.Kinds];
            }

            ObstacleKind kind = Draw(pool, random);
            float t = peakPlaced ? peak * (0.6f + (0.4f * (float)random.NextDouble())) : peak;
            var trial = new List<(ObstacleKind, float)>(recipe) { (kind, t) };
            if (Build(plan, trial, 0, pad: false).Length > plan.Length)
            {
                // too long for what is left: something shorter may still fit
                misses++;
                continue;
            }

            peakPlaced = true;
            bugsPlaced |= MissionPlans.HasBugs(kind);
            recipe.Add((kind, t));
        }

        return recipe;
    }

    private static ObstacleKind Draw(IReadOnlyList<ObstacleKind> kinds, Random random)
    {
        float total = 0f;
        foreach (ObstacleKind kind in kinds)
        {
            total += MissionPlans.Weight(kind);
        }

        float roll = (float)random.NextDouble() * total;
        foreach (ObstacleKind kind in kinds)
        {
            roll -= MissionPlans.Weight(kind);
            if (roll <= 0f)
            {
                return kind;
            }
        }

        return kinds[^1];
    }

    /// <summary>A stage of the recipe in this order, its run-ups stretched to the plan's length.</summary>
    public static StageCanvas Build(LevelPlan plan, List<(ObstacleKind Kind, float Tightness)> order, int seed) => Build(plan, order, seed, pad: true).Canvas;

    private static (StageCanvas Canvas, int Length) Build(LevelPlan plan, List<(ObstacleKind Kind, float Tightness)> order, int seed, bool pad)
    {
        int[] runUps = RunUps(plan, order.Count, new Random(seed ^ 0x5bd1e995));
        (StageCanvas canvas, int length) = Draw(plan, order, runUps, seed);
        if (!pad || length >= plan.Length)
        {
            return (canvas, length);
        }

        // the same draw again (the same seed) with longer run-ups, spread over the stage
        var spread = new Random(seed ^ 0x27d4eb2d);
        for (int extra = plan.Length - length; extra > 0; extra--)
        {
            runUps[spread.Next(runUps.Length)]++;
        }

        return Draw(plan, order, runUps, seed);
    }

    private static (StageCanvas Canvas, int Length) Draw(LevelPlan plan, List<(ObstacleKind Kind, float Tightness)> order, int[] runUps, int seed)
    {
        var canvas = new StageCanvas();
        var b = new StageBuilder(canvas, new Random(seed), START_GROUND);
        var style = new BugStyle(plan.Beetles);
        b.Floor(START_COLUMN);
        b.Put(MapTile.Start, b.X, 1);
        b.Floor(START_RUN);
        for (int i = 0; i < order.Count; i++)
        {
            // the track climbs with steps, ledges and bounces; near the top of the map it drops back down
            if (b.Ground <= StageBuilder.HIGHEST_GROUND + 1)
            {
                b.Floor(2);
                b.Rise(-2 - b.Random.Next(2));
            }

            b.Floor(runUps[i]);
            ObstacleDrawer.Draw(b, order[i].Kind, order[i].Tightness, style);
        }

        b.Floor(END_RUN);
        int end = b.X - 1;
        b.Put(MapTile.End, end, 1);
        b.Floor(PAST_END);
        return (canvas, end - START_COLUMN);
    }

    private static int[] RunUps(LevelPlan plan, int count, Random random)
    {
        var runUps = new int[count];
        for (int i = 0; i < count; i++)
        {
            runUps[i] = Math.Max(1, (int)MathF.Round(plan.RunUp + ((float)random.NextDouble() * 2f) - 1f));
        }

        return runUps;
    }

    private static void Shuffle<T>(List<T> list, Random random, int keepFirst)
    {
        for (int i = list.Count - 1; i > keepFirst; i--)
        {
            int j = keepFirst + random.Next(i - keepFirst + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static int Seed(int seed, int level, int stage) => unchecked((seed * 7919) + (level * 101) + stage);
}
