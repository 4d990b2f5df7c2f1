/*
 * Builds the lobby's user interface in code, as panels under one root transform. Build calls one
 * builder per screen; each makes a panel, gives it a depth, fills it with widgets and returns the
 * controller component that runs it. Build then links the option button to the option panel and
 * stores the controllers in MainUIRoot when the root has one. The class keeps no state, so what
 * the steps share is the object tree itself, and their order matters: the message box must exist
 * before OptInFocus searches for it. The edge nodes, the option button and the message box are
 * looked up first and reused when present.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Lays out the lobby's screens under "Main UI Root" for a 1280 × 720 design screen: the backdrop, the level select,
/// the menu bar, the character view and info, the character list, the Volt balance, the option panel, the title,
/// the achievement panel and (with the developer tools) the console, with the focus ring and the focus scopes of
/// every screen. Parts are pinned to the screen's edges by <see cref="LobbyFit"/>, so 4:3, 16:10, 21:9 and a
/// resized window keep them whole and in place. What the in-play layout already made (the top-right buttons, the
/// message box, the pause, result and tutorial panels) is used as it is, and given its focus scope.
/// </summary>
public static class LobbyLayout
{
    // panel depths: the backdrop at the back, dialogs above the screens, the title above all, the focus ring on top
    public const int DEPTH_BACKGROUND = -20;
    /// <summary>
    /// Screens built in this class add 2 to 6 to this value: level select 2, achievements 3, Volt
    /// balance 4, menu bar 5, a newly made top-right group 6. Keep such offsets below DEPTH_OPTION,
    /// or a screen would cover the dialogs.
    /// </summary>
    public const int DEPTH_SCREEN = 0;
    /// <summary>
    /// The leaderboard uses this plus 1 (31), which puts it over the option panel.
    /// </summary>
    public const int DEPTH_OPTION = 30;
    /// <summary>
    /// The text prompt uses this plus 2 (42), so it lies over the message box and the leaderboard
    /// but still under the title.
    /// </summary>
    public const int DEPTH_MESSAGE = 40;
    public const int DEPTH_TITLE = 50;
    /// <summary>
    /// Higher than the title's 50, so the console can be drawn over the title as well.
    /// </summary>
    public const int DEPTH_CONSOLE = 60;
    /// <summary>
    /// Far above the other depths, because the one ring has to show on controls of any screen or
    /// dialog.
    /// </summary>
    public const int DEPTH_FOCUS = 900;

    /// <summary>Builds every lobby screen under the UI root object.</summary>
    public static void Build(SceneObject _root)
    {
        // May be null. The screens are still built and the option button still works; just the
        // storing of references at the end is skipped.
        MainUIRoot? ui = _root.GetComponent<MainUIRoot>();
        Transform root = _root.Transform;
        BuildEdges(root);
        UIBackground background = BuildBackground(root);
        UICharacterlView view = LobbyCharacterLayout.BuildView(root);
        UICharacterInfo info = LobbyCharacterLayout.BuildInfo(root);
        UIPropertyInfo volt = BuildVolt(root);
        UIMenuSelect menu = BuildMenu(root);
        UILevelSelect levels = BuildLevelSelect(root);
        UICharacterSelect chars = LobbyCharacterLayout.BuildList(root);
        UIButton_OptionButton(root, out UiButton optionButton);
        UIOption option = LobbyOptionLayout.Build(root);
        UIAchievement achievement = BuildAchievement(root);
        // This must come before OptInFocus: a message box built here gets its buttons but no focus
        // scope, and OptInFocus is what adds the scope.
        UIMessageBox box = FindOrBuildMessageBox(root);
        UITitle title = BuildTitle(root);
        UILeaderboard leaderboard = LobbyLeaderboardLayout.Build(root);
        UITextPrompt prompt = LobbyLeaderboardLayout.BuildPrompt(root);
        // Without the developer tools no console is built, and null is what kLogCat receives
        // below.
        UILogCat? console = _root.Scene.Device.DebugTools ? LobbyConsoleLayout.Build(root) : null;
        BuildFocusRing(root);
        OptInFocus(root);

        // Done outside the null check, so the button opens the panel even when there is no
        // MainUIRoot. The button may come from the in-play layout, which is why the handler is
        // added here and not passed when the button is made.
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
            ui.kMessageBox = box;
            ui.kTitle = title;
            ui.kLogCat = console;
            ui.kLeaderboard = leaderboard;
            ui.kTextPrompt = prompt;
            // Unlike the assignments above, this keeps a button that is already set and fills the
            // field only when it is null.
            ui.kOptionButton ??= optionButton;
        }
    }

    /// <summary>Gives the in-play dialogs (pause, result, tutorial, message box) focus scopes and focusable buttons.</summary>
    public static void OptInFocus(Transform _root)
    {
        // The searches pass true to include hidden objects, since a dialog is usually inactive at
        // this point. A dialog that is not found yields null, which OptIn ignores. The message box
        // is the one that names its starting buttons.
        OptIn(_root.Owner.GetComponentInChildren<UIMessageBox>(true)?.Owner, true, "OkButton", "ConfirmButton");
        OptIn(_root.Owner.GetComponentInChildren<UIPause>(true)?.Owner, true);
        OptIn(_root.Owner.GetComponentInChildren<UIResult>(true)?.Owner, true);
        OptIn(_root.Owner.GetComponentInChildren<UITutorial>(true)?.Owner, true);
    }

    /// <summary>
    /// One dialog opts in to focus: a scope (modal or not) and a focusable on every button and toggle below it; the
    /// children named first are where focus starts.
    /// </summary>
    public static void OptIn(SceneObject? _dialog, bool _modal, params string[] _defaults)
    {
        // An existing scope marks a dialog as already opted in, so calling this again adds no
        // second scope and no duplicate defaults.
        if (_dialog is null || _dialog.GetComponent<UiFocusScope>() is not null)
        {
            return;
        }

        UiFocusScope scope = _dialog.AddComponent<UiFocusScope>();
        scope.Modal = _modal;
        var controls = new List<UiControl>();
        _dialog.GetComponentsInChildren(controls, includeHidden: true);
        foreach (UiControl c in controls)
        {
            // Controls that already have a focusable are left alone, which preserves the Order
            // they were given when built.
            if (c is (UiButton or UiToggle) && c.Owner.GetComponent<UiFocusable>() is null)
            {
                c.Owner.AddComponent<UiFocusable>();
            }
        }

        // Runs after the loop above because a default must already have its UiFocusable. Names
        // that match no child are skipped, and the defaults keep the order of the arguments: for
        // the message box, OkButton before ConfirmButton.
        foreach (string path in _defaults)
        {
            if (_dialog.Transform.Find(path)?.Owner.GetComponent<UiFocusable>() is UiFocusable f)
            {
                scope.Defaults.Add(f);
            }
        }
    }

    /// <summary>
    /// Makes four empty nodes, each anchored along one axis and left free (None) on the other.
    /// </summary>
    private static void BuildEdges(Transform _root)
    {
        Edge(_root, "Left", UiAnchorHorizontal.Left, UiAnchorVertical.None);
        Edge(_root, "Right", UiAnchorHorizontal.Right, UiAnchorVertical.None);
        Edge(_root, "Top", UiAnchorHorizontal.None, UiAnchorVertical.Top);
        Edge(_root, "Bottom", UiAnchorHorizontal.None, UiAnchorVertical.Bottom);
    }

    private static void Edge(Transform _root, string _name, UiAnchorHorizontal _h, UiAnchorVertical _v)
    {
        // A node made earlier keeps its own anchor settings; nothing on it is changed.
        if (_root.Find(_name) is not null)
        {
            return;
        }

        UiAnchor a = Node(_root, _name).AddComponent<UiAnchor>();
        a.Horizontal = _h;
        a.Vertical = _v;
    }

    private static UIBackground BuildBackground(Transform _root)
    {
        SceneObject center = FindOrNode(_root, "Center");
        SceneObject panel = Node(center.Transform, "BackgroundPanel");
        Panel(panel, DEPTH_BACKGROUND);
        SceneObject bg = Node(panel.Transform, "Background");
        Sprite(bg.Transform, "Bg_01", "Bg_01", 0f, 0f, GameDef.DEFAULT_SCREEN_WIDTH, GameDef.DEFAULT_SCREEN_HEIGHT, 0);

        // the two front layers are sized in a 25.5 × 15 box; this scale makes that box the 1280-wide design screen
        float layerScale = GameDef.DEFAULT_SCREEN_WIDTH / UIBackground.LAYER_WIDTH;
        // The index is both the layer number and its depth, so Bg_03 lies over Bg_02 and both over
        // Bg_01 at 0. With a 25.5-wide layer the scale is 1280 / 25.5, about 50.2, and a height of
        // 15 becomes about 753, slightly more than the 720 design height.
        for (int i = 2; i <= 3; i++)
        {
            string name = i == 2 ? "Bg_02" : "Bg_03";
            UiSprite s = Sprite(bg.Transform, name, name, 0f, 0f, UIBackground.LAYER_WIDTH, UIBackground.LAYER_HEIGHT, i);
            s.Transform.LocalScale = new Vector3(layerScale, layerScale, 1f);
        }

        return panel.AddComponent<UIBackground>();
    }

    private static UIPropertyInfo BuildVolt(Transform _root)
    {
        SceneObject panel = Node(_root, "PropertyInfo");
        Panel(panel, DEPTH_SCREEN + 4);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject coin = Node(panel.Transform, "Coin");
        // On a 1280 × 720 screen this gives (640 − 280, 360 − 58) = (360, 302). LobbyFit works the
        // position out again every frame, so move the coin by changing these distances; a position
        // set on its transform would be overwritten.
        fit.Pin(coin.Transform, 1, 280f, 1, 58f);
        Sprite(coin.Transform, "Bar", "Volt_Bar", 20f, 0f, 250f, 54f, 0, true);
        Sprite(coin.Transform, "Icon", "Icon_Volt", -100f, 0f, 68f, 68f, 2);
        UiLabel label = Outlined(Label(coin.Transform, "Label", 0, 30f, 35f, 2f, 170f, 3, UiTextAlign.Right));
        label.Text = "0";

        SceneObject effect = Node(coin.Transform, "ChargeEffect");
        // The step of 2 visits −1 and +1 and skips 0. The sparks land at x = −130 and x = 170,
        // which is 150 to either side of the bar's centre at x = 20.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject spark = Node(effect.Transform, side < 0 ? "Left" : "Right", side * 150f + 20f, 0f);
            UiSprite s = spark.AddComponent<UiSprite>();
            s.Size = new Vector2(72f, 72f);
            s.Depth = 5;
            UiSpriteAnimation anim = spark.AddComponent<UiSpriteAnimation>();
            anim.SetFrames(["Volt_Charge_0", "Volt_Charge_1", "Volt_Charge_2", "Volt_Charge_3", "Volt_Charge_4", "Volt_Charge_5"]);
            anim.FramesPerSecond = 12.5f;
            // Six frames at 12.5 per second take 0.48 seconds; the animation stays idle until
            // something starts it.
            anim.PlayOnCreate = false;
        }

        return panel.AddComponent<UIPropertyInfo>();
    }

    private static UIMenuSelect BuildMenu(Transform _root)
    {
        SceneObject panel = Node(_root, "MenuSelect");
        Panel(panel, DEPTH_SCREEN + 5);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        SceneObject grid = Node(panel.Transform, "Grid");
        // On a 1280 × 720 screen the bar's centre is at −(640 − 250), −(360 − 88) = (−390, −272).
        fit.Pin(grid.Transform, -1, 250f, -1, 88f);
        Sprite(grid.Transform, "Backing", "MenuBar_Bg", 0f, 0f, 400f, 120f, 0, true);
        SceneObject ring = Sprite(grid.Transform, "SelectRing", "Menu_Select", -130f, 2f, 112f, 112f, 1).Owner;
        _ = ring;
        // Built without click actions because UIMenuSelect does not exist yet; the stage and
        // character handlers are added once it does. The achievement button receives no handler in
        // this method.
        UiButton stage = Button(Sprite(grid.Transform, "StageButton", "Menu_Stage", -130f, 2f, 96f, 96f, 2), null, 20);
        UiButton character = Button(Sprite(grid.Transform, "CharacterButton", "Menu_Character", 0f, 2f, 96f, 96f, 2), null, 21);
        Button(Sprite(grid.Transform, "AchievementButton", "Menu_Achievement", 130f, 2f, 96f, 96f, 2), null, 22);
        SceneObject mark = Sprite(panel.Transform, "CharacterNew", "CharacterNew", 0f, 0f, 48f, 48f, 4).Owner;
        // The mark is a sibling of the grid, not a child, so it needs its own pin. Its distances
        // are 35 smaller on both axes, which holds it 35 left of and 35 below the grid's centre at
        // any window size. Change both pins together to move the bar.
        fit.Pin(mark.Transform, -1, 215f, -1, 53f);
        UIMenuSelect select = panel.AddComponent<UIMenuSelect>();
        stage.OnClick.Add(select.StageSelect);
        character.OnClick.Add(select.CharacterSelect);
        Outlined(Label(stage.Transform, "Caption", 90200013, 18f, 0f, -50f, 120f, 3));
        Outlined(Label(character.Transform, "Caption", 90200014, 18f, 0f, -50f, 120f, 3));
        return select;
    }

    private static UILevelSelect BuildLevelSelect(Transform _root)
    {
        SceneObject panel = Node(_root, "LevelSelect");
        Panel(panel, DEPTH_SCREEN + 2);
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        UiFocusScope scope = panel.AddComponent<UiFocusScope>();

        UiLabel title = Outlined(Label(panel.Transform, "TitleLabel", 0, 42f, 0f, 0f, 520f, 5), new Color(1f, 0.93f, 0.55f, 1f));
        title.Overflow = UiLabelOverflow.ShrinkContent;
        // The title, the card pivot and the play button all use 470 from the right edge, so they
        // share one centre line (x = 170 on a 1280-wide screen). Change the three values together.
        fit.Pin(title.Transform, 1, 470f, 1, 112f);

        SceneObject pivot = Node(panel.Transform, "Pivot");
        fit.Pin(pivot.Transform, 1, 470f, 0, 25f);
        // The tween sits on the pivot, so the two cards grow from 92% together while the title and
        // the play button keep their size.
        UiScaleTween pop = pivot.AddComponent<UiScaleTween>();
        pop.From = new Vector3(0.92f, 0.92f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;

        // Added before the cards and buttons because its methods are passed to them as click
        // handlers.
        UILevelSelect select = panel.AddComponent<UILevelSelect>();
        // The cards are 280 wide and stand at −170 and +170, which leaves a gap of 60 between
        // them.
        UiButton tutorial = Card(pivot.Transform, "Tutorial", "Card_Tutorial", -170f, 90200002, 10, select.TutorialSelect);
        Sprite(tutorial.Transform, "Check", "Icon_Check", -95f, -107f, 44f, 44f, 3);
        UiLabel complete = Label(tutorial.Transform, "CompleteLabel", 0, 22f, 22f, -107f, 170f, 3);
        complete.Color = Ink;

        UiButton mission = Card(pivot.Transform, "Mission", "Card_Mission", 170f, 90200003, 11, select.MissionSelect);
        Transform m = mission.Transform;
        UiLabel bestTitle = Label(m, "BestScoreTitleLabel", 90200004, 18f, -25f, -92f, 130f, 3, UiTextAlign.Left);
        bestTitle.Color = Ink;
        UiLabel best = Label(m, "BestScoreLabel", 0, 24f, 70f, -92f, 90f, 3, UiTextAlign.Right);
        best.Color = Ink;
        UiLabel rankTitle = Label(m, "RankingTitleLabel", 90200005, 18f, -25f, -130f, 130f, 3, UiTextAlign.Left);
        rankTitle.Color = Ink;
        UiLabel rank = Label(m, "RankingLabel", 0, 24f, 70f, -130f, 90f, 3, UiTextAlign.Right);
        rank.Color = Ink;
        Button(Sprite(m, "LoginButton", "Btn_Login", 95f, -111f, 56f, 56f, 4), select.OnLoginButton, 12);
        // The manager is looked up at each click, not when the button is built, so it may appear
        // later; while it is null a click does nothing.
        Button(Sprite(m, "RankingButton", "Btn_Ranking", 110f, -111f, 48f, 48f, 4), () => GoogleManager.Instance?.ShowBestScoreList(), 12);
        // As large as the card and at depth 6, so it covers the card's labels (3) and its two
        // buttons (4); its own caption at 7 stays readable on top.
        UiSprite blind = Sprite(m, "Blind", "Card_Blind", 0f, 0f, 280f, 360f, 6);
        Outlined(Label(blind.Transform, "Label", 90200007, 20f, 0f, -110f, 230f, 7));

        UiSprite playSprite = Sprite(panel.Transform, "PlayButton", "Btn_Play", 0f, 0f, 240f, 88f, 4);
        fit.Pin(playSprite.Transform, 1, 470f, -1, 95f);
        UiButton play = Button(playSprite, select.Play, 0);
        Outlined(Label(play.Transform, "Label", 90200000, 26f, 58f, 4f, 100f, 5));

        // The play button is entered first and the tutorial card second. The null-forgiving
        // operators rely on the button helper having added a UiFocusable.
        scope.Defaults.Add(play.GetComponent<UiFocusable>()!);
        scope.Defaults.Add(tutorial.GetComponent<UiFocusable>()!);
        return select;
    }

    /// <summary>
    /// Makes one level card, which is itself the button. The selection frame is 21.33 larger than
    /// the card and lies behind it, so a border of about 10.67 shows on every side.
    /// </summary>
    private static UiButton Card(Transform _pivot, string _name, string _sprite, float _x, int _nameUid, int _order, Action _onClick)
    {
        UiSprite card = Sprite(_pivot, _name, _sprite, _x, 0f, 280f, 360f, 1);
        UiSprite select = Sprite(card.Transform, "Select", "Card_Select", 0f, 0f, 301.33f, 381.33f, 0);
        _ = select;
        UiLabel name = Outlined(Label(card.Transform, "NameLabel", _nameUid, 30f, 0f, 150f, 240f, 4));
        // This replaces the height of 150 passed to Label above: the name ends up at y = −55, and
        // this is the value to change when moving it.
        name.Transform.LocalPosition = new Vector3(0f, -55f, 0f);
        name.Color = new Color(1f, 1f, 1f, 1f);
        return Button(card, _onClick, _order);
    }

    private static void UIButton_OptionButton(Transform _root, out UiButton _button)
    {
        SceneObject topRight = FindOrNode(_root, "TopRight");
        // A node without an anchor is set up in full: top-right corner, moved 62 left and 58 down,
        // with its own panel. One that has an anchor keeps its placement and depth.
        if (topRight.GetComponent<UiAnchor>() is null)
        {
            UiAnchor a = topRight.AddComponent<UiAnchor>();
            a.Horizontal = UiAnchorHorizontal.Right;
            a.Vertical = UiAnchorVertical.Top;
            a.Offset = new Vector2(-62f, -58f);
            Panel(topRight, DEPTH_SCREEN + 6);
        }

        // A button from the in-play layout is returned as it is. It gains a focusable with order
        // 30 only if it has none, so that it takes the same place in the order as a button built
        // below.
        if (topRight.Transform.Find("OptionButton")?.Owner.GetComponent<UiButton>() is UiButton existing)
        {
            if (existing.GetComponent<UiFocusable>() is null)
            {
                existing.Owner.AddComponent<UiFocusable>().Order = 30;
            }

            _button = existing;
            return;
        }

        _button = Button(Sprite(topRight.Transform, "OptionButton", "Btn_Option", 0f, 0f, 74.67f, 74.67f, 1), null, 30);
    }

    private static UIAchievement BuildAchievement(Transform _root)
    {
        SceneObject panel = Node(_root, "Achievement");
        Panel(panel, DEPTH_SCREEN + 3);
        SceneObject pivot = Node(panel.Transform, "Pivot");
        Sprite(pivot.Transform, "Backing", "Panel", 0f, 0f, 560f, 360f, 0, true);
        pivot.AddComponent<UiScaleTween>().From = new Vector3(0.9f, 0.9f, 1f);
        // The title hangs on the panel and not on the pivot, so the pivot's scale tween does not
        // affect it; it slides down from 150 to 120 by its own tween.
        UiLabel title = Label(panel.Transform, "TitleLabel", 90200015, 36f, 0f, 120f, 400f, 2);
        title.Color = Ink;
        UiPositionTween slide = title.Owner.AddComponent<UiPositionTween>();
        slide.From = new Vector3(0f, 150f, 0f);
        slide.To = new Vector3(0f, 120f, 0f);
        Label(pivot.Transform, "Soon", 90200051, 28f, 0f, -10f, 400f, 2).Color = Ink;
        UIAchievement a = panel.AddComponent<UIAchievement>();
        panel.SetActive(false);
        return a;
    }

    private static UIMessageBox FindOrBuildMessageBox(Transform _root)
    {
        // Hidden boxes count too, so an inactive one from the in-play layout is not doubled.
        if (_root.Owner.GetComponentInChildren<UIMessageBox>(true) is UIMessageBox existing)
        {
            return existing;
        }

        SceneObject box = Node(_root, "MessageBox");
        Panel(box, DEPTH_MESSAGE);
        // Far larger than the 1280 × 720 design size so that wide windows are covered too. As a
        // hit target it takes the clicks that miss the dialog.
        UiSprite dim = Sprite(box.Transform, "Dim", "Ui_Dim", 0f, 0f, 4000f, 2000f, 0, true);
        dim.IsHitTarget = true;
        Sprite(box.Transform, "Backing", "Panel", 0f, 0f, 660f, 330f, 1, true);
        UiLabel label = Label(box.Transform, "Label", 0, 28f, 0f, 40f, 580f, 2);
        // Replaces the size Label gave it, making room for four lines. The text area runs from y =
        // 125 down to −45 and ends above the buttons, whose top is at −69.
        label.Size = new Vector2(580f, 170f);
        label.MaxLines = 4;
        label.Color = Ink;
        label.SupportMarkup = true;
        // Has to exist before the buttons, which are bound to its methods.
        UIMessageBox component = box.AddComponent<UIMessageBox>();
        TextButton(box.Transform, "OkButton", "Button_Green", 90200035, -120f, -105f, 200f, 72f, 3, component.OnOkClick, 0);
        TextButton(box.Transform, "CancelButton", "Button_Red", 90200036, 120f, -105f, 200f, 72f, 3, component.OnCancelClick, 1);
        // Spans x = −110 to 110 and so overlaps both OK and Cancel. It is an alternative to that
        // pair and cannot be shown beside them.
        TextButton(box.Transform, "ConfirmButton", "Button_Green", 90200037, 0f, -105f, 220f, 72f, 3, component.OnConfirmClick, 0);
        box.SetActive(false);
        return component;
    }

    private static UITitle BuildTitle(Transform _root)
    {
        SceneObject title = Node(_root, "Title");
        Panel(title, DEPTH_TITLE);
        SceneObject pivot = Node(title.Transform, "Pivot");
        // The rise on the pivot and the fade on the logo use the same delay and duration, so both
        // finish 1.4 seconds after they start. Change the timings as a pair, or the logo will
        // vanish before or after it stops moving.
        UiPositionTween rise = pivot.AddComponent<UiPositionTween>();
        rise.From = Vector3.Zero;
        rise.To = new Vector3(0f, 140f, 0f);
        rise.Duration = 0.9f;
        rise.Delay = 0.5f;
        UiSprite logo = Sprite(pivot.Transform, "Sprite", "Title_Logo", 0f, 40f, 736f, 192f, 1);
        UiAlphaTween fade = logo.Owner.AddComponent<UiAlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.9f;
        fade.Delay = 0.5f;
        return title.AddComponent<UITitle>();
    }

    /// <summary>
    /// Makes one ring that the UI root's focus system uses as its indicator, so individual controls
    /// need no ring of their own.
    /// </summary>
    private static void BuildFocusRing(Transform _root)
    {
        SceneObject holder = Node(_root, "FocusRing");
        Panel(holder, DEPTH_FOCUS);
        UiSprite ring = Sprite(holder.Transform, "Ring", "CharItem_Select", 0f, 0f, 100f, 100f, 0, true);
        ring.Color = new Color(1f, 0.92f, 0.3f, 0.95f);
        UiAlphaTween pulse = ring.Owner.AddComponent<UiAlphaTween>();
        pulse.From = 1f;
        pulse.To = 0.55f;
        pulse.Duration = 0.6f;
        pulse.Style = UiTweenStyle.PingPong;
        UiRoot? uiRoot = _root.Owner.GetComponent<UiRoot>();
        // Without a UiRoot the ring is handed to nobody and simply stays hidden.
        if (uiRoot is not null)
        {
            uiRoot.Focus.Indicator = ring;
            uiRoot.Focus.IndicatorMargin = 6f;
        }

        // Hides the ring but not its holder, so activating the ring object alone is enough to show
        // it.
        ring.Owner.SetActive(false);
    }
}
