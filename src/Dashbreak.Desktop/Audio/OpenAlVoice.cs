/*
 * Plays one sound through a MonoGame instance and turns device exceptions into silence, so callers
 * need no error handling. Operations fetch the instance through Live(), which gives null once the
 * device is lost or the voice has failed or been disposed, and then they do nothing. A failure
 * during use goes to Fail, which tells the backend and drops the instance for good. Volume and
 * loop also live in fields, so they read back on a dead voice and are applied again at each Play.
 */
using Dashbreak.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Dashbreak.Desktop.Audio;

/// <summary>One SoundEffectInstance; any device failure silences it and tells the backend.</summary>
internal sealed class OpenAlVoice : IAudioVoice
{
    private readonly OpenAlAudioBackend mBackend;
    /// <summary>
    /// Owned and disposed by this voice; once null it is never set again.
    /// </summary>
    private SoundEffectInstance? mInstance;
    private float mVolume = 1f;
    private bool mLoop;

    public OpenAlVoice(OpenAlAudioBackend backend, SoundEffectInstance instance)
    {
        mBackend = backend;
        mInstance = instance;
    }

    public bool IsPlaying => Query(SoundState.Playing);

    public bool IsPaused => Query(SoundState.Paused);

    public float Volume
    {
        get => mVolume;
        set
        {
            // Clamped before it is stored, so setting 1.5 reads back as 1.
            mVolume = Math.Clamp(value, 0f, 1f);
            SoundEffectInstance? i = Live();
            try
            {
                if (i is not null)
                {
                    i.Volume = mVolume;
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            SoundEffectInstance? i = Live();
            try
            {
                // MonoGame only takes a loop change on a stopped voice; otherwise it applies at the next Play
                if (i is not null && i.State == SoundState.Stopped)
                {
                    i.IsLooped = value;
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    public void Play()
    {
        SoundEffectInstance? i = Live();
        try
        {
            if (i is not null)
            {
                // Stopping first makes a playing or paused voice start over, and the loop flag can
                // only change on a stopped instance.
                i.Stop();
                i.IsLooped = mLoop;
                i.Volume = mVolume;
                i.Play();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Pause()
    {
        try
        {
            Live()?.Pause();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Resume()
    {
        try
        {
            // MonoGame's Resume starts a stopped instance over; a one-shot that ended or was cut must stay quiet
            SoundEffectInstance? i = Live();
            if (i is not null && i.State == SoundState.Paused)
            {
                i.Resume();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Stop()
    {
        try
        {
            Live()?.Stop();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        SoundEffectInstance? i = mInstance;
        // Cleared before the dispose, so a second call does nothing and a failure here leaves
        // nothing for Fail to drop.
        mInstance = null;
        try
        {
            i?.Dispose();
        }
        catch (Exception e)
        {
            mBackend.VoiceFailed(e);
        }
    }

    /// <summary>
    /// Asks the backend on each call, so a device loss reported by one voice silences the others
    /// too.
    /// </summary>
    private SoundEffectInstance? Live() => mBackend.IsAvailable ? mInstance : null;

    private bool Query(SoundState state)
    {
        SoundEffectInstance? i = Live();
        try
        {
            return i is not null && i.State == state;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // The backend decides how far the failure reaches: missing hardware or library loses the
        // whole device, anything else only this voice.
        mBackend.VoiceFailed(e);
        try
        {
            mInstance?.Dispose();
        }
        catch (Exception)
        {
            // already broken; nothing more to free
        }

        mInstance = null;
    }
}
