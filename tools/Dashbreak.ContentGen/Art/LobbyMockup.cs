/*
 * Paints a fixed lobby screen from finished sprites and saves it as a PNG. Write draws back to
 * front, so the order of its calls decides what covers what; Nine handles the panels that stretch,
 * and StageMockup places the rest. Sprites are looked up by name, and a missing name throws before
 * the output file is created.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>A review picture of the lobby's level select at 1920 × 1080 (1.5 px per UI unit), to judge the UI family together.</summary>
internal static class LobbyMockup
{
    public static void Write(string path, IReadOnlyDictionary<string, SpriteDef> sprites)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1920, 1080));
        SKCanvas c = surface.Canvas;
        StageMockup.Stretch(c, sprites["Bg_01"], new SKRect(0, 0, 1920, 1080));
        // The two nearer layers span y 300 to 1430, so their lowest 350 px fall outside the
        // picture.
        StageMockup.Stretch(c, sprites["Bg_02"], new SKRect(0, 300, 1920, 1430));
        StageMockup.Stretch(c, sprites["Bg_03"], new SKRect(0, 300, 1920, 1430));

        StageMockup.Ui(c, sprites["Lobby_Pedestal"], 420, 860);
        using (SKBitmap hero = AtlasPacker.Render(sprites["Ch_Spark_Idle_0"]))
        using (SKImage img = SKImage.FromBitmap(hero))
        {
            // The lobby shows the model at 150 UI units per world unit.
            float k = 150f * UiArt.Ppu / 100f;
            // The layout treats the hero sprite as 160 × 160 px: column 80 lands on x = 420 and
            // row 155 on y = 850, just above the pedestal's anchor at 860.
            c.DrawImage(img, SKRect.Create(420 - (80 * k), 850 - (155 * k), 160 * k, 160 * k), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        Nine(c, sprites["Panel_Dark"], new SKRect(140, 150, 700, 300));
        Nine(c, sprites["Volt_Bar"], new SKRect(1460, 40, 1780, 130));
        StageMockup.Ui(c, sprites["Icon_Volt"], 1490, 82);
        StageMockup.Ui(c, sprites["Btn_Option"], 1850, 82);
        StageMockup.Ui(c, sprites["Card_Tutorial"], 1000, 480);
        // The selection frame shares the card's position and has to come after it to lie on top.
        // The lock-style overlay on the mission card and the menu highlight follow the same order.
        StageMockup.Ui(c, sprites["Card_Select"], 1000, 480);
        StageMockup.Ui(c, sprites["Card_Mission"], 1480, 480);
        StageMockup.Ui(c, sprites["Card_Blind"], 1480, 480);
        StageMockup.Ui(c, sprites["Btn_Play"], 1240, 880);
        Nine(c, sprites["MenuBar_Bg"], new SKRect(60, 930, 620, 1060));
        StageMockup.Ui(c, sprites["Menu_Stage"], 150, 995);
        StageMockup.Ui(c, sprites["Menu_Select"], 150, 995);
        StageMockup.Ui(c, sprites["Menu_Character"], 330, 995);
        StageMockup.Ui(c, sprites["CharacterNew"], 385, 940);
        StageMockup.Ui(c, sprites["Menu_Achievement_Disabled"], 510, 995);
        for (int i = 0; i < 3; i++)
        {
            StageMockup.Ui(c, sprites["Icon_Heart"], 200 + (i * 84), 225);
        }

        for (int i = 0; i < 4; i++)
        {
            // Two filled and two empty icons, 56 px apart, show both states side by side.
            StageMockup.Ui(c, sprites[i < 2 ? "Icon_Speed" : "Icon_SpeedEmpty"], 480 + (i * 56), 225);
        }

        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>Draws a nine-slice into a screen rectangle: the corners keep their size, the middle stretches.</summary>
    private static void Nine(SKCanvas c, SpriteDef s, SKRect dest)
    {
        using SKBitmap bmp = AtlasPacker.Render(s);
        using SKImage img = SKImage.FromBitmap(bmp);
        // The border order is left, bottom, right, top, as its use below shows. Without a border
        // the whole image counts as the centre and simply stretches.
        int[] b = s.Border ?? new[] { 0, 0, 0, 0 };
        float k = UiArt.Ppu / (s.PixelsPerUnit ?? UiArt.Ppu);
        var center = new SKRectI(b[0], b[3], s.Width - b[2], s.Height - b[1]);
        c.Save();
        c.Translate(dest.Left, dest.Top);
        // The canvas scale brings the corners to UI size, and dividing the target by k cancels it
        // for the panel as a whole: at k = 0.5 a 560 px panel is drawn 1120 wide and lands at 560.
        c.Scale(k);
        c.DrawImageNinePatch(img, center, SKRect.Create(0, 0, dest.Width / k, dest.Height / k), SKFilterMode.Linear);
        c.Restore();
    }
}
