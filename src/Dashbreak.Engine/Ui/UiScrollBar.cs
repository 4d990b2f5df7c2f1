using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A bar with a thumb: <see cref="Value"/> runs 0–1 (top to bottom when vertical, left to right when horizontal)
/// and <see cref="BarSize"/> is the thumb's share of the bar. Pressing the bar puts the thumb under the pointer and
/// dragging moves it. Setting the value from code and from the pointer both run <see cref="OnChange"/> and move a
/// linked scroll view. Put it on an object whose widget is the bar (a hit target); the thumb is a child widget.
/// </summary>
public sealed class UiScrollBar : UiControl, IUiDragHandler
{
    private float mValue;
    private float mBarSize = 0.25f;
    private List<Action> mOnChange = new(2);

    public UiScrollMovement Direction { get; set; } = UiScrollMovement.Vertical;

    /// <summary>The thumb widget, a child of the bar whose position and length the bar sets.</summary>
    public UiWidget? Thumb { get; set; }

    /// <summary>The scroll view this bar drives (set by linking it to the view).</summary>
    public UiScrollView? ScrollView { get; internal set; }

    public List<Action> OnChange => mOnChange;

    public float Value
    {
        get => mValue;
        set => SetValue(value, true);
    }

    public float BarSize
    {
        get => mBarSize;
        set
        {
            mBarSize = Math.Clamp(value, 0f, 1f);
            PlaceThumb();
        }
    }

    public void SetValue(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value == mValue)
        {
            return;
        }

        mValue = value;
        PlaceThumb();
        if (!notify)
        {
            return;
        }

        ScrollView?.OnBarChanged(value);
        for (int i = 0; i < mOnChange.Count; i++)
        {
            mOnChange[i]();
        }
    }

    public override void OnPointerDown(Vector2 position)
    {
        UiWidget? bar = GetComponent<UiWidget>();
        if (bar is null)
        {
            return;
        }

        UiRect r = bar.DrawnRect;
        float length = Direction == UiScrollMovement.Vertical ? r.Height : r.Width;
        float thumb = length * mBarSize;
        float free = length - thumb;
        if (free <= 0f)
        {
            return;
        }

        float along = Direction == UiScrollMovement.Vertical ? r.Top - position.Y : position.X - r.Left;
        SetValue((along - (thumb * 0.5f)) / free, true);
    }

    void IUiDragHandler.OnDragStart()
    {
    }

    void IUiDragHandler.OnDrag(Vector2 delta)
    {
        UiWidget? bar = GetComponent<UiWidget>();
        if (bar is null)
        {
            return;
        }

        UiRect r = bar.DrawnRect;
        float length = Direction == UiScrollMovement.Vertical ? r.Height : r.Width;
        float free = length * (1f - mBarSize);
        if (free > 0f)
        {
            SetValue(mValue + ((Direction == UiScrollMovement.Vertical ? -delta.Y : delta.X) / free), true);
        }
    }

    void IUiDragHandler.OnDragEnd()
    {
    }

    protected internal override void OnCreate() => PlaceThumb();

    protected override void OnCloned()
    {
        mOnChange = new List<Action>(mOnChange);
        ScrollView = null;
    }

    private void PlaceThumb()
    {
        UiWidget? thumb = Thumb;
        UiWidget? bar = Owner is null ? null : GetComponent<UiWidget>();
        if (thumb is null || bar is null)
        {
            return;
        }

        UiRect r = bar.LocalRect;
        UiRect t;
        if (Direction == UiScrollMovement.Vertical)
        {
            float len = r.Height * mBarSize;
            float top = r.Top - (mValue * (r.Height - len));
            t = new UiRect(r.Left, top - len, r.Width, len);
        }
        else
        {
            float len = r.Width * mBarSize;
            float left = r.Left + (mValue * (r.Width - len));
            t = new UiRect(left, r.Bottom, len, r.Height);
        }

        thumb.Size = t.Size;
        Vector2 pivot = thumb.Pivot;
        float z = thumb.Transform.LocalPosition.Z;
        thumb.Transform.LocalPosition = new Vector3(t.Left + (pivot.X * t.Width), t.Bottom + (pivot.Y * t.Height), z);
    }
}
