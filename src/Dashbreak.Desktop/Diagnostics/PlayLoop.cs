using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// A run's play over and over, for measuring steady play: the log's frames go in as recorded (from the start, through
/// the blind, up to the character going live, and on); a few frames before the log's end (the pass of a solved run)
/// the character is hurt, the game's own death, explosion, retry and spawn bring it back to the level's start, and
/// once it is live again the log's frames of play begin again. The frames in between run on a frame time of 1/60 s
/// with no input. The level is never left, so what is measured is play of that level.
/// </summary>
internal sealed class PlayLoop
{
    /// <summary>How far before the log's end the character is hurt.</summary>
    public const int STOP_BEFORE_END = 6;

    private const double IDLE_FRAME = 1.0 / 60.0;

    private readonly InputLog mLog;
    private readonly FrameLoop mLoop;
    private readonly InputLogPlayer mPlayer;
    private int mCursor;
    private int mLiveFrom = -1;
    private bool mWaiting;

    public PlayLoop(InputLog log, FrameLoop loop, bool appliesScreenSize)
    {
        mLog = log;
        mLoop = loop;
        mPlayer = new InputLogPlayer(log, loop, appliesScreenSize);
    }

    /// <summary>Times the run has been played up to its end so far.</summary>
    public int Loops { get; private set; }

    public void StepFrame()
    {
        PlayManager? play = PlayManager.Instance;
        if (mWaiting)
        {
            // dying and coming back: the game's own frames
            mLoop.RunFrame(IDLE_FRAME);
            if (play is { input: true })
            {
                mWaiting = false;
                mCursor = mLiveFrom;
            }

            return;
        }

        if (mCursor >= mLog.FrameCount - STOP_BEFORE_END || (mLiveFrom >= 0 && play is not { input: true }))
        {
            if (mLiveFrom < 0)
            {
                // a log that never went live has no play to go round: the game runs on by itself
                mLoop.RunFrame(IDLE_FRAME);
                return;
            }

            // the end of the run, or a death of its own: back to the start through the game's retry
            if (play is { input: true })
            {
                // a mission level costs a heart a time round: the retry must find one left, or the run would end
                play.kPlayer.MaxHeart();
                play.kPlayer.SetAction(Player.State.Damage);
            }

            Loops++;
            mWaiting = true;
            mLoop.RunFrame(IDLE_FRAME);
            return;
        }

        mPlayer.PlayFrame(mCursor++);
        if (mLiveFrom < 0 && play is { input: true })
        {
            mLiveFrom = mCursor;
        }
    }
}
