using Dashbreak.Desktop.Audio;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Diagnostics;
using Microsoft.Xna.Framework;

namespace Dashbreak.Desktop;

/// <summary>
/// Plays a fixed sequence through the real sound device, for a test that records the device's output (OpenAL Soft's
/// wave writer): a tone played to its end, silence, a tone stopped at once (and told to resume), silence, a looping
/// tone faded out.
/// Exits 3 when there is no sound device at all.
/// </summary>
internal static class SoundProbe
{
    public const double ToneSeconds = 0.5;
    public const double GapSeconds = 0.5;
    public const double FadeSeconds = 1.0;

    public static int Run(Log log)
    {
        OpenAlAudioBackend? backend = OpenAlAudioBackend.TryCreate(log);
        if (backend is null)
        {
            Console.WriteLine("sound-probe: no device");
            return 3;
        }

        SoundClip tone = SteadyTone("played", 440f, ToneSeconds);
        SoundClip stopped = SteadyTone("stopped", 660f, 2.0);
        SoundClip faded = SteadyTone("faded", 550f, 0.25);

        // warm the device so its start-up is not part of the first sound
        Wait(0.3);

        IAudioVoice played = backend.CreateVoice(tone);
        played.Play();
        Wait(ToneSeconds + GapSeconds);

        IAudioVoice cut = backend.CreateVoice(stopped);
        cut.Play();
        cut.Stop();

        // resuming what was stopped (a one-shot cut with its source) must not start it over
        cut.Resume();
        Wait(GapSeconds + GapSeconds);

        IAudioVoice fade = backend.CreateVoice(faded);
        fade.Loop = true;
        fade.Play();
        var clock = new StopwatchClock();
        while (clock.Now < FadeSeconds)
        {
            fade.Volume = (float)(1.0 - (clock.Now / FadeSeconds));
            FrameworkDispatcher.Update();
            Thread.Sleep(10);
        }

        fade.Volume = 0f;
        fade.Stop();
        Wait(GapSeconds);
        played.Dispose();
        cut.Dispose();
        fade.Dispose();
        Console.WriteLine(backend.IsAvailable ? "sound-probe: done" : "sound-probe: device lost");
        return backend.IsAvailable ? 0 : 4;
    }

    private static void Wait(double seconds)
    {
        var clock = new StopwatchClock();
        while (clock.Now < seconds)
        {
            FrameworkDispatcher.Update();
            Thread.Sleep(10);
        }
    }

    private static SoundClip SteadyTone(string name, float frequency, double seconds, int sampleRate = 44100)
    {
        int n = (int)(seconds * sampleRate);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * frequency * i / sampleRate) * 16000f);
        }

        return new SoundClip(name, samples, sampleRate, 1);
    }
}
