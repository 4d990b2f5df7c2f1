using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>
/// The curtain between levels: it slides over the play field, shows the coming level's number and, while the screen
/// is covered, has the run controller load the next level.
/// </summary>
public class UINextBlind : Component
{
    public const string BACKGROUND_PATH = "Pivot/Background";
    public const string LEVEL_LABEL_PATH = "Pivot/LevelLabel";
    public const string EDGE_LEFT_NAME = "EdgeLeft";
    public const string EDGE_RIGHT_NAME = "EdgeRight";

    /// <summary>From the slide's start until the level's number pops in.</summary>
    public const float LABEL_TIME = 0.2f;

    /// <summary>From the number popping in until the next level is loaded behind the cover.</summary>
    public const float LOAD_TIME = 1.0f;

    /// <summary>The camera's zoom-out onto the new level.</summary>
    public const float CAMERA_ZOOM_TIME = 1.75f;

    public const float PHYSICS_STEP = 0.02f;

    /// <summary>How far the backdrop reaches past each screen edge while it covers, UI units.</summary>
    public const float COVER_MARGIN = 160f;

    public const string MISSION_PREFIX = "LEVEL ";
    public const string TUTORIAL_SEPARATOR = " / ";

    internal UiTexture? mBackgroundSprite;

    internal UiPositionTween? mBackgroundTween;

    internal UiLabel? mLevelLabel;

    internal UiScaleTween? mLabelTween;

    private FrameTask? mProduction;
    private UiRoot? mRoot;
    private Transform? mEdgeLeft;
    private Transform? mEdgeRight;
    private float mEdgeWidth;
    private readonly char[] mLevelText = new char[24];

    /// <summary>Shows the blind; the slide starts after the delay (real speed). A blind already running is replaced.</summary>
    public void Print(float _delay)
    {
        Owner.SetActive(true);

        // a second blind must not load a second level; this one takes over
        StopTask(mProduction);
        mProduction = null;

        PlayManager? play = PlayManager.Instance;
        int number = (play?.kNextLevelIndex ?? 0) + 1;
        if (mLevelLabel is not null)
        {
            mLevelLabel.SetText(LevelText(number, play?.IsTutorial() == true));
        }

        mLevelLabel?.Owner.SetActive(false);
        mBackgroundSprite?.Owner.SetActive(false);
        FitToScreen();
        mProduction = StartTask(ProductionStep(_delay));
    }

    /// <summary>
    /// The blind's phases: the slide, the level's number, the load behind the cover, then the level starts. The
    /// waits count real time, so they keep their length whatever time scale the game is left at.
    /// </summary>
    public IEnumerator<Wait> ProductionStep(float _delay)
    {
        Time.TimeScale = 1f;
        Time.PhysicsStep = PHYSICS_STEP;

        float t = 0f;
        while (t < _delay)
        {
            t += Step();
            yield return Wait.Frame;
        }

        mBackgroundSprite?.Owner.SetActive(true);
        if (mBackgroundTween is not null)
        {
            mBackgroundTween.ResetToBeginning();
            mBackgroundTween.PlayForward();
        }

        t = 0f;
        while (t < LABEL_TIME)
        {
            t += Step();
            yield return Wait.Frame;
        }

        mLevelLabel?.Owner.SetActive(true);
        if (mLabelTween is not null)
        {
            mLabelTween.ResetToBeginning();
            mLabelTween.PlayForward();
        }

        SoundManager.Instance?.PlayStageBGM();
        MainUIRoot? ui = MainUIRoot.Instance;
        PlayManager? play = PlayManager.Instance;
        bool tutorial = play?.IsTutorial() == true;
        if (tutorial)
        {
            ui?.kTutorial?.Open();
        }

        t = 0f;
        while (t < LOAD_TIME)
        {
            t += Step();
            yield return Wait.Frame;
        }

        play?.PlayTime();
        play?.NextLevel();
        if (!Owner.ActiveSelf)
        {
            // the level could not be loaded and the run went back to the lobby, which took this blind down and
            // stopped this task (its locals are gone): the tutorial panel it opened goes too, and the lobby keeps
            // its real speed
            MainUIRoot.Instance?.kTutorial?.Owner.SetActive(false);
            yield break;
        }

        ui?.kPlayerState?.Off();
        play?.CameraReset(CAMERA_ZOOM_TIME);

        while (mBackgroundTween is not null && mBackgroundTween.IsPlaying)
        {
            Step();
            yield return Wait.Frame;
        }

        if (ui?.kPauseButton is { } pause)
        {
            pause.IsEnabled = true;
        }

        if (tutorial)
        {
            ui?.kTutorial?.Print();
        }
        else
        {
            play?.PlayerGenerate();
            play?.LevelGenerate();
        }

        play?.PlayTime();
        mProduction = null;

        // hiding the blind ends this task with it
        Owner.SetActive(false);
    }

    protected override void OnCreate()
    {
        mRoot = UiRoot.Of(this);
        Transform? background = Transform.Find(BACKGROUND_PATH);
        mBackgroundSprite = background?.Owner.GetComponent<UiTexture>();
        mBackgroundTween = background?.Owner.GetComponent<UiPositionTween>();
        mEdgeLeft = background?.Find(EDGE_LEFT_NAME);
        mEdgeRight = background?.Find(EDGE_RIGHT_NAME);
        mEdgeWidth = mEdgeRight?.Owner.GetComponent<UiWidget>()?.Width ?? 0f;
        Transform? label = Transform.Find(LEVEL_LABEL_PATH);
        mLevelLabel = label?.Owner.GetComponent<UiLabel>();
        mLabelTween = label?.Owner.GetComponent<UiScaleTween>();
    }

    /// <summary>"LEVEL 3" in the mission, "3 / 8" in the tutorial.</summary>
    private ReadOnlySpan<char> LevelText(int number, bool tutorial)
    {
        Span<char> text = mLevelText;
        int n = 0;
        if (!tutorial)
        {
            MISSION_PREFIX.AsSpan().CopyTo(text);
            n = MISSION_PREFIX.Length;
        }

        number.TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        if (tutorial)
        {
            TUTORIAL_SEPARATOR.AsSpan().CopyTo(text[n..]);
            n += TUTORIAL_SEPARATOR.Length;
            GameDef.TUTORIAL_LEVEL_COUNT.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
            n += written;
        }

        return text[..n];
    }

    // one frame of the blind: the real frame time, with the backdrop kept as wide as the window
    private float Step()
    {
        FitToScreen();
        return Time.RealFrameTime;
    }

    /// <summary>
    /// The backdrop covers the whole window with a margin on each side, and its slide starts and ends just off
    /// the screen, whatever the window's shape.
    /// </summary>
    private void FitToScreen()
    {
        if (mBackgroundSprite is null || mRoot is null)
        {
            return;
        }

        float screen = mRoot.ScreenSize.X;
        float width = screen + (2f * COVER_MARGIN);
        mBackgroundSprite.Width = width;
        float edge = mEdgeWidth;
        if (mEdgeRight is not null)
        {
            mEdgeRight.LocalPosition = new Vector3((width + edge) * 0.5f, 0f, 0f);
        }

        if (mEdgeLeft is not null)
        {
            mEdgeLeft.LocalPosition = new Vector3(-(width + edge) * 0.5f, 0f, 0f);
        }

        if (mBackgroundTween is not null)
        {
            float off = (screen * 0.5f) + (width * 0.5f) + edge;
            mBackgroundTween.From = new Vector3(-off, 0f, 0f);
            mBackgroundTween.To = new Vector3(off, 0f, 0f);
        }
    }
}
