using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The lobby's character parts: the model on its stand, the name with hearts and speed, and the character list.</summary>
public static class LobbyCharacterLayout
{
    public const int MAX_HEARTS = 5;
    public const int SPEED_ICONS = 4;
    public const float ENTRY_WIDTH = 300f;
    public const float ENTRY_HEIGHT = 190f;

    public static UICharacterlView BuildView(Transform _root)
    {
        SceneObject panel = Node(_root, "CharacterView");
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_SCREEN + 1);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject stand = Node(panel.Transform, "Stand");
        fit.Pin(stand.Transform, -1, 320f, -1, 230f);

        // the model draws at the view's place in the UI order, over the stand; the stand is the view's own child,
        // so play, which hides the view, hides it too
        SceneObject viewObj = Node(stand.Transform, "View");
        UiObjectView view = viewObj.AddComponent<UiObjectView>();
        view.Size = new Vector2(260f, 280f);
        view.Pivot = new Vector2(0.5f, 0f);
        view.Depth = 2;
        Sprite(viewObj.Transform, "Pedestal", "Lobby_Pedestal", 0f, 0f, 320f, 100f, 0);
        Node(viewObj.Transform, "Chair", 0f, 10f);
        return viewObj.AddComponent<UICharacterlView>();
    }

    public static UICharacterInfo BuildInfo(Transform _root)
    {
        SceneObject panel = Node(_root, "CharacterInfo");
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_SCREEN + 1);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject box = Node(panel.Transform, "Box");
        fit.Pin(box.Transform, -1, 320f, 1, 160f);
        Sprite(box.Transform, "Backing", "Panel_Dark", 0f, 0f, 430f, 110f, 0, true);
        UiLabel name = Outlined(Label(panel.Transform, "NameLabel", 0, 34f, 0f, 0f, 400f, 3), new Color(1f, 0.93f, 0.55f, 1f));
        fit.Pin(name.Transform, -1, 320f, 1, 82f);
        SceneObject heartSlots = Node(box.Transform, "HeartSlots", -165f, 0f);
        SceneObject speedSlots = Node(box.Transform, "SpeedSlots", 60f, 0f);
        SceneObject hearts = Node(panel.Transform, "Heart");
        SceneObject speeds = Node(panel.Transform, "Speed");
        fit.Pin(hearts.Transform, -1, 320f - 165f, 1, 160f);
        fit.Pin(speeds.Transform, -1, 320f + 60f, 1, 160f);
        for (int i = 0; i < MAX_HEARTS; i++)
        {
            Sprite(heartSlots.Transform, "Slot" + i, "Icon_HeartEmpty", i * 40f, 0f, 40f, 40f, 1);
            Sprite(hearts.Transform, Number(i), "Icon_Heart", i * 40f, 0f, 40f, 40f, 2);
        }

        for (int i = 0; i < SPEED_ICONS; i++)
        {
            Sprite(speedSlots.Transform, "Slot" + i, "Icon_SpeedEmpty", i * 40f, 0f, 44f, 44f, 1);
            Sprite(speeds.Transform, Number(i), "Icon_Speed", i * 40f, 0f, 44f, 44f, 2);
        }

        return panel.AddComponent<UICharacterInfo>();
    }

    public static UICharacterSelect BuildList(Transform _root)
    {
        SceneObject panel = Node(_root, "CharacterSelect");
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_SCREEN + 2);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        panel.AddComponent<UiFocusScope>();

        UiLabel title = Outlined(Label(panel.Transform, "TitleLabel", 0, 42f, 0f, 0f, 520f, 5), new Color(1f, 0.93f, 0.55f, 1f));
        fit.Pin(title.Transform, 1, 470f, 1, 112f);

        SceneObject pivot = Node(panel.Transform, "Pivot");
        fit.Pin(pivot.Transform, 1, 470f, 0, 20f);
        UiScaleTween pop = pivot.AddComponent<UiScaleTween>();
        pop.From = new Vector3(0.94f, 0.94f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        Sprite(pivot.Transform, "Backing", "Panel_Dark", 0f, 0f, 660f, 470f, 0, true).Alpha = 0.85f;

        SceneObject listObj = Node(pivot.Transform, "ListView");
        UiScrollView list = listObj.AddComponent<UiScrollView>();
        list.Size = new Vector2(640f, 440f);
        list.Movement = UiScrollMovement.Vertical;
        SceneObject gridObj = Node(listObj.Transform, "Grid", -ENTRY_WIDTH * 0.5f - 5f, 220f - (ENTRY_HEIGHT * 0.5f) - 8f);
        UiGrid grid = gridObj.AddComponent<UiGrid>();
        grid.CellWidth = ENTRY_WIDTH + 10f;
        grid.CellHeight = ENTRY_HEIGHT + 12f;
        grid.MaxPerLine = 2;
        BuildEntry(gridObj.Transform);

        UiSprite buy = Sprite(panel.Transform, "BuyButton", "Button_Yellow", 0f, 0f, 240f, 80f, 4, true);
        fit.Pin(buy.Transform, 1, 470f, -1, 80f);
        UICharacterSelect select = panel.AddComponent<UICharacterSelect>();
        Button(buy, select.OnBuyButtonClick, 5);
        Sprite(buy.Transform, "Icon", "Icon_Volt", -82f, 3f, 44f, 44f, 5);
        Outlined(Label(buy.Transform, "Label", 90200017, 28f, 18f, 4f, 150f, 5));
        UiSprite active = Sprite(panel.Transform, "ActiveButton", "Button_Green", 0f, 0f, 240f, 80f, 4, true);
        fit.Pin(active.Transform, 1, 470f, -1, 80f);
        Button(active, select.OnActiveButtonClick, 5);
        Outlined(Label(active.Transform, "Label", 90200018, 28f, 0f, 4f, 200f, 5));
        return select;
    }

    private static void BuildEntry(Transform _grid)
    {
        UiSprite bg = Sprite(_grid, "Entry", "CharItem_Bg", 0f, 0f, ENTRY_WIDTH, ENTRY_HEIGHT, 1, true);
        bg.IsHitTarget = true;
        Transform e = bg.Transform;
        bg.Owner.AddComponent<UIData>();
        bg.Owner.AddComponent<UiFocusable>();
        Sprite(e, "Select", "CharItem_Select", 0f, 0f, ENTRY_WIDTH + 12f, ENTRY_HEIGHT + 12f, 7, true).Color = new Color(0.55f, 0.95f, 1f, 1f);
        Sprite(e, "Portrait", "Portrait_Spark", -82f, 8f, 118f, 118f, 2);
        Sprite(e, "Frame", "CharItem_PortraitFrame", -82f, 8f, 128f, 128f, 3);
        UiLabel name = Outlined(Label(e, "NameLabel", 0, 26f, 62f, 58f, 160f, 3));
        name.Alignment = UiTextAlign.Centre;
        SceneObject hearts = Node(e, "Heart", 0f, 14f);
        SceneObject speeds = Node(e, "Speed", 0f, -24f);
        for (int i = 0; i < MAX_HEARTS; i++)
        {
            Sprite(hearts.Transform, Number(i), "Icon_Heart", 14f + (i * 28f), 0f, 30f, 30f, 3);
        }

        for (int i = 0; i < SPEED_ICONS; i++)
        {
            Sprite(speeds.Transform, Number(i), "Icon_Speed", 14f + (i * 28f), 0f, 32f, 32f, 3);
        }

        Sprite(e, "VoltIcon", "Icon_Volt", 8f, -64f, 36f, 36f, 3);
        Outlined(Label(e, "VoltLabel", 0, 24f, 80f, -64f, 110f, 3, UiTextAlign.Left)).Transform.LocalPosition = new Vector3(85f, -64f, 0f);
        UiLabel have = Outlined(Label(e, "HaveLabel", 0, 22f, 62f, -64f, 160f, 3), new Color(0.6f, 1f, 0.6f, 1f));
        _ = have;
        UiSprite activeMark = Sprite(e, "Active", "CharItem_Active", 118f, 62f, 52f, 52f, 6);
        UiScaleTween pulse = activeMark.Owner.AddComponent<UiScaleTween>();
        pulse.From = new Vector3(1.4f, 1.4f, 1f);
        pulse.To = Vector3.One;
        pulse.Duration = 0.3f;
        bg.Owner.AddComponent<UICharItem>();
    }

    private static string Number(int _i) => _i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
