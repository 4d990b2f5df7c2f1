using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The lobby as far as the menu states need it: the backdrop that covers the play field, the level select with its
/// title and the logo, and empty objects for the lobby's other screens, so every state has the parts it shows.
/// </summary>
public static class LobbyStandInLayout
{
    /// <summary>Covers the screen from 4:3 to beyond 21:9.</summary>
    public static readonly Vector2 BackdropSize = new(1707f, 960f);

    /// <summary>"Center/BackgroundPanel": the lobby's backdrop, drawn over the play field and its buttons.</summary>
    public static void BuildBackdrop(Engine.Scene.Scene scene, Transform center, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, center, "BackgroundPanel");
        UiLayoutKit.Panel(panel, depth);
        SceneObject layers = UiLayoutKit.Node(scene, panel.Transform, "Background");
        UiLayoutKit.Sprite(scene, layers.Transform, "Bg_01", "Bg_01", Vector3.Zero, BackdropSize, 0);
        var hills = new Vector2(BackdropSize.X, BackdropSize.X / 1.7f);
        UiLayoutKit.Sprite(scene, layers.Transform, "Bg_02", "Bg_02", new Vector3(0f, -40f, 0f), hills, 1);
        UiLayoutKit.Sprite(scene, layers.Transform, "Bg_03", "Bg_03", new Vector3(0f, -40f, 0f), hills, 2);

        // a hit target, so the play field's buttons under it cannot be pressed in the lobby
        layers.GetComponentInChildren<UiSprite>()!.IsHitTarget = true;
        panel.AddComponent<UIBackground>();
    }

    public static void BuildLevelSelect(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "LevelSelect");
        UiLayoutKit.Panel(panel, depth);
        UiLabel title = UiLayoutKit.Caption(scene, panel.Transform, "TitleLabel", LocalizeId.LEVEL_SELECT_TITLE, Vector3.Zero, new Vector2(800f, 80f), 56f, 2, Color.White);
        UiLayoutKit.Anchor(title.Owner, UiAnchorHorizontal.Centre, UiAnchorVertical.Top, new Vector2(0f, -96f));
        UiLayoutKit.Outlined(title, 3f);
        UiLayoutKit.Sprite(scene, panel.Transform, "Logo", "Title_Logo", new Vector3(0f, 20f, 0f), new Vector2(690f, 180f), 1);
        panel.AddComponent<UILevelSelect>();
    }

    /// <summary>The lobby's other parts, empty until their screens are built.</summary>
    public static void BuildOthers(Engine.Scene.Scene scene, Transform root, int depth)
    {
        Part<UICharacterlView>(scene, root, "CharacterView", depth);
        Part<UICharacterInfo>(scene, root, "CharacterInfo", depth);
        Part<UIPropertyInfo>(scene, root, "PropertyInfo", depth);
        Part<UIMenuSelect>(scene, root, "MenuSelect", depth);
        Part<UICharacterSelect>(scene, root, "CharacterSelect", depth);
        Part<UIAchievement>(scene, root, "Achievement", depth);
    }

    private static T Part<T>(Engine.Scene.Scene scene, Transform root, string name, int depth)
        where T : Component, new()
    {
        SceneObject o = UiLayoutKit.Node(scene, root, name);
        UiLayoutKit.Panel(o, depth);
        return o.AddComponent<T>();
    }
}
