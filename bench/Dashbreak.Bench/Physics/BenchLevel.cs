using System.Numerics;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// The level both engines step: a flat floor of 250 unit blocks and 50 blocks hanging overhead. A 0.5 × 1 runner
/// crosses it at 0.3 units a step, always pressed down onto the floor, for 800 steps (240 units).
/// </summary>
internal static class BenchLevel
{
    public const int BoxCount = 300;
    public const int Steps = 800;
    public const float StepLength = 0.02f;
    public static readonly Vector2 RunnerStart = new(1f, 1f);
    public static readonly Vector2 RunnerSize = new(0.5f, 1f);
    public static readonly Vector2 StepMove = new(0.3f, -0.05f);
    public static readonly Vector2 DashBox = new(0.5f, 1f);
    public const float DashDistance = 4.5f;

    public static Vector2[] BoxCentres()
    {
        var list = new Vector2[BoxCount];
        int n = 0;
        for (int i = 0; i < 250; i++)
        {
            list[n++] = new Vector2(i, 0f);
        }

        for (int i = 0; i < 50; i++)
        {
            list[n++] = new Vector2(i * 5f, 3.5f);
        }

        return list;
    }
}
