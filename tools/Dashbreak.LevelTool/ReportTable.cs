/*
 * Formats solver reports as console text: Row gives the line that sits under HEADER, and Actions
 * an indented line with the steps of the plan. Numbers use the invariant culture, so the machine's
 * locale does not change them.
 */
using System.Globalization;
using System.Text;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool;

/// <summary>The solver's figures as the tool prints them, one line per stage and speed class.</summary>
internal static class ReportTable
{
    /// <summary>
    /// The spacing is matched by hand to the column widths in Row's format string, so change both
    /// together.
    /// </summary>
    public const string HEADER = "level             stage  speed     seconds   bonus  actions  window ms   runs  passed";

    public static string Row(StageReport r)
    {
        string window = r.NarrowestWindowMs is double w ? w.ToString("F0", CultureInfo.InvariantCulture) : "-";
        string line = string.Format(
            CultureInfo.InvariantCulture,
            "{0,-17} {1,5}  {2,-8} {3,8:F2} {4,7:F2} {5,8} {6,10} {7,6}  {8}",
            r.Level,
            r.Stage,
            r.Speed,
            r.Seconds,
            r.BonusLeft,
            r.ActionCount,
            window,
            r.Runs,
            r.Passed ? "yes" : "NO");
        return r.Note is null ? line : line + "  (" + r.Note + ")";
    }

    /// <summary>"Jump 1.23 s (−50/+67 ms)" for each action.</summary>
    public static string Actions(StageReport r)
    {
        var b = new StringBuilder("    ");
        foreach (ActionReport a in r.Actions)
        {
            b.Append(CultureInfo.InvariantCulture, $"{a.Action} {a.Seconds:F2} s (-{a.EarlierFrames}/+{a.LaterFrames} f)  ");
        }

        // Without actions only the indent is left, and trimming turns it into an empty string.
        return b.ToString().TrimEnd();
    }
}
