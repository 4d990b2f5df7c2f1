using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Lays out the UI under the object named "Main UI Root" for a 1280 × 720 design screen, anchored for any window
/// shape: the UI camera (child "Camera"), the screen-edge pivots, the panels, the dialogs and the in-play buttons.
/// Draw order goes by panel depth: the play field's HUD and buttons at the bottom, then the lobby's backdrop and
/// screens, the corner buttons, the dialogs, the blind, and the message box on top of everything.
/// </summary>
public static class UiLayoutBuilder
{
    public const int DEPTH_BUTTONS = 10;
    public const int DEPTH_PLAYER_STATE = 11;
    public const int DEPTH_PLAY_INFO = 12;
    public const int DEPTH_LOBBY_BACKDROP = 30;
    public const int DEPTH_LOBBY = 40;
    public const int DEPTH_TOP_RIGHT = 50;
    public const int DEPTH_TUTORIAL = 60;
    public const int DEPTH_RESULT = 70;
    public const int DEPTH_PAUSE = 80;
    public const int DEPTH_OPTION = 85;
    public const int DEPTH_BLIND = 90;
    public const int DEPTH_MESSAGE_BOX = 100;
    public const int DEPTH_CONSOLE = 120;

    /// <summary>Builds the UI root and everything under it; the root carries <see cref="MainUIRoot"/>.</summary>
    public static SceneObject Build(Engine.Scene.Scene scene)
    {
        scene.BeginBatch();
        SceneObject root = scene.CreateObject(Manager.MAIN_UI_ROOT_NAME);
        root.Layer = LayerDef.UI;
        root.AddComponent<UiRoot>().Sprites = scene.Sprites;
        MainUIRoot ui = root.AddComponent<MainUIRoot>();
        Transform r = root.Transform;
        ui.kUICamera = scene.CreateObject(MainUIRoot.CAMERA_PATH, r).AddComponent<UiCamera>();
        BuildEdges(scene, r);

        SceneObject center = UiLayoutKit.Node(scene, r, "Center");
        UiLayoutKit.Panel(center, DEPTH_BUTTONS);
        LobbyStandInLayout.BuildBackdrop(scene, center.Transform, DEPTH_LOBBY_BACKDROP);
        PlayHudLayout.BuildActionButtons(scene, center.Transform, ui);

        PlayHudLayout.BuildPlayerState(scene, r, DEPTH_PLAYER_STATE);
        PlayHudLayout.BuildPlayInfo(scene, r, DEPTH_PLAY_INFO);
        PlayHudLayout.BuildLevelProgress(scene, r, DEPTH_PLAY_INFO);

        LobbyStandInLayout.BuildLevelSelect(scene, r, DEPTH_LOBBY);
        LobbyStandInLayout.BuildOthers(scene, r, DEPTH_LOBBY);

        PlayDialogLayout.BuildTutorial(scene, r, DEPTH_TUTORIAL);
        ResultLayout.Build(scene, r, DEPTH_RESULT);
        UIPause pause = PlayDialogLayout.BuildPause(scene, r, DEPTH_PAUSE);
        UIOption option = PlayDialogLayout.BuildOption(scene, r, DEPTH_OPTION);
        PlayHudLayout.BuildTopRight(scene, r, DEPTH_TOP_RIGHT, option, pause);
        NextBlindLayout.Build(scene, r, DEPTH_BLIND);
        PlayDialogLayout.BuildMessageBox(scene, r, DEPTH_MESSAGE_BOX);

        SceneObject console = UiLayoutKit.Node(scene, r, "LogCat");
        UiLayoutKit.Panel(console, DEPTH_CONSOLE);
        console.AddComponent<UILogCat>();
        scene.EndBatch(root);
        return root;
    }

    /// <summary>"Left", "Right", "Top" and "Bottom": pivots that sit on the screen's edges, for parts that stretch to them.</summary>
    private static void BuildEdges(Engine.Scene.Scene scene, Transform root)
    {
        UiLayoutKit.Anchored(scene, root, "Left", UiAnchorHorizontal.Left, UiAnchorVertical.Middle, default);
        UiLayoutKit.Anchored(scene, root, "Right", UiAnchorHorizontal.Right, UiAnchorVertical.Middle, default);
        UiLayoutKit.Anchored(scene, root, "Top", UiAnchorHorizontal.Centre, UiAnchorVertical.Top, default);
        UiLayoutKit.Anchored(scene, root, "Bottom", UiAnchorHorizontal.Centre, UiAnchorVertical.Bottom, default);
    }
}
