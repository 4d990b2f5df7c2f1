using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;

namespace Dashbreak.Game.Services;

/// <summary>
/// Plays a recorded mission run again on the headless host with the game's own rules and content: the game's scene
/// is built as the window builds it, brought up to the lobby, put in the state the header says the run began in (its
/// character, seed, time scale and physics step, the keys held, the settings that change what a key does), started
/// as the lobby's Play starts it, and fed the log's frames. The run must report on the log's last frame; its score is
/// the report's. The game's single instances live in statics, so one replay runs at a time per loaded copy of the
/// game.
/// </summary>
public static class RunReplay
{
    /// <summary>Frames the scene gets to come up to the lobby before the run starts.</summary>
    public const int MAX_WARM_UP_FRAMES = 120;

    /// <summary>How often the replay looks whether it has been cancelled.</summary>
    public const int CANCEL_CHECK_FRAMES = 256;

    /// <summary>
    /// Re-plays the run. <paramref name="_contentRoot"/> is the game's content folder; <paramref name="_levels"/>, when
    /// given, may register level maps of its own (a test's) before the run starts. Throws
    /// <see cref="OperationCanceledException"/> when cancelled.
    /// </summary>
    public static RunReplayResult Play(InputLog _log, string? _contentRoot, Action<LevelTemplateLoader>? _levels = null, CancellationToken _cancel = default)
    {
        if (ReadStart(_log) is not RunStart start)
        {
            return RunReplayResult.Refused("bad-header");
        }

        if (_log.FrameCount == 0)
        {
            return RunReplayResult.Refused("no-frames");
        }

        try
        {
            return Run(_log, start, _contentRoot, _levels, _cancel);
        }
        finally
        {
            GameScene.Reset();
        }
    }

    /// <summary>
    /// The replay for a host that loads the game apart from itself (a server keeps one loaded copy per worker, since
    /// the game's single instances are statics): the log's bytes in, the findings out in the base library's types only.
    /// A log that is not one is the problem "malformed-log".
    /// </summary>
    public static (string? Problem, int Score, string Stages, string Passes, string Deaths, string Track) Check(byte[] _log, string? _contentRoot, CancellationToken _cancel)
    {
        InputLog log;
        try
        {
            using var stream = new MemoryStream(_log, writable: false);
            log = InputLog.Read(stream);
        }
        catch (InvalidDataException)
        {
            return ("malformed-log", 0, string.Empty, string.Empty, string.Empty, string.Empty);
        }

        RunReplayResult r = Play(log, _contentRoot, null, _cancel);
        return (r.Problem, r.Score, RunHeader.List(r.Stages), r.Passes, r.Deaths, r.Track);
    }

    /// <summary>Whether the content holds every mission level a run may reach (a board without them cannot judge a run).</summary>
    public static bool HasMissionLevels(string? _contentRoot)
    {
        if (_contentRoot is null)
        {
            return false;
        }

        for (int i = 0; i < GameDef.MISSION_LEVEL_COUNT; i++)
        {
            string path = Path.Combine(_contentRoot, LevelTemplateLoader.LEVEL_FOLDER, "MissionLevel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + LevelTemplateLoader.MAP_EXTENSION);
            if (!File.Exists(path))
            {
                return false;
            }
        }

        return true;
    }

    private static RunReplayResult Run(InputLog _log, RunStart _start, string? _contentRoot, Action<LevelTemplateLoader>? _levels, CancellationToken _cancel)
    {
        var log = new Log();
        var plain = new MemoryPreferenceStore();
        var obscured = new MemoryPreferenceStore();
        var builder = new GameSceneBuilder();
        var content = new ContentCatalogue(_contentRoot, log);

        // the atlas indexes, not the pictures: an animation counted in frames (the lightning strike hurts until its
        // second frame) must last as long as it did in the window
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, log);
        HeadlessHost host = HeadlessHost.ForReplay(_log, builder, new SceneServices
        {
            Log = log,
            Content = content,
            Sprites = sprites,
            Device = new DeviceInfo { SystemLanguage = _start.Language == (int)Core.CommonEnum.Language.Korean ? "ko" : "en" },
            Preferences = plain,
            ObscuredPreferences = obscured,
        });
        // a component that fails is logged and the frame goes on, as in the window
        host.Scene.ContinueAfterErrors = true;
        if (builder.Levels is not null)
        {
            _levels?.Invoke(builder.Levels);
        }

        ApplySettings(_start);
        for (int i = 0; i < MAX_WARM_UP_FRAMES && !IsReady(); i++)
        {
            host.Step();
        }

        PlayManager? play = PlayManager.Instance;
        if (!IsReady() || play is null)
        {
            return RunReplayResult.Refused("game-not-ready");
        }

        if (CDT_CharacterData_Manager.Instance.GetInfo(_start.Character) is null)
        {
            return RunReplayResult.Refused("unknown-character");
        }

        play.kLevelType = Level.Type.Mission;
        play.kPlayLevelIndex = -1;
        play.kPlayCharacterID = _start.Character;
        play.kRunSeed = _start.Seed;
        foreach (Key key in _start.Held)
        {
            host.Input.HoldKey(key);
        }

        play.LobbyPlay();
        host.Scene.Time.TimeScale = _start.TimeScale;
        host.Scene.Time.PhysicsStep = _start.PhysicsStep;

        int last = _log.FrameCount - 1;
        int endedAt = -1;
        host.Replay(_log, frame =>
        {
            if (endedAt < 0 && play.LastMissionResult is not null)
            {
                endedAt = frame;
            }

            if (frame % CANCEL_CHECK_FRAMES == 0)
            {
                _cancel.ThrowIfCancellationRequested();
            }
        });

        if (play.LastMissionResult is not PlayManager.MissionResult result)
        {
            return RunReplayResult.Refused("run-not-finished", _log.FrameCount);
        }

        if (endedAt != last)
        {
            return RunReplayResult.Refused("frames-after-the-end", _log.FrameCount);
        }

        RunRecorder recorder = play.Recorder;
        return new RunReplayResult(true, result.BugScore + result.TimeScore, result.BugScore, result.TimeScore, play.kNextLevelIndex, [.. recorder.Stages],
            string.Join(',', recorder.Passes), RunHeader.List(recorder.Deaths), RunRecorder.TrackText(recorder.Track), _log.FrameCount, null);
    }

