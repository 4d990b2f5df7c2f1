using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>A backend without a screen: counts what it is given and measures text with a fixed advance.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    /// <summary>Width of one character in font pixels per font pixel of size.</summary>
    public const float Advance = 0.5f;

    public int Passes { get; private set; }

    public int ItemsDrawn { get; private set; }

    public RenderView LastView { get; private set; }

    public void DrawPass(in RenderView view, DrawList items)
    {
        Passes++;
        ItemsDrawn += items.Count;
        LastView = view;
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * fontSize * Advance, lines * fontSize);
    }
}
