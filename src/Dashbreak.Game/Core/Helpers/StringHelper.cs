using System.Globalization;
using System.Text;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Game.Core;

/// <summary>
/// Text formatting for the screens. The builder-based operations share one builder, so they are not re-entrant:
/// none of them may be called from inside another. The number forms format the value straight into its text in the
/// current culture, without boxing it first: the HUD timer and the count-ups call them every frame.
/// </summary>
public static class StringHelper
{
    private static readonly StringBuilder mStringBuilder = new(64);

    /// <summary>The words concatenated in order.</summary>
    public static string Append(params string[] wordList) => Append((IReadOnlyList<string>)wordList);

    /// <summary>The words concatenated in order.</summary>
    public static string Append(IReadOnlyList<string> wordList)
    {
        mStringBuilder.Clear();
        for (int i = 0; i < wordList.Count; i++)
        {
            mStringBuilder.Append(wordList[i]);
        }

        return mStringBuilder.ToString();
    }

    /// <summary>One decimal: 15 gives 15.0 (the bonus timer shows tenths).</summary>
    public static string FloatTo1FrontString(float value) => value.ToString("f1", CultureInfo.CurrentCulture);

    public static string FloatTo2FrontString(float value) => value.ToString("f2", CultureInfo.CurrentCulture);

    /// <summary>Fixed point with this many decimals.</summary>
    public static string FloatToString(float value, int underCount) => string.Format("{0:F" + underCount + "}", value);

    /// <summary>Minutes, then seconds with two digits, both truncated: 75.9 gives 1:15, 605 gives 10:05.</summary>
    public static string FloatToTime(float time)
    {
        int minutes = (int)(time / 60f);
        int seconds = (int)(time - (minutes * 60));
        mStringBuilder.Clear();
        mStringBuilder.Append(minutes);
        mStringBuilder.Append(':');
        mStringBuilder.Append(CultureInfo.CurrentCulture, $"{seconds:00}");
        return mStringBuilder.ToString();
    }

    /// <summary>The word with its first "[]" replaced by the change; a word without one comes back unchanged.</summary>
    public static string MacroString(string word, string change)
    {
        int at = word.IndexOf("[]", StringComparison.Ordinal);
        return at < 0 ? word : string.Concat(word.AsSpan(0, at), change, word.AsSpan(at + 2));
    }

    /// <summary>Digits grouped in threes with the current culture's separator, no decimals.</summary>
    public static string ThousandCommaText(int data) => data.ToString("#,##0", CultureInfo.CurrentCulture);

    /// <summary>Digits grouped in threes with the current culture's separator, no decimals.</summary>
    public static string ThousandCommaText(long data) => data.ToString("#,##0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The message wrapped in colour markup, "[c][RRGGBB]" + msg + "[-][/c]", with the channels as two upper-case
    /// hexadecimal digits each; alpha is ignored. A float colour converts to its nearest bytes.
    /// </summary>
    public static string ToBBCodeColor(string msg, Color32 color)
    {
        string hex = string.Format("{0:X2}{1:X2}{2:X2}", color.R, color.G, color.B);
        return Append("[c][", hex, "]", msg, "[-][/c]");
    }
}
