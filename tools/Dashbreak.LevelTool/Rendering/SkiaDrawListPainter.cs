using System.Numerics;
using Dashbreak.Engine.Rendering;
using SkiaSharp;

namespace Dashbreak.LevelTool.Rendering;

/// <summary>
/// Paints the game's own draw items onto a Skia canvas in a flat side view: world x to the right, world y up, a
/// fixed number of pixels per unit. Each quad is its atlas rectangle mapped onto its four world corners, so flips,
/// scales and sliced sprites come out as the game draws them. Texts are left out.
/// </summary>
internal sealed class SkiaDrawListPainter(SKCanvas canvas, float pixelsPerUnit)
{
    private readonly SKSamplingOptions mSampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>Paints every quad of the list in its drawing order; <paramref name="origin"/> is the world point at the canvas's top left.</summary>
    public void Paint(DrawList list, Vector2 origin, float top)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly DrawItem item = ref list[i];
            if (item.Kind == DrawItemKind.Quad)
            {
                Quad(item, origin, top);
            }
        }
    }

    private void Quad(in DrawItem item, Vector2 origin, float top)
    {
        SKPoint bottomLeft = Pixel(item.P0, origin, top);
        SKPoint topRight = Pixel(item.P2, origin, top);
        SKPoint topLeft = Pixel(item.P3, origin, top);
        using var paint = new SKPaint { IsAntialias = true, BlendMode = item.Blend == BlendMode.Alpha ? SKBlendMode.SrcOver : SKBlendMode.Plus };
        var tint = new SKColor(Byte(item.Color.R), Byte(item.Color.G), Byte(item.Color.B), Byte(item.Color.A));
        if (item.Texture is not SKImage image)
        {
            paint.Color = tint;
            using var path = new SKPath();
            path.MoveTo(topLeft);
            path.LineTo(topRight);
            path.LineTo(Pixel(item.P1, origin, top));
            path.LineTo(bottomLeft);
            path.Close();
            canvas.DrawPath(path, paint);
            return;
        }

        float w = item.SrcRight - item.SrcLeft;
        float h = item.SrcBottom - item.SrcTop;
        if (w == 0f || h == 0f)
        {
            return;
        }

        // the source rectangle's top edge runs from the top-left corner to the top-right one, its left edge down to the bottom-left
        var map = new SKMatrix(
            (topRight.X - topLeft.X) / w, (bottomLeft.X - topLeft.X) / h, 0f,
            (topRight.Y - topLeft.Y) / w, (bottomLeft.Y - topLeft.Y) / h, 0f,
            0f, 0f, 1f);
        map.TransX = topLeft.X - (map.ScaleX * item.SrcLeft) - (map.SkewX * item.SrcTop);
        map.TransY = topLeft.Y - (map.SkewY * item.SrcLeft) - (map.ScaleY * item.SrcTop);
        if (tint != SKColors.White)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(tint.WithAlpha(255), SKBlendMode.Modulate);
            paint.Color = SKColors.White.WithAlpha(tint.Alpha);
        }

        canvas.Save();
        canvas.Concat(in map);
        var source = new SKRect(item.SrcLeft, item.SrcTop, item.SrcRight, item.SrcBottom);
        canvas.DrawImage(image, source, source, mSampling, paint);
        canvas.Restore();
    }

    private SKPoint Pixel(Vector3 world, Vector2 origin, float top) =>
        new((world.X - origin.X) * pixelsPerUnit, top + ((origin.Y - world.Y) * pixelsPerUnit));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
