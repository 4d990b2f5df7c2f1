/*
 * Renders the selected sounds and writes each as a WAV file under the content folder. Run reads
 * its two environment settings first, then walks a table of stereo music and a table of mono
 * effects, pairing each resource path with the function that makes it. The tables hold functions
 * rather than samples, so a sound that is filtered out is never synthesised. WavWriter receives
 * the finished arrays.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// Synthesises the music loops and sound effects into content/Sound. Everything is seeded, so running it
/// again writes identical files. While tuning, DASHBREAK_SOUND_ONLY limits a run to the resource paths that
/// contain its text, and DASHBREAK_STEMS names a folder to receive each music bus on its own.
/// </summary>
internal static class SoundGenerator
{
    public static void Run(string contentDir)
    {
        string only = Environment.GetEnvironmentVariable("DASHBREAK_SOUND_ONLY") ?? string.Empty;
        // Must be set before any tune renders, because Sequencer.Mixdown reads this static. Stem
        // file names carry no tune name, so select a single tune when inspecting its stems.
        Sequencer.StemDirectory = Environment.GetEnvironmentVariable("DASHBREAK_STEMS");
        // A case-sensitive substring match: "BGM" selects both loops, while "Die" selects Ch_Die
        // and Bug_Die.
        bool Wanted(string resourcePath) => resourcePath.Contains(only, StringComparison.Ordinal);

        (string Path, Func<(float[] Left, float[] Right)> Render)[] music =
        [
            ("Sound/BGM/Lobby", LobbyTheme.Render),
            ("Sound/BGM/Stage", StageTheme.Render),
        ];
        foreach ((string resourcePath, Func<(float[] Left, float[] Right)> render) in music)
        {
            if (Wanted(resourcePath))
            {
                (float[] left, float[] right) = render();
                // The resource path doubles as the relative file path; WavWriter creates the
                // folders it needs.
                WavWriter.Write(System.IO.Path.Combine(contentDir, resourcePath + ".wav"), left, right, Synth.SampleRate);
                Console.WriteLine($"sound: {resourcePath} {left.Length / (double)Synth.SampleRate:F2} s stereo");
            }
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
            if (!Wanted(resourcePath))
            {
                continue;
            }

            float[] mono = make();
            // Passing null for the right channel is what makes the file mono.
            WavWriter.Write(System.IO.Path.Combine(contentDir, resourcePath + ".wav"), mono, null, Synth.SampleRate);
            Console.WriteLine($"sound: {resourcePath} {mono.Length / (double)Synth.SampleRate:F3} s mono");
        }
    }
}
