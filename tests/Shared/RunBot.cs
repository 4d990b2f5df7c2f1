using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.TestLevels;

/// <summary>
/// A scripted player for <see cref="MissionTestLevels"/>: it knows each stage's pits and bugs, taps Jump a little
/// before a pit and Dash (on the keys they are bound to) a little before a bug, and runs the frames at the uneven frame times of a real window (a
/// seeded jitter around 1/60 s). What it does depends only on the scene it sees, so a run it plays is a run a person
/// could have played.
/// </summary>
public sealed class RunBot
{
    public const float JumpLead = 1.3f;
    public const float DashLead = 3.2f;
    public const double Jitter = 0.004;

    private readonly GameRandom mJitter;
    private float mLastX = float.MinValue;

    public RunBot(int seed) => mJitter = new GameRandom(seed);

    /// <summary>The next frame's real time: 1/60 s, give or take up to 2 ms.</summary>
    public double NextFrameTime() => (1.0 / 60.0) + ((mJitter.Value - 0.5) * Jitter);

    /// <summary>Queues the keys for the next frame from what the scene shows now.</summary>
    public void Decide(InputState input)
    {
        PlayManager play = PlayManager.Instance;
        float x = play.kPlayer.Transform.Position.X;
        if (!play.input || play.Recorder.Stages.Count == 0)
        {
            mLastX = x;
            return;
        }

        (int[] pits, int[] bugs) = MissionTestLevels.Layout(play.kNextLevelIndex, play.Recorder.Stages[^1]);
        if (x < mLastX)
        {
            // back at the start after a fall
            mLastX = x;
        }

        foreach (int pit in pits)
        {
            if (Crossed(pit - 0.5f - JumpLead, x))
            {
                Key jump = KeyBindings.Get(GameAction.Jump, BindDevice.Keyboard);
                input.QueueKey(jump, true);
                input.QueueKey(jump, false);
            }
        }

        foreach (int bug in bugs)
        {
            if (Crossed(bug - DashLead, x))
            {
                Key dash = KeyBindings.Get(GameAction.Dash, BindDevice.Keyboard);
                input.QueueKey(dash, true);
                input.QueueKey(dash, false);
            }
        }

        mLastX = x;
    }

    /// <summary>Plays frames until the run has been reported (or the frames run out); true when it was.</summary>
    public bool PlayToReport(HeadlessHost host, int maxFrames = 200_000)
    {
        PlayManager play = PlayManager.Instance;
        for (int f = 0; f < maxFrames && play.LastMissionResult is null; f++)
        {
            Decide(host.Input);
            host.Step(NextFrameTime());
        }

        return play.LastMissionResult is not null;
    }

    private bool Crossed(float at, float x) => mLastX < at && x >= at;
}
