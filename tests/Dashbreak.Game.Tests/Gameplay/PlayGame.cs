using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.Tests.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// The real play scene on the headless host, started and prepared, with stand-in pieces and test levels. The
/// character is held still (its controller switched off) so a test places it where the rule it checks needs it,
/// and the test plays the next-level blind's part itself, so what it sees is the run controller's doing.
/// </summary>
public sealed class PlayGame : IDisposable
{
    /// <summary>A flat level 30 units long whose end is at x = 26; the character starts at x = 1.</summary>
    public static readonly string FlatLevel = TestMaps.Flat(30, 26);

    public PlayGame(PlayRequest? request = null)
    {
        Game = DataGame.Create();
        var builder = new GameSceneBuilder(request);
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
        Assert.True(Play.IsStandBy());

        // the blind is the screens' part; here the tests run its steps
        Ui.kNextBlind = null;
        Play.kPlayer.Enabled = false;
    }

    public GameHost Game { get; }

    public Scene Scene => Game.Scene;

    public HeadlessHost Host => Game.Host;

    public LevelTemplateLoader Levels { get; }

    public PlayManager Play => PlayManager.Instance;

    public MainUIRoot Ui => MainUIRoot.Instance;

    public Player Player => Play.kPlayer;

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The lobby's Play for a level set, then the blind up to the character running on the first level; the
    /// character's hearts for the run when given (the model's record sets them otherwise).
    /// </summary>
    public void Start(Level.Type type, int hearts = -1)
    {
        Play.kLevelType = type;
        Play.LobbyPlay();
        if (hearts >= 0)
        {
            Player.kCurHeart = hearts;
        }

        Blind();
        Spawn();
    }

    /// <summary>What the next-level blind asks of the run controller while it covers the screen and at its end.</summary>
    public void Blind()
    {
        Scene.Time.TimeScale = 1f;
        Scene.Time.PhysicsStep = 0.02f;
        Play.PlayTime();
        Play.NextLevel();
        if (Play.kLevelMap is null)
        {
            // a refused level sent the run to the lobby, which stops the blind
            return;
        }

        Play.CameraReset(1.75f);
        Play.PlayerGenerate();
        Play.LevelGenerate();
        Play.PlayTime();
    }

    /// <summary>Waits for the spawn: the character appears one second of scaled time after the spawn effect.</summary>
    public void Spawn()
    {
        for (int i = 0; i < 120 && !Play.input; i++)
        {
            Host.Step();
        }

        Assert.True(Play.input);
    }

    public void PlaceCharacter(float x, float y) => Player.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Carries the character past the level's end; the watch passes the level in the next frame.</summary>
    public void PassLevel()
    {
        PlaceCharacter(Play.kLevelMap!.kEndPosition.X + 0.5f, Play.kLevelMap.kEndPosition.Y + 0.5f);
        Host.Step();
    }

    /// <summary>A fall below the fall line, seen by the watch in the next frame.</summary>
    public void Fall()
    {
        PlaceCharacter(Player.Transform.Position.X, -4f);
        Host.Step();
    }

    /// <summary>What the character does 0.75 s after its death explosion.</summary>
    public void Retry() => Play.PlayerRetry();
}
