using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A renderer without a window: it measures text with a fixed advance (every character half the font size wide,
/// one line as tall as the font size), so layouts are the same on every machine, and it keeps the calls of the
/// last frame for tests to read.
/// </summary>
public sealed class HeadlessUiRenderer : IUiRenderer
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float CharacterAdvance = 0.5f;

    private readonly List<UiDrawCommand> mCommands = new(64);

    public IReadOnlyList<UiDrawCommand> Commands => mCommands;

    public int FrameCount { get; private set; }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * CharacterAdvance, fontSize);

    public UiViewport Viewport { get; private set; }

    public void Begin(in UiViewport viewport)
    {
        Viewport = viewport;
        mCommands.Clear();
        FrameCount++;
    }

    public void SetClip(bool enabled, in UiRect pixels) =>
        mCommands.Add(new UiDrawCommand(enabled ? UiDrawCommandKind.Clip : UiDrawCommandKind.ClipOff, null, null, default, pixels, default, 0f, default));

    public void DrawSprite(Sprite sprite, in UiRect source, in UiRect target, Color colour, UiFlip flip) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Sprite, sprite, null, source, target, default, 0f, colour));

    public void DrawText(string text, Vector2 position, float fontSize, Color colour) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Text, null, text, default, default, position, fontSize, colour));

    public void DrawObjects(SceneObject root, float alpha) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Objects, null, root.Name, default, default, default, 0f, Color.White.WithAlpha(alpha)));

    public void End()
    {
    }
}
