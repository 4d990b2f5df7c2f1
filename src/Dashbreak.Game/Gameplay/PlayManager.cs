using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// The run controller: it starts a run, loads each level in turn behind the next-level blind, makes the character
/// appear, watches every frame for a fall and for the level's end, counts the bonus time and the bugs broken,
/// handles losing a heart, ends the run with a report and returns to the lobby. It also owns the time scale of play.
/// </summary>
public class PlayManager : SequenceController
{
    /// <summary>Physics step at time scale 1; slower scales keep it at 0.02 s of real time.</summary>
    public const float PHYSICS_STEP = 0.02f;

    /// <summary>Time scale and physics step of a tutorial hint's slow motion.</summary>
    public const float SLOW_TIME_SCALE = 0.3f;

    public const float SLOW_PHYSICS_STEP = 0.006f;

    /// <summary>How long the blind between two levels waits after a pass before it slides in.</summary>
    public const float NEXT_BLIND_DELAY = 1f;

    /// <summary>The zoom-out of the camera when a new level is shown (the blind asks for it).</summary>
    public const float CAMERA_ZOOM_LEVEL = 1.75f;

    public const float GENERATE_FLASH_TIME = 0.35f;

    public const string LOG_BEGINNING = "Play Beginning";

    /// <summary>The log line of a pass begins so, followed by the level's name and stage ("TutorialLevel3 stage 0").</summary>
    public const string LOG_LEVEL_PASSED = "Level passed: ";

    /// <summary>Name of the character's model object.</summary>
    public const string MODEL_NAME = "Model";

    /// <summary>The level set of the coming or current run; set by the lobby.</summary>
    public Level.Type kLevelType;

    /// <summary>The loaded level; none when no level is loaded.</summary>
    public Level? kLevelMap;

    /// <summary>Index of the next level to load; during a run, the number of levels passed so far.</summary>
    public int kNextLevelIndex;

    /// <summary>Speed class of this run's character.</summary>
    public GameSpeedType kGameSpeed;

    /// <summary>The character (a scene object, always present).</summary>
    public Player kPlayer = null!;

    /// <summary>The dead line marker.</summary>
    public DeadLine? kDeadLine;

    /// <summary>The stage background.</summary>
    public SceneObject? kBackground;

    /// <summary>The stage light's object.</summary>
    public SceneObject? kLight;

    /// <summary>
    /// A run of one level only (its index), for trying a level: it ends after that level and pays and records
    /// nothing. −1 plays the whole level set.
    /// </summary>
    public int kPlayLevelIndex = -1;

    /// <summary>The character of the coming runs instead of the saved selection; 0 uses the saved selection.</summary>
    public int kPlayCharacterID;

    /// <summary>The seed of the next run's random numbers (a replay sets it); none draws one from the game's generator.</summary>
    public int? kRunSeed;

    internal bool mIsInput;

    internal bool mIsFinish = true;

    internal float mCurTimeScore;

    internal float mTotalTimeScore;

    internal int mTotalBugScore;

    internal int mCurLevelIndex;

    // the stage of the loaded level that was picked, for the log line of a pass
    internal int mCurStageIndex;

    internal float mfixedDeltaTimeSave = PHYSICS_STEP;

    internal float mTimeScaleSave = 1f;

    // what a pause froze: the saved values stay those of the first lock until it is released
    internal bool mIsTimeLocked;

    internal bool mIsInputSave;

    // between an accepted damage and its retry; a retry without one (a stale call) does nothing
    internal bool mIsDying;

    // the run has been reported; a run reports once
    internal bool mIsReported;

    // this run plays one level only and pays nothing
    internal bool mIsTrialRun;

    // the mission run's input log, from its start to its report
    internal readonly RunRecorder mRecorder = new();

    // the run's own random numbers (the stage of each level): drawn only by the run, so that what else the session
    // drew (a bug made new or taken from the pool) cannot change them
    internal readonly GameRandom mRunRandom = new();

    // the last run's log on its way to the data directory; a failure is logged when it is known
    internal Task<string?>? mRunSave;

    static PlayManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>What a mission run was reported with: the figures the result screen counts up.</summary>
    public readonly record struct MissionResult(int BugScore, int TimeScore, bool IsBest, bool IsLast);

    /// <summary>The single instance; set when its object is created.</summary>
    public static PlayManager Instance { get; private set; } = null!;

