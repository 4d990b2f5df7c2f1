using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Text in the widget's rectangle, with colour markup, alignment, wrapping to the width, a line limit, an overflow
/// rule and an optional shadow or outline. The markup is parsed and the text laid out only when the text, the font
/// size or the rectangle changes; drawing reuses the laid-out pieces.
/// </summary>
public sealed class UiLabel : UiWidget
{
    /// <summary>Smallest font size shrinking goes down to.</summary>
    public const float MinFontSize = 1f;

    private string mText = string.Empty;
    private string mPlain = string.Empty;
    private float mFontSize = 20f;
    private float mPrintedFontSize = 20f;
    private int mMaxLines;
    private float mSpacingY;
    private bool mMarkup = true;
    private UiLabelOverflow mOverflow = UiLabelOverflow.ShrinkContent;
    private UiTextAlign mAlign = UiTextAlign.Left;
    private UiTextVerticalAlign mVerticalAlign = UiTextVerticalAlign.Top;
    private bool mParseDirty = true;
    private bool mLayoutDirty = true;
    private bool mResizing;
    private Vector2 mPrintedSize;
    private int mLineCount;
    private IUiTextMeasurer? mFallbackMeasurer;
    private UiRoot? mRoot;
    private int mMeasurerVersion = -1;
    private List<UiTextRun> mRuns = new(4);
    private List<UiTextPiece> mPieces = new(8);
    private List<(int Start, int Length)> mLines = new(4);
    private List<float> mLineWidths = new(4);

