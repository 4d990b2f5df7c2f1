using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>
/// The scene the game is running in. The engine keeps no statics, but the game's single instances, the saved
/// state and the singleton lookups need "the loaded scene": the scene builder (or a test) sets
/// <see cref="Current"/> before the first object is created. Every static of the game registers a reset here, so a
/// test can start from a clean slate with <see cref="ResetForTests"/>.
/// </summary>
public static class GameScene
{
    private static readonly List<Action> sResets = new(16);

    public static Scene? Current { get; set; }

    /// <summary>The loaded scene; using the game's statics without one is a set-up mistake, not a game state.</summary>
    public static Scene Require() => Current ?? throw new InvalidOperationException("GameScene.Current is not set");

    /// <summary>Registers how to forget one static (an instance reference, a cache).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (sResets)
        {
            sResets.Add(reset);
        }
    }

    /// <summary>Forgets the current scene and every registered static (a test, or a replay done with its scene).</summary>
    public static void ResetForTests() => Reset();

    /// <summary>Forgets the current scene and every registered static.</summary>
    public static void Reset()
    {
        Current = null;
        Action[] resets;
        lock (sResets)
        {
            resets = sResets.ToArray();
        }

        for (int i = 0; i < resets.Length; i++)
        {
            resets[i]();
        }
    }
}
