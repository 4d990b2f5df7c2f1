using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Lays out the lobby's screens under "Main UI Root" for a 1280 × 720 design screen: the backdrop, the level select,
/// the menu bar, the character view and info, the character list, the Volt balance, the option panel, the title,
/// the achievement panel and (with the developer tools) the console, with the focus ring and the focus scope of
/// every screen. The lobby's content stands as one group about the screen's centre (the character on the left, the
/// cards or the list on the right); the menu bar keeps to the bottom-left corner and the balance to the top-right.
/// <see cref="LobbyFit"/> shrinks every panel on screens narrower than 16:9, so 4:3, 16:10, 21:9 and a resized window
/// keep it whole. What the in-play layout made (the top-right buttons, the message box) is used as it is.
/// </summary>
public static class LobbyLayout
{
    // panel depths: the backdrop at the back, dialogs above the screens, the title above all, the focus ring on top
    public const int DEPTH_BACKGROUND = -20;
    public const int DEPTH_SCREEN = 0;
    public const int DEPTH_OPTION = 30;
    public const int DEPTH_MESSAGE = 40;
    public const int DEPTH_TITLE = 50;
    public const int DEPTH_CONSOLE = 60;
    public const int DEPTH_FOCUS = 900;

    /// <summary>Centre of the character column (the model, its name, hearts and speed), from the screen's centre.</summary>
    public const float LEFT_X = -380f;

    /// <summary>Centre of the right-hand screen (the cards and Play, or the list and Buy), from the screen's centre.</summary>
    public const float RIGHT_X = 250f;

    /// <summary>The right-hand screen's title line, from the screen's middle.</summary>
    public const float TITLE_Y = 256f;

    /// <summary>The right-hand screen's button (Play, Buy, Active), from the screen's middle.</summary>
    public const float BUTTON_Y = -284f;

    public static readonly Color TitleColour = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>Builds every lobby screen under the UI root object.</summary>
    public static void Build(SceneObject _root)
    {
        Engine.Scene.Scene scene = _root.Scene;
        MainUIRoot? ui = _root.GetComponent<MainUIRoot>();
        Transform root = _root.Transform;
        UIBackground background = BuildBackground(scene, root);
        UICharacterlView view = LobbyCharacterLayout.BuildView(scene, root);
        UICharacterInfo info = LobbyCharacterLayout.BuildInfo(scene, root);
        UIPropertyInfo volt = BuildVolt(scene, root);
        UIMenuSelect menu = BuildMenu(scene, root);
        UILevelSelect levels = BuildLevelSelect(scene, root);
        UICharacterSelect chars = LobbyCharacterLayout.BuildList(scene, root);
        UiButton optionButton = OptionButton(scene, root);
        UIOption option = LobbyOptionLayout.Build(scene, root);
        UIAchievement achievement = BuildAchievement(scene, root);
        UITitle title = BuildTitle(scene, root);
        UILeaderboard leaderboard = LobbyLeaderboardLayout.Build(scene, root);
        UITextPrompt prompt = LobbyLeaderboardLayout.BuildPrompt(scene, root);
        UILogCat? console = scene.Device.DebugTools ? LobbyConsoleLayout.Build(scene, root) : null;
        BuildFocusRing(scene, root);

        optionButton.OnClick.Add(option.Open);
        if (ui is not null)
        {
            // the root finds these itself when it is created; setting them here lets the lobby work before that
            ui.kBackground = background;
            ui.mBackgroundGo = background.Owner;
            ui.kCharacterView = view;
            ui.kCharInfo = info;
            ui.kPropertyInfo = volt;
            ui.kMenuSelect = menu;
            ui.kLevelSelect = levels;
            ui.kCharSelect = chars;
            ui.kOption = option;
            ui.kAchievement = achievement;
            ui.kTitle = title;
            ui.kLogCat = console;
            ui.kLeaderboard = leaderboard;
            ui.kTextPrompt = prompt;
            ui.kOptionButton ??= optionButton;
        }
    }

    /// <summary>The UI root's children "Left", "Right", "Top" and "Bottom", kept at the screen's edges.</summary>
    public static void BuildEdges(Engine.Scene.Scene _scene, Transform _root)
    {
        Edge(_scene, _root, "Left", UiAnchorHorizontal.Left, UiAnchorVertical.None);
        Edge(_scene, _root, "Right", UiAnchorHorizontal.Right, UiAnchorVertical.None);
        Edge(_scene, _root, "Top", UiAnchorHorizontal.None, UiAnchorVertical.Top);
        Edge(_scene, _root, "Bottom", UiAnchorHorizontal.None, UiAnchorVertical.Bottom);
    }

    private static void Edge(Engine.Scene.Scene _scene, Transform _root, string _name, UiAnchorHorizontal _h, UiAnchorVertical _v)
    {
        if (_root.Find(_name) is null)
        {
            Anchored(_scene, _root, _name, _h, _v, Vector2.Zero);
        }
    }

