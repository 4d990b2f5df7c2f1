namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// The fixed set of pixel sizes glyphs are rasterised at. Text of any other size is drawn from the nearest larger
/// one with its quads scaled down (or from the largest, scaled up), so a tweened or scaled label never makes new
/// glyphs mid-play. The set holds the screens' own text sizes at this window height, drawn exactly (text at rest
/// stays sharp), and a ladder of sizes half an octave apart from the smallest readable size to a little over the
/// largest screen size, for the sizes text passes through while it grows or shrinks.
/// </summary>
internal sealed class GlyphRasterSizes
{
    /// <summary>The smallest size glyphs are made at; smaller text is this one scaled down.</summary>
    public const int Smallest = 8;

    /// <summary>How far above the largest screen size the ladder goes (pop-in tweens overshoot).</summary>
    public const float Headroom = 1.3f;

    private const int Largest = 512;

    // every size rasterised costs start-up time and glyph pages; drawn up to this much smaller, text still looks sharp
    private const float NearEnough = 1.2f;

    private readonly int[] mSizes;

    private GlyphRasterSizes(int[] sizes) => mSizes = sizes;

    /// <summary>Every size in the set, smallest first.</summary>
    public ReadOnlySpan<int> Sizes => mSizes;

    /// <summary>The set for screen text sizes given in UI units, at this many window pixels per UI unit.</summary>
    public static GlyphRasterSizes For(ReadOnlySpan<int> designSizes, float pixelsPerUnit)
    {
        var sizes = new SortedSet<int>();
        int top = Smallest;
        foreach (int d in designSizes)
        {
            int exact = Math.Clamp((int)MathF.Round(d * pixelsPerUnit), Smallest, Largest);
            sizes.Add(exact);
            top = Math.Max(top, exact);
        }

        int limit = Math.Min(Largest, (int)MathF.Ceiling(top * Headroom));
        var exactSizes = new List<int>(sizes);
        for (double s = Smallest; ; s *= Math.Sqrt(2.0))
        {
            int size = Math.Min((int)Math.Round(s), limit);

            // a rung just below a screen size adds little: text there is drawn from the screen size
            if (!exactSizes.Exists(e => e >= size && e <= size * NearEnough))
            {
                sizes.Add(size);
            }

            if (size >= limit)
            {
                break;
            }
        }

        return new GlyphRasterSizes([.. sizes]);
    }

    /// <summary>The size to rasterise text of this many pixels at: the smallest one not below it, else the largest.</summary>
    public int Pick(float pixels)
    {
        int[] s = mSizes;
        int lo = 0, hi = s.Length - 1;
        if (pixels >= s[hi])
        {
            return s[hi];
        }

        // the sizes are whole pixels: text within a hair of one is drawn from it
        float want = pixels - 0.01f;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (s[mid] >= want)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return s[lo];
    }
}
