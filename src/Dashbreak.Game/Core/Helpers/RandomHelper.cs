using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Core;

/// <summary>Random draws on the scene's shared generator.</summary>
public static class RandomHelper
{
    /// <summary>A uniformly chosen element; 0 for an empty array.</summary>
    public static int SelectRandom(int[] list) => list.Length == 0 ? 0 : list[Generator.Range(0, list.Length)];

    /// <summary>A uniformly chosen element; 0 for an empty list.</summary>
    public static int ListRandom(List<int> list) => list.Count == 0 ? 0 : list[Generator.Range(0, list.Count)];

    /// <summary>
    /// True with a chance of value percent: a roll in [1, 100] at most value. The roll comes from the shared generator
    /// as it stands; reseeding it from the time would throw away the run's seed and make every roll in one
    /// millisecond agree.
    /// </summary>
    public static bool IsDiceHandred(int value) => Generator.Range(1, 101) <= value;

    /// <summary>True when a draw in [0, 1] is at most value.</summary>
    public static bool IsDiceHandred(float value) => Generator.Range(0f, 1f) <= value;

    private static GameRandom Generator => GameScene.Require().Random;
}