    /// <summary>The report of the last mission run, once it has ended; none before (and for the tutorial).</summary>
    public MissionResult? LastMissionResult { get; private set; }

    /// <summary>The input log of the last mission run that was reported; none before.</summary>
    public InputLog? LastRunLog { get; private set; }

    /// <summary>The seed the current run's random numbers started from.</summary>
    public int RunSeed { get; private set; }

    /// <summary>The recorder of the mission run under way.</summary>
    public RunRecorder Recorder => mRecorder;

    /// <summary>The last run's log being written to the data directory (its error, if it failed); none before.</summary>
    public Task<string?>? RunSave => mRunSave;

    /// <summary>The run is live and the user may act.</summary>
    public bool input
    {
        get => mIsInput;
        set => mIsInput = value;
    }

    /// <summary>The current level has been passed.</summary>
    public bool finish
    {
        get => mIsFinish;
        set => mIsFinish = value;
    }

    public bool IsTutorial() => kLevelType == Level.Type.Tutorial;

    public void SetGameSpeed(GameSpeedType _type) => kGameSpeed = _type;

    /// <summary>
    /// What the lobby's Play does: the character's speed class, the lobby music off, its model on the character,
    /// the run started and the time scale of its speed class. The --play entry goes through here too.
    /// </summary>
    public void LobbyPlay()
    {
        DT_CharacterData_Info? record = CDT_CharacterData_Manager.Instance.GetInfo(PlayCharacterID());
        SetGameSpeed(record is null ? GameSpeedType.Normal : (GameSpeedType)record.GameSpeed);
        SoundManager.Instance?.StopBGM(SoundManager.SceneState.Lobby);
        ModelLoad();
        Beginning();
        PlayTime();
        mRecorder.CaptureTime(Time);
    }

    /// <summary>Puts the selected character's model on the character and sets its hearts.</summary>
    public void ModelLoad()
    {
        // the previous model goes at once, whatever it is called, so models never pile up on the character
        Transform? old = kPlayer.Transform.Find(MODEL_NAME);
        if (old is not null)
        {
            Scene.DestroyImmediate(old.Owner);
        }

        kPlayer.RemoveModel();

        int id = PlayCharacterID();
        DT_CharacterData_Info? record = CDT_CharacterData_Manager.Instance.GetInfo(id);
        if (record is null)
        {
            Scene.Log.Error("No character record " + id);
            return;
        }

        kPlayer.kMaxHeart = record.Heart;
        SceneObject? model = Scene.Instantiate(PathDef.CHARACTER + record.Model);
        if (model is null)
        {
            Scene.Log.Error(PathDef.CHARACTER + record.Model + " is not a character model");
        }
        else
        {
            model.Name = MODEL_NAME;
            kPlayer.SetModel(model.Transform);
        }

        kPlayer.SetAction(Player.State.Hold);
        StageCamera.Instance?.SetTarget(kPlayer.Transform);
        PlayerState?.Off();
    }

    /// <summary>Starts (or restarts) a run behind the next-level blind.</summary>
    public void Beginning()
    {
        // whatever the last run left pending (a spawn, a retry, a blind) must not reach into this one
        CancelRun();
        mIsReported = false;
        LastMissionResult = null;
        mIsTrialRun = kPlayLevelIndex >= 0;

        UILogCat.AddText(LOG_BEGINNING);
        SetStageTool(true);
        RemoveLevel();
        kNextLevelIndex = mIsTrialRun ? kPlayLevelIndex : 0;
        UI?.kNextBlind?.Print(0f);

        mCurTimeScore = GameDef.MISSION_BONUS_TIME;
        mTotalTimeScore = 0f;
        mTotalBugScore = 0;

        kPlayer.Owner.SetActive(false);
        kPlayer.kCurHeart = kPlayer.kMaxHeart;

        UIPlayInfo? info = PlayInfo;
        info?.SetTimer(mTotalTimeScore);
        info?.SetBug(0);
        info?.InitHeart(kPlayer.kCurHeart);
        StartRun();
    }

    /// <summary>Called by the blind while it covers the screen: the old level goes, the next one is loaded.</summary>
    public void NextLevel()
    {
        kPlayer.Owner.SetActive(false);
        DropLevel();

        // the level's pieces hang under it; they go back to the pool before its destruction takes effect
        PoolManager.Instance.OutPoolCollect();
        LoadLevel(kNextLevelIndex);
        if (kLevelMap is null)
        {
            RefuseLevel();
            return;
        }

        kPlayer.Reset(kLevelMap.kStartPosition);
        UI?.SetMenu(MainUIRoot.Menu.StageStart);
        PlayInfo?.SetTimer(GameDef.MISSION_BONUS_TIME);
    }

