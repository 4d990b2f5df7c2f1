using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Dashbreak.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's OpenAL: each clip becomes one SoundEffect (uploaded on first play), each voice a
/// SoundEffectInstance. When the device goes away mid-game every voice turns silent, the log gets one line, and
/// the game goes on.
/// </summary>
internal sealed class OpenAlAudioBackend : IAudioBackend
{
    private readonly Log mLog;
    private bool mLost;
    private bool mVoiceFailureReported;

    private OpenAlAudioBackend(Log log) => mLog = log;

    public bool IsAvailable => !mLost;

    /// <summary>The OpenAL backend, or none when there is no sound device (the caller then plays into nothing).</summary>
    public static OpenAlAudioBackend? TryCreate(Log log)
    {
        try
        {
            // a tiny effect proves the device opens; MonoGame throws here when there is none
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new OpenAlAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException or InstancePlayLimitException)
        {
            log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); playing without sound");
            return null;
        }
    }

    public IAudioVoice CreateVoice(SoundClip clip)
    {
        if (mLost)
        {
            return new SilentVoice();
        }

        try
        {
            if (clip.BackendData is not SoundEffect effect)
            {
                byte[] pcm = new byte[clip.Samples.Length * 2];
                Buffer.BlockCopy(clip.Samples, 0, pcm, 0, pcm.Length);
                effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
                clip.BackendData = effect;
            }

            return new OpenAlVoice(this, effect.CreateInstance());
        }
        catch (Exception e)
        {
            VoiceFailed(e);
            return new SilentVoice();
        }
    }

    public void Update(float realDeltaSeconds)
    {
    }

    /// <summary>One voice failed: it goes silent; the device goes on unless the failure says it is gone.</summary>
    internal void VoiceFailed(Exception e)
    {
        if (e is NoAudioHardwareException or DllNotFoundException)
        {
            Lose(e);
            return;
        }

        if (!mVoiceFailureReported)
        {
            mVoiceFailureReported = true;
            mLog.Warning($"A sound voice failed ({e.GetType().Name}: {e.Message}); it plays on in silence");
        }
    }

    internal void Lose(Exception e)
    {
        if (mLost)
        {
            return;
        }

        mLost = true;
        mLog.Warning($"Sound device lost ({e.GetType().Name}: {e.Message}); continuing without sound");
    }
}
