using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.LevelTool.Solving;

namespace Dashbreak.LevelTool;

/// <summary>The maps a verb works on: those named on the command line, or every map of the content's level folder.</summary>
internal static class LevelFiles
{
    public static string? FindContentRoot() => Engine.Content.ContentCatalogue.FindContentRoot(AppContext.BaseDirectory)
        ?? Engine.Content.ContentCatalogue.FindContentRoot(Directory.GetCurrentDirectory());

    /// <summary>The given files, or the shipped maps: the tutorial first, each set in level order.</summary>
    public static List<string> Resolve(string contentRoot, IReadOnlyList<string> given)
    {
        if (given.Count > 0)
        {
            return [.. given.Select(Path.GetFullPath)];
        }

        string folder = Path.Combine(contentRoot, LevelTemplateLoader.LEVEL_FOLDER);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + LevelTemplateLoader.MAP_EXTENSION).ToList() : [];
        files.Sort(CompareLevels);
        return files;
    }

    /// <summary>Tutorial before mission, level 2 before level 10, anything else after them by name.</summary>
    public static int CompareLevels(string a, string b)
    {
        (Level.Type ta, int na) = SolverContext.LevelOf(Path.GetFileNameWithoutExtension(a));
        (Level.Type tb, int nb) = SolverContext.LevelOf(Path.GetFileNameWithoutExtension(b));
        int ka = ta == Level.Type.None ? 3 : (int)ta;
        int kb = tb == Level.Type.None ? 3 : (int)tb;
        if (ka != kb)
        {
            return ka.CompareTo(kb);
        }

        return na != nb ? na.CompareTo(nb) : string.CompareOrdinal(a, b);
    }

    /// <summary>Whether a file is the content's own map of its level (else it is played from its text).</summary>
    public static bool IsShipped(string contentRoot, string file) =>
        string.Equals(Path.GetFullPath(Path.GetDirectoryName(file)!), Path.GetFullPath(Path.Combine(contentRoot, LevelTemplateLoader.LEVEL_FOLDER)), StringComparison.Ordinal);
}
