using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>
/// A scene component created on first use, on a new root object named after its type, kept across scene loads.
/// </summary>
public abstract class SingletonC<T> : Component
    where T : Component, new()
{
    private static readonly object padlock_ = new();
    private static T? instance_;

    static SingletonC() => GameScene.RegisterReset(static () =>
    {
        lock (padlock_)
        {
            instance_ = null;
        }
    });

    public static T Instance
    {
        get
        {
            lock (padlock_)
            {
                return GetOrCreate();
            }
        }
    }

    public static void Create()
    {
        lock (padlock_)
        {
            GetOrCreate();
        }
    }

    private static T GetOrCreate()
    {
        Scene scene = GameScene.Require();
        if (instance_ is null || instance_.IsDestroyed || !ReferenceEquals(instance_.Scene, scene))
        {
            SceneObject obj = scene.CreateObject(typeof(T).Name);
            obj.KeepAcrossSceneLoads = true;
            instance_ = obj.AddComponent<T>();
        }

        return instance_;
    }
}
