using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

/// <summary>
/// The real game scene on the headless host, started up to the lobby, over stores a test may keep and hand to the
/// next one (a restart). <see cref="Show"/> puts the lobby's panels up as the menu states do.
/// </summary>
public sealed class LobbyGame : IDisposable
{
    /// <param name="afterBuild">Runs once the scene is built, before its first frame (what a manager's creation would do).</param>
    public LobbyGame(IPreferenceStore? plain = null, IPreferenceStore? obscured = null, bool debug = false, int width = 1280, int height = 720, Action? afterBuild = null, string systemLanguage = "en")
    {
        Plain = plain ?? new MemoryPreferenceStore();
        Obscured = obscured ?? new MemoryPreferenceStore();
        Window = new HeadlessWindow();
        var log = new Log();
        Game = new GameHost(new SceneServices
        {
            Log = log,
            Content = new ContentCatalogue(DataGame.ContentRoot, log),
            Device = new DeviceInfo { SystemLanguage = systemLanguage, DebugTools = debug, ScreenWidth = width, ScreenHeight = height },
            Preferences = Plain,
            ObscuredPreferences = Obscured,
            Window = Window,
        });
        new GameSceneBuilder().Build(Scene);
        afterBuild?.Invoke();
        Host.StepFrames(10);
        Prepare();
        Show(MainUIRoot.Menu.LobbyLevelSelect);
        Host.StepFrames(2);
    }

    public IPreferenceStore Plain { get; }

    public IPreferenceStore Obscured { get; }

    public HeadlessWindow Window { get; }

    public GameHost Game { get; }

    public Scene Scene => Game.Scene;

    public HeadlessHost Host => Game.Host;

    public MainUIRoot Ui => MainUIRoot.Instance;

    public UiFocusManager Focus => Ui.kUICamera!.Root!.Focus;

    public void Dispose() => Game.Dispose();

    /// <summary>The panels of a lobby menu state, shown and refreshed as the menu state machine does.</summary>
    public void Show(MainUIRoot.Menu menu)
    {
        Ui.SetMenu(menu);
        foreach (UIBase panel in Ui.Owner.GetComponentsInChildren<UIBase>(true))
        {
            panel.Owner.SetActive(false);
        }

        Ui.kBackground!.Owner.SetActive(true);
        Ui.kCharInfo!.Owner.SetActive(true);
        Ui.kPropertyInfo!.Owner.SetActive(true);
        Ui.kMenuSelect!.Owner.SetActive(true);
        if (menu == MainUIRoot.Menu.LobbyLevelSelect)
        {
            Ui.kCharacterView!.Refresh();
            Ui.kPropertyInfo.Refresh(false);
            Ui.kLevelSelect!.Owner.SetActive(true);
            Ui.kLevelSelect.Refresh();
        }
        else
        {
            Ui.kCharSelect!.Owner.SetActive(true);
            Ui.kCharSelect.Refresh();
        }
    }

    /// <summary>A click as the pointer makes it: down and up over the widget's centre.</summary>
    public void Click(UiWidget widget)
    {
        UiCamera camera = Ui.kUICamera!;
        camera.Gather();
        System.Numerics.Vector2 px = camera.UiToScreen(widget.GetUiRect().Centre);
        Host.Input.QueuePointer(px, Engine.Input.PointerEventKind.Move);
        Host.Input.QueuePointer(px, Engine.Input.PointerEventKind.Down);
        Host.Input.QueuePointer(px, Engine.Input.PointerEventKind.Up);
        Host.Step();
    }

    public T Find<T>(string path)
        where T : Component => Ui.Transform.Find(path)!.Owner.GetComponent<T>()!;

    /// <summary>The prepared start: the UI root's own steps that the lobby needs, in case the root skips them.</summary>
    public static void Prepare()
    {
        MainUIRoot.Instance.kCharSelect?.ListPrepare();
        MainUIRoot.Instance.kPropertyInfo?.Refresh(true);
        MainUIRoot.Instance.kLevelSelect?.Refresh();
    }
}
