/*
 * Gathers stage reports, either by solving the shipped levels or by reading a JSON file, and turns
 * them into a Markdown page and a plot. Solving goes through SolveCommand.Requests and
 * IsolatedWorkers, the same route the solve verb takes. From there both sources share one path,
 * and the exit code is 0 when every report passed and 1 otherwise.
 */
using System.Globalization;
using System.Text.Json;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Reporting;

/// <summary>
/// The report verb: solves every shipped stage at every speed class (or reads the reports of an earlier
/// <c>solve --json</c>) and writes the figures into docs/levels.md and the plot docs/difficulty.png.
/// </summary>
internal static class ReportCommand
{
    public const string USAGE = """
          report [options]            solve every shipped level at every speed class; write docs/levels.md and docs/difficulty.png
            --from FILE                            use the reports a solve --json wrote instead of solving again
            --jobs N                               stages solved at once (default: the processor count)
        """;

    /// <summary>
    /// This is compared as text with the Speed of each report, so it must equal the enum member's
    /// name; nameof keeps the two together.
    /// </summary>
    public const string OVERVIEW_SPEED = nameof(GameSpeedType.Normal);

    public static int Run(string content, string[] args, Func<string, int> usage)
    {
        string? from = null;
        int jobs = Environment.ProcessorCount;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--from" when i + 1 < args.Length:
                    from = Path.GetFullPath(args[++i]);
                    break;
                // A failed TryParse sets jobs to 0, but the guard then fails too and the default
                // case ends the run, so that 0 is never used.
                case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs >= 1:
                    i++;
                    break;
                default:
                    return usage("report: cannot use '" + args[i] + "'");
            }
        }

        IReadOnlyList<StageReport> reports;
        if (from is not null)
        {
            // A file holding just the JSON value null deserializes to null and is treated as an
            // empty list.
            reports = JsonSerializer.Deserialize(File.ReadAllText(from), ReportJson.Default.ListStageReport) ?? [];
        }
        else
        {
            var requests = new List<StageRequest>();
            foreach (string file in LevelFiles.Resolve(content, [], out _))
            {
                requests.AddRange(SolveCommand.Requests(content, file, Enum.GetValues<GameSpeedType>(), null, false, out _));
            }

            reports = IsolatedWorkers.Solve(content, requests, jobs, r => Console.WriteLine(ReportTable.Row(r)));
        }

        string docs = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "docs");
        string levelsMd = Path.Combine(docs, "levels.md");
        // The present page is read before it is overwritten, because the guide in it must be
        // carried over; a missing page starts from a bare title.
        string existing = File.Exists(levelsMd) ? File.ReadAllText(levelsMd) : "# Making a level\n";
        File.WriteAllText(levelsMd, LevelsDocument.Write(existing, reports, OVERVIEW_SPEED));
        // The plot gets the same level set and speed as the page's summary table, so the two show
        // the same figures.
        DifficultyPlot.Save(content, LevelsDocument.Figures(reports, "Mission", OVERVIEW_SPEED), Path.Combine(docs, "difficulty.png"));
        Console.WriteLine("wrote " + levelsMd + " and " + Path.Combine(docs, "difficulty.png"));
        return reports.All(static r => r.Passed) ? 0 : 1;
    }
}
