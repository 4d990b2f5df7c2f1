/*
 * Defines the frame animations for effects and projectiles as sprite definitions whose pixels are
 * painted later. All feeds the size, pivot and painter of a clip to Frames, which wraps the
 * painter in one callback per frame and hands it the clip time t and the frame index. The painters
 * work in fixed pixel coordinates with y growing downward, so a canvas size or pivot in All and
 * the constants in its painter must change together. They share no mutable state, and their random
 * numbers come from fixed seeds, so a repeated render gives the same picture.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>Frame animations of the play field (effects and projectiles): light, alpha and glow.</summary>
internal static class EffectArt
{
    /// <summary>
    /// Pivots are fractions of the canvas, with y measured up from the bottom edge. Dash has 0.22 ×
    /// 320 = 70.4, which matches X = 70 in its painter; the lightning has 0.08 × 560 = 45 px from
    /// the bottom, so about 515 from the top, close to Bottom = 520. Being an iterator, this builds
    /// nothing until it is enumerated.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        foreach (SpriteDef s in Frames("FX_Explosion", 8, 220, 220, 0.5f, 0.5f, Explosion, "explosion of a broken bug or the character (\"FX/FX_Explosion\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_Dash", 6, 320, 150, 0.22f, 0.5f, Dash, "dash burst at the dash start; streaks point along the dash (\"FX/FX_Dash\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_RUN", 5, 90, 70, 0.6f, 0.1f, RunDust, "run dust puff behind the feet (\"FX/FX_RUN\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_Landing", 5, 220, 80, 0.5f, 0.1f, Landing, "landing dust to both sides (\"FX/FX_Landing\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_RoundJump", 5, 160, 130, 0.5f, 0.08f, GroundJump, "jump from the ground: dust burst and up streaks (\"FX/FX_RoundJump\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_AirJump", 5, 160, 100, 0.5f, 0.5f, AirJump, "jump in the air: glowing ring with feathers (\"FX/FX_AirJump\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("FX_Generate", 8, 200, 320, 0.5f, 0.5f, Generate, "spawn flash where the character appears (\"FX/FX_Generate\")"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("Projectile_Lightning", 5, 170, 560, 0.5f, 0.08f, Strike, "lightning strike (\"Projectile/Lightning\"); frame 0 is the strike that hurts, the rest fade (pivot at the impact)"))
        {
            yield return s;
        }

        foreach (SpriteDef s in Frames("Projectile_Sand", 4, 160, 80, 0.22f, 0.5f, SandBall, "sand ball flying left with its trail (\"Projectile/Sand\"; pivot at the ball)"))
        {
            yield return s;
        }
    }

    private static IEnumerable<SpriteDef> Frames(string name, int count, int w, int h, float px, float py, Action<SKCanvas, float, int> draw, string purpose)
    {
        for (int i = 0; i < count; i++)
        {
            // The callback runs after the loop has moved on and a for variable is shared by its
            // closures, so drawing with i directly would hand every frame the final value, count.
            // A copy declared inside the body is fresh on each pass.
            int f = i;
            // Dividing by count rather than count - 1 keeps t below 1: eight frames run from 0 to
            // 0.875. A painter that fades with 1 - t therefore still shows something on its last
            // frame.
            float t = i / (float)count;
            yield return new SpriteDef($"{name}_{i}", w, h, c => draw(c, t, f))
            {
                PivotX = px, PivotY = py, Group = name.StartsWith("Projectile", StringComparison.Ordinal) ? "Projectiles" : "Effects",
                Animation = name, Purpose = purpose,
            };
        }
    }

    /// <summary>
    /// Fast start and slow finish: 0 gives 0, 0.5 already gives 0.75, and 1 gives 1. Painters use
    /// it for spread, while fades mostly follow t directly.
    /// </summary>
    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    /// <summary>
    /// Turns an opacity of 0 to 1 into an alpha byte. The clamp comes before the cast because a
    /// float outside the byte range has no dependable cast result; fractions are cut, so 0.5 gives
    /// 127.
    /// </summary>
    private static byte A(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    private static void Puff(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using SKPath p = Ink.Circle(x, y, r);
        using SKPaint o = Ink.Stroke(Ink.Outline.WithAlpha((byte)(color.Alpha * 0.6f)), 3f);
        // The 3 px outline is centred on the edge and goes down first, so the fill covers its
        // inner half and about 1.5 px stays clear outside. Its alpha is 60% of the puff's, which
        // makes both fade together.
        c.DrawPath(p, o);
        using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(x - (r * 0.3f), y - (r * 0.35f)), r * 1.3f,
            new[] { Ink.Lighter(color, 0.5f), color }, null, SKShaderTileMode.Clamp);
        using var f = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Painted back to front: glow, shock ring, fire and smoke balls, flash star, then sparks. At e
    /// = 1 the glow radius would be 110 and the ring radius 106, which is what the 220 px canvas
    /// has room for.
    /// </summary>
    internal static void Explosion(SKCanvas c, float t, int frame)
    {
        const float X = 110, Y = 110;
        float e = EaseOut(t);
        float fade = 1f - t;
        Ink.GlowCircle(c, X, Y, 40 + (70 * e), new SKColor(255, 210, 120, A(0.9f * fade)));
        using (SKPaint ring = Ink.Stroke(new SKColor(255, 255, 255, A(fade)), 10f * fade + 1f))
        {
            c.DrawCircle(X, Y, 20 + (86 * e), ring);
        }

        // The seed does not depend on the frame, so each ball keeps its angle, distance and size
        // factors and only t moves it. The spark loop further down continues the same sequence, so
        // adding a ball or another NextDouble call here also rearranges the sparks.
        var rnd = new Random(42);
        for (int i = 0; i < 8; i++)
        {
            float a = (float)(i * Math.PI * 2 / 8) + (float)rnd.NextDouble();
            float d = (10 + (float)(rnd.NextDouble() * 18)) * (0.3f + (1.5f * e));
            // The size factor climbs from 0.55 on frame 0 to 0.925 on frame 3, peaks at 1.05 on
            // frame 4 (t = 0.5) and shrinks to 0.825 on frame 7.
            float r = (30 + (float)(rnd.NextDouble() * 12)) * (t < 0.4f ? 0.55f + t : 1.35f - (t * 0.6f));
            // Frames 0 to 2 keep the pure fire colours; from frame 3 they cool towards smoke, with
            // a mix of 0.15 at t = 0.375. The Min is needed because Ink.Mix does not clamp: at t =
            // 0.875 the quotient is 1.15.
            SKColor hot = t < 0.3f ? Ink.Hex(0xFFF2A0) : Ink.Mix(Ink.Hex(0xFFC24A), Ink.Hex(0x9C8CB8), Math.Min(1f, (t - 0.3f) / 0.5f));
            SKColor cool = t < 0.3f ? Ink.Hex(0xFF8A2A) : Ink.Mix(Ink.Hex(0xFF5A2A), Ink.Hex(0x5E4E7E), Math.Min(1f, (t - 0.3f) / 0.5f));
            // Subtracting t * 18 lifts the whole cloud as it cools, since smaller y is higher.
            float px = X + (MathF.Cos(a) * d), py = Y + (MathF.Sin(a) * d) - (t * 18);
            using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(px - (r * 0.25f), py - (r * 0.3f)), r * 1.1f,
                new[] { hot.WithAlpha(A(Math.Min(1f, 1.5f * fade))), cool.WithAlpha(A(Math.Min(1f, 1.5f * fade))), cool.WithAlpha(0) },
                new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            using var fp = new SKPaint { IsAntialias = true, Shader = sh };
            c.DrawCircle(px, py, r * 1.1f, fp);
        }

        // The flash lives on frames 0 to 3 only. k falls from 1 to 0.06, so the outer radius
        // shrinks from 80 to about 33 px.
        if (t < 0.4f)
        {
            float k = 1f - (t / 0.4f);
            using SKPath star = Ink.Star(X, Y, 30 + (50 * k), 12, 8, -90);
            Ink.Glow(c, star, Ink.Hex(0xFFF6A0, 220), 6f);
            using SKPaint w = Ink.Solid(SKColors.White);
            c.DrawPath(star, w);
        }

        for (int i = 0; i < 10; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // Sparks start 30 px out and travel 80 px with the eased time, while their tips shrink
            // from 8 px towards 1.
            float d = 30 + (80 * e) + (float)(rnd.NextDouble() * 14);
            using SKPath s = Ink.Star(X + (MathF.Cos(a) * d), Y + (MathF.Sin(a) * d), 7 * fade + 1, 2, 4, 0);
            using SKPaint p = Ink.Solid(Ink.Hex(i % 2 == 0 ? 0xFFE25Au : 0xFFFFFFu, A(fade)));
            c.DrawPath(s, p);
        }
    }

    /// <summary>
    /// The burst is drawn for a dash to the right: the bow wave opens around the pivot at X and the
    /// streaks run towards larger x.
    /// </summary>
    internal static void Dash(SKCanvas c, float t, int frame)
    {
        const float X = 70, Y = 75;
        float e = EaseOut(t), fade = 1f - t;
        using (SKPaint boom = Ink.Stroke(new SKColor(255, 255, 255, A(fade)), 14f * fade + 2))
        using (SKPaint boomGlow = new()
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 30f * fade + 4, Color = Ink.Hex(0x5FD8FF, A(0.9f * fade)),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
               })
        {
            var oval = new SKRect(X - (18 + (30 * e)), Y - (40 + (26 * e)), X + (18 + (30 * e)), Y + (40 + (26 * e)));
            // Angles start at the +x axis, so -80 with a sweep of 160 covers the right side of the
            // oval and leaves the left open. The wide blurred pass comes first so that the white
            // line stays crisp on top.
            c.DrawArc(oval, -80, 160, false, boomGlow);
            c.DrawArc(oval, -80, 160, false, boom);
        }

        // Heights and lengths are paired by index, so both arrays need the same number of entries.
        // Index 2 is the centre streak, the longest one, and also gets the thicker stroke below.
        float[] ys = { -34, -18, 0, 16, 32 };
        float[] len = { 120, 180, 230, 170, 110 };
        for (int i = 0; i < ys.Length; i++)
        {
            // The streaks slide 30 px forward while growing from 40% to full length. Their
            // gradient uses the same start and end, so each one dissolves to alpha 0 exactly at
            // its tip.
            float start = X + (30 * e), l = len[i] * (0.4f + (0.6f * e));
            using SKShader sh = SKShader.CreateLinearGradient(new SKPoint(start, 0), new SKPoint(start + l, 0),
                new[] { new SKColor(255, 255, 255, A(fade)), Ink.Hex(0x5FD8FF, A(0.8f * fade)), Ink.Hex(0x5FD8FF, 0) }, null, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = sh, Style = SKPaintStyle.Stroke, StrokeWidth = i == 2 ? 12 : 8, StrokeCap = SKStrokeCap.Round };
            c.DrawLine(start, Y + ys[i], start + l, Y + ys[i], p);
        }
    }

    /// <summary>
    /// Both puffs drift left and up, the smaller one further. The fade uses 0.9 * t, so on the last
    /// of five frames (t = 0.8) the dust still has 28% opacity.
    /// </summary>
    private static void RunDust(SKCanvas c, float t, int frame)
    {
        float e = EaseOut(t), fade = 1f - (t * 0.9f);
        SKColor dust = new(236, 226, 250, A(fade));
        Puff(c, 56 - (22 * e), 56 - (16 * e), 12 + (8 * e) - (t * 6), dust);
        Puff(c, 40 - (30 * e), 58 - (26 * e), 8 + (6 * e) - (t * 4), dust);
    }

    private static void Landing(SKCanvas c, float t, int frame)
    {
        float e = EaseOut(t), fade = 1f - (t * 0.9f);
        SKColor dust = new(236, 226, 250, A(fade));
        using (SKPaint ring = Ink.Stroke(new SKColor(255, 255, 255, A(fade * 0.8f)), 5f * fade + 1))
        {
            // A flat oval reads as a ring lying on the ground: its half-width grows from 30
            // towards 100 px, its half-height only from 5 towards 11.
            c.DrawOval(new SKRect(110 - (30 + (70 * e)), 66 - (5 + (6 * e)), 110 + (30 + (70 * e)), 66 + (5 + (6 * e))), ring);
        }

        // The sign mirrors the two puffs around x = 110, the centre of the 220 px canvas.
        foreach (float side in new[] { -1f, 1f })
        {
            Puff(c, 110 + (side * (24 + (60 * e))), 58 - (10 * e), 14 + (6 * e) - (8 * t), dust);
            Puff(c, 110 + (side * (12 + (36 * e))), 56 - (20 * e), 10 + (4 * e) - (6 * t), dust);
        }
    }

    private static void GroundJump(SKCanvas c, float t, int frame)
    {
        float e = EaseOut(t), fade = 1f - (t * 0.9f);
        SKColor dust = new(236, 226, 250, A(fade));
        using (SKPaint ring = Ink.Stroke(new SKColor(255, 255, 255, A(fade)), 6f * fade + 1))
        {
            // Starting at 180 and sweeping 180 degrees clockwise draws just the upper half of the
            // oval, whose centre at y = 120 is the ground line.
            c.DrawArc(new SKRect(80 - (20 + (50 * e)), 120 - (10 + (18 * e)), 80 + (20 + (50 * e)), 120 + (10 + (18 * e))), 180, 180, false, ring);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            Puff(c, 80 + (side * (20 + (34 * e))), 112 - (12 * e), 12 + (4 * e) - (7 * t), dust);
        }

        for (int i = -2; i <= 2; i++)
        {
            // Five streaks sit at x = 44 to 116. Their feet rise by up to 40 px while they
            // shorten, and the i * 3 below leans them outward, by 6 px for the outer pair.
            float x = 80 + (i * 18), y0 = 104 - (40 * e), l = 40 * fade;
            using SKPaint p = Ink.Stroke(new SKColor(255, 255, 255, A(fade)), 4f);
            c.DrawLine(x, y0, x + (i * 3), y0 - l, p);
        }
    }

    internal static void AirJump(SKCanvas c, float t, int frame)
    {
        float e = EaseOut(t), fade = 1f - t;
        // Glow and ring share this oval, so the halo stays aligned while the half-width grows from
        // 20 towards 76 px.
        var oval = new SKRect(80 - (20 + (56 * e)), 50 - (6 + (14 * e)), 80 + (20 + (56 * e)), 50 + (6 + (14 * e)));
        using (var glow = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16 * fade + 2, Color = Ink.Hex(0x8FE8FF, A(0.8f * fade)),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5),
               })
        {
            c.DrawOval(oval, glow);
        }

        using (SKPaint ring = Ink.Stroke(new SKColor(255, 255, 255, A(fade)), 6f * fade + 1))
        {
            c.DrawOval(oval, ring);
        }

        // Feathers: the second jump pushes off thin air.
        foreach (float side in new[] { -1f, 1f })
        {
            for (int k = 0; k < 3; k++)
            {
                // Each further feather sits 12 px outward and 6 px lower, is smaller, and loses
                // another 25% opacity, so the third has half the alpha of the first. The 20 * e
                // makes them sink as the ring spreads.
                float x = 80 + (side * (30 + (k * 12) + (30 * e))), y = 50 + (k * 6) + (20 * e);
                using SKPath f = Ink.Oval(x, y, 10 - (k * 2), 4);
                using SKPaint p = Ink.Solid(new SKColor(255, 255, 255, A(fade * (1f - (k * 0.25f)))));
                c.DrawPath(f, p);
            }
        }
    }

    private static void Generate(SKCanvas c, float t, int frame)
    {
        const float X = 100, Y = 160;
        // Two phases split at t = 0.5: the flash first grows at full opacity, then stays at full
        // size and fades, reaching 0.25 on frame 7.
        float grow = t < 0.5f ? t / 0.5f : 1f, fade = t < 0.5f ? 1f : 1f - ((t - 0.5f) / 0.5f);
        // The beam's half-width swells from 18 to 68 px at t = 0.5 and narrows again, to 30.5 at t
        // = 0.875.
        float w = 18 + (50 * (1f - MathF.Abs((t * 2f) - 1f)));
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(X - w, 0), new SKPoint(X + w, 0),
                   new[] { Ink.Hex(0x8FE8FF, 0), new SKColor(255, 255, 255, A(fade)), Ink.Hex(0x8FE8FF, 0) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            // The beam opens from Y up and down at once, so at t = 0 it has no height and at full
            // growth it covers 300 of the 320 px.
            c.DrawRect(X - w, Y - (150 * grow), w * 2, 150 * grow + 150 * grow, p);
        }

        Ink.GlowCircle(c, X, Y, 30 + (60 * grow), Ink.Hex(0xBFF4FF, A(fade)));
        using (SKPaint ring = Ink.Stroke(Ink.Hex(0xFFFFFF, A(fade)), 6f))
        {
            c.DrawOval(new SKRect(X - (80 * grow), Y + 50 - (14 * grow), X + (80 * grow), Y + 50 + (14 * grow)), ring);
        }

        var rnd = new Random(9);
        for (int i = 0; i < 12; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // The factor 1 - t pulls the sparks inward, opposite to an explosion. With the
            // constant seed each keeps its direction, so it travels along a straight line to the
            // centre.
            float d = (1f - t) * (60 + (float)(rnd.NextDouble() * 50));
            using SKPath s = Ink.Star(X + (MathF.Cos(a) * d), Y + (MathF.Sin(a) * d * 1.4f), 8, 2, 4, 0);
            using SKPaint p = Ink.Solid(new SKColor(255, 255, 255, A(Math.Min(1f, fade + 0.2f))));
            c.DrawPath(s, p);
        }
    }

    internal static void Strike(SKCanvas c, float t, int frame)
    {
        const float X = 85, Bottom = 520;
        // Brightness and width come from tables by frame index, and t is not used. A clip with
        // more than five frames would repeat the last entry.
        float fade = frame switch { 0 => 1f, 1 => 0.75f, 2 => 0.5f, 3 => 0.3f, _ => 0.14f };
        float width = frame switch { 0 => 15f, 1 => 9f, 2 => 6f, 3 => 3.5f, _ => 2f };
        Ink.GlowCircle(c, X, Bottom, 80 * (0.6f + (0.4f * fade)), Ink.Hex(0x8FD8FF, A(fade)));
        // Frame 4 leaves only the ground glow, star and ring. The seed 77 + frame % 2 swaps
        // between two bolt shapes, so the lightning jumps from frame to frame.
        if (frame < 4)
        {
            using SKPath bolt = Ink.Arc(X + 10, 0, X, Bottom, 12, 26, 77 + (frame % 2));
            SKColor col = Ink.Hex(frame == 0 ? 0xFFF06Au : 0x7AD8FFu, A(fade));
            Ink.Electric(c, bolt, col, width);
            // The side branches belong to the first two frames and leave near the main bolt's line
            // at half its width; their fixed seeds keep them in place.
            if (frame <= 1)
            {
                using SKPath branch = Ink.Arc(X + 4, 200, X - 60, 320, 5, 12, 5);
                Ink.Electric(c, branch, Ink.Hex(0x7AD8FF, A(fade)), width * 0.5f);
                using SKPath branch2 = Ink.Arc(X + 2, 330, X + 58, 420, 5, 10, 6);
                Ink.Electric(c, branch2, Ink.Hex(0x7AD8FF, A(fade)), width * 0.5f);
            }
        }

        // Impact splash on the ground.
        using SKPath star = Ink.Star(X, Bottom, 26 + (30 * fade), 8, 6, -90 + (frame * 15));
        using SKPaint w = Ink.Solid(new SKColor(255, 255, 255, A(fade)));
        Ink.Glow(c, star, Ink.Hex(0xFFF06A, A(fade)), 6);
        c.DrawPath(star, w);
        using SKPaint ring = Ink.Stroke(Ink.Hex(0xFFF6A0, A(fade)), 4);
        // The ring widens by 12 px per frame on each side, reaching 78 px on frame 4, which fits
        // the 85 px half canvas.
        c.DrawOval(new SKRect(X - (30 + (frame * 12)), Bottom - 8 - (frame * 2), X + (30 + (frame * 12)), Bottom + 8 + (frame * 2)), ring);
    }

    internal static void SandBall(SKCanvas c, float t, int frame)
    {
        const float X = 36, Y = 40;
        // Adding the frame to the seed scatters the trail anew on every frame, so the sand
        // flickers rather than sliding along.
        var rnd = new Random(13 + frame);
        for (int i = 0; i < 14; i++)
        {
            // The trail goes to the right because the ball flies left. Over 14 grains the spacing
            // moves outward, the vertical spread grows from ±5 to ±18 px, and the radius falls
            // from 7 to 1.8. It is drawn first so that the ball covers its near end.
            float d = 20 + (i * 8) + (float)(rnd.NextDouble() * 6);
            float y = Y + (((float)rnd.NextDouble() - 0.5f) * (10 + (i * 2)));
            float r = Math.Max(1.5f, 7f - (i * 0.4f));
            using SKPaint p = Ink.Solid(Ink.Hex(i % 3 == 0 ? 0xFFE2A0u : 0xE8A24Au, A(0.95f - (i * 0.06f))));
            c.DrawCircle(X + d, y, r, p);
        }

        Ink.GlowCircle(c, X, Y, 34, Ink.Hex(0xFFC46A, 140));
        using SKPath ball = Ink.Circle(X, Y, 22);
        Ink.Shape(c, ball, Ink.Hex(0xFFD68A), Ink.Hex(0xC8661E), 4f);
        c.Save();
        // The clip is set before the rotation and keeps the grains inside the ball. Save and
        // Restore enclose both, so neither affects later drawing.
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        // Turning the grains 40 degrees counter-clockwise per frame around the ball's centre makes
        // it roll; the ball's own shading was drawn before and keeps its light direction.
        c.RotateDegrees(-frame * 40, X, Y);
        using (SKPaint grain = Ink.Solid(Ink.Hex(0x9A4A14, 180)))
        {
            c.DrawCircle(X - 8, Y - 6, 4, grain);
            c.DrawCircle(X + 7, Y + 5, 3.5f, grain);
            c.DrawCircle(X + 4, Y - 10, 2.5f, grain);
            c.DrawCircle(X - 6, Y + 10, 3, grain);
        }

        c.Restore();
    }
}
