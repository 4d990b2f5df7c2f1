/*
 * Plays the tutorial twice in a simulated scene and checks that the reward is paid once and
 * survives a reopening of the preference stores. SolverPlans gets one list of timed actions per
 * level from the worker processes; PlayEveryLevel turns each list into key events and feeds them
 * to the scene frame by frame. Both playthroughs share the scene, the stores and the plans, and
 * the stores must be closed before the test reads them back from disk.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Tests;

/// <summary>
/// The whole tutorial as a player plays it: the lobby's Play, each blind and tutorial page (Return starts the
/// level), the solver's jumps and dashes for the starter character, to the tutorial result; then again.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TutorialPlaythroughTests : IDisposable
{
    private const int TUTORIAL_REWARD = 2000;
    /// <summary>
    /// 3600 frames, the bound for one wait and for one level, so a stuck game fails the test
    /// instead of hanging it.
    /// </summary>
    private const int MAX_WAIT_FRAMES = 60 * 60;

    /// <summary>
    /// A fresh folder for each test instance, so the run starts with no saved preferences; Dispose
    /// deletes it.
    /// </summary>
    private readonly string mDataDirectory = Directory.CreateTempSubdirectory("dashbreak-tutorial-").FullName;

    public void Dispose() => Directory.Delete(mDataDirectory, recursive: true);

    [Fact]
    public void TheWholeTutorialPaysItsRewardOnceMarksItClearedAndSavesBoth()
    {
        string content = ToolContent.Root;
        List<List<TimedAction>> plans = SolverPlans(content);
        var log = new Log();
        int voltBefore;
        // The block ends before the stores are reopened below, so the later reads come from the
        // files and not from this instance. The scene is declared inside it and is therefore
        // disposed before the stores it uses.
        using (PreferenceStores stores = PreferenceStores.Open(mDataDirectory, log))
        {
            using var scene = new ScenePlay(new SolverContext(content), seed: 20261224, request: null, stores: stores);
            scene.StepUntilReady();
            // The balance is read only once the scene is ready, and later checks are relative to
            // it, so the starting amount may change without breaking them.
            voltBefore = LocalInfo.volt;
            Assert.False(LocalInfo.isTutorialClear);

            PlayManager play = PlayManager.Instance;
            play.kLevelType = Level.Type.Tutorial;
            play.LobbyPlay();
            PlayEveryLevel(scene, plans);
            Assert.Equal(MainUIRoot.Menu.StageResult, MainUIRoot.Instance.CurrentMenu);
            Assert.Equal(voltBefore + TUTORIAL_REWARD, LocalInfo.volt);
            Assert.True(LocalInfo.isTutorialClear);

            // the result's Retry plays it all again; the reward is for the first completion only
            StepUntil(scene, () => MainUIRoot.Instance.kResult is { IsUnlocked: true }, "the result's buttons unlock");
            MainUIRoot.Instance.kResult!.RetryButton();
            PlayEveryLevel(scene, plans);
            Assert.Equal(MainUIRoot.Menu.StageResult, MainUIRoot.Instance.CurrentMenu);
            Assert.Equal(voltBefore + TUTORIAL_REWARD, LocalInfo.volt);
            stores.Plain.Flush();
            stores.Obscured.Flush();
        }

        // what a later start of the game reads back from the data directory
        using PreferenceStores reopened = PreferenceStores.Open(mDataDirectory, log);
        Assert.Equal(voltBefore + TUTORIAL_REWARD, reopened.Obscured.GetInt("MyVolt", -1));
        // The default 0 differs from the expected 1, so a flag that was not saved fails here.
        Assert.Equal(1, reopened.Obscured.GetInt("TutorialClear", 0));
    }

    /// <summary>The solver's plan for each tutorial level at the starter character's speed class.</summary>
    private static List<List<TimedAction>> SolverPlans(string content)
    {
        var requests = new List<StageRequest>();
        // Level numbers run from 1 to 8 while a plan's place in the list runs from 0 to 7;
        // PlayEveryLevel uses that place as the level index, so the order must be kept.
        for (int n = 1; n <= 8; n++)
        {
            requests.Add(new StageRequest(nameof(Level.Type.Tutorial), n, 0, "Normal", null, null));
        }

        var plans = new List<List<TimedAction>>();
        foreach (StageReport r in IsolatedWorkers.Solve(content, requests, ToolContent.Workers))
        {
            Assert.True(r.Passed, r.Level + ": " + r.Note);
            // The report carries each action as text, which must match a PlayerAction name or
            // Enum.Parse throws.
            plans.Add([.. r.Actions.Select(static a => new TimedAction(a.Frame, Enum.Parse<PlayerAction>(a.Action)))]);
        }

        return plans;
    }

    private static void PlayEveryLevel(ScenePlay scene, List<List<TimedAction>> plans)
    {
        PlayManager play = PlayManager.Instance;
        for (int level = 0; level < plans.Count; level++)
        {
            // the page of the level types itself in; Return starts the level once its button is on
            StepUntil(scene, ScenePlay.TutorialStartReady, "tutorial page " + (level + 1));
            // Shows that the page belongs to the level whose plan comes next; a plan played on
            // another level would fail in a confusing way.
            Assert.Equal(level, play.kNextLevelIndex);
            scene.Host.Press(Key.Return);
            scene.Step();
            scene.Host.Release(Key.Return);
            // Plan frames count from the moment input goes live, so frame 0 below must be the
            // first step after this wait.
            StepUntil(scene, () => play.input, "the character of level " + (level + 1) + " goes live");

            List<(int Frame, InputEvent Event)> events = StageRunner.Schedule(plans[level]);
            // Moves only forward through the events, which therefore have to be sorted by frame:
            // one with an earlier frame than its predecessor would block those after it.
            int next = 0;
            for (int frame = 0; !play.finish; frame++)
            {
                Assert.True(frame < MAX_WAIT_FRAMES, "level " + (level + 1) + " never ends");
                // Several events can share a frame: dashes at 5 and 6 give Return up and Return
                // down both at frame 6. They are queued in plan order before the step that reads
                // them.
                for (; next < events.Count && events[next].Frame == frame; next++)
                {
                    scene.Host.Input.Queue(events[next].Event);
                }

                scene.Step();
                // Checked after each step, so a failure names the position where the hit happened
                // and not a later effect of it.
                Assert.True(play.kPlayer.kCurrentState != Player.State.Damage, "the character is hurt on level " + (level + 1) + " at x " + play.kPlayer.Transform.Position.X);
            }

            Assert.Equal(level + 1, play.kNextLevelIndex);
        }
    }

    private static void StepUntil(ScenePlay scene, Func<bool> done, string what)
    {
        // The condition is tested before each step, so a state that already holds costs no frame.
        for (int i = 0; i < MAX_WAIT_FRAMES; i++)
        {
            if (done())
            {
                return;
            }

            scene.Step();
        }

        Assert.Fail("waited in vain for " + what);
    }
}
