using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.Resources;

/// <summary>
/// All of the game's sound: two looping music tracks that fade in and out on real time, the footstep loop, the
/// two counting sounds and the one-shot effects. Everything that starts a sound asks the saved sound setting
/// first; stopping is never gated.
/// </summary>
public class SoundManager : SequenceController
{
    public enum SceneState
    {
        Lobby = 0,
        Stage = 1,
        Max = 2,
    }

    public const float BGM_FADE_TIME = 0.5f;
    public const float LOBBY_BGM_VOLUME = 1f;
    public const float STAGE_BGM_VOLUME = 0.65f;
    public const float FOOTSTEP_LOW_TIME = 1.5f;

    /// <summary>Effect clips by resource path, loaded on first use; stage and UI effects share it.</summary>
    public readonly Dictionary<string, SoundClip> kEffectClips = new(StringComparer.Ordinal);

    /// <summary>Kept for <see cref="Clear"/>; the music clips sit on their sources.</summary>
    public readonly Dictionary<string, SoundClip> kBGMClips = new(StringComparer.Ordinal);

    private FrameTask? mBGMPlayFadeInCor;
    private FrameTask? mBGMStopFadeOutCor;
    private readonly AudioSource[] mBGMSource = new AudioSource[(int)SceneState.Max];
    private AudioSource mPlayEffectSource1 = null!;
    private AudioSource mPlayEffectSource2 = null!;
    private AudioSource mUIEffectSource1 = null!;
    private AudioSource mUIEffectSource2 = null!;
    private AudioSource mUIEffectSource3 = null!;

    static SoundManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static SoundManager Instance { get; private set; } = null!;

    public void PlayLobbyBGM() => PlayBGM(SceneState.Lobby);

    public void PlayStageBGM() => PlayBGM(SceneState.Stage);

    /// <summary>Fades in the music of the state, unless it is already sounding (also while it fades out).</summary>
    public void PlayBGM(SceneState _state)
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        AudioSource? source = BGMSource(_state);
        if (source is null || source.IsPlaying)
        {
            return;
        }

        if (mBGMPlayFadeInCor is not null)
        {
            // the track it was fading stays at the volume it had reached
            mBGMPlayFadeInCor.Stop();
            mBGMPlayFadeInCor = null;
        }

