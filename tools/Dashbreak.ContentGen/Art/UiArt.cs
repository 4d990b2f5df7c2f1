/*
 * Builds the definitions of the UI sprites: All, Title and LobbyBackgrounds are lazy iterators
 * whose SpriteDef objects pair a name, a pixel size and metadata with a delegate that draws on an
 * SKCanvas. Still passes the size on unchanged, while Nine goes through SlicedAtUnitScale, which
 * shrinks size and borders by Ppu and scales the canvas to match. The delegates are put together
 * from shared helpers: Raised, PanelShape and RoundButton draw bodies, the glyph methods draw a
 * symbol around a given centre, and Ink supplies paths, paints and shading. Helpers that are
 * nested in other drawings restore the canvas after a move, scale or clip, so they can be called
 * in any place.
 */
using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// The UI skin. UI sprites are drawn at 1.5 px per UI unit (the UI camera is 720 units tall, 1080 px on a full-HD
/// screen), so a sprite's world size is its design size in UI units. One family: rounded shapes, a dark outline,
/// a darker lip under every raised part, a glossy top.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// Within this class only SlicedAtUnitScale reads this value. Changing it resizes the
    /// nine-slices and their borders, but leaves the stills at the literal pixel sizes written in
    /// All.
    /// </summary>
    public const float Ppu = 1.5f;

    /// <summary>
    /// The pairs are passed on as face and lip: the plain colour goes on the raised face, the Dark
    /// one on the edge below it.
    /// </summary>
    private static readonly SKColor Blue = Ink.Hex(0x4F8CFF), BlueDark = Ink.Hex(0x2A4FC4);
    private static readonly SKColor Green = Ink.Hex(0x5EDB6A), GreenDark = Ink.Hex(0x23994A);
    private static readonly SKColor Red = Ink.Hex(0xFF5A6E), RedDark = Ink.Hex(0xC4203E);
    private static readonly SKColor Yellow = Ink.Hex(0xFFD64A), YellowDark = Ink.Hex(0xF08A1A);
    /// <summary>
    /// The grey pair marks the disabled variants, the toggle that is off and the muted speaker, so
    /// a change here reaches all of these.
    /// </summary>
    private static readonly SKColor Grey = Ink.Hex(0xB8BDCC), GreyDark = Ink.Hex(0x7A8096);

    /// <summary>
    /// The delegates carry their own copy of the size and never see the one given to Nine or Still.
    /// A Panel enlarged to 256 in the first arguments alone would still draw a 192 px shape, so
    /// both sets of numbers have to change together.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        // Generic nine-slices.
        yield return Nine("Panel", 192, 192, 64, c => PanelShape(c, 192, 192, Ink.Hex(0xFFFFFF), Ink.Hex(0xE3EAFF), Ink.Hex(0xAFC0F0)), "Generic panels", "light rounded panel for message box, pause, option, result and tutorial dialogs");
        yield return Nine("Panel_Dark", 192, 192, 64, c => PanelShape(c, 192, 192, Ink.Hex(0x3A3F78, 235), Ink.Hex(0x23264F, 235), Ink.Hex(0x15173A, 235)), "Generic panels", "dark translucent panel (HUD backings, next-level label, console)");
        yield return Nine("Panel_Header", 192, 96, 44, c => Raised(c, 0, 0, 192, 96, 40, Yellow, YellowDark, 8), "Generic panels", "title ribbon on top of a panel (nine-slice)");
        yield return Nine("Panel_Inset", 96, 96, 32, c => Inset(c, 96, 96), "Generic panels", "sunken area inside a panel (lists, score boxes)");
        yield return Nine("Ui_Dim", 24, 24, 8, c =>
        {
            using SKPaint dim = Ink.Solid(Ink.Hex(0x0C0A24, 150));
            // The fill runs to the sprite's edge with no margin or rounding, so the nine slices
            // hold one flat tone and can be stretched to any size without a seam.
            c.DrawRect(0, 0, 24, 24, dim);
        }, "Generic panels", "translucent screen dimmer behind a modal dialog (stretch to the screen)");
        yield return Nine("Button_Normal", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Blue, BlueDark, 10), "Generic buttons", "blue button, normal");
        yield return Nine("Button_Pressed", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Ink.Darker(Blue, 0.12f), BlueDark, 10, pressed: true), "Generic buttons", "blue button, pressed (face sunk onto its lip)");
        yield return Nine("Button_Disabled", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Grey, GreyDark, 10), "Generic buttons", "any button, disabled (grey)");
        yield return Nine("Button_Green", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Green, GreenDark, 10), "Generic buttons", "green button: OK, Play, Continue, Active");
        yield return Nine("Button_Red", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Red, RedDark, 10), "Generic buttons", "red button: Cancel, Lobby");
        yield return Nine("Button_Yellow", 192, 112, 48, c => Raised(c, 0, 0, 192, 112, 44, Yellow, YellowDark, 10), "Generic buttons", "yellow button: Buy, Retry, tutorial start");
        yield return Nine("Toggle_On", 160, 96, 40, c => ToggleShape(c, true), "Option panel", "toggle, chosen (SoundOn/SoundOff, Korean/English)");
        yield return Nine("Toggle_Off", 160, 96, 40, c => ToggleShape(c, false), "Option panel", "toggle, not chosen");

        // A C# iterator cannot yield a whole sequence in one go, so the nested one is passed on
        // item by item.
        foreach (SpriteDef icon in Icons())
        {
            yield return icon;
        }

        // In-play round buttons.
        yield return Still("Btn_Jump", 240, 240, c => RoundButton(c, 240, Ink.Hex(0x4FD2FF), Ink.Hex(0x1F7FD8), ArrowUp), "In-play buttons", "\"Center/JumpButton\" background: big round Jump button");
        // The disabled sprite keeps the size and glyph of the enabled one and changes only the
        // colours, so swapping the two does not shift the picture.
        yield return Still("Btn_Jump_Disabled", 240, 240, c => RoundButton(c, 240, Grey, GreyDark, ArrowUp), "In-play buttons", "Jump button, disabled");
        yield return Still("Btn_Jump_Typo", 220, 72, c => ButtonWord(c, "JUMP", 220, 72), "In-play buttons", "\"Center/JumpButton/Typo\": the JUMP lettering");
        yield return Still("Btn_Jump_State", 240, 240, c => PressFlash(c, 240, Ink.Hex(0xBFF4FF)), "In-play buttons", "\"Center/JumpButton/State\": press flash (alpha tween target)");
        yield return Still("Btn_Dash", 240, 240, c => RoundButton(c, 240, Ink.Hex(0xFF8A4A), Ink.Hex(0xD8283E), Chevrons), "In-play buttons", "\"Center/DashButton\" background: big round Dash button");
        yield return Still("Btn_Dash_Disabled", 240, 240, c => RoundButton(c, 240, Grey, GreyDark, Chevrons), "In-play buttons", "Dash button, disabled");
        yield return Still("Btn_Dash_Typo", 220, 72, c => ButtonWord(c, "DASH", 220, 72), "In-play buttons", "\"Center/DashButton/Typo\": the DASH lettering");
        yield return Still("Btn_Dash_State", 240, 240, c => PressFlash(c, 240, Ink.Hex(0xFFE0B0)), "In-play buttons", "\"Center/DashButton/State\": press flash (alpha tween target)");
        yield return Still("Btn_Pause", 112, 112, c => RoundButton(c, 112, Blue, BlueDark, PauseGlyph), "Top-right buttons", "\"TopRight/PauseButton\"");
        yield return Still("Btn_Pause_Disabled", 112, 112, c => RoundButton(c, 112, Grey, GreyDark, PauseGlyph), "Top-right buttons", "Pause button, disabled (tutorial, during the blind)");
        yield return Still("Btn_Option", 112, 112, c => RoundButton(c, 112, Blue, BlueDark, GearGlyph), "Top-right buttons", "\"TopRight/OptionButton\"");
        yield return Still("Btn_Option_Disabled", 112, 112, c => RoundButton(c, 112, Grey, GreyDark, GearGlyph), "Top-right buttons", "Option button, disabled (while the option panel is open)");
        yield return Still("Btn_Close", 88, 88, c => RoundButton(c, 88, Red, RedDark, CloseGlyph), "Top-right buttons", "close button of a panel (option panel, console)");

        // Lobby: level select and menu bar.
        yield return Still("Card_Tutorial", 420, 540, c => Card(c, false), "Level select", "\"Pivot/Tutorial\" card: picture on top, label box below (px 30,346–390,506) with a check mark for the complete label");
        yield return Still("Card_Mission", 420, 540, c => Card(c, true), "Level select", "\"Pivot/Mission\" card: picture on top, label box below (px 30,346–390,506) with star (best score) and trophy (rank) rows");
        yield return Still("Card_Select", 452, 572, CardSelect, "Level select", "\"Pivot/Tutorial/Select\" and \"Pivot/Mission/Select\": the chosen card's glowing frame");
        yield return Still("Card_Blind", 420, 540, CardBlind, "Level select", "\"Pivot/Mission/Blind\": locked cover until the tutorial is cleared");
        yield return Still("Btn_Login", 128, 128, c => RoundButton(c, 128, Green, GreenDark, PersonGlyph), "Level select", "\"Pivot/Mission/LoginButton\": sign in to the game services");
        yield return Still("Btn_Login_Disabled", 128, 128, c => RoundButton(c, 128, Grey, GreyDark, PersonGlyph), "Level select", "login button while a sign-in runs");
        yield return Still("Btn_Ranking", 128, 128, c => RoundButton(c, 128, Yellow, YellowDark, TrophyGlyph), "Level select", "\"Pivot/Mission/RankingButton\": show the leaderboard");
        yield return Still("Btn_Play", 360, 132, PlayButton, "Level select", "\"PlayButton\" (add its label on top, or use as is)");
        yield return Still("Btn_Play_Disabled", 360, 132, c =>
        {
            // The glyph numbers repeat those in PlayButton. Both places must change together, or
            // the triangle jumps when the button is enabled.
            PlayButtonShape(c, Grey, GreyDark);
            PlayGlyph(c, 180, 58, 30);
        }, "Level select", "Play button, disabled");
        yield return Nine("MenuBar_Bg", 192, 128, 56, c => PanelShape(c, 192, 128, Ink.Hex(0x3A3F78, 235), Ink.Hex(0x23264F, 235), Ink.Hex(0x15173A, 235)), "Menu bar", "menu bar backing (nine-slice)");
        yield return Still("Menu_Stage", 144, 144, c => MenuTab(c, Blue, BlueDark, FlagGlyph), "Menu bar", "level-select button of the menu bar");
        yield return Still("Menu_Character", 144, 144, c => MenuTab(c, Green, GreenDark, PersonGlyph), "Menu bar", "character button of the menu bar");
        yield return Still("Menu_Achievement", 144, 144, c => MenuTab(c, Yellow, YellowDark, TrophyGlyph), "Menu bar", "\"Grid/AchievementButton\"");
        yield return Still("Menu_Achievement_Disabled", 144, 144, c => MenuTab(c, Grey, GreyDark, TrophyGlyph), "Menu bar", "achievement button, disabled (as it always is)");
        yield return Still("Menu_Select", 160, 160, MenuSelect, "Menu bar", "ring behind the menu button of the current screen");
        yield return Still("CharacterNew", 72, 72, NewMark, "Menu bar", "\"CharacterNew\": the new-character mark (red burst with \"!\")");

        // Character select.
        yield return Nine("CharItem_Bg", 192, 192, 64, c => PanelShape(c, 192, 192, Ink.Hex(0xFFFFFF), Ink.Hex(0xEAF0FF), Ink.Hex(0xB7C6F2)), "Character select", "list entry backing (nine-slice)");
        yield return Still("CharItem_PortraitFrame", 276, 276, PortraitFrame, "Character select", "ring drawn over \"Portrait\" (transparent centre, 256 px window)");
        yield return Nine("CharItem_Select", 192, 192, 64, CharSelectFrame, "Character select", "\"Select\": selection frame around an entry (nine-slice)");
        yield return Still("CharItem_Active", 96, 96, ActiveBadge, "Character select", "\"Active\": the active-character badge");
        yield return Still("Lobby_Pedestal", 480, 150, Pedestal, "Character select", "stand under the lobby character model (\"Chair\")");

        // HUD.
        yield return Still("Hud_HeartFill", 72, 72, c => Heart(c, 72, true), "HUD", "\"HeartFill/SlotN\": a heart left");
        yield return Still("Hud_HeartEmpty", 72, 72, c => Heart(c, 72, false), "HUD", "\"HeartEmpty/SlotN\": empty heart frame");
        yield return Still("Hud_Timer", 72, 72, c => Timer(c, 72), "HUD", "icon beside \"Time/Label\"");
        yield return Still("Hud_Bug", 72, 72, c => BugHead(c, 72), "HUD", "icon beside \"Bug/Label\"");
        // This is tight: the height becomes 72 / 1.5 = 48 px and each border 34 / 1.5 = 22.67,
        // rounded to 23, which leaves only 48 - 46 = 2 px of stretchable middle. A larger border
        // or a lower sprite would use that up.
        yield return Nine("Hud_Pill", 120, 72, 34, c => PanelShape(c, 120, 72, Ink.Hex(0x3A3F78, 220), Ink.Hex(0x23264F, 220), Ink.Hex(0x15173A, 220), 34, 4), "HUD", "translucent pill behind a HUD label (nine-slice)");
        yield return Still("DashGage_Bg", 108, 40, DashGageBg, "HUD", "\"DashGage\" backing under the character: two slots");
        yield return Still("DashGage_Slot", 40, 24, DashGageSlot, "HUD", "\"DashGage/Slot0\", \"Slot1\": one dash left");
        yield return Still("DashPoint", 72, 72, DashPoint, "HUD", "\"DashPoint\": marker where a dash would end");

        // Next-level blind and level progress.
        yield return new SpriteDef("Blind_Backdrop", 960, 540, BlindBackdrop)
        {
            PixelsPerUnit = 0.75f, Group = "Next-level blind", Purpose = "\"Pivot/Background\": the sliding backdrop (1280 × 720 UI units; stretch for wider screens)",
        };
        yield return Still("Blind_Edge", 96, 720, BlindEdge, "Next-level blind", "zig-zag leading edge to put on the right of the sliding backdrop");
        yield return Still("Progress_Spot", 48, 48, c => Spot(c, false), "Level progress", "stage spot \"Point/0\"–\"4\"");
        yield return Still("Progress_SpotDone", 48, 48, c => Spot(c, true), "Level progress", "stage spot, passed");
        // Items 0 and 2 are the left and right borders, given in design pixels like the size; they
        // come out as 10 / 1.5 = 6.67, rounded to 7. With 0 for the other two, the line is sliced
        // across its width only.
        yield return Nine("Progress_Line", 64, 20, 10, ProgressLine, "Level progress", "\"Line\" behind the spots (stretch the width; border left/right 10)", new[] { 10, 0, 10, 0 });
        // The zero pivot puts the anchor at the bottom edge, where the pin's point is, instead of
        // the middle that Still uses by default.
        yield return Still("Progress_Current", 48, 60, ProgressCurrent, "Level progress", "\"Current\": marker over the current spot (pivot at its tip)", pivotY: 0f);

        // Result.
        yield return Still("Result_Round", 600, 600, RoundBurst, "Result", "\"Round\": the rotating burst behind the result (scale tween target)");
        yield return Still("Result_Best", 200, 90, BestRibbon, "Result", "ribbon behind \"Score/BestNoticeLabel\"");

        // Volt balance.
        yield return Nine("Volt_Bar", 160, 72, 34, c => PanelShape(c, 160, 72, Ink.Hex(0x3A3F78, 235), Ink.Hex(0x23264F, 235), Ink.Hex(0x15173A, 235), 34, 4), "Volt balance", "backing of \"Coin/Label\" (nine-slice)");
        for (int i = 0; i < 6; i++)
        {
            // The delegate captures a variable, and a for loop has a single i for all its rounds.
            // Without this copy, frames drawn after the loop has ended would each see i = 6 and
            // come out identical.
            int f = i;
            yield return new SpriteDef($"Volt_Charge_{i}", 128, 128, c => ChargeSparkle(c, f / 6f))
            {
                Group = "Volt balance", Animation = "Volt_Charge", Purpose = "\"ChargeEffect/Left\" and \"Right\": charge sparkle frames (loop)",
            };
        }

        // Key caps (reused by the tutorial pages).
        yield return Still("Key_Space", 300, 96, c => KeyCap(c, "SPACE", 300, 96, false), "Key caps", "keyboard key cap SPACE");
        yield return Still("Key_Enter", 200, 96, c => KeyCap(c, "ENTER", 200, 96, false), "Key caps", "keyboard key cap ENTER");

        // Debug console.
        yield return Nine("Console_Frame", 96, 96, 24, ConsoleFrame, "Debug console", "\"TextWindow\": console window frame (nine-slice)");
        // Top, bottom and lip share one colour, so neither a gradient nor a lip stands out and the
        // panel reads as flat.
        yield return Nine("Console_Bg", 64, 64, 16, c => PanelShape(c, 64, 64, Ink.Hex(0x0C0F24, 220), Ink.Hex(0x0C0F24, 220), Ink.Hex(0x0C0F24, 220), 16, 2), "Debug console", "\"TextWindow/Background\" (nine-slice)");
        yield return Nine("Console_Button", 96, 64, 24, c => Raised(c, 0, 0, 96, 64, 16, Ink.Hex(0x3E6CFF), Ink.Hex(0x1E3AA8), 6), "Debug console", "console size / test buttons (nine-slice)");
        // With a lip height of 0 the lip and the face are the same rectangle, so the face covers
        // the lip and no edge shows below it.
        yield return Still("Console_ScrollThumb", 24, 96, c => Raised(c, 2, 2, 20, 92, 10, Ink.Hex(0x7AD8FF), Ink.Hex(0x2F6FD8), 0), "Debug console", "scroll bar thumb");
    }

    public static IEnumerable<SpriteDef> Title()
    {
        yield return Still("Title_Logo", 1380, 360, TitleLogo, "Title", "\"Pivot/Sprite\" of the title overlay: the DASHBREAK logo");
    }

    public static IEnumerable<SpriteDef> LobbyBackgrounds()
    {
        // LobbySky repeats 1600 × 900 as its own constants. PixelsPerUnit is pixels over units,
        // 1600 / 1.25 = 1280, so a new resolution needs all three changed together.
        yield return new SpriteDef("Bg_01", 1600, 900, LobbySky)
        {
            PixelsPerUnit = 1.25f, Group = "Lobby backgrounds", Purpose = "\"Background/Bg_01\": lobby sky (1280 × 720 UI units, stretched to the screen)",
        };
        // This layer and the next have the same size and scale, so they line up when placed at one
        // position; the floor of the front layer then covers the hills from y 426 down.
        yield return new SpriteDef("Bg_02", 1020, 600, LobbyHills)
        {
            PixelsPerUnit = 40f, Group = "Lobby backgrounds", Purpose = "\"Background/Bg_02\": lobby middle layer, hills and floating islands (25.5 × 15 units)",
        };
        yield return new SpriteDef("Bg_03", 1020, 600, LobbyGround)
        {
            PixelsPerUnit = 40f, Group = "Lobby backgrounds", Purpose = "\"Background/Bg_03\": lobby front layer, glowing stage floor (25.5 × 15 units)",
        };
    }

    /// <summary>
    /// Wraps a sprite that is never sliced. The size is used as given, and pivotY runs from 0 at
    /// the bottom edge to 0.5 in the middle.
    /// </summary>
    private static SpriteDef Still(string name, int w, int h, Action<SKCanvas> draw, string group, string purpose, float pivotY = 0.5f) =>
        new(name, w, h, draw) { Group = group, Purpose = purpose, PivotY = pivotY };

    /// <summary>
    /// A nine-slice. The UI toolkit reads slice borders in UI units (one atlas pixel per unit), so nine-slices are
    /// stored at 1 px per unit: drawn on the 1.5 px grid like everything else, then shrunk by two thirds.
    /// </summary>
    private static SpriteDef Nine(string name, int w, int h, int border, Action<SKCanvas> draw, string group, string purpose, int[]? borders = null) =>
        SlicedAtUnitScale(name, w, h, borders ?? new[] { border, border, border, border }, draw, group, purpose + " — nine-slice");

    /// <summary>
    /// Size, borders and the draw delegate are all in design pixels; the reduction happens here.
    /// Callers must not divide by Ppu themselves, and opposite borders must add up to less than the
    /// side they cut.
    /// </summary>
    public static SpriteDef SlicedAtUnitScale(string name, int w, int h, int[] borders, Action<SKCanvas> draw, string group, string purpose)
    {
        // Rounding gives whole pixels: a 192 × 112 button becomes 128 × 75, since 112 / 1.5 =
        // 74.67. Borders are rounded the same way further down, so 64 becomes 43.
        int sw = (int)MathF.Round(w / Ppu), sh = (int)MathF.Round(h / Ppu);
        return new SpriteDef(name, sw, sh, c =>
        {
            // The factors come from the rounded size and not from 1 / Ppu. For a height of 112
            // that is 75 / 112 = 0.6696 instead of 0.6667, so the drawing fills the last pixel row
            // exactly.
            c.Scale(sw / (float)w, sh / (float)h);
            draw(c);
        })
        {
            Group = group,
            Purpose = purpose,
            Border = borders.Select(b => (int)MathF.Round(b / Ppu)).ToArray(),
            PixelsPerUnit = 1f,
            Extrude = true,
        };
    }

    // ---- shapes ----------------------------------------------------------------------------------------------------

    /// <summary>A raised control: a darker lip below, a glossy face on top.</summary>
    public static void Raised(SKCanvas c, float x, float y, float w, float h, float r, SKColor face, SKColor lip, float lipH, bool pressed = false)
    {
        float inset = 5f;
        // When pressed, the lip starts as far down as the face does (2 px), so it cannot show
        // above the sunken face.
        float lipDrop = pressed ? 2f : lipH;
        // The drop is added to the top and taken off the height, so the lower edge stays at y + h
        // - 5 in both states and a pressed button keeps its footprint.
        using (SKPath lipPath = Ink.RoundRect(x + inset, y + inset + lipDrop, w - (2 * inset), h - (2 * inset) - lipDrop, r - inset))
        {
            Ink.Shape(c, lipPath, lip, Ink.Darker(lip, 0.25f), 4.5f, gloss: false);
        }

        // The face keeps its height and only moves down by 2 px. For h = 112 and lipH = 10 it
        // spans 5 to 97 at rest and 7 to 99 when pressed, above a lip that ends at 107, so the
        // visible lip shrinks from 10 to 8 px.
        float faceY = y + inset + (pressed ? 2f : 0f);
        using SKPath facePath = Ink.RoundRect(x + inset, faceY, w - (2 * inset), h - (2 * inset) - lipH, r - inset);
        Ink.Shape(c, facePath, Ink.Lighter(face, 0.25f), face, 4.5f, gloss: false);
        c.Save();
        // The clip keeps the highlight inside the rounded face. It has to be undone by the Restore
        // below, because callers such as ToggleShape and MenuTab go on to draw on the same canvas.
        c.ClipPath(facePath, SKClipOperation.Intersect, true);
        using (SKPaint shine = Ink.Solid(new SKColor(255, 255, 255, 70)))
        {
            // The highlight covers the top 42 % of the face, inset by 6 px at the sides: for h =
            // 112 and lipH = 10 that is 92 × 0.42 = 38.6 px.
            c.DrawRoundRect(new SKRoundRect(SKRect.Create(x + inset + 6, faceY + 4, w - (2 * inset) - 12, (h - (2 * inset) - lipH) * 0.42f), r * 0.6f), shine);
        }

        c.Restore();
    }

    /// <summary>
    /// Draws from back to front: shadow, lip, face, rim. Radii are reduced along with the insets,
    /// down to r - 10 for the rim, so r has to be above 10. The lip is seen as the lowest lipH
    /// pixels, between h - 5 - lipH and h - 5.
    /// </summary>
    private static void PanelShape(SKCanvas c, float w, float h, SKColor top, SKColor bottom, SKColor lip, float r = 56, float lipH = 10)
    {
        // The shadow's rectangle ends at h - 4, one pixel below the lip, so apart from the blur it
        // hardly shows beyond the panel.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(10, 5, 30, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.DrawRoundRect(new SKRoundRect(SKRect.Create(6, 8, w - 12, h - 12), r - 6), shadow);
        }

        using (SKPath lipPath = Ink.RoundRect(5, 5 + lipH, w - 10, h - 10 - lipH, r - 5))
        {
            Ink.Shape(c, lipPath, lip, Ink.Darker(lip, 0.2f), 4.5f, gloss: false);
        }

        using SKPath face = Ink.RoundRect(5, 5, w - 10, h - 10 - lipH, r - 5);
        Ink.Shape(c, face, top, bottom, 4.5f, gloss: false);
        using SKPaint rim = Ink.Stroke(new SKColor(255, 255, 255, (byte)(top.Alpha > 240 ? 200 : 50)), 3f);
        // The rim's strength depends on the top colour's alpha: above 240 it gets 200, otherwise
        // 50. A bright line would stand out too hard on a translucent panel drawn with 235 or 220.
        c.DrawRoundRect(new SKRoundRect(SKRect.Create(10, 10, w - 20, h - 20 - lipH), r - 10), rim);
    }

    /// <summary>
    /// Makes an area look sunken by shading its inside edge. It draws at the canvas origin, so Card
    /// moves the canvas first; the radius of 26 is fixed, whatever the size.
    /// </summary>
    private static void Inset(SKCanvas c, float w, float h)
    {
        using SKPath p = Ink.RoundRect(3, 3, w - 6, h - 6, 26);
        using (SKPaint f = Ink.Solid(Ink.Hex(0x2A2F66, 60)))
        {
            c.DrawPath(p, f);
        }

        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Ink.Hex(0x1A1E4A, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            // The blurred stroke follows the same shape 5 px lower. Its top edge falls inside the
            // clip, while its bottom edge, at h + 2, lies past the clip's end at h - 3, so the
            // shade gathers under the top rim as if light came from above.
            c.DrawRoundRect(new SKRoundRect(SKRect.Create(3, 8, w - 6, h - 6), 26), sh);
        }

        c.Restore();
        using SKPaint o = Ink.Stroke(Ink.Hex(0x1E1633, 120), 3f);
        c.DrawPath(p, o);
    }

    private static void ToggleShape(SKCanvas c, bool on)
    {
        // The chosen state uses the pressed look of Raised as well as the green pair, so the two
        // states differ in depth and not in colour alone.
        Raised(c, 0, 0, 160, 96, 40, on ? Green : Grey, on ? GreenDark : GreyDark, 8, pressed: on);
        // The two knob positions mirror each other about the middle of the 160 px width: 80 + 38
        // and 80 - 38.
        float cx = on ? 118 : 42;
        using SKPath knob = Ink.Circle(cx, 42, 20);
        Ink.Shape(c, knob, SKColors.White, Ink.Hex(0xD8DEF0), 4f);
        if (on)
        {
            using SKPaint check = Ink.Stroke(GreenDark, 6f);
            using var p = new SKPath();
            p.MoveTo(cx - 9, 42);
            p.LineTo(cx - 2, 50);
            p.LineTo(cx + 10, 34);
            c.DrawPath(p, check);
        }
    }

    /// <summary>
    /// Draws two circles of equal radius, one above the other. For size 240, r is 114 and lipH 12:
    /// both circles have radius 104, the lip centred at y 130 and the face at 118, so 12 px of lip
    /// show below and the lip ends at 234, 6 px from the edge. The glyph gets the face's centre,
    /// not the sprite's, and a size of 0.55 r.
    /// </summary>
    private static void RoundButton(SKCanvas c, float size, SKColor face, SKColor lip, Action<SKCanvas, float, float, float> glyph)
    {
        float r = (size / 2f) - 6f, cx = size / 2f;
        float lipH = size * 0.05f;
        using (SKPath lipPath = Ink.Circle(cx, cx + lipH - 2, r - lipH + 2))
        {
            Ink.Shape(c, lipPath, lip, Ink.Darker(lip, 0.3f), 4.5f, gloss: false);
        }

        using SKPath facePath = Ink.Circle(cx, cx - 2, r - lipH + 2);
        Ink.Shape(c, facePath, Ink.Lighter(face, 0.3f), face, 4.5f);
        glyph(c, cx, cx - 2, r * 0.55f);
    }

    /// <summary>
    /// The outline goes first and the white fill covers its inner half, leaving 4.5 px outside the
    /// shape. Contours that overlap within one path therefore merge without a line between them.
    /// The 9 px width does not follow the glyph's size, so small glyphs look heavier.
    /// </summary>
    private static void GlyphShape(SKCanvas c, SKPath p)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, 9f);
        c.DrawPath(p, o);
        using SKPaint f = Ink.Solid(SKColors.White);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Like the other glyph methods, this takes a centre and a size s and keeps its points within
    /// about s of that centre. The shared signature lets RoundButton, MenuTab and RoundGlyphIcon
    /// take any of them as a delegate.
    /// </summary>
    private static void ArrowUp(SKCanvas c, float x, float y, float s)
    {
        using SKPath p = Ink.Poly(x, y - s, x + (s * 0.9f), y, x + (s * 0.35f), y, x + (s * 0.35f), y + (s * 0.9f), x - (s * 0.35f), y + (s * 0.9f), x - (s * 0.35f), y, x - (s * 0.9f), y);
        GlyphShape(c, p);
    }

    private static void Chevrons(SKCanvas c, float x, float y, float s)
    {
        for (int k = 0; k < 2; k++)
        {
            // The two chevrons start at x - 0.55 s and x + 0.2 s, a step of 0.75 s. As one chevron
            // is 0.45 s thick, a gap of 0.3 s stays open between them.
            float ox = x - (s * 0.55f) + (k * s * 0.75f);
            using SKPath p = Ink.Poly(ox - (s * 0.35f), y - (s * 0.8f), ox + (s * 0.1f), y - (s * 0.8f), ox + (s * 0.6f), y, ox + (s * 0.1f), y + (s * 0.8f), ox - (s * 0.35f), y + (s * 0.8f), ox + (s * 0.15f), y);
            GlyphShape(c, p);
        }
    }

    private static void PauseGlyph(SKCanvas c, float x, float y, float s)
    {
        // Both bars are in one path, 0.4 s apart. On the 112 px button s is 27.5, so the gap is 11
        // px; the outlines take 4.5 px from either side and 2 px of button face stay visible.
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(x - (s * 0.7f), y - (s * 0.75f), x - (s * 0.2f), y + (s * 0.75f)), 4));
        p.AddRoundRect(new SKRoundRect(new SKRect(x + (s * 0.2f), y - (s * 0.75f), x + (s * 0.7f), y + (s * 0.75f)), 4));
        GlyphShape(c, p);
    }

    private static void GearGlyph(SKCanvas c, float x, float y, float s)
    {
        using SKPath teeth = Ink.Star(x, y, s * 0.95f, s * 0.72f, 8, -90);
        using var hole = new SKPath();
        // The hole is cut out of the path and not painted on top, so the button's face shows
        // through it and GlyphShape outlines its edge too.
        hole.AddCircle(x, y, s * 0.3f);
        using SKPath gear = teeth.Op(hole, SKPathOp.Difference);
        GlyphShape(c, gear);
    }

    private static void CloseGlyph(SKCanvas c, float x, float y, float s)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, s * 0.5f + 8);
        using SKPaint w = Ink.Stroke(SKColors.White, s * 0.5f);
        // Both bars are drawn in the dark pen before either is drawn in white. Finishing one bar
        // at a time would put the second bar's outline across the first. The dark pen is 8 px
        // wider, which leaves 4 px on each side.
        foreach (SKPaint p in new[] { o, w })
        {
            c.DrawLine(x - (s * 0.55f), y - (s * 0.55f), x + (s * 0.55f), y + (s * 0.55f), p);
            c.DrawLine(x - (s * 0.55f), y + (s * 0.55f), x + (s * 0.55f), y - (s * 0.55f), p);
        }
    }

    private static void PersonGlyph(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        // The head ends at y + 0.02 s and the shoulders start at y + 0.1 s. On the 128 px button
        // that gap is about 2.6 px, less than the two outlines need, so it shows as a dark line at
        // the neck.
        p.AddCircle(x, y - (s * 0.4f), s * 0.42f);
        p.AddRoundRect(new SKRoundRect(new SKRect(x - (s * 0.75f), y + (s * 0.1f), x + (s * 0.75f), y + (s * 0.95f)), s * 0.4f));
        GlyphShape(c, p);
    }

    private static void TrophyGlyph(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - (s * 0.7f), y - (s * 0.8f));
        p.LineTo(x + (s * 0.7f), y - (s * 0.8f));
        p.QuadTo(x + (s * 0.7f), y + (s * 0.2f), x, y + (s * 0.3f));
        p.QuadTo(x - (s * 0.7f), y + (s * 0.2f), x - (s * 0.7f), y - (s * 0.8f));
        p.Close();
        // Stem and base overlap the part above them on purpose: with the default winding fill the
        // contours count as one area, and the white covers the outline where they meet.
        p.AddRect(new SKRect(x - (s * 0.15f), y + (s * 0.2f), x + (s * 0.15f), y + (s * 0.6f)));
        p.AddRoundRect(new SKRoundRect(new SKRect(x - (s * 0.55f), y + (s * 0.55f), x + (s * 0.55f), y + (s * 0.85f)), 4));
        GlyphShape(c, p);
        using SKPaint handle = Ink.Stroke(Ink.Outline, 5f);
        // Each handle is half an oval, open towards the cup: 90 to 270 degrees runs round the left
        // side and -90 to 90 round the right, as Skia counts angles clockwise from the right. They
        // are drawn after the cup in the outline colour only.
        c.DrawArc(new SKRect(x - s, y - (s * 0.7f), x - (s * 0.45f), y - (s * 0.1f)), 90, 180, false, handle);
        c.DrawArc(new SKRect(x + (s * 0.45f), y - (s * 0.7f), x + s, y - (s * 0.1f)), -90, 180, false, handle);
    }

    private static void FlagGlyph(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        // The pole's right edge and the cloth's left edge share x - 0.45 s. In a single path the
        // white runs across that edge, so flag and pole look like one piece.
        p.AddRect(new SKRect(x - (s * 0.65f), y - (s * 0.9f), x - (s * 0.45f), y + (s * 0.95f)));
        p.MoveTo(x - (s * 0.45f), y - (s * 0.9f));
        p.LineTo(x + (s * 0.8f), y - (s * 0.55f));
        p.LineTo(x - (s * 0.45f), y - (s * 0.1f));
        p.Close();
        GlyphShape(c, p);
    }

    private static void ButtonWord(SKCanvas c, string word, float w, float h)
    {
        // The vertical numbers follow the sprite's height, 0.78 × 72 = 56.16, so lettering in a
        // taller sprite grows with it; the outline width of 5 stays fixed.
        Ink.Lettering(c, word, w / 2f, h * 0.78f, h * 0.78f, SKColors.White, Ink.Hex(0xDDE6FF), 5f, -0.12f);
    }

    private static void PressFlash(SKCanvas c, float size, SKColor color)
    {
        float cx = size / 2f;
        // The glow reaches the sprite's edge, with radius cx. The ring's middle lies 14 px further
        // in, so for size 240 its 8 px stroke covers radii 102 to 110 and is not cut off.
        Ink.GlowCircle(c, cx, cx, cx, color.WithAlpha(230));
        using SKPaint ring = Ink.Stroke(SKColors.White, 8f);
        c.DrawCircle(cx, cx, cx - 14, ring);
    }

    // ---- icons -----------------------------------------------------------------------------------------------------

    private static IEnumerable<SpriteDef> Icons()
    {
        (string Name, Action<SKCanvas> Draw, string Purpose)[] icons =
        {
            ("Icon_Heart", c => Heart(c, 96, true), "heart count in the character entry and info panel (\"Heart/N\")"),
            ("Icon_HeartEmpty", c => Heart(c, 96, false), "heart slot not filled"),
            ("Icon_Speed", c => Speed(c, true), "speed class pip (\"Speed/0\"–\"3\")"),
            ("Icon_SpeedEmpty", c => Speed(c, false), "speed pip not filled"),
            ("Icon_Volt", c => VoltCoin(c, 96), "the Volt coin: prices (\"VoltIcon\"), balance, \"Reward/VoltIcon\""),
            ("Icon_Timer", c => Timer(c, 96), "\"Score/TimerIcon\" on the result panel"),
            ("Icon_Bug", c => BugHead(c, 96), "\"Score/BugIcon\" on the result panel"),
            ("Icon_Score", c => StarIcon(c, 96), "score / best score star"),
            ("Icon_Rank", c => RoundGlyphIcon(c, Yellow, YellowDark, TrophyGlyph), "leaderboard rank"),
            ("Icon_Lock", LockIcon, "padlock"),
            ("Icon_Check", CheckIcon, "owned / done mark"),
            ("Icon_SoundOn", c => SoundIcon(c, true), "sound on"),
            ("Icon_SoundOff", c => SoundIcon(c, false), "sound off"),
            ("Icon_Language", GlobeIcon, "language choice"),
            ("Icon_Home", c => RoundGlyphIcon(c, Red, RedDark, HomeGlyph), "Lobby button glyph"),
            ("Icon_Retry", c => RoundGlyphIcon(c, Yellow, YellowDark, RetryGlyph), "Retry / Restart button glyph"),
            ("Icon_Continue", c => RoundGlyphIcon(c, Green, GreenDark, PlayGlyph), "Continue / Play button glyph"),
        };
        // Each entry is a 96 × 96 sprite, so a drawing in the table has to work on a 96 px grid;
        // the helpers that take a size are given 96. The purpose text gets its size note here, not
        // in the table.
        foreach ((string name, Action<SKCanvas> draw, string purpose) in icons)
        {
            yield return new SpriteDef(name, 96, 96, draw) { Group = "Icons", Purpose = purpose + " (96 px)" };
        }
    }

    /// <summary>
    /// Draws on a fixed 96 px grid: a disc of radius 40 in the middle with a glyph of size 24. Card
    /// reuses it at a smaller scale by scaling the canvas.
    /// </summary>
    private static void RoundGlyphIcon(SKCanvas c, SKColor face, SKColor dark, Action<SKCanvas, float, float, float> glyph)
    {
        using SKPath p = Ink.Circle(48, 48, 40);
        Ink.Shape(c, p, Ink.Lighter(face, 0.3f), dark, 4.5f);
        glyph(c, 48, 48, 24);
    }

    private static void HomeGlyph(SKCanvas c, float x, float y, float s)
    {
        using SKPath p = Ink.Poly(x, y - s, x + s, y - (s * 0.05f), x + (s * 0.7f), y - (s * 0.05f), x + (s * 0.7f), y + (s * 0.85f), x - (s * 0.7f), y + (s * 0.85f), x - (s * 0.7f), y - (s * 0.05f), x - s, y - (s * 0.05f));
        GlyphShape(c, p);
    }

    /// <summary>
    /// Draws an arc of 270 degrees with an arrow head where it ends. Arc and head are drawn
    /// separately, the head last, so it covers the blunt end of the stroke.
    /// </summary>
    private static void RetryGlyph(SKCanvas c, float x, float y, float s)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, (s * 0.4f) + 8);
        using SKPaint w = Ink.Stroke(SKColors.White, s * 0.4f);
        float r = s * 0.72f;
        var oval = new SKRect(x - r, y - r, x + r, y + r);
        // Skia's angles run clockwise from the right, so the arc goes from 40 degrees at the lower
        // right, round by the left and the top, to 310 at the upper right. The open quarter is on
        // the right, and the head points into it.
        const float Start = 40f, Sweep = 270f;
        c.DrawArc(oval, Start, Sweep, false, o);
        c.DrawArc(oval, Start, Sweep, false, w);

        // Arrow head at the end of the sweep, pointing on round the circle.
        float a = (Start + Sweep) * MathF.PI / 180f;
        float ex = x + (r * MathF.Cos(a)), ey = y + (r * MathF.Sin(a));
        // This is the unit tangent in the direction of travel. At 310 degrees it is (0.77, 0.64),
        // right and down, which is clockwise on a canvas whose y grows downwards.
        float tx = -MathF.Sin(a), ty = MathF.Cos(a);
        float nx = MathF.Cos(a), ny = MathF.Sin(a);
        // The tip lies k ahead along the tangent, and the two back corners lie 0.9 k to either
        // side along the normal and 0.2 k behind. With s = 24, k is 12.
        float k = s * 0.5f;
        using SKPath head = Ink.Poly(ex + (tx * k), ey + (ty * k), ex + (nx * k * 0.9f) - (tx * k * 0.2f), ey + (ny * k * 0.9f) - (ty * k * 0.2f),
            ex - (nx * k * 0.9f) - (tx * k * 0.2f), ey - (ny * k * 0.9f) - (ty * k * 0.2f));
        GlyphShape(c, head);
    }

    private static void PlayGlyph(SKCanvas c, float x, float y, float s)
    {
        using SKPath p = Ink.Poly(x - (s * 0.6f), y - (s * 0.85f), x + (s * 0.85f), y, x - (s * 0.6f), y + (s * 0.85f));
        GlyphShape(c, p);
    }

    /// <summary>
    /// Draws the same path for a full and an empty heart, so one can replace the other without a
    /// shift. The points belong to a 96 px grid; left and right points add up to 96, such as 22 and
    /// 74, which keeps the halves even, so move them in pairs.
    /// </summary>
    public static void Heart(SKCanvas c, float size, bool filled)
    {
        // Here the factor is applied to the points and not to the canvas, so the stroke widths
        // below have to be multiplied by it as well. At size 72 it is 0.75.
        float s = size / 96f;
        using var p = new SKPath();
        p.MoveTo(48 * s, 82 * s);
        p.CubicTo(10 * s, 58 * s, 6 * s, 30 * s, 22 * s, 20 * s);
        p.CubicTo(34 * s, 12 * s, 44 * s, 20 * s, 48 * s, 30 * s);
        p.CubicTo(52 * s, 20 * s, 62 * s, 12 * s, 74 * s, 20 * s);
        p.CubicTo(90 * s, 30 * s, 86 * s, 58 * s, 48 * s, 82 * s);
        p.Close();
        if (filled)
        {
            Ink.Shape(c, p, Ink.Hex(0xFF7A8E), Ink.Hex(0xD81E46), 4.5f * s);
        }
        else
        {
            using SKPaint o = Ink.Stroke(Ink.Outline, 9f * s);
            c.DrawPath(p, o);
            using SKPaint f = Ink.Solid(Ink.Hex(0x4A3F6E, 200));
            c.DrawPath(p, f);
            using SKPaint rim = Ink.Stroke(Ink.Hex(0x8C82B8), 3f * s);
            // The lighter rim comes last, over the translucent fill, to keep the empty heart's
            // edge readable on a dark background.
            c.DrawPath(p, rim);
        }
    }

    private static void Speed(SKCanvas c, bool filled)
    {
        using SKPath bolt = Ink.Bolt(48, 48, 78);
        if (filled)
        {
            // The glow has to come before the shape, or it would wash over the bolt's face. The
            // empty pip gets no glow.
            Ink.Glow(c, bolt, Ink.Hex(0xFFE25A, 150), 5f);
            Ink.Shape(c, bolt, Ink.Hex(0xFFF39A), Ink.Hex(0xFF9A1F), 4.5f, gloss: false);
        }
        else
        {
            using SKPaint o = Ink.Stroke(Ink.Outline, 9f);
            c.DrawPath(bolt, o);
            using SKPaint f = Ink.Solid(Ink.Hex(0x4A3F6E, 200));
            c.DrawPath(bolt, f);
        }
    }

    public static void VoltCoin(SKCanvas c, float size)
    {
        float s = size / 96f;
        c.Save();
        // Scaling the canvas lets everything below use 96 px coordinates, stroke widths included.
        // The Restore at the end is needed, since the factor would otherwise stay on the caller's
        // canvas.
        c.Scale(s);
        // Rim and face both start at y 10, but the rim ends at 90 and the face at 82. That leaves
        // 8 px of rim at the bottom, which gives the coin its thickness.
        using (SKPath rim = Ink.Circle(48, 50, 40))
        {
            Ink.Shape(c, rim, Ink.Hex(0xFFC23A), Ink.Hex(0xD8701A), 4.5f, gloss: false);
        }

        using (SKPath face = Ink.Circle(48, 46, 36))
        {
            Ink.Shape(c, face, Ink.Hex(0xFFF08A), Ink.Hex(0xFFB52A), 3f);
        }

        using SKPath bolt = Ink.Bolt(48, 46, 50);
        using SKPaint o = Ink.Stroke(Ink.Hex(0xB8560E), 5f);
        c.DrawPath(bolt, o);
        using SKPaint f = Ink.Solid(Ink.Hex(0xFFFFFF));
        c.DrawPath(bolt, f);
        c.Restore();
    }

    public static void Timer(SKCanvas c, float size)
    {
        float s = size / 96f;
        c.Save();
        c.Scale(s);
        // The crown is drawn before the body. Its lower edge is at y 18, where the body's circle
        // begins, so the body's outline covers the joint.
        using (SKPath knob = Ink.RoundRect(40, 6, 16, 12, 4))
        {
            Ink.Shape(c, knob, Ink.Hex(0xE8ECF8), Ink.Hex(0x9AA2C0), 4f, gloss: false);
        }

        using (SKPath body = Ink.Circle(48, 54, 36))
        {
            Ink.Shape(c, body, Ink.Hex(0x7ADCFF), Ink.Hex(0x2F7FD8), 4.5f, gloss: false);
        }

        using (SKPath face = Ink.Circle(48, 54, 27))
        {
            Ink.Shape(c, face, SKColors.White, Ink.Hex(0xE0E8FF), 2.5f, gloss: false);
        }

        using SKPaint hand = Ink.Stroke(Ink.Outline, 5f);
        c.DrawLine(48, 54, 48, 36, hand);
        c.DrawLine(48, 54, 60, 60, hand);
        c.Restore();
    }

    public static void BugHead(SKCanvas c, float size)
    {
        float s = size / 96f;
        c.Save();
        c.Scale(s);
        using SKPaint ant = Ink.Stroke(Ink.Outline, 5f);
        // The antennae start inside the head and are drawn before it: at x 34 the head's circle
        // begins near y 23, so the line's start at 28 is hidden.
        c.DrawLine(34, 28, 24, 10, ant);
        c.DrawLine(62, 28, 72, 10, ant);
        c.DrawCircle(24, 10, 5, ant);
        c.DrawCircle(72, 10, 5, ant);
        using (SKPath head = Ink.Circle(48, 54, 34))
        {
            Ink.Shape(c, head, Ink.Hex(0xFF6B72), Ink.Hex(0xB0173A), 4.5f);
        }

        foreach (float x in new[] { 36f, 60f })
        {
            using SKPaint w = Ink.Solid(SKColors.White);
            c.DrawOval(new SKRect(x - 9, 42, x + 9, 62), w);
            using SKPaint pu = Ink.Solid(Ink.Outline);
            // The pupils move 2 px towards the middle, to x 38 and 58, and the brows below slope
            // down to the centre; together they give the angry look.
            c.DrawCircle(x + (x < 48 ? 2 : -2), 54, 5, pu);
        }

        using SKPaint brow = Ink.Stroke(Ink.Outline, 5f);
        c.DrawLine(26, 36, 44, 44, brow);
        c.DrawLine(70, 36, 52, 44, brow);
        c.Restore();
    }

    private static void StarIcon(SKCanvas c, float size)
    {
        using SKPath star = Ink.Star(48, 50, 42, 19, 5);
        Ink.Glow(c, star, Ink.Hex(0xFFE25A, 120), 5);
        Ink.Shape(c, star, Ink.Hex(0xFFF39A), Ink.Hex(0xFFA21F), 4.5f);
    }

    private static void LockIcon(SKCanvas c)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline, 20f);
        using SKPaint m = Ink.Stroke(Ink.Hex(0xC8D0E8), 11f);
        // The arc covers the upper half of an oval whose middle is at y 33, exactly where the two
        // legs begin. All three dark strokes come before the lighter ones, so no outline cuts
        // across the metal at the joints.
        c.DrawArc(new SKRect(26, 10, 70, 56), 180, 180, false, o);
        c.DrawLine(26, 33, 26, 46, o);
        c.DrawLine(70, 33, 70, 46, o);
        c.DrawArc(new SKRect(26, 10, 70, 56), 180, 180, false, m);
        c.DrawLine(26, 33, 26, 46, m);
        c.DrawLine(70, 33, 70, 46, m);
        using SKPath body = Ink.RoundRect(16, 42, 64, 46, 10);
        // The body is drawn over the shackle. It starts at y 42 and the legs run to 46, so their
        // ends are hidden.
        Ink.Shape(c, body, Ink.Hex(0xFFD64A), Ink.Hex(0xE0801A), 4.5f);
        using SKPaint hole = Ink.Solid(Ink.Outline);
        c.DrawCircle(48, 60, 6, hole);
        c.DrawRect(45, 60, 6, 14, hole);
    }

    private static void CheckIcon(SKCanvas c)
    {
        using SKPath p = Ink.Circle(48, 48, 40);
        Ink.Shape(c, p, Ink.Lighter(Green, 0.3f), GreenDark, 4.5f);
        using var ck = new SKPath();
        ck.MoveTo(28, 50);
        ck.LineTo(42, 64);
        ck.LineTo(68, 34);
        using SKPaint o = Ink.Stroke(Ink.Outline, 18f);
        using SKPaint w = Ink.Stroke(SKColors.White, 10f);
        // The same open path is drawn twice, 18 px wide in dark and 10 px in white, which leaves a
        // 4 px outline all round without building a closed shape.
        c.DrawPath(ck, o);
        c.DrawPath(ck, w);
    }

    private static void SoundIcon(SKCanvas c, bool on)
    {
        using SKPath spk = Ink.Poly(14, 38, 32, 38, 54, 18, 54, 78, 32, 58, 14, 58);
        Ink.Shape(c, spk, on ? Ink.Hex(0x7ADCFF) : Grey, on ? Ink.Hex(0x2F7FD8) : GreyDark, 4.5f, gloss: false);
        if (on)
        {
            using SKPaint o = Ink.Stroke(Ink.Outline, 13f);
            using SKPaint w = Ink.Stroke(Ink.Hex(0x7ADCFF), 6f);
            // Here each wave can be finished before the next: the outer one's outline covers radii
            // 19.5 to 32.5, while the inner one's colour ends at 17, so it is not painted over.
            foreach (float r in new[] { 14f, 26f })
            {
                var oval = new SKRect(56 - r, 48 - r, 56 + r, 48 + r);
                c.DrawArc(oval, -50, 100, false, o);
                c.DrawArc(oval, -50, 100, false, w);
            }
        }
        else
        {
            using SKPaint o = Ink.Stroke(Ink.Outline, 16f);
            using SKPaint w = Ink.Stroke(Red, 8f);
            // The bars of the cross meet, so both get their dark pass before the red one, as in
            // CloseGlyph.
            foreach (SKPaint p in new[] { o, w })
            {
                c.DrawLine(64, 34, 84, 62, p);
                c.DrawLine(64, 62, 84, 34, p);
            }
        }
    }

    private static void GlobeIcon(SKCanvas c)
    {
        using SKPath g = Ink.Circle(48, 48, 38);
        Ink.Shape(c, g, Ink.Hex(0x7ADCFF), Ink.Hex(0x2F7FD8), 4.5f);
        using SKPaint line = Ink.Stroke(Ink.Outline, 3.5f);
        c.DrawOval(new SKRect(32, 10, 64, 86), line);
        c.DrawLine(10, 48, 86, 48, line);
        c.DrawLine(48, 10, 48, 86, line);
        // At 18 px above or below the middle, a circle of radius 38 is 33.5 px wide on either
        // side. These lines reach 32 px and so end just inside the rim.
        c.DrawLine(16, 30, 80, 30, line);
        c.DrawLine(16, 66, 80, 66, line);
    }

    // ---- lobby -----------------------------------------------------------------------------------------------------

    private static void Card(SKCanvas c, bool mission)
    {
        // The flag picks the picture, its colours and the rows of the label box; panel, rays and
        // blocks are the same for both cards.
        SKColor top = mission ? Ink.Hex(0xB26BFF) : Ink.Hex(0x6FD3FF);
        SKColor bottom = mission ? Ink.Hex(0x5A2AC4) : Ink.Hex(0x2F7FE0);
        PanelShape(c, 420, 540, Ink.Hex(0xFFFFFF), Ink.Hex(0xE3EAFF), Ink.Hex(0xAFC0F0), 48, 12);
        using SKPath art = Ink.RoundRect(26, 26, 368, 300, 34);
        Ink.Shape(c, art, top, bottom, 4f, gloss: false);
        c.Save();
        // Everything in the picture is drawn under this clip, so rays and blocks may run past the
        // frame and are cut at its rounded edge.
        c.ClipPath(art, SKClipOperation.Intersect, true);
        using (SKPaint ray = Ink.Solid(new SKColor(255, 255, 255, 36)))
        {
            for (int i = 0; i < 10; i++)
            {
                // Ten wedges start every 36 degrees and are 16 degrees wide. Their length of 500
                // px is far more than the roughly 246 px from their centre to the furthest corner,
                // so the straight outer ends fall outside the clip.
                float a = i * 36f * MathF.PI / 180f, b = ((i * 36f) + 16f) * MathF.PI / 180f;
                using SKPath w = Ink.Poly(210, 190, 210 + (500 * MathF.Cos(a)), 190 + (500 * MathF.Sin(a)), 210 + (500 * MathF.Cos(b)), 190 + (500 * MathF.Sin(b)));
                c.DrawPath(w, ray);
            }
        }

        // A row of blocks to stand on.
        for (int i = 0; i < 5; i++)
        {
            // Each round saves and restores the canvas, otherwise the offsets and the 0.8 scale
            // would add up from block to block. Translating before scaling keeps the 80 px step in
            // card pixels.
            c.Save();
            c.Translate(20 + (i * 80), 250);
            c.Scale(0.8f);
            StageArt.BlockNormal(c);
            c.Restore();
        }

        if (mission)
        {
            c.Save();
            c.Translate(250, 110);
            c.Scale(1.1f);
            StageArt.Crystal(c, Ink.Hex(0xFF4D6A), Ink.Hex(0xB0123A));
            c.Restore();
            c.Save();
            c.Translate(80, 140);
            StageArt.BugNormal(c);
            c.Restore();
            c.Save();
            c.Translate(150, 40);
            c.Scale(0.8f);
            StageArt.BugAir(c);
            c.Restore();
        }
        else
        {
            c.Save();
            c.Translate(90, 100);
            c.Scale(1.1f);
            CharacterArt.DrawFrame(c, "Ch_Spark", CharacterArt.PoseFor("Jump", 1, 3));
            c.Restore();
            using (SKPath bubble = Ink.RoundRect(240, 60, 120, 100, 30))
            {
                Ink.Shape(c, bubble, SKColors.White, Ink.Hex(0xE6EEFF), 4f, gloss: false);
            }

            using SKPath tail = Ink.Poly(260, 150, 250, 182, 290, 156);
            // The tail has an outline of its own, which also runs along its top edge inside the
            // bubble.
            Ink.Shape(c, tail, Ink.Hex(0xE6EEFF), Ink.Hex(0xE6EEFF), 4f, gloss: false);
            using SKPaint cover = Ink.Solid(Ink.Hex(0xE6EEFF));
            // A patch in the tail's colour, from y 146 to 154, paints over that top edge so that
            // bubble and tail join up.
            c.DrawRect(258, 146, 30, 8, cover);
            using SKPath q = Ink.Star(300, 110, 26, 10, 4, -90);
            Ink.Shape(c, q, Ink.Hex(0xFFE76A), Ink.Hex(0xFF9A1F), 3.5f, gloss: false);
        }

        // Ends the clip to the picture, which stops at y 326. The label box starts at 346 and
        // would not appear at all if it were drawn before this.
        c.Restore();

        // The label area under the picture: best score and rank rows on the mission card, one line on the tutorial's.
        c.Save();
        c.Translate(30, 346);
        // The box covers 30,346 to 390,506, the same numbers that the purpose texts in All give
        // for placing labels. Moving it means changing those texts too.
        Inset(c, 360, 160);
        c.Restore();
        if (mission)
        {
            foreach ((float y, Action<SKCanvas> icon) in new (float, Action<SKCanvas>)[] { (386f, StarSmall), (460f, c2 => RoundGlyphIcon(c2, Yellow, YellowDark, TrophyGlyph)) })
            {
                c.Save();
                // At a scale of 0.62 a 96 px icon is about 60 px high, so starting 30 px above y
                // centres it on the row's y. The tutorial's check mark at 396 is likewise centred,
                // on the box's middle at 426.
                c.Translate(46, y - 30);
                c.Scale(0.62f);
                icon(c);
                c.Restore();
            }
        }
        else
        {
            c.Save();
            c.Translate(46, 396);
            c.Scale(0.62f);
            CheckIcon(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Binds the size so that the method matches the one-argument delegate which the icon rows in
    /// Card expect.
    /// </summary>
    private static void StarSmall(SKCanvas c) => StarIcon(c, 96);

    /// <summary>
    /// The sprite is 32 px larger than a card each way, which gives 16 px per side for the frame
    /// and its glow when both share a centre. Glow, dark and yellow strokes follow one path at 18,
    /// 14 and 8 px, so 3 px of dark show on either side of the yellow.
    /// </summary>
    private static void CardSelect(SKCanvas c)
    {
        using SKPath frame = Ink.RoundRect(10, 10, 432, 552, 56);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Ink.Hex(0xFFE25A, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            c.DrawPath(frame, glow);
        }

        using (SKPaint o = Ink.Stroke(Ink.Outline, 14f))
        {
            c.DrawPath(frame, o);
        }

        using (SKPaint y = Ink.Stroke(Ink.Hex(0xFFD23A), 8f))
        {
            c.DrawPath(frame, y);
        }

        // The four stars sit close to the frame's rounded corners: at 45 degrees the curve passes
        // through about 26.4, and the stars are centred at 30.
        foreach ((float x, float yy) in new[] { (30f, 30f), (422f, 30f), (30f, 542f), (422f, 542f) })
        {
            using SKPath s = Ink.Star(x, yy, 20, 6, 4, 0);
            Ink.Shape(c, s, SKColors.White, Ink.Hex(0xFFF0A0), 3f, gloss: false);
        }
    }

    /// <summary>
    /// The cover repeats the outer shape of Card's panel, a 5 px inset and a radius of 48 - 5 = 43,
    /// so it fits over the card. Change it along with the panel there.
    /// </summary>
    private static void CardBlind(SKCanvas c)
    {
        using SKPath p = Ink.RoundRect(5, 5, 410, 530, 43);
        using (SKPaint f = Ink.Solid(Ink.Hex(0x1A1640, 215)))
        {
            c.DrawPath(p, f);
        }

        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (SKPaint stripe = Ink.Solid(new SKColor(255, 255, 255, 16)))
        {
            // Each stripe moves 540 px left over the height of 540, a slope of 45 degrees. The top
            // edge needs i from 0 to 6 and the bottom edge 9 to 15, so the range covers the card
            // and the clip removes the rest.
            for (int i = -10; i < 20; i++)
            {
                using SKPath s = Ink.Poly(i * 60, 0, (i * 60) + 30, 0, (i * 60) + 30 - 540, 540, (i * 60) - 540, 540);
                c.DrawPath(s, stripe);
            }
        }

        c.Restore();
        using (SKPaint o = Ink.Stroke(Ink.Outline, 6f))
        {
            c.DrawPath(p, o);
        }

        c.Save();
        // The padlock is drawn on a 96 px grid at double size, 192 px, so taking off 96 centres it
        // on (210, 200). The move comes before the scale and is therefore in card pixels.
        c.Translate(210 - 96, 200 - 96);
        c.Scale(2f);
        LockIcon(c);
        c.Restore();
    }

    /// <summary>
    /// Holds the body that the enabled and disabled Play buttons share. With a 12 px lip the face
    /// spans y 5 to 115, which is why the glyph is placed at 58 and not at half the sprite's
    /// height.
    /// </summary>
    private static void PlayButtonShape(SKCanvas c, SKColor face, SKColor lip)
    {
        Raised(c, 0, 0, 360, 132, 56, face, lip, 12);
    }

    private static void PlayButton(SKCanvas c)
    {
        PlayButtonShape(c, Green, GreenDark);
        PlayGlyph(c, 180, 58, 30);
    }

    /// <summary>
    /// The glyph is placed at y 64, near the middle of the face (5 to 127) and not of the whole 144
    /// px sprite, because the lip takes up the lowest part.
    /// </summary>
    private static void MenuTab(SKCanvas c, SKColor face, SKColor lip, Action<SKCanvas, float, float, float> glyph)
    {
        Raised(c, 0, 0, 144, 144, 40, face, lip, 12);
        glyph(c, 72, 64, 34);
    }

    /// <summary>
    /// The ring's sprite is 16 px larger than a MenuTab, so with a shared centre it shows around
    /// the tab's edge. The wide blurred stroke is drawn first and the thin bright one on top.
    /// </summary>
    private static void MenuSelect(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Ink.Hex(0xFFE25A, 220), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, 150, 150), 46), glow);
        }

        using SKPaint y = Ink.Stroke(Ink.Hex(0xFFF0A0), 5f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, 150, 150), 46), y);
    }

    private static void NewMark(SKCanvas c)
    {
        using SKPath burst = Ink.Star(36, 36, 32, 24, 10);
        Ink.Shape(c, burst, Ink.Hex(0xFF6B6B), Ink.Hex(0xD81E3A), 4f);
        using SKPaint mark = Ink.Stroke(SKColors.White, 8f);
        c.DrawLine(36, 20, 36, 38, mark);
        // A point is drawn as a dot as wide as the stroke, 8 px, so the dot of the mark always
        // matches the thickness of the bar above it.
        c.DrawPoint(36, 50, mark);
    }

    private static void PortraitFrame(SKCanvas c)
    {
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRoundRect(new SKRect(4, 4, 272, 272), 52));
        // The opening is taken out of the ring as a path, so the middle 240 px, from 18 to 258,
        // stay transparent and the portrait below is visible. It also gives the inner edge an
        // outline.
        using var hole = new SKPath();
        hole.AddRoundRect(new SKRoundRect(new SKRect(18, 18, 258, 258), 40));
        using SKPath frame = ring.Op(hole, SKPathOp.Difference);
        Ink.Shape(c, frame, Ink.Hex(0xFFFFFF), Ink.Hex(0xB7C6F2), 4f, gloss: false);
    }

    /// <summary>
    /// The corner curves end at 8 + 52 = 60 px, inside the 64 px slice border, so stretching only
    /// lengthens straight edges. A larger radius needs a larger border in All.
    /// </summary>
    private static void CharSelectFrame(SKCanvas c)
    {
        using SKPath frame = Ink.RoundRect(8, 8, 176, 176, 52);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Ink.Hex(0xFFE25A, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawPath(frame, glow);
        }

        using (SKPaint o = Ink.Stroke(Ink.Outline, 12f))
        {
            c.DrawPath(frame, o);
        }

        using SKPaint y = Ink.Stroke(Ink.Hex(0xFFD23A), 7f);
        c.DrawPath(frame, y);
    }

    private static void ActiveBadge(SKCanvas c)
    {
        using SKPath burst = Ink.Star(48, 48, 44, 36, 12);
        Ink.Shape(c, burst, Ink.Hex(0x8CF08A), GreenDark, 4f);
        using var ck = new SKPath();
        ck.MoveTo(30, 50);
        ck.LineTo(43, 63);
        ck.LineTo(66, 34);
        using SKPaint o = Ink.Stroke(Ink.Outline, 16f);
        using SKPaint w = Ink.Stroke(SKColors.White, 9f);
        // Dark at 16 px under white at 9 px leaves 3.5 px of outline on each side of the tick.
        c.DrawPath(ck, o);
        c.DrawPath(ck, w);
    }

    private static void Pedestal(SKCanvas c)
    {
        Ink.GlowCircle(c, 240, 60, 200, Ink.Hex(0x8FE8FF, 90));
        // The lower disc is centred 20 px below the upper one and drawn first, so only its front
        // edge shows and reads as the side of the stand.
        using (SKPath side = Ink.Oval(240, 80, 220, 56))
        {
            Ink.Shape(c, side, Ink.Hex(0x6B5BD8), Ink.Hex(0x2E2470), 4.5f, gloss: false);
        }

        using SKPath top = Ink.Oval(240, 60, 220, 50);
        Ink.Shape(c, top, Ink.Hex(0xC8D8FF), Ink.Hex(0x8C9CF0), 4.5f, gloss: false);
        using SKPaint ring = Ink.Stroke(Ink.Hex(0x8FE8FF, 200), 4f);
        c.DrawOval(new SKRect(70, 26, 410, 94), ring);
    }

    // ---- HUD ---------------------------------------------------------------------------------------------------------

    private static void DashGageBg(SKCanvas c)
    {
        using SKPath p = Ink.RoundRect(4, 4, 100, 32, 16);
        using SKPaint f = Ink.Solid(Ink.Hex(0x1A1E4A, 190));
        c.DrawPath(p, f);
        using SKPaint o = Ink.Stroke(Ink.Outline, 4f);
        c.DrawPath(p, o);
        using SKPaint slot = Ink.Solid(Ink.Hex(0x4A4F8A, 200));
        // The two slots are centred at x 31 and 77, 23 px either side of the middle at 54. The
        // DashGage_Slot shape is 36 px wide in a 38 px slot, so it needs those centres to leave an
        // even 1 px rim.
        c.DrawRoundRect(new SKRoundRect(SKRect.Create(12, 10, 38, 20), 8), slot);
        c.DrawRoundRect(new SKRoundRect(SKRect.Create(58, 10, 38, 20), 8), slot);
    }

    private static void DashGageSlot(SKCanvas c)
    {
        using SKPath p = Ink.RoundRect(2, 2, 36, 20, 9);
        // The shape is inset by 2 px in its 40 × 24 sprite, and the glow goes underneath it, so
        // what passes the edge of the sprite is cut off.
        Ink.Glow(c, p, Ink.Hex(0xFFB23A, 200), 3);
        Ink.Shape(c, p, Ink.Hex(0xFFE76A), Ink.Hex(0xFF6A2A), 2f, gloss: false);
    }

    private static void DashPoint(SKCanvas c)
    {
        using SKPaint o = Ink.Stroke(Ink.Outline.WithAlpha(200), 9f);
        using SKPaint w = Ink.Stroke(Ink.Hex(0xFFB23A), 4.5f);
        // The whole cross-hair is drawn in dark and then in orange, so that the ticks, which reach
        // the ring, join it without a dark line between them.
        foreach (SKPaint p in new[] { o, w })
        {
            c.DrawCircle(36, 36, 22, p);
            c.DrawLine(36, 4, 36, 16, p);
            c.DrawLine(36, 56, 36, 68, p);
            c.DrawLine(4, 36, 16, 36, p);
            c.DrawLine(56, 36, 68, 36, p);
        }

        using SKPaint dot = Ink.Solid(SKColors.White);
        c.DrawCircle(36, 36, 5, dot);
    }

    private static void BlindBackdrop(SKCanvas c)
    {
        // Drawn on a 1280 × 720 grid, stored at three quarters: it is soft enough not to need more.
        c.Scale(0.75f);
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(1280, 720),
                   new[] { Ink.Hex(0x3A2A9A), Ink.Hex(0x6A2AB8), Ink.Hex(0x2A3AB8) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sh })
        {
            c.DrawRect(0, 0, 1280, 720, p);
        }

        using (SKPaint band = Ink.Solid(new SKColor(255, 255, 255, 22)))
        {
            // The bands lean 400 px to the left over the height, so the range has to run past the
            // right edge to fill the lower corner: 1280 + 400 needs i up to 18.
            for (int i = -6; i < 22; i++)
            {
                using SKPath s = Ink.Poly(i * 90, 0, (i * 90) + 44, 0, (i * 90) + 44 - 400, 720, (i * 90) - 400, 720);
                c.DrawPath(s, band);
            }
        }

        // The fixed seed puts the stars in the same places on every run. The draws are taken in
        // the order x, y, size, alpha, so adding or moving a call changes all later stars.
        var rnd = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            using SKPath s = Ink.Star((float)rnd.NextDouble() * 1280, (float)rnd.NextDouble() * 720, 4 + ((float)rnd.NextDouble() * 6), 1.5f, 4, 0);
            using SKPaint w = Ink.Solid(new SKColor(255, 255, 255, (byte)(80 + rnd.Next(120))));
            c.DrawPath(s, w);
        }

        foreach ((float x, float y, float s) in new[] { (180f, 560f, 3f), (1100f, 160f, 2.4f), (640f, 360f, 5f) })
        {
            using SKPath b = Ink.Bolt(x, y, 100 * s);
            using SKPaint f = Ink.Solid(new SKColor(255, 230, 120, 28));
            c.DrawPath(b, f);
        }
    }

    private static void BlindEdge(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(0, 0);
        for (int i = 0; i < 12; i++)
        {
            // Twelve points, 60 px apart from y 30 to 690, alternate between x 70 and 30. The
            // straight left side stays at x 0 so that it can join the backdrop.
            p.LineTo(i % 2 == 0 ? 70 : 30, (i + 0.5f) * 60);
        }

        p.LineTo(0, 720);
        p.Close();
        Ink.Glow(c, p, Ink.Hex(0xFFE25A, 200), 8);
        using SKPaint o = Ink.Stroke(Ink.Hex(0xFFD23A), 8f);
        c.DrawPath(p, o);
        using SKPaint f = Ink.Solid(Ink.Hex(0x2A3AB8));
        // The fill comes after the yellow line and covers its inner half, including the part along
        // the left side, so yellow remains only outside the teeth. The colour is the last one of
        // the backdrop's gradient.
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Only the colours depend on the flag; the circle is the same, so a spot keeps its size and
    /// place when it is passed.
    /// </summary>
    private static void Spot(SKCanvas c, bool done)
    {
        using SKPath p = Ink.Circle(24, 24, 17);
        Ink.Shape(c, p, done ? Ink.Hex(0xFFE76A) : SKColors.White, done ? Ink.Hex(0xFF9A1F) : Ink.Hex(0xB7C6F2), 4f, gloss: false);
    }

    /// <summary>
    /// A radius of 7 on a height of 14 makes the ends half circles. They finish at x 9, within the
    /// 10 px borders, so stretching the width leaves them round.
    /// </summary>
    private static void ProgressLine(SKCanvas c)
    {
        using SKPath p = Ink.RoundRect(2, 3, 60, 14, 7);
        Ink.Shape(c, p, Ink.Hex(0xE3EAFF), Ink.Hex(0xAFC0F0), 3f, gloss: false);
    }

    private static void ProgressCurrent(SKCanvas c)
    {
        using var p = new SKPath();
        // The triangle's upper corners lie inside this circle: at y 30 the circle reaches from
        // about 7.9 to 40.1 and the triangle from 10 to 38. The union then has one outer edge, and
        // the outline does not run between head and point.
        p.AddCircle(24, 22, 18);
        using SKPath tip = Ink.Poly(10, 30, 38, 30, 24, 56);
        using SKPath pin = p.Op(tip, SKPathOp.Union);
        Ink.Shape(c, pin, Ink.Hex(0xFF7A8E), Ink.Hex(0xD81E46), 4f);
        using SKPaint w = Ink.Solid(SKColors.White);
        c.DrawCircle(24, 22, 7, w);
    }

    // ---- result ------------------------------------------------------------------------------------------------------

    private static void RoundBurst(SKCanvas c)
    {
        Ink.GlowCircle(c, 300, 300, 300, Ink.Hex(0xFFF0A0, 160));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen wedges, one every 22.5 degrees and 11 degrees wide, make rays and gaps
            // almost equal. Their radius of 300 is half the sprite, so the picture can turn about
            // its centre without losing a corner.
            float a = i * 22.5f * MathF.PI / 180f, b = ((i * 22.5f) + 11f) * MathF.PI / 180f;
            using SKShader sh = SKShader.CreateRadialGradient(new SKPoint(300, 300), 300,
                new[] { Ink.Hex(0xFFE25A, 220), Ink.Hex(0xFFB23A, 120), Ink.Hex(0xFFB23A, 0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            // The gradient fades to nothing at radius 300, which hides the straight outer end of
            // each wedge.
            using var p = new SKPaint { IsAntialias = true, Shader = sh };
            using SKPath w = Ink.Poly(300, 300, 300 + (300 * MathF.Cos(a)), 300 + (300 * MathF.Sin(a)), 300 + (300 * MathF.Cos(b)), 300 + (300 * MathF.Sin(b)));
            c.DrawPath(w, p);
        }
    }

    private static void BestRibbon(SKCanvas c)
    {
        using SKPath tailL = Ink.Poly(6, 30, 40, 30, 40, 80, 6, 80, 20, 55);
        using SKPath tailR = Ink.Poly(194, 30, 160, 30, 160, 80, 194, 80, 180, 55);
        // The tails go first, as their inner ends run 14 px under the band. They are mirrored
        // about x 100, and their notch is at half height, y 55.
        Ink.Shape(c, tailL, Ink.Darker(Red, 0.15f), RedDark, 4f, gloss: false);
        Ink.Shape(c, tailR, Ink.Darker(Red, 0.15f), RedDark, 4f, gloss: false);
        using SKPath band = Ink.RoundRect(26, 14, 148, 56, 14);
        Ink.Shape(c, band, Ink.Lighter(Red, 0.2f), Red, 4.5f);
    }

    /// <summary>
    /// Draws one frame of a loop, with t from 0 up to but not including 1. Motion and size repeat
    /// with a period of 1, so the frame after 5/6 is the one at 0 and no jump shows.
    /// </summary>
    private static void ChargeSparkle(SKCanvas c, float t)
    {
        // The same seed in every frame gives the six sparkles the same x and starting phase each
        // time, and only t moves them. A seed that changed would make them jump about between
        // frames.
        var rnd = new Random(17);
        for (int i = 0; i < 6; i++)
        {
            // The remainder sends a sparkle back to the bottom once it has reached the top. A
            // starting phase of 0.9 at t = 1/6 gives 1.067, so 0.067 and y = 108 - 6 = 102.
            float phase = ((float)rnd.NextDouble() + t) % 1f;
            float x = 20 + ((float)rnd.NextDouble() * 88), y = 108 - (phase * 90);
            // The size is 0 at both ends of the path and 14 in the middle, so the jump from top to
            // bottom takes place while the star is at its smallest, about 2 px.
            float s = 14 * MathF.Sin(phase * MathF.PI);
            using SKPath star = Ink.Star(x, y, s + 2, (s * 0.3f) + 1, 4, 0);
            Ink.Glow(c, star, Ink.Hex(0xFFE25A, 200), 4);
            using SKPaint w = Ink.Solid(SKColors.White);
            c.DrawPath(star, w);
        }

        using SKPath bolt = Ink.Bolt(64, 64, 40 + (10 * MathF.Sin(t * MathF.PI * 2)));
        using SKPaint b = Ink.Solid(Ink.Hex(0xFFE25A, (byte)(120 + (100 * MathF.Sin(t * MathF.PI)))));
        // The bolt's alpha goes from 120 at t = 0 to 220 at t = 0.5 and back, which stays within a
        // byte.
        c.DrawPath(bolt, b);
    }

    /// <summary>
    /// Builds a key from Raised and a centred label. Both calls in All pass false; the pressed
    /// variant has its own colours as well as the sunken face.
    /// </summary>
    public static void KeyCap(SKCanvas c, string label, float w, float h, bool pressed)
    {
        Raised(c, 0, 0, w, h, 22, pressed ? Ink.Hex(0xFFE76A) : Ink.Hex(0xF4F6FF), pressed ? Ink.Hex(0xE0901A) : Ink.Hex(0x9AA4C8), 12, pressed);
        using var font = new SKFont(Ink.Font ?? SKTypeface.Default, h * 0.36f);
        using SKPaint t = Ink.Solid(Ink.Outline);
        // The label moves down by the same 2 px as the pressed face in Raised, so the two move as
        // one. If that offset changes there, it has to change here.
        c.DrawText(label, w / 2f, (h * 0.56f) + (pressed ? 2 : 0) - 4, SKTextAlign.Center, font, t);
    }

    /// <summary>
    /// The corner curve ends at 3 + 18 = 21 px, inside the 24 px slice border, so the frame's
    /// corners keep their shape when it is stretched.
    /// </summary>
    private static void ConsoleFrame(SKCanvas c)
    {
        using SKPath p = Ink.RoundRect(3, 3, 90, 90, 18);
        using SKPaint f = Ink.Solid(Ink.Hex(0x141838, 230));
        c.DrawPath(p, f);
        using SKPaint o = Ink.Stroke(Ink.Hex(0x5FD8FF), 4f);
        c.DrawPath(p, o);
    }

    // ---- title and lobby backgrounds ------------------------------------------------------------------------------------

    private static void TitleLogo(SKCanvas c)
    {
        // W has to equal the width given to the sprite in Title, since the centring below is based
        // on it. Skew is negative because y grows downwards: points above the baseline have to
        // move right.
        const float W = 1380, Baseline = 262, Gap = 96, Skew = -0.18f;
        c.Save();
        // Scaling about the middle turns the round glow into a wide oval: 175 × 3.6 = 630 px to
        // each side, from x 60 to 1320, while its height is unchanged.
        c.Scale(3.6f, 1f, W / 2, 180);
        Ink.GlowCircle(c, W / 2, 180, 175, Ink.Hex(0xFFE25A, 90));
        c.Restore();

        // Two words slanted forward like the runner, a bolt cracking the gap between them.
        using var font = new SKFont(Ink.Font ?? SKTypeface.Default, 196);
        using SKPath dash = font.GetTextPath("DASH", new SKPoint(0, Baseline));
        float dashW = font.MeasureText("DASH");
        using SKPath brk = font.GetTextPath("BREAK", new SKPoint(dashW + Gap, Baseline));
        // The translation cancels the skew at the baseline, so the letters lean without sliding. A
        // point 200 px above the baseline moves 0.18 × 200 = 36 px to the right, and one on it
        // stays put.
        var slant = SKMatrix.Concat(SKMatrix.CreateTranslation(-Skew * Baseline, 0), SKMatrix.CreateSkew(Skew, 0));
        dash.Transform(slant);
        brk.Transform(slant);
        float left = dash.Bounds.Left, right = brk.Bounds.Right;
        // Centres the pair as a whole, then adds 40 px to leave room for the streaks on the left.
        // Letters 1000 px wide would start at 190 + 40 = 230. Both words get the same shift, which
        // keeps the gap between them.
        float shift = ((W - (right - left)) / 2f) - left + 40;
        dash.Transform(SKMatrix.CreateTranslation(shift, 0));
        brk.Transform(SKMatrix.CreateTranslation(shift, 0));

        Word(c, dash, new[] { Ink.Hex(0xFFF27A), Ink.Hex(0xFFC23A), Ink.Hex(0xFF6A2A) });
        Word(c, brk, new[] { Ink.Hex(0x9BF0FF), Ink.Hex(0x4FB4FF), Ink.Hex(0x6A4AFF) });

        // Measured after the slant and the shift, so it is the middle of the gap as drawn. The
        // bolt follows the words so that it lies over their thick outlines.
        float boltX = (dash.Bounds.Right + brk.Bounds.Left) / 2f;
        using SKPath bolt = Ink.Bolt(boltX, 175, 300);
        Ink.Glow(c, bolt, Ink.Hex(0xFFFFFF, 230), 12);
        Ink.Shape(c, bolt, Ink.Hex(0xFFFFFF), Ink.Hex(0xFFE25A), 7f, gloss: false);
        using SKPaint streak = Ink.Stroke(new SKColor(255, 255, 255, 200), 10f);
        // The streaks hang from the first word's final left edge, so they follow the logo if the
        // font or the text changes its width.
        float lead = dash.Bounds.Left;
        c.DrawLine(lead - 120, 130, lead - 10, 130, streak);
        c.DrawLine(lead - 150, 190, lead - 30, 190, streak);
        c.DrawLine(lead - 110, 250, lead - 50, 250, streak);
    }

    /// <summary>
    /// Builds the lettering in layers from the back: shadow, 30 px dark, 14 px white, gradient,
    /// shine. Half of each stroke is outside the letters, so 7 px of white show and then 8 px of
    /// dark. The path still belongs to the caller, which goes on to read its bounds.
    /// </summary>
    private static void Word(SKCanvas c, SKPath text, SKColor[] ramp)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(20, 10, 50, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            c.Save();
            c.Translate(8, 14);
            c.DrawPath(text, shadow);
            c.Restore();
        }

        using (SKPaint thick = Ink.Stroke(Ink.Outline, 30f))
        {
            c.DrawPath(text, thick);
        }

        using (SKPaint white = Ink.Stroke(SKColors.White, 14f))
        {
            c.DrawPath(text, white);
        }

        SKRect b = text.Bounds;
        // The gradient runs over the letters' own bounds, so its full range shows at any font
        // size. The ramp needs exactly three colours, one for each position.
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), ramp, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawPath(text, fill);
        }

        c.Save();
        // Limits the shine to the letters; the rectangle covers the top 36 % of their height and
        // is wider than the word on both sides.
        c.ClipPath(text, SKClipOperation.Intersect, true);
        using (SKPaint shine = Ink.Solid(new SKColor(255, 255, 255, 110)))
        {
            c.DrawRect(b.Left - 50, b.Top, b.Width + 100, b.Height * 0.36f, shine);
        }

        c.Restore();
    }

    private static void LobbySky(SKCanvas c)
    {
        const float W = 1600, H = 900;
        using (SKShader sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                   new[] { Ink.Hex(0x3A6AF0), Ink.Hex(0x7AB8FF), Ink.Hex(0xFFC8E8) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky })
        {
            c.DrawRect(0, 0, W, H, p);
        }

        using (SKPaint ray = Ink.Solid(new SKColor(255, 255, 255, 20)))
        {
            for (int i = 0; i < 14; i++)
            {
                // The rays start at (800, 1100), 200 px below the picture, and run from 200 to 335
                // degrees, which points upwards. Each is 5 degrees wide in steps of 10, and 1800
                // px is enough to pass the top corners, about 1360 px away.
                float a = (200 + (i * 10)) * MathF.PI / 180f, b = (205 + (i * 10)) * MathF.PI / 180f;
                using SKPath w = Ink.Poly(800, 1100, 800 + (1800 * MathF.Cos(a)), 1100 + (1800 * MathF.Sin(a)), 800 + (1800 * MathF.Cos(b)), 1100 + (1800 * MathF.Sin(b)));
                c.DrawPath(w, ray);
            }
        }

        // Seeded so that the sky is the same on every run. The stars keep to the upper 420 of 900
        // px, where the sky is darker, and the clouds are drawn over them afterwards.
        var rnd = new Random(23);
        for (int i = 0; i < 60; i++)
        {
            using SKPath s = Ink.Star((float)rnd.NextDouble() * W, (float)rnd.NextDouble() * 420, 2 + ((float)rnd.NextDouble() * 6), 1f, 4, 0);
            using SKPaint w = Ink.Solid(new SKColor(255, 255, 255, (byte)(100 + rnd.Next(140))));
            c.DrawPath(s, w);
        }

        foreach ((float x, float y, float s) in new[] { (160f, 520f, 1.3f), (620f, 600f, 1f), (1200f, 480f, 1.5f), (1500f, 640f, 1f), (900f, 230f, 0.8f) })
        {
            StageArt.Cloud(c, x, y, s, new SKColor(255, 255, 255, 190));
        }
    }

    private static void LobbyHills(SKCanvas c)
    {
        const float W = 1020, H = 600;
        using var hills = new SKPath();
        hills.MoveTo(0, H);
        hills.LineTo(0, 380);
        // The three curves lie between y 230 and 380, as a quadratic curve cannot leave the area
        // spanned by its points. The trees below rely on this: their feet are at 390 to 430, so
        // they stand on the hill and not in the air.
        hills.QuadTo(150, 250, 320, 360);
        hills.QuadTo(470, 270, 640, 350);
        hills.QuadTo(820, 230, 1020, 340);
        hills.LineTo(W, H);
        hills.Close();
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, 250), new SKPoint(0, H), new[] { Ink.Hex(0x8AE8D0), Ink.Hex(0x3C8EA8) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            c.DrawPath(hills, p);
        }

        foreach ((float x, float y, float s) in new[] { (180f, 150f, 0.9f), (820f, 110f, 0.7f) })
        {
            using SKPath isl = StageArt.Island(x, y, s);
            Ink.Shape(c, isl, Ink.Hex(0xA88AE8), Ink.Hex(0x5A3A9A), 4f, gloss: false);
            using SKPath grass = Ink.Oval(x, y - 2, 122 * s, 18 * s);
            // The grass is drawn over the island's upper edge and scaled with the same factor, so
            // it caps islands of both sizes.
            Ink.Shape(c, grass, Ink.Hex(0xA6FF7A), Ink.Hex(0x3FBF5A), 4f, gloss: false);
        }

        var rnd = new Random(31);
        for (int i = 0; i < 9; i++)
        {
            // One tree per 118 px with up to 40 px of scatter spreads them evenly without a
            // regular look. The four random draws happen in a fixed order, so an extra one would
            // change all later trees.
            float x = 40 + (i * 118) + ((float)rnd.NextDouble() * 40), ground = 390 + ((float)rnd.NextDouble() * 40);
            float r = 20 + ((float)rnd.NextDouble() * 14), tall = 30 + ((float)rnd.NextDouble() * 30);
            using SKPaint trunk = Ink.Stroke(Ink.Hex(0x2F7F88), 7f);
            // The trunk runs up to the crown's centre, and the crown is drawn next, so no gap
            // opens between them whatever the random sizes are.
            c.DrawLine(x, ground, x, ground - tall - r, trunk);
            using SKPaint crown = Ink.Solid(Ink.Hex(0x58C7B0));
            c.DrawCircle(x, ground - tall - r, r, crown);
            using SKPaint hi = Ink.Solid(Ink.Hex(0x7FE0C8));
            c.DrawCircle(x - (r * 0.25f), ground - tall - (r * 1.25f), r * 0.55f, hi);
        }
    }

    private static void LobbyGround(SKCanvas c)
    {
        const float W = 1020, H = 600;
        using (SKShader sh = SKShader.CreateLinearGradient(new SKPoint(0, 420), new SKPoint(0, H), new[] { Ink.Hex(0x5A4AC8), Ink.Hex(0x2A2070) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
        {
            // Only the part below y 430 is filled; above the floor the sprite stays transparent,
            // so the layers behind it show.
            c.DrawRect(0, 430, W, H - 430, p);
        }

        using (SKPaint edge = Ink.Solid(Ink.Hex(0x8FE8FF)))
        {
            // The bright strip covers y 426 to 434 and so hides the floor's upper edge at 430. The
            // grid starts at its lower side.
            c.DrawRect(0, 426, W, 8, edge);
        }

        using SKPaint grid = Ink.Stroke(Ink.Hex(0x8FE8FF, 90), 2f);
        for (int i = -12; i <= 12; i++)
        {
            // The lines are 40 px apart at the horizon and 130 px at the bottom, spreading from x
            // 510, which makes the flat floor seem to recede. The outer ones leave the canvas and
            // are cut.
            c.DrawLine(510 + (i * 40), 434, 510 + (i * 130), H, grid);
        }

        // The distance from y 400 grows by a factor of 1.35 each time, giving lines at 450, 467.5,
        // 491, 523 and 566, wider apart towards the viewer. The start must be greater than 400: at
        // exactly 400 the step would be 0 and the loop would not end.
        for (float y = 450; y < H; y += (y - 400) * 0.35f)
        {
            c.DrawLine(0, y, W, y, grid);
        }
    }
}
