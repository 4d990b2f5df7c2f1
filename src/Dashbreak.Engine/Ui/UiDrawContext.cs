/*
 * Turns UI-space drawing into renderer calls in window pixels. Begin stores the renderer and
 * viewport that the other members share, so it must run before any drawing. Sprites and texts that
 * would show nothing are dropped, and the rest are converted through the viewport; scene objects
 * are passed on unconverted.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>Hands a widget's UI-space quads and texts to the renderer in window pixels.</summary>
public sealed class UiDrawContext
{
    private IUiRenderer mRenderer = null!;
    private UiViewport mViewport;

    public UiViewport Viewport => mViewport;

    public IUiRenderer Renderer => mRenderer;

    public void DrawSprite(Sprite sprite, in UiRect source, in UiRect uiTarget, Color colour, UiFlip flip)
    {
        // A negative size is dropped like a zero one, so an inverted rectangle draws nothing
        // rather than a mirrored sprite; mirroring goes through flip.
        if (uiTarget.Width <= 0f || uiTarget.Height <= 0f || colour.A <= 0f)
        {
            return;
        }

        mRenderer.DrawSprite(sprite, source, mViewport.ToPixels(uiTarget), colour, flip);
    }

    /// <summary>Text whose line box has its top-left corner at <paramref name="uiTopLeft"/> (UI space).</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 uiTopLeft, float uiFontSize, Color colour)
    {
        if (text.IsEmpty || colour.A <= 0f)
        {
            return;
        }

        // Font size must scale along with the position: 20 units at 1.5 pixels per unit become 30
        // pixels.
        mRenderer.DrawText(text, mViewport.ToPixels(uiTopLeft), uiFontSize * mViewport.PixelsPerUnit, colour);
    }

    public void DrawObjects(SceneObject root, float alpha)
    {
        if (alpha > 0f)
        {
            mRenderer.DrawObjects(root, alpha);
        }
    }

    public UiRect ToPixels(in UiRect ui) => mViewport.ToPixels(ui);

    internal void Begin(IUiRenderer renderer, in UiViewport viewport)
    {
        mRenderer = renderer;
        mViewport = viewport;
    }
}
