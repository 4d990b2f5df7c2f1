namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// What the generator makes of one mission level: its stage count, the obstacles it may use and the one it
/// introduces, how tight and how close together they are, and how long a stage runs from start to end.
/// </summary>
/// <param name="Tightness">The tightest obstacle of every stage (0 roomy … 1 at the reach of the fastest speed class).</param>
/// <param name="RunUp">Blocks of ground before each obstacle, on average; stretched to fill the length.</param>
/// <param name="Obstacles">Obstacles in every stage, as many as fit the length.</param>
/// <param name="Length">Blocks from the start to the end.</param>
internal sealed record LevelPlan(
    int Level,
    int Stages,
    float Tightness,
    float RunUp,
    int Obstacles,
    int Length,
    IReadOnlyList<ObstacleKind> Kinds,
    IReadOnlyList<ObstacleKind> Introduced,
    bool Beetles);
