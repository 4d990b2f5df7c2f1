using Dashbreak.Engine.Hosting;

namespace Dashbreak.Desktop.Demo;

/// <summary>Builds the attract scene through the window's scene-builder seam, until the game's own builder takes over.</summary>
internal sealed class DemoSceneBuilder : ISceneBuilder
{
    public void Build(Engine.Scene.Scene scene) => DemoScene.Build(scene);
}
