using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.UI;
using Dashbreak.TestLevels;

namespace Dashbreak.Game.Tests.Services;

/// <summary>
/// A game session as the window runs it: the real scene, templates and content, the thirty mission test levels,
/// a seeded session, started up to the lobby with the tutorial cleared. Runs are played from the lobby's Play by the
/// scripted player, whose frames come at uneven real times.
/// </summary>
public sealed class MissionSession : IDisposable
{
    public MissionSession(int seed = 7, int deadlyLevel = 2, string dataDirectory = "")
    {
        var log = new Log();
        Game = new GameHost(new SceneServices
        {
            Log = log,
            Random = new GameRandom(seed),
            Content = new ContentCatalogue(DataGame.ContentRoot, log),
            Device = new DeviceInfo { SystemLanguage = "en", DataDirectory = dataDirectory },
            Preferences = new MemoryPreferenceStore(),
            ObscuredPreferences = new MemoryPreferenceStore(),
        });
        DeadlyLevel = deadlyLevel;
        var builder = new GameSceneBuilder();
        builder.Build(Scene);
        RegisterLevels(builder.Levels!, deadlyLevel);
        LocalInfo.isTutorialClear = true;
        Bot = new RunBot(seed);
        Host.StepFrames(20);
        Assert.True(Play.IsStandBy() && Ui.IsStandBy());
    }

    public GameHost Game { get; }

    public Scene Scene => Game.Scene;

    public HeadlessHost Host => Game.Host;

    public RunBot Bot { get; }

    public int DeadlyLevel { get; }

    public PlayManager Play => PlayManager.Instance;

    public MainUIRoot Ui => MainUIRoot.Instance;

    /// <summary>The levels a replay of this session's runs needs.</summary>
    public Action<LevelTemplateLoader> Levels => l => RegisterLevels(l, DeadlyLevel);

    public static void RegisterLevels(LevelTemplateLoader loader, int deadlyLevel)
    {
        for (int i = 0; i < 30; i++)
        {
            loader.RegisterMap(MissionTestLevels.ResourcePath(i), MissionTestLevels.Map(i, i == deadlyLevel));
        }
    }

    /// <summary>The lobby's Play on the Mission card, then the run to its report; its log.</summary>
    public InputLog PlayFromLobby()
    {
        Ui.kLevelSelect!.MissionSelect();
        Assert.True(Ui.kLevelSelect.IsPlayEnabled);
        Ui.kLevelSelect.Play();
        return PlayToReport();
    }

    public InputLog PlayToReport()
    {
        Assert.True(Bot.PlayToReport(Host));
        return Play.LastRunLog!;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Bot.NextFrameTime());
        }
    }

    /// <summary>Steps until the character is in play (the blind gone, the spawn done).</summary>
    public void StepsUntilLive()
    {
        for (int i = 0; i < 600 && !Play.input; i++)
        {
            Steps(1);
        }

        Assert.True(Play.input);
    }

    public void Dispose() => Game.Dispose();
}
