using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// The game's own scene on the headless host, built as the window builds it for --play: the seed, a 1280 × 720
/// screen, English, the settings of a fresh install (so Space and Return are Jump and Dash), and every frame
/// recorded into an input log. The saved state is kept in memory unless stores are given. The game keeps its single instances in statics, so one scene lives at a time per
/// thread's load context; disposing it forgets them.
/// </summary>
internal sealed class ScenePlay : IDisposable
{
    public const double FRAME_TIME = 1.0 / 60.0;
    public const int SCREEN_WIDTH = 1280;
    public const int SCREEN_HEIGHT = 720;
    public const string LANGUAGE = "en";

    public ScenePlay(SolverContext context, int seed, PlayRequest? request, string? mapResourcePath = null, string? mapText = null, PreferenceStores? stores = null)
    {
        GameScene.ResetForTests();
        var log = new Log();
        Host = new HeadlessHost(new SceneServices
        {
            Log = log,
            Content = new ContentCatalogue(context.ContentRoot, log),
            Device = new DeviceInfo { ScreenWidth = SCREEN_WIDTH, ScreenHeight = SCREEN_HEIGHT, SystemLanguage = LANGUAGE },
            Random = new GameRandom(seed),
            Sprites = context.Sprites,
            Preferences = stores?.Plain,
            ObscuredPreferences = stores?.Obscured,
        });
        GameScene.Current = Host.Scene;
        foreach (KeyValuePair<string, Engine.Audio.SoundClip> sound in context.Sounds)
        {
            Host.Scene.Audio.RegisterClip(sound.Key, sound.Value);
        }

        // recorded from before the build, as the window records a run
        Log = new InputLog(seed);
        Host.Scene.Input.Recording = Log;
        var builder = new GameSceneBuilder(request);
        builder.Build(Host.Scene);
        if (mapResourcePath is not null && mapText is not null)
        {
            builder.Levels!.RegisterMap(mapResourcePath, mapText);
        }
    }

    public HeadlessHost Host { get; }

    public InputLog Log { get; }

    public int Frames { get; private set; }

    public static PlayManager Play => PlayManager.Instance;

    public void Step()
    {
        Host.Step(FRAME_TIME);
        Frames++;
    }

    /// <summary>Steps until the managers have started (the lobby, or a --play request's first moment).</summary>
    public void StepUntilReady(int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && !(PlayManager.Instance is { } play && play.IsStandBy() && MainUIRoot.Instance is { } ui && ui.IsStandBy()); i++)
        {
            Step();
        }
    }

    /// <summary>The first error the game logged that refused a level, or none.</summary>
    public string? LevelRefusal()
    {
        foreach ((LogLevel level, string message) in Host.LogLines.Lines)
        {
            if (level == LogLevel.Error && (message.Contains("refused", StringComparison.Ordinal) || message.Contains(" is not a level", StringComparison.Ordinal) || message.Contains(" has no stage", StringComparison.Ordinal)))
            {
                return message;
            }
        }

        return null;
    }

    /// <summary>The tutorial page is up and its start button has come on: what a player waits for before pressing Return.</summary>
    public static bool TutorialStartReady() =>
        MainUIRoot.Instance?.kTutorial is { } panel && panel.Owner.ActiveInHierarchy && panel.mContinueButton is Engine.Ui.UiButton { IsEnabled: true };

    public void Dispose() => GameScene.ResetForTests();
}
