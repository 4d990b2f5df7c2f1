using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Tests.Core;

/// <summary>A headless host whose scene is the game's current scene; disposing it forgets every game static.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(SceneServices? services = null)
    {
        GameScene.ResetForTests();
        Host = new HeadlessHost(services);
        GameScene.Current = Host.Scene;
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public void Dispose() => GameScene.ResetForTests();
}
