using System.Globalization;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// The colour markup of labels: "[RRGGBB]" or "[RRGGBBAA]" starts a colour (they nest), "[-]" returns to the one
/// before, "[c]" … "[/c]" shows the colours as written instead of tinted by the label. Anything else in brackets,
/// and any tag that is cut short or not hexadecimal, is ordinary text. The parser never throws.
/// </summary>
public static class UiMarkup
{
    /// <summary>The text without its tags; <paramref name="runs"/> receives its colour stretches in order.</summary>
    public static string Parse(string? text, List<UiTextRun> runs)
    {
        if (string.IsNullOrEmpty(text))
        {
            runs.Clear();
            return string.Empty;
        }

        if (text.IndexOf('[', StringComparison.Ordinal) < 0)
        {
            runs.Clear();
            runs.Add(new UiTextRun(0, text.Length, false, default, false));
            return text;
        }

        char[] plain = new char[text.Length];
        int length = Parse(text, plain, runs, new List<Color>(4));
        return new string(plain, 0, length);
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text) => Parse(text, new List<UiTextRun>(4));

    /// <summary>
    /// Writes the text without its tags into <paramref name="plain"/> (at least as long as the text: tags only
    /// shorten it) and its colour stretches into <paramref name="runs"/>; returns the plain length. The colour
    /// stack is the caller's, so a label that parses often allocates nothing.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> text, Span<char> plain, List<UiTextRun> runs, List<Color> colourStack)
    {
        runs.Clear();
        colourStack.Clear();
        if (text.IsEmpty)
        {
            return 0;
        }

        var state = new ParseState(runs, colourStack);
        int written = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '[')
            {
                int used = TryTag(text, i, ref state, written);
                if (used > 0)
                {
                    i += used;
                    continue;
                }
            }

            plain[written++] = ch;
            i++;
        }

        state.CloseRun(written);
        return written;
    }

    private static int TryTag(ReadOnlySpan<char> text, int at, ref ParseState state, int written)
    {
        int close = text[(at + 1)..].IndexOf(']');
        if (close < 0)
        {
            return 0;
        }

        ReadOnlySpan<char> body = text.Slice(at + 1, close);
        int length = close + 2;
        if (body is "-")
        {
            state.CloseRun(written);
            if (state.Colours.Count > 0)
            {
                state.Colours.RemoveAt(state.Colours.Count - 1);
            }

            return length;
        }

        if (body.Equals("c", StringComparison.OrdinalIgnoreCase))
        {
            state.CloseRun(written);
            state.IgnoreTint++;
            return length;
        }

        if (body.Equals("/c", StringComparison.OrdinalIgnoreCase))
        {
            state.CloseRun(written);
            if (state.IgnoreTint > 0)
            {
                state.IgnoreTint--;
            }

            return length;
        }

        if ((body.Length == 6 || body.Length == 8) && TryHex(body, out Color colour))
        {
            state.CloseRun(written);
            state.Colours.Add(colour);
            return length;
        }

        return 0;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color colour)
    {
        colour = default;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        colour = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The parser's running state: the open colours, the [c] depth and where the open stretch began.</summary>
    private struct ParseState(List<UiTextRun> runs, List<Color> colours)
    {
        public readonly List<UiTextRun> Runs = runs;
        public readonly List<Color> Colours = colours;
        public int IgnoreTint;
        public int RunStart;

        public void CloseRun(int end)
        {
            if (end > RunStart)
            {
                bool has = Colours.Count > 0;
                Runs.Add(new UiTextRun(RunStart, end - RunStart, has, has ? Colours[^1] : default, IgnoreTint > 0));
            }

            RunStart = end;
        }
    }
}