    public void LoadLevel(int _index)
    {
        if (kLevelType == Level.Type.None)
        {
            return;
        }

        mCurLevelIndex = _index;
        if (kLevelType is Level.Type.Tutorial or Level.Type.Mission)
        {
            string path = LevelPath(kLevelType, _index);
            SceneObject? copy = Scene.Instantiate(path);
            Level? level = copy?.GetComponent<Level>();
            if (level is null || level.mStageList.Count == 0)
            {
                Scene.Log.Error(path + (copy is null ? " is not a level" : " has no stage to play"));
                Scene.DestroyImmediate(copy);
                kLevelMap = null;
                return;
            }

            kLevelMap = level;
        }

        if (kLevelMap is null)
        {
            return;
        }

        int stage = kLevelMap.RandomSelectStage(mRunRandom);
        mCurStageIndex = stage;
        mRecorder.AddStage(stage);
        kLevelMap.StagePlaceholderAttach(stage);
        kLevelMap.Transform.Position = Vector3.Zero;
        if (IsTutorial())
        {
            kLevelMap.SetTutorial();
        }

        kLevelMap.SetStage(stage);
        kDeadLine?.Owner.SetActive(false);
    }

    public void CameraReset(float _zoomTime)
    {
        if (kLevelMap is not null)
        {
            StageCamera.Instance?.Reset(kLevelMap.kStartPosition, _zoomTime);
        }
    }

    /// <summary>The spawn effect at the level start; the character appears a second later.</summary>
    public void PlayerGenerate()
    {
        if (kLevelMap is null)
        {
            return;
        }

        kPlayer.Owner.SetActive(false);
        SceneObject? fx = PoolManager.Instance.Bring(PathDef.FX_GENERATE, null);
        if (fx is not null)
        {
            fx.Transform.Position = kLevelMap.kStartPosition + Vector3.UnitY;
            fx.GetComponent<SpriteFrameAnimation>()?.Play();
        }

        // a second press of the tutorial panel's button must not make the character appear twice
        CancelCall(nameof(PlayerRun));
        CallLater(nameof(PlayerRun), GameDef.CHAR_GENERATE_TIME);
    }

    /// <summary>The character appears and the run goes live.</summary>
    public void PlayerRun()
    {
        // a level's steps fall on the same frames from here whatever came before it in the run (the levels before,
        // a retry), so a level plays in a run exactly as it does on its own
        Time.RestartPhysicsSteps();
        input = true;
        finish = false;
        kPlayer.Owner.SetActive(true);
        kPlayer.SetAction(Player.State.Fall);
        kPlayer.StartTask(kPlayer.GemerateUpdate(GENERATE_FLASH_TIME));
        PlayerState?.On();
    }

    /// <summary>The level's pieces pop in.</summary>
    public void LevelGenerate() => kLevelMap?.Generate();

    /// <summary>The bonus counts down in real time, so slow motion does not slow it; it never goes below 0.</summary>
    public void BonusTimeUpdate()
    {
        mCurTimeScore = MathF.Max(mCurTimeScore - Time.RealFrameTime, 0f);
        PlayInfo?.SetTimer(mCurTimeScore);
    }

    public void LevelFinish()
    {
        if (finish)
        {
            return;
        }

        kLevelMap?.Pass();
        SoundManager.Instance?.LowFootstep();
        input = false;
        finish = true;
        StopCharacter();

        // one line per pass, so that a replay or a test can see how far a run got and with what
        System.Globalization.CultureInfo inv = System.Globalization.CultureInfo.InvariantCulture;
        Scene.Log.Info(LOG_LEVEL_PASSED + LevelName(kLevelType, mCurLevelIndex) + " stage " + mCurStageIndex.ToString(inv)
            + ", bonus left " + mCurTimeScore.ToString("F2", inv) + " s, bugs broken " + mTotalBugScore.ToString(inv));

        mRecorder.MarkPass(mCurTimeScore);
        mTotalTimeScore += mCurTimeScore;
        mCurTimeScore = GameDef.MISSION_BONUS_TIME;
        kNextLevelIndex++;

        bool mission = kLevelType == Level.Type.Mission;
        if (mission && (mIsTrialRun || kNextLevelIndex >= GameDef.MISSION_LEVEL_COUNT))
        {
            MissionReport();
            return;
        }

        if (IsTutorial() && (mIsTrialRun || kNextLevelIndex >= GameDef.TUTORIAL_LEVEL_COUNT))
        {
            TutorialReport();
            return;
        }

        if (UI?.kPauseButton is { } pause)
        {
            pause.IsEnabled = false;
        }

        UI?.kNextBlind?.Print(NEXT_BLIND_DELAY);
    }

