using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A label's text at each stage of its layout: the characters as set, the plain text and colour stretches parsed
/// from them, the lines, and the positioned pieces. The label redoes a stage only when what it rests on changed.
/// The buffers are kept and only grow, so a label whose text changes every frame (a timer) allocates nothing once
/// they are large enough; strings are made only when someone asks for one.
/// </summary>
public sealed class UiTextLayout
{
    private char[] mSource = new char[16];
    private int mSourceLength;
    private string? mSourceString = string.Empty;
    private char[] mPlain = new char[16];
    private int mPlainLength;
    private string? mPlainString = string.Empty;
    private List<Color> mColourStack = new(4);
    private List<UiTextRun> mRuns = new(4);
    private List<UiTextLine> mLines = new(4);
    private List<UiTextPiece> mPieces = new(8);

    /// <summary>The characters as set, markup included.</summary>
    public ReadOnlySpan<char> Source => mSource.AsSpan(0, mSourceLength);

    /// <summary>The source as a string (made once when it was set as characters).</summary>
    public string SourceString => mSourceString ??= new string(Source);

    /// <summary>The text without its markup, as parsed last.</summary>
    public ReadOnlySpan<char> Plain => mPlain.AsSpan(0, mPlainLength);

    public string PlainString => mPlainString ??= Plain.SequenceEqual(Source) ? SourceString : new string(Plain);

    public List<UiTextRun> Runs => mRuns;

    public List<UiTextLine> Lines => mLines;

    public List<UiTextPiece> Pieces => mPieces;

    /// <summary>The font size of the last wrap.</summary>
    public float PrintedFontSize { get; private set; }

    /// <summary>Width of the widest line and height of the lines, as placed last.</summary>
    public Vector2 PrintedSize { get; private set; }

    /// <summary>Takes a new text; false (and nothing done) when it is the text there already.</summary>
    public bool SetSource(string text)
    {
        if (ReferenceEquals(text, mSourceString))
        {
            return false;
        }

        if (!SetSource(text.AsSpan()))
        {
            // the same characters: keep this string, so reading the text back gives what was set
            mSourceString = text;
            return false;
        }

        mSourceString = text;
        return true;
    }

    /// <summary>Takes a new text from characters the caller keeps; false when it is the text there already.</summary>
    public bool SetSource(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Source))
        {
            return false;
        }

        EnsureCapacity(ref mSource, text.Length);
        text.CopyTo(mSource);
        mSourceLength = text.Length;
        mSourceString = null;
        return true;
    }

    /// <summary>Parses the source into plain text and colour stretches (or takes it as written).</summary>
    public void Parse(bool markup)
    {
        EnsureCapacity(ref mPlain, mSourceLength);
        mPlainString = null;
        if (markup)
        {
            mPlainLength = UiMarkup.Parse(Source, mPlain, mRuns, mColourStack);
            return;
        }

        Source.CopyTo(mPlain);
        mPlainLength = mSourceLength;
        mRuns.Clear();
        if (mSourceLength > 0)
        {
            mRuns.Add(new UiTextRun(0, mSourceLength, false, default, false));
        }
    }

    public static float LineHeight(IUiTextMeasurer m, float size) => m.MeasureText(ReadOnlySpan<char>.Empty, size).Y;

    /// <summary>Breaks the plain text into lines no wider than <paramref name="maxWidth"/> at this size.</summary>
    public void Wrap(IUiTextMeasurer m, float size, float maxWidth)
    {
        PrintedFontSize = size;
        UiLineBreaker.Wrap(Plain, m, size, maxWidth, mLines);
    }

    /// <summary>Whether the lines of the last wrap fit the height and the line limit (0: none).</summary>
    public bool Fits(IUiTextMeasurer m, float height, int maxLines, float spacing)
    {
        int n = mLines.Count;
        if (maxLines > 0 && n > maxLines)
        {
            return false;
        }

        float h = (n * LineHeight(m, PrintedFontSize)) + (Math.Max(0, n - 1) * spacing);
        return h <= height + 0.001f;
    }

    /// <summary>Drops the lines beyond the line limit and the height.</summary>
    public void Clamp(IUiTextMeasurer m, float height, int maxLines, float spacing)
    {
        float lh = LineHeight(m, PrintedFontSize);
        int fit = lh <= 0f ? mLines.Count : (int)MathF.Floor((height + spacing + 0.001f) / (lh + spacing));
        int keep = Math.Min(mLines.Count, Math.Max(0, fit));
        if (maxLines > 0)
        {
            keep = Math.Min(keep, maxLines);
        }

        if (keep < mLines.Count)
        {
            mLines.RemoveRange(keep, mLines.Count - keep);
        }
    }

    /// <summary>Positions the lines in a rectangle of this size and cuts them into pieces by colour stretch.</summary>
    public void Place(IUiTextMeasurer m, Vector2 box, UiTextAlign align, UiTextVerticalAlign verticalAlign, float spacing)
    {
        mPieces.Clear();
        float size = PrintedFontSize;
        float lh = LineHeight(m, size);
        int n = mLines.Count;
        float widest = 0f;
        for (int i = 0; i < n; i++)
        {
            widest = MathF.Max(widest, mLines[i].Width);
        }

        float blockH = n == 0 ? 0f : (n * lh) + ((n - 1) * spacing);
        PrintedSize = new Vector2(widest, blockH);
        float top = verticalAlign switch
        {
            UiTextVerticalAlign.Middle => (box.Y - blockH) * 0.5f,
            UiTextVerticalAlign.Bottom => box.Y - blockH,
            _ => 0f,
        };

        ReadOnlySpan<char> plain = Plain;
        int run = 0;
        for (int i = 0; i < n; i++)
        {
            UiTextLine line = mLines[i];
            if (line.Length == 0)
            {
                continue;
            }

            float x = align switch
            {
                UiTextAlign.Centre => (box.X - line.Width) * 0.5f,
                UiTextAlign.Right => box.X - line.Width,
                _ => 0f,
            };
            float y = top + (i * (lh + spacing));
            int start = line.Start;
            int end = start + line.Length;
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

                float px = x + (a > start ? m.MeasureText(plain[start..a], size).X : 0f);
                mPieces.Add(new UiTextPiece(a, b - a, px, y, i, r));
                pos = b;
            }
        }
    }

    public ReadOnlySpan<char> PieceText(int index)
    {
        UiTextPiece p = mPieces[index];
        return mPlain.AsSpan(p.Start, p.Length);
    }

    /// <summary>A copy with buffers of its own (for a copied label).</summary>
    public UiTextLayout Copy()
    {
        var copy = (UiTextLayout)MemberwiseClone();
        copy.mSource = (char[])mSource.Clone();
        copy.mPlain = (char[])mPlain.Clone();
        copy.mColourStack = new List<Color>(4);
        copy.mRuns = new List<UiTextRun>(mRuns);
        copy.mLines = new List<UiTextLine>(mLines);
        copy.mPieces = new List<UiTextPiece>(mPieces);
        return copy;
    }

    private static void EnsureCapacity(ref char[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            Array.Resize(ref buffer, Math.Max(length, buffer.Length * 2));
        }
    }
}
