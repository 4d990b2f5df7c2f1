using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// Turns the Jump and Dash buttons (and Space and Return) into the character's jump and dash: the button's state
/// sprite flashes and its sound plays. The HUD shows the run's time and the bugs broken. The pause button (or P) stops the stage's time; the UI keeps moving.
/// </summary>
internal sealed class DemoControls : Component
{
    private const int TimerSeconds = 600;

    private const int MostBugs = 100;

    private readonly string[] mTimes = new string[TimerSeconds];
    private readonly string[] mCounts = new string[MostBugs];
    private int mShownBugs = -1;
    private float mRunTime;
    private int mShownSecond = -1;
    private AudioSource? mSounds;

    public DemoRunner? Runner { get; set; }

    public UiAlphaTween? JumpFlash { get; set; }

    public UiAlphaTween? DashFlash { get; set; }

    public SoundClip? JumpSound { get; set; }

    public SoundClip? DashSound { get; set; }

    public UiLabel? Timer { get; set; }

    public UiLabel? BugCount { get; set; }

    public UiWidget? PausedNote { get; set; }

    public void PressJump()
    {
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        Flash(JumpFlash);
        Play(JumpSound);
        Runner?.Jump();
    }

    public void PressDash()
    {
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        Flash(DashFlash);
        Play(DashSound);
        Runner?.Dash();
    }

    public void TogglePause()
    {
        bool paused = Time.TimeScale > 0f;
        Time.TimeScale = paused ? 0f : 1f;
        if (PausedNote is not null)
        {
            PausedNote.Owner.SetActive(paused);
        }
    }

    protected override void OnCreate()
    {
        // the clock's texts are made once, so the HUD builds no strings while it counts
        for (int i = 0; i < TimerSeconds; i++)
        {
            mTimes[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i / 60}:{i % 60:00}");
        }

        for (int i = 0; i < MostBugs; i++)
        {
            mCounts[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"× {i}");
        }
    }

    protected override void OnFrame()
    {
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.Space))
        {
            PressJump();
        }

        if (input.GetKeyDown(Key.Return))
        {
            PressDash();
        }

        if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Escape))
        {
            TogglePause();
        }

        mRunTime += Time.ScaledFrameTime;
        int second = (int)mRunTime % TimerSeconds;
        if (second != mShownSecond && Timer is not null)
        {
            mShownSecond = second;
            Timer.Text = mTimes[second];
        }

        int broken = Math.Min(Runner?.BrokenBugs ?? 0, MostBugs - 1);
        if (broken != mShownBugs && BugCount is not null)
        {
            mShownBugs = broken;
            BugCount.Text = mCounts[broken];
        }
    }

    private static void Flash(UiAlphaTween? flash)
    {
        if (flash is null)
        {
            return;
        }

        flash.ResetToBeginning();
        flash.PlayForward();
    }

    private void Play(SoundClip? clip)
    {
        mSounds ??= GetComponent<AudioSource>();
        mSounds?.PlayOneShot(clip);
    }
}
