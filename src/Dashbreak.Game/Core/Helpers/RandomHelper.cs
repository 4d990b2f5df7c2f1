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
    /// True with a chance of value percent. The generator is reseeded from the real time in milliseconds first,
    /// so two calls within the same millisecond roll the same number.
    /// </summary>
    public static bool IsDiceHandred(int value)
    {
        GameRandom random = Reseeded();
        int roll = random.Range(1, 101);
        return roll <= value;
    }

    /// <summary>True when a draw in [0, 1] is at most value; reseeded like the percent form.</summary>
    public static bool IsDiceHandred(float value)
    {
        GameRandom random = Reseeded();
        return random.Range(0f, 1f) <= value;
    }

    private static GameRandom Generator => GameScene.Require().Random;

    private static GameRandom Reseeded()
    {
        Engine.Scene.Scene scene = GameScene.Require();
        scene.Random.Seed((int)(scene.Time.RealTimeSinceStartup * 1000.0));
        return scene.Random;
    }
}
