using Dashbreak.Engine.Audio;

namespace Dashbreak.Desktop.Audio;

/// <summary>A voice on a lost device: accepts everything, plays nothing.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    public bool IsPlaying => false;

    public bool IsPaused => false;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public void Play()
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Stop()
    {
    }

    public void Dispose()
    {
    }
}
