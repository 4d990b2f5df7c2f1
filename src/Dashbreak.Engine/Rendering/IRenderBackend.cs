namespace Dashbreak.Engine.Rendering;

/// <summary>
/// The drawing device. The engine hands it one sorted list per camera, back to front; the backend draws the items
/// in that order, batching neighbours that share a texture and a blend.
/// </summary>
public interface IRenderBackend
{
    void DrawPass(in RenderView view, DrawList items);

    /// <summary>Size in font pixels of a text at a font size: width of the widest line, height of all lines.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSize);
}
