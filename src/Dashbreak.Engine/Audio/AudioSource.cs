using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Audio;

/// <summary>
/// A sound source on a scene object: one clip that can loop, plus overlapping one-shot plays. The one-shots belong
/// to the source: they pause, resume and stop with it, and end when it is hidden or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? mVoice;
    private SoundClip? mVoiceClip;
    private SoundClip? mClip;
    private float mVolume = 1f;
    private float mGain = 1f;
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
            ApplyVolume();
        }
    }

    /// <summary>
    /// A player's volume setting over <see cref="Volume"/> (which fades and mixes set): what sounds is the product.
    /// </summary>
    public float Gain
    {
        get => mGain;
        set
        {
            mGain = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Play the clip when the object is first shown.</summary>
    public bool PlayOnShow { get; set; }

    /// <summary>The clip or a one-shot of this source is sounding.</summary>
    public bool IsPlaying => (mVoice is not null && mVoice.IsPlaying) || Scene.Audio.HasOneShot(this, paused: false);

    /// <summary>The clip or a one-shot of this source is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => (mVoice is not null && mVoice.IsPaused) || Scene.Audio.HasOneShot(this, paused: true);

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
            mVoice.Volume = Scene.Audio.Muted ? 0f : mVolume * mGain;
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
            Scene.Audio.PlayOneShot(this, clip, Math.Clamp(mVolume * mGain * volumeScale, 0f, 1f));
        }
    }

    /// <summary>Holds the clip and every one-shot of this source where they are.</summary>
    public void Pause()
    {
        mVoice?.Pause();
        Scene.Audio.ControlOneShots(this, OneShotControl.Pause);
    }

    /// <summary>Goes on with what <see cref="Pause"/> held; what was not paused is left alone.</summary>
    public void Resume()
    {
        mVoice?.Resume();
        Scene.Audio.ControlOneShots(this, OneShotControl.Resume);
    }

    /// <summary>Stops the clip and cuts every one-shot of this source.</summary>
    public void Stop()
    {
        mVoice?.Stop();
        Scene.Audio.ControlOneShots(this, OneShotControl.Stop);
    }

    private void ApplyVolume()
    {
        if (mVoice is not null)
        {
            mVoice.Volume = Scene.Audio.Muted ? 0f : mVolume * mGain;
        }
    }

    protected internal override void OnShow()
    {
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected internal override void OnHide() => Stop();

    protected internal override void OnDestroy()
    {
        Scene.Audio.ControlOneShots(this, OneShotControl.Stop);
        mVoice?.Dispose();
        mVoice = null;
    }

    protected override void OnCloned()
    {
        mVoice = null;
        mVoiceClip = null;
    }
}
