using Dashbreak.Engine.Input;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// Records a mission run's input log, from the frame after the run began to the frame it was reported in: each
/// frame's exact real time, screen size and input events, after a header saying what the run was. The log is sized
/// for a whole mission run when the run begins, so recording a frame allocates nothing (a run past that size grows
/// the log's lists by doubling, rarely).
/// </summary>
public sealed class RunRecorder
{
    /// <summary>Frames a log starts with room for: a full mission run of about five minutes at 60 frames a second.</summary>
    public const int INITIAL_FRAMES = 24_576;

    private const ulong TRACK_OFFSET = 14695981039346656037UL;
    private const ulong TRACK_PRIME = 1099511628211UL;

    private readonly List<int> mStages = new(GameDef.MISSION_LEVEL_COUNT);
    private readonly List<string> mPasses = new(GameDef.MISSION_LEVEL_COUNT);
    private readonly List<int> mDeaths = new(16);
    private readonly Key[] mHeld = new Key[(int)Key.Count];
    private InputLog? mLog;
    private long mStartFrame;
    private long mLastFrame;

    // FNV-1a over the character's position at every recorded frame: a replay that drifts by a hair shows here
    private ulong mTrack;

    /// <summary>A run is being recorded.</summary>
    public bool IsRecording => mLog is not null;

    /// <summary>Frames recorded so far in this run.</summary>
    public int FrameCount => mLog?.FrameCount ?? 0;

    /// <summary>The stage chosen for each level loaded in this run, in order.</summary>
    public IReadOnlyList<int> Stages => mStages;

    /// <summary>Each level passed: the frame (counted in the log) and the bonus left, to the bit ("frame:bits").</summary>
    public IReadOnlyList<string> Passes => mPasses;

    /// <summary>The frame (counted in the log) of each heart lost.</summary>
    public IReadOnlyList<int> Deaths => mDeaths;

    /// <summary>Starts the log of a run that begins in this frame; whatever was being recorded is dropped.</summary>
    public void Begin(Engine.Scene.Scene _scene, int _seed, int _characterId)
    {
        var log = new InputLog(_seed, INITIAL_FRAMES);
        log.Header[RunHeader.KEY_FORMAT] = RunHeader.FORMAT;
        log.Header[RunHeader.KEY_LEVEL_SET] = RunHeader.MISSION;
        log.Header[RunHeader.KEY_SEED] = RunHeader.Number(_seed);
        log.Header[RunHeader.KEY_CHARACTER] = RunHeader.Number(_characterId);
        log.Header[RunHeader.KEY_VERSION] = _scene.Device.AppVersion;
        log.Header[RunHeader.KEY_LANGUAGE] = RunHeader.Number((int)LocalInfo.language);
        log.Header[RunHeader.KEY_JUMP_ON_PRESS] = GameSettings.jumpOnPress ? "1" : "0";
        log.Header[RunHeader.KEY_PAUSE_ON_FOCUS_LOSS] = GameSettings.pauseOnFocusLoss ? "1" : "0";
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            var action = (GameAction)a;
            log.Header[BindKey(action, BindDevice.Keyboard)] = RunHeader.Number((int)KeyBindings.Get(action, BindDevice.Keyboard));
            log.Header[BindKey(action, BindDevice.Gamepad)] = RunHeader.Number((int)KeyBindings.Get(action, BindDevice.Gamepad));
        }

        int held = _scene.Input.GetHeldKeys(mHeld);
        var heldKeys = new List<int>(held);
        for (int i = 0; i < held; i++)
        {
            heldKeys.Add((int)mHeld[i]);
        }

