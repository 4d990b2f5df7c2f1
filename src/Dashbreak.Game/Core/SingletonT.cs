namespace Dashbreak.Game.Core;

/// <summary>A plain object created on first use; two callers asking at once get the same instance.</summary>
public abstract class SingletonT<T>
    where T : class, new()
{
    private static readonly object padlock_ = new();
    private static T? instance_;

    static SingletonT() => GameScene.RegisterReset(static () =>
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
                instance_ ??= new T();
                return instance_;
            }
        }
    }
}
