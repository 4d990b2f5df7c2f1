/*
 * Draws the artwork of the tutorial panel: a nine-slice backing and eight 900 by 450 scenes. Pages
 * yields the sprite definitions, and each page's callback runs Page, which paints the framed sky,
 * clips to the frame and picks a scene by level. The small helpers share the page's pixel
 * coordinates, with GroundTop as the floor line and Cell as the column width, and whatever is
 * called later paints over what came before. Nothing is kept between calls, and helpers that move
 * or scale the canvas restore it before they return.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// One illustrated page per tutorial level ("Level1" … "Level8" of the tutorial panel): a small scene of what to do,
/// drawn with the game's own sprites, and the key caps to press. No words besides the key caps.
/// </summary>
internal static class TutorialArt
{
    /// <summary>
    /// The ground row fills y 262 to 338 and leaves the rest of the page for the key caps. Twelve
    /// columns of 76 make 912, just over W, so a full row reaches the right edge and the frame's
    /// clip trims it.
    /// </summary>
    private const float W = 900, H = 450, GroundTop = 262, Cell = 76;

    /// <summary>
    /// Entry i describes level i + 1 and goes only into the sprite's Purpose text, not into the
    /// picture. Pages reads eight entries, so a shorter array would throw during enumeration.
    /// </summary>
    private static readonly string[] Lessons =
    {
        "jump over the gaps (Jump)",
        "jump again in mid-air; hitting a block head- or face-first hurts (Jump twice)",
        "dash through the bugs to break them; touching one hurts (Dash)",
        "two dashes before landing, with a hang after each: chain them across a gap (Dash, Dash)",
        "a dash that breaks a bug is free: break the bugs lined up in the air (Dash, Dash)",
        "lightning and sand bugs attack from afar: dash them first (Dash)",
        "bounce off a jump block; trap blocks vanish and dashing into one hurts (Jump + Dash)",
        "the final run to the crystal, which opens the mission (Jump + Dash)",
    };

    public static IEnumerable<SpriteDef> Pages()
    {
        yield return UiArt.SlicedAtUnitScale("Tutorial_Panel", 192, 192, new[] { 64, 64, 64, 64 }, UiPanel, "Tutorial panel", "tutorial panel backing — nine-slice");
        for (int i = 0; i < 8; i++)
        {
            // The callback captures this per-iteration copy. Capturing i instead would share one
            // variable among the callbacks, and those run after the loop would see 8.
            int level = i + 1;
            yield return new SpriteDef($"Tutorial_Page{level}", (int)W, (int)H, c => Page(c, level))
            {
                Group = "Tutorial panel", Purpose = $"page \"Level{level}\" artwork: {Lessons[i]}",
            };
        }
    }

    /// <summary>
    /// The corner curves must stay inside the 64-pixel slices or they would stretch with the panel:
    /// the face's curve ends at 5 + 56 = 61, and the lip's lower curve starts at 187 - 56 = 131,
    /// past 192 - 64 = 128.
    /// </summary>
    private static void UiPanel(SKCanvas c)
    {
        using SKPath lip = Ink.RoundRect(5, 15, 182, 172, 56);
        // The lip has the face's size but sits 10 pixels lower and is painted first, so only its
        // bottom strip stays visible as the panel's thickness.
        Ink.Shape(c, lip, Ink.Hex(0x2A2F66), Ink.Hex(0x15173A), 4.5f, gloss: false);
        using SKPath face = Ink.RoundRect(5, 5, 182, 172, 56);
        Ink.Shape(c, face, Ink.Hex(0x4A55B8), Ink.Hex(0x2E347A), 4.5f, gloss: false);
        using SKPaint rim = Ink.Stroke(new SKColor(255, 255, 255, 60), 3f);
        // Inset by 6 pixels from the face, with the radius cut from 56 to 50 to match, so the
        // highlight runs parallel to the edge around the corners.
        c.DrawRoundRect(new SKRoundRect(SKRect.Create(11, 11, 170, 160), 50), rim);
    }

    /// <summary>
    /// Levels 1 to 7 have their own case, and any other number gets the final scene, which is how
    /// level 8 is reached.
    /// </summary>
    private static void Page(SKCanvas c, int level)
    {
        using SKPath frame = Ink.RoundRect(6, 6, W - 12, H - 12, 40);
        using (SKShader sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), new[] { Ink.Hex(0x8FD8FF), Ink.Hex(0xE8F6FF) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sky })
        {
            using SKPaint o = Ink.Stroke(Ink.Outline, 9f);
            // The 9-pixel stroke is centred on the path and the sky then covers its inner half,
            // leaving 4.5 pixels outside. The frame's 6-pixel inset keeps that within the bitmap.
            c.DrawPath(frame, o);
            c.DrawPath(frame, p);
        }

        c.Save();
        // Set after the outline is drawn, so scene parts that run past the page end at the frame.
        // It stays in force until the last Restore.
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        StageArt.Cloud(c, 720, 70, 0.6f, new SKColor(255, 255, 255, 200));
        StageArt.Cloud(c, 160, 60, 0.45f, new SKColor(255, 255, 255, 170));
        using (SKPaint strip = Ink.Solid(Ink.Hex(0x2E347A, 60)))
        {
            // The height H takes the strip well past the bottom of the page; the clip cuts it off.
            c.DrawRect(0, GroundTop + Cell, W, H, strip);
        }

        // Ground and Wall count in columns while the other helpers take pixels, so moving a gap
        // means moving the matching figures too. In case 1 the gap is columns 5 and 6, x 380 to
        // 532, and the path spans it from 190 to 640.
        switch (level)
        {
            case 1:
                Ground(c, 0, 5);
                Ground(c, 7, 12);
                Char(c, 150, "Run", 2);
                Ghost(c, 660, "Fall", 0);
                Path(c, 190, GroundTop - 40, 420, -70, 640, GroundTop - 40);
                Keys(c, "SPACE");
                break;
            case 2:
                Ground(c, 0, 12);
                Wall(c, 6, 2);
                Char(c, 120, "Run", 2);
                Path(c, 160, GroundTop - 40, 230, 60, 300, GroundTop - 130);
                Ring(c, 300, GroundTop - 126);
                // Starts where the first arc ends, at the ring that marks the second jump. Halfway
                // it is near (450, 58), above the wall, whose top is 262 - 2 * 76 = 110.
                Path(c, 300, GroundTop - 130, 430, -60, 640, GroundTop - 40);
                Ghost(c, 660, "Fall", 1);
                Forbidden(c, Bonk);
                Keys(c, "SPACE", "SPACE");
                break;
            case 3:
                Ground(c, 0, 12);
                Char(c, 150, "DashAttack", 1);
                Streak(c, 230, GroundTop - 60, 700);
                Bug(c, StageArt.BugNormal, 470, GroundTop - 48, 0.9f);
                Burst(c, 500, GroundTop - 92, 0.7f);
                Ghost(c, 740, "Idle", 0);
                Keys(c, "ENTER");
                break;
            case 4:
                Ground(c, 0, 3);
                Ground(c, 10, 12);
                Char(c, 190, "DashMove", 1);
                Streak(c, 250, GroundTop - 60, 470);
                Clock(c, 470, GroundTop - 140);
                Streak(c, 480, GroundTop - 66, 700);
                Path(c, 700, GroundTop - 68, 740, GroundTop - 70, 780, GroundTop - 40);
                Gauge(c, 470, 60, refill: false);
                Ghost(c, 800, "Fall", 0);
                Keys(c, "ENTER", "ENTER");
                break;
            case 5:
                Ground(c, 0, 4);
                Ground(c, 9, 12);
                Char(c, 170, "DashAttack", 1);
                // The streaks meet at 480 and each passes through one bug, at 390 and at 600. Bugs
                // and bursts come afterwards so that they lie on top.
                Streak(c, 240, GroundTop - 70, 480);
                Streak(c, 480, GroundTop - 70, 720);
                Bug(c, StageArt.BugAir, 390, GroundTop - 70, 0.8f);
                Bug(c, StageArt.BugAir, 600, GroundTop - 70, 0.8f);
                Burst(c, 418, GroundTop - 104, 0.6f);
                Burst(c, 628, GroundTop - 104, 0.6f);
                Gauge(c, 480, 60, refill: true);
                Ghost(c, 760, "Fall", 0);
                Keys(c, "ENTER", "ENTER");
                break;
            case 6:
                Ground(c, 0, 12);
                Char(c, 170, "DashAttack", 1);
                Streak(c, 240, GroundTop - 60, 830);
                Strike(c, 680);
                Bug(c, StageArt.BugSand, 520, GroundTop - 50, 0.8f);
                Sand(c, 380, GroundTop - 130);
                Bug(c, StageArt.BugLightning, 780, GroundTop - 52, 0.8f);
                Burst(c, 548, GroundTop - 96, 0.6f);
                Burst(c, 808, GroundTop - 98, 0.6f);
                Keys(c, "ENTER");
                break;
            case 7:
                // Columns 5 and 6 are left open here and filled by Shrinking, which has the same
                // columns written into it; change both together.
                Ground(c, 0, 12, trapFrom: 5, trapTo: 7, jumpAt: 2);
                Shrinking(c);
                Char(c, 190, "Jump", 0);
                Path(c, 220, GroundTop - 120, 400, -150, 600, GroundTop - 40);
                Ghost(c, 620, "Fall", 0);
                Forbidden(c, DashIntoTrap);
                Keys(c, "SPACE", "ENTER");
                break;
            default:
                Ground(c, 0, 12);
                Char(c, 110, "Run", 2);
                Path(c, 150, GroundTop - 40, 220, 40, 300, GroundTop - 140);
                Streak(c, 310, GroundTop - 140, 600);
                Bug(c, StageArt.BugAir, 470, GroundTop - 146, 0.75f);
                Burst(c, 496, GroundTop - 178, 0.55f);
                Ghost(c, 640, "Fall", 0);
                c.Save();
                c.Translate(740, GroundTop - 170);
                c.Scale(0.95f);
                StageArt.Crystal(c, Ink.Hex(0x4DD2FF), Ink.Hex(0x1F5FD6));
                c.Restore();
                c.Save();
                c.Translate(800, 26);
                c.Scale(0.8f);
                UnlockedIcon(c);
                c.Restore();
                Keys(c, "SPACE", "ENTER");
                break;
        }

        c.Restore();
    }

    /// <summary>
    /// Draws columns from up to but not including to; trapTo is exclusive as well. The defaults of
    /// -1 match no column from 0 upwards, which switches the special blocks off.
    /// </summary>
    private static void Ground(SKCanvas c, int from, int to, int trapFrom = -1, int trapTo = -1, int jumpAt = -1)
    {
        for (int i = from; i < to; i++)
        {
            c.Save();
            c.Translate(i * Cell, GroundTop);
            // Block art is laid out on a 100-unit square, so this brings it to one cell.
            c.Scale(Cell / 100f);
            if (i == jumpAt)
            {
                StageArt.BlockJump(c);
            }
            else if (i >= trapFrom && i < trapTo)
            {
                // left empty: the trap blocks are drawn shrinking
            }
            else
            {
                StageArt.BlockNormal(c);
            }

            c.Restore();
        }
    }

    private static void Wall(SKCanvas c, int column, int height)
    {
        // Counting from 1 puts the lowest block on top of the ground row: with height 2 the block
        // tops are at 186 and 110.
        for (int k = 1; k <= height; k++)
        {
            c.Save();
            c.Translate(column * Cell, GroundTop - (k * Cell));
            c.Scale(Cell / 100f);
            StageArt.BlockNormal(c);
            c.Restore();
        }
    }

    /// <summary>
    /// The sprite's point (80, 155) lands on (x, y), so y is the line the character stands on, by
    /// default the ground.
    /// </summary>
    private static void Char(SKCanvas c, float x, string clip, int frame, float y = GroundTop)
    {
        // PoseFor receives the clip's frame count along with the index. DashAttack and DashMove
        // rely on the fallback of 5, so a clip of another length needs its own arm.
        int frames = clip switch { "Run" => 8, "Idle" => 4, "Fall" => 2, "Jump" => 3, _ => 5 };
        c.Save();
        c.Translate(x - 80, y - 155);
        CharacterArt.DrawFrame(c, "Ch_Spark", CharacterArt.PoseFor(clip, frame, frames));
        c.Restore();
    }

    /// <summary>
    /// The same figure at 45% opacity, used to show where the move ends.
    /// </summary>
    private static void Ghost(SKCanvas c, float x, string clip, int frame, float y = GroundTop) =>
        Ink.Layer(c, SKColors.Transparent, 0.45f, () => Char(c, x, clip, frame, y));

    private static void Bug(SKCanvas c, Action<SKCanvas> draw, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        // Applied after the scaling, so the art's point (64, 64) stays on (x, y) whatever the
        // scale.
        c.Translate(-64, -64);
        draw(c);
        c.Restore();
    }

    /// <summary>A dotted motion path with an arrow head at its end.</summary>
    private static void Path(SKCanvas c, float x0, float y0, float cx, float cy, float x1, float y1)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        // The curve only bends towards (cx, cy), which is why callers pass negative heights: in
        // level 1, ends at 222 and a control at -70 give a midpoint of 76.
        p.QuadTo(cx, cy, x1, y1);
        using SKPathEffect dash = SKPathEffect.CreateDash(new[] { 4f, 18f }, 0);
        // Round caps add the stroke width to each 4-pixel dash: 20-pixel outline dots and 12-pixel
        // white ones, repeating every 22. Both paints share the dash effect, so the white dots sit
        // centred in the dark ones.
        using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Color = Ink.Outline, PathEffect = dash };
        using var w = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = SKColors.White, PathEffect = dash };
        c.DrawPath(p, o);
        c.DrawPath(p, w);
        // A quadratic curve ends in the direction from its control point to its end point, so this
        // aims the arrow head. Level 1 gives (220, 292) / 366, about (0.60, 0.80). The two points
        // must differ, or the division yields NaN.
        float dx = x1 - cx, dy = y1 - cy, len = MathF.Sqrt((dx * dx) + (dy * dy));
        dx /= len;
        dy /= len;
        using SKPath head = Ink.Poly(x1 + (dx * 14), y1 + (dy * 14), x1 - (dx * 12) - (dy * 12), y1 - (dy * 12) + (dx * 12), x1 - (dx * 12) + (dy * 12), y1 - (dy * 12) - (dx * 12));
        Ink.Shape(c, head, SKColors.White, Ink.Hex(0xDDE6FF), 4f, gloss: false);
    }

    /// <summary>
    /// Points to the right only: the band widens from 12 to 32 pixels and ends in a tip 10 past x1,
    /// while the colour goes from clear at x0 to white at x1. Keep x1 more than 20 beyond x0 or the
    /// shape folds over.
    /// </summary>
    private static void Streak(SKCanvas c, float x0, float y, float x1)
    {
        using SKShader sh = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0),
            new[] { Ink.Hex(0xFFE25A, 0), Ink.Hex(0xFFE25A, 200), SKColors.White }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        using SKPath band = Ink.Poly(x0, y - 6, x1 - 20, y - 16, x1 + 10, y, x1 - 20, y + 16, x0, y + 6);
        using SKPaint o = Ink.Stroke(Ink.Outline.WithAlpha(160), 6f);
        c.DrawPath(band, o);
        c.DrawPath(band, p);
    }

    /// <summary>
    /// Only the radii follow size; the glow and outline values stay the same, so small bursts look
    /// relatively heavier.
    /// </summary>
    private static void Burst(SKCanvas c, float x, float y, float size = 1f)
    {
        using SKPath star = Ink.Star(x, y, 40 * size, 16 * size, 8, -90);
        Ink.Glow(c, star, Ink.Hex(0xFFE25A, 200), 8);
        Ink.Shape(c, star, SKColors.White, Ink.Hex(0xFFF0A0), 4f, gloss: false);
    }

    private static void Ring(SKCanvas c, float x, float y)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, 12f);
        using SKPaint w = Ink.Stroke(Ink.Hex(0x8FE8FF), 6f);
        c.DrawOval(new SKRect(x - 40, y - 10, x + 40, y + 10), o);
        c.DrawOval(new SKRect(x - 40, y - 10, x + 40, y + 10), w);
    }

    private static void Gauge(SKCanvas c, float x, float y, bool refill)
    {
        using SKPath bg = Ink.RoundRect(x - 70, y - 22, 140, 44, 22);
        Ink.Shape(c, bg, Ink.Hex(0x3A3F78), Ink.Hex(0x23264F), 4f, gloss: false);
        // Both pips are drawn filled in either mode; refill only adds the arrow beside the gauge.
        for (int k = 0; k < 2; k++)
        {
            using SKPath pip = Ink.RoundRect(x - 58 + (k * 62), y - 12, 54, 24, 10);
            Ink.Shape(c, pip, Ink.Hex(0xFFE76A), Ink.Hex(0xFF6A2A), 2.5f, gloss: false);
        }

        if (!refill)
        {
            return;
        }

        // Refill arrow: a broken bug gives the dash back.
        using SKPaint o = Ink.Stroke(Ink.Outline, 14f);
        using SKPaint g = Ink.Stroke(Ink.Hex(0x6FE07A), 7f);
        var oval = new SKRect(x + 84, y - 24, x + 132, y + 24);
        // Angles run clockwise from three o'clock, so the arc starts at the upper right and sweeps
        // 280 degrees, leaving its gap at the top. The arrow head covers the starting end.
        c.DrawArc(oval, -60, 280, false, o);
        c.DrawArc(oval, -60, 280, false, g);
        using SKPath head = Ink.Poly(x + 112, y - 36, x + 134, y - 20, x + 110, y - 10);
        Ink.Shape(c, head, Ink.Hex(0x6FE07A), Ink.Hex(0x23994A), 3f, gloss: false);
    }

    private static void Clock(SKCanvas c, float x, float y)
    {
        c.Save();
        c.Translate(x - 36, y - 36);
        UiArt.Timer(c, 72);
        c.Restore();
    }

    private static void Shrinking(SKCanvas c)
    {
        float[] scale = { 0.85f, 0.45f };
        for (int k = 0; k < 2; k++)
        {
            // Each block shrinks about the centre of its own cell: the first is 0.85 * 76 = 64.6
            // wide, centred at x 418.
            float s = scale[k] * Cell, cx = ((5 + k) * Cell) + (Cell / 2f), cy = GroundTop + (Cell / 2f);
            Ink.GlowCircle(c, cx, cy, s * 0.9f, Ink.Hex(0xFF3A3A, 160));
            c.Save();
            c.Translate(cx - (s / 2f), cy - (s / 2f));
            c.Scale(s / 100f);
            StageArt.BlockDynamic(c);
            c.Restore();
            using SKPaint m = Ink.Stroke(Ink.Hex(0xFF3A5A), 4f);
            foreach (float d in new[] { -1f, 1f })
            {
                // The block's corners lie 0.5 * s from its centre, so these ticks run inwards
                // along the diagonals and stop just short of them.
                c.DrawLine(cx + (d * s * 0.75f), cy - (s * 0.75f), cx + (d * s * 0.55f), cy - (s * 0.55f), m);
                c.DrawLine(cx + (d * s * 0.75f), cy + (s * 0.75f), cx + (d * s * 0.55f), cy + (s * 0.55f), m);
            }
        }
    }

    /// <summary>A small framed "don't" picture in the top-right corner, crossed out.</summary>
    private static void Forbidden(SKCanvas c, Action<SKCanvas> picture)
    {
        using SKPath box = Ink.RoundRect(650, 22, 220, 150, 26);
        Ink.Shape(c, box, Ink.Hex(0xFFFFFF), Ink.Hex(0xE3EAFF), 4f, gloss: false);
        c.Save();
        c.ClipPath(box, SKClipOperation.Intersect, true);
        // The picture draws in page coordinates, not relative to the box, so it has to aim at x
        // 650 to 870 and y 22 to 172; the clip removes the rest.
        picture(c);
        c.Restore();
        using SKPaint o = Ink.Stroke(Ink.Outline, 24f);
        using SKPaint r = Ink.Stroke(Ink.Hex(0xFF2E4A), 14f);
        // Both dark diagonals go down before the red ones, so no outline cuts across the red where
        // they cross.
        foreach (SKPaint p in new[] { o, r })
        {
            c.DrawLine(700, 50, 840, 150, p);
            c.DrawLine(700, 150, 840, 50, p);
        }
    }

    private static void DashIntoTrap(SKCanvas c)
    {
        using SKPaint line = Ink.Stroke(Ink.Hex(0xFFB23A), 10f);
        c.DrawLine(680, 100, 760, 100, line);
        c.Save();
        c.Translate(770, 62);
        c.Scale(0.75f);
        StageArt.BlockDynamic(c);
        c.Restore();
    }

    private static void Bonk(SKCanvas c)
    {
        // Running face-first into a block.
        c.Save();
        c.Translate(640, 30);
        c.Scale(0.8f);
        // Replaces whatever tint the damage pose carries with a transparent one.
        CharacterArt.DrawFrame(c, "Ch_Spark", CharacterArt.PoseFor("Damage", 0, 5) with { Tint = SKColors.Transparent });
        c.Restore();
        c.Save();
        c.Translate(768, 70);
        c.Scale(0.8f);
        StageArt.BlockNormal(c);
        c.Restore();
    }

    private static void UnlockedIcon(SKCanvas c)
    {
        // The padlock, open: finishing the tutorial opens the mission.
        using SKPaint o = Ink.Stroke(Ink.Outline, 20f);
        using SKPaint m = Ink.Stroke(Ink.Hex(0xC8D0E8), 11f);
        foreach (SKPaint p in new[] { o, m })
        {
            // The half circle ends at x 46 and x 90, and only the right end gets a leg, so the
            // shackle looks swung open.
            c.DrawArc(new SKRect(46, 0, 90, 46), 180, 180, false, p);
            c.DrawLine(90, 23, 90, 40, p);
        }

        using SKPath body = Ink.RoundRect(16, 42, 64, 46, 10);
        Ink.Shape(c, body, Ink.Hex(0xFFD64A), Ink.Hex(0xE0801A), 4.5f);
        using SKPaint hole = Ink.Solid(Ink.Outline);
        c.DrawCircle(48, 60, 6, hole);
        c.DrawRect(45, 60, 6, 14, hole);
    }

    private static void Strike(SKCanvas c, float x)
    {
        c.Save();
        // Puts the art's point (85, 520) on the ground at x; at half scale the bolt's origin is
        // 260 pixels higher, at y 2.
        c.Translate(x - 85 * 0.5f, GroundTop - (520 * 0.5f));
        c.Scale(0.5f);
        EffectArt.Strike(c, 0, 0);
        c.Restore();
    }

    private static void Sand(SKCanvas c, float x, float y)
    {
        c.Save();
        c.Translate(x - 36, y - 40);
        EffectArt.SandBall(c, 0, 0);
        c.Restore();
    }

    /// <summary>
    /// Centres the caps as one row below the ground, with a plus sign between neighbours. SPACE and
    /// ENTER take 260 + 60 + 180 = 500 pixels, so the row starts at x 200.
    /// </summary>
    private static void Keys(SKCanvas c, params string[] labels)
    {
        const float KeyH = 84;
        float gap = 60;
        float total = 0;
        foreach (string l in labels)
        {
            total += KeyWidth(l);
        }

        total += gap * (labels.Length - 1);
        float x = (W - total) / 2f, y = GroundTop + Cell + 14;
        for (int i = 0; i < labels.Length; i++)
        {
            float w = KeyWidth(labels[i]);
            c.Save();
            c.Translate(x, y);
            UiArt.KeyCap(c, labels[i], w, KeyH, pressed: false);
            c.Restore();
            x += w;
            if (i < labels.Length - 1)
            {
                // The plus sits in the middle of the gap, 6 pixels above the middle of the cap's
                // height.
                float px = x + (gap / 2f), py = y + (KeyH / 2f) - 6;
                using SKPaint o = Ink.Stroke(Ink.Outline, 18f);
                using SKPaint wht = Ink.Stroke(SKColors.White, 9f);
                foreach (SKPaint p in new[] { o, wht })
                {
                    c.DrawLine(px - 14, py, px + 14, py, p);
                    c.DrawLine(px, py - 14, px, py + 14, p);
                }

                x += gap;
            }
        }
    }

    /// <summary>
    /// Used both for centring the row and for drawing the caps, so the two agree. Labels other than
    /// SPACE share one width.
    /// </summary>
    private static float KeyWidth(string label) => label == "SPACE" ? 260f : 180f;
}
