/*
 * Switches one window between two sizes and changes the player's Volt for testing. OnCreate finds
 * the parts by path, and OnShow places the window and flips its fold state. OnSizeButtonClick does
 * the folding: it resizes the two sprites, shows or hides the inner parts and keeps mIsFold in
 * step with them. Both Volt handlers change LocalInfo.volt and then call ShowCharge, which logs
 * the amount and updates the property display.
 */
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Services;

namespace Dashbreak.Game.UI;

/// <summary>
/// The developer console: a window that folds to a thin bar, with the test buttons sign-in, +10000 Volt and −10000
/// Volt. It is built only when the game is started with its developer tools (--debug). Its <see cref="AddText"/> is
/// the sink of the game's trace lines, which it discards.
/// </summary>
public class UILogCat : Component
{
    public const int VOLT_STEP = 10000;
    /// <summary>
    /// The starting value of mMinHeight, which is the text window's height when folded; the
    /// background has its own folded height.
    /// </summary>
    public const int MIN_HEIGHT = 65;
    public const int UNFOLDED_BACKGROUND_HEIGHT = 545;
    public const int FOLDED_BACKGROUND_HEIGHT = 60;
    public static readonly Vector3 SHOWN_POSITION = new(0f, 350f, 0f);

    internal UiTextList? kTextList;
    internal UiSprite? mTextWindowSpr;
    internal UiScrollBar? mTextScrollBar;
    internal UiLabel? mSizeLabel;
    internal UiSprite? mBackgroundSpr;
    internal UiButton? mLoginButton;
    internal UiButton? mVoltPlusButton;
    internal UiButton? mVoltMinusButton;
    /// <summary>
    /// Starts false, matching the "-" caption that OnCreate sets.
    /// </summary>
    internal bool mIsFold;
    internal int mMinHeight = MIN_HEIGHT;

    public bool IsFold => mIsFold;

    public static void AddText(string _msg)
    {
        _ = _msg;
    }

    /// <summary>
    /// Acts on the state before the click: folded opens, open folds. The flag is changed last in
    /// each branch, and missing sprites are skipped without stopping the switch.
    /// </summary>
    public void OnSizeButtonClick()
    {
        if (mIsFold)
        {
            if (mBackgroundSpr is not null)
            {
                mBackgroundSpr.Height = UNFOLDED_BACKGROUND_HEIGHT;
            }

            if (mTextWindowSpr is not null)
            {
                // The unfolded window is square. Folding changes only the height, so the width
                // still gives the size to return to.
                mTextWindowSpr.Height = mTextWindowSpr.Width;
            }

            ShowParts(true);
            SetCaption("-");
            mIsFold = false;
        }
        else
        {
            if (mBackgroundSpr is not null)
            {
                mBackgroundSpr.Height = FOLDED_BACKGROUND_HEIGHT;
            }

            if (mTextWindowSpr is not null)
            {
                // Only the height shrinks, which leaves a bar as wide as the open window.
                mTextWindowSpr.Height = mMinHeight;
            }

            ShowParts(false);
            SetCaption("+");
            mIsFold = true;
        }
    }

    public void OnCloseButton() => Owner.SetActive(false);

    public void OnVoltPlusButton()
    {
        LocalInfo.volt += VOLT_STEP;
        ShowCharge();
    }

    public void OnVoltMinusButton()
    {
        // Stops at zero: with 4000 Volt, taking away 10000 leaves 0 and not -6000.
        LocalInfo.volt = Math.Max(0, LocalInfo.volt - VOLT_STEP);
        ShowCharge();
    }

    public void OnLoginButton() => GoogleManager.Instance?.Login();

    protected override void OnCreate()
    {
        kTextList = UILevelSelect.Find<UiTextList>(Transform, "TextWindow/Area");
        mTextWindowSpr = UILevelSelect.Find<UiSprite>(Transform, "TextWindow");
        mTextScrollBar = UILevelSelect.Find<UiScrollBar>(Transform, "TextWindow/ScrollBar");
        mSizeLabel = UILevelSelect.Find<UiLabel>(Transform, "TextWindow/SizeButton/Label");
        mBackgroundSpr = UILevelSelect.Find<UiSprite>(Transform, "TextWindow/Background");
        mLoginButton = UILevelSelect.Find<UiButton>(Transform, "TextWindow/TestList/LoginButton");
        mVoltPlusButton = UILevelSelect.Find<UiButton>(Transform, "TextWindow/TestList/VoltPlusButton");
        mVoltMinusButton = UILevelSelect.Find<UiButton>(Transform, "TextWindow/TestList/VoltMinusButton");
        // Has to follow the lookup of mSizeLabel, or the caption would not be written.
        SetCaption("-");
    }

    protected override void OnShow()
    {
        Transform.LocalPosition = SHOWN_POSITION;
        // This is a toggle, so on the first show, with mIsFold still false, the window folds to
        // its bar.
        OnSizeButtonClick();
    }

    /// <summary>
    /// Call it after changing the Volt, since it logs the value as it stands now.
    /// </summary>
    private void ShowCharge()
    {
        Scene.Log.Info("Developer console: Volt " + LocalInfo.volt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIPropertyInfo? info = MainUIRoot.Instance?.kPropertyInfo;
        info?.Charge();
        info?.Refresh(false);
    }

    private void SetCaption(string _text)
    {
        if (mSizeLabel is not null)
        {
            mSizeLabel.Text = _text;
        }
    }

    /// <summary>
    /// The size button's label and the background are left out, so the folded bar keeps its "+"
    /// caption.
    /// </summary>
    private void ShowParts(bool _show)
    {
        kTextList?.Owner.SetActive(_show);
        mTextScrollBar?.Owner.SetActive(_show);
        mLoginButton?.Owner.SetActive(_show);
        mVoltPlusButton?.Owner.SetActive(_show);
        mVoltMinusButton?.Owner.SetActive(_show);
    }
}
