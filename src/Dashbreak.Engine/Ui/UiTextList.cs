/*
 * Keeps a bounded list of lines and writes a window of it into the label beside it. The window is
 * set by one number, the offset back from the newest line; wheel, drag, bar and ScrollValue change
 * that offset and then call Refresh. Refresh limits the offset to what the list and label allow,
 * rebuilds the label's text and updates the linked bar. Code that changes the entries or the
 * offset must therefore end with Refresh, or the label keeps showing the old window.
 */
using System.Numerics;
using System.Text;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A scrolling list of text lines shown in the label on its object (a log console): <see cref="Add"/> appends a
/// line, keeping at most <see cref="MaxEntries"/>; the label shows as many of the newest as fit, and the wheel, a drag
/// or the linked scroll bar look further back. <see cref="ScrollValue"/> is 1 at the newest lines and 0 at the oldest.
/// </summary>
public sealed class UiTextList : UiControl, IUiWheelHandler, IUiDragHandler
{
    private List<string> mEntries = new(64);
    private StringBuilder mBuilder = new(256);
    private UiScrollBar? mScrollBar;
    private int mOffset;
    /// <summary>
    /// Drag distance not yet turned into whole lines, carried over so that slow drags still add up.
    /// </summary>
    private float mDragRest;

    /// <summary>Most lines kept; the oldest go first.</summary>
    public int MaxEntries { get; set; } = 50;

    public int Count => mEntries.Count;

    public string this[int index] => mEntries[index];

    public UiScrollBar? ScrollBar
    {
        get => mScrollBar;
        set
        {
            mScrollBar = value;
            if (value is not null)
            {
                value.OnChange.Add(OnBarChanged);
                Refresh();
            }
        }
    }

    /// <summary>Lines scrolled back from the newest.</summary>
    public int Offset => mOffset;

    public float ScrollValue
    {
        get
        {
            int max = MaxOffset;
            // When everything fits there is nothing to scroll and the value is 1. With 50 lines,
            // 10 visible and an offset of 10, it is 1 - 10/40 = 0.75.
            return max == 0 ? 1f : 1f - ((float)mOffset / max);
        }

        set
        {
            int max = MaxOffset;
            mOffset = (int)MathF.Round((1f - Math.Clamp(value, 0f, 1f)) * max);
            Refresh();
        }
    }

    /// <summary>Lines the label has room for.</summary>
    public int VisibleLines
    {
        get
        {
            UiLabel? label = GetComponent<UiLabel>();
            if (label is null)
            {
                return 0;
            }

            IUiTextMeasurer m = UiRoot.Of(this)?.Measurer ?? new HeadlessUiRenderer();
            // Measuring empty text gives the height of one line; the spacing is added to get the
            // step from line to line.
            float lh = m.MeasureText(ReadOnlySpan<char>.Empty, label.FontSize).Y + label.SpacingY;
            // The last line needs no gap after it, hence the extra spacing: a height of 116 with
            // 20-unit lines and spacing 4 gives 120 / 24 = 5. At least one line is reported,
            // however small the label.
            return lh <= 0f ? mEntries.Count : Math.Max(1, (int)MathF.Floor((label.Height + label.SpacingY + 0.001f) / lh));
        }
    }

    public void Add(string line)
    {
        mEntries.Add(line ?? string.Empty);
        // A limit of zero or less still keeps the newest line. A lowered limit takes effect at the
        // next Add.
        int max = Math.Max(1, MaxEntries);
        if (mEntries.Count > max)
        {
            mEntries.RemoveRange(0, mEntries.Count - max);
        }

        Refresh();
    }

    public void Clear()
    {
        mEntries.Clear();
        mOffset = 0;
        Refresh();
    }

    void IUiWheelHandler.OnWheel(float notches)
    {
        ScrollBy((int)MathF.Round(notches));
    }

    void IUiDragHandler.OnDragStart() => mDragRest = 0f;

    void IUiDragHandler.OnDrag(Vector2 delta)
    {
        UiLabel? label = GetComponent<UiLabel>();
        if (label is null)
        {
            return;
        }

        // dragging down pulls older lines into view
        mDragRest += delta.Y;
        float lh = label.FontSize + label.SpacingY;
        // The cast cuts towards zero, so both directions need a full line's distance. With a step
        // of 20, a rest of -45 scrolls 2 lines back and leaves -5.
        int lines = (int)(mDragRest / lh);
        if (lines != 0)
        {
            mDragRest -= lines * lh;
            ScrollBy(-lines);
        }
    }

    void IUiDragHandler.OnDragEnd()
    {
    }

    protected internal override void OnCreate()
    {
        UiLabel? label = GetComponent<UiLabel>();
        if (label is not null)
        {
            label.IsHitTarget = true;
            // Clamping drops lines that do not fit instead of letting them run out of the label,
            // and top alignment keeps a short list at the upper edge.
            label.Overflow = UiLabelOverflow.ClampContent;
            label.VerticalAlignment = UiTextVerticalAlign.Top;
        }

        Refresh();
    }

    protected override void OnCloned()
    {
        // The copy needs a list and builder of its own, and lets go of the bar so that its
        // refreshes do not move the one linked to the source.
        mEntries = new List<string>(mEntries);
        mBuilder = new StringBuilder(256);
        mScrollBar = null;
    }

    private int MaxOffset => Math.Max(0, mEntries.Count - VisibleLines);

    private void ScrollBy(int linesBack)
    {
        mOffset = Math.Clamp(mOffset + linesBack, 0, MaxOffset);
        Refresh();
    }

    private void OnBarChanged()
    {
        if (mScrollBar is not null)
        {
            ScrollValue = 1f - mScrollBar.Value;
        }
    }

    private void Refresh()
    {
        UiLabel? label = GetComponent<UiLabel>();
        if (label is null)
        {
            return;
        }

        int visible = VisibleLines;
        // Limited again here because removed entries or a resized label may have made the old
        // offset too large.
        mOffset = Math.Clamp(mOffset, 0, Math.Max(0, mEntries.Count - visible));
        int end = mEntries.Count - mOffset;
        // With 50 entries, 10 visible and an offset of 5, entries 35 to 44 are shown, oldest at
        // the top.
        int start = Math.Max(0, end - visible);
        mBuilder.Clear();
        for (int i = start; i < end; i++)
        {
            if (i > start)
            {
                mBuilder.Append('\n');
            }

            mBuilder.Append(mEntries[i]);
        }

        label.Text = mBuilder.ToString();
        if (mScrollBar is not null)
        {
            int max = MaxOffset;
            // The bar's size is the visible share of the list, such as 10 / 50 = 0.2, and full
            // when the list is empty or fits.
            mScrollBar.BarSize = mEntries.Count == 0 ? 1f : Math.Min(1f, (float)visible / mEntries.Count);
            mScrollBar.SetValue(max == 0 ? 1f : 1f - ((float)mOffset / max), false);
        }
    }
}
