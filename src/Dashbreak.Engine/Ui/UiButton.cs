using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A clickable widget: a press that is released over it runs every action in <see cref="OnClick"/>. Its look
/// follows its state: the normal colour (and sprite) it was created with, a pressed and an optional hover tint, and
/// a disabled tint and sprite while <see cref="IsEnabled"/> is false, when presses on it do nothing.
/// Put it on an object whose widget is a hit target.
/// </summary>
public sealed class UiButton : UiControl
{
    private bool mIsEnabled = true;
    private bool mPressed;
    private bool mHovered;
    private bool mCaptured;
    private Color mNormalColor = Color.White;
    private Sprite? mNormalSprite;
    private List<Action> mOnClick = new(2);

    /// <summary>The widget that takes the tint and sprite changes; the object's own widget unless set.</summary>
    public UiWidget? TintTarget { get; set; }

    public Color HoverColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Whether the hover colour is used at all (a mouse over the button).</summary>
    public bool UseHover { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>The colour the button has when nothing happens to it; taken from the target when created.</summary>
    public Color NormalColor
    {
        get => mNormalColor;
        set
        {
            mNormalColor = value;
            ApplyLook();
        }
    }

    /// <summary>The actions a click runs, in order.</summary>
    public List<Action> OnClick => mOnClick;

    public bool IsEnabled
    {
        get => mIsEnabled;
        set
        {
            if (mIsEnabled == value)
            {
                return;
            }

            mIsEnabled = value;
            if (!value)
            {
                mPressed = false;
            }

            ApplyLook();
        }
    }

    public bool IsPressed => mPressed;

    /// <summary>Runs the click actions as a click would (nothing while disabled).</summary>
    public void Click()
    {
        if (!mIsEnabled)
        {
            return;
        }

        for (int i = 0; i < mOnClick.Count; i++)
        {
            mOnClick[i]();
        }
    }

    public override void OnPointerDown(Vector2 position)
    {
        mPressed = mIsEnabled;
        ApplyLook();
    }

    public override void OnPointerUp(Vector2 position, bool inside)
    {
        mPressed = false;
        ApplyLook();
    }

    public override void OnPointerClick() => Click();

    public override void OnPointerHover(bool over)
    {
        mHovered = over;
        ApplyLook();
    }

    protected internal override void OnCreate()
    {
        TintTarget ??= GetComponent<UiWidget>() ?? Owner.GetComponentInChildren<UiWidget>(true);
        Capture();
        ApplyLook();
    }

    protected internal override void OnHide()
    {
        mPressed = false;
        mHovered = false;
        ApplyLook();
    }

    protected override void OnCloned()
    {
        mOnClick = new List<Action>(mOnClick);
        mCaptured = false;
    }

    private void Capture()
    {
        if (mCaptured || TintTarget is null)
        {
            return;
        }

        mCaptured = true;
        mNormalColor = TintTarget.Color;
        mNormalSprite = (TintTarget as UiSprite)?.Sprite;
    }

    private void ApplyLook()
    {
        UiWidget? target = TintTarget;
        if (target is null || !mCaptured)
        {
            return;
        }

        Color c;
        Sprite? sprite = mNormalSprite;
        if (!mIsEnabled)
        {
            c = DisabledColor;
            sprite = DisabledSprite ?? mNormalSprite;
        }
        else if (mPressed)
        {
            c = PressedColor;
            sprite = PressedSprite ?? mNormalSprite;
        }
        else if (mHovered && UseHover)
        {
            c = HoverColor;
        }
        else
        {
            c = mNormalColor;
        }

        // the tints keep the widget's own alpha, which tweens may be driving
        target.Color = c.WithAlpha(target.Color.A);
        if (target is UiSprite s && sprite is not null)
        {
            s.Sprite = sprite;
        }
    }
}