    /// <summary>The end of a mission run: the Volt for the bugs broken, a new best score, the result screen.</summary>
    public void MissionReport()
    {
        if (mIsReported)
        {
            return;
        }

        mIsReported = true;
        input = false;
        StopCharacter();

        if (!mIsTrialRun)
        {
            LocalInfo.volt += mTotalBugScore;
            UI?.kPropertyInfo?.Refresh(true);
        }

        int timeScore = (int)MathF.Ceiling(mTotalTimeScore);
        mTotalTimeScore = 0f;
        int score = timeScore + mTotalBugScore;
        bool isBest = !mIsTrialRun && score > LocalInfo.bestScore;
        if (isBest)
        {
            LocalInfo.bestScore = score;
        }

        var result = new MissionResult(mTotalBugScore, timeScore, isBest, kNextLevelIndex >= GameDef.MISSION_LEVEL_COUNT);
        LastMissionResult = result;
        KeepRunLog(timeScore, isBest);
        UI?.SetMenu(MainUIRoot.Menu.StageResult);
        UI?.kResult?.MissionReport(result.BugScore, result.TimeScore, result.IsBest, result.IsLast);
    }

    /// <summary>The end of the tutorial: the reward on the first completion, the tutorial result.</summary>
    public void TutorialReport()
    {
        if (mIsReported)
        {
            return;
        }

        mIsReported = true;
        input = false;
        StopCharacter();

        if (!mIsTrialRun && !LocalInfo.isTutorialClear)
        {
            LocalInfo.volt += GameDef.TUTORIAL_REWARD;
            UI?.kPropertyInfo?.Refresh(true);
        }

        UI?.SetMenu(MainUIRoot.Menu.StageResult);
        UI?.kResult?.TutorialReport();
        if (!mIsTrialRun)
        {
            TutorialClear();
        }
    }

    public void TutorialClear() => LocalInfo.isTutorialClear = true;

    /// <summary>Called by the character when it enters the state Damage; taken only while the run is live.</summary>
    public void PlayerDamaged()
    {
        if (!input)
        {
            return;
        }

        PlayerState?.Off();
        input = false;
        mIsDying = true;
        if (IsTutorial())
        {
            return;
        }

        if (!mIsTrialRun && LocalInfo.bestLevel < mCurLevelIndex + 1)
        {
            LocalInfo.bestLevel = mCurLevelIndex + 1;
        }

        mRecorder.MarkDeath();
        kDeadLine?.Print();
        kPlayer.kCurHeart -= 1;
        PlayInfo?.SetHeart(kPlayer.kCurHeart);
    }

    /// <summary>Called by the character after its death explosion: the same level again, or the end of the run.</summary>
    public void PlayerRetry()
    {
        if (!mIsDying || kLevelMap is null)
        {
            return;
        }

        mIsDying = false;
        if (!IsTutorial() && kPlayer.kCurHeart <= 0)
        {
            MissionReport();
            return;
        }

        mCurTimeScore = GameDef.MISSION_BONUS_TIME;
        PlayInfo?.SetTimer(mCurTimeScore);
        kPlayer.Reset(kLevelMap.kStartPosition);
        kLevelMap.Reset();
        CameraReset(GameDef.CAMERA_ZOOM_RETRY);
        PlayerGenerate();
    }

    /// <summary>Called by a bug when it breaks.</summary>
    public void RemoveBug()
    {
        mTotalBugScore++;
        PlayInfo?.SetBug(mTotalBugScore);
    }

    public void ToLobby()
    {
        CancelRun();
        mRecorder.Abandon();
        ResetTime();
        RemoveModel();
        RemoveLevel();
        UI?.SetMenu(MainUIRoot.Menu.LobbyLevelSelect);
        UI?.kLevelSelect?.SetPlayState(true);
        SoundManager.Instance?.StopBGM(SoundManager.SceneState.Stage);
        SoundManager.Instance?.PlayBGM(SoundManager.SceneState.Lobby);
        GoogleManager.Instance?.BestScoreUpdate();
        SetStageTool(false);
        kPlayLevelIndex = -1;
        mIsTrialRun = false;
    }