        log.Header[RunHeader.KEY_HELD] = RunHeader.List(heldKeys);
        mLog = log;
        mStages.Clear();
        mPasses.Clear();
        mDeaths.Clear();
        mTrack = TRACK_OFFSET;
        mStartFrame = _scene.Time.FrameCount;
        mLastFrame = mStartFrame;
        CaptureTime(_scene.Time);
    }

    /// <summary>
    /// Notes the time scale and physics step the run's first frame will start with; the run's start calls it again
    /// once it has set them.
    /// </summary>
    public void CaptureTime(GameTime _time)
    {
        if (mLog is null)
        {
            return;
        }

        mLog.Header[RunHeader.KEY_TIME_SCALE] = RunHeader.Bits(_time.TimeScale);
        mLog.Header[RunHeader.KEY_PHYSICS_STEP] = RunHeader.Bits(_time.PhysicsStep);
    }

    /// <summary>The fingerprint of the character's path so far.</summary>
    public ulong Track => mTrack;

    /// <summary>
    /// Records this frame, once, if it comes after the run's start; while the run is live the character's place goes
    /// into the path's fingerprint (between levels the hidden character stands wherever the session left it).
    /// </summary>
    public void RecordFrame(Engine.Scene.Scene _scene, System.Numerics.Vector3 _character, bool _live)
    {
        long frame = _scene.Time.FrameCount;
        if (mLog is null || frame <= mLastFrame)
        {
            return;
        }

        mLastFrame = frame;
        mLog.RecordFrame(_scene.Time.RealFrameTimeExact, _scene.Input.FrameEvents, _scene.Device.ScreenWidth, _scene.Device.ScreenHeight);
        if (_live)
        {
            Fold(BitConverter.SingleToUInt32Bits(_character.X));
            Fold(BitConverter.SingleToUInt32Bits(_character.Y));
        }
    }

    public void AddStage(int _stage)
    {
        if (mLog is not null)
        {
            mStages.Add(_stage);
        }
    }

    /// <summary>A level passed with this much bonus left (a string per level, once per level: not a per-frame cost).</summary>
    public void MarkPass(float _bonus)
    {
        if (mLog is not null)
        {
            mPasses.Add(RunHeader.Number(mLog.FrameCount) + ":" + RunHeader.Bits(_bonus));
        }
    }

    /// <summary>A heart lost.</summary>
    public void MarkDeath()
    {
        if (mLog is not null)
        {
            mDeaths.Add(mLog.FrameCount);
        }
    }

    /// <summary>Ends the log with the run's result (this frame included) and hands it over; none when nothing was recorded.</summary>
    public InputLog? Finish(Engine.Scene.Scene _scene, int _bugScore, int _timeScore, int _levels)
    {
        RecordFrame(_scene, default, false);
        InputLog? log = mLog;
        mLog = null;
        if (log is null)
        {
            return null;
        }

        log.Header[RunHeader.KEY_STAGES] = RunHeader.List(mStages);
        log.Header[RunHeader.KEY_PASSES] = string.Join(',', mPasses);
        log.Header[RunHeader.KEY_DEATHS] = RunHeader.List(mDeaths);
        log.Header[RunHeader.KEY_TRACK] = TrackText(mTrack);
        log.Header[RunHeader.KEY_BUGS] = RunHeader.Number(_bugScore);
        log.Header[RunHeader.KEY_TIME] = RunHeader.Number(_timeScore);
        log.Header[RunHeader.KEY_SCORE] = RunHeader.Number(_bugScore + _timeScore);
        log.Header[RunHeader.KEY_LEVELS] = RunHeader.Number(_levels);
        return log;
    }

    /// <summary>Drops the run being recorded (it went back to the lobby unreported).</summary>
    public void Abandon() => mLog = null;

    public static string TrackText(ulong _track) => _track.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private void Fold(uint _bits)
    {
        for (int i = 0; i < 4; i++)
        {
            mTrack ^= (_bits >> (i * 8)) & 0xFF;
            mTrack *= TRACK_PRIME;
        }
    }

    public static string BindKey(GameAction _action, BindDevice _device) =>
        RunHeader.KEY_BIND_PREFIX + _action.ToString().ToLowerInvariant() + (_device == BindDevice.Gamepad ? ".pad" : ".keyboard");
}
