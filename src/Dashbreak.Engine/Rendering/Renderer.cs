using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Anything that draws on a scene object. Every camera whose culling mask has the object's layer asks the active
/// renderers for their draw items each frame; they are drawn back to front by depth (z), then by
/// <see cref="SortingOrder"/>, then in scene order.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Draw order among renderers at the same depth: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this frame's draw items, with the object's world placement.</summary>
    public abstract void CollectDraws(DrawList list, in Matrix4x4 localToWorld);

    /// <summary>
    /// The rectangle in the object's own x/y plane that everything this renderer draws lies in, so cameras can
    /// skip it when it is out of view. False when the renderer cannot say (it is then always asked to draw).
    /// </summary>
    public virtual bool TryGetLocalBounds(out Vector2 min, out Vector2 max)
    {
        min = default;
        max = default;
        return false;
    }
}
