using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Text in the widget's rectangle, with colour markup, alignment, wrapping to the width, a line limit, an overflow
/// rule and an optional shadow or outline. The markup is parsed and the text laid out (by <see cref="UiTextLayout"/>)
/// only when the text, the font size or the rectangle changes; drawing reuses the laid-out pieces. Setting the text
/// it already has costs nothing, and <see cref="SetText(ReadOnlySpan{char})"/> and the number setters change it
/// without making a string.
/// </summary>
public sealed class UiLabel : UiWidget
{
    /// <summary>Smallest font size shrinking goes down to.</summary>
    public const float MinFontSize = 1f;

    private UiTextLayout mLayout = new();
    private float mFontSize = 20f;
    private int mMaxLines;
    private float mSpacingY;
    private bool mMarkup = true;
    private UiLabelOverflow mOverflow = UiLabelOverflow.ShrinkContent;
    private UiTextAlign mAlign = UiTextAlign.Left;
    private UiTextVerticalAlign mVerticalAlign = UiTextVerticalAlign.Top;
    private bool mParseDirty = true;
    private bool mLayoutDirty = true;
    private bool mResizing;
    private IUiTextMeasurer? mFallbackMeasurer;
    private UiRoot? mRoot;
    private int mMeasurerVersion = -1;

    public string Text
    {
        get => mLayout.SourceString;
        set
        {
            if (mLayout.SetSource(value ?? string.Empty))
            {
                TextChanged();
            }
        }
    }

