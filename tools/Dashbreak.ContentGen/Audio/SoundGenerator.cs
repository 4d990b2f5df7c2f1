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

        (string Path, Func<float[]> Make)[] effects =
        [
            ("Sound/Effect/Ch_Footstep", EffectSounds.Footsteps),
            ("Sound/Effect/Ch_Dash", EffectSounds.Dash),
            ("Sound/Effect/Ch_Die", EffectSounds.Die),
            ("Sound/Effect/Ch_Damage", EffectSounds.Damage),
            ("Sound/Effect/Bug_Die", EffectSounds.BugDie),
            ("Sound/Effect/Bug_Lightning", EffectSounds.BugLightning),
            ("Sound/Effect/Bug_Sand", EffectSounds.BugSand),
            ("Sound/Effect/Bug_Elec", EffectSounds.BugElectric),
            ("Sound/UI/Popup", EffectSounds.Popup),
            ("Sound/UI/Score_Count", EffectSounds.ScoreCount),
            ("Sound/UI/Coin_Count", EffectSounds.CoinCount),
            ("Sound/UI/Button_CharacterSelect", EffectSounds.CharacterSelect),
        ];
        foreach ((string resourcePath, Func<float[]> make) in effects)
        {
            if (only.Length > 0 && !resourcePath.Contains(only, StringComparison.Ordinal))
            {
                continue;
            }

            float[] mono = make();
            WavWriter.Write(System.IO.Path.Combine(contentDir, resourcePath + ".wav"), mono, null, Synth.SampleRate);
            Console.WriteLine($"sound: {resourcePath} {mono.Length / (double)Synth.SampleRate:F3} s mono");
        }
    }

    private static void WriteMusic(string contentDir, string resourcePath, (float[] Left, float[] Right) music)
    {
        string path = Path.Combine(contentDir, resourcePath + ".wav");
        WavWriter.Write(path, music.Left, music.Right, Synth.SampleRate);
        Console.WriteLine($"sound: {resourcePath} {music.Left.Length / (double)Synth.SampleRate:F2} s stereo");
    }
}
