/*
 * Defines the stage sprites as SpriteDef objects, each pairing a name, pixel size and catalogue
 * text with a callback that paints it. All and Backgrounds are lazy iterators that paint nothing
 * themselves; pixels appear when a caller runs a definition's Draw on a canvas of the declared
 * size. The painters use absolute pixel coordinates with y growing downwards and layer their
 * shapes back to front, so the order of statements decides what covers what. They share small
 * helpers such as BlockBase, Earth, Legs and BugEyes, and take paints and outlined shapes from
 * Ink. The class keeps no state, and scattered details come from fixed random seeds, so a sprite
 * repeats from run to run.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// The play field: blocks, floor, the eight bugs (they face left, towards the oncoming character), the goal crystal,
/// the dead line, the hint bubble and the stage backgrounds.
/// </summary>
internal static class StageArt
{
    /// <summary>
    /// The sizes here and the coordinates in the painters must change together, because nothing
    /// scales the drawing to the canvas. Pivots are fractions measured from the bottom left, while
    /// the painters measure y from the top: PivotY 0 is the lowest canvas row and PivotY 1 the
    /// highest.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Block_Normal", 100, 100, BlockNormal) { Group = "Blocks", Purpose = "Normal block (1 × 1): a safe platform" };
        yield return new SpriteDef("Block_Dynamic", 100, 100, BlockDynamic) { Group = "Blocks", Purpose = "Dynamic trap block (1 × 1): cracked, hazard stripes and red glow; it shrinks away" };
        // The canvas is 140 px for a 100 px block, so with both centred the halo has 20 px to show
        // on each side.
        yield return new SpriteDef("Block_Dynamic_Glow", 140, 140, BlockDynamicGlow) { Group = "Blocks", Purpose = "optional red warning halo behind a Dynamic block (1.4 × 1.4, additive-looking soft glow)" };
        yield return new SpriteDef("Block_Jump", 100, 100, BlockJump) { Group = "Blocks", Purpose = "Jump block (1 × 1): spring pad on top, throws the character up" };
        yield return new SpriteDef("Floor_A", 200, 100, FloorTop) { Group = "Floor", Purpose = "floor piece \"Floor/FloorA\" top (2 × 1), tiles left-right", Extrude = true };
        yield return new SpriteDef("Floor_A_Fill", 100, 100, FloorFill) { Group = "Floor", Purpose = "earth under the floor top (1 × 1), tiles in both directions", Extrude = true };

        yield return Bug("Bug_Normal", 128, 128, 0.5f, BugNormal, "Normal bug: red stag beetle with mandibles");
        // The pivot follows the body, not the canvas centre: 0.36 × 150 px is 54 px above the
        // bottom, which is y = 96 from the top, the centre of the circle BugHangOn draws. Moving
        // the body or changing the height means working out this fraction again.
        yield return Bug("Bug_HangOn", 128, 150, 0.36f, BugHangOn, "HangOn bug: purple spider hanging on its thread (pivot at its body)");
        yield return Bug("Bug_Empty", 128, 128, 0.5f, BugEmpty, "Empty bug: hollow, see-through ghost mite");
        yield return Bug("Bug_Side", 128, 128, 0.5f, BugSide, "Side bug: green rhino beetle with a big horn");
        yield return Bug("Bug_Between", 128, 128, 0.5f, BugBetween, "Between bug: magenta spiked urchin");
        yield return Bug("Bug_Air", 140, 128, 0.5f, BugAir, "Air bug: cyan wasp with wings and a stinger");
        yield return Bug("Bug_Lightning", 136, 136, 0.5f, BugLightning, "Lightning bug (attacker): electric yellow beetle with blue tesla coils");
        yield return Bug("Bug_Sand", 136, 128, 0.5f, BugSand, "Sand bug (attacker): sandy orange scarab with a sand-cannon snout");
        for (int i = 0; i < 4; i++)
        {
            // The lambda runs after the iterator has moved on, and a for loop has one variable
            // that all its lambdas would share. The copy gives each definition its own frame
            // number; capturing i would make a late Draw see a later value, up to 4.
            int f = i;
            // SpriteCatalogueDoc groups frames by Animation and builds the shown names from that
            // key and the frame count, so Name must be the Animation, an underscore and a number
            // running from 0 without gaps. The same key looks up the frame time there; a key
            // missing from that table gives an empty cell.
            yield return new SpriteDef($"Bug_Lightning_Effect_{i}", 200, 200, c => LightningAura(c, f))
            {
                Group = "Bugs", Animation = "Bug_Lightning_Effect", Purpose = "Lightning bug child \"Effect\": crackling arcs while it attacks (loop)",
            };
        }

        yield return new SpriteDef("Cristal_Red", 120, 180, c => Crystal(c, Ink.Hex(0xFF4D6A), Ink.Hex(0xB0123A)))
        {
            PivotY = 0f, Group = "Goal crystal", Purpose = "goal crystal \"Pivot/RedSprite\" before the level is passed (pivot at its base)",
        };
        yield return new SpriteDef("Cristal_Blue", 120, 180, c => Crystal(c, Ink.Hex(0x4DD2FF), Ink.Hex(0x1F5FD6)))
        {
            PivotY = 0f, Group = "Goal crystal", Purpose = "goal crystal \"Pivot/BlueSprite\" once passed (pivot at its base)",
        };
        for (int i = 0; i < 6; i++)
        {
            int f = i;
            // Dividing by 5 maps the six frames to t = 0, 0.2, 0.4, 0.6, 0.8 and 1, so the last
            // frame is the true end of the flash. With another frame count the divisor must be
            // that count minus one.
            yield return new SpriteDef($"FX_Change_{i}", 256, 256, c => CrystalFlash(c, f / 5f))
            {
                Group = "Goal crystal", Animation = "FX_Change", Purpose = "\"Pivot/FX_Change\": the red-to-blue swap flash",
            };
        }

        // The opaque end of the beam sits at the pivot, here the bottom edge, so stretching the
        // height moves only the faded end. DeadLine_Down mirrors this with its pivot and its
        // opaque end at the top.
        yield return new SpriteDef("DeadLine_Up", 64, 256, c => DeadBeam(c, up: true))
        {
            PivotY = 0f, Group = "Dead line", Purpose = "dead line child \"Up\": warning beam growing up from its base (stretch the height)",
        };
        yield return new SpriteDef("DeadLine_Down", 64, 256, c => DeadBeam(c, up: false))
        {
            PivotY = 1f, Group = "Dead line", Purpose = "dead line child \"Down\": warning beam growing down from its top (stretch the height)",
        };
        // The 40 px borders leave a 40 × 40 px middle to stretch. They must contain the whole
        // rounded corner: the bubble starts at 6 px with a radius of 30, so its curve ends at 36.
        // A larger radius needs a larger border, or the curve gets stretched.
        yield return new SpriteDef("Hint_Bubble", 120, 120, HintBubble)
        {
            Border = new[] { 40, 40, 40, 40 }, Group = "Tutorial points", Purpose = "tutorial hint bubble behind the \"Text\" mesh (nine-slice, 40 px borders)",
            Extrude = true,
        };
        yield return new SpriteDef("Hint_Tail", 48, 36, HintTail)
        {
            PivotY = 1f, Group = "Tutorial points", Purpose = "pointer under the hint bubble (pivot at its top edge)",
        };
        yield return new SpriteDef("Hint_Marker", 96, 96, HintMarker)
        {
            Group = "Tutorial points", Purpose = "floating \"!\" marker above a tutorial point",
        };
    }

    /// <summary>
    /// Kept apart from All, so a caller that wants the complete stage has to enumerate both.
    /// PixelsPerUnit is left unset on these, which makes the catalogue fall back to the atlas's own
    /// value when it works out units.
    /// </summary>
    public static IEnumerable<SpriteDef> Backgrounds()
    {
        yield return new SpriteDef("Bg", 1900, 950, StageSky)
        {
            Group = "Stage background", Purpose = "stage background behind the play field (drawn at its fitted size; 2:1 art that survives 16:9 to 21:9)",
        };
        yield return new SpriteDef("Bg_Far1", 2040, 512, c => FarHills(c, far: true))
        {
            PivotY = 0f, Group = "Stage background", Purpose = "far parallax layer: pale mountains, tiles left-right, transparent sky", Extrude = true,
        };
        yield return new SpriteDef("Bg_Far2", 2040, 512, c => FarHills(c, far: false))
        {
            PivotY = 0f, Group = "Stage background", Purpose = "nearer parallax layer: teal hills with circuit trees, tiles left-right", Extrude = true,
        };
    }

    /// <summary>
    /// Fills in what the still bug sprites share. Animation stays empty, so the catalogue lists
    /// them under still sprites, unlike the Bug_Lightning_Effect frames, which have the same group
    /// but go to the animation table.
    /// </summary>
    private static SpriteDef Bug(string name, int w, int h, float pivotY, Action<SKCanvas> draw, string purpose) =>
        new(name, w, h, draw) { PivotY = pivotY, Group = "Bugs", Purpose = purpose + " (child \"Sprite\"; faces left)" };

    // ---- blocks ---------------------------------------------------------------------------------------------------

    private static void BlockBase(SKCanvas c, SKColor light, SKColor dark, SKColor top, SKColor topDark, float y0 = 5f)
    {
        using SKPath body = Ink.RoundRect(5, y0, 90, 95 - y0, 14);
        // The body always ends at y = 95, whatever y0 is: the default 5 gives a height of 90, and
        // the jump block's 30 gives 65. The 5 px left free at the sides and bottom is room for the
        // outline.
        Ink.Shape(c, body, light, dark);
        c.Save();
        // The cap strip and its edge line are drawn across the full 100 px, and only this clip
        // gives them the body's rounded corners. Restore at the end lifts it again, so callers can
        // draw outside the body afterwards.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y0 + 22), new[] { top, topDark }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawRect(0, y0, 100, 22, p);
        }

        using (SKPaint edge = Ink.Stroke(Ink.Outline.WithAlpha(200), 3f))
        {
            c.DrawLine(0, y0 + 22, 100, y0 + 22, edge);
        }

        using (SKPaint bevel = Ink.Stroke(new SKColor(255, 255, 255, 70), 4f))
        {
            // The top of the bevel follows y0 but its bottom is fixed at 88, so it shrinks with
            // the block: 55 px tall for y0 = 5 and 30 px for y0 = 30. It needs y0 well below 60 to
            // have any height.
            c.DrawRoundRect(new SKRoundRect(new SKRect(12, y0 + 28, 88, 88), 8), bevel);
        }

        c.Restore();
    }

    private static void Rivets(SKCanvas c, float y)
    {
        // The two x values mirror each other about the block's centre line at 50; only the height
        // is left to the caller.
        foreach (float x in new[] { 20f, 80f })
        {
            using SKPath r = Ink.Circle(x, y, 4.5f);
            Ink.Shape(c, r, Ink.Hex(0xF0F4FF), Ink.Hex(0x8C96BA), 2f, gloss: false);
        }
    }

    internal static void BlockNormal(SKCanvas c)
    {
        BlockBase(c, Ink.Hex(0x7FB4FF), Ink.Hex(0x3350C4), Ink.Hex(0xB8F6FF), Ink.Hex(0x5FD3F5));
        Rivets(c, 82);
        using SKPaint line = Ink.Stroke(Ink.Hex(0x2A3C9A, 150), 3f);
        c.DrawLine(30, 56, 70, 56, line);
        c.DrawLine(40, 66, 60, 66, line);
    }

    internal static void BlockDynamic(SKCanvas c)
    {
        using (SKPath body = Ink.RoundRect(5, 5, 90, 90, 14))
        {
            Ink.Shape(c, body, Ink.Hex(0xFF7A4A), Ink.Hex(0xB3182F));
            // From here to Restore everything is cut to the rounded body, which lets the glow, the
            // hazard band and the ends of the cracks run past its edge.
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            Ink.GlowCircle(c, 50, 56, 46, Ink.Hex(0xFFE08A, 170));

            // Hazard band across the top: the warning a player learns to read.
            using (SKPaint black = Ink.Solid(Ink.Hex(0x2A1630)))
            using (SKPaint yellow = Ink.Solid(Ink.Hex(0xFFD23A)))
            {
                c.DrawRect(0, 5, 100, 22, yellow);
                // Each stripe is 10 px wide, repeats every 20 px and leans 22 px to the right over
                // the band's 22 px height, a 45 degree slant. Because of the lean the loop must
                // start left of the canvas: stripe -1 has its foot at -20 to -10 but its top at 2
                // to 12, filling the upper left corner.
                for (int i = -2; i < 8; i++)
                {
                    using SKPath stripe = Ink.Poly((i * 20) + 0, 27, (i * 20) + 10, 27, (i * 20) + 32, 5, (i * 20) + 22, 5);
                    c.DrawPath(stripe, black);
                }
            }

            using (SKPaint edge = Ink.Stroke(Ink.Outline, 3f))
            {
                c.DrawLine(0, 27, 100, 27, edge);
            }

            // Cracks.
            using (SKPaint crack = Ink.Stroke(Ink.Hex(0x3A0A1E), 3.5f))
            using (SKPaint lit = Ink.Stroke(Ink.Hex(0xFFE9A0, 200), 1.5f))
            {
                using SKPath a = new();
                a.MoveTo(14, 40);
                a.LineTo(28, 52);
                a.LineTo(24, 64);
                a.LineTo(38, 78);
                a.LineTo(34, 95);
                using SKPath b = new();
                b.MoveTo(95, 48);
                b.LineTo(80, 58);
                b.LineTo(84, 70);
                b.LineTo(70, 84);
                // Moving back to a point already on the path starts a side branch there, so the
                // crack forks without a second path.
                b.MoveTo(80, 58);
                b.LineTo(70, 52);
                // Both dark strokes go down before either light one. The 1.5 px light line then
                // leaves 1 px of dark on each side, and no dark line can cross over a light one.
                c.DrawPath(a, crack);
                c.DrawPath(b, crack);
                c.DrawPath(a, lit);
                c.DrawPath(b, lit);
            }

            c.Restore();
            // The glow and the hazard band have painted over the body since Shape drew it, so the
            // gloss is laid on again, after Restore and on top of them.
            Ink.Gloss(c, body, 0.6f);
        }

        using SKPath warn = Ink.Poly(50, 38, 67, 70, 33, 70);
        // The outline is stroked first and the solid fill then covers its inner half, so the 9 px
        // stroke leaves a 4.5 px rim outside the triangle. In the other order the rim would eat
        // into the yellow.
        using (SKPaint o = Ink.Stroke(Ink.Outline, 9f))
        {
            c.DrawPath(warn, o);
        }

        using (SKPaint y = Ink.Solid(Ink.Hex(0xFFE14A)))
        {
            c.DrawPath(warn, y);
        }

        using SKPaint mark = Ink.Stroke(Ink.Outline, 5f);
        c.DrawLine(50, 48, 50, 58, mark);
        c.DrawPoint(50, 65, mark);
    }

    private static void BlockDynamicGlow(SKCanvas c)
    {
        using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(70, 70), 70,
            new[] { Ink.Hex(0xFF3A3A, 200), Ink.Hex(0xFF3A3A, 120), Ink.Hex(0xFF3A3A, 0) }, new[] { 0.5f, 0.72f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        // The gradient reaches zero alpha at 70 px from the centre, exactly where the canvas sides
        // are, so the halo fades out before it can be cut. The middle stop, 0.72 × 70 = about 50
        // px, lies at the edge of a 100 px block: the visible part starts near alpha 120.
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 140, 140), 40), p);
    }

    internal static void BlockJump(SKCanvas c)
    {
        // Starting the body at 30 instead of 5 frees the upper part of the canvas for the spring
        // and pad, while the bottom still lines up with the other blocks at 95.
        BlockBase(c, Ink.Hex(0x86EE77), Ink.Hex(0x259A4E), Ink.Hex(0xD6FFB0), Ink.Hex(0x8EEA6A), 30f);

        // Up chevrons on the face say "this throws you up".
        using (SKPaint chev = Ink.Stroke(Ink.Hex(0xFFFFFF, 220), 6f))
        using (SKPaint chevO = Ink.Stroke(Ink.Hex(0x1E6B3A, 160), 10f))
        {
            // Each chevron reaches 6 px above and below its y, so the pair fills 64 to 76 and 78
            // to 90, under the cap strip, which ends at y0 + 22 = 52. The 10 px dark stroke leaves
            // a 2 px rim around the 6 px white one.
            foreach (float y in new[] { 70f, 84f })
            {
                using var path = new SKPath();
                path.MoveTo(36, y + 6);
                path.LineTo(50, y - 6);
                path.LineTo(64, y + 6);
                c.DrawPath(path, chevO);
                c.DrawPath(path, chev);
            }
        }

        // The spring: a coil between the block and the pad.
        using (var coil = new SKPath())
        {
            // The coil climbs 3.5 px with each leg, from y = 34, just inside the block, to 16.5.
            // The pad covers 4 to 17 and is drawn afterwards, so it hides the loose upper end; if
            // the pad moves, the last point has to follow.
            coil.MoveTo(30, 34);
            coil.LineTo(70, 30.5f);
            coil.LineTo(30, 27);
            coil.LineTo(70, 23.5f);
            coil.LineTo(30, 20);
            coil.LineTo(70, 16.5f);
            using SKPaint o = Ink.Stroke(Ink.Outline, 4f + 6f);
            using SKPaint s = Ink.Stroke(Ink.Hex(0xD7DEF2), 4f);
            using SKPaint hl = Ink.Stroke(Ink.Hex(0xFFFFFF), 1.5f);
            c.DrawPath(coil, o);
            c.DrawPath(coil, s);
            c.DrawPath(coil, hl);
        }

        using SKPath pad = Ink.RoundRect(14, 4, 72, 13, 6.5f);
        Ink.Shape(c, pad, Ink.Hex(0xFFE45C), Ink.Hex(0xFF8A1F), 4f);
    }

    // ---- floor -----------------------------------------------------------------------------------------------------

    private static void Earth(SKCanvas c, float y0, float w, float h)
    {
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y0 + h), new[] { Ink.Hex(0x8E5FB8), Ink.Hex(0x5A3486) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawRect(0, y0, w, h, p);
        }

        // Pebbles, drawn again one tile to each side so that the tile wraps.
        (float X, float Y, float R)[] stones = { (22, 0.3f, 7), (70, 0.65f, 5), (120, 0.4f, 8), (168, 0.75f, 6), (45, 0.85f, 4), (150, 0.15f, 4) };
        // Heights are stored as fractions of h, so the same stones suit both the 80 px earth under
        // the grass and the 100 px fill tile. The copies are made sideways only, so a stone has to
        // keep its whole radius and outline within the top and bottom edges.
        foreach ((float x, float fy, float r) in stones)
        {
            // Folds positions meant for the 200 px tile into a narrower one: with w = 100 the
            // stone at 168 lands at 68, while with w = 200 it stays put. The copies at -w and +w
            // then show only where an oval, 1.3 × r to each side, crosses a side edge.
            float px = x % w;
            foreach (float off in new[] { -w, 0f, w })
            {
                using SKPath s = Ink.Oval(px + off, y0 + (fy * h), r * 1.3f, r);
                Ink.Shape(c, s, Ink.Hex(0xB58AD8), Ink.Hex(0x6B4396), 2.5f, gloss: false);
            }
        }
    }

    private static void FloorTop(SKCanvas c)
    {
        // The earth starts at y = 20, behind the grass, whose lowest fringe points never rise
        // above 28, so the seam between them is hidden.
        Earth(c, 20, 200, 80);
        using var grass = new SKPath();
        grass.MoveTo(0, 0);
        grass.LineTo(200, 0);
        grass.LineTo(200, 28);
        // Scallops are 25 px wide, so eight fill the 200 px tile exactly and the fringe meets
        // itself at the join. The ninth goes on to x = -25, which puts the path's slanted closing
        // edge outside the canvas. Each curve dips to y = 35, halfway between its ends at 28 and
        // its control point at 42.
        for (int i = 0; i <= 8; i++)
        {
            float x = 200 - (i * 25);
            grass.QuadTo(x - 12.5f, 42, x - 25, 28);
        }

        grass.Close();
        // Stroked before the fill, which then hides the inner half. That leaves 4 px of outline
        // under the fringe, and the grass at the right side is painted over the line that would
        // otherwise mark the tile join.
        using (SKPaint o = Ink.Stroke(Ink.Outline, 8f))
        {
            c.DrawPath(grass, o);
        }

        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 40), new[] { Ink.Hex(0xA6FF7A), Ink.Hex(0x3FBF5A) }, null, SKShaderTileMode.Clamp))
        using (var f = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawPath(grass, f);
        }

        using (SKPaint hi = Ink.Solid(new SKColor(255, 255, 255, 110)))
        {
            c.DrawRect(0, 6, 200, 5, hi);
        }

        using SKPaint top = Ink.Solid(Ink.Outline);
        // The path's top edge lies on y = 0, so half of its stroke fell outside the canvas and the
        // fill covered the rest. This strip puts the 4 px top line back.
        c.DrawRect(0, 0, 200, 4, top);
    }

    private static void FloorFill(SKCanvas c) => Earth(c, 0, 100, 100);

    // ---- bugs ------------------------------------------------------------------------------------------------------

    /// <summary>Angry bug eyes looking left: white, red pupils, heavy brows.</summary>
    private static void BugEyes(SKCanvas c, float x, float y, float r, float gap, SKColor pupil)
    {
        // Places the second eye gap pixels to the right of the first. All parts scale with r: the
        // pupil is shifted left by 0.25 r and has a radius of 0.45 r, so it reaches 0.70 r and
        // stays inside the white, which is 0.85 r wide to each side.
        for (int k = 0; k < 2; k++)
        {
            float ex = x + (k * gap);
            using (SKPath eye = Ink.Oval(ex, y, r * 0.85f, r))
            {
                using SKPaint o = Ink.Stroke(Ink.Outline, 6f);
                c.DrawPath(eye, o);
                using SKPaint w = Ink.Solid(SKColors.White);
                c.DrawPath(eye, w);
                using SKPaint p = Ink.Solid(pupil);
                c.DrawCircle(ex - (r * 0.25f), y + (r * 0.15f), r * 0.45f, p);
                using SKPaint hi = Ink.Solid(SKColors.White);
                c.DrawCircle(ex - (r * 0.35f), y - (r * 0.05f), r * 0.15f, hi);
            }

            // Brow slanting down towards the middle: a scowl.
            using SKPaint brow = Ink.Stroke(Ink.Outline, 5f);
            // The brows mirror each other: the left one falls towards the right and the right one
            // rises towards the right, so both have their low end between the eyes.
            if (k == 0)
            {
                c.DrawLine(ex - r, y - r - 3, ex + r, y - (r * 0.35f), brow);
            }
            else
            {
                c.DrawLine(ex - r, y - (r * 0.35f), ex + r, y - r - 3, brow);
            }
        }
    }

    private static void Legs(SKCanvas c, IEnumerable<(float X0, float Y0, float X1, float Y1)> legs, float width = 5f)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, width + (Ink.Line * 2));
        using SKPaint l = Ink.Stroke(Ink.Hex(0x3A2D55), width);
        // Each leg is one curve from hip to foot, bent by a control point 6 px above the higher
        // end and a tenth of the horizontal span towards the foot. For (50, 86) to (36, 112) that
        // is (41.6, 80). Callers draw the legs before the body so that it covers the hips.
        foreach ((float x0, float y0, float x1, float y1) in legs)
        {
            float mx = ((x0 + x1) / 2f) + ((x1 - x0) * 0.1f), my = Math.Min(y0, y1) - 6f;
            using var p = new SKPath();
            p.MoveTo(x0, y0);
            p.QuadTo(mx, my, x1, y1);
            c.DrawPath(p, o);
            c.DrawPath(p, l);
        }
    }

    private static void Mandibles(SKCanvas c, float x, float y, float size, SKColor light, SKColor dark)
    {
        // Both jaws are rooted at x and point left, the lower mirroring the upper about y. The
        // tips reach 1.15 × size from the root and stop 0.05 × size from the middle, leaving a
        // narrow gap. BugNormal's 26 and 22 put the tips at x = 0.7, so there is no room for
        // larger jaws on that canvas.
        using var top = new SKPath();
        top.MoveTo(x, y - (size * 0.35f));
        top.QuadTo(x - size, y - (size * 0.9f), x - (size * 1.15f), y - (size * 0.05f));
        top.QuadTo(x - (size * 0.6f), y - (size * 0.35f), x, y - (size * 0.05f));
        top.Close();
        using var bottom = new SKPath();
        bottom.MoveTo(x, y + (size * 0.35f));
        bottom.QuadTo(x - size, y + (size * 0.9f), x - (size * 1.15f), y + (size * 0.05f));
        bottom.QuadTo(x - (size * 0.6f), y + (size * 0.35f), x, y + (size * 0.05f));
        bottom.Close();
        Ink.Shape(c, top, light, dark, 3.5f, gloss: false);
        Ink.Shape(c, bottom, light, dark, 3.5f, gloss: false);
    }

    private static void Spikes(SKCanvas c, float cx, float cy, float r, int count, float from, float to, float len, SKColor light, SKColor dark)
    {
        for (int i = 0; i < count; i++)
        {
            // Angles are in degrees and run clockwise on screen, with 270 pointing up. The range
            // is cut into equal slots with a spike in the middle of each: 4 spikes from 200 to 320
            // stand at 215, 245, 275 and 305. The half step also keeps a full circle from putting
            // two spikes on the same spot at 0 and 360.
            float a = (from + ((to - from) * (i + 0.5f) / count)) * MathF.PI / 180f;
            float bx = cx + (MathF.Cos(a) * r), by = cy + (MathF.Sin(a) * r);
            float tx = cx + (MathF.Cos(a) * (r + len)), ty = cy + (MathF.Sin(a) * (r + len));
            // This is the direction across the spike, scaled to 7 px, so every base is 14 px wide
            // whatever the radius or length.
            float px = -MathF.Sin(a) * 7f, py = MathF.Cos(a) * 7f;
            using SKPath s = Ink.Poly(bx + px, by + py, tx, ty, bx - px, by - py);
            Ink.Shape(c, s, light, dark, 3.5f, gloss: false);
        }
    }

    internal static void BugNormal(SKCanvas c)
    {
        Legs(c, new[] { (50f, 86f, 36f, 112f), (66f, 90f, 62f, 116f), (84f, 88f, 92f, 114f) });
        Spikes(c, 72, 70, 36, 4, 200, 320, 14, Ink.Hex(0xFFE0E6), Ink.Hex(0xC07A8A));
        using (SKPath shell = Ink.Oval(72, 72, 40, 32))
        {
            Ink.Shape(c, shell, Ink.Hex(0xFF6B72), Ink.Hex(0xB0173A));
            using SKPaint split = Ink.Stroke(Ink.Outline, 3.5f);
            c.DrawLine(74, 42, 80, 102, split);
            using SKPaint spot = Ink.Solid(Ink.Hex(0x5A0F2A, 190));
            c.DrawCircle(92, 62, 7, spot);
            c.DrawCircle(60, 84, 6, spot);
            c.DrawCircle(96, 86, 5, spot);
        }

        // Drawn between the shell and the head: the jaw roots at x = 26 disappear under the head,
        // whose circle reaches left to 14.
        Mandibles(c, 26, 82, 22, Ink.Hex(0xE8D9C0), Ink.Hex(0x8A6E50));
        using (SKPath head = Ink.Circle(36, 76, 22))
        {
            Ink.Shape(c, head, Ink.Hex(0x6A4A8A), Ink.Hex(0x2E1E4A));
        }

        BugEyes(c, 26, 72, 8.5f, 18, Ink.Hex(0xD0102A));
    }

    internal static void BugHangOn(SKCanvas c)
    {
        using (SKPaint thread = Ink.Stroke(new SKColor(255, 255, 255, 200), 2.5f))
        using (SKPaint threadO = Ink.Stroke(Ink.Outline.WithAlpha(140), 5f))
        {
            // The thread starts at the canvas top and ends at y = 66, a little below the body's
            // top at 61, so the body drawn later covers its lower end.
            c.DrawLine(64, 0, 64, 66, threadO);
            c.DrawLine(64, 0, 64, 66, thread);
        }

        var legs = new List<(float, float, float, float)>();
        for (int i = 0; i < 4; i++)
        {
            // Adds a left and a right leg per step, mirrored about x = 64, the centre of the body
            // and the thread. The feet step down from y = 78 to 123 in steps of 15, which fans the
            // legs out.
            legs.Add((54, 92 + (i * 4), 12 + (i * 3), 78 + (i * 15)));
            legs.Add((74, 92 + (i * 4), 116 - (i * 3), 78 + (i * 15)));
        }

        Legs(c, legs, 4.5f);
        using (SKPath body = Ink.Circle(64, 96, 35))
        {
            Ink.Shape(c, body, Ink.Hex(0xB57CFF), Ink.Hex(0x5B2AA8));
            using SKPaint mark = Ink.Solid(Ink.Hex(0xFF5A8A, 200));
            using SKPath hour = Ink.Poly(64, 110, 72, 118, 64, 126, 56, 118);
            c.DrawPath(hour, mark);
        }

        BugEyes(c, 53, 90, 10, 22, Ink.Hex(0xD0102A));
        using SKPaint small = Ink.Solid(Ink.Hex(0xFF3050));
        c.DrawCircle(57, 73, 3.5f, small);
        c.DrawCircle(71, 73, 3.5f, small);
        using SKPaint fang = Ink.Stroke(Ink.Hex(0xFFFFFF), 4f);
        using SKPaint fangO = Ink.Stroke(Ink.Outline, 8f);
        foreach (float x in new[] { 58f, 70f })
        {
            c.DrawLine(x, 106, x + (x < 64 ? -2 : 2), 114, fangO);
            c.DrawLine(x, 106, x + (x < 64 ? -2 : 2), 114, fang);
        }
    }

    internal static void BugEmpty(SKCanvas c)
    {
        // The shell is the full circle with a smaller, off-centre one cut out of it, so the hole
        // is a real gap in the shape and not a painted spot. The glow below uses the uncut circle.
        using var ring = new SKPath();
        ring.AddCircle(66, 60, 38);
        using var hole = new SKPath();
        hole.AddCircle(70, 62, 16);
        using SKPath shell = ring.Op(hole, SKPathOp.Difference);

        // Wispy tail: a ghost has no legs.
        using (var tail = new SKPath())
        {
            tail.MoveTo(34, 80);
            tail.QuadTo(44, 120, 58, 100);
            tail.QuadTo(68, 124, 80, 100);
            tail.QuadTo(94, 122, 100, 80);
            tail.Close();
            Ink.Layer(c, SKColors.Transparent, 0.75f, () => Ink.Shape(c, tail, Ink.Hex(0xD8CCFF), Ink.Hex(0x8E7BD8), 4f, gloss: false));
        }

        Ink.Glow(c, ring, Ink.Hex(0xB49BFF, 120), 10f);
        Ink.Layer(c, SKColors.Transparent, 0.85f, () => Ink.Shape(c, shell, Ink.Hex(0xEDE6FF), Ink.Hex(0x9B86E0)));
        using (SKPaint inner = Ink.Stroke(Ink.Hex(0x6B55B8, 160), 3f))
        {
            // Traces the rim of the hole, so its centre and radius repeat the numbers of the
            // cut-out circle and must change with them.
            c.DrawCircle(70, 62, 16, inner);
        }

        Mandibles(c, 32, 66, 16, Ink.Hex(0xF4F0FF), Ink.Hex(0x9B86E0));
        // Draws its own eyes because BugEyes would give solid whites and pupils. The brows follow
        // the same rule as there: the offsets 11 and 5 swap between the eyes so that the inner
        // ends are the low ones.
        for (int k = 0; k < 2; k++)
        {
            float ex = 40 + (k * 16), ey = 44;
            using SKPath eye = Ink.Oval(ex, ey, 6, 7);
            Ink.Glow(c, eye, Ink.Hex(0xFF3A7A, 200), 5f);
            using SKPaint e = Ink.Solid(Ink.Hex(0xFF5A8A));
            c.DrawPath(eye, e);
            using SKPaint brow = Ink.Stroke(Ink.Outline, 4.5f);
            c.DrawLine(ex - 7, ey - (k == 0 ? 11 : 5), ex + 7, ey - (k == 0 ? 5 : 11), brow);
        }
    }

    internal static void BugSide(SKCanvas c)
    {
        Legs(c, new[] { (54f, 88f, 40f, 112f), (72f, 92f, 70f, 116f), (88f, 88f, 98f, 112f) });
        using (SKPath shell = Ink.Oval(76, 70, 38, 28))
        {
            Ink.Shape(c, shell, Ink.Hex(0x8BEA5A), Ink.Hex(0x23803A));
            using SKPaint split = Ink.Stroke(Ink.Outline, 3.5f);
            c.DrawLine(78, 44, 84, 96, split);
        }

        // The horn: long, curved and pointing at the oncoming character.
        using (var horn = new SKPath())
        {
            // The horn's tip is at (6, 30) and its root spans (44, 62) to (48, 50). It goes over
            // the shell but under the head, which hides part of the root.
            horn.MoveTo(44, 62);
            horn.QuadTo(14, 60, 6, 30);
            horn.QuadTo(26, 48, 48, 50);
            horn.Close();
            Ink.Shape(c, horn, Ink.Hex(0xFFF4C8), Ink.Hex(0xC8A050), 4f, gloss: false);
        }

        using (SKPath head = Ink.Oval(42, 76, 20, 18))
        {
            Ink.Shape(c, head, Ink.Hex(0x3C7A4A), Ink.Hex(0x173A26));
        }

        Mandibles(c, 26, 88, 12, Ink.Hex(0xE8D9C0), Ink.Hex(0x8A6E50));
        BugEyes(c, 32, 74, 7.5f, 15, Ink.Hex(0xD0102A));
    }

    internal static void BugBetween(SKCanvas c)
    {
        // The spikes go first so that the ball hides their bases, which sit at radius 34 inside
        // its 36. Their tips reach 34 + 22 = 56 px from the centre, leaving 8 px of the canvas for
        // the outline.
        Spikes(c, 64, 64, 34, 12, 0, 360, 22, Ink.Hex(0xFFD0F0), Ink.Hex(0xB0307A));
        using (SKPath ball = Ink.Circle(64, 64, 36))
        {
            Ink.Shape(c, ball, Ink.Hex(0xFF6FC8), Ink.Hex(0xA01A78));
        }

        BugEyes(c, 52, 58, 9.5f, 22, Ink.Hex(0xC00030));
        using var mouth = new SKPath();
        mouth.MoveTo(46, 80);
        for (int i = 0; i < 4; i++)
        {
            mouth.LineTo(50 + (i * 8), i % 2 == 0 ? 86 : 80);
        }

        mouth.LineTo(82, 80);
        using SKPaint m = Ink.Stroke(Ink.Outline, 4f);
        c.DrawPath(mouth, m);
    }

    private static void Wings(SKCanvas c, float x, float y)
    {
        foreach ((float dx, float rot, byte alpha) in new[] { (14f, 20f, (byte)140), (-4f, -10f, (byte)180) })
        {
            // Save and Restore keep each wing's rotation to itself; without them the second wing
            // would be turned by both angles. The turn is about the wing's root at (x + dx, y).
            // The rear wing comes first and is the more transparent, and the fills let the inner
            // half of the outline show through.
            c.Save();
            c.RotateDegrees(rot, x + dx, y);
            using SKPath wing = Ink.Oval(x + dx, y - 26, 16, 30);
            using SKPaint o = Ink.Stroke(Ink.Outline.WithAlpha(200), 6f);
            c.DrawPath(wing, o);
            using SKPaint f = Ink.Solid(new SKColor(220, 250, 255, alpha));
            c.DrawPath(wing, f);
            using SKPaint vein = Ink.Stroke(Ink.Hex(0x6FD8F0, 200), 2f);
            c.DrawLine(x + dx, y - 4, x + dx, y - 48, vein);
            c.Restore();
        }
    }

    internal static void BugAir(SKCanvas c)
    {
        Wings(c, 74, 58);
        // The stinger comes before the abdomen, which covers its base: the base lies at x = 120 to
        // 122 and the abdomen reaches 124. Its tip at 138 is what the 140 px canvas width is for.
        using (SKPath sting = Ink.Poly(122, 78, 138, 86, 120, 90))
        {
            Ink.Shape(c, sting, Ink.Hex(0xFFFFFF), Ink.Hex(0x9AA8C8), 3f, gloss: false);
        }

        using (SKPath abdomen = Ink.Oval(98, 80, 26, 18))
        {
            Ink.Shape(c, abdomen, Ink.Hex(0x5FF0FF), Ink.Hex(0x1B8FB8));
            c.Save();
            c.ClipPath(abdomen, SKClipOperation.Intersect, true);
            using SKPaint band = Ink.Solid(Ink.Hex(0x1C2450));
            c.DrawRect(88, 60, 7, 40, band);
            c.DrawRect(104, 60, 7, 40, band);
            c.Restore();
        }

        Legs(c, new[] { (56f, 88f, 48f, 110f), (66f, 90f, 64f, 114f) }, 4f);
        using (SKPath body = Ink.Circle(60, 74, 24))
        {
            Ink.Shape(c, body, Ink.Hex(0x6FF4FF), Ink.Hex(0x1F94C0));
        }

        Mandibles(c, 40, 84, 12, Ink.Hex(0xE8D9C0), Ink.Hex(0x8A6E50));
        BugEyes(c, 46, 70, 8, 17, Ink.Hex(0xD0102A));
    }

    internal static void BugLightning(SKCanvas c)
    {
        Ink.GlowCircle(c, 70, 70, 66, Ink.Hex(0x5AB4FF, 110));
        Legs(c, new[] { (54f, 96f, 40f, 122f), (72f, 100f, 70f, 126f), (90f, 96f, 100f, 122f) });

        // Tesla coils: the tell of the lightning caster.
        foreach ((float x, float h) in new[] { (58f, 34f), (90f, 30f) })
        {
            using SKPath post = Ink.RoundRect(x - 5, 52 - h, 10, h + 6, 4);
            Ink.Shape(c, post, Ink.Hex(0xC8D2F0), Ink.Hex(0x5A6898), 3.5f, gloss: false);
            using SKPaint coil = Ink.Stroke(Ink.Hex(0xFFB020), 3f);
            // Windings are 7 px apart, from 8 px below the post's top down to y = 54. The taller
            // post (h = 34) gets them at 26, 33, 40 and 47, the shorter at 30, 37, 44 and 51. The
            // shell is drawn afterwards and hides the feet of both posts.
            for (float y = 52 - h + 8; y < 54; y += 7)
            {
                c.DrawLine(x - 7, y, x + 7, y - 3, coil);
            }

            Ink.GlowCircle(c, x, 52 - h - 4, 18, Ink.Hex(0x7AD8FF, 230));
            using SKPath orb = Ink.Circle(x, 52 - h - 4, 8);
            Ink.Shape(c, orb, Ink.Hex(0xFFFFFF), Ink.Hex(0x47A8FF), 3f, gloss: false);
        }

        using (SKPath shell = Ink.Oval(76, 78, 40, 30))
        {
            Ink.Shape(c, shell, Ink.Hex(0xFFF04A), Ink.Hex(0xF0A010));
            c.Save();
            c.ClipPath(shell, SKClipOperation.Intersect, true);
            using SKPath zig = Ink.Poly(44, 70, 60, 62, 70, 76, 86, 64, 98, 78, 116, 68, 116, 80, 98, 90, 86, 76, 70, 88, 60, 74, 44, 82);
            using SKPaint blue = Ink.Solid(Ink.Hex(0x2F6BFF));
            c.DrawPath(zig, blue);
            c.Restore();
            // Repeated because the blue zigzag was painted over the shell after Shape had finished
            // it.
            Ink.Gloss(c, shell, 0.8f);
        }

        Mandibles(c, 28, 88, 20, Ink.Hex(0xBFE6FF), Ink.Hex(0x3A7AD8));
        using (SKPath head = Ink.Circle(38, 82, 21))
        {
            Ink.Shape(c, head, Ink.Hex(0x4A7BFF), Ink.Hex(0x1A2A8A));
        }

        BugEyes(c, 29, 79, 8, 17, Ink.Hex(0xFFB000));
        using SKPath arc = Ink.Arc(58, 20, 90, 24, 6, 7, 3);
        Ink.Electric(c, arc, Ink.Hex(0x7AD8FF), 2.5f);
    }

    private static void LightningAura(SKCanvas c, int frame)
    {
        // The seed depends on the frame, so each frame gets a different but repeatable pattern.
        // All random values below come from this one sequence, so adding, removing or reordering a
        // call changes everything drawn after it.
        var rnd = new Random(100 + frame);
        // The remainder is taken before the multiplication, so the alpha alternates between 70 and
        // 110 from frame to frame and the glow pulses over the loop.
        Ink.GlowCircle(c, 100, 100, 90, Ink.Hex(0x5AB4FF, (byte)(70 + (frame % 2 * 40))));
        for (int i = 0; i < 5; i++)
        {
            // The end angle lies 0.8 to 2 radians beyond the start, which keeps an arc from
            // shrinking to a dot or cutting across the middle. The radii stay between 56 and 92
            // px, so the arcs circle the bug and their end points keep 8 px away from the canvas
            // edge.
            float a0 = (float)(rnd.NextDouble() * Math.PI * 2), a1 = a0 + 0.8f + (float)(rnd.NextDouble() * 1.2);
            float r0 = 56 + (float)(rnd.NextDouble() * 28), r1 = 56 + (float)(rnd.NextDouble() * 36);
            using SKPath arc = Ink.Arc(100 + (MathF.Cos(a0) * r0), 100 + (MathF.Sin(a0) * r0), 100 + (MathF.Cos(a1) * r1), 100 + (MathF.Sin(a1) * r1), 7, 10, (frame * 31) + i);
            Ink.Electric(c, arc, i % 2 == 0 ? Ink.Hex(0x6FD0FF) : Ink.Hex(0xFFE84A), 2.4f);
        }

        for (int i = 0; i < 6; i++)
        {
            // Sparks sit 70 to 92 px from the centre; with the star's 7 px they end just inside
            // the 100 px half-width.
            float a = (float)(rnd.NextDouble() * Math.PI * 2), r = 70 + (float)(rnd.NextDouble() * 22);
            using SKPath spark = Ink.Star(100 + (MathF.Cos(a) * r), 100 + (MathF.Sin(a) * r), 7, 2, 4, 0);
            using SKPaint w = Ink.Solid(SKColors.White);
            Ink.Glow(c, spark, Ink.Hex(0x9BE4FF), 3f);
            c.DrawPath(spark, w);
        }
    }

    internal static void BugSand(SKCanvas c)
    {
        Legs(c, new[] { (56f, 92f, 42f, 118f), (74f, 96f, 72f, 122f), (92f, 92f, 102f, 118f) });
        using (SKPath shell = Ink.Oval(80, 72, 42, 34))
        {
            Ink.Shape(c, shell, Ink.Hex(0xFFC46A), Ink.Hex(0xD8731F));
            c.Save();
            c.ClipPath(shell, SKClipOperation.Intersect, true);
            using SKPaint band = Ink.Stroke(Ink.Hex(0xA84E12, 200), 6f);
            // Starts at 200 degrees and sweeps 120 clockwise to 320, which passes over the top, so
            // the bands curve across the back of the shell.
            c.DrawArc(new SKRect(50, 50, 130, 130), 200, 120, false, band);
            c.DrawArc(new SKRect(60, 64, 130, 140), 200, 120, false, band);
            using SKPaint grain = Ink.Solid(Ink.Hex(0xFFF0C0, 200));
            // The fixed seed keeps the speckles in the same places on each run. They are scattered
            // over a rectangle whose corners lie outside the oval shell, so they must be drawn
            // before Restore lifts the clip.
            var rnd = new Random(7);
            for (int i = 0; i < 14; i++)
            {
                c.DrawCircle(50 + (float)(rnd.NextDouble() * 64), 44 + (float)(rnd.NextDouble() * 50), 2f, grain);
            }

            c.Restore();
        }

        // The sand cannon it spits from.
        using (SKPath barrel = Ink.RoundRect(4, 62, 34, 22, 8))
        {
            Ink.Shape(c, barrel, Ink.Hex(0xE89A4A), Ink.Hex(0x9A4A14), 4f);
            using SKPaint bore = Ink.Solid(Ink.Hex(0x3A1A08));
            c.DrawOval(new SKRect(4, 64, 14, 82), bore);
        }

        using (SKPath head = Ink.Circle(44, 70, 21))
        {
            Ink.Shape(c, head, Ink.Hex(0xB8642A), Ink.Hex(0x6A3010));
        }

        BugEyes(c, 36, 64, 8, 17, Ink.Hex(0xD0102A));
        Spikes(c, 80, 72, 40, 3, 235, 320, 12, Ink.Hex(0xFFF0C8), Ink.Hex(0xB87A3A));
    }

    // ---- goal crystal ----------------------------------------------------------------------------------------------

    internal static void Crystal(SKCanvas c, SKColor main, SKColor dark)
    {
        // Everything is symmetric about x = 60, and the colours are the only input, so the red and
        // blue crystals match in shape and can replace each other in place. The gem's tip at y =
        // 176 is 4 px above the canvas bottom, where the pivot is.
        Ink.GlowCircle(c, 60, 90, 60, main.WithAlpha(150));
        using SKPath gem = Ink.Poly(60, 8, 96, 52, 86, 150, 60, 176, 34, 150, 24, 52);
        Ink.Shape(c, gem, Ink.Lighter(main, 0.35f), dark);
        c.Save();
        c.ClipPath(gem, SKClipOperation.Intersect, true);
        using (SKPaint left = Ink.Solid(new SKColor(255, 255, 255, 90)))
        using (SKPaint right = Ink.Solid(new SKColor(20, 0, 40, 70)))
        {
            using SKPath l = Ink.Poly(60, 8, 24, 52, 34, 150, 60, 176, 48, 100);
            using SKPath r = Ink.Poly(60, 8, 96, 52, 86, 150, 60, 176, 72, 100);
            // Translucent white and dark tints turn one body colour into lit and shaded sides, so
            // no extra shades are needed per crystal. The strip between the ridges at x = 48 and
            // 72 stays untinted as the front face.
            c.DrawPath(l, left);
            c.DrawPath(r, right);
        }

        using (SKPaint facet = Ink.Stroke(new SKColor(255, 255, 255, 150), 2.5f))
        {
            c.DrawLine(60, 8, 48, 100, facet);
            c.DrawLine(48, 100, 60, 176, facet);
            c.DrawLine(60, 8, 72, 100, facet);
            c.DrawLine(72, 100, 60, 176, facet);
            c.DrawLine(24, 52, 48, 100, facet);
            c.DrawLine(96, 52, 72, 100, facet);
        }

        c.Restore();
        using SKPath sparkle = Ink.Star(44, 40, 12, 3, 4, 0);
        using SKPaint w = Ink.Solid(SKColors.White);
        c.DrawPath(sparkle, w);
    }

    private static void CrystalFlash(SKCanvas c, float t)
    {
        // Eases out, so the rings rush outwards and then slow down: t = 0.2 already gives e =
        // 0.36, and t = 0.6 gives 0.84. Expects t from 0 to 1.
        float e = 1f - ((1f - t) * (1f - t));
        // Fades from 255 to about 38 and not to zero, so the last frame is still faintly visible.
        byte a = (byte)(255 * (1f - (t * 0.85f)));
        Ink.GlowCircle(c, 128, 128, 40 + (70 * e), new SKColor(255, 255, 255, (byte)(a * 0.8f)));
        using (SKPaint ring = Ink.Stroke(Ink.Hex(0x6FDCFF, a), 10f * (1f - (t * 0.7f))))
        {
            // The radius grows from 20 to 116 while the stroke thins from 10 to 3 px, so the outer
            // edge ends at 117.5, inside the 128 px half-canvas.
            c.DrawCircle(128, 128, 20 + (96 * e), ring);
        }

        using (SKPaint ring2 = Ink.Stroke(Ink.Hex(0xFF6F8A, (byte)(a * 0.8f)), 5f))
        {
            c.DrawCircle(128, 128, 10 + (70 * e), ring2);
        }

        using SKPath star = Ink.Star(128, 128, 30 + (80 * (1f - t)), 8, 4, -90 + (t * 45));
        using SKPaint w = Ink.Solid(new SKColor(255, 255, 255, a));
        c.DrawPath(star, w);
        // Here the seed is the same for all frames, unlike in LightningAura: each spark keeps its
        // angle and base distance, and only the factor 0.4 + e changes. Played in order, the
        // sparks fly outwards, at most to 80 × 1.4 = 112 px.
        var rnd = new Random(5);
        for (int i = 0; i < 10; i++)
        {
            float ang = (float)(rnd.NextDouble() * Math.PI * 2), r = (40 + (float)(rnd.NextDouble() * 40)) * (0.4f + e);
            using SKPath s = Ink.Star(128 + (MathF.Cos(ang) * r), 128 + (MathF.Sin(ang) * r), 8, 2, 4, 0);
            c.DrawPath(s, w);
        }
    }

    // ---- dead line and hints -----------------------------------------------------------------------------------------

    private static void DeadBeam(SKCanvas c, bool up)
    {
        // Gradients run from the top down, so the rising beam lists its transparent colour first
        // and is strongest at the bottom; the falling one is the reverse.
        SKColor[] glow = up
            ? new[] { Ink.Hex(0xFF2E5A, 0), Ink.Hex(0xFF2E5A, 120), Ink.Hex(0xFF2E5A, 230) }
            : new[] { Ink.Hex(0xFF2E5A, 230), Ink.Hex(0xFF2E5A, 120), Ink.Hex(0xFF2E5A, 0) };
        using (SKShader v = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256), glow, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (SKShader hz = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0),
                   new[] { new SKColor(255, 255, 255, 0), SKColors.White, new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp))
        using (SKShader both = SKShader.CreateCompose(v, hz, SKBlendMode.DstIn))
        using (var p = new SKPaint { IsAntialias = true, Shader = both })
        {
            // The composed shader keeps the vertical red gradient and multiplies it by the alpha
            // of the horizontal one, which is full at x = 32 and zero at both sides. At the strong
            // end that gives 230 in the middle and about 115 at x = 16. Swapping the two shaders
            // would keep the white instead of the red.
            c.DrawRect(0, 0, 64, 256, p);
        }

        SKColor[] core = up
            ? new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 240, 245, 255) }
            : new[] { new SKColor(255, 240, 245, 255), new SKColor(255, 255, 255, 0) };
        using SKShader cs = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256), core, null, SKShaderTileMode.Clamp);
        using var cp = new SKPaint { IsAntialias = true, Shader = cs };
        c.DrawRect(27, 0, 10, 256, cp);
    }

    private static void HintBubble(SKCanvas c)
    {
        using (var sh = new SKPaint { IsAntialias = true, Color = new SKColor(20, 10, 40, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            // The shadow's rectangle ends at y = 116 and the bubble's at 112, so a soft edge shows
            // below the bubble, which is drawn over the rest.
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, 114, 116), 30), sh);
        }

        using SKPath b = Ink.RoundRect(6, 6, 108, 106, 30);
        Ink.Shape(c, b, Ink.Hex(0xFFFFFF), Ink.Hex(0xE6EEFF), 4f, gloss: false);
    }

    private static void HintTail(SKCanvas c)
    {
        using SKPath t = Ink.Poly(6, 0, 42, 0, 24, 30);
        Ink.Shape(c, t, Ink.Hex(0xEEF3FF), Ink.Hex(0xE6EEFF), 4f, gloss: false);
        using SKPaint cover = Ink.Solid(Ink.Hex(0xEEF3FF));
        // Paints over the outline along the tail's top edge so that it joins the bubble without a
        // line across. Its colour has to equal the first colour passed to Shape above, or the
        // patch becomes visible.
        c.DrawRect(4, 0, 40, 4, cover);
    }

    private static void HintMarker(SKCanvas c)
    {
        Ink.GlowCircle(c, 48, 48, 46, Ink.Hex(0xFFE25A, 150));
        using SKPath b = Ink.Circle(48, 48, 30);
        Ink.Shape(c, b, Ink.Hex(0xFFE76A), Ink.Hex(0xFF9A1F));
        using SKPaint mark = Ink.Stroke(Ink.Outline, 9f);
        c.DrawLine(48, 32, 48, 52, mark);
        c.DrawPoint(48, 64, mark);
    }

    // ---- backgrounds -------------------------------------------------------------------------------------------------

    private static void StageSky(SKCanvas c)
    {
        // These repeat the size given to Bg in Backgrounds and must change with it, or the sky no
        // longer fills the canvas.
        const float W = 1900, H = 950;
        using (SKShader sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                   new[] { Ink.Hex(0x5BB8FF), Ink.Hex(0x9FDBFF), Ink.Hex(0xFFE3F0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky })
        {
            c.DrawRect(0, 0, W, H, p);
        }

        Ink.GlowCircle(c, 1420, 260, 330, new SKColor(255, 250, 220, 200));
        using (SKPaint sun = Ink.Solid(new SKColor(255, 252, 235, 255)))
        {
            c.DrawCircle(1420, 260, 90, sun);
        }

        // The seed fixes the stars' places and brightness. They stay in the top 320 px, where the
        // sky is still blue, with alpha from 120 to 219.
        var rnd = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            using SKPaint star = Ink.Solid(new SKColor(255, 255, 255, (byte)(120 + rnd.Next(100))));
            using SKPath s = Ink.Star((float)(rnd.NextDouble() * W), (float)(rnd.NextDouble() * 320), 3 + (float)(rnd.NextDouble() * 5), 1.2f, 4, 0);
            c.DrawPath(s, star);
        }

        // Floating islands far away, in sky-tinted silhouette.
        foreach ((float x, float y, float s) in new[] { (300f, 380f, 1f), (980f, 300f, 0.7f), (1700f, 420f, 0.85f) })
        {
            using SKPath isl = Island(x, y, s);
            using SKPaint f = Ink.Solid(new SKColor(120, 170, 235, 150));
            c.DrawPath(isl, f);
            using SKPaint g = Ink.Solid(new SKColor(170, 235, 210, 170));
            // The grass oval is centred slightly above the rock's flat top and is 2 × s wider at
            // each end, so it hides the straight edge and its corners.
            c.DrawOval(new SKRect(x - (122 * s), y - (22 * s), x + (122 * s), y + (12 * s)), g);
        }

        foreach ((float x, float y, float s) in new[] { (200f, 160f, 1.2f), (760f, 120f, 0.8f), (1150f, 540f, 1.4f), (1750f, 130f, 0.9f), (520f, 600f, 1.1f) })
        {
            Cloud(c, x, y, s, new SKColor(255, 255, 255, 200));
        }

        using SKShader haze = SKShader.CreateLinearGradient(new SKPoint(0, H * 0.6f), new SKPoint(0, H),
            new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 240, 250, 170) }, null, SKShaderTileMode.Clamp);
        using var hp = new SKPaint { Shader = haze };
        // Begins at 60 percent of the height, y = 570, with zero alpha, so no edge shows where it
        // starts. It is drawn last so that it also veils the clouds and islands that reach this
        // low.
        c.DrawRect(0, H * 0.6f, W, H * 0.4f, hp);
    }

    /// <summary>A floating island: a flat grassy top over a rounded, craggy rock.</summary>
    public static SKPath Island(float x, float y, float s)
    {
        // The point (x, y) is the middle of the flat top. The rock spans 120 × s to each side and
        // hangs 140 × s below, so s = 0.7 gives 168 by 98 px. The caller owns the returned path
        // and has to dispose it.
        var isl = new SKPath();
        isl.MoveTo(x - (120 * s), y);
        isl.LineTo(x + (120 * s), y);
        isl.QuadTo(x + (118 * s), y + (34 * s), x + (88 * s), y + (48 * s));
        isl.QuadTo(x + (78 * s), y + (80 * s), x + (44 * s), y + (86 * s));
        isl.QuadTo(x + (30 * s), y + (132 * s), x + (2 * s), y + (140 * s));
        isl.QuadTo(x - (22 * s), y + (110 * s), x - (40 * s), y + (92 * s));
        isl.QuadTo(x - (80 * s), y + (88 * s), x - (90 * s), y + (56 * s));
        isl.QuadTo(x - (118 * s), y + (40 * s), x - (120 * s), y);
        isl.Close();
        return isl;
    }

    public static void Cloud(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var cl = new SKPath();
        // Four circles and a rounded base, placed relative to (x, y) and scaled by s, are merged
        // into one outline. Simplify gives null when it fails; the fallback is then a copy and not
        // the same object, so that the two using declarations each dispose their own path.
        cl.AddCircle(x, y, 50 * s);
        cl.AddCircle(x + (55 * s), y + (12 * s), 40 * s);
        cl.AddCircle(x - (55 * s), y + (16 * s), 36 * s);
        cl.AddCircle(x + (20 * s), y - (24 * s), 40 * s);
        cl.AddRoundRect(new SKRoundRect(new SKRect(x - (90 * s), y + (6 * s), x + (95 * s), y + (50 * s)), 22 * s));
        using SKPath simple = cl.Simplify() ?? new SKPath(cl);
        using SKPaint f = Ink.Solid(color);
        c.DrawPath(simple, f);
        c.Save();
        c.ClipPath(simple, SKClipOperation.Intersect, true);
        using SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + (52 * s)),
            new[] { new SKColor(180, 200, 255, 0), new SKColor(170, 190, 250, (byte)(color.Alpha / 2)) }, null, SKShaderTileMode.Clamp);
        using var shade = new SKPaint { IsAntialias = true, Shader = sh };
        // Shades the underside, from nothing at y to half the cloud's own alpha at y + 52 × s, the
        // lowest point of its circles. The rectangle is larger than the cloud on purpose; the clip
        // trims it to shape.
        c.DrawRect(x - (140 * s), y, 280 * s, 60 * s, shade);
        c.Restore();
    }

    private static void FarHills(SKCanvas c, bool far)
    {
        // Must match the size given to both layers in Backgrounds, since the tile join depends on
        // the hills ending exactly at W.
        const float W = 2040, H = 512;
        SKColor top = far ? Ink.Hex(0xB7C8FF) : Ink.Hex(0x6FD6C0);
        SKColor bottom = far ? Ink.Hex(0x8EA2F0) : Ink.Hex(0x3C9EA8);
        using var hills = new SKPath();
        hills.MoveTo(0, H);
        int bumps = far ? 7 : 8;
        float step = W / bumps;
        float baseY = far ? 270 : 330;
        // Heights and sideways shifts are looked up per hill, so both tables need at least as many
        // entries as bumps, which is 8 for the near layer. The shifts affect only the far
        // mountains.
        float[] heights = { 0.75f, 1f, 0.6f, 0.9f, 0.7f, 0.95f, 0.65f, 0.85f };
        float[] shift = { 0.1f, -0.12f, 0.05f, 0.15f, -0.08f, 0f, 0.12f, -0.05f };
        // The skyline starts at baseY and each hill returns to it, so the left and right edges
        // have equal height and the layer tiles sideways.
        hills.LineTo(0, baseY);
        for (int i = 0; i < bumps; i++)
        {
            float peak = baseY - ((far ? 190 : 90) * heights[i]);
            float x0 = i * step;
            if (far)
            {
                hills.LineTo(x0 + (step * (0.5f + shift[i])), peak);
                hills.LineTo(x0 + step, baseY);
            }
            else
            {
                // A curve rises only halfway to its control point, hence the extra 60. For height
                // 1 the control point is at 330 - 90 - 60 = 180 and the hilltop at 255.
                hills.QuadTo(x0 + (step * 0.5f), peak - 60, x0 + step, baseY);
            }
        }

        hills.LineTo(W, H);
        hills.Close();
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, baseY - 200), new SKPoint(0, H), new[] { top, bottom }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawPath(hills, p);
        }

        if (far)
        {
            // Snow caps catch the light.
            using SKPaint snow = Ink.Solid(new SKColor(255, 255, 255, 190));
            for (int i = 0; i < bumps; i++)
            {
                // The peak's position repeats the formulas used for the outline above, including
                // the 190; if one changes and the other does not, the caps come off the mountains.
                float peak = baseY - (190 * heights[i]);
                float px = (i * step) + (step * (0.5f + shift[i]));
                // Horizontal pixels per pixel of drop on each side, so the cap's lower corners, D
                // below the peak, fall exactly on the slopes. The first mountain has its peak at
                // about (174.9, 127.5) and slopes of 1.23 and 0.82, which puts the corners at x =
                // 120.9 and 210.9. The points between them make the ragged snow edge.
                float leftSlope = (px - (i * step)) / (baseY - peak), rightSlope = (((i + 1) * step) - px) / (baseY - peak);
                const float D = 44f;
                using SKPath cap = Ink.Poly(px, peak, px + (D * rightSlope), peak + D, px + (D * rightSlope * 0.4f), peak + (D * 0.75f),
                    px, peak + (D * 0.95f), px - (D * leftSlope * 0.4f), peak + (D * 0.7f), px - (D * leftSlope), peak + D);
                c.DrawPath(cap, snow);
            }
        }
        else
        {
            // Circuit trees: round canopies on straight trunks with node dots.
            var rnd = new Random(21);
            for (int i = 0; i < 14; i++)
            {
                // One tree per slot of W / 14, about 146 px, moved right by up to 60 px, so the
                // spacing looks irregular but the order holds. The random values are taken before
                // the loop over copies, so all three copies of a tree are identical.
                float tx = (i * (W / 14)) + (float)(rnd.NextDouble() * 60);
                // The foot is 40 px below the lowest point of the skyline, so the trunk stands on
                // the hill wherever the tree lands.
                float ground = baseY + 40;
                float r = 26 + (float)(rnd.NextDouble() * 18);
                float tall = 40 + (float)(rnd.NextDouble() * 40);
                // The copies one tile to each side make a crown that overhangs an edge continue on
                // the opposite one: with its centre at 10 and a radius of 30, the missing 20 px
                // come from the copy at 2050.
                foreach (float x in new[] { tx - W, tx, tx + W })
                {
                    using SKPaint trunk = Ink.Stroke(Ink.Hex(0x2F7F88), 8f);
                    // The trunk runs up to the crown's centre and the crown is painted over it, so
                    // no gap can open between them at any radius.
                    c.DrawLine(x, ground, x, ground - tall - r, trunk);
                    using SKPaint crown = Ink.Solid(Ink.Hex(0x58C7B0));
                    c.DrawCircle(x, ground - tall - r, r, crown);
                    using SKPaint hi = Ink.Solid(Ink.Hex(0x7FE0C8));
                    c.DrawCircle(x - (r * 0.25f), ground - tall - (r * 1.25f), r * 0.55f, hi);
                    using SKPaint node = Ink.Solid(Ink.Hex(0xC8FFF0, 220));
                    c.DrawCircle(x - (r * 0.3f), ground - tall - r - 6, 4, node);
                    c.DrawCircle(x + (r * 0.35f), ground - tall - r + 8, 3, node);
                }
            }
        }
    }
}