    public void RemoveModel() => kPlayer.RemoveModel();

    public void RemoveLevel()
    {
        kPlayer.Owner.SetActive(false);
        DropLevel();
        PoolManager.Instance.OutPoolCollect();
    }

    /// <summary>Shows or hides the stage tools: the background, the light, the dead line and the character.</summary>
    public void SetStageTool(bool _isUse)
    {
        kBackground?.SetActive(_isUse);
        kLight?.SetActive(_isUse);
        kDeadLine?.Owner.SetActive(_isUse);

        // a scene without the character (a test of the start-up alone) still prepares
        if (kPlayer is not null)
        {
            kPlayer.Owner.SetActive(_isUse);
        }
    }

    /// <summary>The time scale of this run's speed class; the physics step keeps 0.02 s of real time at the slow ones.</summary>
    public void PlayTime() => SetTime(SpeedScale(kGameSpeed), MathF.Min(PHYSICS_STEP, PHYSICS_STEP * SpeedScale(kGameSpeed)));

    /// <summary>The slow motion of a tutorial hint.</summary>
    public void SlowTime() => SetTime(SLOW_TIME_SCALE, SLOW_PHYSICS_STEP);

    /// <summary>Real speed; also what a later release would restore.</summary>
    public void ResetTime()
    {
        SetTime(1f, PHYSICS_STEP);
        mTimeScaleSave = 1f;
        mfixedDeltaTimeSave = PHYSICS_STEP;
        mIsTimeLocked = false;
    }

    /// <summary>Freezes time and input (the pause). A second lock keeps what the first one saved.</summary>
    public void TimeLock()
    {
        if (!mIsTimeLocked)
        {
            mfixedDeltaTimeSave = Time.PhysicsStep;
            mTimeScaleSave = Time.TimeScale;
            mIsInputSave = input;
            mIsTimeLocked = true;
        }

        Time.TimeScale = 0f;
        input = false;
    }

    /// <summary>Undoes the freeze: the time scale, physics step and input of before the lock.</summary>
    public void TimeRelease()
    {
        if (!mIsTimeLocked)
        {
            return;
        }

        Time.PhysicsStep = mfixedDeltaTimeSave;
        Time.TimeScale = mTimeScaleSave;
        input = mIsInputSave;
        mIsTimeLocked = false;
    }

    /// <summary>A level's name as its map file has it ("TutorialLevel3").</summary>
    public static string LevelName(Level.Type _type, int _index)
    {
        string path = LevelPath(_type, _index);
        return path[(path.LastIndexOf('/') + 1)..];
    }

    /// <summary>The resource path of a level: the set's path followed by the level's number, counted from 1.</summary>
    public static string LevelPath(Level.Type _type, int _index) =>
        (_type == Level.Type.Tutorial ? PathDef.LEVEL_TUTORIAL : PathDef.LEVEL_MISSION) + (_index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Time scale of a speed class. A class outside the table plays at the Normal speed: a scale of 0 would freeze
    /// the run for good.
    /// </summary>
    public static float SpeedScale(GameSpeedType _type) => _type switch
    {
        GameSpeedType.Slow => GameDef.GAME_SPEED_SLOW,
        GameSpeedType.Normal => GameDef.GAME_SPEED_NORMAL,
        GameSpeedType.Fast => GameDef.GAME_SPEED_FAST,
        GameSpeedType.Fastest => GameDef.GAME_SPEED_FASTEST,
        _ => GameDef.GAME_SPEED_NORMAL,
    };

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }

    protected override void OnPrepare()
    {
        SetStageTool(false);
        UIPlayerState? state = PlayerState;
        if (state is not null && kPlayer is not null)
        {
            state.SetPlayer(kPlayer);
            state.Off();
        }

        PreloadEffects();
    }

    /// <summary>The per-frame watch: the bonus, a fall, the level's end.</summary>
    protected override void OnUpdate()
    {
        if (mRecorder.IsRecording)
        {
            mRecorder.RecordFrame(Scene, kPlayer.Transform.Position, input);
        }
        if (mRunSave is { IsCompleted: true } save)
        {
            mRunSave = null;
            if (save.Result is string error)
            {
                Scene.Log.Warning(error);
            }
        }

        if (finish || !input || kLevelMap is null)
        {
            return;
        }

        BonusTimeUpdate();
        Vector3 position = kPlayer.Transform.Position;
        if (position.Y < GameDef.FALL_DEAD_LINE)
        {
            // a fallen character does not also pass the level in the same frame
            kPlayer.SetAction(Player.State.Damage);
            return;
        }

        if (position.X > kLevelMap.kEndPosition.X)
        {
            LevelFinish();
        }
    }

