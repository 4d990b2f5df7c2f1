using Dashbreak.ContentGen.Art;
using Dashbreak.ContentGen.Audio;

namespace Dashbreak.ContentGen;

/// <summary>
/// Draws every sprite and synthesises every sound under content/. Its outputs are committed; the game never runs it.
/// Usage: dotnet run --project tools/Dashbreak.ContentGen -- [art|sound|tileset|all] [--root DIR]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string what = "all";
        string root = Directory.GetCurrentDirectory();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "art" or "sound" or "tileset" or "all":
                    what = args[i];
                    break;
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Dashbreak.ContentGen [art|sound|tileset|all] [--root DIR]");
                    return 2;
            }
        }

        string content = Path.Combine(root, "content");
        string docs = Path.Combine(root, "docs");
        if (what is "art" or "all")
        {
            ArtGenerator.Run(content, docs);
        }

        // the level tileset is cut from the sprites, so it follows them
        if (what is "art" or "tileset" or "all")
        {
            TilesetGenerator.Run(content);
        }

        if (what is "sound" or "all")
        {
            SoundGenerator.Run(content);
        }

        return 0;
    }
}
