using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Resources;

/// <summary>A built-in template as an asset: the thing copies are made from, not a copy itself.</summary>
public sealed class TemplateAsset
{
    private readonly Scene mScene;

    public TemplateAsset(Scene scene, string path)
    {
        mScene = scene;
        Path = path;
    }

    public string Path { get; }

    /// <summary>A new copy of the template.</summary>
    public SceneObject? Instantiate(Transform? parent = null) => mScene.Instantiate(Path, parent);
}
