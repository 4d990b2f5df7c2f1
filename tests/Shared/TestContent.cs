using Dashbreak.Engine.Content;

namespace Dashbreak.TestLevels;

/// <summary>
/// A content folder for runs that a separate process re-plays (a server): the game's tables, character models and
/// tileset copied from the shipped content, and the thirty mission test levels. No art or sound: a replay draws and
/// plays nothing, and a run recorded on this folder was recorded without them too.
/// </summary>
public sealed class TestContent : IDisposable
{
    private TestContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>A fresh folder; <paramref name="deadlyLevel"/> (0-based) has a pit the scripted player falls into, so runs end there.</summary>
    public static TestContent Create(int deadlyLevel = 2, int levels = 30)
    {
        string shipped = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        string root = Directory.CreateTempSubdirectory("dashbreak-content-").FullName;
        CopyFolder(Path.Combine(shipped, "xmlData"), Path.Combine(root, "xmlData"));
        CopyFolder(Path.Combine(shipped, "Character"), Path.Combine(root, "Character"));
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        foreach (string tileset in Directory.GetFiles(Path.Combine(shipped, "Level"), "Dashbreak.*"))
        {
            File.Copy(tileset, Path.Combine(root, "Level", Path.GetFileName(tileset)));
        }

        MissionTestLevels.WriteInto(root, levels, deadlyLevel);
        return new TestContent(root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder left behind is the system's to clear
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
