using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Lays out the UI under the object named "Main UI Root" for a 1280 × 720 design screen, anchored for any window
/// shape: the UI camera (child "Camera"), the panels and the in-play buttons.
/// </summary>
public static class UiLayoutBuilder
{
    /// <summary>Builds the UI root and everything under it; the root carries <see cref="MainUIRoot"/>.</summary>
    public static SceneObject Build(Engine.Scene.Scene scene)
    {
        SceneObject root = scene.CreateObject(Manager.MAIN_UI_ROOT_NAME);
        root.Layer = LayerDef.UI;
        root.AddComponent<UiRoot>().Sprites = scene.Sprites;
        SceneObject camera = scene.CreateObject("Camera", root.Transform);
        UiCamera uiCamera = camera.AddComponent<UiCamera>();
        MainUIRoot mainUi = root.AddComponent<MainUIRoot>();
        mainUi.kUICamera = uiCamera;
        LobbyLayout.Build(root);
        return root;
    }
}
