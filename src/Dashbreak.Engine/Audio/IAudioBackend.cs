namespace Dashbreak.Engine.Audio;

/// <summary>The sound device. With no device a backend still answers, and plays into nothing.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    IAudioVoice CreateVoice(SoundClip clip);

    /// <summary>Once per frame, with the real frame time.</summary>
    void Update(float realDeltaSeconds);
}
