using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>One call the headless renderer received. <see cref="Chars"/> holds a text's characters (or the name of
/// the object drawn) as kept by the renderer for this frame.</summary>
public readonly record struct UiDrawCommand(UiDrawCommandKind Kind, Sprite? Sprite, ReadOnlyMemory<char> Chars, UiRect Source, UiRect Target, Vector2 Position, float FontSize, Color Colour)
{
    /// <summary>The text drawn, or the name of the object drawn; none for sprites and clips.</summary>
    public string? Text => Kind is UiDrawCommandKind.Text or UiDrawCommandKind.Objects ? Chars.ToString() : null;
}