    private static bool IsReady() => PlayManager.Instance is { } play && play.IsStandBy() && Core.Manager.Instance is not null
        && UI.MainUIRoot.Instance is { } ui && ui.IsStandBy();

    /// <summary>The settings that change what a key does, as the run had them.</summary>
    private static void ApplySettings(RunStart _start)
    {
        LocalInfo.language = (Core.CommonEnum.Language)_start.Language;
        LocalInfo.sound = false;
        LocalInfo.isTutorialClear = true;
        LocalInfo.excuted = true;
        GameSettings.jumpOnPress = _start.JumpOnPress;
        GameSettings.pauseOnFocusLoss = _start.PauseOnFocusLoss;
        foreach ((GameAction action, BindDevice device, Key key) in _start.Bindings)
        {
            KeyBindings.Restore(action, device, key);
        }
    }

    /// <summary>The header read into what the run began with; none when it is not a mission run's header of our format.</summary>
    private static RunStart? ReadStart(InputLog _log)
    {
        var header = _log.Header;
        if (header.GetValueOrDefault(RunHeader.KEY_FORMAT) != RunHeader.FORMAT || header.GetValueOrDefault(RunHeader.KEY_LEVEL_SET) != RunHeader.MISSION
            || !RunHeader.TryNumber(_log, RunHeader.KEY_SEED, out long seed) || seed != _log.Seed
            || !RunHeader.TryNumber(_log, RunHeader.KEY_CHARACTER, out long character) || character is <= 0 or > int.MaxValue
            || !RunHeader.TryBits(header.GetValueOrDefault(RunHeader.KEY_TIME_SCALE), out float scale) || scale < 0f
            || !RunHeader.TryBits(header.GetValueOrDefault(RunHeader.KEY_PHYSICS_STEP), out float step) || step <= 0f
            || RunHeader.TryList(header.GetValueOrDefault(RunHeader.KEY_HELD), (int)Key.Count) is not List<int> held)
        {
            return null;
        }

        var keys = new List<Key>(held.Count);
        foreach (int k in held)
        {
            if (k <= (int)Key.None || k >= (int)Key.Count)
            {
                return null;
            }

            keys.Add((Key)k);
        }

        var bindings = new List<(GameAction, BindDevice, Key)>();
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            foreach (BindDevice device in new[] { BindDevice.Keyboard, BindDevice.Gamepad })
            {
                if (RunHeader.TryNumber(_log, RunRecorder.BindKey((GameAction)a, device), out long key) && key > (int)Key.None && key < (int)Key.Count)
                {
                    bindings.Add(((GameAction)a, device, (Key)key));
                }
            }
        }

        long language = RunHeader.TryNumber(_log, RunHeader.KEY_LANGUAGE, out long l) ? l : (int)Core.CommonEnum.Language.English;
        return new RunStart(
            (int)seed,
            (int)character,
            scale,
            step,
            keys,
            bindings,
            (int)Math.Clamp(language, 0, 10),
            header.GetValueOrDefault(RunHeader.KEY_JUMP_ON_PRESS) == "1",
            header.GetValueOrDefault(RunHeader.KEY_PAUSE_ON_FOCUS_LOSS) != "0");
    }

    private sealed record RunStart(int Seed, int Character, float TimeScale, float PhysicsStep, List<Key> Held, List<(GameAction Action, BindDevice Device, Key Key)> Bindings, int Language, bool JumpOnPress, bool PauseOnFocusLoss);
}
