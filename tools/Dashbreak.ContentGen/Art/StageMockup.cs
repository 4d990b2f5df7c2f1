/*
 * Draws a fixed sample scene onto one canvas and saves it as a PNG. Write paints from back to
 * front (backgrounds, ground, bugs and characters, then the HUD), so a later sprite covers an
 * earlier one and the order of calls is the depth order. World and Ui each turn their own
 * coordinates into a canvas point and scale for Place, which lines up the sprite's pivot; Stretch
 * fills a rectangle instead. Sprites are looked up by name, and a missing one stops the run with
 * an exception.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// A review picture of a 1920 × 1080 frame put together from the sprites at play scale (50 px per world unit,
/// 1.5 px per UI unit), so that readability can be judged where it matters: in the game, not in the atlas.
/// </summary>
internal static class StageMockup
{
    private const float Unit = 50f;
    /// <summary>
    /// Canvas y of world height 0. Canvas y grows downwards, so World subtracts: y = 1 lands at 820
    /// - 50 = 770.
    /// </summary>
    private const float GroundY = 820f;

    public static void Write(string path, IReadOnlyDictionary<string, SpriteDef> sprites)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1920, 1080));
        SKCanvas c = surface.Canvas;
        Stretch(c, sprites["Bg"], new SKRect(0, 0, 1920, 1080));
        Place(c, sprites["Bg_Far1"], 960, 700, 0.95f, 0.95f);
        Place(c, sprites["Bg_Far2"], 960, 800, 0.95f, 0.95f);

        // A run of ground with the three blocks, a gap and the crystal at the end.
        for (int i = 0; i < 40; i++)
        {
            // Leaves columns 17 and 18 empty, a gap from x = 850 to 950 px. The 40 columns span
            // 2000 px, enough to run past the right edge.
            if (i is 17 or 18)
            {
                continue;
            }

            string block = i switch { 12 => "Block_Jump", 21 or 22 => "Block_Dynamic", _ => "Block_Normal" };
            // The half offsets are for a centre pivot: a 100 px block at y = -0.5 is drawn 50 px
            // tall around 845, so its top edge sits on the ground line at 820.
            World(c, sprites[block], (i * 1f) + 0.5f, -0.5f);
            World(c, sprites["Floor_A_Fill"], (i * 1f) + 0.5f, -1.5f);
        }

        World(c, sprites["Block_Normal"], 26.5f, 0.5f);
        World(c, sprites["Block_Normal"], 26.5f, 1.5f);
        World(c, sprites["Bug_Normal"], 8.5f, 0.5f);
        World(c, sprites["Bug_Air"], 15.5f, 2.5f);
        World(c, sprites["Bug_HangOn"], 20f, 3.2f);
        World(c, sprites["Bug_Between"], 17.9f, -0.2f);
        World(c, sprites["Bug_Side"], 25.5f, 0.5f);
        World(c, sprites["Bug_Empty"], 29.5f, 2.2f);
        World(c, sprites["Bug_Lightning"], 33.5f, 0.55f);
        World(c, sprites["Bug_Lightning_Effect_1"], 33.5f, 0.55f);
        World(c, sprites["Projectile_Lightning_0"], 32f, 0f);
        World(c, sprites["Bug_Sand"], 37.5f, 0.5f);
        World(c, sprites["Projectile_Sand_1"], 36.5f, 0.65f);
        World(c, sprites["Cristal_Red"], 39f, 0f);
        // The shadow goes down before the runner at the same spot, so that it stays beneath the
        // feet.
        World(c, sprites["Shadow"], 4f, 0f);
        World(c, sprites["Ch_Spark_Run_2"], 4f, 0f);
        World(c, sprites["FX_RUN_1"], 3.3f, 0f);
        World(c, sprites["Ch_Nova_DashAttack_1"], 7.2f, 0.2f);
        World(c, sprites["FX_Explosion_2"], 8.5f, 0.5f);
        World(c, sprites["Ch_Byte_Jump_1"], 11f, 1.6f);
        World(c, sprites["FX_AirJump_1"], 11f, 1.5f);
        World(c, sprites["Ch_Mochi_Fall_0"], 14f, 3f);
        World(c, sprites["Ch_Rocket_Run_5"], 23.2f, 0f);
        World(c, sprites["Ch_Shade_DashMove_1"], 28.6f, 1f);
        World(c, sprites["Hint_Bubble"], 18f, 4.4f);

        // HUD, in UI pixels (1.5 px per unit at 1080p; the UI sprites are drawn for exactly that).
        for (int i = 0; i < 5; i++)
        {
            Ui(c, sprites[i < 3 ? "Hud_HeartFill" : "Hud_HeartEmpty"], 70 + (i * 78), 70);
        }

        Ui(c, sprites["Hud_Timer"], 520, 70);
        Ui(c, sprites["Hud_Bug"], 720, 70);
        Ui(c, sprites["Btn_Pause"], 1840, 80);
        Ui(c, sprites["Btn_Jump"], 180, 900);
        Ui(c, sprites["Btn_Jump_Typo"], 180, 1030);
        Ui(c, sprites["Btn_Dash"], 1740, 900);
        Ui(c, sprites["Btn_Dash_Typo"], 1740, 1030);
        Ui(c, sprites["DashGage_Bg"], 200, 845);
        Ui(c, sprites["DashGage_Slot"], 178, 845);
        Ui(c, sprites["DashGage_Slot"], 224, 845);
        Ui(c, sprites["DashPoint"], 420, 770);

        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using FileStream fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>World units: x from the left edge, y up from the ground line.</summary>
    private static void World(SKCanvas c, SpriteDef s, float x, float y)
    {
        float ppu = s.PixelsPerUnit ?? 100f;
        Place(c, s, x * Unit, GroundY - (y * Unit), Unit / ppu, Unit / ppu);
    }

    /// <summary>
    /// Takes canvas pixels with y down, unlike World. A sprite without its own density is drawn
    /// 1:1; one that has it is rescaled to the UI density.
    /// </summary>
    internal static void Ui(SKCanvas c, SpriteDef s, float x, float y)
    {
        float k = s.PixelsPerUnit is { } p ? UiArt.Ppu / p : 1f;
        Place(c, s, x, y, k, k);
    }

    internal static void Place(SKCanvas c, SpriteDef s, float x, float y, float sx, float sy)
    {
        using SKBitmap bmp = AtlasPacker.Render(s);
        float w = s.Width * sx, h = s.Height * sy;
        // PivotY is measured from the sprite's bottom, so the part above the point is 1 - PivotY
        // of the height. With a pivot of 0.03 and a drawn height of 80 px, the top is 77.6 px
        // above y.
        var dest = SKRect.Create(x - (s.PivotX * w), y - ((1f - s.PivotY) * h), w, h);
        using SKImage img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>
    /// Ignores the pivot and the sprite's proportions: the whole image is forced into dest.
    /// </summary>
    internal static void Stretch(SKCanvas c, SpriteDef s, SKRect dest)
    {
        using SKBitmap bmp = AtlasPacker.Render(s);
        using SKImage img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
