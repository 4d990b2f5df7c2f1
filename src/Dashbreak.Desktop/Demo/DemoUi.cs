/*
 * Builds the whole UI tree under one root and connects it to the game through DemoControls, which
 * sits on that root. Clicks on the round buttons and the pause button call the same methods as the
 * keys, and DemoControls writes back into the labels, flashes and paused note handed to it here.
 * The small helpers at the end create one object each with its component, placed relative to its
 * parent, so moving a parent moves its group.
 */
using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// The attract screen's UI, in UI units (720 over the window's height): the HUD in the top corners, the Jump and
/// Dash buttons in the bottom ones, the title logo with its name in both languages, and a list of levels.
/// </summary>
internal static class DemoUi
{
    /// <summary>
    /// Fixed rows for the list. The text serves as both the row's object name and its label, and
    /// the icon is a sprite name.
    /// </summary>
    private static readonly (string Text, string Icon)[] Levels =
    [
        ("튜토리얼 1 · Tutorial 1", "Icon_Check"),
        ("튜토리얼 2 · Tutorial 2", "Icon_Check"),
        ("튜토리얼 3 · Tutorial 3", "Icon_Check"),
        ("튜토리얼 4 · Tutorial 4", "Icon_Continue"),
        ("미션 1 · Mission 1", "Icon_Lock"),
        ("미션 2 · Mission 2", "Icon_Lock"),
        ("미션 3 · Mission 3", "Icon_Lock"),
        ("미션 4 · Mission 4", "Icon_Lock"),
        ("미션 5 · Mission 5", "Icon_Lock"),
    ];

    private static readonly Color Ink = new(0.2f, 0.22f, 0.4f);

    public static void Build(Engine.Scene.Scene scene, DemoRunner runner)
    {
        SceneObject rootObj = scene.CreateObject("Main UI Root");
        rootObj.AddComponent<UiRoot>().Sprites = scene.Sprites;
        scene.CreateObject("Camera", rootObj.Transform).AddComponent<UiCamera>();
        SceneObject panel = scene.CreateObject("Panel", rootObj.Transform);
        panel.AddComponent<UiPanel>();
        Transform ui = panel.Transform;

        var controls = rootObj.AddComponent<DemoControls>();
        // DemoControls plays its sounds through the AudioSource on its own object, so this one
        // must stay on the root beside it.
        rootObj.AddComponent<AudioSource>().Volume = 0.8f;
        controls.Runner = runner;
        controls.JumpSound = scene.Audio.LoadClip(scene.Content, "Sound/UI/Popup");
        controls.DashSound = scene.Audio.LoadClip(scene.Content, "Sound/Effect/Ch_Dash");

        // top left: hearts, the clock and the bug count
        Transform hud = Anchored(scene, ui, "Hud", UiAnchorHorizontal.Left, UiAnchorVertical.Top, new Vector2(52f, -48f));
        // A fixed display of three full hearts out of five; nothing updates it. The last heart
        // ends at 4 × 54 + 25 = 241, clear of the clock, whose icon starts at 330 - 60 = 270.
        for (int i = 0; i < 5; i++)
        {
            Sprite(scene, hud, "Heart " + (i + 1), i < 3 ? "Hud_HeartFill" : "Hud_HeartEmpty", new Vector3(i * 54f, 0f, 0f), new Vector2(50f, 50f), 1);
        }

        // The label starts empty. DemoControls fills it on its first frame, because its last shown
        // second and bug count start at -1 and so differ from any real value.
        Pill(scene, hud, "Time", "Hud_Timer", new Vector3(330f, 0f, 0f), out UiLabel time);
        controls.Timer = time;
        Pill(scene, hud, "Bug", "Hud_Bug", new Vector3(490f, 0f, 0f), out UiLabel bugs);
        controls.BugCount = bugs;

        // top right: pause
        Transform topRight = Anchored(scene, ui, "TopRight", UiAnchorHorizontal.Right, UiAnchorVertical.Top, new Vector2(-62f, -58f));
        UiSprite pause = Sprite(scene, topRight, "PauseButton", "Btn_Pause", Vector3.Zero, new Vector2(75f, 75f), 1);
        Button(pause).OnClick.Add(controls.TogglePause);
        UiLabel paused = Label(scene, ui, "Paused", "[FFE98C]일시 정지[-] · Paused", 40f, new Vector3(0f, -60f, 0f), 600f, 20);
        paused.Effect = UiTextEffect.Outline;
        paused.EffectColor = new Color(0.12f, 0.1f, 0.3f);
        paused.EffectDistance = new Vector2(2f, 2f);
        // Hidden until TogglePause, which switches this object on when time stops and off when it
        // runs again.
        paused.Owner.SetActive(false);
        controls.PausedNote = paused;

        // bottom corners: the big round buttons with their lettering and key caps
        controls.JumpFlash = BigButton(scene, ui, "JumpButton", "Btn_Jump", "Key_Space", UiAnchorHorizontal.Left, 1f, controls.PressJump);
        controls.DashFlash = BigButton(scene, ui, "DashButton", "Btn_Dash", "Key_Enter", UiAnchorHorizontal.Right, -1f, controls.PressDash);

        // the title, breathing gently, and its name in both languages
        UiSprite logo = Sprite(scene, ui, "Title", "Title_Logo", new Vector3(0f, 178f, 0f), new Vector2(552f, 144f), 2);
        var breathe = logo.Owner.AddComponent<UiScaleTween>();
        breathe.To = new Vector3(1.04f, 1.04f, 1f);
        breathe.Duration = 1.4f;
        breathe.Style = UiTweenStyle.PingPong;
        // At depth 2, one below the two labels, so the name and tagline read on top of it.
        UiSprite backing = Sprite(scene, ui, "Name Backing", "Panel_Dark", new Vector3(0f, 54f, 0f), new Vector2(620f, 88f), 2);
        backing.Mode = UiSpriteMode.Sliced;
        backing.Alpha = 0.75f;
        Shadow(Label(scene, ui, "Name", "[FFE98C]대시브레이크[-] — Dashbreak", 32f, new Vector3(0f, 69f, 0f), 600f, 3));
        Shadow(Label(scene, ui, "Tagline", "달리고, 뛰고, 부수세요! · Run, jump and break the bugs!", 24f, new Vector3(0f, 33f, 0f), 600f, 3));

        BuildLevelList(scene, ui);
    }

