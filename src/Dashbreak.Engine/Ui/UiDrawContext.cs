using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>Hands a widget's UI-space quads and texts to the renderer in window pixels.</summary>
public sealed class UiDrawContext
{
    private IUiRenderer mRenderer = null!;
    private float mPixelsPerUnit = 1f;
    private Vector2 mCentre;
    private Vector2 mScreenHalf;

    /// <summary>Window pixels per UI unit.</summary>
    public float PixelsPerUnit => mPixelsPerUnit;

    public IUiRenderer Renderer => mRenderer;

    public void DrawSprite(Sprite sprite, in UiRect source, in UiRect uiTarget, Vector4 colour, UiFlip flip)
    {
        if (uiTarget.Width <= 0f || uiTarget.Height <= 0f || colour.W <= 0f)
        {
            return;
        }

        mRenderer.DrawSprite(sprite, source, ToPixels(uiTarget), colour, flip);
    }

    /// <summary>Text whose line box has its top-left corner at <paramref name="uiTopLeft"/> (UI space).</summary>
    public void DrawText(string text, Vector2 uiTopLeft, float uiFontSize, Vector4 colour)
    {
        if (text.Length == 0 || colour.W <= 0f)
        {
            return;
        }

        mRenderer.DrawText(text, ToPixels(uiTopLeft), uiFontSize * mPixelsPerUnit, colour);
    }

    public Vector2 ToPixels(Vector2 ui) =>
        new(((ui.X - mCentre.X) * mPixelsPerUnit) + mScreenHalf.X, mScreenHalf.Y - ((ui.Y - mCentre.Y) * mPixelsPerUnit));

    public UiRect ToPixels(in UiRect ui)
    {
        Vector2 topLeft = ToPixels(new Vector2(ui.Left, ui.Top));
        return new UiRect(topLeft.X, topLeft.Y, ui.Width * mPixelsPerUnit, ui.Height * mPixelsPerUnit);
    }

    internal void Begin(IUiRenderer renderer, float pixelsPerUnit, Vector2 centre, Vector2 screenPixels)
    {
        mRenderer = renderer;
        mPixelsPerUnit = pixelsPerUnit;
        mCentre = centre;
        mScreenHalf = screenPixels * 0.5f;
    }
}
