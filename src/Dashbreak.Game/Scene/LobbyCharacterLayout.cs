/*
 * Three public builders create the lobby's character screen in code: the model view, the name and
 * stats bar, and the list of characters to buy. Each makes a panel under the given root, adds a
 * LobbyFit to pin the main parts to a column, places smaller parts by fixed offsets from their
 * parents, and returns the UI component it attached. They keep no state between calls and don't
 * call one another, so they agree only through shared constants such as the left column used by
 * the view and the bar. BuildList also calls BuildEntry, which makes a single entry under the
 * list's grid.
 */
using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The lobby's character parts: the model on its stand, the name over a bar of hearts and speed, and the character
/// list with Buy and Active under it. The model and the name stand in the left column, the list on the right.
/// </summary>
public static class LobbyCharacterLayout
{
    /// <summary>
    /// Sets the heart count of both the info bar and the list entries, so a larger value has to fit
    /// both. At 6 the bar's row is 386 wide, still within INFO_WIDTH, but an entry's sixth heart
    /// would be centred at 136 and end at 150, past the entry's edge at 148.
    /// </summary>
    public const int MAX_HEARTS = 5;
    public const int SPEED_ICONS = 4;
    /// <summary>
    /// BuildList adds 12 to the entry's width and height to get the grid cell, and BuildEntry adds
    /// the same 12 for the selection frame, so the frame is exactly as large as a cell. Change
    /// those margins together.
    /// </summary>
    public const float ENTRY_WIDTH = 296f;
    public const float ENTRY_HEIGHT = 176f;
    public const float INFO_WIDTH = 400f;
    public const float ICON_SIZE = 36f;

    /// <summary>Dark blue of a list entry's backing: the white and yellow names stand out on it.</summary>
    public static readonly Color EntryTint = new(0.3f, 0.33f, 0.62f, 1f);

    /// <summary>
    /// The returned component sits on the View node rather than on the panel, so the pedestal and
    /// the chair node are below it, while the pinned Stand is its parent and stays when the view is
    /// hidden.
    /// </summary>
    public static UICharacterlView BuildView(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "CharacterView");
        Panel(panel, LobbyLayout.DEPTH_SCREEN + 1);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject stand = Node(_scene, panel.Transform, "Stand");
        fit.Pin(stand.Transform, 0, LobbyLayout.LEFT_X, 0, -120f);

