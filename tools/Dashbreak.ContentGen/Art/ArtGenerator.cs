namespace Dashbreak.ContentGen.Art;

/// <summary>Draws the atlases, character models and contact sheets.</summary>
internal static class ArtGenerator
{
    public static void Run(string contentDir, string docsDir)
    {
        Console.WriteLine($"art: nothing drawn yet ({contentDir}, {docsDir})");
    }
}
