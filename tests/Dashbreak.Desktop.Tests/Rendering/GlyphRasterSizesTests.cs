using Dashbreak.Desktop.Rendering;

namespace Dashbreak.Desktop.Tests.Rendering;

public class GlyphRasterSizesTests
{
    private static readonly int[] ScreenSizes = [20, 24, 28, 32, 40, 48];

    /// <summary>Whatever size text takes while it grows or shrinks, it comes from the fixed set: the screen sizes
    /// exactly, anything else from a size at most half an octave larger, and beyond the largest from the largest.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(0.6f)]
    public void EverySizeIsDrawnFromTheFixedSet(float pixelsPerUnit)
    {
        GlyphRasterSizes set = GlyphRasterSizes.For(ScreenSizes, pixelsPerUnit);
        int[] sizes = set.Sizes.ToArray();
        int largest = sizes[^1];

        foreach (int d in ScreenSizes)
        {
            int exact = Math.Max(GlyphRasterSizes.Smallest, (int)MathF.Round(d * pixelsPerUnit));
            Assert.Equal(exact, set.Pick(exact));
        }

        Assert.True(largest >= ScreenSizes[^1] * pixelsPerUnit * GlyphRasterSizes.Headroom - 1f);
        for (float px = 0.5f; px < largest * 2f; px += 0.25f)
        {
            int raster = set.Pick(px);
            Assert.Contains(raster, sizes);
            if (px > largest)
            {
                Assert.Equal(largest, raster);
            }
            else
            {
                Assert.True(raster >= px - 0.01f, $"{px} px from {raster}");
                Assert.True(raster <= Math.Max(GlyphRasterSizes.Smallest, px * MathF.Sqrt(2f) * 1.06f), $"{px} px from {raster}");
            }
        }
    }
}