    /// <summary>
    /// Builds the framed list at the right: the panel, a scroll view, a one-column grid of rows and
    /// a scroll bar. The view gets its content and its bar only once those are filled in.
    /// </summary>
    private static void BuildLevelList(Engine.Scene.Scene scene, Transform ui)
    {
        Transform side = Anchored(scene, ui, "Levels", UiAnchorHorizontal.Right, UiAnchorVertical.None, new Vector2(-172f, 0f));
        // The anchor is given no vertical side, so the height is set here.
        side.LocalPosition = new Vector3(0f, 60f, 0f);
        Sprite(scene, side, "Frame", "Panel", Vector3.Zero, new Vector2(268f, 290f), 1).Mode = UiSpriteMode.Sliced;
        Sprite(scene, side, "Inset", "Panel_Inset", new Vector3(0f, -14f, 0f), new Vector2(236f, 234f), 2).Mode = UiSpriteMode.Sliced;
        Sprite(scene, side, "Header", "Panel_Header", new Vector3(0f, 145f, 0f), new Vector2(214f, 50f), 3).Mode = UiSpriteMode.Sliced;
        Label(scene, side, "Title", "레벨 · Levels", 24f, new Vector3(0f, 146f, 0f), 200f, 4).Color = new Color(0.45f, 0.25f, 0.05f);

        SceneObject viewObj = scene.CreateObject("Scroll View", side);
        viewObj.Transform.LocalPosition = new Vector3(-8f, -14f, 0f);
        var view = viewObj.AddComponent<UiScrollView>();
        view.Size = new Vector2(206f, 214f);
        view.Depth = 3;
        SceneObject content = scene.CreateObject("Grid", viewObj.Transform);
        // Puts the grid's origin about half a cell below the view's top edge: 214 / 2 - 44 / 2 =
        // 85.
        content.Transform.LocalPosition = new Vector3(0f, 86f, 0f);
        var grid = content.AddComponent<UiGrid>();
        grid.CellWidth = 200f;
        grid.CellHeight = 44f;
        grid.MaxPerLine = 1;
        // Nine rows of 44 make 396 units against a view of 214, so the list has more than it can
        // show and needs to scroll.
        foreach ((string text, string icon) in Levels)
        {
            SceneObject row = scene.CreateObject(text, content.Transform);
            // Label and icon share the 200-wide cell: the label spans -100 to 56 and the icon 69
            // to 99.
            UiLabel l = Label(scene, row.Transform, "Label", text, 20f, new Vector3(-22f, 0f, 0f), 156f, 5);
            l.Alignment = UiTextAlign.Left;
            l.Color = Ink;
            Sprite(scene, row.Transform, "Icon", icon, new Vector3(84f, 0f, 0f), new Vector2(30f, 30f), 5);
        }

        // Called after the loop, so that the rows exist when the grid lays them out.
        grid.Reposition();
        view.Content = content.Transform;

        // the bar beside the list shows how much of it is in view and where
        UiSprite track = Sprite(scene, side, "Scroll Bar", "Console_Bg", new Vector3(104f, -14f, 0f), new Vector2(10f, 204f), 3);
        track.Mode = UiSpriteMode.Sliced;
        track.Alpha = 0.35f;
        track.IsHitTarget = true;
        var bar = track.Owner.AddComponent<UiScrollBar>();
        // A child of the track and one depth above it, so it moves with the track and shows over
        // it.
        bar.Thumb = Sprite(scene, track.Owner.Transform, "Thumb", "Console_ScrollThumb", Vector3.Zero, new Vector2(10f, 60f), 4);
        view.ScrollBar = bar;
    }

