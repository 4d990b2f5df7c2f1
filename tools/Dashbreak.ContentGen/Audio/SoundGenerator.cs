namespace Dashbreak.ContentGen.Audio;

/// <summary>Synthesises the music loops and sound effects.</summary>
internal static class SoundGenerator
{
    public static void Run(string contentDir)
    {
        Console.WriteLine($"sound: nothing synthesised yet ({contentDir})");
    }
}
