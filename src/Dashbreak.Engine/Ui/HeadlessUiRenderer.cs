using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A renderer without a window: it measures text with a fixed advance (every character half the font size wide,
/// one line as tall as the font size), so layouts are the same on every machine, and it keeps the calls of the
/// last frame for tests to read. The texts' characters go into one buffer that is reused from frame to frame.
/// </summary>
public sealed class HeadlessUiRenderer : IUiRenderer
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float CharacterAdvance = 0.5f;

    private readonly List<UiDrawCommand> mCommands = new(64);
    private char[] mChars = new char[256];
    private int mCharCount;

    public IReadOnlyList<UiDrawCommand> Commands => mCommands;

    public int FrameCount { get; private set; }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * CharacterAdvance, fontSize);

    public UiViewport Viewport { get; private set; }

    public void Begin(in UiViewport viewport)
    {
        Viewport = viewport;
        mCommands.Clear();
        mCharCount = 0;
        FrameCount++;
    }

    public void SetClip(bool enabled, in UiRect pixels) =>
        mCommands.Add(new UiDrawCommand(enabled ? UiDrawCommandKind.Clip : UiDrawCommandKind.ClipOff, null, default, default, pixels, default, 0f, default));

    public void DrawSprite(Sprite sprite, in UiRect source, in UiRect target, Color colour, UiFlip flip) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Sprite, sprite, default, source, target, default, 0f, colour));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color colour) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Text, null, Keep(text), default, default, position, fontSize, colour));

    public void DrawObjects(SceneObject root, float alpha) =>
        mCommands.Add(new UiDrawCommand(UiDrawCommandKind.Objects, null, root.Name.AsMemory(), default, default, default, 0f, Color.White.WithAlpha(alpha)));

    public void End()
    {
    }

    private ReadOnlyMemory<char> Keep(ReadOnlySpan<char> text)
    {
        if (mCharCount + text.Length > mChars.Length)
        {
            // the commands already kept point into the old buffer, which stays as it is
            mChars = new char[Math.Max(mChars.Length * 2, mCharCount + text.Length)];
            mCharCount = 0;
        }

        text.CopyTo(mChars.AsSpan(mCharCount));
        var kept = new ReadOnlyMemory<char>(mChars, mCharCount, text.Length);
        mCharCount += text.Length;
        return kept;
    }
}
