using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// Keeps a background layer filling the main camera's view at its depth, whatever the window's aspect: the sky is
/// scaled to cover the view, a tiled strip is widened to its width.
/// </summary>
internal sealed class Backdrop : Component
{
    private SpriteRenderer? mRenderer;

    /// <summary>Scale the sprite to cover the whole view (the sky); otherwise tile it across the width.</summary>
    public bool Cover { get; set; }

    protected override void OnCreate() => mRenderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        Camera? cam = Camera.FindMain(Scene);
        Sprite? sprite = mRenderer?.Sprite;
        if (cam is null || sprite is null || mRenderer is null)
        {
            return;
        }

        float distance = Transform.Position.Z - cam.Transform.Position.Z;
        float viewHeight = cam.PixelHeight / cam.PixelsPerUnit(distance);
        float viewWidth = viewHeight * cam.Aspect;
        Vector2 art = sprite.WorldSize;
        if (Cover)
        {
            // a little over the edges, so no seam shows
            float s = MathF.Max(viewHeight / art.Y, viewWidth / art.X) * 1.02f;
            Transform.LocalScale = new Vector3(s, s, 1f);
            return;
        }

        float scale = Transform.LocalScale.X;
        float width = MathF.Ceiling((viewWidth / scale / art.X) + 1f) * art.X;
        mRenderer.Size = new Vector2(width, art.Y);
    }
}
