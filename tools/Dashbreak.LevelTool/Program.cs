/*
 * Entry point of the command line tool: the first argument picks a verb, the rest goes to that
 * verb's command together with the content folder. Run turns the outcome into the exit status,
 * where 2 stands for a command line or setup that cannot be worked with. The check verb is handled
 * here: its names are resolved to map files, each is checked and printed, and the results are
 * combined into one status. Results go to standard output, refusals to standard error.
 */
using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Generating;
using Dashbreak.LevelTool.Rendering;
using Dashbreak.LevelTool.Reporting;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool;

/// <summary>
/// Checks and solves the levels with the game's own loader and scene.
/// Usage: dotnet run --project tools/Dashbreak.LevelTool -- &lt;verb&gt; [files] [options]
/// </summary>
internal static class Program
{
    /// <summary>
    /// A raw string ends without a line break, so each joint adds its own; the empty first line of
    /// the last part sets the closing note apart.
    /// </summary>
    public const string USAGE = """
        usage: Dashbreak.LevelTool <verb> [files] [options]

          check [files]               read each map as the game does; print what the loader says
          solve [files] [options]     find jump and dash timings that pass every stage without damage
            --speed slow|normal|fast|fastest|all   speed classes to play (a comma list too; default all)
            --export DIR                           save each passing run's input log into DIR
            --jobs N                               stages solved at once (default: the processor count)
            --actions                              also print each stage's actions and their windows
            --pass-only                            only prove each stage passable: no windows, about half the runs
            --trace                                print every run the search plays (for one stage at a time)
            --json FILE                            also save the reports, for report --from
        """ + "\n" + RenderCommand.USAGE + "\n" + ReportCommand.USAGE + "\n" + GenerateCommand.USAGE + "\n" + """

        Without files, every map in content/Level/ is taken. Exit status: 0 all good, 1 a level failed, 2 usage.
        """;

    private static int Main(string[] args) => Run(args);

    /// <summary>One command line of the tool; its exit status.</summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            return Usage("no verb given");
        }

        // Answered before the content folder is looked up, so help also works where there is no
        // content.
        if (args[0] is "help" or "--help" or "-h")
        {
            Console.WriteLine(USAGE);
            return 0;
        }

        string? content = LevelFiles.FindContentRoot();
        if (content is null)
        {
            Console.Error.WriteLine("the content folder was not found");
            return 2;
        }

        // The verb is cut off before the arguments are passed on. The other commands receive Usage
        // as a delegate, so that they can report a bad option in the same way as this class.
        return args[0] switch
        {
            "check" => Check(content, args[1..]),
            "solve" => SolveCommand.Run(content, args[1..], Usage),
            "generate" => GenerateCommand.Run(content, args[1..], Usage),
            "render" => RenderCommand.Run(content, args[1..], Usage),
            "report" => ReportCommand.Run(content, args[1..], Usage),
            _ => Usage("unknown verb '" + args[0] + "'"),
        };
    }

    /// <summary>
    /// Returns the status as well as printing, so a caller can refuse and leave in one statement.
    /// </summary>
    private static int Usage(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    /// <summary>
    /// Goes through the arguments before reading any map, so a wrong option stops the run without
    /// partial output.
    /// </summary>
    private static int Check(string content, string[] args)
    {
        var files = new List<string>();
        foreach (string arg in args)
        {
            // The verb has no options; an argument with a single dash still counts as a file name
            // and is then refused if no such map exists.
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                return Usage("check takes no option '" + arg + "'");
            }

            files.Add(arg);
        }

        // Null means the unknown names have already been printed, so only the status is left to
        // give.
        if (ResolveOrRefuse(content, files) is not { } maps)
        {
            return 2;
        }

        bool clean = true;
        foreach (string file in maps)
        {
            // The &= operator does not short-circuit: after a failing map the remaining ones are
            // still checked and printed, and one failure is enough for status 1.
            clean &= PrintCheck(LevelChecker.Check(content, file));
        }

        return clean ? 0 : 1;
    }

    /// <summary>The maps of the command line (every shipped map without any), or none after a line for each name that is no map.</summary>
    public static List<string>? ResolveOrRefuse(string content, IReadOnlyList<string> files)
    {
        // One unknown name refuses the whole list, but only after every unknown name has been
        // printed, so they can be corrected in one go. An empty level folder is no refusal: it
        // gives an empty list.
        List<string> maps = LevelFiles.Resolve(content, files, out List<string> missing);
        foreach (string line in missing)
        {
            Console.Error.WriteLine(line);
        }

        return missing.Count == 0 ? maps : null;
    }

    /// <summary>
    /// Prints one map's result and hands back whether it was clean, for the caller to combine.
    /// </summary>
    public static bool PrintCheck(MapCheck check)
    {
        string name = Path.GetFileName(check.File);
        // Three outcomes: no stages prints "refused", stages with complaints print just their
        // count, and a clean map adds ", ok", as in "3 stages, ok".
        Console.WriteLine(check.Stages > 0
            ? name + ": " + check.Stages + (check.Stages == 1 ? " stage" : " stages") + (check.IsClean ? ", ok" : string.Empty)
            : name + ": refused");
        foreach ((LogLevel level, string message) in check.Lines)
        {
            // Any level other than Error is labelled a warning.
            Console.WriteLine("  " + (level == LogLevel.Error ? "error: " : "warning: ") + message);
        }

        return check.IsClean;
    }

}