    private static UIBackground BuildBackground(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject center = FindOrNode(_scene, _root, "Center");
        SceneObject panel = Node(_scene, center.Transform, "BackgroundPanel");
        Panel(panel, DEPTH_BACKGROUND);
        SceneObject bg = Node(_scene, panel.Transform, "Background");
        Sprite(_scene, bg.Transform, "Bg_01", "Bg_01", Vector3.Zero, new Vector2(GameDef.DEFAULT_SCREEN_WIDTH, GameDef.DEFAULT_SCREEN_HEIGHT), 0);

        // the two front layers are sized in a 25.5 × 15 box; this scale makes that box the 1280-wide design screen
        float layerScale = GameDef.DEFAULT_SCREEN_WIDTH / UIBackground.LAYER_WIDTH;
        for (int i = 2; i <= 3; i++)
        {
            string name = i == 2 ? "Bg_02" : "Bg_03";
            UiSprite s = Sprite(_scene, bg.Transform, name, name, Vector3.Zero, new Vector2(UIBackground.LAYER_WIDTH, UIBackground.LAYER_HEIGHT), i);
            s.Transform.LocalScale = new Vector3(layerScale, layerScale, 1f);
        }

        return panel.AddComponent<UIBackground>();
    }

    private static UIPropertyInfo BuildVolt(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "PropertyInfo");
        Panel(panel, DEPTH_SCREEN + 4);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject coin = Node(_scene, panel.Transform, "Coin");
        fit.Pin(coin.Transform, 1, 290f, 1, 52f);
        Sliced(_scene, coin.Transform, "Bar", "Volt_Bar", new Vector3(20f, 0f, 0f), new Vector2(240f, 52f), 0);
        Sprite(_scene, coin.Transform, "Icon", "Icon_Volt", new Vector3(-98f, 0f, 0f), new Vector2(66f, 66f), 2);
        UiLabel label = Outlined(Label(_scene, coin.Transform, "Label", new Vector3(40f, 2f, 0f), new Vector2(170f, 44f), 30f, 3, Color.White, UiTextAlign.Right));
        label.MaxLines = 1;
        label.Text = "0";

