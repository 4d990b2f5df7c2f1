/*
 * Supplies the drawing vocabulary for the art classes: colour maths, paint and path factories, and
 * composite passes built from them. Shape stacks outline, gradient and Gloss, and Lettering turns
 * text into a path and sends it through Shape. The factories return new SkiaSharp objects that the
 * caller has to dispose. Font is the only mutable state, and the text methods read it at the
 * moment they draw, so it has to be set before then.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// The house style in one place: dark outlines drawn behind every shape, vertical gradient fills, a soft rim shade
/// and a glossy highlight, and blurred glows for anything that emits light.
/// </summary>
internal static class Ink
{
    public static readonly SKColor Outline = new(0x1E, 0x16, 0x33);

    /// <summary>Outline half-width at 100 px per unit: about 2.5 px on a 1080p screen.</summary>
    public const float Line = 4.5f;

    /// <summary>
    /// Each cast keeps the low eight bits after the shift, so 0xFFC24A becomes 255, 194, 74. Bits
    /// above the lowest 24 are dropped; opacity comes only from the alpha argument.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Blends the four channels linearly, alpha included, and cuts fractions: 0 to 255 at 0.5 gives
    /// 127. t is not clamped, so callers must keep it within 0 to 1 or a channel can leave the byte
    /// range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// The white target borrows the alpha of c, so only the colour shifts and a translucent input
    /// stays equally translucent. Darker does the same with black.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKPaint Solid(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The width is the full stroke, half of it on either side of the path. Round caps and joins
    /// keep the corners of zig-zags and stars from growing spikes.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>An outlined, gradient-filled, shaded shape: the building block of every sprite.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor light, SKColor dark, float line = Line, bool gloss = true)
    {
        // The stroke is twice as wide as asked because the fill painted next hides its inner half,
        // leaving exactly line px outside. Zero has to skip the pass, as Skia draws a stroke of
        // width 0 as a hairline.
        if (line > 0)
        {
            using SKPaint o = Stroke(Outline, line * 2);
            c.DrawPath(p, o);
        }

        SKRect b = p.Bounds;
        // The gradient spans the path's own bounds, so a shape of any height runs from light at
        // its top to dark at its bottom.
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                   new[] { light, dark }, null, SKShaderTileMode.Clamp))
        using (var f = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawPath(p, f);
        }

        if (gloss)
        {
            Gloss(c, p);
        }
    }

    /// <summary>Soft shade along the lower-right rim and a blurred highlight up and to the left.</summary>
    public static void Gloss(SKCanvas c, SKPath p, float strength = 1f)
    {
        SKRect b = p.Bounds;
        // Shapes under 2 px in either direction, empty paths included, get no gloss.
        if (b.Width < 2 || b.Height < 2)
        {
            return;
        }

        // Both passes paint simple rectangles and ovals larger or softer than the shape, so the
        // clip trims them to it. Restore must follow, or later drawing would stay clipped.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // For a 100 × 100 shape r is 80 and the centre is at (42, 38). Shade starts at 0.62 × 80,
        // about 50 px out, so it reaches the right edge (58 px away) and the bottom (62) but not
        // the middle of the left edge (42).
        float r = Math.Max(b.Width, b.Height) * 0.8f;
        using (SKShader rim = SKShader.CreateRadialGradient(new SKPoint(b.Left + (b.Width * 0.42f), b.Top + (b.Height * 0.38f)), r,
                   new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(20, 10, 40, (byte)(90 * strength)) },
                   new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp))
        using (var rp = new SKPaint { IsAntialias = true, Shader = rim })
        {
            c.DrawRect(b, rp);
        }

        // On the same 100 px shape the highlight covers x 14 to 60 and y 10 to 32. Its blur
        // follows the shorter side but stays at 1 px or more, so small shapes keep a soft edge.
        float hw = b.Width * 0.46f, hh = b.Height * 0.22f;
        var hr = SKRect.Create(b.Left + (b.Width * 0.14f), b.Top + (b.Height * 0.1f), hw, hh);
        using (var hp = new SKPaint
               {
                   IsAntialias = true,
                   Color = new SKColor(255, 255, 255, (byte)(120 * strength)),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, Math.Min(b.Width, b.Height) * 0.05f)),
               })
        {
            c.DrawOval(hr, hp);
        }

        c.Restore();
    }

    /// <summary>A blurred light blob; draw it before (under) the shape that emits it.</summary>
    public static void Glow(SKCanvas c, SKPath p, SKColor color, float sigma)
    {
        using var g = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };
        c.DrawPath(p, g);
    }

    /// <summary>
    /// The softness comes from gradient stops and not from a blur: full colour at the centre, a
    /// third of its alpha at 45% of the radius, nothing at the rim. The light therefore ends
    /// exactly at radius, while Glow spreads beyond its path.
    /// </summary>
    public static void GlowCircle(SKCanvas c, float x, float y, float radius, SKColor color)
    {
        using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            new[] { color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawCircle(x, y, radius, p);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(SKRect.Create(x, y, w, h), r, r));
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline. At least one pair is required, since the first two
    /// values are read unchecked; a leftover odd value at the end is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }

        p.Close();
        return p;
    }

    /// <summary>A star with n points around (x, y).</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd steps are notches, 180 / points degrees apart: four
            // points give eight corners at 45 degree steps. With y pointing down, the default -90
            // puts the first tip straight up.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + (i * 180f / points)) * MathF.PI / 180f;
            float px = x + (r * MathF.Cos(a)), py = y + (r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(px, py);
            }
            else
            {
                p.LineTo(px, py);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>A lightning bolt from (x0, y0) to (x1, y1) as a filled zig-zag.</summary>
    public static SKPath Bolt(float x, float y, float size)
    {
        // The six corners are laid out for a bolt 100 px tall centred on (x, y) and then scaled,
        // so size is the height: 200 spans y - 100 to y + 100.
        float s = size / 100f;
        return Poly(
            x + (10 * s), y - (50 * s),
            x - (22 * s), y + (6 * s),
            x - (2 * s), y + (6 * s),
            x - (12 * s), y + (50 * s),
            x + (24 * s), y - (10 * s),
            x + (4 * s), y - (10 * s));
    }

    /// <summary>A jagged electric arc between two points, deterministic for a seed.</summary>
    public static SKPath Arc(float x0, float y0, float x1, float y1, int segments, float jitter, int seed)
    {
        var rnd = new Random(seed);
        var p = new SKPath();
        p.MoveTo(x0, y0);
        float dx = x1 - x0, dy = y1 - y0;
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        // Unit normal of the line, along which the bends are pushed sideways. The two ends must
        // differ, because len is the divisor.
        float nx = -dy / len, ny = dx / len;
        // Only the inner points are moved, by at most jitter px to either side, so the ends stay
        // exact: 5 segments give 4 bends. The path is left open and is meant to be stroked, as
        // Electric does.
        for (int i = 1; i < segments; i++)
        {
            float t = i / (float)segments;
            float off = ((float)rnd.NextDouble() - 0.5f) * 2f * jitter;
            p.LineTo(x0 + (dx * t) + (nx * off), y0 + (dy * t) + (ny * off));
        }

        p.LineTo(x1, y1);
        return p;
    }

    /// <summary>Draws an electric arc as a glowing blue-white line.</summary>
    public static void Electric(SKCanvas c, SKPath arc, SKColor glow, float width)
    {
        // Three strokes of falling width, 3, 1.4 and 0.6 times width, build halo, colour and core.
        // The halo has a fixed alpha of 150 and the core is opaque white, so the alpha of glow
        // reaches only the middle pass; Strike thins its bolt through width as well.
        using (var g = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 3, Color = glow.WithAlpha(150),
                   StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 1.5f),
               })
        {
            c.DrawPath(arc, g);
        }

        using (SKPaint mid = Stroke(glow, width * 1.4f))
        {
            c.DrawPath(arc, mid);
        }

        using SKPaint core = Stroke(SKColors.White, width * 0.6f);
        c.DrawPath(arc, core);
    }

    /// <summary>Draws <paramref name="body"/> into a layer, then tints it (src-atop) and fades it.</summary>
    public static void Layer(SKCanvas c, SKColor tint, float alpha, Action body)
    {
        // The layer's paint takes effect at Restore, so the finished picture fades as one and
        // overlapping parts do not show through each other.
        using var lp = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f)) };
        c.SaveLayer(lp);
        body();
        // SrcATop colours only where the body has left pixels, in proportion to the tint's alpha.
        // It must run before Restore, while the layer still holds nothing but the body.
        if (tint.Alpha > 0)
        {
            using var tp = new SKPaint { Color = tint, BlendMode = SKBlendMode.SrcATop };
            c.DrawPaint(tp);
        }

        c.Restore();
    }

    /// <summary>
    /// Shared by all lettering; while it is null, Lettering and Text fall back to the default
    /// typeface.
    /// </summary>
    public static SKTypeface? Font { get; set; }

    /// <summary>Outlined lettering in the bundled rounded font.</summary>
    public static void Lettering(SKCanvas c, string text, float cx, float baseline, float size, SKColor top, SKColor bottom, float line, float skewX = 0f)
    {
        using var font = new SKFont(Font ?? SKTypeface.Default, size) { Embolden = false, Subpixel = true };
        float w = font.MeasureText(text);
        using SKPath path = font.GetTextPath(text, new SKPoint(cx - (w / 2f), baseline));
        // The combined matrix gives x + skewX * (y - baseline), which is zero on the baseline.
        // With skewX = -0.2 a point 50 px above it moves 10 px to the right.
        if (skewX != 0f)
        {
            // Slant around the baseline so the letters keep their footing.
            path.Transform(SKMatrix.Concat(SKMatrix.CreateTranslation(-skewX * baseline, 0f), SKMatrix.CreateSkew(skewX, 0f)));
        }

        Shape(c, path, top, bottom, line, gloss: false);
        // Read after the slant, so the pale band over the top 42% fits the final letters. The band
        // stands in for the usual gloss, which is switched off above, and the clip keeps it inside
        // the glyphs.
        SKRect b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var hp = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) })
        {
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + (b.Height * 0.42f)), hp);
        }

        c.Restore();
    }

    public static void Text(SKCanvas c, string text, float cx, float baseline, float size, SKColor color)
    {
        using var font = new SKFont(Font ?? SKTypeface.Default, size);
        using SKPaint p = Solid(color);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, p);
    }
}
