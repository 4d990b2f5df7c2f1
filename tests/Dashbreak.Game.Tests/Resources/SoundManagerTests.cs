/*
 * Drives a SoundManager on a headless host and judges it by what the audio backend records: the
 * play log for which clips sounded and in what order, and the voices for volume, position and
 * state. The constructor registers the clips, then creates the manager and steps one frame, so a
 * test starts with its sounds loadable. A test then calls the manager, steps the host by real
 * seconds or frames and reads the voice again. LocalInfo.sound and SoundManager.Instance are
 * static, so the class shares a collection with the other tests of such state.
 */
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Resources;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// At this frame length 30 frames make the half second a music fade lasts.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly GameHost mGame = new();
    private readonly SoundManager mSound;

    public SoundManagerTests()
    {
        // each clip is named after its path's last part, so the play log shows which clip sounded
        foreach (string path in new[]
        {
            "Sound/BGM/Lobby", "Sound/BGM/Stage", "Sound/Effect/Ch_Footstep", "Sound/UI/Score_Count",
            "Sound/UI/Coin_Count", "Sound/UI/Popup", "Sound/Effect/Ch_Dash",
        })
        {
            // "Sound/UI/Popup" gives the clip name "Popup". Ten seconds is longer than any test
            // steps the host, so a voice that has stopped was stopped by the manager and did not
            // run out.
            Scene.Audio.RegisterClip(path, Clip(path[(path.LastIndexOf('/') + 1)..], 10.0));
        }

        mSound = Scene.CreateObject("Managers").AddComponent<SoundManager>();
        mGame.Host.Step();
    }

    public void Dispose() => mGame.Dispose();

    private Scene Scene => mGame.Scene;

    private HeadlessAudioBackend Audio => mGame.Host.Audio;

    [Fact]
    public void SourcesAreMadeWhenTheManagerIsCreated()
    {
        // The comparison is by order as well as by name: two music sources first, then five effect
        // sources.
        string[] names = ["LobbyBGM", "StageBGM", "Effect1", "Effect2", "Effect3", "Effect4", "Effect5"];
        Assert.Equal(names, mSound.Transform.Children.Select(c => c.Owner.Name));
        Assert.Same(mSound, SoundManager.Instance);
        Assert.True(mSound.kInstanceDone);

        // the Volt counter sounds the score-count clip, the score counter the coin-count clip
        mSound.PlayVoltCount();
        mSound.PlayScoreCount();
        Assert.Equal(["Score_Count", "Coin_Count"], Audio.PlayLog);
    }

    /// <summary>
    /// The rows with a time scale below 1 prove the real-time part. At scale 0 a fade on scaled
    /// time would never move, yet the volume must reach its target in the same number of frames.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.SceneState.Lobby, 1f, 1f)]
    [InlineData(SoundManager.SceneState.Stage, 0.65f, 1f)]
    [InlineData(SoundManager.SceneState.Lobby, 1f, 0f)]
    [InlineData(SoundManager.SceneState.Stage, 0.65f, 0.3f)]
    public void MusicFadesInOverHalfASecondOfRealTime(SoundManager.SceneState state, float target, float timeScale)
    {
        Scene.Time.TimeScale = timeScale;
        mSound.PlayBGM(state);
        HeadlessVoice voice = Voice(state == SoundManager.SceneState.Lobby ? "Lobby" : "Stage");

        Assert.True(voice.IsPlaying);
        // No frame has passed yet, so PlayBGM itself must make the first small rise: above zero,
        // but at most a tenth of the target (0.065 for the stage track).
        Assert.InRange(voice.Volume, 0.01f, target * 0.1f);

        float last = voice.Volume;
        // 29 frames are about 0.483 s. The rise already made inside PlayBGM counts as the
        // thirtieth, so the fade must be complete when the loop ends.
        for (int i = 0; i < 29; i++)
        {
            mGame.Host.Step(Frame);
            Assert.True(voice.Volume >= last);
            last = voice.Volume;
        }

        Assert.Equal(target, voice.Volume, 4);
        // More frames must neither push the volume past the target nor let it fall.
        mGame.Host.StepFrames(5);
        Assert.Equal(target, voice.Volume, 4);
    }

    [Fact]
    public void FadeOutStopsTheTrackAtZeroAndTheNextPlaySetsItsVolumeAgain()
    {
        mSound.PlayLobbyBGM();
        // 0.6 s is past the half-second fade, so the fade-out below starts from full volume.
        mGame.Host.StepSeconds(0.6);
        HeadlessVoice voice = Voice("Lobby");

        mSound.StopBGM(SoundManager.SceneState.Lobby);
        // Half of the fade-out: the volume is near 0.5 and the track still sounds.
        mGame.Host.StepSeconds(0.25);
        Assert.InRange(voice.Volume, 0.4f, 0.6f);
        Assert.True(voice.IsPlaying);

        // asking for the track while it fades out does nothing: the fade-out still ends it
        mSound.PlayLobbyBGM();
        // 0.25 + 0.3 = 0.55 s since the stop, just past the end of the fade-out. Had the second
        // play call restarted the track, it would still be playing here.
        mGame.Host.StepSeconds(0.3);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Volume);

        mSound.PlayLobbyBGM();
        mGame.Host.StepSeconds(0.6);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, voice.Volume, 4);
    }

    [Fact]
    public void StartingTheOtherTrackLeavesTheFirstWhereItsFadeWas()
    {
        mSound.PlayLobbyBGM();
        mGame.Host.StepSeconds(0.2);
        HeadlessVoice lobby = Voice("Lobby");
        float reached = lobby.Volume;

        mSound.PlayStageBGM();
        mGame.Host.StepSeconds(0.6);

        // Compared without a tolerance: after 0.2 s the lobby track is part way up, and 0.6 s
        // later it must not have moved at all.
        Assert.Equal(reached, lobby.Volume);
        Assert.Equal(0.65f, Voice("Stage").Volume, 4);
    }

    /// <summary>
    /// Each row pairs an operation known to Run with the one clip it must sound. Continue is listed
    /// because it starts the footsteps even when nothing was paused before.
    /// </summary>
    [Theory]
    [InlineData("PlayBGM", "Lobby")]
    [InlineData("PlayStageBGM", "Stage")]
    [InlineData("PlayFootstep", "Ch_Footstep")]
    [InlineData("PlayStageEffect", "Ch_Dash")]
    [InlineData("PlayStageEffectClip", "Ch_Dash")]
    [InlineData("PlayUIEffect", "Popup")]
    [InlineData("PlayVoltCount", "Score_Count")]
    [InlineData("PlayScoreCount", "Coin_Count")]
    [InlineData("Continue", "Ch_Footstep")]
    public void EveryPlayAsksTheSoundSetting(string operation, string clip)
    {
        LocalInfo.sound = false;
        Run(operation);
        // Gives a play that was only delayed time to show up in the log.
        mGame.Host.StepFrames(3);
        Assert.Empty(Audio.PlayLog);

        LocalInfo.sound = true;
        Run(operation);
        // Exactly one entry: the setting is read at each call, and the call refused earlier was
        // not kept for later.
        Assert.Equal([clip], Audio.PlayLog);
    }

    [Fact]
    public void StoppingWorksWithSoundOff()
    {
        mSound.PlayLobbyBGM();
        mSound.PlayStageBGM();
        mSound.PlayFootstep();
        mSound.PlayVoltCount();
        mGame.Host.Step();
        // Switched off only after the sounds have started, since the play calls would otherwise do
        // nothing. The stop calls must not depend on the setting.
        LocalInfo.sound = false;

        mSound.StopFootstep();
        Assert.False(Voice("Ch_Footstep").IsPlaying);
        mSound.Stop();
        mGame.Host.Step();

        Assert.All(Audio.Voices, v => Assert.False(v.IsPlaying));
    }

    [Fact]
    public void FootstepsFadeOnScaledTimeAndStaySilentUntilStopped()
    {
        Scene.Time.TimeScale = 0.5f;
        mSound.PlayFootstep();
        HeadlessVoice steps = Voice("Ch_Footstep");
        Assert.Equal(1f, steps.Volume);
        Assert.True(steps.Loop);

        mSound.LowFootstep();
        // 1.5 s at scale 0.5 is 0.75 s of scaled time, which leaves about half the volume; the
        // whole fade therefore takes about 1.5 scaled seconds.
        mGame.Host.StepSeconds(1.5);
        Assert.InRange(steps.Volume, 0.45f, 0.55f);

        // 3.1 s in all, or 1.55 scaled seconds, is past the end of the fade. The loop keeps
        // running at volume zero.
        mGame.Host.StepSeconds(1.6);
        Assert.Equal(0f, steps.Volume);
        Assert.True(steps.IsPlaying);

        // The voice is still playing, so this call does not restore the volume. Only StopFootstep
        // followed by a new play does.
        mSound.PlayFootstep();
        Assert.Equal(0f, steps.Volume);

        mSound.StopFootstep();
        mSound.PlayFootstep();
        Assert.Equal(1f, steps.Volume);
        Assert.True(steps.IsPlaying);
    }

    [Fact]
    public void EffectClipsAreLoadedOnceAndShared()
    {
        mSound.PlayUIEffect("Sound/UI/Popup");
        Assert.True(mSound.kEffectClips.ContainsKey("Sound/UI/Popup"));

        // a clip registered later under the same path is not picked up: the cached one plays
        Scene.Audio.RegisterClip("Sound/UI/Popup", Clip("PopupB", 1.0));
        mSound.PlayUIEffect("Sound/UI/Popup");
        // The same path through the stage method also gives the old clip, so both effect methods
        // use one cache keyed by the full path.
        mSound.PlayStageEffect("Sound/UI/Popup");
        Assert.Equal(["Popup", "Popup", "Popup"], Audio.PlayLog);
        Assert.Single(mSound.kEffectClips);
    }

    [Theory]
    [InlineData("Sound/Effect/Nothing")]
    [InlineData("")]
    public void MissingEffectPlaysNothingAndCachesNothing(string path)
    {
        mSound.PlayStageEffect(path);
        mSound.PlayUIEffect(path);
        // The cast picks the overload that takes a clip, which must accept null quietly.
        mSound.PlayStageEffect((SoundClip?)null);

        Assert.Empty(Audio.PlayLog);
        Assert.Empty(mSound.kEffectClips);
    }

    [Fact]
    public void PauseHoldsTheFootstepsAndContinueResumesThem()
    {
        mSound.PlayFootstep();
        mGame.Host.StepSeconds(1.0);
        HeadlessVoice steps = Voice("Ch_Footstep");
        double at = steps.Position;

        mSound.Pause();
        mGame.Host.StepSeconds(1.0);
        Assert.False(steps.IsPlaying);
        Assert.Equal(at, steps.Position);

        mSound.Continue();
        Assert.True(steps.IsPlaying);
        Assert.Equal(at, steps.Position);
    }

    /// <summary>
    /// The last two columns are the expected states of the stage effect and the UI effect, in the
    /// words State returns. Pause holds the stage effect but leaves the UI effect running, and
    /// Clear cuts only the stage effect, even one already held.
    /// </summary>
    [Theory]
    [InlineData("Pause", "held", "playing")]
    [InlineData("SoundOff", "cut", "cut")]
    [InlineData("Stop", "cut", "cut")]
    [InlineData("StopStageEffect", "cut", "playing")]
    [InlineData("StopUIEffect", "playing", "cut")]
    [InlineData("Clear", "cut", "playing")]
    [InlineData("PauseThenClear", "cut", "playing")]
    public void OneShotEffectsAreHeldAndCutWithTheirSource(string operation, string stage, string ui)
    {
        mSound.PlayStageEffect("Sound/Effect/Ch_Dash");
        mSound.PlayUIEffect("Sound/UI/Popup");
        mGame.Host.StepSeconds(1.0);
        HeadlessVoice dash = Voice("Ch_Dash");
        HeadlessVoice popup = Voice("Popup");
        double dashAt = dash.Position;

        switch (operation)
        {
            case "Pause": mSound.Pause(); break;
            case "SoundOff": LocalInfo.sound = false; mSound.Stop(); break; // the options' sound switch
            case "Stop": mSound.Stop(); break;
            case "StopStageEffect": mSound.StopStageEffect(); break;
            case "StopUIEffect": mSound.StopUIEffect(); break;
            case "Clear": mSound.Clear(); break;
            default: mSound.Pause(); mSound.Clear(); break;
        }

        // A running clip is now two seconds into its ten, so "cut" cannot come from a clip
        // reaching its end.
        mGame.Host.StepSeconds(1.0);
        Assert.Equal(stage, State(dash));
        Assert.Equal(ui, State(popup));
        if (stage == "held")
        {
            Assert.Equal(dashAt, dash.Position);
        }

        // going on after the pause resumes what was held where it was, and brings back nothing that was cut
        LocalInfo.sound = true;
        // Continue asks the sound setting, so the setting must be on again or the SoundOff row
        // would prove nothing.
        mSound.Continue();
        Assert.Equal(stage == "held" ? "playing" : stage, State(dash));
        Assert.Equal(ui, State(popup));
        if (stage == "held")
        {
            Assert.Equal(dashAt, dash.Position, 6);
        }
    }

    [Fact]
    public void PrepareStartsTheLobbyMusic()
    {
        mSound.Prepare();
        Assert.Equal(["Lobby"], Audio.PlayLog);
    }

    private void Run(string operation)
    {
        switch (operation)
        {
            case "PlayBGM": mSound.PlayBGM(SoundManager.SceneState.Lobby); break;
            case "PlayStageBGM": mSound.PlayStageBGM(); break;
            case "PlayFootstep": mSound.PlayFootstep(); break;
            case "PlayStageEffect": mSound.PlayStageEffect("Sound/Effect/Ch_Dash"); break;
            case "PlayStageEffectClip": mSound.PlayStageEffect(Scene.Audio.LoadClip(Scene.Content, "Sound/Effect/Ch_Dash")); break;
            case "PlayUIEffect": mSound.PlayUIEffect("Sound/UI/Popup"); break;
            case "PlayVoltCount": mSound.PlayVoltCount(); break;
            case "PlayScoreCount": mSound.PlayScoreCount(); break;
            case "Continue": mSound.Continue(); break;
            // An unknown name has to throw: with sound off, a call that did nothing would look
            // like a pass.
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>
    /// A paused voice is not playing either, so IsPaused separates one that can resume from one
    /// that was stopped.
    /// </summary>
    private static string State(HeadlessVoice voice) => voice.IsPlaying ? "playing" : voice.IsPaused ? "held" : "cut";

    /// <summary>
    /// Single fails the test if the clip has no live voice or more than one.
    /// </summary>
    private HeadlessVoice Voice(string clip) => Audio.Voices.Single(v => v.Clip.Name == clip && !v.IsDisposed);

    /// <summary>
    /// Silence at 1000 samples a second: 10.0 seconds gives 10000 samples.
    /// </summary>
    private static SoundClip Clip(string name, double seconds) => new(name, new short[(int)(seconds * 1000)], 1000, 1);
}