        SceneObject effect = Node(_scene, coin.Transform, "ChargeEffect");
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject spark = Node(_scene, effect.Transform, side < 0 ? "Left" : "Right", new Vector3((side * 148f) + 20f, 0f, 0f));
            UiSprite s = spark.AddComponent<UiSprite>();
            s.Size = new Vector2(72f, 72f);
            s.Depth = 5;
            UiSpriteAnimation anim = spark.AddComponent<UiSpriteAnimation>();
            anim.SetFrames(["Volt_Charge_0", "Volt_Charge_1", "Volt_Charge_2", "Volt_Charge_3", "Volt_Charge_4", "Volt_Charge_5"]);
            anim.FramesPerSecond = 12.5f;
            anim.PlayOnCreate = false;
        }

        return panel.AddComponent<UIPropertyInfo>();
    }

    private static UIMenuSelect BuildMenu(Engine.Scene.Scene _scene, Transform _root)
    {
        const float left = 260f;
        const float bottom = 84f;
        const float iconY = 12f;
        SceneObject panel = Node(_scene, _root, "MenuSelect");
        Panel(panel, DEPTH_SCREEN + 5);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject grid = Node(_scene, panel.Transform, "Grid");
        fit.Pin(grid.Transform, -1, left, -1, bottom);
        Sliced(_scene, grid.Transform, "Backing", "MenuBar_Bg", Vector3.Zero, new Vector2(400f, 140f), 0);
        Sprite(_scene, grid.Transform, "SelectRing", "Menu_Select", new Vector3(-130f, iconY, 0f), new Vector2(100f, 100f), 1);
        var size = new Vector2(88f, 88f);
        UiButton stage = Button(_scene, grid.Transform, "StageButton", "Menu_Stage", null, new Vector3(-130f, iconY, 0f), size, 2, null, 20);
        UiButton character = Button(_scene, grid.Transform, "CharacterButton", "Menu_Character", null, new Vector3(0f, iconY, 0f), size, 2, null, 21);
        UiButton achievement = Button(_scene, grid.Transform, "AchievementButton", "Menu_Achievement", null, new Vector3(130f, iconY, 0f), size, 2, null, 22);
        MenuCaption(_scene, stage, 90200013);
        MenuCaption(_scene, character, 90200014);
        MenuCaption(_scene, achievement, 90200015);

        // the new-character mark sits on the character button's top-right corner, clear of its caption
        SceneObject mark = Sprite(_scene, panel.Transform, "CharacterNew", "CharacterNew", Vector3.Zero, new Vector2(40f, 40f), 4).Owner;
        fit.Pin(mark.Transform, -1, left + 38f, -1, bottom + iconY + 36f);
        UIMenuSelect select = panel.AddComponent<UIMenuSelect>();
        stage.OnClick.Add(select.StageSelect);
        character.OnClick.Add(select.CharacterSelect);
        achievement.OnClick.Add(select.MissionSelect);
        return select;
    }

    private static void MenuCaption(Engine.Scene.Scene _scene, UiButton _button, int _uid) =>
        Outlined(Caption(_scene, _button.Transform, "Caption", _uid, new Vector3(0f, -58f, 0f), new Vector2(124f, 26f), 18f, 3, Color.White), 1.5f);

    private static UILevelSelect BuildLevelSelect(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "LevelSelect");
        Panel(panel, DEPTH_SCREEN + 2);
        LobbyFit fit = panel.AddComponent<LobbyFit>();

        UiLabel title = Outlined(Caption(_scene, panel.Transform, "TitleLabel", 0, Vector3.Zero, new Vector2(560f, 52f), 40f, 5, TitleColour), 2.5f);
        fit.Pin(title.Transform, 0, RIGHT_X, 0, TITLE_Y);

        SceneObject pivot = Node(_scene, panel.Transform, "Pivot");
        fit.Pin(pivot.Transform, 0, RIGHT_X, 0, -8f);
        UiScaleTween pop = pivot.AddComponent<UiScaleTween>();
        pop.From = new Vector3(0.92f, 0.92f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;

        UILevelSelect select = panel.AddComponent<UILevelSelect>();
        UiButton tutorial = Card(_scene, pivot.Transform, "Tutorial", "Card_Tutorial", -165f, 90200002, 10, select.TutorialSelect);
        UiLabel complete = Caption(_scene, tutorial.Transform, "CompleteLabel", 0, new Vector3(22f, -104f, 0f), new Vector2(176f, 60f), 21f, 3, Ink, UiTextAlign.Centre, 2);
        _ = complete;

        UiButton mission = Card(_scene, pivot.Transform, "Mission", "Card_Mission", 165f, 90200003, 11, select.MissionSelect);
        Transform m = mission.Transform;

        // the rows stand beside the star and the trophy drawn in the card's label box
        Caption(_scene, m, "BestScoreTitleLabel", 90200004, new Vector3(-6f, -77f, 0f), new Vector2(112f, 30f), 19f, 3, SoftInk, UiTextAlign.Left);
        Label(_scene, m, "BestScoreLabel", new Vector3(76f, -77f, 0f), new Vector2(80f, 34f), 24f, 3, Ink, UiTextAlign.Right);
        Caption(_scene, m, "RankingTitleLabel", 90200005, new Vector3(-6f, -127f, 0f), new Vector2(112f, 30f), 19f, 3, SoftInk, UiTextAlign.Left);
        Label(_scene, m, "RankingLabel", new Vector3(76f, -127f, 0f), new Vector2(80f, 34f), 24f, 3, Ink, UiTextAlign.Right);
        Button(_scene, m, "LoginButton", "Btn_Login", null, new Vector3(92f, -127f, 0f), new Vector2(52f, 52f), 4, select.OnLoginButton, 12);
        Button(_scene, m, "RankingButton", "Btn_Ranking", null, new Vector3(112f, -18f, 0f), new Vector2(48f, 48f), 4, static () => GoogleManager.Instance?.ShowBestScoreList(), 12);

        // the cover hides the card's picture and rows alike; its line sits under the padlock
        UiSprite blind = Sprite(_scene, m, "Blind", "Card_Blind", Vector3.Zero, new Vector2(280f, 360f), 6);
        blind.IsHitTarget = false;
        Outlined(Caption(_scene, blind.Transform, "Label", 90200007, new Vector3(0f, -40f, 0f), new Vector2(236f, 64f), 21f, 7, Color.White, UiTextAlign.Centre, 2));

        UiButton play = TextButton(_scene, panel.Transform, "PlayButton", "Button_Green", Vector3.Zero, new Vector2(280f, 86f), 4, 90200000, "Icon_Continue", select.Play, 0);
        fit.Pin(play.Transform, 0, RIGHT_X, 0, BUTTON_Y);
        Scope(panel, false, play, tutorial);
        return select;
    }

    /// <summary>A card of the level select with its glow (shown while chosen) and its name on a ribbon across its top edge.</summary>
    private static UiButton Card(Engine.Scene.Scene _scene, Transform _pivot, string _name, string _sprite, float _x, int _nameUid, int _order, Action _onClick)
    {
        UiSprite card = Sprite(_scene, _pivot, _name, _sprite, new Vector3(_x, 0f, 0f), new Vector2(280f, 360f), 1);
        Sprite(_scene, card.Transform, "Select", "Card_Select", Vector3.Zero, new Vector2(301.33f, 381.33f), 0);

        // the ribbon draws over the locked card's cover, so both cards keep their names
        UiSprite ribbon = Sliced(_scene, card.Transform, "Ribbon", "Panel_Header", new Vector3(0f, 180f, 0f), new Vector2(200f, 52f), 8);
        Caption(_scene, ribbon.Transform, "NameLabel", _nameUid, new Vector3(0f, 2f, 0f), new Vector2(176f, 40f), 27f, 9, RibbonInk);
        return MakeButton(card, null, _onClick, _order);
    }

    private static UiButton OptionButton(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject topRight = FindOrNode(_scene, _root, "TopRight");
        if (topRight.GetComponent<UiAnchor>() is null)
        {
            Anchor(topRight, UiAnchorHorizontal.Right, UiAnchorVertical.Top, PlayHudLayout.TopRightCorner);
            Panel(topRight, DEPTH_SCREEN + 6);
        }

        if (topRight.Transform.Find("OptionButton")?.Owner.GetComponent<UiButton>() is UiButton existing)
        {
            Focusable(existing.Owner, 30);
            return existing;
        }

        return Button(_scene, topRight.Transform, "OptionButton", "Btn_Option", null, Vector3.Zero, new Vector2(74.67f, 74.67f), 1, null, 30);
    }

    private static UIAchievement BuildAchievement(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "Achievement");
        Panel(panel, DEPTH_SCREEN + 3);
        SceneObject pivot = Node(_scene, panel.Transform, "Pivot");
        Sliced(_scene, pivot.Transform, "Backing", "Panel", Vector3.Zero, new Vector2(560f, 360f), 0);
        pivot.AddComponent<UiScaleTween>().From = new Vector3(0.9f, 0.9f, 1f);
        UiLabel title = Caption(_scene, panel.Transform, "TitleLabel", 90200015, new Vector3(0f, 120f, 0f), new Vector2(400f, 54f), 36f, 2, Ink);
        UiPositionTween slide = title.Owner.AddComponent<UiPositionTween>();
        slide.From = new Vector3(0f, 150f, 0f);
        slide.To = new Vector3(0f, 120f, 0f);
        Caption(_scene, pivot.Transform, "Soon", 90200051, new Vector3(0f, -10f, 0f), new Vector2(400f, 42f), 28f, 2, Ink);
        UIAchievement a = panel.AddComponent<UIAchievement>();
        panel.SetActive(false);
        return a;
    }

    /// <summary>The title: the logo over a night-blue screen; both fade and the logo rises, uncovering the lobby.</summary>
    private static UITitle BuildTitle(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject title = Node(_scene, _root, "Title");
        Panel(title, DEPTH_TITLE);
        SceneObject pivot = Node(_scene, title.Transform, "Pivot");
        UiPositionTween rise = pivot.AddComponent<UiPositionTween>();
        rise.From = Vector3.Zero;
        rise.To = new Vector3(0f, 140f, 0f);
        rise.Duration = 0.9f;
        rise.Delay = 0.4f;
        UiSprite logo = Sprite(_scene, pivot.Transform, "Sprite", "Title_Logo", new Vector3(0f, 30f, 0f), new Vector2(736f, 192f), 1);
        UiAlphaTween fade = logo.Owner.AddComponent<UiAlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.9f;
        fade.Delay = 0.4f;

        // the screen behind the logo fades with it; it reaches well past the edges, since the logo's rise takes it along
        UiSprite screen = Sliced(_scene, logo.Transform, "Screen", "Ui_Dim", new Vector3(0f, -30f, 0f), new Vector2(UIWrap.DESIGN_WIDTH + 64f, UIWrap.DESIGN_HEIGHT + 400f), 0);
        screen.Color = new Color(0.09f, 0.08f, 0.24f, 1f);
        screen.Owner.AddComponent<UIWrap>();
        return title.AddComponent<UITitle>();
    }

    private static void BuildFocusRing(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject holder = Node(_scene, _root, "FocusRing");
        Panel(holder, DEPTH_FOCUS);
        UiSprite ring = Sliced(_scene, holder.Transform, "Ring", "CharItem_Select", Vector3.Zero, new Vector2(100f, 100f), 0);
        ring.Color = new Color(1f, 0.95f, 0.35f, 1f);
        UiAlphaTween pulse = ring.Owner.AddComponent<UiAlphaTween>();
        pulse.From = 1f;
        pulse.To = 0.6f;
        pulse.Duration = 0.6f;
        pulse.Style = UiTweenStyle.PingPong;
        UiRoot? uiRoot = _root.Owner.GetComponent<UiRoot>();
        if (uiRoot is not null)
        {
            uiRoot.Focus.Indicator = ring;
            uiRoot.Focus.IndicatorMargin = 7f;
        }

        ring.Owner.SetActive(false);
    }
}
