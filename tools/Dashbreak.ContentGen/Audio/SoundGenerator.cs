namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// Synthesises the music loops and sound effects into content/Sound. Everything is seeded, so running it
/// again writes identical files.
/// </summary>
internal static class SoundGenerator
{
    public static void Run(string contentDir)
    {
        // While tuning: DASHBREAK_SOUND_ONLY limits the run to names containing it, DASHBREAK_STEMS writes the buses.
        string only = Environment.GetEnvironmentVariable("DASHBREAK_SOUND_ONLY") ?? string.Empty;
        Sequencer.StemDirectory = Environment.GetEnvironmentVariable("DASHBREAK_STEMS");
        if (only.Length == 0 || only.Contains("Lobby", StringComparison.Ordinal))
        {
            WriteMusic(contentDir, "Sound/BGM/Lobby", LobbyTheme.Render());
        }

        if (only.Length == 0 || only.Contains("Stage", StringComparison.Ordinal))
        {
            WriteMusic(contentDir, "Sound/BGM/Stage", StageTheme.Render());
        }
    }

    private static void WriteMusic(string contentDir, string resourcePath, (float[] Left, float[] Right) music)
    {
        string path = Path.Combine(contentDir, resourcePath + ".wav");
        WavWriter.Write(path, music.Left, music.Right, Synth.SampleRate);
        Console.WriteLine($"sound: {resourcePath} {music.Left.Length / (double)Synth.SampleRate:F2} s stereo");
    }
}
