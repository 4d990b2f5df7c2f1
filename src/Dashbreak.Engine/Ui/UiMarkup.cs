using System.Globalization;
using System.Numerics;
using System.Text;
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
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (text.IndexOf('[', StringComparison.Ordinal) < 0)
        {
            runs.Add(new UiTextRun(0, text.Length, false, default, false));
            return text;
        }

        var plain = new StringBuilder(text.Length);
        var colours = new List<Color>(4);
        int ignoreTint = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '[')
            {
                int used = TryTag(text, i, colours, ref ignoreTint, plain, runs, ref runStart);
                if (used > 0)
                {
                    i += used;
                    continue;
                }
            }

            plain.Append(ch);
            i++;
        }

        CloseRun(plain, runs, ref runStart, colours, ignoreTint);
        return plain.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text) => Parse(text, new List<UiTextRun>(4));

    private static int TryTag(string text, int at, List<Color> colours, ref int ignoreTint, StringBuilder plain, List<UiTextRun> runs, ref int runStart)
    {
        int close = text.IndexOf(']', at + 1);
        if (close < 0)
        {
            return 0;
        }

        ReadOnlySpan<char> body = text.AsSpan(at + 1, close - at - 1);
        int length = close - at + 1;
        if (body is "-")
        {
            CloseRun(plain, runs, ref runStart, colours, ignoreTint);
            if (colours.Count > 0)
            {
                colours.RemoveAt(colours.Count - 1);
            }

            return length;
        }

        if (body.Equals("c", StringComparison.OrdinalIgnoreCase))
        {
            CloseRun(plain, runs, ref runStart, colours, ignoreTint);
            ignoreTint++;
            return length;
        }

        if (body.Equals("/c", StringComparison.OrdinalIgnoreCase))
        {
            CloseRun(plain, runs, ref runStart, colours, ignoreTint);
            if (ignoreTint > 0)
            {
                ignoreTint--;
            }

            return length;
        }

        if ((body.Length == 6 || body.Length == 8) && TryHex(body, out Color colour))
        {
            CloseRun(plain, runs, ref runStart, colours, ignoreTint);
            colours.Add(colour);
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

    private static void CloseRun(StringBuilder plain, List<UiTextRun> runs, ref int runStart, List<Color> colours, int ignoreTint)
    {
        int end = plain.Length;
        if (end > runStart)
        {
            bool has = colours.Count > 0;
            runs.Add(new UiTextRun(runStart, end - runStart, has, has ? colours[^1] : default, ignoreTint > 0));
        }

        runStart = end;
    }
}
