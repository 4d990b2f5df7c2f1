/*
 * Draws each chosen level map into its own PNG, using one LevelRenderer for the whole run.
 * Arguments are parsed first and the names resolved next, so an unknown option or a refused name
 * ends the run before any picture is made. The exit code is 0 when every map yields at least one
 * stage, 1 when some map yields none, and 2 when the names cannot be resolved.
 */
namespace Dashbreak.LevelTool.Rendering;

/// <summary>The render verb: a PNG of each level, all its stages, into docs/levels/ (or the folder given).</summary>
internal static class RenderCommand
{
    public const string USAGE = """
          render [files] [--out DIR]  draw each level with all its stages from the game's sprites (default docs/levels/)
        """;

    public const string DOCS_FOLDER = "docs";
    public const string LEVELS_FOLDER = "levels";

    public static int Run(string content, string[] args, Func<string, int> usage)
    {
        var files = new List<string>();
        string output = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, DOCS_FOLDER, LEVELS_FOLDER);
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no folder after it fails this test and is reported below as an
            // unknown option.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                output = Path.GetFullPath(args[++i]);
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                return usage("render: unknown option '" + args[i] + "'");
            }
            else
            {
                files.Add(args[i]);
            }
        }

        if (Program.ResolveOrRefuse(content, files) is not { } maps)
        {
            return 2;
        }

        bool good = true;
        using var renderer = new LevelRenderer(content);
        foreach (string file in maps)
        {
            string png = Path.Combine(output, Path.GetFileNameWithoutExtension(file) + ".png");
            int stages = renderer.Render(file, png);
            good &= stages > 0;
            // The file size is read only when a stage was drawn, because FileInfo.Length throws on
            // a missing file.
            Console.WriteLine(stages > 0
                ? Path.GetFileName(file) + ": " + stages + (stages == 1 ? " stage" : " stages") + " -> " + png + " (" + (new FileInfo(png).Length / 1024) + " KiB)"
                : Path.GetFileName(file) + ": the game refuses it; not drawn");
        }

        return good ? 0 : 1;
    }
}
