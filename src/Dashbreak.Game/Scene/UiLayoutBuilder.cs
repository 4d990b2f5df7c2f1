using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Lays out the UI under the object named "Main UI Root" for a 1280 × 720 design screen, anchored for any window
/// shape: the UI camera (child "Camera"), the in-play HUD, buttons and dialogs, then the lobby's screens
/// (<see cref="LobbyLayout"/>), which take over the corner button, the message box and the dialogs made here.
/// Draw order goes by panel depth: the play field's HUD and buttons at the bottom, under the lobby's backdrop and
/// screens; then the corner buttons, the in-play dialogs, the blind, and the lobby's option panel, message box,
/// title and console on top.
/// </summary>
public static class UiLayoutBuilder
{
    public const int DEPTH_BUTTONS = -40;
    public const int DEPTH_PLAYER_STATE = -39;
    public const int DEPTH_PLAY_INFO = -38;
    public const int DEPTH_TOP_RIGHT = LobbyLayout.DEPTH_SCREEN + 6;
    public const int DEPTH_TUTORIAL = 10;
    public const int DEPTH_RESULT = 12;
    public const int DEPTH_PAUSE = 14;
    // over the start-up title too: a run started at once (--play, --replay) sweeps the blind in while it fades
    public const int DEPTH_BLIND = LobbyLayout.DEPTH_TITLE + 5;
    public const int DEPTH_MESSAGE_BOX = LobbyLayout.DEPTH_MESSAGE;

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

        SceneObject center = UiLayoutKit.Node(scene, r, "Center");
        UiLayoutKit.Panel(center, DEPTH_BUTTONS);
        PlayHudLayout.BuildActionButtons(scene, center.Transform, ui);
        PlayHudLayout.BuildPlayerState(scene, r, DEPTH_PLAYER_STATE);
        PlayHudLayout.BuildPlayInfo(scene, r, DEPTH_PLAY_INFO);
        PlayHudLayout.BuildLevelProgress(scene, r, DEPTH_PLAY_INFO);

        PlayDialogLayout.BuildTutorial(scene, r, DEPTH_TUTORIAL);
        ResultLayout.Build(scene, r, DEPTH_RESULT);
        UIPause pause = PlayDialogLayout.BuildPause(scene, r, DEPTH_PAUSE);
        PlayHudLayout.BuildTopRight(scene, r, DEPTH_TOP_RIGHT, pause);
        NextBlindLayout.Build(scene, r, DEPTH_BLIND);
        PlayDialogLayout.BuildMessageBox(scene, r, DEPTH_MESSAGE_BOX);

        LobbyLayout.Build(root);
        scene.EndBatch(root);
        return root;
    }
}
