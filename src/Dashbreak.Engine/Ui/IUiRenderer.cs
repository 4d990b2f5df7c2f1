using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// What the host implements to draw the UI. The UI camera calls it once per frame, between <see cref="Begin"/> and
/// <see cref="End"/>, in draw order. Everything arrives in window pixels with y down; nine-slicing, tiling, fills,
/// alignment, wrapping, colour markup and text effects are already resolved into plain quads and plain text.
/// The characters handed to <see cref="DrawText"/> belong to their label and are valid only during the call.
/// </summary>
public interface IUiRenderer : IUiTextMeasurer
{
    void Begin(in UiViewport viewport);

    /// <summary>Following draws are cut to this window rectangle (none: the whole window).</summary>
    void SetClip(bool enabled, in UiRect pixels);

    /// <summary>Draws the part <paramref name="source"/> of the sprite's atlas (pixels, y down from the top of the
    /// atlas) onto <paramref name="target"/> (window pixels, top-left corner), tinted by <paramref name="colour"/>.</summary>
    void DrawSprite(Sprite sprite, in UiRect source, in UiRect target, Color colour, UiFlip flip);

    /// <summary>Draws one line of text whose line box has its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color colour);

    /// <summary>Draws the renderers (sprites, models, particles) of the object and its descendants in UI space,
    /// mapped to the window by the viewport given to <see cref="Begin"/>, with their alpha times
    /// <paramref name="alpha"/>.</summary>
    void DrawObjects(SceneObject root, float alpha);

    void End();
}
