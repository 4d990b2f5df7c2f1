using System.Globalization;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.UI;

/// <summary>
/// The explanation panel of the tutorial levels: one page per level whose text types itself in; its button starts
/// the level. It also sets which of the Jump and Dash buttons the level allows.
/// </summary>
public class UITutorial : Component
{
    public const string PAGE_PREFIX = "Level";
    public const string PAGE_LABEL_NAME = "Label";
    public const string CONTINUE_BUTTON_PATH = "ContinueButton";
    public const string CONTINUE_LABEL_PATH = "ContinueButton/Label";

    // the buttons each tutorial level allows, by level index: two levels of jumping, four of dashing, two of both
    private static readonly bool[] sJumpAllowed = [true, true, false, false, false, false, true, true];
    private static readonly bool[] sDashAllowed = [false, false, true, true, true, true, true, true];

    /// <summary>The pages "Level1"…"Level8", at indices 0–7.</summary>
    internal List<SceneObject> mList = new(8);

    internal UiLabel? mLabel;

    internal UiButton? mContinueButton;

    internal UiLabel? mContinueLabel;

    internal int mLanguageID;

    private FrameTask? mTyping;

    /// <summary>Whether the tutorial level at this index lets the player jump.</summary>
    public static bool IsJumpAllowed(int _levelIndex) => _levelIndex < 0 || _levelIndex >= sJumpAllowed.Length || sJumpAllowed[_levelIndex];

    /// <summary>Whether the tutorial level at this index lets the player dash.</summary>
    public static bool IsDashAllowed(int _levelIndex) => _levelIndex < 0 || _levelIndex >= sDashAllowed.Length || sDashAllowed[_levelIndex];

    /// <summary>Shows the page of the coming level with an empty text and sets its buttons.</summary>
    public void Open()
    {
        Owner.SetActive(true);
        StopTask(mTyping);
        mTyping = null;
        HidePages();

        int index = PlayManager.Instance?.kNextLevelIndex ?? 0;
        mLabel = null;
        if (index >= 0 && index < mList.Count)
        {
            SceneObject page = mList[index];
            page.SetActive(true);
            mLabel = page.Transform.Find(PAGE_LABEL_NAME)?.Owner.GetComponent<UiLabel>();
        }

        if (mLabel is not null)
        {
            mLabel.Text = string.Empty;
        }

        if (mContinueButton is not null)
        {
            mContinueButton.IsEnabled = false;
        }

        mLanguageID = LocalizeId.TutorialExplain(index);
        MainUIRoot? ui = MainUIRoot.Instance;
        ui?.SetJumpButton(IsJumpAllowed(index));
        ui?.SetDashButton(IsDashAllowed(index));
    }

    /// <summary>Starts typing the explanation; the continue button enables when it is complete.</summary>
    public void Print()
    {
        StopTask(mTyping);
        mTyping = StartTask(ExplainUpdate(mLanguageID, GameDef.WORD_SPEED));
    }

    /// <summary>The continue button: the panel closes and the level starts.</summary>
    public void OnStartButtonClick()
    {
        // a second press (a click and a key in one frame) must not start the level twice
        if (!Owner.ActiveSelf)
        {
            return;
        }

        HidePages();
        Owner.SetActive(false);
        PlayManager.Instance?.PlayerGenerate();
        PlayManager.Instance?.LevelGenerate();
    }

    /// <summary>The typing reveal of the explanation, on scaled time.</summary>
    public IEnumerator<Wait> ExplainUpdate(int _langID, float _wordDelay)
    {
        if (mLabel is not null)
        {
            IEnumerator<Wait> reveal = TypingReveal.Run(mLabel, LangHelper.GetText(_langID), _wordDelay, false);
            while (reveal.MoveNext())
            {
                yield return reveal.Current;
            }
        }

        mTyping = null;
        if (mContinueButton is not null)
        {
            mContinueButton.IsEnabled = true;

            // the button could not hold focus while it was disabled; now Enter, Space or the pad's A press it
            if (mContinueButton.GetComponent<UiFocusable>() is { } focusable)
            {
                UiRoot.Of(this)?.Focus.SetFocus(focusable);
            }
        }
    }

    protected override void OnCreate()
    {
        mList.Clear();
        for (int i = 1; i <= GameDef.TUTORIAL_LEVEL_COUNT; i++)
        {
            Transform? page = Transform.Find(PAGE_PREFIX + i.ToString(CultureInfo.InvariantCulture));
            if (page is not null)
            {
                mList.Add(page.Owner);
            }
        }

        mContinueButton = Transform.Find(CONTINUE_BUTTON_PATH)?.Owner.GetComponent<UiButton>();
        mContinueLabel = Transform.Find(CONTINUE_LABEL_PATH)?.Owner.GetComponent<UiLabel>();
    }

    private void HidePages()
    {
        for (int i = 0; i < mList.Count; i++)
        {
            mList[i].SetActive(false);
        }
    }
}
