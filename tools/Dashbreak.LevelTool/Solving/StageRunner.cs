using System.Globalization;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// Plays one stage from a fresh scene: the --play entry for the level with the character of the speed class, the
/// blind, the tutorial panel's start (Return, once its button comes on), and then, from the moment the character
/// is live, the planned actions as key events through the input queue. The same seed and plan always give the same
/// run, so a search can play a plan again with one action changed.
/// </summary>
internal sealed class StageRunner
{
    /// <summary>How long the way in (the blind, the panel, the spawn) may take, in frames.</summary>
    public const int MAX_RUN_UP_FRAMES = 60 * 40;

    /// <summary>How long a run may take once live, in frames: far longer than any level.</summary>
    public const int MAX_PLAY_FRAMES = 60 * 90;

    private readonly SolverContext mContext;
    private readonly PlayRequest mRequest;

    public StageRunner(SolverContext context, StageTarget target, int characterId, int seed)
    {
        mContext = context;
        Target = target;
        CharacterId = characterId;
        Seed = seed;
        mRequest = new PlayRequest(target.LevelType, characterId, target.LevelNumber);
    }

    public StageTarget Target { get; }

    public int CharacterId { get; }

    public int Seed { get; }

    /// <summary>Runs played so far.</summary>
    public int RunCount { get; private set; }

    /// <summary>The stage the seed picks, by playing up to the level's load; −1 when the level never loads.</summary>
    public static int StageOfSeed(SolverContext context, StageTarget target, int characterId, int seed)
    {
        using var scene = new ScenePlay(context, seed, new PlayRequest(target.LevelType, characterId, target.LevelNumber), target.ResourcePath, target.MapText);
        for (int i = 0; i < MAX_RUN_UP_FRAMES; i++)
        {
            scene.Step();
            if (ScenePlay.Play is { kLevelMap: { } level })
            {
                return ActiveStage(level);
            }

            if (scene.LevelRefusal() is not null)
            {
                return -1;
            }
        }

        return -1;
    }

    /// <summary>Plays the plan (actions in frame order) until the pass, a damage or the time limit.</summary>
    public RunResult Run(IReadOnlyList<TimedAction> plan)
    {
        RunCount++;
        using var scene = new ScenePlay(mContext, Seed, mRequest, Target.ResourcePath, Target.MapText);
        WriteHeader(scene.Log);
        RunResult? early = RunUp(scene, out int runUp);
        if (early is not null)
        {
            return early;
        }

        PlayManager play = ScenePlay.Play;
        Player player = play.kPlayer;
        List<(int Frame, InputEvent Event)> events = Schedule(plan);
        var trace = new List<float>(1024);
        var heights = new List<float>(1024);
        int next = 0;
        int foothold = -1;
        float footholdX = float.NegativeInfinity;
        int bugs = play.mTotalBugScore;
        float bonus = play.mCurTimeScore;
        for (int frame = 0; frame < MAX_PLAY_FRAMES; frame++)
        {
            for (; next < events.Count && events[next].Frame == frame; next++)
            {
                scene.Host.Input.Queue(events[next].Event);
            }

            scene.Step();
            trace.Add(player.Transform.Position.X);
            heights.Add(player.Transform.Position.Y);
            if (player.kCurrentState == Player.State.Damage)
            {
                return new RunResult { Outcome = RunOutcome.Damaged, EndFrame = frame, Trace = trace, HeightTrace = heights, LastFoothold = foothold, FootholdX = footholdX, RunUpFrames = runUp, Log = scene.Log };
            }

            if (player.kCurrentState == Player.State.Run || play.mTotalBugScore != bugs)
            {
                foothold = frame;
                footholdX = player.Transform.Position.X;
                bugs = play.mTotalBugScore;
            }

            if (play.finish)
            {
                // the pass frame counted its time down before the level's bonus went to the total
                return new RunResult
                {
                    Outcome = RunOutcome.Passed,
                    EndFrame = frame,
                    Trace = trace, HeightTrace = heights,
                    LastFoothold = frame,
                    FootholdX = player.Transform.Position.X,
                    Seconds = (frame + 1) * ScenePlay.FRAME_TIME,
                    BonusLeft = MathF.Max(bonus - (float)ScenePlay.FRAME_TIME, 0f),
                    BugsBroken = play.mTotalBugScore,
                    RunUpFrames = runUp,
                    Log = scene.Log,
                };
            }

            bonus = play.mCurTimeScore;
        }

        return new RunResult { Outcome = RunOutcome.TimedOut, EndFrame = MAX_PLAY_FRAMES - 1, Trace = trace, HeightTrace = heights, LastFoothold = foothold, FootholdX = footholdX, RunUpFrames = runUp, Log = scene.Log };
    }

