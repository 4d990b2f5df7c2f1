namespace Dashbreak.Engine.Ui;

/// <summary>
/// Breaks plain text into lines: at every line feed, and before a word that would make the line wider than the
/// width (or inside a word wider than a whole line). The spaces at a break go; nothing else is lost.
/// </summary>
public static class UiLineBreaker
{
    public static void Wrap(ReadOnlySpan<char> s, IUiTextMeasurer m, float size, float maxWidth, List<UiTextLine> lines)
    {
        lines.Clear();
        int start = 0;
        int lastSpace = -1;
        int j = 0;
        while (j <= s.Length)
        {
            if (j == s.Length || s[j] == '\n')
            {
                AddLine(s, m, size, start, j, lines);
                if (j == s.Length)
                {
                    break;
                }

                j++;
                start = j;
                lastSpace = -1;
                continue;
            }

            if (s[j] != ' ' && j > start && m.MeasureText(s.Slice(start, j - start + 1), size).X > maxWidth)
            {
                if (lastSpace > start)
                {
                    // break at the last space; the spaces themselves go
                    AddLine(s, m, size, start, lastSpace, lines);
                    start = lastSpace + 1;
                }
                else
                {
                    // one word wider than the line: break inside it
                    AddLine(s, m, size, start, j, lines);
                    start = j;
                }

                while (start < s.Length && s[start] == ' ')
                {
                    start++;
                }

                lastSpace = -1;
                j = Math.Max(j, start);
                continue;
            }

            if (s[j] == ' ')
            {
                lastSpace = j;
            }

            j++;
        }
    }

    private static void AddLine(ReadOnlySpan<char> s, IUiTextMeasurer m, float size, int start, int end, List<UiTextLine> lines)
    {
        while (end > start && s[end - 1] == ' ')
        {
            end--;
        }

        float width = end > start ? m.MeasureText(s[start..end], size).X : 0f;
        lines.Add(new UiTextLine(start, end - start, width));
    }
}
