using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>How UI space maps onto the window this frame: the UI camera's centre sits at the window's centre and
/// one UI unit is <see cref="PixelsPerUnit"/> pixels (window height ÷ 720).</summary>
public readonly record struct UiViewport(int ScreenWidth, int ScreenHeight, float PixelsPerUnit, Vector2 Centre)
{
    /// <summary>A UI-space point in window pixels (y down).</summary>
    public Vector2 ToPixels(Vector2 ui) =>
        new(((ui.X - Centre.X) * PixelsPerUnit) + (ScreenWidth * 0.5f), (ScreenHeight * 0.5f) - ((ui.Y - Centre.Y) * PixelsPerUnit));

    /// <summary>A UI-space rectangle in window pixels, (X, Y) its top-left corner.</summary>
    public UiRect ToPixels(in UiRect ui)
    {
        Vector2 topLeft = ToPixels(new Vector2(ui.Left, ui.Top));
        return new UiRect(topLeft.X, topLeft.Y, ui.Width * PixelsPerUnit, ui.Height * PixelsPerUnit);
    }

    /// <summary>A window pixel in UI space.</summary>
    public Vector2 ToUi(Vector2 pixel) =>
        new(Centre.X + ((pixel.X - (ScreenWidth * 0.5f)) / PixelsPerUnit), Centre.Y + (((ScreenHeight * 0.5f) - pixel.Y) / PixelsPerUnit));
}
