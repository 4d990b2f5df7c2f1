/*
 * Produces the animation frames, portraits, shadow and model JSON of the characters. The Clips
 * table drives both outputs: Frames asks PoseFor for a pose per frame and wraps DrawFrame in a
 * sprite definition, while WriteModel lists the same frame names with timing and events. DrawFrame
 * puts the origin at the feet and calls DrawBody, which picks the character's own drawing method;
 * those share the helpers for feet, arms and eyes. Coordinates run right for forwards and negative
 * for up, and parts are painted from back to front, so the order of calls decides what covers
 * what.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// The six playable characters. Each is drawn by code from a pose, so every clip of every character shares one set
/// of key poses (anticipation, stride, stretch, squash) and only the bodies differ.
/// </summary>
internal static class CharacterArt
{
    /// <summary>
    /// The ground point of a frame is its horizontal centre at FeetY, so (80, 155); body parts are
    /// drawn relative to it.
    /// </summary>
    public const int FrameW = 160;
    public const int FrameH = 160;

    /// <summary>Feet sit this many pixels above the frame's bottom edge so the outline is not cut.</summary>
    private const float FeetY = 155f;

    /// <summary>
    /// Order matters to ArtGenerator, which puts the first three on one atlas group and the rest on
    /// another. A new name also needs a case in MainColor and DrawBody, whose fallbacks give it
    /// Shade's colour and body.
    /// </summary>
    public static readonly string[] Models = { "Ch_Spark", "Ch_Byte", "Ch_Nova", "Ch_Mochi", "Ch_Rocket", "Ch_Shade" };

    /// <summary>
    /// Frame counts must agree with the arrays in PoseFor: a fifth Idle frame, for example, would
    /// read past the end of its four values. An empty Event means that the clip raises none.
    /// </summary>
    public static readonly (string Clip, int Frames, float FrameTime, bool Loop, string Event)[] Clips =
    {
        ("Idle", 4, 0.16f, true, string.Empty),
        ("Run", 8, 0.065f, true, string.Empty),
        ("Jump", 3, 0.08f, false, string.Empty),
        ("Fall", 2, 0.12f, true, string.Empty),
        ("DashMove", 5, 0.06f, false, "DashFinish"),
        ("DashAttack", 5, 0.06f, false, "DashFinish"),
        ("Damage", 5, 0.08f, false, "Damage"),
    };

    /// <summary>
    /// The colour tints dash ghosts, speed lines, the slash and the portrait background; the bodies
    /// carry their own colours. The fallback covers Ch_Shade and any name not listed.
    /// </summary>
    public static SKColor MainColor(string model) => model switch
    {
        "Ch_Spark" => Ink.Hex(0xFFD63A),
        "Ch_Byte" => Ink.Hex(0x6FD957),
        "Ch_Nova" => Ink.Hex(0xA070FF),
        "Ch_Mochi" => Ink.Hex(0xFF9EC4),
        "Ch_Rocket" => Ink.Hex(0xFF4B4B),
        _ => Ink.Hex(0x4A63D8),
    };

    /// <summary>
    /// Cuts the three characters of "Ch_", so "Ch_Spark" gives "Spark"; a name shorter than three
    /// characters throws.
    /// </summary>
    public static string ShortName(string model) => model[3..];

    public static IEnumerable<SpriteDef> Frames(string model)
    {
        // Definitions are produced lazily as the caller enumerates. The pose is computed then, but
        // nothing is painted until the definition's draw callback runs.
        foreach ((string clip, int frames, _, _, _) in Clips)
        {
            for (int i = 0; i < frames; i++)
            {
                CharacterPose pose = PoseFor(clip, i, frames);
                // The name must match the one WriteModel builds, because the model file refers to
                // frames by name only. The vertical pivot is (160 − 155) / 160 = 0.03125 of the
                // height from the bottom edge, which is the line the feet stand on.
                yield return new SpriteDef($"{model}_{clip}_{i}", FrameW, FrameH, c => DrawFrame(c, model, pose))
                {
                    PivotX = 0.5f,
                    PivotY = (FrameH - FeetY) / FrameH,
                    Group = "Characters",
                    Purpose = $"{model} clip {clip}, frame {i}",
                    Animation = $"{model}_{clip}",
                };
            }
        }
    }

    public static SpriteDef Portrait(string model) => new($"Portrait_{ShortName(model)}", 256, 256, c => DrawPortrait(c, model))
    {
        Group = "Character portraits",
        Purpose = $"{model} portrait for the character list entry and info panel (rounded square, 256 px)",
    };

    public static SpriteDef Shadow() => new("Shadow", 128, 40, c =>
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(20, 10, 40, 120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
        };
        // The oval is inset 12 px at the sides and 8 px above and below, which gives the blur room
        // to fade before the canvas ends.
        c.DrawOval(new SKRect(12, 8, 116, 32), p);
    })
    {
        Group = "Characters",
        Purpose = "soft shadow under the character (child \"Shadow\"); centre goes on the ground point, 1.28 × 0.4 units",
    };

    public static void WriteModel(string model, string characterDir)
    {
        // Needs no drawn images: the file is made from the Clips table alone and replaces an
        // earlier one of the same name.
        Directory.CreateDirectory(characterDir);
        var buffer = new MemoryStream();
        // The block ends before the buffer is read below, because disposing the writer is what
        // flushes the rest of the JSON into it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", model);
            w.WriteString("defaultClip", "Idle");
            w.WriteNumber("scale", 1);
            w.WriteStartArray("clips");
            foreach ((string clip, int frames, float frameTime, bool loop, string ev) in Clips)
            {
                w.WriteStartObject();
                w.WriteString("name", clip);
                w.WriteNumber("frameTime", frameTime);
                w.WriteBoolean("loop", loop);
                w.WriteStartArray("frames");
                for (int i = 0; i < frames; i++)
                {
                    w.WriteStringValue($"{model}_{clip}_{i}");
                }

                w.WriteEndArray();
                w.WriteStartArray("events");
                // The event sits on the last frame, so a five-frame dash raises "DashFinish" on
                // frame 4. A clip with no event still gets an empty array.
                if (ev.Length > 0)
                {
                    w.WriteStartObject();
                    w.WriteNumber("frame", frames - 1);
                    w.WriteString("name", ev);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        File.WriteAllText(Path.Combine(characterDir, model + ".json"), Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    private static float Rad(float deg) => deg * MathF.PI / 180f;

    /// <summary>The shared key poses of every clip.</summary>
    public static CharacterPose PoseFor(string clip, int i, int n)
    {
        // The frame index i counts from 0 and must be below n. Names without a case, "Damage"
        // among them, get the hit pose at the end.
        switch (clip)
        {
            case "Idle":
            {
                // Negative Bob lifts the body. Width is 2 minus height, so a stretch to 1.03
                // narrows the body to 0.97 and its bulk looks constant. The blink falls on the
                // last frame only.
                float[] bob = { 0f, -1.5f, -2.5f, -1f };
                float[] sy = { 1f, 1.015f, 1.03f, 1.01f };
                return new CharacterPose
                {
                    Bob = bob[i], ScaleY = sy[i], ScaleX = 2f - sy[i], ArmFront = 8f + (i * 2f), ArmBack = -8f - (i * 2f),
                    Eyes = i == 3 ? EyeStyle.Blink : EyeStyle.Normal, Phase = i / (float)n, Thrust = 0.5f,
                };
            }

            case "Run":
            {
                // One full turn spread over n frames, stopping a step short of the end so that the
                // loop does not show frame 0 twice. With eight frames, frame 2 has s = 1: front
                // foot 17 ahead, back foot 17 behind, and each arm swung against its own foot. A
                // foot lifts only while its cosine term is positive: the front one by 12 at frame
                // 0, the back one by 12 at frame 4.
                float t = i / (float)n * MathF.PI * 2f;
                float s = MathF.Sin(t), co = MathF.Cos(t);
                return new CharacterPose
                {
                    Bob = -5f * MathF.Abs(MathF.Sin(t + 0.6f)), Lean = 9f,
                    FootFront = new SKPoint(17f * s, -Math.Max(0f, 12f * co)),
                    FootBack = new SKPoint(-17f * s, -Math.Max(0f, -12f * co)),
                    ArmFront = -45f * s, ArmBack = 45f * s, Eyes = EyeStyle.Determined, Phase = i / (float)n,
                    ScaleY = 1f + (0.03f * MathF.Cos(2 * t)), ScaleX = 1f - (0.03f * MathF.Cos(2 * t)), Thrust = 1f,
                };
            }

            case "Jump":
            {
                // Starts tall and thin and eases back to normal size by the third frame, while Bob
                // and both feet rise. Arm angles near 180 point up, so both arms are raised.
                float[] sx = { 0.86f, 0.93f, 1f };
                float[] sy = { 1.15f, 1.07f, 1f };
                return new CharacterPose
                {
                    ScaleX = sx[i], ScaleY = sy[i], Bob = -4f * i, FootFront = new SKPoint(8f, -12f - (i * 2)),
                    FootBack = new SKPoint(-6f, -6f - (i * 2)), ArmFront = 215f - (i * 8), ArmBack = 160f - (i * 10),
                    Eyes = EyeStyle.Happy, Phase = i / 3f, Thrust = 1.4f, Lean = 4f,
                };
            }

            case "Fall":
                // Two frames that trade places: the back foot is up by 4 in the first and the
                // front foot by 3 in the second, while the arms spread wider, which reads as
                // flailing when looped.
                return new CharacterPose
                {
                    Bob = -6f, ScaleX = 0.97f, ScaleY = 1.04f, FootFront = new SKPoint(6f, i == 0 ? 0f : -3f),
                    FootBack = new SKPoint(-8f, i == 0 ? -4f : 0f), ArmFront = i == 0 ? 205f : 225f,
                    ArmBack = i == 0 ? 150f : 135f, Eyes = EyeStyle.Wide, Phase = 0.5f * i, Thrust = 0.8f, Lean = -3f,
                };

            case "DashMove":
            case "DashAttack":
            {
                // Both dashes share body, feet and timing; only arms, eyes and slash differ. The
                // stretch runs from 1.22 wide by 0.78 high back to normal, the lean falls from 22
                // to 10 degrees, and the ghosts go 2, 2, 2, 1, 0. The last slash value is 0, so
                // that frame has no swipe.
                bool attack = clip == "DashAttack";
                float[] sx = { 1.22f, 1.18f, 1.12f, 1.06f, 1f };
                float[] lines = { 1f, 1f, 0.75f, 0.45f, 0.15f };
                float[] slash = { 0.6f, 1f, 0.8f, 0.4f, 0f };
                return new CharacterPose
                {
                    ScaleX = sx[i], ScaleY = 2f - sx[i], Lean = 22f - (i * 3f), Bob = -8f,
                    FootFront = new SKPoint(-6f, -10f), FootBack = new SKPoint(-20f, -6f),
                    ArmFront = attack ? 95f : -70f, ArmBack = attack ? -60f : -80f,
                    Eyes = attack ? EyeStyle.Angry : EyeStyle.Determined, Ghosts = i < 3 ? 2 : (i < 4 ? 1 : 0),
                    SpeedLines = lines[i], Slash = attack ? slash[i] : 0f, Phase = i / (float)n, Thrust = 2f,
                };
            }

            default:
            {
                // Tints flash between white and red and end on a dark one, while the body wobbles
                // between wide and narrow and leans further back, from −16 to −28 degrees.
                SKColor[] tint = { new(255, 255, 255, 150), new(255, 40, 60, 110), new(255, 255, 255, 120), new(255, 40, 60, 95), new(40, 20, 60, 80) };
                float[] sx = { 1.12f, 0.9f, 1.08f, 0.94f, 0.88f };
                return new CharacterPose
                {
                    ScaleX = sx[i], ScaleY = 2f - sx[i], Lean = -16f - (i * 3f), Bob = -4f - (i * 2f),
                    FootFront = new SKPoint(14f, -8f), FootBack = new SKPoint(-2f, -4f), ArmFront = 215f, ArmBack = 150f,
                    Eyes = EyeStyle.Hurt, Tint = tint[i], Phase = i / (float)n, Thrust = 0.3f,
                };
            }
        }
    }

    public static void DrawFrame(SKCanvas c, string model, CharacterPose pose)
    {
        // Layers go from back to front: speed lines, ghosts, body, slash. The outer Save and
        // Restore keep the shift to the feet from leaking to the caller's canvas.
        c.Save();
        c.Translate(FrameW / 2f, FeetY);
        if (pose.SpeedLines > 0)
        {
            DrawSpeedLines(c, pose.SpeedLines, MainColor(model));
        }

        // Counts down so that the farthest ghost is painted first and nearer ones cover it. Ghost
        // 2 sits 48 px behind at strength 0.21, ghost 1 sits 24 px behind at 0.42.
        for (int g = pose.Ghosts; g >= 1; g--)
        {
            c.Save();
            c.Translate(-24f * g, 0f);
            CharacterPose ghost = pose with { Ghosts = 0, SpeedLines = 0, Slash = 0, Tint = MainColor(model).WithAlpha(200) };
            Ink.Layer(c, ghost.Tint, 0.42f / g, () => DrawBody(c, model, ghost));
            c.Restore();
        }

        Ink.Layer(c, pose.Tint, pose.Alpha, () => DrawBody(c, model, pose));
        // Painted after the body's layer, so the swipe lies in front of the character and does not
        // take the pose's tint.
        if (pose.Slash > 0)
        {
            DrawSlash(c, pose.Slash, MainColor(model));
        }

        c.Restore();
    }

    private static void DrawSpeedLines(SKCanvas c, float amount, SKColor color)
    {
        // The two arrays pair up by index: height above the ground and base length of each line.
        // The amount must stay within 0 to 1 because the alpha is cast to a byte; at 0.15 the
        // alpha is 30 and a line keeps 57.5 % of its full length.
        float[] ys = { -96f, -74f, -52f, -30f, -12f };
        float[] len = { 30f, 52f, 60f, 44f, 26f };
        for (int i = 0; i < ys.Length; i++)
        {
            // Kept inside the frame: the longest line ends 2 px from its left edge.
            float l = len[i] * 0.72f * (0.5f + (0.5f * amount));
            using SKPaint p = Ink.Stroke(Ink.Lighter(color, 0.5f).WithAlpha((byte)(200 * amount)), 4.5f);
            c.DrawLine(-32f - l, ys[i], -32f, ys[i], p);
        }
    }

    private static void DrawSlash(SKCanvas c, float amount, SKColor color)
    {
        // A crescent swipe ahead of the body: the dash that breaks bugs.
        using var path = new SKPath();
        // The outer curve bulges forwards and down, and the second returns along a shallower
        // bulge; the gap between the two is the blade, pointed at both ends.
        path.MoveTo(28, -112);
        path.CubicTo(82, -96, 84, -22, 34, -4);
        path.CubicTo(60, -30, 62, -86, 28, -112);
        path.Close();
        Ink.Glow(c, path, Ink.Lighter(color, 0.3f).WithAlpha((byte)(230 * amount)), 8f);
        using SKPaint white = Ink.Solid(new SKColor(255, 255, 255, (byte)(255 * amount)));
        // Only opacity follows the amount here, the crescent keeps its size; the star below also
        // shrinks. Amounts above 1 would overflow the byte alpha.
        c.DrawPath(path, white);
        using SKPath star = Ink.Star(70, -58, 18 * amount, 6 * amount, 4, -90);
        Ink.Glow(c, star, Ink.Hex(0xFFF27A, (byte)(255 * amount)), 5f);
        c.DrawPath(star, white);
    }

    /// <summary>Body space: bob, squash about the feet, lean about the hips.</summary>
    private static void BodySpace(SKCanvas c, CharacterPose p)
    {
        // Canvas transforms act on a point in reverse order: it is leaned about (0, −34) first,
        // then scaled about the ground point, then shifted by Bob. Scaling about the ground keeps
        // a squash from lifting the body off its feet. Callers must wrap this in Save and Restore,
        // since it changes the canvas they pass.
        c.Translate(0, p.Bob);
        c.Scale(p.ScaleX, p.ScaleY);
        c.RotateDegrees(p.Lean, 0, -34f);
    }

    private static void DrawBody(SKCanvas c, string model, CharacterPose p)
    {
        // Used for frames, their ghosts and portraits alike. The fallback draws Shade, matching
        // the fallback in MainColor, so the two should be changed together.
        switch (model)
        {
            case "Ch_Spark":
                DrawSpark(c, p);
                break;
            case "Ch_Byte":
                DrawByte(c, p);
                break;
            case "Ch_Nova":
                DrawNova(c, p);
                break;
            case "Ch_Mochi":
                DrawMochi(c, p);
                break;
            case "Ch_Rocket":
                DrawRocket(c, p);
                break;
            default:
                DrawShade(c, p);
                break;
        }
    }

    private static void Foot(SKCanvas c, float x, float y, SKColor light, SKColor dark, float w = 26f, float h = 14f)
    {
        using SKPath f = Ink.RoundRect(x - (w / 2f), y - h, w, h, h / 2f);
        // The given point is the middle of the sole: the shape reaches from y − h up to y, and a
        // corner radius of half the height makes it a pill.
        Ink.Shape(c, f, light, dark);
    }

    private static void Feet(SKCanvas c, CharacterPose p, SKColor light, SKColor dark, bool front, float spread = 11f, float w = 26f, float h = 14f)
    {
        // Draws one foot per call, so that a character can paint other parts between the two. With
        // the default spread the feet rest at 11 and −7, and the back one is darker to push it
        // into the distance. Call it outside BodySpace, so feet stay on the ground while the body
        // squashes and leans.
        if (front)
        {
            Foot(c, spread + p.FootFront.X, p.FootFront.Y, light, dark, w, h);
        }
        else
        {
            Foot(c, -spread + 4f + p.FootBack.X, p.FootBack.Y, Ink.Darker(light, 0.18f), Ink.Darker(dark, 0.18f), w, h);
        }
    }

    private static void Arm(SKCanvas c, float sx, float sy, float angle, float len, SKColor limb, SKColor hand, float thick = 9f, float handR = 8f)
    {
        // Angle 0 hangs straight down, 90 points forwards and 180 straight up. From the shoulder,
        // length 24 at 95 degrees ends about 23.9 ahead and 2.1 higher.
        float a = Rad(angle);
        float ex = sx + (MathF.Sin(a) * len), ey = sy + (MathF.Cos(a) * len);
        // The outline is the same line drawn wider first, so Ink.Line pixels of it show on either
        // side of the limb painted over it.
        using (SKPaint o = Ink.Stroke(Ink.Outline, thick + (Ink.Line * 2)))
        {
            c.DrawLine(sx, sy, ex, ey, o);
        }

        using (SKPaint l = Ink.Stroke(limb, thick))
        {
            c.DrawLine(sx, sy, ex, ey, l);
        }

        using SKPath h = Ink.Circle(ex, ey, handR);
        Ink.Shape(c, h, Ink.Lighter(hand, 0.25f), hand);
    }

    /// <summary>A pair of eyes. Screen eyes glow in one colour (robots, visors); others are white with pupils.</summary>
    private static void Eyes(SKCanvas c, float x, float y, float gap, float r, EyeStyle style, bool screen, SKColor color, bool pixel = false)
    {
        for (int k = 0; k < 2; k++)
        {
            // The gap is measured between eye centres: x = 13 with gap 22 puts them at 2 and 24.
            // The second, right-hand eye is the front one, which decides how its brow slants.
            float ex = x + (k == 0 ? -gap / 2f : gap / 2f);
            Eye(c, ex, y, r, style, screen, color, pixel, k == 1);
        }
    }

    private static void Eye(SKCanvas c, float x, float y, float r, EyeStyle style, bool screen, SKColor color, bool pixel, bool front)
    {
        SKColor ink = screen ? color : Ink.Outline;
        float line = Math.Max(3f, r * 0.55f);
        // Blink, Happy and Hurt are plain strokes and return at once; the other styles go on to
        // the open eye below.
        switch (style)
        {
            case EyeStyle.Blink:
            {
                using SKPaint p = Ink.Stroke(ink, line);
                c.DrawLine(x - r, y + (r * 0.3f), x + r, y + (r * 0.3f), p);
                return;
            }

            case EyeStyle.Happy:
            {
                using var path = new SKPath();
                path.MoveTo(x - r, y + (r * 0.5f));
                path.LineTo(x, y - (r * 0.6f));
                path.LineTo(x + r, y + (r * 0.5f));
                using SKPaint p = Ink.Stroke(ink, line);
                c.DrawPath(path, p);
                return;
            }

            case EyeStyle.Hurt:
            {
                using SKPaint p = Ink.Stroke(ink, line);
                c.DrawLine(x - r, y - r, x + r, y + r, p);
                c.DrawLine(x - r, y + r, x + r, y - r, p);
                return;
            }
        }

        // An ordinary eye is narrower and taller than its radius; Wide is nearly round. For r = 6
        // that is about 4.7 × 7.5 against 6.3 × 6.9, as half-widths and half-heights.
        float rx = style == EyeStyle.Wide ? r * 1.05f : r * 0.78f;
        float ry = style == EyeStyle.Wide ? r * 1.15f : r * 1.25f;
        c.Save();
        // The clip stays active until the Restore below, so it trims the glow, pupil and highlight
        // together with the eye. At the nose side, Angry cuts down to 0.15 r above the centre,
        // Determined only to 0.55 r, which leaves more of the eye open.
        if (style is EyeStyle.Determined or EyeStyle.Angry)
        {
            // Brow cut: slants down towards the nose (the nose is between the eyes).
            float drop = style == EyeStyle.Angry ? r * 1.1f : r * 0.7f;
            using SKPath cut = front
                ? Ink.Poly(x - (r * 2), y - (r * 3), x + (r * 2), y - (r * 3), x + (r * 2), y - ry - 1, x - (r * 1.2f), y - ry + drop)
                : Ink.Poly(x - (r * 2), y - (r * 3), x + (r * 2), y - (r * 3), x + (r * 1.2f), y - ry + drop, x - (r * 2), y - ry - 1);
            c.ClipPath(cut, SKClipOperation.Difference, true);
        }

        var oval = new SKRect(x - rx, y - ry, x + rx, y + ry);
        if (screen)
        {
            using SKPath gp = new();
            // Square eyes suit Byte's pixel display, the only caller that asks for them.
            if (pixel)
            {
                gp.AddRect(oval);
            }
            else
            {
                gp.AddOval(oval);
            }

            Ink.Glow(c, gp, color.WithAlpha(170), r * 0.7f);
            using SKPaint f = Ink.Solid(color);
            c.DrawPath(gp, f);
            using SKPaint hi = Ink.Solid(new SKColor(255, 255, 255, 200));
            c.DrawCircle(x - (rx * 0.3f), y - (ry * 0.4f), r * 0.28f, hi);
        }
        else
        {
            using (SKPaint white = Ink.Solid(SKColors.White))
            using (SKPaint o = Ink.Stroke(Ink.Outline, 3f))
            {
                c.DrawOval(oval, white);
                c.DrawOval(oval, o);
            }

            // The pupil sits slightly right of centre, so the character looks the way it runs;
            // Wide gets a smaller pupil for a startled look.
            float pr = style == EyeStyle.Wide ? r * 0.45f : r * 0.55f;
            using SKPaint pupil = Ink.Solid(color);
            c.DrawOval(new SKRect(x + (rx * 0.15f) - pr, y - (pr * 1.2f), x + (rx * 0.15f) + pr, y + (pr * 1.2f)), pupil);
            using SKPaint hi = Ink.Solid(SKColors.White);
            c.DrawCircle(x + (rx * 0.05f), y - (pr * 0.5f), pr * 0.4f, hi);
        }

        c.Restore();
        // Drawn after Restore because the brow lies where the clip would have cut it away. Screen
        // eyes show anger by the cut alone.
        if (style == EyeStyle.Angry && !screen)
        {
            using SKPaint brow = Ink.Stroke(Ink.Outline, 4f);
            if (front)
            {
                c.DrawLine(x - (r * 1.2f), y - ry + (r * 0.9f), x + r, y - ry - (r * 0.3f), brow);
            }
            else
            {
                c.DrawLine(x - r, y - ry - (r * 0.3f), x + (r * 1.2f), y - ry + (r * 0.9f), brow);
            }
        }
    }

    // ---- Spark: yellow round robot with a lightning-bolt antenna -------------------------------------------------

    private static void DrawSpark(SKCanvas c, CharacterPose p)
    {
        // Back foot and back arm come first, then the front foot, then the torso, and the front
        // arm last. BodySpace is entered twice because the front foot has to be painted between
        // back arm and torso without the body's squash and lean.
        SKColor limb = Ink.Hex(0x8A93B4), hand = Ink.Hex(0xFFC93A), boot = Ink.Hex(0x5B6388);
        Feet(c, p, Ink.Hex(0x7A84AC), boot, front: false);
        c.Save();
        BodySpace(c, p);
        Arm(c, 10, -52, p.ArmBack, 24, Ink.Darker(limb, 0.2f), Ink.Darker(hand, 0.2f));
        c.Restore();
        Feet(c, p, Ink.Hex(0x7A84AC), boot, front: true);
        c.Save();
        BodySpace(c, p);

        // Antenna with the bolt: its stalk sways a little behind the motion.
        float sway = MathF.Sin(p.Phase * MathF.PI * 2f) * 3f - (p.Lean * 0.15f);
        using (SKPaint o = Ink.Stroke(Ink.Outline, 5f + (Ink.Line * 2)))
        using (SKPaint s = Ink.Stroke(Ink.Hex(0x8A93B4), 5f))
        {
            // Only the top of the stalk moves. In Run at phase 0.25 the sway is 3 − 1.35 = 1.65;
            // the bolt is placed from the same value, so it stays on the tip.
            c.DrawLine(0, -90, sway, -104, o);
            c.DrawLine(0, -90, sway, -104, s);
        }

        using (SKPath bolt = Ink.Bolt(sway + 2f, -116f, 34f))
        {
            Ink.Glow(c, bolt, Ink.Hex(0xFFF36B, 200), 6f);
            Ink.Shape(c, bolt, Ink.Hex(0xFFF7A0), Ink.Hex(0xFF9A1F), 3.5f, gloss: false);
        }

        using (SKPath body = Ink.Circle(0, -52, 40))
        {
            Ink.Shape(c, body, Ink.Hex(0xFFEB6B), Ink.Hex(0xF29A1E));
        }

        // Belly plate with the bolt emblem.
        using (SKPath plate = Ink.Oval(-4, -26, 18, 9))
        {
            Ink.Shape(c, plate, Ink.Hex(0xFFB347), Ink.Hex(0xE07A12), 2.5f, gloss: false);
        }

        using (SKPath visor = Ink.RoundRect(-16, -74, 58, 32, 15))
        {
            Ink.Shape(c, visor, Ink.Hex(0x3A3370), Ink.Hex(0x15112E), 3.5f);
        }

        // The eyes are centred 13 px right of the middle, on a visor shifted the same way, which
        // turns the face forwards.
        Eyes(c, 13, -58, 22, 6.5f, p.Eyes, true, Ink.Hex(0x6EF3FF));
        Arm(c, -14, -42, p.ArmFront, 24, limb, hand);
        c.Restore();
    }

    // ---- Byte: green cube robot with a screen face ---------------------------------------------------------------

    private static void DrawByte(SKCanvas c, CharacterPose p)
    {
        SKColor limb = Ink.Hex(0x9AA3BF), hand = Ink.Hex(0x5CCB4A);
        // Each leg is painted just before its foot, so the foot hides the leg's lower end; the
        // cube painted later hides the hip.
        Leg(c, -8, p.FootBack, limb, p);
        Feet(c, p, Ink.Hex(0x6E7899), Ink.Hex(0x454C69), front: false);
        c.Save();
        BodySpace(c, p);
        Arm(c, 12, -56, p.ArmBack, 26, Ink.Darker(limb, 0.2f), Ink.Darker(hand, 0.2f));
        c.Restore();
        Leg(c, 12, p.FootFront, limb, p);
        Feet(c, p, Ink.Hex(0x6E7899), Ink.Hex(0x454C69), front: true);
        c.Save();
        BodySpace(c, p);

        using (SKPaint o = Ink.Stroke(Ink.Outline, 4f + (Ink.Line * 2)))
        using (SKPaint s = Ink.Stroke(limb, 4f))
        {
            c.DrawLine(-12, -96, -16, -108, o);
            c.DrawLine(-12, -96, -16, -108, s);
        }

        using (SKPath led = Ink.Circle(-16, -110, 6))
        {
            Ink.Glow(c, led, Ink.Hex(0xFF5A5A, 200), 5f);
            Ink.Shape(c, led, Ink.Hex(0xFF9090), Ink.Hex(0xE02B2B), 3f);
        }

        using (SKPath cube = Ink.RoundRect(-38, -96, 76, 78, 16))
        {
            Ink.Shape(c, cube, Ink.Hex(0x9BEE66), Ink.Hex(0x38A24A));
        }

        // Side panel seam and bolt heads give the cube its machined look.
        using (SKPaint seam = Ink.Stroke(Ink.Hex(0x2C7A3A, 180), 3f))
        {
            c.DrawLine(-30, -30, 30, -30, seam);
        }

        using (SKPath bolt = Ink.Circle(-28, -38, 4))
        {
            Ink.Shape(c, bolt, Ink.Hex(0xE0E6F5), Ink.Hex(0x8890AA), 2f, gloss: false);
        }

        using (SKPath screen = Ink.RoundRect(-22, -86, 54, 44, 9))
        {
            Ink.Shape(c, screen, Ink.Hex(0x1E4A3A), Ink.Hex(0x0A1C16), 3.5f);
            // Nine scan lines, from y = −84 to −44 in steps of 5, are clipped to the screen so
            // that they do not poke out of its rounded corners. The Restore must come before the
            // eyes, whose glow would otherwise be cut too.
            c.Save();
            c.ClipPath(screen, SKClipOperation.Intersect, true);
            using SKPaint scan = Ink.Solid(Ink.Hex(0x7DFFB2, 26));
            for (float y = -84; y < -42; y += 5)
            {
                c.DrawRect(-22, y, 54, 2, scan);
            }

            c.Restore();
        }

        Eyes(c, 6, -66, 22, 6.5f, p.Eyes, true, Ink.Hex(0x7DFFB2), pixel: true);
        // The mouth is left out while the eyes are closed or crossed, so the display shows just
        // the strokes.
        if (p.Eyes is not EyeStyle.Hurt and not EyeStyle.Blink)
        {
            using SKPaint mouth = Ink.Solid(Ink.Hex(0x7DFFB2));
            c.DrawRect(0, -52, 12, 3, mouth);
        }

        Arm(c, -18, -48, p.ArmFront, 26, limb, hand);
        c.Restore();
    }

    private static void Leg(SKCanvas c, float hipX, SKPoint foot, SKColor limb, CharacterPose p)
    {
        // Repeats by hand the resting offset that Feet uses: the front hip at 12 ends at 11, the
        // middle of the front foot. The end lies 8 above the sole, inside a foot 14 high. A new
        // spread in Feet for this character needs new offsets here.
        float fx = hipX + (hipX > 0 ? -1f : 3f) + foot.X, fy = foot.Y - 8f;
        float hy = -18f + p.Bob;
        using SKPaint o = Ink.Stroke(Ink.Outline, 8f + (Ink.Line * 2));
        using SKPaint l = Ink.Stroke(limb, 8f);
        // Legs are drawn outside BodySpace to reach the unscaled feet, so the hip end follows the
        // body's width and Bob explicitly; the lean is not applied.
        c.DrawLine(hipX * p.ScaleX, hy, fx, fy, o);
        c.DrawLine(hipX * p.ScaleX, hy, fx, fy, l);
    }

    // ---- Nova: purple astronaut girl with a star visor -----------------------------------------------------------

    private static void DrawNova(SKCanvas c, CharacterPose p)
    {
        SKColor suit = Ink.Hex(0xA070FF), suitDark = Ink.Hex(0x5E34C4), glove = Ink.Hex(0xF3F0FF);
        Feet(c, p, Ink.Hex(0xFFFFFF), Ink.Hex(0xC8BDF0), front: false);
        c.Save();
        BodySpace(c, p);
        Arm(c, 8, -46, p.ArmBack, 22, Ink.Darker(suit, 0.25f), Ink.Darker(glove, 0.2f));

        // The torso starts at −24 and covers the pack's front edge, so only its rear 16 px stick
        // out behind the back.
        using (SKPath pack = Ink.RoundRect(-40, -80, 24, 46, 9))
        {
            Ink.Shape(c, pack, Ink.Hex(0xD9D2F5), Ink.Hex(0x8E84C0));
        }

        c.Restore();
        Feet(c, p, Ink.Hex(0xFFFFFF), Ink.Hex(0xC8BDF0), front: true);
        c.Save();
        BodySpace(c, p);
        using (SKPath torso = Ink.RoundRect(-24, -54, 46, 44, 18))
        {
            Ink.Shape(c, torso, suit, suitDark);
        }

        using (SKPath belt = Ink.RoundRect(-24, -26, 46, 8, 4))
        {
            Ink.Shape(c, belt, Ink.Hex(0xFF8AD0), Ink.Hex(0xE04FA8), 2.5f, gloss: false);
        }

        // Hair buns peek out of the helmet like ear pods.
        using (SKPath bun = Ink.Circle(-24, -98, 11))
        {
            Ink.Shape(c, bun, Ink.Hex(0xFF9BD6), Ink.Hex(0xE0509E));
        }

        using (SKPath bun2 = Ink.Circle(22, -101, 10))
        {
            Ink.Shape(c, bun2, Ink.Hex(0xFF9BD6), Ink.Hex(0xE0509E));
        }

        using (SKPath stalk = new())
        {
            stalk.MoveTo(0, -102);
            stalk.LineTo(-2, -110);
            using SKPaint o = Ink.Stroke(Ink.Outline, 3f + (Ink.Line * 2));
            using SKPaint s = Ink.Stroke(Ink.Hex(0xD9D2F5), 3f);
            c.DrawPath(stalk, o);
            c.DrawPath(stalk, s);
        }

        using (SKPath tip = Ink.Star(-2, -114, 9, 4, 5))
        {
            Ink.Glow(c, tip, Ink.Hex(0xFFE46B, 200), 4f);
            Ink.Shape(c, tip, Ink.Hex(0xFFF3A8), Ink.Hex(0xFFB51F), 2.5f, gloss: false);
        }

        // Painted after the buns and the antenna stalk so that it hides their roots: its top edge
        // is at −105, above the stalk's lower end at −102.
        using (SKPath helmet = Ink.Circle(2, -72, 33))
        {
            Ink.Shape(c, helmet, Ink.Hex(0xFFFFFF), Ink.Hex(0xC9BEF0));
        }

        using (SKPath visor = Ink.Star(11, -71, 27, 15, 5, -90))
        {
            using SKPaint round = Ink.Stroke(Ink.Outline, 12f);
            // A 12 px stroke reaches 6 px beyond the star and the fill's own 3 px stroke reaches
            // 1.5, which leaves a rim of 4.5 px. The fill's round joins also soften the star's
            // points.
            c.DrawPath(visor, round);
            using SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, -98), new SKPoint(0, -46),
                new[] { Ink.Hex(0x4B3AA8), Ink.Hex(0x1A1147) }, null, SKShaderTileMode.Clamp);
            using var fill = new SKPaint { IsAntialias = true, Shader = sh, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(visor, fill);
            using SKPaint shine = Ink.Solid(new SKColor(255, 255, 255, 110));
            c.DrawOval(new SKRect(-2, -88, 10, -80), shine);
        }

        Eyes(c, 11, -69, 16, 6.2f, p.Eyes, true, Ink.Hex(0xFFE6F7));
        Arm(c, -12, -40, p.ArmFront, 22, suit, glove);
        c.Restore();
    }

    // ---- Mochi: white-pink round cat blob --------------------------------------------------------------------------

    private static void DrawMochi(SKCanvas c, CharacterPose p)
    {
        SKColor white = Ink.Hex(0xFFFFFF), pink = Ink.Hex(0xFFC2D9), deep = Ink.Hex(0xFF7FAE);
        // The tail goes behind both feet, and the feet behind ears and blob, so the body is
        // painted in two passes. There are no arms: ArmFront only moves the paw at the end, and
        // ArmBack has no effect.
        c.Save();
        BodySpace(c, p);
        // One full swing of 8 px to either side per phase cycle, back at 0 when the clip loops.
        float wag = MathF.Sin(p.Phase * MathF.PI * 2f) * 8f;
        using (var tail = new SKPath())
        {
            tail.MoveTo(-36, -22);
            // The root stays fixed and only the last control point and the end move with the wag;
            // the tip circle below uses the same end point to stay attached.
            tail.CubicTo(-60, -26, -60 + wag, -52, -48 + wag, -66);
            using SKPaint o = Ink.Stroke(Ink.Outline, 12f + (Ink.Line * 2));
            using SKPaint f = Ink.Stroke(Ink.Hex(0xFFE3EE), 12f);
            c.DrawPath(tail, o);
            c.DrawPath(tail, f);
        }

        using (SKPath tip = Ink.Circle(-48 + wag, -66, 7))
        {
            Ink.Shape(c, tip, Ink.Lighter(deep, 0.3f), deep, 0f, gloss: false);
        }

        c.Restore();
        Feet(c, p, white, pink, front: false, spread: 14f, w: 22f, h: 12f);
        Feet(c, p, white, pink, front: true, spread: 14f, w: 22f, h: 12f);
        c.Save();
        BodySpace(c, p);

        // Ears first so the blob overlaps their roots.
        using (SKPath ear = Ink.Poly(-34, -64, -30, -100, -6, -80))
        {
            Ink.Shape(c, ear, white, pink);
            using SKPath inner = Ink.Poly(-28, -70, -26, -90, -14, -79);
            Ink.Shape(c, inner, Ink.Lighter(deep, 0.2f), deep, 0f, gloss: false);
        }

        using (SKPath ear = Ink.Poly(8, -80, 26, -102, 36, -66))
        {
            Ink.Shape(c, ear, white, pink);
            using SKPath inner = Ink.Poly(14, -80, 25, -93, 29, -72);
            Ink.Shape(c, inner, Ink.Lighter(deep, 0.2f), deep, 0f, gloss: false);
        }

        using (var blob = new SKPath())
        {
            blob.MoveTo(-44, -10);
            blob.CubicTo(-52, -40, -36, -84, 2, -84);
            blob.CubicTo(40, -84, 54, -40, 46, -10);
            // The underside sags only to y = −4, so the bottoms of the feet, which reach y = 0
            // when standing, still show below it.
            blob.CubicTo(44, -2, -42, -2, -44, -10);
            blob.Close();
            Ink.Shape(c, blob, white, pink);
        }

        using (SKPaint blush = Ink.Solid(Ink.Hex(0xFF7FAE, 110)))
        {
            c.DrawOval(new SKRect(-6, -42, 8, -34), blush);
            c.DrawOval(new SKRect(34, -42, 46, -34), blush);
        }

        Eyes(c, 20, -52, 24, 6f, p.Eyes, false, Ink.Hex(0x3A2540));
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(15, -40);
            mouth.QuadTo(18, -35, 21, -40);
            mouth.QuadTo(24, -35, 27, -40);
            using SKPaint m = Ink.Stroke(Ink.Outline, 2.5f);
            c.DrawPath(mouth, m);
        }

        // Tiny paws on the front of the blob.
        float a = Rad(p.ArmFront);
        // Turns an arm angle into a small paw movement: up to 10 px sideways, and up to 14 px
        // higher only when the arm points above the horizontal. At 215 degrees the paw moves 5.7
        // back and 11.5 up; at 45 degrees its height does not change.
        using (SKPath paw = Ink.Circle(22 + (MathF.Sin(a) * 10f), -12 - (MathF.Max(0f, -MathF.Cos(a)) * 14f), 7.5f))
        {
            Ink.Shape(c, paw, white, pink, 3.5f);
        }

        c.Restore();
    }

    // ---- Rocket: red rocket-bodied runner with fins and a flame ---------------------------------------------------

    private static void DrawRocket(SKCanvas c, CharacterPose p)
    {
        SKColor limb = Ink.Hex(0x59607E);
        Feet(c, p, Ink.Hex(0x6C7496), Ink.Hex(0x3C4260), front: false);
        c.Save();
        BodySpace(c, p);
        // A fixed forward tilt on top of the pose's lean. Both passes must apply the same one, or
        // flame and rear fin would part from the hull; the feet are drawn without it.
        c.RotateDegrees(10f, 0, -40f);
        Arm(c, 10, -56, p.ArmBack, 22, Ink.Darker(limb, 0.2f), Ink.Hex(0xB8BFD8));
        // Comes before the nozzle, which then covers the first 8 px of the flame.
        DrawFlame(c, -28, -36, p);
        using (SKPath fin = Ink.Poly(22, -56, 44, -24, 40, -14, 22, -24))
        {
            Ink.Shape(c, fin, Ink.Hex(0xA9B3D6), Ink.Hex(0x5D6790));
        }

        c.Restore();
        Feet(c, p, Ink.Hex(0x6C7496), Ink.Hex(0x3C4260), front: true);
        c.Save();
        BodySpace(c, p);
        c.RotateDegrees(10f, 0, -40f);
        using (SKPath nozzle = Ink.RoundRect(-36, -46, 14, 20, 4))
        {
            Ink.Shape(c, nozzle, Ink.Hex(0xA9B3D6), Ink.Hex(0x5D6790), 3.5f);
        }

        // Kept to the end of the method, because the same path is filled, used as the clip for the
        // paintwork and given the gloss.
        using var body = new SKPath();
        body.MoveTo(-26, -26);
        body.LineTo(-26, -76);
        body.CubicTo(-26, -98, -14, -112, 0, -122);
        body.CubicTo(14, -112, 26, -98, 26, -76);
        body.LineTo(26, -26);
        body.QuadTo(26, -14, 0, -14);
        body.QuadTo(-26, -14, -26, -26);
        body.Close();
        Ink.Shape(c, body, Ink.Hex(0xFF6E5E), Ink.Hex(0xC81E3A));
        c.Save();
        // Nose and stripe are plain rectangles 60 wide on a hull 52 wide; the clip trims them to
        // its curve. The nose colour ends at −96, where the edge line is drawn.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (SKPaint nose = Ink.Solid(Ink.Hex(0xF4F6FF)))
        {
            c.DrawRect(-30, -130, 60, 34, nose);
        }

        using (SKPaint stripe = Ink.Solid(Ink.Hex(0xFFD23F)))
        {
            c.DrawRect(-30, -34, 60, 7, stripe);
        }

        using (SKPaint edge = Ink.Stroke(Ink.Outline, 3f))
        {
            c.DrawLine(-30, -96, 30, -96, edge);
        }

        c.Restore();
        // Added once the paintwork is on, so the shine also lies over the nose and stripe.
        Ink.Gloss(c, body, 0.8f);
        using (SKPath fin = Ink.Poly(-20, -58, -40, -22, -36, -12, -20, -22))
        {
            Ink.Shape(c, fin, Ink.Hex(0xA9B3D6), Ink.Hex(0x5D6790));
        }

        using (SKPath ring = Ink.Circle(6, -66, 18))
        {
            Ink.Shape(c, ring, Ink.Hex(0xE6EAF7), Ink.Hex(0x8D96B8), 3.5f, gloss: false);
        }

        using (SKPath glass = Ink.Circle(6, -66, 13))
        {
            Ink.Shape(c, glass, Ink.Hex(0x8EDBFF), Ink.Hex(0x2F6FD8), 2.5f);
        }

        Eyes(c, 7, -66, 11, 3.8f, p.Eyes, true, Ink.Hex(0xFFFFFF));
        // The arm's shoulder lies on the hull, so it comes last and stays in front of fin and
        // porthole.
        Arm(c, -14, -48, p.ArmFront, 22, limb, Ink.Hex(0xD8DDF0));
        c.Restore();
    }

    private static void DrawFlame(SKCanvas c, float x, float y, CharacterPose p)
    {
        // Three flickers per phase cycle, a whole number, so a looping clip joins up. The factor
        // stays between 0.82 and 1.18; at phase 0 a thrust of 1 gives a length of 38 and a thrust
        // of 2 gives 54.
        float flick = 1f + (0.18f * MathF.Sin(p.Phase * MathF.PI * 6f));
        float len = 22f + (16f * p.Thrust * flick);
        (SKColor Col, float Scale)[] layers =
        {
            (Ink.Hex(0xFF5A1F, 220), 1f), (Ink.Hex(0xFFB21F), 0.72f), (Ink.Hex(0xFFF6C0), 0.42f),
        };
        // Largest layer first, because the hotter, smaller ones are painted on top. For a length
        // of 38 they are 38, 27.4 and 16 long. Only the first, at scale 1, gets the glow.
        foreach ((SKColor col, float s) in layers)
        {
            using var f = new SKPath();
            float l = len * s, h = 10f * (0.5f + (0.5f * s));
            f.MoveTo(x, y - h);
            f.CubicTo(x - (l * 0.5f), y - h, x - l, y - 2, x - l - 4, y + 2);
            f.CubicTo(x - l, y + 6, x - (l * 0.5f), y + h, x, y + h);
            f.Close();
            if (s >= 1f)
            {
                Ink.Glow(c, f, Ink.Hex(0xFF7A1F, 160), 7f);
            }

            using SKPaint paint = Ink.Solid(col);
            c.DrawPath(f, paint);
        }
    }

    // ---- Shade: dark-blue ninja with a long scarf -------------------------------------------------------------------

    private static void DrawShade(SKCanvas c, CharacterPose p)
    {
        SKColor navy = Ink.Hex(0x4A63D8), navyDark = Ink.Hex(0x1B2263), scarf = Ink.Hex(0xFF3B5C);
        c.Save();
        BodySpace(c, p);
        // Painted first so that the body covers the tail's root, which starts 6 px inside the
        // body's left edge.
        DrawScarfTail(c, p, scarf);
        Arm(c, 10, -46, p.ArmBack, 24, Ink.Darker(navy, 0.35f), Ink.Darker(navyDark, 0.1f));
        c.Restore();
        Feet(c, p, Ink.Hex(0x2D3778), Ink.Hex(0x151A45), front: false);
        Feet(c, p, Ink.Hex(0x3A468F), Ink.Hex(0x1B2263), front: true);
        c.Save();
        BodySpace(c, p);
        using (SKPath bean = Ink.RoundRect(-30, -104, 60, 94, 30))
        {
            Ink.Shape(c, bean, navy, navyDark);
        }

        using (SKPath band = Ink.RoundRect(-31, -88, 62, 9, 4))
        {
            Ink.Shape(c, band, Ink.Hex(0xC9D2EE), Ink.Hex(0x8C97BF), 2.5f, gloss: false);
        }

        using (SKPath knot = Ink.Poly(-30, -86, -46, -96, -42, -82, -48, -74))
        {
            Ink.Shape(c, knot, Ink.Hex(0xC9D2EE), Ink.Hex(0x8C97BF), 2.5f, gloss: false);
        }

        using (SKPath face = Ink.RoundRect(-6, -76, 38, 20, 10))
        {
            Ink.Shape(c, face, Ink.Hex(0xFFE9D4), Ink.Hex(0xF0C9A8), 3f, gloss: false);
        }

        Eyes(c, 14, -66, 16, 4.6f, p.Eyes, false, Ink.Hex(0x1B2263));
        // The collar follows the body and face, so it hides the seam where the scarf tail begins.
        using (SKPath wrap = Ink.RoundRect(-32, -54, 64, 14, 7))
        {
            Ink.Shape(c, wrap, Ink.Lighter(scarf, 0.2f), Ink.Darker(scarf, 0.25f), 3.5f);
        }

        Arm(c, -12, -38, p.ArmFront, 24, navy, navyDark);
        c.Restore();
    }

    private static void DrawScarfTail(SKCanvas c, CharacterPose p, SKColor scarf)
    {
        // The tail streams behind: longer and flatter the faster the pose.
        float len = 40f + (p.Thrust * 8f);
        // Lift is a switch, not a slope: only a thrust of 2 or more, which the dash poses use,
        // flattens the tail from a rise of 14 to 4. Length grows steadily, from 48 at thrust 1 to
        // 56 at thrust 2.
        float lift = p.Thrust >= 2f ? 4f : 14f;
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        const int Steps = 12;
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            float x = -24f - (len * t);
            // Multiplying by t keeps the tail still at the neck and lets it swing up to 6 px at
            // the end. Subtracting the phase makes the ripple travel outwards, and a whole turn
            // per cycle lets it loop.
            float wave = MathF.Sin((t * 5f) - (p.Phase * MathF.PI * 2f)) * 6f * t;
            float y = -48f - (lift * t) + wave;
            // Half the width, shrinking from 7 at the neck to 3.85 at the end.
            float half = 7f * (1f - (0.45f * t));
            top.Add(new SKPoint(x, y - half));
            bottom.Add(new SKPoint(x, y + half));
        }

        using var path = new SKPath();
        path.MoveTo(top[0]);
        foreach (SKPoint pt in top)
        {
            path.LineTo(pt);
        }

        // One extra point makes a tip; the lower edge is then walked backwards so that the outline
        // closes without crossing itself.
        path.LineTo(top[^1].X - 8, top[^1].Y + 4);
        for (int i = bottom.Count - 1; i >= 0; i--)
        {
            path.LineTo(bottom[i]);
        }

        path.Close();
        Ink.Shape(c, path, Ink.Lighter(scarf, 0.15f), Ink.Darker(scarf, 0.3f), 4f, gloss: false);
    }

    private static void DrawPortrait(SKCanvas c, string model)
    {
        SKColor main = MainColor(model);
        using (SKPath frame = Ink.RoundRect(8, 8, 240, 240, 40))
        {
            using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(110, 90), 200,
                new[] { Ink.Lighter(main, 0.65f), Ink.Lighter(main, 0.2f), Ink.Darker(main, 0.25f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            using var fill = new SKPaint { IsAntialias = true, Shader = sh };
            c.DrawPath(frame, fill);
            c.Save();
            // Rays and character are both cut to the rounded square; the clip and the scaling
            // below end at the same Restore.
            c.ClipPath(frame, SKClipOperation.Intersect, true);
            using SKPaint ray = Ink.Solid(new SKColor(255, 255, 255, 40));
            // Twelve wedges, each 12 degrees wide, start every 30 degrees. Their length of 300
            // passes the frame's corners, about 170 from the centre, so the outer ends never show.
            for (int i = 0; i < 12; i++)
            {
                using SKPath wedge = Ink.Poly(128, 128, 128 + (300 * MathF.Cos(Rad(i * 30))), 128 + (300 * MathF.Sin(Rad(i * 30))),
                    128 + (300 * MathF.Cos(Rad((i * 30) + 12))), 128 + (300 * MathF.Sin(Rad((i * 30) + 12))));
                c.DrawPath(wedge, ray);
            }

            // Puts the ground point 2 px below the frame's lower edge at 248. At the scale of 1.95
            // a body 122 px tall, such as the rocket's hull, reaches about 238 px up and just
            // fits.
            c.Translate(128, 250);
            c.Scale(1.95f);
            DrawBody(c, model, new CharacterPose { Eyes = EyeStyle.Happy, ArmFront = 15, ArmBack = 200, Phase = 0.25f });
            c.Restore();
        }
    }
}
