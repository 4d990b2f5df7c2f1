using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>
/// A scene component found in the loaded scene (<see cref="GameScene.Current"/>) the first time it is asked for.
/// An instance that was destroyed, or that belongs to a scene no longer loaded, counts as missing.
/// </summary>
public abstract class SingletonG<T> : Component
    where T : Component
{
    private static T? instance_;

    static SingletonG() => GameScene.RegisterReset(static () => instance_ = null);

    /// <summary>The first active T of the loaded scene, or none (logged as an error); looked up again while missing.</summary>
    public static T? Instance
    {
        get
        {
            Scene? scene = GameScene.Current;
            if (instance_ is null || instance_.IsDestroyed || !ReferenceEquals(instance_.Scene, scene))
            {
                instance_ = scene?.FindFirstActive<T>();
                if (instance_ is null)
                {
                    scene?.Log.Error("No instance of " + typeof(T).Name);
                }
            }

            return instance_;
        }
    }
}
