using System.Text;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;

namespace Dashbreak.Game.UI;

/// <summary>
/// A small question with a line of text to type: the player's name for the leaderboard, the leaderboard server's
/// address. Typing goes into the line (the keyboard layout and input method make the characters), Backspace takes the
/// last one back, Return or the pad's A answers, Escape or the pad's B declines; OK and Cancel do the same with the
/// pointer. While it is up, the focus keys are the prompt's. A prompt taken down unanswered (a menu switch) declines,
/// so whoever asked always hears back.
/// </summary>
public class UITextPrompt : Component
{
    public const int NAME_MAX_LENGTH = PlayerNames.MAX_LENGTH;
    public const int SERVER_MAX_LENGTH = 200;
    public const float CARET_BLINK = 0.5f;
    public const string CARET = "|";

    internal UiLabel? mTitleLabel;
    internal UILanguage? mTitleLanguage;
    internal UiLabel? mTextLabel;
    internal UiLabel? mHintLabel;
    internal UILanguage? mHintLanguage;
    internal UiButton? mOkButton;
    internal UiButton? mCancelButton;

    private readonly StringBuilder mText = new(SERVER_MAX_LENGTH);
    private string mShown = string.Empty;
    private string mShownWithCaret = CARET;
    private int mMaxLength = NAME_MAX_LENGTH;
    private int mHintUid;
    private Action<string?>? mAnswer;
    private Func<string, int>? mCheck;
    private float mBlink;
    private bool mCaretOn;

    // the key that asked (Return on a focused button) must not also answer
    private long mOpenedFrame = -1;

    /// <summary>A question is up and waits for its answer.</summary>
    public bool IsOpen => mAnswer is not null && Owner.ActiveSelf;

    /// <summary>The line as typed so far.</summary>
    public string Text => mShown;

    /// <summary>
    /// Puts a question up with the line filled in (<paramref name="_initial"/>, cut to the length allowed). The answer
    /// is the typed line, or none when declined; <paramref name="_check"/> may refuse a line by naming the text that
    /// says why, and the prompt then stays up.
    /// </summary>
    public void Ask(int _titleUid, string _initial, int _maxLength, Action<string?> _answer, int _hintUid = 0, Func<string, int>? _check = null)
    {
        // a question still up is declined: one question at a time
        Decline();
        mMaxLength = Math.Max(1, _maxLength);
        mAnswer = _answer;
        mCheck = _check;
        mHintUid = _hintUid;
        mOpenedFrame = Time.FrameCount;

        // shown first: the prompt finds its labels when it is first shown
        Owner.SetActive(true);
        SetFocusKeys(false);
        mText.Clear();
        mText.Append(_initial.AsSpan(0, Math.Min(_initial.Length, mMaxLength)));
        TextChanged();
        mTitleLanguage?.SetText(_titleUid);
        ShowHint(_hintUid);
        SoundManager.Instance?.PlayUIEffect(Core.PathDef.SOUND_UI_POPUP);
    }

    /// <summary>OK: answers with the line, unless the check refuses it.</summary>
    public void Confirm()
    {
        if (mAnswer is null)
        {
            return;
        }

        string line = mShown;
        int refusal = mCheck?.Invoke(line) ?? 0;
        if (refusal != 0)
        {
            ShowHint(refusal);
            return;
        }

        Action<string?> answer = mAnswer;
        mAnswer = null;
        Close();
        answer(line);
    }

    /// <summary>Cancel: answers with none.</summary>
    public void Decline()
    {
        Action<string?>? answer = mAnswer;
        mAnswer = null;
        if (Owner.ActiveSelf)
        {
            Close();
        }

        answer?.Invoke(null);
    }

    protected override void OnCreate()
    {
        Transform t = Transform;
        mTitleLabel = UILevelSelect.Find<UiLabel>(t, "TitleLabel");
        mTitleLanguage = UILevelSelect.Find<UILanguage>(t, "TitleLabel");
        mTextLabel = UILevelSelect.Find<UiLabel>(t, "Field/TextLabel");
        mHintLabel = UILevelSelect.Find<UiLabel>(t, "HintLabel");
        mHintLanguage = UILevelSelect.Find<UILanguage>(t, "HintLabel");
        mOkButton = UILevelSelect.Find<UiButton>(t, "OkButton");
        mCancelButton = UILevelSelect.Find<UiButton>(t, "CancelButton");
        mOkButton?.OnClick.Add(Confirm);
        mCancelButton?.OnClick.Add(Decline);
    }

    protected override void OnHide()
    {
        SetFocusKeys(true);
        if (mAnswer is not null)
        {
            // taken down from outside: whoever asked hears no
            Action<string?> answer = mAnswer;
            mAnswer = null;
            answer(null);
        }
    }

    protected override void OnFrame()
    {
        if (mAnswer is null || Time.FrameCount == mOpenedFrame)
        {
            return;
        }

        InputState input = Scene.Input;
        ReadOnlySpan<char> typed = input.FrameText;
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            if (mText.Length < mMaxLength)
            {
                mText.Append(typed[i]);
                changed = true;
            }
        }

        if (input.GetKeyDown(Key.Back) && mText.Length > 0)
        {
            // a character outside the basic plane is two code units: both go
            int cut = mText.Length >= 2 && char.IsLowSurrogate(mText[^1]) && char.IsHighSurrogate(mText[^2]) ? 2 : 1;
            mText.Length -= cut;
            changed = true;
        }

        if (changed)
        {
            TextChanged();
        }

        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.PadA))
        {
            Confirm();
            return;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB))
        {
            Decline();
            return;
        }

        mBlink += Time.RealFrameTime;
        if (mBlink >= CARET_BLINK)
        {
            mBlink = 0f;
            mCaretOn = !mCaretOn;
            ShowLine();
        }
    }

    private void Close()
    {
        SetFocusKeys(true);
        Owner.SetActive(false);
    }

    private void TextChanged()
    {
        mShown = mText.ToString();
        mShownWithCaret = mShown + CARET;
        mCaretOn = true;
        mBlink = 0f;
        ShowLine();
        if (mHintUid != 0)
        {
            ShowHint(mHintUid);
        }
    }

    private void ShowLine()
    {
        if (mTextLabel is not null)
        {
            mTextLabel.Text = mCaretOn ? mShownWithCaret : mShown;
        }
    }

    private void ShowHint(int _uid)
    {
        if (mHintLanguage is not null && _uid != 0)
        {
            mHintLanguage.SetText(_uid);
        }
        else if (mHintLabel is not null)
        {
            mHintLabel.Text = string.Empty;
        }
    }

    /// <summary>While the prompt is up, the keys that type are not the focus ring's to move or press with.</summary>
    private static void SetFocusKeys(bool _on)
    {
        if (MainUIRoot.Instance?.kUICamera?.Root?.Focus is { } focus)
        {
            focus.Suspended = !_on;
        }
    }
}