        source.Volume = _state == SceneState.Stage ? STAGE_BGM_VOLUME : LOBBY_BGM_VOLUME;
        mBGMPlayFadeInCor = StartTask(VolumeFadeIn(source));
    }

    /// <summary>Fades out the music of the state if it is sounding.</summary>
    public void StopBGM(SceneState _state)
    {
        AudioSource? source = BGMSource(_state);
        if (source is null || !source.IsPlaying)
        {
            return;
        }

        if (mBGMStopFadeOutCor is not null)
        {
            mBGMStopFadeOutCor.Stop();
            mBGMStopFadeOutCor = null;
        }

        mBGMStopFadeOutCor = StartTask(VolumeFadeOut(source));
    }

    /// <summary>Ends both fades at once and stops both tracks.</summary>
    public void StopBGM()
    {
        mBGMStopFadeOutCor?.Stop();
        mBGMStopFadeOutCor = null;
        mBGMPlayFadeInCor?.Stop();
        mBGMPlayFadeInCor = null;
        for (int i = 0; i < mBGMSource.Length; i++)
        {
            mBGMSource[i]?.Stop();
        }
    }

    public void Stop()
    {
        StopBGM();
        StopStageEffect();
        StopUIEffect();
    }

    /// <summary>Starts the footstep loop at full volume unless it is already running.</summary>
    public void PlayFootstep()
    {
        if (!LocalInfo.sound || mPlayEffectSource2.IsPlaying)
        {
            return;
        }

        mPlayEffectSource2.Volume = 1f;
        mPlayEffectSource2.Play();
    }

    public void StopFootstep() => mPlayEffectSource2.Stop();

    /// <summary>Fades the footsteps to silence on scaled time; the loop keeps running until it is stopped.</summary>
    public void LowFootstep()
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        StartTask(FootstepLowUpdate(FOOTSTEP_LOW_TIME));
    }

    public void PlayStageEffect(string _name)
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        SoundClip? clip = EffectClip(_name);
        if (clip is not null)
        {
            mPlayEffectSource1.PlayOneShot(clip);
        }
    }

    public void PlayStageEffect(SoundClip? _clip)
    {
        if (!LocalInfo.sound || _clip is null)
        {
            return;
        }

        mPlayEffectSource1.PlayOneShot(_clip);
    }

    public void StopStageEffect()
    {
        mPlayEffectSource1.Stop();
        mPlayEffectSource2.Stop();
    }

    public void PlayUIEffect(string _name)
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        SoundClip? clip = EffectClip(_name);
        if (clip is not null)
        {
            mUIEffectSource1.PlayOneShot(clip);
        }
    }

    public void StopUIEffect()
    {
        mUIEffectSource1.Stop();
        mUIEffectSource2.Stop();
        mUIEffectSource3.Stop();
    }

    /// <summary>The Volt counting sound, from the start of its clip.</summary>
    public void PlayVoltCount()
    {
        if (LocalInfo.sound)
        {
            mUIEffectSource2.Play();
        }
    }

    public void StopVoltCount() => mUIEffectSource2.Stop();

    /// <summary>The score counting sound, from the start of its clip.</summary>
    public void PlayScoreCount()
    {
        if (LocalInfo.sound)
        {
            mUIEffectSource3.Play();
        }
    }

    public void StopScoreCount() => mUIEffectSource3.Stop();

    /// <summary>Pauses the play-field sounds; music goes on.</summary>
    public void Pause()
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        mPlayEffectSource1.Pause();
        mPlayEffectSource2.Pause();
    }

    /// <summary>Resumes what was paused; the footstep loop sounds whether or not it was running before.</summary>
    public void Continue()
    {
        if (!LocalInfo.sound)
        {
            return;
        }

        ResumeOrPlay(mPlayEffectSource1);
        ResumeOrPlay(mPlayEffectSource2);
    }

    /// <summary>A new child object of this name carrying an audio source.</summary>
    public AudioSource AddSource(string _sourceName)
    {
        SceneObject obj = Scene.CreateObject(_sourceName, Transform);
        return obj.AddComponent<AudioSource>();
    }

    public void Clear()
    {
        StopBGM();

        // a one-shot held by Pause is cut too, or a later Continue would bring back a sound of what was cleared
        if (mPlayEffectSource1.IsPlaying || mPlayEffectSource1.IsPaused)
        {
            mPlayEffectSource1.Stop();
        }

        kEffectClips.Clear();
        kBGMClips.Clear();
    }

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
        Owner.KeepAcrossSceneLoads = true;

        mBGMSource[(int)SceneState.Lobby] = MakeSource("LobbyBGM", PathDef.SOUND_LOBBY_BGM, true);
        mBGMSource[(int)SceneState.Stage] = MakeSource("StageBGM", PathDef.SOUND_STAGE_BGM, true);
        mPlayEffectSource1 = MakeSource("Effect1", null, false);
        mPlayEffectSource2 = MakeSource("Effect2", PathDef.SOUND_PLAYER_FOOTSTEP, true);
        mUIEffectSource1 = MakeSource("Effect3", null, false);

        // the Volt counter ticks with the score-count clip and the score counter with the coin-count clip
        mUIEffectSource2 = MakeSource("Effect4", PathDef.SOUND_UI_SCORE, false);
        mUIEffectSource3 = MakeSource("Effect5", PathDef.SOUND_UI_VOLT_REWARD, false);
        ApplyVolumes();
    }

    protected override void OnPrepare() => PlayBGM(SceneState.Lobby);

    /// <summary>The player's music and effects volumes over every source; the sound switch still mutes all.</summary>
    public void ApplyVolumes()
    {
        float music = GameSettings.musicVolume / (float)GameSettings.MAX_VOLUME;
        float effects = GameSettings.effectsVolume / (float)GameSettings.MAX_VOLUME;
        for (int i = 0; i < mBGMSource.Length; i++)
        {
            if (mBGMSource[i] is not null)
            {
                mBGMSource[i].Gain = music;
            }
        }

        mPlayEffectSource1.Gain = effects;
        mPlayEffectSource2.Gain = effects;
        mUIEffectSource1.Gain = effects;
        mUIEffectSource2.Gain = effects;
        mUIEffectSource3.Gain = effects;
    }

    private AudioSource? BGMSource(SceneState _state)
    {
        int index = (int)_state;
        return index >= 0 && index < mBGMSource.Length ? mBGMSource[index] : null;
    }

    private AudioSource MakeSource(string _name, string? _clipPath, bool _loop)
    {
        AudioSource source = AddSource(_name);
        source.Clip = _clipPath is null ? null : Scene.Audio.LoadClip(Scene.Content, _clipPath);
        source.Loop = _loop;
        source.Volume = 1f;
        return source;
    }

    private SoundClip? EffectClip(string _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return null;
        }

        if (kEffectClips.TryGetValue(_name, out SoundClip? clip))
        {
            return clip;
        }

        clip = Scene.Audio.LoadClip(Scene.Content, _name);
        if (clip is not null)
        {
            kEffectClips.Add(_name, clip);
        }

        return clip;
    }

    private static void ResumeOrPlay(AudioSource _source)
    {
        if (_source.IsPaused)
        {
            _source.Resume();
        }
        else
        {
            _source.Play();
        }
    }

    private IEnumerator<Wait> VolumeFadeIn(AudioSource _source)
    {
        float elapsed = 0f;
        float target = _source.Volume;
        _source.Play();
        while (true)
        {
            if (elapsed >= BGM_FADE_TIME)
            {
                mBGMPlayFadeInCor = null;
                yield break;
            }

            elapsed = Math.Min(elapsed + Time.RealFrameTime, BGM_FADE_TIME);
            _source.Volume = target * elapsed / BGM_FADE_TIME;
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> VolumeFadeOut(AudioSource _source)
    {
        float elapsed = 0f;
        float start = _source.Volume;
        while (true)
        {
            if (elapsed >= BGM_FADE_TIME)
            {
                _source.Stop();
                mBGMStopFadeOutCor = null;
                yield break;
            }

            elapsed = Math.Min(elapsed + Time.RealFrameTime, BGM_FADE_TIME);
            _source.Volume = start * (1f - (elapsed / BGM_FADE_TIME));
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> FootstepLowUpdate(float _duration)
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= _duration)
            {
                mPlayEffectSource2.Volume = 0f;
                yield break;
            }

            elapsed += Time.ScaledFrameTime;
            mPlayEffectSource2.Volume = Math.Max(0f, 1f - (elapsed / _duration));
            yield return Wait.Frame;
        }
    }
}
