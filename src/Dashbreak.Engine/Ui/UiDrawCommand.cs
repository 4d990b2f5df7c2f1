using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>One call the headless renderer received.</summary>
public readonly record struct UiDrawCommand(UiDrawCommandKind Kind, Sprite? Sprite, string? Text, UiRect Source, UiRect Target, Vector2 Position, float FontSize, Color Colour);
