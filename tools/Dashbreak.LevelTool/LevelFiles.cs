using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.LevelTool.Solving;

namespace Dashbreak.LevelTool;

/// <summary>The maps a verb works on: those named on the command line, or every map of the content's level folder.</summary>
internal static class LevelFiles
{
    public static string? FindContentRoot() => Engine.Content.ContentCatalogue.FindContentRoot(AppContext.BaseDirectory)
        ?? Engine.Content.ContentCatalogue.FindContentRoot(Directory.GetCurrentDirectory());

    /// <summary>
    /// The given files, or the shipped maps: the tutorial first, each set in level order. A name that is no file here
    /// ("MissionLevel3", "MissionLevel3.tmj") is looked for in the level folder; one found nowhere goes into
    /// <paramref name="missing"/> with what was tried, and is left out.
    /// </summary>
    public static List<string> Resolve(string contentRoot, IReadOnlyList<string> given, out List<string> missing)
    {
        missing = [];
        string folder = Path.Combine(contentRoot, LevelTemplateLoader.LEVEL_FOLDER);
        if (given.Count > 0)
        {
            var found = new List<string>(given.Count);
            foreach (string name in given)
            {
                if (Find(folder, name) is string file)
                {
                    found.Add(file);
                }
                else
                {
                    missing.Add(name + ": no such map (neither a file nor a level of " + LevelTemplateLoader.LEVEL_FOLDER + "/)");
                }
            }

            return found;
        }

        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + LevelTemplateLoader.MAP_EXTENSION).ToList() : [];
        files.Sort(CompareLevels);
        return files;
    }

    private static string? Find(string folder, string name)
    {
        if (File.Exists(name))
        {
            return Path.GetFullPath(name);
        }

        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0)
        {
            return null;
        }

        string bare = name.EndsWith(LevelTemplateLoader.MAP_EXTENSION, StringComparison.Ordinal) ? name : name + LevelTemplateLoader.MAP_EXTENSION;
        string inFolder = Path.Combine(folder, bare);
        return File.Exists(inFolder) ? Path.GetFullPath(inFolder) : null;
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
