using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool;

/// <summary>
/// Checks and solves the levels with the game's own loader and scene.
/// Usage: dotnet run --project tools/Dashbreak.LevelTool -- &lt;verb&gt; [files] [options]
/// </summary>
internal static class Program
{
    public const string USAGE = """
        usage: Dashbreak.LevelTool <verb> [files] [options]

          check [files]               read each map as the game does; print what the loader says
          solve [files] [options]     find jump and dash timings that pass every stage without damage
            --speed slow|normal|fast|fastest|all   speed classes to play (a comma list too; default all)
            --export DIR                           save each passing run's input log into DIR
            --jobs N                               stages solved at once (default: the processor count)
            --actions                              also print each stage's actions and their windows

        Without files, every map in content/Level/ is taken. Exit status: 0 all good, 1 a level failed, 2 usage.
        """;

    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            Console.WriteLine(USAGE);
            return args.Length == 0 ? 2 : 0;
        }

        string? content = LevelFiles.FindContentRoot();
        if (content is null)
        {
            Console.Error.WriteLine("the content folder was not found");
            return 2;
        }

        return args[0] switch
        {
            "check" => Check(content, args[1..]),
            "solve" => Solve(content, args[1..]),
            _ => Usage("unknown verb '" + args[0] + "'"),
        };
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    private static int Check(string content, string[] args)
    {
        var files = new List<string>();
        foreach (string arg in args)
        {
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                return Usage("check takes no option '" + arg + "'");
            }

            files.Add(arg);
        }

        bool clean = true;
        foreach (string file in LevelFiles.Resolve(content, files))
        {
            clean &= PrintCheck(LevelChecker.Check(content, file));
        }

        return clean ? 0 : 1;
    }

    private static bool PrintCheck(MapCheck check)
    {
        string name = Path.GetFileName(check.File);
        Console.WriteLine(check.Stages > 0
            ? name + ": " + check.Stages + (check.Stages == 1 ? " stage" : " stages") + (check.IsClean ? ", ok" : string.Empty)
            : name + ": refused");
        foreach ((LogLevel level, string message) in check.Lines)
        {
            Console.WriteLine("  " + (level == LogLevel.Error ? "error: " : "warning: ") + message);
        }

        return check.IsClean;
    }

    private static int Solve(string content, string[] args)
    {
        var files = new List<string>();
        var speeds = new List<GameSpeedType>(Enum.GetValues<GameSpeedType>());
        string? export = null;
        int jobs = Environment.ProcessorCount;
        bool showActions = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--speed" when i + 1 < args.Length:
                    if (ParseSpeeds(args[++i]) is not { } parsed)
                    {
                        return Usage("--speed takes slow, normal, fast, fastest or all, not '" + args[i] + "'");
                    }

                    speeds = parsed;
                    break;
                case "--export" when i + 1 < args.Length:
                    export = Path.GetFullPath(args[++i]);
                    break;
                case "--jobs" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs < 1)
                    {
                        return Usage("--jobs takes a number of at least 1");
                    }

                    break;
                case "--actions":
                    showActions = true;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        return Usage("unknown option '" + args[i] + "'");
                    }

                    files.Add(args[i]);
                    break;
            }
        }

        bool good = true;
        var requests = new List<StageRequest>();
        foreach (string file in LevelFiles.Resolve(content, files))
        {
            MapCheck check = LevelChecker.Check(content, file);
            if (!check.IsClean)
            {
                good &= PrintCheck(check);
            }

            (Level.Type type, int number) = SolverContext.LevelOf(Path.GetFileNameWithoutExtension(file));
            if (type == Level.Type.None)
            {
                Console.WriteLine(Path.GetFileName(file) + ": not a level's name (TutorialLevel1-8, MissionLevel1-30); not solved");
                good = false;
                continue;
            }

            string? mapText = LevelFiles.IsShipped(content, file) ? null : File.ReadAllText(file);
            for (int stage = 0; stage < check.Stages; stage++)
            {
                foreach (GameSpeedType speed in speeds)
                {
                    string name = Path.GetFileNameWithoutExtension(file);
                    string? exportFile = export is null ? null : Path.Combine(export, name + "-stage" + stage + "-" + speed + ".dbil");
                    requests.Add(new StageRequest(type.ToString(), number, stage, speed.ToString(), mapText, exportFile));
                }
            }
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

        return good ? 0 : 1;
    }

    private static List<GameSpeedType>? ParseSpeeds(string text)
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

        return [.. speeds.Distinct()];
    }
}
