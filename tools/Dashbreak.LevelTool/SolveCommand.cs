/*
 * Solves the stages of the chosen maps and prints a table line for each, once through a callback
 * during solving and again in a final list. Run parses the options, resolves the names, lets
 * Requests turn every map into one request per stage and speed, and hands the whole batch to
 * IsolatedWorkers. The exit code is 0 only when every map checked clean and every stage passed, 1
 * otherwise, and 2 when the names cannot be resolved. The report verb calls Requests too.
 */
using System.Globalization;
using System.Text.Json;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool;

/// <summary>The solve verb: every stage of the maps at the speed classes asked for, on parallel workers, one table line each.</summary>
internal static class SolveCommand
{
    public static int Run(string content, string[] args, Func<string, int> usage)
    {
        var files = new List<string>();
        var speeds = new List<GameSpeedType>(Enum.GetValues<GameSpeedType>());
        string? export = null;
        string? json = null;
        int jobs = Environment.ProcessorCount;
        bool showActions = false;
        bool trace = false;
        bool measure = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--speed" when i + 1 < args.Length:
                    // The index moves onto the value inside the condition, so args[i] in the
                    // message below is the rejected value, not the option.
                    if (ParseSpeeds(args[++i]) is not { } parsed)
                    {
                        return usage("--speed takes slow, normal, fast, fastest or all, not '" + args[i] + "'");
                    }

                    speeds = parsed;
                    break;
                case "--export" when i + 1 < args.Length:
                    export = Path.GetFullPath(args[++i]);
                    break;
                case "--json" when i + 1 < args.Length:
                    json = Path.GetFullPath(args[++i]);
                    break;
                case "--jobs" when i + 1 < args.Length:
                    // NumberStyles.None allows digits only, so "+4", "-1" and " 4" are refused,
                    // and 0 fails the range test.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs < 1)
                    {
                        return usage("--jobs takes a number of at least 1");
                    }

                    break;
                case "--actions":
                    showActions = true;
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--pass-only":
                    measure = false;
                    break;
                default:
                    // An option that lacks its value also lands here, because its case guard needs
                    // a following argument.
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        return usage("unknown option '" + args[i] + "'");
                    }

                    files.Add(args[i]);
                    break;
            }
        }

        if (Program.ResolveOrRefuse(content, files) is not { } maps)
        {
            return 2;
        }

        bool good = true;
        var requests = new List<StageRequest>();
        foreach (string file in maps)
        {
            requests.AddRange(Requests(content, file, speeds, export, trace, out bool clean, measure));
            // A faulty map makes the run fail in the end but does not stop the other maps from
            // being solved.
            good &= clean;
        }

        Console.WriteLine(ReportTable.HEADER);
        IReadOnlyList<StageReport> reports = IsolatedWorkers.Solve(content, requests, jobs, r => Console.WriteLine(ReportTable.Row(r)));
        Console.WriteLine();
        Console.WriteLine("in level order:");
        Console.WriteLine(ReportTable.HEADER);
        foreach (StageReport r in reports)
        {
            Console.WriteLine(ReportTable.Row(r));
            if (showActions)
            {
                Console.WriteLine(ReportTable.Actions(r));
            }

            good &= r.Passed;
        }

        // the failures once more at the end, where a build log's reader looks first
        foreach (StageReport r in reports)
        {
            if (!r.Passed)
            {
                // Failures go to the error stream, with a general reason when the report carries
                // no note.
                Console.Error.WriteLine("FAILED: " + r.Level + " stage " + r.Stage + " at " + r.Speed + ": " + (r.Note ?? "hurt on every plan tried"));
            }
        }

        // Written even when stages failed, in the same JSON shape that the report verb reads with
        // --from.
        if (json is not null)
        {
            File.WriteAllText(json, JsonSerializer.Serialize([.. reports], ReportJson.Default.ListStageReport));
        }

        return good ? 0 : 1;
    }

    /// <summary>One request per stage of the map and speed class; <paramref name="clean"/> is false when the map is refused, read with faults or misnamed (said on the console).</summary>
    public static List<StageRequest> Requests(string content, string file, IReadOnlyList<GameSpeedType> speeds, string? export, bool trace, out bool clean, bool measure = true)
    {
        var requests = new List<StageRequest>();
        MapCheck check = LevelChecker.Check(content, file);
        // PrintCheck runs only when the check found something, and its result then decides whether
        // the map still counts as clean.
        clean = check.IsClean || Program.PrintCheck(check);
        (Level.Type type, int number) = SolverContext.LevelOf(Path.GetFileNameWithoutExtension(file));
        // The level's type and number come from the file name alone, and a request cannot be built
        // without them.
        if (type == Level.Type.None)
        {
            Console.WriteLine(Path.GetFileName(file) + ": not a level's name (TutorialLevel1-8, MissionLevel1-30); not solved");
            clean = false;
            return requests;
        }

        // A shipped map is identified by type and number with no text; any other file has its text
        // sent along in the request.
        string? mapText = LevelFiles.IsShipped(content, file) ? null : File.ReadAllText(file);
        string name = Path.GetFileNameWithoutExtension(file);
        // Stages count from 0, and a map whose check reports no stages yields an empty list.
        for (int stage = 0; stage < check.Stages; stage++)
        {
            foreach (GameSpeedType speed in speeds)
            {
                // Stage and speed are part of the name so that requests of one map do not share an
                // export file: stage 0 of MissionLevel3 at Normal becomes
                // MissionLevel3-stage0-Normal.dbil.
                string? exportFile = export is null ? null : Path.Combine(export, name + "-stage" + stage + "-" + speed + ".dbil");
                requests.Add(new StageRequest(type.ToString(), number, stage, speed.ToString(), mapText, exportFile, trace, measure));
            }
        }

        return requests;
    }

    /// <summary>
    /// Reads a comma-separated list such as "slow,fast" and returns null as soon as one part is
    /// unknown or empty. Speed names ignore case, while "all" must be lower case. TryParse also
    /// accepts numbers, so IsDefined is needed to turn away one that matches no speed.
    /// </summary>
    public static List<GameSpeedType>? ParseSpeeds(string text)
    {
        var speeds = new List<GameSpeedType>(4);
        foreach (string part in text.Split(','))
        {
            if (part == "all")
            {
                speeds.AddRange(Enum.GetValues<GameSpeedType>());
            }
            else if (Enum.TryParse(part, ignoreCase: true, out GameSpeedType speed) && Enum.IsDefined(speed))
            {
                speeds.Add(speed);
            }
            else
            {
                return null;
            }
        }

        // Drops repeats while keeping first-seen order, so "slow,all" does not solve the Slow
        // stages twice.
        return [.. speeds.Distinct()];
    }
}
