namespace Dashbreak.Engine.Audio;

/// <summary>One playing instance of a clip on the device.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    bool IsPaused { get; }

    float Volume { get; set; }

    bool Loop { get; set; }

    void Play();

    void Pause();

    void Resume();

    void Stop();
}
