/*
 * Maps resource paths to factories that build scene objects; Find returns the factory without
 * running it, so the caller supplies the scene. Paths match by exact case.
 */
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Content;

/// <summary>Template factories by resource path ("FX/FX_Dash", "Level/MissionLevel7", …).</summary>
public sealed class TemplateCatalogue
{
    private readonly Dictionary<string, Func<Scene.Scene, SceneObject>> mFactories = new(StringComparer.Ordinal);

    public void Register(string resourcePath, Func<Scene.Scene, SceneObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        // Registering a path again replaces its earlier factory instead of throwing.
        mFactories[resourcePath] = factory;
    }

    public bool Contains(string resourcePath) => mFactories.ContainsKey(resourcePath);

    public Func<Scene.Scene, SceneObject>? Find(string resourcePath) =>
        mFactories.TryGetValue(resourcePath, out Func<Scene.Scene, SceneObject>? f) ? f : null;

    public IEnumerable<string> Paths => mFactories.Keys;
}
