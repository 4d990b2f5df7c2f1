namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// The mission's plan, level by level: one or two new obstacles in each of the first eighteen levels, each shown
/// on its own before the later levels mix them; tightness and density rise evenly from level 1 to level 30, and the
/// stages grow from about 9 to about 12.5 seconds at Normal speed.
/// </summary>
internal static class MissionPlans
{
    public const int LEVEL_COUNT = 30;

    /// <summary>The level in which each obstacle first appears.</summary>
    private static readonly (int Level, ObstacleKind Kind)[] sIntroductions =
    [
        (1, ObstacleKind.Gap),
        (1, ObstacleKind.Step),
        (2, ObstacleKind.Bug),
        (3, ObstacleKind.WideGap),
        (3, ObstacleKind.Pillar),
        (4, ObstacleKind.JumpBlock),
        (5, ObstacleKind.TrapFloor),
        (6, ObstacleKind.Stones),
        (7, ObstacleKind.HangOn),
        (8, ObstacleKind.SideWall),
        (8, ObstacleKind.BugRow),
        (9, ObstacleKind.AirBug),
        (10, ObstacleKind.GhostChain),
        (11, ObstacleKind.BetweenGaps),
        (12, ObstacleKind.Lightning),
        (13, ObstacleKind.Sand),
        (14, ObstacleKind.DashGap),
        (15, ObstacleKind.AirChain),
        (16, ObstacleKind.TrapGuard),
        (17, ObstacleKind.BouncePit),
        (18, ObstacleKind.LongGap),
    ];

    /// <summary>How often a kind is drawn, beside the others a level may use: the long chains less often.</summary>
    public static float Weight(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Stones or ObstacleKind.WideGap or ObstacleKind.DashGap or ObstacleKind.Bug => 2f,
        ObstacleKind.Gap or ObstacleKind.TrapFloor or ObstacleKind.TrapGuard or ObstacleKind.AirBug or ObstacleKind.LongGap => 1.5f,
        ObstacleKind.HangOn or ObstacleKind.GhostChain or ObstacleKind.AirChain or ObstacleKind.BugRow => 0.75f,
        _ => 1f,
    };

    /// <summary>The kinds whose room shrinks evenly with their tightness: one of them sets the level's narrowest window.</summary>
    public static bool IsPeakKind(ObstacleKind kind) =>
        kind is ObstacleKind.Gap or ObstacleKind.Step or ObstacleKind.WideGap or ObstacleKind.Stones or ObstacleKind.DashGap or ObstacleKind.LongGap;

    /// <summary>Kinds with bugs in them: every stage from the second level on has at least one.</summary>
    public static bool HasBugs(ObstacleKind kind) =>
        kind is ObstacleKind.Bug or ObstacleKind.HangOn or ObstacleKind.SideWall or ObstacleKind.BugRow or ObstacleKind.AirBug
            or ObstacleKind.GhostChain or ObstacleKind.BetweenGaps or ObstacleKind.Lightning or ObstacleKind.Sand or ObstacleKind.AirChain
            or ObstacleKind.TrapGuard;

    /// <summary>Kinds that take a long stretch of track: at most two of them in a stage.</summary>
    public static bool IsLong(ObstacleKind kind) =>
        kind is ObstacleKind.HangOn or ObstacleKind.BugRow or ObstacleKind.GhostChain or ObstacleKind.BetweenGaps or ObstacleKind.Lightning
            or ObstacleKind.Sand or ObstacleKind.AirChain or ObstacleKind.TrapGuard or ObstacleKind.BouncePit or ObstacleKind.LongGap;

    public static LevelPlan For(int level)
    {
        if (level < 1 || level > LEVEL_COUNT)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "the mission has levels 1 to " + LEVEL_COUNT);
        }

        float f = (level - 1) / (float)(LEVEL_COUNT - 1);
        int stages = level <= 2 ? 2 : level <= 5 ? 3 : level <= 15 ? 4 : 5;
        var kinds = new List<ObstacleKind>();
        var introduced = new List<ObstacleKind>();
        foreach ((int first, ObstacleKind kind) in sIntroductions)
        {
            if (first <= level)
            {
                kinds.Add(kind);
            }

            if (first == level)
            {
                introduced.Add(kind);
            }
        }

        return new LevelPlan(
            level,
            stages,
            Tightness: f,
            RunUp: 6f - (5f * f),
            Obstacles: (int)MathF.Round(5f + (11f * f)),
            Length: (int)MathF.Round(60f + (26f * f)),
            kinds,
            introduced,
            Beetles: level >= 8);
    }
}
