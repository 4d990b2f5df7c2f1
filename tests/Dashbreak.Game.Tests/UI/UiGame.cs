using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.Tests.Gameplay;
using Dashbreak.Game.Tests.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

/// <summary>
/// The real game scene on the headless host, started and prepared (the lobby's level select is up), with
/// stand-in pieces and flat test levels. The character is held still, so what a test sees is the screens' doing.
/// </summary>
public sealed class UiGame : IDisposable
{
    /// <summary>A flat level 30 units long whose end is at x = 26.</summary>
    public static readonly string FlatLevel = TestMaps.Flat(30, 26);

    public const double Frame = 1.0 / 60.0;

    public UiGame(int width = 1280, int height = 720, string systemLanguage = "en")
    {
        Game = DataGame.Create(systemLanguage: systemLanguage);
        Scene.Device.ScreenWidth = width;
        Scene.Device.ScreenHeight = height;
        var builder = new GameSceneBuilder();
        builder.Build(Scene);
        Levels = builder.Levels!;
        TestTemplates.Register(Scene);
        for (int i = 1; i <= 30; i++)
        {
            Levels.RegisterMap("Level/MissionLevel" + i, FlatLevel);
            if (i <= 8)
            {
                Levels.RegisterMap("Level/TutorialLevel" + i, FlatLevel);
            }
        }

        Host.StepFrames(8);
        Assert.True(Ui.IsStandBy());
        Assert.True(Play.IsStandBy());
        Play.kPlayer.Enabled = false;
    }

    public GameHost Game { get; }

    public Scene Scene => Game.Scene;

    public HeadlessHost Host => Game.Host;

    public LevelTemplateLoader Levels { get; }

    public MainUIRoot Ui => MainUIRoot.Instance;

    public PlayManager Play => PlayManager.Instance;

    public static bool Shown(Component? part) => part is not null && part.Owner.ActiveInHierarchy;

    public void Dispose() => Game.Dispose();

    public void Step(int frames = 1, double frameTime = Frame) => Host.StepFrames(frames, frameTime);

    public void StepSeconds(double seconds, double frameTime = Frame) => Host.StepSeconds(seconds, frameTime);

    /// <summary>Steps until the condition holds (false if it never did within the limit).</summary>
    public bool StepUntil(Func<bool> condition, double seconds, double frameTime = Frame)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Host.Step(frameTime);
        }

        return condition();
    }

    /// <summary>The lobby's Play for a level set: the run starts behind the first blind.</summary>
    public void StartRun(Level.Type type)
    {
        Play.kLevelType = type;
        Play.LobbyPlay();
    }

    /// <summary>A run whose character is in play: the first blind has gone and the character has appeared.</summary>
    public void StartLiveRun(Level.Type type)
    {
        StartRun(type);
        Assert.True(StepUntil(() => !Shown(Ui.kNextBlind), 3.0));
        if (type == Level.Type.Tutorial)
        {
            Assert.True(StepUntil(() => Ui.kTutorial!.mContinueButton?.IsEnabled == true, 10.0));
            Ui.kTutorial!.OnStartButtonClick();
        }

        Assert.True(StepUntil(() => Play.input, 2.0));
    }

    /// <summary>A key tapped during the next frame.</summary>
    public void TapKey(Key key)
    {
        Host.Tap(key);
        Host.Step();
    }

    /// <summary>A press and release over a widget's centre, through the UI camera, in the next frame.</summary>
    public void Tap(UiWidget widget)
    {
        Vector2 at = Ui.kUICamera!.UiToScreen(widget.GetUiRect().Centre);
        Host.Input.QueuePointer(at, PointerEventKind.Down);
        Host.Input.QueuePointer(at, PointerEventKind.Up);
        Host.Step();
    }

    public static UiWidget WidgetOf(Component part) => part.Owner.GetComponent<UiWidget>()!;
}
