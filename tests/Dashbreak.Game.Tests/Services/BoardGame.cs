using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Services;

/// <summary>
/// The real game scene on the headless host with game services: the leaderboard service over a client a test hands
/// in (a scripted one, or a real one over a data directory). The scene is built, not yet started: a test steps it.
/// </summary>
public sealed class BoardGame : IDisposable
{
    public BoardGame(IGameServicesClient client, IPreferenceStore? plain = null, IPreferenceStore? obscured = null, string dataDirectory = "", string language = "en")
        : this(_ => client, plain, obscured, dataDirectory, language)
    {
    }

    /// <summary>A game whose client for each board it is pointed at comes from <paramref name="clientFor"/> (given the board's address).</summary>
    public BoardGame(Func<string, IGameServicesClient> clientFor, IPreferenceStore? plain = null, IPreferenceStore? obscured = null, string dataDirectory = "", string language = "en")
    {
        Plain = plain ?? new MemoryPreferenceStore();
        Obscured = obscured ?? new MemoryPreferenceStore();
        var log = new Log();
        Game = new GameHost(new SceneServices
        {
            Log = log,
            Content = new ContentCatalogue(DataGame.ContentRoot, log),
            Device = new DeviceInfo { SystemLanguage = language, DataDirectory = dataDirectory },
            Preferences = Plain,
            ObscuredPreferences = Obscured,
        });
        new GameSceneBuilder { Services = new GameServicesSetup { ClientFactory = (_, server) => clientFor(server) } }.Build(Scene);
    }

    /// <summary>The client in use.</summary>
    public IGameServicesClient Client => Service.Client;

    public IPreferenceStore Plain { get; }

    public IPreferenceStore Obscured { get; }

    public GameHost Game { get; }

    public Scene Scene => Game.Scene;

    public HeadlessHost Host => Game.Host;

    public MainUIRoot Ui => MainUIRoot.Instance;

    public UILevelSelect Levels => Ui.kLevelSelect!;

    public GoogleManager Service => GoogleManager.Instance;

    public UiFocusManager Focus => Ui.kUICamera!.Root!.Focus;

    /// <summary>Steps until the UI root is prepared and the first sign-in has had its frame.</summary>
    public void Start()
    {
        for (int i = 0; i < 30 && !(Ui is { } ui && ui.IsPrepareDone() && Service.mLoginStarted); i++)
        {
            Host.Step();
        }

        Assert.True(Service.mLoginStarted);
    }

    /// <summary>Steps frames until nothing waits for the main thread (at most a few).</summary>
    public void Settle(int frames = 4) => Host.StepFrames(frames);

    public static bool Shown(Component? c) => c is not null && c.Owner.ActiveInHierarchy;

    /// <summary>A click as the pointer makes it: down and up over the widget's centre, in the next frame.</summary>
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

    /// <summary>Types into the text prompt: the line cleared with Backspace, the text typed, then Return.</summary>
    public void Type(string text, bool confirm = true)
    {
        UITextPrompt prompt = Ui.kTextPrompt!;
        while (prompt.Text.Length > 0)
        {
            Host.Tap(Engine.Input.Key.Back);
            Host.Step();
        }

        foreach (char c in text)
        {
            Host.Input.QueueText(c);
        }

        Host.Step();
        if (confirm)
        {
            Host.Tap(Engine.Input.Key.Return);
            Host.Step();
        }
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Saved values as a test sets them before the game starts.</summary>
    public static void Save(int bestScore = 0, bool tutorialClear = false)
    {
        LocalInfo.bestScore = bestScore;
        LocalInfo.isTutorialClear = tutorialClear;
    }
}
