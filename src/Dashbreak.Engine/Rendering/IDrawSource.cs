namespace Dashbreak.Engine.Rendering;

/// <summary>Something outside the scene's renderers that adds draw items to a camera's pass (the UI toolkit).</summary>
public interface IDrawSource
{
    void CollectDraws(Camera camera, DrawList list);
}
