using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Audio;

/// <summary>A sound source on a scene object: one clip that can loop, plus overlapping one-shot plays.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? mVoice;
    private SoundClip? mVoiceClip;
    private SoundClip? mClip;
    private float mVolume = 1f;
    private bool mLoop;

    public SoundClip? Clip
    {
        get => mClip;
        set => mClip = value;
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            if (mVoice is not null)
            {
                mVoice.Loop = value;
            }
        }
    }

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            if (mVoice is not null)
            {
                mVoice.Volume = Scene.Audio.Muted ? 0f : mVolume;
            }
        }
    }

    /// <summary>Play the clip when the object is first shown.</summary>
    public bool PlayOnShow { get; set; }

    public bool IsPlaying => mVoice is not null && mVoice.IsPlaying;

    public bool IsPaused => mVoice is not null && mVoice.IsPaused;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (mClip is null)
        {
            return;
        }

        if (mVoice is null || !ReferenceEquals(mVoiceClip, mClip))
        {
            mVoice?.Dispose();
            mVoice = Scene.Audio.CreateVoice(mClip);
            mVoiceClip = mClip;
            if (mVoice is null)
            {
                return;
            }
        }

        try
        {
            mVoice.Stop();
            mVoice.Loop = mLoop;
            mVoice.Volume = Scene.Audio.Muted ? 0f : mVolume;
            mVoice.Play();
        }
        catch (Exception e)
        {
            Scene.Audio.ReportFailure(e);
        }
    }

    /// <summary>Plays a clip once over whatever is playing; plays overlap.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Scene.Audio.PlayOneShot(clip, Math.Clamp(mVolume * volumeScale, 0f, 1f));
        }
    }

    public void Pause() => mVoice?.Pause();

    public void Resume() => mVoice?.Resume();

    public void Stop() => mVoice?.Stop();

    protected internal override void OnShow()
    {
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected internal override void OnHide() => mVoice?.Stop();

    protected internal override void OnDestroy()
    {
        mVoice?.Dispose();
        mVoice = null;
    }

    protected override void OnCloned()
    {
        mVoice = null;
        mVoiceClip = null;
    }
}