    public string Text
    {
        get => mText;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, mText, StringComparison.Ordinal))
            {
                return;
            }

            mText = value;
            mParseDirty = true;
            mLayoutDirty = true;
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
            return mPlain;
        }
    }

    /// <summary>The font size the text is laid out at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float PrintedFontSize
    {
        get
        {
            EnsureLayout();
            return mPrintedFontSize;
        }
    }

    /// <summary>Width of the widest line and height of the lines shown, unscaled.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return mPrintedSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return mLineCount;
        }
    }

    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureLayout();
            return mRuns;
        }
    }

    public IReadOnlyList<UiTextPiece> Pieces
    {
        get
        {
            EnsureLayout();
            return mPieces;
        }
    }

    /// <summary>The text of one shown line, without markup.</summary>
    public string GetLine(int index)
    {
        EnsureLayout();
        (int start, int length) = mLines[index];
        return mPlain.Substring(start, length);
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
        mRuns = new List<UiTextRun>(mRuns);
        mPieces = new List<UiTextPiece>(mPieces);
        mLines = new List<(int Start, int Length)>(mLines);
        mLineWidths = new List<float>(mLineWidths);
        mLayoutDirty = true;
        mRoot = null;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        EnsureLayout();
        if (mPieces.Count == 0)
        {
            return;
        }

        UiRect rect = DrawnRect;
        Vector2 scale = Vector2.Abs(DrawnScale);
        float size = mPrintedFontSize * scale.Y;
        float alpha = DrawnAlpha;
        if (Effect != UiTextEffect.None)
        {
            Color ec = EffectColor.WithAlpha(EffectColor.A * alpha);
            Vector2 d = EffectDistance * scale;
            for (int i = 0; i < mPieces.Count; i++)
            {
                UiTextPiece p = mPieces[i];
                var at = new Vector2(rect.Left + (p.X * scale.X), rect.Top - (p.Y * scale.Y));
                if (Effect == UiTextEffect.Shadow)
                {
                    context.DrawText(p.Text, at + new Vector2(d.X, -d.Y), size, ec);
                }
                else
                {
                    context.DrawText(p.Text, at + new Vector2(d.X, d.Y), size, ec);
                    context.DrawText(p.Text, at + new Vector2(-d.X, d.Y), size, ec);
                    context.DrawText(p.Text, at + new Vector2(d.X, -d.Y), size, ec);
                    context.DrawText(p.Text, at + new Vector2(-d.X, -d.Y), size, ec);
                }
            }
        }

        for (int i = 0; i < mPieces.Count; i++)
        {
            UiTextPiece p = mPieces[i];
            Color c = mRuns[p.Run].Resolve(Color);
            c = c.WithAlpha(c.A * alpha);
            context.DrawText(p.Text, new Vector2(rect.Left + (p.X * scale.X), rect.Top - (p.Y * scale.Y)), size, c);
        }
    }

    private IUiTextMeasurer Measurer => Root?.Measurer ?? (mFallbackMeasurer ??= new HeadlessUiRenderer());

    private UiRoot? Root => mRoot is not null && !mRoot.IsDestroyed ? mRoot : mRoot = UiRoot.Of(this);

    protected internal override void OnShow()
    {
        // the label may have moved under another root while hidden
        mRoot = null;
    }

    private void EnsureLayout()
    {
        if (mParseDirty)
        {
            mParseDirty = false;
            if (mMarkup)
            {
                mPlain = UiMarkup.Parse(mText, mRuns);
            }
            else
            {
                mPlain = mText;
                mRuns.Clear();
                if (mText.Length > 0)
                {
                    mRuns.Add(new UiTextRun(0, mText.Length, false, default, false));
                }
            }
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
        switch (mOverflow)
        {
            case UiLabelOverflow.ResizeFreely:
                Wrap(m, mFontSize, float.PositiveInfinity);
                Place(m);
                Resize(mPrintedSize.X, mPrintedSize.Y);
                break;
            case UiLabelOverflow.ResizeHeight:
                Wrap(m, mFontSize, Width);
                Place(m);
                Resize(Width, mPrintedSize.Y);
                break;
            case UiLabelOverflow.ClampContent:
                Wrap(m, mFontSize, Width);
                Clamp(m, mFontSize);
                break;
            default:
                float size = mFontSize;
                while (true)
                {
                    Wrap(m, size, Width);
                    if (Fits(m, size) || size <= MinFontSize)
                    {
                        break;
                    }

                    size = MathF.Max(MinFontSize, size - 1f);
                }

                Clamp(m, size);
                break;
        }

        Place(m);
    }

    private float LineHeight(IUiTextMeasurer m, float size) => m.MeasureText(ReadOnlySpan<char>.Empty, size).Y;

    private bool Fits(IUiTextMeasurer m, float size)
    {
        int n = mLines.Count;
        if (mMaxLines > 0 && n > mMaxLines)
        {
            return false;
        }

        float h = (n * LineHeight(m, size)) + (Math.Max(0, n - 1) * mSpacingY);
        return h <= Height + 0.001f;
    }

    /// <summary>Drops the lines beyond the line limit and the height.</summary>
    private void Clamp(IUiTextMeasurer m, float size)
    {
        float lh = LineHeight(m, size);
        int fit = lh <= 0f ? mLines.Count : (int)MathF.Floor((Height + mSpacingY + 0.001f) / (lh + mSpacingY));
        int keep = Math.Min(mLines.Count, Math.Max(0, fit));
        if (mMaxLines > 0)
        {
            keep = Math.Min(keep, mMaxLines);
        }

        if (keep < mLines.Count)
        {
            mLines.RemoveRange(keep, mLines.Count - keep);
            mLineWidths.RemoveRange(keep, mLineWidths.Count - keep);
        }
    }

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

    /// <summary>Breaks the plain text into lines no wider than <paramref name="maxWidth"/>.</summary>
    private void Wrap(IUiTextMeasurer m, float size, float maxWidth)
    {
        mPrintedFontSize = size;
        mLines.Clear();
        mLineWidths.Clear();
        string s = mPlain;
        int start = 0;
        int lastSpace = -1;
        int j = 0;
        while (j <= s.Length)
        {
            if (j == s.Length || s[j] == '\n')
            {
                AddLine(m, size, start, j);
                if (j == s.Length)
                {
                    break;
                }

                j++;
                start = j;
                lastSpace = -1;
                continue;
            }

            if (s[j] != ' ' && j > start && m.MeasureText(s.AsSpan(start, j - start + 1), size).X > maxWidth)
            {
                if (lastSpace > start)
                {
                    // break at the last space; the spaces themselves go
                    AddLine(m, size, start, lastSpace);
                    start = lastSpace + 1;
                }
                else
                {
                    // one word wider than the line: break inside it
                    AddLine(m, size, start, j);
                    start = j;
                }

                while (start < s.Length && s[start] == ' ')
                {
                    start++;
                }

                lastSpace = -1;
                j = Math.Max(j, start);
                continue;
            }

            if (s[j] == ' ')
            {
                lastSpace = j;
            }

            j++;
        }
    }

    private void AddLine(IUiTextMeasurer m, float size, int start, int end)
    {
        while (end > start && mPlain[end - 1] == ' ')
        {
            end--;
        }

        mLines.Add((start, end - start));
        mLineWidths.Add(end > start ? m.MeasureText(mPlain.AsSpan(start, end - start), size).X : 0f);
    }

    /// <summary>Positions the lines in the rectangle and cuts them into pieces by colour stretch.</summary>
    private void Place(IUiTextMeasurer m)
    {
        mPieces.Clear();
        float size = mPrintedFontSize;
        float lh = LineHeight(m, size);
        int n = mLines.Count;
        mLineCount = n;
        float widest = 0f;
        for (int i = 0; i < n; i++)
        {
            widest = MathF.Max(widest, mLineWidths[i]);
        }

        float blockH = n == 0 ? 0f : (n * lh) + ((n - 1) * mSpacingY);
        mPrintedSize = new Vector2(widest, blockH);
        float top = mVerticalAlign switch
        {
            UiTextVerticalAlign.Middle => (Height - blockH) * 0.5f,
            UiTextVerticalAlign.Bottom => Height - blockH,
            _ => 0f,
        };

        int run = 0;
        for (int i = 0; i < n; i++)
        {
            (int start, int length) = mLines[i];
            if (length == 0)
            {
                continue;
            }

            float lw = mLineWidths[i];
            float x = mAlign switch
            {
                UiTextAlign.Centre => (Width - lw) * 0.5f,
                UiTextAlign.Right => Width - lw,
                _ => 0f,
            };
            float y = top + (i * (lh + mSpacingY));
            int end = start + length;
            while (run < mRuns.Count && mRuns[run].Start + mRuns[run].Length <= start)
            {
                run++;
            }

            int pos = start;
            for (int r = run; r < mRuns.Count && pos < end; r++)
            {
                UiTextRun tr = mRuns[r];
                int a = Math.Max(pos, tr.Start);
                int b = Math.Min(end, tr.Start + tr.Length);
                if (b <= a)
                {
                    continue;
                }

                float px = x + (a > start ? m.MeasureText(mPlain.AsSpan(start, a - start), size).X : 0f);
                mPieces.Add(new UiTextPiece(mPlain.Substring(a, b - a), px, y, i, r));
                pos = b;
            }
        }
    }
}
