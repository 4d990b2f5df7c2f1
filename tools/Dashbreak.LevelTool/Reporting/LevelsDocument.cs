/*
 * Builds the text of a Markdown page from its present text and a list of stage reports, leaving
 * file access to the caller. Write keeps what stands above MARKER and makes the rest anew: an
 * introduction, a summary of the mission levels at one speed, and a section per level. Figures
 * groups the reports into the per-level figures behind the summary, and the report verb passes the
 * same grouping to the plot.
 */
using System.Globalization;
using System.Text;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Reporting;

/// <summary>
/// The generated half of docs/levels.md: the designer's guide above the marker line stays as it is written; below
/// it come the mission at a glance, the plot, and for every level its picture and a table of the solver's figures
/// per stage and speed class.
/// </summary>
internal static class LevelsDocument
{
    /// <summary>
    /// Write finds this text by exact match. If it is reworded, a page holding the old wording no
    /// longer matches, and its whole generated half is kept as part of the guide.
    /// </summary>
    public const string MARKER = "<!-- Everything below is written by the level tool's report verb; edit the guide above it. -->";

    public static string Write(string existing, IReadOnlyList<StageReport> reports, string overviewSpeed)
    {
        // Without a marker the whole existing text counts as the guide. Trimming its end before
        // adding one blank line keeps repeated runs from piling up empty lines.
        int cut = existing.IndexOf(MARKER, StringComparison.Ordinal);
        string guide = (cut >= 0 ? existing[..cut] : existing).TrimEnd() + "\n\n";
        var b = new StringBuilder(guide, guide.Length + (reports.Count * 120));
        b.Append(MARKER).Append("\n\n## The shipped levels, as the solver plays them\n\n");
        b.Append("Made with `dotnet run -c Release --project tools/Dashbreak.LevelTool -- report` (the figures and the plot) and `-- render` ")
            .Append("(the pictures). *Seconds* run from the moment the character appears to the pass, in real time; *bonus* is what is left of the ")
            .Append("15 s; *window* is the narrowest timing window of the solver's plan (how far its tightest action could come earlier or later, the ")
            .Append("others staying, and the stage still pass); *actions/s* is actions over seconds. Each speed class is played by the first ")
            .Append("character of that class.\n\n");
        b.Append("![The narrowest window and the actions per second across the mission](difficulty.png)\n\n");

        List<LevelFigures> overview = Figures(reports, "Mission", overviewSpeed);
        List<LevelFigures> slowest = Figures(reports, "Mission", "Slow");
        List<LevelFigures> fastest = Figures(reports, "Mission", "Fastest");
        if (overview.Count > 0)
        {
            b.Append("### The mission at a glance (").Append(overviewSpeed).Append(" speed, the starter's)\n\n");
            b.Append("| level | stages | seconds | bonus left | actions/s | window ms (median, narrowest) | bonus left at Slow | window ms at Fastest | all passed |\n");
            b.Append("|---:|---:|---|---|---:|---|---:|---:|---|\n");
            foreach (LevelFigures f in overview)
            {
                // Levels are paired across speeds by number; a level with no reports at a speed
                // gives null, shown as "-" in its cell.
                LevelFigures? slow = slowest.Find(s => s.Number == f.Number);
                LevelFigures? fast = fastest.Find(s => s.Number == f.Number);
                // A speed without reports does not count against the level.
                bool passed = f.AllPassed && (slow?.AllPassed ?? true) && (fast?.AllPassed ?? true);
                // The link relies on heading anchors being lower case: the heading MissionLevel3
                // below is reached as #missionlevel3.
                b.Append(CultureInfo.InvariantCulture, $"| [{f.Number}](#{f.Level.ToLowerInvariant()}) | {f.Stages.Count} | {f.MinSeconds:F1}–{f.MaxSeconds:F1} | {f.MinBonus:F1}–{f.MaxBonus:F1} | {f.MeanActionsPerSecond:F2} | {Ms(f.MedianWindowMs)}, {Ms(f.NarrowestWindowMs)} | {(slow is null ? "-" : slow.MinBonus.ToString("F1", CultureInfo.InvariantCulture))} | {(fast is null ? "-" : Ms(fast.NarrowestWindowMs))} | {(passed ? "yes" : "**no**")} |\n");
            }

            b.Append('\n');
        }

        // GroupBy yields levels in the order they first appear, so the sections follow the order
        // of the reports passed in.
        foreach (IGrouping<string, StageReport> level in reports.GroupBy(static r => r.Level))
        {
            b.Append("### ").Append(level.Key).Append("\n\n");
            b.Append("![").Append(level.Key).Append("](levels/").Append(level.Key).Append(".png)\n\n");
            b.Append("| stage | speed | seconds | bonus | actions | actions/s | window ms | bugs | passed |\n");
            b.Append("|---:|---|---:|---:|---:|---:|---:|---:|---|\n");
            foreach (StageReport r in level.OrderBy(static r => r.Stage).ThenBy(static r => SpeedOrder(r.Speed)))
            {
                b.Append(CultureInfo.InvariantCulture, $"| {r.Stage} | {r.Speed} | {r.Seconds:F2} | {r.BonusLeft:F2} | {r.ActionCount} | {LevelFigures.ActionsPerSecond(r):F2} | {Ms(r.NarrowestWindowMs)} | {r.Bugs} | {(r.Passed ? "yes" : "**no** (" + r.Note + ")")} |\n");
            }

            b.Append('\n');
        }

        return b.ToString().TrimEnd() + "\n";
    }

    /// <summary>The figures of one level set at one speed class, level by level.</summary>
    public static List<LevelFigures> Figures(IReadOnlyList<StageReport> reports, string levelSet, string speed) =>
        [.. reports.Where(r => r.Speed == speed && r.Level.StartsWith(levelSet, StringComparison.Ordinal))
            .GroupBy(static r => (r.Level, r.LevelNumber))
            .OrderBy(static g => g.Key.LevelNumber)
            .Select(g => new LevelFigures(g.Key.Level, g.Key.LevelNumber, speed, [.. g.OrderBy(static r => r.Stage)]))];

    /// <summary>
    /// Ranks speeds from slow to quick, since sorting by name would put Fast before Slow. Any other
    /// name, Fastest included, comes last.
    /// </summary>
    private static int SpeedOrder(string speed) => speed switch
    {
        "Slow" => 0,
        "Normal" => 1,
        "Fast" => 2,
        _ => 3,
    };

    /// <summary>
    /// Rounds to whole milliseconds, so 83.4 prints as 83, and prints "-" when there is no window.
    /// </summary>
    private static string Ms(double? ms) => ms is double v ? v.ToString("F0", CultureInfo.InvariantCulture) : "-";
}