        // the model draws at the view's place in the UI order, over the stand; the stand is the view's own child,
        // so play, which hides the view, hides it too
        SceneObject viewObj = Node(_scene, stand.Transform, "View");
        UiObjectView view = viewObj.AddComponent<UiObjectView>();
        view.Size = new Vector2(260f, 280f);
        // The pivot is the middle of the bottom edge, so the view rises 280 from the stand's point
        // and a change of height leaves its foot in place.
        view.Pivot = new Vector2(0.5f, 0f);
        view.Depth = 2;
        Sprite(_scene, viewObj.Transform, "Pedestal", "Lobby_Pedestal", Vector3.Zero, new Vector2(320f, 100f), 0);
        Node(_scene, viewObj.Transform, "Chair", new Vector3(0f, 10f, 0f));
        return viewObj.AddComponent<UICharacterlView>();
    }

    /// <summary>
    /// Builds the empty slots and the filled icons as two separate sets with the same spacing.
    /// Filled icon i lies over slot i at a higher depth, so hiding a filled icon uncovers the empty
    /// one beneath it.
    /// </summary>
    public static UICharacterInfo BuildInfo(Engine.Scene.Scene _scene, Transform _root)
    {
        const float boxY = 214f;
        SceneObject panel = Node(_scene, _root, "CharacterInfo");
        Panel(panel, LobbyLayout.DEPTH_SCREEN + 1);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject box = Node(_scene, panel.Transform, "Box");
        fit.Pin(box.Transform, 0, LobbyLayout.LEFT_X, 0, boxY);
        Sliced(_scene, box.Transform, "Backing", "Panel_Dark", Vector3.Zero, new Vector2(INFO_WIDTH, 84f), 0);
        UiLabel name = Outlined(Caption(_scene, panel.Transform, "NameLabel", 0, Vector3.Zero, new Vector2(INFO_WIDTH, 48f), 34f, 3, LobbyLayout.TitleColour), 2.5f);
        fit.Pin(name.Transform, 0, LobbyLayout.LEFT_X, 0, boxY + 76f);

        // hearts and speed pips side by side, the whole row centred in the bar
        const float gap = 26f;
        // With the current constants this is 180 + 26 + 144 = 350, which leaves 25 free at each
        // end of the 400 wide bar.
        float row = (MAX_HEARTS * ICON_SIZE) + gap + (SPEED_ICONS * ICON_SIZE);
        // Positions are icon centres, hence the half icon added to the row's left end: -175 + 18 =
        // -157. Speed then starts at -157 + 180 + 26 = 49 and its last icon is at 157, mirroring
        // the first heart.
        float heartsX = (-row * 0.5f) + (ICON_SIZE * 0.5f);
        float speedX = heartsX + (MAX_HEARTS * ICON_SIZE) + gap;
        SceneObject heartSlots = Node(_scene, box.Transform, "HeartSlots", new Vector3(heartsX, 0f, 0f));
        SceneObject speedSlots = Node(_scene, box.Transform, "SpeedSlots", new Vector3(speedX, 0f, 0f));
        SceneObject hearts = Node(_scene, panel.Transform, "Heart");
        SceneObject speeds = Node(_scene, panel.Transform, "Speed");
        // The filled icons hang from the panel, not from the box, so they don't follow it. Their
        // pins repeat the box's column and height with the row offsets added; moving the box alone
        // would pull them off their slots.
        fit.Pin(hearts.Transform, 0, LobbyLayout.LEFT_X + heartsX, 0, boxY);
        fit.Pin(speeds.Transform, 0, LobbyLayout.LEFT_X + speedX, 0, boxY);
        var icon = new Vector2(ICON_SIZE, ICON_SIZE);
        for (int i = 0; i < MAX_HEARTS; i++)
        {
            var at = new Vector3(i * ICON_SIZE, 0f, 0f);
            Sprite(_scene, heartSlots.Transform, "Slot" + Number(i), "Icon_HeartEmpty", at, icon, 1);
            Sprite(_scene, hearts.Transform, Number(i), "Icon_Heart", at, icon, 2);
        }

        for (int i = 0; i < SPEED_ICONS; i++)
        {
            var at = new Vector3(i * ICON_SIZE, 0f, 0f);
            Sprite(_scene, speedSlots.Transform, "Slot" + Number(i), "Icon_SpeedEmpty", at, icon, 1);
            Sprite(_scene, speeds.Transform, Number(i), "Icon_Speed", at, icon, 2);
        }

        return panel.AddComponent<UICharacterInfo>();
    }

    public static UICharacterSelect BuildList(Engine.Scene.Scene _scene, Transform _root)
    {
        const float listWidth = 632f;
        const float listHeight = 420f;
        SceneObject panel = Node(_scene, _root, "CharacterSelect");
        Panel(panel, LobbyLayout.DEPTH_SCREEN + 2);
        LobbyFit fit = panel.AddComponent<LobbyFit>();

        UiLabel title = Outlined(Caption(_scene, panel.Transform, "TitleLabel", 0, Vector3.Zero, new Vector2(560f, 52f), 40f, 5, LobbyLayout.TitleColour), 2.5f);
        fit.Pin(title.Transform, 0, LobbyLayout.RIGHT_X, 0, LobbyLayout.TITLE_Y);

        SceneObject pivot = Node(_scene, panel.Transform, "Pivot");
        fit.Pin(pivot.Transform, 0, LobbyLayout.RIGHT_X, 0, -4f);
        // The tween scales only the pivot, and so the backing and the list under it. The title and
        // the two buttons are children of the panel and keep their size.
        UiScaleTween pop = pivot.AddComponent<UiScaleTween>();
        pop.From = new Vector3(0.94f, 0.94f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        Sliced(_scene, pivot.Transform, "Backing", "Panel_Dark", Vector3.Zero, new Vector2(listWidth + 24f, listHeight + 24f), 0).Alpha = 0.9f;

        SceneObject listObj = Node(_scene, pivot.Transform, "ListView");
        UiScrollView list = listObj.AddComponent<UiScrollView>();
        list.Size = new Vector2(listWidth, listHeight);
        list.Movement = UiScrollMovement.Vertical;
        const float cellWidth = ENTRY_WIDTH + 12f;
        const float cellHeight = ENTRY_HEIGHT + 12f;
        // The grid's origin is the centre of its first cell. Two 308 wide cells take 616 of the
        // 632, so the first column is centred at -154; vertically 210 - 94 = 116 puts the top of
        // the first row level with the top of the list.
        SceneObject gridObj = Node(_scene, listObj.Transform, "Grid", new Vector3(-cellWidth * 0.5f, (listHeight * 0.5f) - (cellHeight * 0.5f), 0f));
        UiGrid grid = gridObj.AddComponent<UiGrid>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.MaxPerLine = 2;
        BuildEntry(_scene, gridObj.Transform);

        // Added before the buttons because their click handlers are methods of this instance.
        UICharacterSelect select = panel.AddComponent<UICharacterSelect>();
        var size = new Vector2(260f, 80f);
        UiButton buy = TextButton(_scene, panel.Transform, "BuyButton", "Button_Yellow", Vector3.Zero, size, 4, 90200017, "Icon_Volt", select.OnBuyButtonClick, 5);
        fit.Pin(buy.Transform, 0, LobbyLayout.RIGHT_X, 0, LobbyLayout.BUTTON_Y);
        UiButton active = TextButton(_scene, panel.Transform, "ActiveButton", "Button_Green", Vector3.Zero, size, 4, 90200018, "Icon_Check", select.OnActiveButtonClick, 5);
        // Same place, size and depth as the Buy button, so the two cover each other whenever both
        // are shown. Both are left active here.
        fit.Pin(active.Transform, 0, LobbyLayout.RIGHT_X, 0, LobbyLayout.BUTTON_Y);
        Scope(panel, false);
        return select;
    }

    /// <summary>
    /// The list's template entry: the portrait on the left with the active badge on its corner; the name, the hearts
    /// and speed rows and the price (or the owned or in-use line) on the right.
    /// </summary>
    private static void BuildEntry(Engine.Scene.Scene _scene, Transform _grid)
    {
        // Centre of the entry's right-hand column; the name, the heart row and the price line are
        // placed from it.
        const float right = 58f;
        UiSprite bg = Sliced(_scene, _grid, "Entry", "CharItem_Bg", Vector3.Zero, new Vector2(ENTRY_WIDTH, ENTRY_HEIGHT), 1);
        bg.Color = EntryTint;
        bg.IsHitTarget = true;
        Transform e = bg.Transform;
        bg.Owner.AddComponent<UIData>();
        Focusable(bg.Owner, 0);
        // Depth 7 puts the selection frame above everything else in the entry, whose highest other
        // depth is the badge's 6.
        Sliced(_scene, e, "Select", "CharItem_Select", Vector3.Zero, new Vector2(ENTRY_WIDTH + 12f, ENTRY_HEIGHT + 12f), 7).Color = new Color(0.55f, 0.95f, 1f, 1f);
        Sprite(_scene, e, "Portrait", "Portrait_Spark", new Vector3(-80f, 0f, 0f), new Vector2(112f, 112f), 2);
        Sprite(_scene, e, "Frame", "CharItem_PortraitFrame", new Vector3(-80f, 0f, 0f), new Vector2(122f, 122f), 3);
        Outlined(Caption(_scene, e, "NameLabel", 0, new Vector3(right, 52f, 0f), new Vector2(150f, 36f), 26f, 3, Color.White));

        const float pip = 26f;
        // Two pips left of the centre: 58 - 52 = 6. Five hearts then run from 6 to 110 and are
        // centred on 58, while the four speed icons start at the same 6 and end at 84, so the rows
        // line up on the left. A different MAX_HEARTS would need another factor than 2.
        float rowX = right - (2f * pip);
        SceneObject hearts = Node(_scene, e, "Heart", new Vector3(rowX, 14f, 0f));
        SceneObject speeds = Node(_scene, e, "Speed", new Vector3(rowX, -20f, 0f));
        for (int i = 0; i < MAX_HEARTS; i++)
        {
            Sprite(_scene, hearts.Transform, Number(i), "Icon_Heart", new Vector3(i * pip, 0f, 0f), new Vector2(28f, 28f), 3);
        }

        for (int i = 0; i < SPEED_ICONS; i++)
        {
            Sprite(_scene, speeds.Transform, Number(i), "Icon_Speed", new Vector3(i * pip, 0f, 0f), new Vector2(30f, 30f), 3);
        }

        Sprite(_scene, e, "VoltIcon", "Icon_Volt", new Vector3(right - 52f, -56f, 0f), new Vector2(34f, 34f), 3);
        Outlined(Label(_scene, e, "VoltLabel", new Vector3(right + 20f, -56f, 0f), new Vector2(104f, 32f), 24f, 3, Color.White, UiTextAlign.Left));
        // Lies on the same line as the price icon and label, at y -56, so it has to be shown
        // instead of them and not beside them.
        Outlined(Caption(_scene, e, "HaveLabel", 0, new Vector3(right, -56f, 0f), new Vector2(150f, 32f), 22f, 3, new Color(0.6f, 1f, 0.6f, 1f)));

        UiSprite activeMark = Sprite(_scene, e, "Active", "CharItem_Active", new Vector3(-120f, 52f, 0f), new Vector2(48f, 48f), 6);
        UiScaleTween pulse = activeMark.Owner.AddComponent<UiScaleTween>();
        pulse.From = new Vector3(1.4f, 1.4f, 1f);
        pulse.To = Vector3.One;
        pulse.Duration = 0.3f;
        // Attached last, when the entry's named children already exist.
        bg.Owner.AddComponent<UICharItem>();
    }

    private static string Number(int _i) => _i.ToString(CultureInfo.InvariantCulture);
}
