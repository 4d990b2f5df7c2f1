/*
 * Simulates playback without a device: the backend's Update calls Advance with the frame time,
 * which moves Position until the clip runs out. Play also reports the clip to the backend's log.
 * IsPlaying and IsPaused are never both true. Dispose only stops and marks the voice; the backend
 * drops it on its next Update.
 */
namespace Dashbreak.Engine.Audio;

public sealed class HeadlessVoice : IAudioVoice
{
    private readonly HeadlessAudioBackend mBackend;

    internal HeadlessVoice(HeadlessAudioBackend backend, SoundClip clip)
    {
        mBackend = backend;
        Clip = clip;
    }

    public SoundClip Clip { get; }

    public double Position { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        Position = 0;
        IsPlaying = true;
        IsPaused = false;
        mBackend.RecordPlay(Clip);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    public void Dispose()
    {
        Stop();
        IsDisposed = true;
    }

    internal void Advance(double seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        Position += seconds;
        if (Position >= Clip.Length)
        {
            // A looping voice keeps the overshoot: a 1 s clip at 0.9 advanced by 0.25 lands on
            // 0.15. Zero length is excluded because the remainder would be NaN.
            if (Loop && Clip.Length > 0)
            {
                Position %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                Position = 0;
            }
        }
    }
}
