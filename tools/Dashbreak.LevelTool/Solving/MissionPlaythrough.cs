using Dashbreak.Engine.Input;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// A whole mission run as a player starts it from the lobby, over the shipped levels, with the solver's jumps and
/// dashes: the run draws its seed, the stage each level will pick follows from that seed, only those stages are
/// solved (at the run character's speed class), and then each level is played with its stage's plan from the frame
/// the character goes live, to the run's report. The scene steps on its own virtual clock.
/// </summary>
internal static class MissionPlaythrough
{
    public const int MAX_WAIT_FRAMES = 60 * 60;

    /// <summary>Plays the run; <paramref name="sceneSeed"/> seeds the session, from which the run draws its own seed.</summary>
    public static MissionRunResult Play(string contentRoot, int sceneSeed, int workers)
    {
        // the stage counts come first: reading a map on its own host would end a scene that is under way
        var stageCounts = new int[GameDef.MISSION_LEVEL_COUNT];
        for (int i = 0; i < stageCounts.Length; i++)
        {
            string file = Path.Combine(contentRoot, Game.SceneSetup.Levels.LevelTemplateLoader.LEVEL_FOLDER, PlayManager.LevelName(Level.Type.Mission, i) + Game.SceneSetup.Levels.LevelTemplateLoader.MAP_EXTENSION);
            stageCounts[i] = LevelChecker.Check(contentRoot, file).Stages;
        }

        using var scene = new ScenePlay(new SolverContext(contentRoot), sceneSeed, request: null);
        scene.StepUntilReady();
        LocalInfo.isTutorialClear = true;
        PlayManager play = PlayManager.Instance;
        int character = LocalInfo.characterSelect;
        var speed = (GameSpeedType)(CDT_CharacterData_Manager.Instance.GetInfo(character)?.GameSpeed ?? (int)GameSpeedType.Normal);
        play.kLevelType = Level.Type.Mission;
        play.LobbyPlay();

        int[] stages = ExpectedStages(play.RunSeed, stageCounts);
        var requests = new List<StageRequest>(stages.Length);
        for (int i = 0; i < stages.Length; i++)
        {
            requests.Add(new StageRequest(nameof(Level.Type.Mission), i + 1, stages[i], speed.ToString(), null, null, Measure: false));
        }

        IReadOnlyList<StageReport> solved = IsolatedWorkers.Solve(contentRoot, requests, workers);
        var result = new MissionRunResult { RunSeed = play.RunSeed, Character = character, Speed = speed, ExpectedStages = stages, Solved = solved, StartHearts = play.kPlayer.kCurHeart };
        foreach (StageReport report in solved)
        {
            if (!report.Passed)
            {
                return result with { Failure = report.Level + " stage " + report.Stage + " has no solution: " + report.Note };
            }
        }

        for (int level = 0; level < solved.Count; level++)
        {
            if (PlayLevel(scene, level, solved[level]) is string failure)
            {
                return result with { Failure = failure };
            }
        }

        for (int i = 0; i < MAX_WAIT_FRAMES && play.LastMissionResult is null; i++)
        {
            scene.Step();
        }

        return result with
        {
            Report = play.LastMissionResult,
            Log = play.LastRunLog,
            Stages = [.. play.Recorder.Stages],
            Passes = [.. play.Recorder.Passes],
            Deaths = [.. play.Recorder.Deaths],
            EndHearts = play.kPlayer.kCurHeart,
        };
    }

    /// <summary>The stage each level picks from a run's seed: one draw per level of more than one stage, in order.</summary>
    public static int[] ExpectedStages(int runSeed, IReadOnlyList<int> stageCounts)
    {
        var random = new GameRandom(runSeed);
        var stages = new int[stageCounts.Count];
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = stageCounts[i] <= 1 ? 0 : random.Range(0, stageCounts[i]);
        }

        return stages;
    }

    /// <summary>One level from the blind to its pass with its stage's plan; what went wrong, or none.</summary>
    private static string? PlayLevel(ScenePlay scene, int level, StageReport plan)
    {
        PlayManager play = PlayManager.Instance;
        string name = PlayManager.LevelName(Level.Type.Mission, level);
        for (int i = 0; !play.input; i++)
        {
            if (i >= MAX_WAIT_FRAMES || play.LastMissionResult is not null)
            {
                return name + " never went live";
            }

            scene.Step();
        }

        if (play.kNextLevelIndex != level || play.mCurStageIndex != plan.Stage)
        {
            return name + " loaded as level index " + play.kNextLevelIndex + " stage " + play.mCurStageIndex + ", not stage " + plan.Stage;
        }

        var actions = new List<TimedAction>(plan.Actions.Count);
        foreach (ActionReport a in plan.Actions)
        {
            actions.Add(new TimedAction(a.Frame, Enum.Parse<PlayerAction>(a.Action)));
        }

        List<(int Frame, InputEvent Event)> events = StageRunner.Schedule(actions);
        int next = 0;
        for (int frame = 0; !play.finish; frame++)
        {
            if (frame >= StageRunner.MAX_PLAY_FRAMES)
            {
                return name + " never ended";
            }

            for (; next < events.Count && events[next].Frame == frame; next++)
            {
                scene.Host.Input.Queue(events[next].Event);
            }

            scene.Step();
            if (play.kPlayer.kCurrentState == Player.State.Damage)
            {
                return "the character was hurt on " + name + " stage " + plan.Stage + " at x " + play.kPlayer.Transform.Position.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ", frame " + frame;
            }
        }

        return null;
    }
}