    /// <summary>Sets the text from characters the caller keeps (a reused buffer); no string is made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (mLayout.SetSource(text))
        {
            TextChanged();
        }
    }

    /// <summary>Shows a whole number, formatted with the invariant culture ("N0" gives 12,000), without a string.</summary>
    public void SetNumber(long value, ReadOnlySpan<char> format = default)
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture))
        {
            SetText(buffer[..written]);
        }
        else
        {
            Text = value.ToString(format.ToString(), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows a number, formatted with the invariant culture ("F1" gives 15.0), without a string.</summary>
    public void SetNumber(double value, ReadOnlySpan<char> format)
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture))
        {
            SetText(buffer[..written]);
        }
        else
        {
            Text = value.ToString(format.ToString(), CultureInfo.InvariantCulture);
        }
    }

    public float FontSize
    {
        get => mFontSize;
        set
        {
            value = MathF.Max(MinFontSize, value);
            if (mFontSize != value)
            {
                mFontSize = value;
                mLayoutDirty = true;
            }
        }
    }

    /// <summary>Most lines shown; 0 means no limit.</summary>
    public int MaxLines
    {
        get => mMaxLines;
        set
        {
            mMaxLines = Math.Max(0, value);
            mLayoutDirty = true;
        }
    }

    /// <summary>Extra room between lines, in UI units.</summary>
    public float SpacingY
    {
        get => mSpacingY;
        set
        {
            mSpacingY = value;
            mLayoutDirty = true;
        }
    }

    public UiLabelOverflow Overflow
    {
        get => mOverflow;
        set
        {
            mOverflow = value;
            mLayoutDirty = true;
        }
    }

    public UiTextAlign Alignment
    {
        get => mAlign;
        set
        {
            mAlign = value;
            mLayoutDirty = true;
        }
    }

    public UiTextVerticalAlign VerticalAlignment
    {
        get => mVerticalAlign;
        set
        {
            mVerticalAlign = value;
            mLayoutDirty = true;
        }
    }

    /// <summary>Whether colour tags are read (true) or shown as written.</summary>
    public bool SupportMarkup
    {
        get => mMarkup;
        set
        {
            mMarkup = value;
            mParseDirty = true;
            mLayoutDirty = true;
        }
    }

    public UiTextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>Offset of the shadow or outline copies in UI units (x right, y down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>The text without its markup.</summary>
    public string PlainText
    {
        get
        {
            EnsureLayout();
            return mLayout.PlainString;
        }
    }

    /// <summary>The font size the text is laid out at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float PrintedFontSize
    {
        get
        {
            EnsureLayout();
            return mLayout.PrintedFontSize;
        }
    }

    /// <summary>Width of the widest line and height of the lines shown, unscaled.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return mLayout.PrintedSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return mLayout.Lines.Count;
        }
    }

    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureLayout();
            return mLayout.Runs;
        }
    }

    public IReadOnlyList<UiTextPiece> Pieces
    {
        get
        {
            EnsureLayout();
            return mLayout.Pieces;
        }
    }

    /// <summary>The characters of one laid-out piece.</summary>
    public ReadOnlySpan<char> GetPieceText(int index)
    {
        EnsureLayout();
        return mLayout.PieceText(index);
    }

    /// <summary>The text of one shown line, without markup.</summary>
    public string GetLine(int index)
    {
        EnsureLayout();
        UiTextLine line = mLayout.Lines[index];
        return new string(mLayout.Plain.Slice(line.Start, line.Length));
    }

    /// <summary>Lays the text out again on the next use (after the font behind the measurer changed).</summary>
    public void MarkAsChanged() => mLayoutDirty = true;

    public override void MakePixelPerfect()
    {
        UiLabelOverflow keep = mOverflow;
        mOverflow = UiLabelOverflow.ResizeFreely;
        mLayoutDirty = true;
        EnsureLayout();
        mOverflow = keep;
        mLayoutDirty = true;
    }

    protected override void OnGeometryChanged()
    {
        if (!mResizing)
        {
            mLayoutDirty = true;
        }
    }

    protected override void OnCloned()
    {
        mLayout = mLayout.Copy();
        mLayoutDirty = true;
        mRoot = null;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        EnsureLayout();
        List<UiTextPiece> pieces = mLayout.Pieces;
        if (pieces.Count == 0)
        {
            return;
        }

        UiRect rect = DrawnRect;
        Vector2 scale = Vector2.Abs(DrawnScale);
        float size = mLayout.PrintedFontSize * scale.Y;
        float alpha = DrawnAlpha;
        if (Effect != UiTextEffect.None)
        {
            Color ec = EffectColor.WithAlpha(EffectColor.A * alpha);
            Vector2 d = EffectDistance * scale;
            for (int i = 0; i < pieces.Count; i++)
            {
                UiTextPiece p = pieces[i];
                ReadOnlySpan<char> text = mLayout.PieceText(i);
                var at = new Vector2(rect.Left + (p.X * scale.X), rect.Top - (p.Y * scale.Y));
                if (Effect == UiTextEffect.Shadow)
                {
                    context.DrawText(text, at + new Vector2(d.X, -d.Y), size, ec);
                }
                else
                {
                    context.DrawText(text, at + new Vector2(d.X, d.Y), size, ec);
                    context.DrawText(text, at + new Vector2(-d.X, d.Y), size, ec);
                    context.DrawText(text, at + new Vector2(d.X, -d.Y), size, ec);
                    context.DrawText(text, at + new Vector2(-d.X, -d.Y), size, ec);
                }
            }
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            UiTextPiece p = pieces[i];
            Color c = mLayout.Runs[p.Run].Resolve(Color);
            c = c.WithAlpha(c.A * alpha);
            context.DrawText(mLayout.PieceText(i), new Vector2(rect.Left + (p.X * scale.X), rect.Top - (p.Y * scale.Y)), size, c);
        }
    }

    private IUiTextMeasurer Measurer => Root?.Measurer ?? (mFallbackMeasurer ??= new HeadlessUiRenderer());

    private UiRoot? Root => mRoot is not null && !mRoot.IsDestroyed ? mRoot : mRoot = UiRoot.Of(this);

    protected internal override void OnShow()
    {
        // the label may have moved under another root while hidden
        mRoot = null;
    }

    internal override void UpdateContentSize()
    {
        if (mOverflow is UiLabelOverflow.ResizeFreely or UiLabelOverflow.ResizeHeight)
        {
            EnsureLayout();
        }
    }

    private void TextChanged()
    {
        mParseDirty = true;
        mLayoutDirty = true;
    }

    private void EnsureLayout()
    {
        if (mParseDirty)
        {
            mParseDirty = false;
            mLayout.Parse(mMarkup);
        }

        int version = Root?.MeasurerVersion ?? 0;
        if (version != mMeasurerVersion)
        {
            mMeasurerVersion = version;
            mLayoutDirty = true;
        }

        if (!mLayoutDirty)
        {
            return;
        }

        mLayoutDirty = false;
        IUiTextMeasurer m = Measurer;
        UiTextLayout layout = mLayout;
        switch (mOverflow)
        {
            case UiLabelOverflow.ResizeFreely:
                layout.Wrap(m, mFontSize, float.PositiveInfinity);
                Place(m);
                Resize(layout.PrintedSize.X, layout.PrintedSize.Y);
                break;
            case UiLabelOverflow.ResizeHeight:
                layout.Wrap(m, mFontSize, Width);
                Place(m);
                Resize(Width, layout.PrintedSize.Y);
                break;
            case UiLabelOverflow.ClampContent:
                layout.Wrap(m, mFontSize, Width);
                layout.Clamp(m, Height, mMaxLines, mSpacingY);
                break;
            default:
                float size = mFontSize;
                while (true)
                {
                    layout.Wrap(m, size, Width);
                    if (layout.Fits(m, Height, mMaxLines, mSpacingY) || size <= MinFontSize)
                    {
                        break;
                    }

                    size = MathF.Max(MinFontSize, size - 1f);
                }

                layout.Clamp(m, Height, mMaxLines, mSpacingY);
                break;
        }

        Place(m);
    }

    private void Place(IUiTextMeasurer m) => mLayout.Place(m, Size, mAlign, mVerticalAlign, mSpacingY);

    private void Resize(float w, float h)
    {
        mResizing = true;
        try
        {
            Width = w;
            Height = h;
        }
        finally
        {
            mResizing = false;
        }
    }
}