    /// <summary>A round button in a bottom corner: its press flash, its lettering below and its key cap above.</summary>
    private static UiAlphaTween BigButton(Engine.Scene.Scene scene, Transform ui, string name, string sprite, string key, UiAnchorHorizontal side, float inward, Action press)
    {
        Transform corner = Anchored(scene, ui, name, side, UiAnchorVertical.Bottom, new Vector2(inward * 130f, 138f));
        UiSprite face = Sprite(scene, corner, "Background", sprite, Vector3.Zero, new Vector2(160f, 160f), 6);
        Button(face).OnClick.Add(press);
        // The sprite's name is the base for two more: "Btn_Jump" also needs "Btn_Jump_State" here
        // and "Btn_Jump_Typo" below, so a new button needs all three sprites.
        UiSprite state = Sprite(scene, corner, "State", sprite + "_State", Vector3.Zero, new Vector2(160f, 160f), 7);
        state.Alpha = 0f;
        var flash = state.Owner.AddComponent<UiAlphaTween>();
        flash.From = 1f;
        flash.To = 0f;
        flash.Duration = 0.3f;
        // Alpha 0 and a disabled tween keep the flash unseen at the start. DemoControls rewinds
        // and plays it on a press, fading from 1 to 0 in 0.3 seconds.
        flash.Enabled = false;
        Sprite(scene, corner, "Typo", sprite + "_Typo", new Vector3(0f, -84f, 0f), new Vector2(146.67f, 48f), 8);
        // The space bar's cap is wider than other keys; the name is compared as text, so another
        // wide key needs its own case.
        Sprite(scene, corner, "Key", key, new Vector3(0f, 106f, 0f), key == "Key_Space" ? new Vector2(100f, 32f) : new Vector2(66.67f, 32f), 8);
        return flash;
    }

    /// <summary>
    /// Makes an existing sprite clickable. The caller adds its action to the returned button's
    /// OnClick.
    /// </summary>
    private static UiButton Button(UiSprite target)
    {
        target.IsHitTarget = true;
        var b = target.Owner.AddComponent<UiButton>();
        b.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        return b;
    }

    /// <summary>An icon with a count on a translucent pill, as the HUD shows them.</summary>
    private static void Pill(Engine.Scene.Scene scene, Transform hud, string name, string icon, Vector3 at, out UiLabel label)
    {
        SceneObject o = scene.CreateObject(name, hud);
        o.Transform.LocalPosition = at;
        // Around the pill's origin the backing spans -38 to 82, the icon -60 to -8 and the label
        // -6 to 74, so the icon hangs over the left end and the text starts just after it.
        Sprite(scene, o.Transform, "Backing", "Hud_Pill", new Vector3(22f, 0f, 0f), new Vector2(120f, 46f), 1).Mode = UiSpriteMode.Sliced;
        Sprite(scene, o.Transform, "Icon", icon, new Vector3(-34f, 2f, 0f), new Vector2(52f, 52f), 2);
        label = Label(scene, o.Transform, "Label", string.Empty, 28f, new Vector3(34f, 0f, 0f), 80f, 2);
    }

    /// <summary>
    /// Returns the transform so that callers can hang children on it; their positions then count
    /// from the anchored point and follow it.
    /// </summary>
    private static Transform Anchored(Engine.Scene.Scene scene, Transform parent, string name, UiAnchorHorizontal h, UiAnchorVertical v, Vector2 offset)
    {
        SceneObject o = scene.CreateObject(name, parent);
        var a = o.AddComponent<UiAnchor>();
        a.Horizontal = h;
        a.Vertical = v;
        a.Offset = offset;
        return o.Transform;
    }

    private static UiSprite Sprite(Engine.Scene.Scene scene, Transform parent, string name, string sprite, Vector3 at, Vector2 size, int depth)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<UiSprite>();
        s.Sprite = scene.Sprites.Find(sprite);
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    private static UiLabel Label(Engine.Scene.Scene scene, Transform parent, string name, string text, float size, Vector3 at, float width, int depth)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<UiLabel>();
        // The box is 1.4 times the font size high, so 20 gives 28, which leaves room above and
        // below the single line of text.
        l.Size = new Vector2(width, size * 1.4f);
        l.FontSize = size;
        l.Alignment = UiTextAlign.Centre;
        l.VerticalAlignment = UiTextVerticalAlign.Middle;
        l.Text = text;
        l.Depth = depth;
        return l;
    }

    /// <summary>
    /// Changes only the label's effect, so it can be applied to a finished label.
    /// </summary>
    private static void Shadow(UiLabel label)
    {
        label.Effect = UiTextEffect.Shadow;
        label.EffectColor = new Color(0.05f, 0.04f, 0.15f, 0.8f);
        label.EffectDistance = new Vector2(1.5f, 1.5f);
    }
}
