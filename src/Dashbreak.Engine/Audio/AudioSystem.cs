using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Audio;

/// <summary>
/// The scene's sound: loads clips by resource path, keeps track of the one-shot voices of every source (they pause,
/// resume and stop with the source that played them) and keeps finished ones to play again. A device that fails is
/// reported once and the game goes on in silence.
/// </summary>
public sealed class AudioSystem
{
    private const int SpareVoicesPerClip = 4;

    // the one-shots sounding now, each with its clip and the source that played it: parallel lists, no allocation
    private readonly List<IAudioVoice> mOneShots = new(16);
    private readonly List<SoundClip> mOneShotClips = new(16);
    private readonly List<AudioSource> mOneShotSources = new(16);

    // finished one-shot voices wait here to be played again, so frequent effects do not make a voice each time
    private readonly Dictionary<SoundClip, Stack<IAudioVoice>> mSpareVoices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, SoundClip?> mClips = new(StringComparer.Ordinal);
    private readonly Log mLog;
    private bool mFailureReported;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        mLog = log;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Set by the host's --mute: every voice plays at volume 0.</summary>
    public bool Muted { get; set; }

    /// <summary>Loads "Sound/…" paths as WAV from the content folder; none when missing or unreadable.</summary>
    public SoundClip? LoadClip(ContentCatalogue content, string resourcePath)
    {
        if (mClips.TryGetValue(resourcePath, out SoundClip? cached))
        {
            return cached;
        }

        SoundClip? clip = null;
        byte[]? data = content.ReadBytes(resourcePath, ContentCatalogue.SoundExtension, ContentCatalogue.MaxSoundBytes);
        if (data is not null)
        {
            try
            {
                clip = WavReader.Read(resourcePath, data);
            }
            catch (InvalidDataException e)
            {
                mLog.Error($"Could not load sound {resourcePath}: {e.Message}");
            }
        }

        mClips[resourcePath] = clip;
        return clip;
    }

    /// <summary>Adds a clip made in code (tests, generated tones) under a resource path.</summary>
    public void RegisterClip(string resourcePath, SoundClip clip) => mClips[resourcePath] = clip;

    internal IAudioVoice? CreateVoice(SoundClip clip)
    {
        try
        {
            return Backend.CreateVoice(clip);
        }
        catch (Exception e)
        {
            ReportFailure(e);
            return null;
        }
    }

    internal void PlayOneShot(AudioSource source, SoundClip clip, float volume)
    {
        IAudioVoice? v = mSpareVoices.TryGetValue(clip, out Stack<IAudioVoice>? spare) && spare.Count > 0 ? spare.Pop() : CreateVoice(clip);
        if (v is null)
        {
            return;
        }

        try
        {
            v.Loop = false;
            v.Volume = Muted ? 0f : volume;
            v.Play();
            mOneShots.Add(v);
            mOneShotClips.Add(clip);
            mOneShotSources.Add(source);
        }
        catch (Exception e)
        {
            v.Dispose();
            ReportFailure(e);
        }
    }

    /// <summary>True while a one-shot the source played is sounding (<paramref name="paused"/> false) or held (true).</summary>
    internal bool HasOneShot(AudioSource source, bool paused)
    {
        for (int i = 0; i < mOneShots.Count; i++)
        {
            if (ReferenceEquals(mOneShotSources[i], source) && (paused ? mOneShots[i].IsPaused : mOneShots[i].IsPlaying))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pauses, resumes or stops the one-shots the source played; stopped ones are reused from the next update.</summary>
    internal void ControlOneShots(AudioSource source, OneShotControl control)
    {
        for (int i = 0; i < mOneShots.Count; i++)
        {
            if (!ReferenceEquals(mOneShotSources[i], source))
            {
                continue;
            }

            IAudioVoice v = mOneShots[i];
            try
            {
                switch (control)
                {
                    case OneShotControl.Pause:
                        v.Pause();
                        break;
                    case OneShotControl.Resume:
                        v.Resume();
                        break;
                    default:
                        v.Stop();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(e);
            }
        }
    }

    internal void ReportFailure(Exception e)
    {
        if (mFailureReported)
        {
            return;
        }

        mFailureReported = true;
        mLog.Warning($"Sound device failed, continuing without sound: {e.Message}");
    }

    internal void Update(float realDelta)
    {
        try
        {
            Backend.Update(realDelta);
        }
        catch (Exception e)
        {
            ReportFailure(e);
        }

        for (int i = mOneShots.Count - 1; i >= 0; i--)
        {
            IAudioVoice v = mOneShots[i];
            if (v.IsPlaying || v.IsPaused)
            {
                continue;
            }

            SoundClip clip = mOneShotClips[i];
            mOneShots.RemoveAt(i);
            mOneShotClips.RemoveAt(i);
            mOneShotSources.RemoveAt(i);
            if (!mSpareVoices.TryGetValue(clip, out Stack<IAudioVoice>? spare))
            {
                spare = new Stack<IAudioVoice>(SpareVoicesPerClip);
                mSpareVoices[clip] = spare;
            }

            if (spare.Count < SpareVoicesPerClip)
            {
                spare.Push(v);
            }
            else
            {
                v.Dispose();
            }
        }
    }
}
