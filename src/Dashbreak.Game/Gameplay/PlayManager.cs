using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>The run controller: level flow, scoring and time scale.</summary>
public class PlayManager : SequenceController
{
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

    internal bool mIsInput;

    internal bool mIsFinish = true;

    internal float mCurTimeScore;

    internal float mTotalTimeScore;

    internal int mTotalBugScore;

    internal int mCurLevelIndex;

    internal float mfixedDeltaTimeSave;

    internal float mTimeScaleSave;

    static PlayManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static PlayManager Instance { get; private set; } = null!;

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

    /// <summary>Puts the selected character's model on the character and sets its hearts.</summary>
    public void ModelLoad()
    {
    }

    /// <summary>Starts (or restarts) a run behind the next-level blind.</summary>
    public void Beginning()
    {
    }

    /// <summary>Called by the blind while it covers the screen: the old level goes, the next one is loaded.</summary>
    public void NextLevel()
    {
    }

    public void LoadLevel(int _index)
    {
    }

    public void CameraReset(float _zoomTime)
    {
    }

    /// <summary>The spawn effect at the level start; the character appears a second later.</summary>
    public void PlayerGenerate()
    {
    }

    /// <summary>The character appears and the run goes live.</summary>
    public void PlayerRun()
    {
    }

    /// <summary>The level's pieces pop in.</summary>
    public void LevelGenerate()
    {
    }

    public void BonusTimeUpdate()
    {
    }

    public void LevelFinish()
    {
    }

    public void MissionReport()
    {
    }

    public void TutorialReport()
    {
    }

    public void TutorialClear()
    {
    }

    /// <summary>Called by the character when it enters the state Damage.</summary>
    public void PlayerDamaged()
    {
    }

    /// <summary>Called by the character after its death explosion.</summary>
    public void PlayerRetry()
    {
    }

    /// <summary>Called by a bug when it breaks.</summary>
    public void RemoveBug() => mTotalBugScore++;

    public void ToLobby()
    {
    }

    public void RemoveModel() => kPlayer.RemoveModel();

    public void RemoveLevel()
    {
    }

    /// <summary>Shows or hides the stage tools: the background, the light, the dead line and the character.</summary>
    public void SetStageTool(bool _isUse)
    {
    }

    /// <summary>The time scale of this run's speed class.</summary>
    public void PlayTime()
    {
    }

    /// <summary>Slow motion.</summary>
    public void SlowTime()
    {
    }

    /// <summary>Real speed.</summary>
    public void ResetTime()
    {
    }

    /// <summary>Freezes time (pause).</summary>
    public void TimeLock()
    {
    }

    /// <summary>Undoes the freeze.</summary>
    public void TimeRelease()
    {
    }

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }

    protected override void OnPrepare() => PreloadEffects();

    protected override void OnUpdate()
    {
    }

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
}