    private static MainUIRoot? UI => MainUIRoot.Instance;

    private static UIPlayInfo? PlayInfo => MainUIRoot.Instance?.kPlayInfo;

    private static UIPlayerState? PlayerState => MainUIRoot.Instance?.kPlayerState;

    // the effects the character and the bugs make often are in stock before the first level, so their first use
    // costs nothing; this relies on the pool's container, made when the pool was prepared a few frames earlier
    private static void PreloadEffects()
    {
        PoolManager pool = PoolManager.Instance;
        pool.Load(PathDef.FX_EXPLOSION, 3);
        pool.Load(PathDef.FX_DASH, 2);
        pool.Load(PathDef.FX_RUN, 3);
        pool.Load(PathDef.FX_LANDING, 1);
        pool.Load(PathDef.FX_GROUND_JUMP, 1);
        pool.Load(PathDef.FX_AIR_JUMP, 1);
        pool.Load(PathDef.FX_GENERATE, 1);
    }

    private int PlayCharacterID() => kPlayCharacterID != 0 ? kPlayCharacterID : LocalInfo.characterSelect;

    /// <summary>
    /// Every run starts from its own seed (drawn from the game's generator) and a fresh physics step, so that it plays
    /// the same wherever in a session it starts; a mission run (not a trial of one level) is recorded from here to its
    /// report.
    /// </summary>
    private void StartRun()
    {
        RunSeed = kRunSeed ?? unchecked((int)Scene.Random.NextULong());
        kRunSeed = null;
        mRunRandom.Seed(RunSeed);
        Time.RestartPhysicsSteps();
        if (kLevelType == Level.Type.Mission && !mIsTrialRun)
        {
            mRecorder.Begin(Scene, RunSeed, PlayCharacterID());
        }
        else
        {
            mRecorder.Abandon();
        }
    }

    /// <summary>The reported run's log: kept as the last run's and, when it set a new best, as the best run's.</summary>
    private void KeepRunLog(int _timeScore, bool _isBest)
    {
        if (mIsTrialRun)
        {
            return;
        }

        InputLog? log = mRecorder.Finish(Scene, mTotalBugScore, _timeScore, kNextLevelIndex);
        if (log is null)
        {
            return;
        }

        LastRunLog = log;
        string data = Scene.Device.DataDirectory;
        if (data.Length > 0)
        {
            mRunSave = RunLogFiles.Save(data, log, _isBest);
        }
    }

    private void SetTime(float _timeScale, float _physicsStep)
    {
        Time.TimeScale = _timeScale;
        Time.PhysicsStep = _physicsStep;
    }

    /// <summary>Stops what the last run or level left pending: timed calls, frame tasks, a running blind, a pause.</summary>
    private void CancelRun()
    {
        StopAllTasks();
        CancelAllCalls();
        kPlayer.StopAllTasks();
        kPlayer.CancelAllCalls();
        UINextBlind? blind = UI?.kNextBlind;
        if (blind is not null)
        {
            // hiding it stops its frame task; the next Print shows it again
            blind.StopAllTasks();
            blind.Owner.SetActive(false);
        }

        input = false;
        mIsDying = false;
        mIsTimeLocked = false;
    }

    /// <summary>A level that finished or failed holds the character still, out of reach of bugs and shots.</summary>
    private void StopCharacter()
    {
        kPlayer.SetAction(Player.State.Hold);
        BoxCollider? collider = kPlayer.GetComponent<BoxCollider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Releases the level and destroys its object; the reference goes with it.</summary>
    private void DropLevel()
    {
        if (kLevelMap is not null)
        {
            kLevelMap.Release();
            Scene.Destroy(kLevelMap.Owner);
            kLevelMap = null;
        }
    }

    /// <summary>A level that cannot be assembled ends the run: back to the lobby, with a word to the player.</summary>
    private void RefuseLevel()
    {
        ToLobby();
        UIMessageBox.Set(LangHelper.GetText(LocalizeId.MESSAGE_LEVEL_BROKEN), null, null);
    }
}