    /// <summary>
    /// The key events of a plan by frame: a jump presses Space a frame before and lets it go in its own frame, a dash
    /// presses Return in its frame and lets it go in the next. Events of one frame keep their order.
    /// </summary>
    public static List<(int Frame, InputEvent Event)> Schedule(IReadOnlyList<TimedAction> plan)
    {
        var events = new List<(int Frame, InputEvent Event)>(plan.Count * 2);
        for (int i = 0; i < plan.Count; i++)
        {
            TimedAction a = plan[i];
            if (a.Action == PlayerAction.Jump)
            {
                events.Add((Math.Max(a.Frame - 1, 0), InputEvent.KeyChange(Key.Space, true)));
                events.Add((a.Frame, InputEvent.KeyChange(Key.Space, false)));
            }
            else
            {
                events.Add((a.Frame, InputEvent.KeyChange(Key.Return, true)));
                events.Add((a.Frame + 1, InputEvent.KeyChange(Key.Return, false)));
            }
        }

        // a stable sort: a release and the next press in one frame stay in that order
        return [.. events.OrderBy(static e => e.Frame)];
    }

    private static int ActiveStage(Level level)
    {
        for (int i = 0; i < level.mStageList.Count; i++)
        {
            if (level.mStageList[i].ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>What a replay needs to know beside the seed: the run the window is to start and how.</summary>
    private void WriteHeader(InputLog log)
    {
        log.Header["host"] = "leveltool";
        log.Header["character"] = CharacterId.ToString(CultureInfo.InvariantCulture);
        log.Header["levelSet"] = Target.LevelType.ToString();
        log.Header["level"] = Target.LevelNumber.ToString(CultureInfo.InvariantCulture);
        log.Header["stage"] = Target.StageIndex.ToString(CultureInfo.InvariantCulture);
        log.Header["speed"] = Target.Speed.ToString();
        log.Header["language"] = ScenePlay.LANGUAGE;
        log.Header["settings"] = "defaults";
    }

    /// <summary>The way in, up to the first frame with the character live; a result when it never comes.</summary>
    private RunResult? RunUp(ScenePlay scene, out int frames)
    {
        bool stageSeen = false;
        bool startPressed = false;
        bool startReleased = false;
        for (frames = 0; frames < MAX_RUN_UP_FRAMES; frames++)
        {
            if (!startPressed && ScenePlay.TutorialStartReady())
            {
                // the player reads the panel and presses Return to start; the key comes up a frame later
                scene.Host.Press(Key.Return);
                startPressed = true;
            }
            else if (startPressed && !startReleased)
            {
                scene.Host.Release(Key.Return);
                startReleased = true;
            }

            scene.Step();
            PlayManager play = ScenePlay.Play;
            if (!stageSeen && play.kLevelMap is { } level)
            {
                stageSeen = true;
                if (ActiveStage(level) != Target.StageIndex)
                {
                    return new RunResult { Outcome = RunOutcome.OtherStage, RunUpFrames = frames, Note = "the seed picks stage " + ActiveStage(level) };
                }
            }

            if (play.input)
            {
                frames++;
                return null;
            }

            if (scene.LevelRefusal() is string refusal)
            {
                return new RunResult { Outcome = RunOutcome.NotLive, RunUpFrames = frames, Note = refusal };
            }
        }

        return new RunResult { Outcome = RunOutcome.NotLive, RunUpFrames = frames, Note = "the character never went live" };
    }
}
