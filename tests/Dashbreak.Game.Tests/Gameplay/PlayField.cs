using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// A small play field on the headless host: the game's content and templates, a prepared pool, the real run
/// controller with its fields set (tutorial, Normal speed, a live run), the UI root for the keys, and the character
/// as the play scene makes it, with the starter model. Ground blocks stand in row 0, so their tops are at 0.5.
/// </summary>
public sealed class PlayField : IDisposable
{
    public const float GroundTop = 0.5f;
    public const double Frame = 1.0 / 60.0;

    private static readonly Lazy<SpriteCatalogue> SharedSprites = new(LoadSprites);

    /// <summary>The game's sprites, read once for every test that needs the real art's clips and sizes.</summary>
    public static SpriteCatalogue Sprites => SharedSprites.Value;

    public PlayField(GameSpeedType speed = GameSpeedType.Normal)
    {
        var log = new Log();
        Game = new GameHost(new SceneServices
        {
            Log = log,
            Content = new ContentCatalogue(DataGame.ContentRoot, log),
            Sprites = SharedSprites.Value,
        });
        ActorTemplates.Register(Scene);

        Pool = Scene.CreateObject("PoolManager").AddComponent<PoolManager>();
        Pool.Prepare();

        // the stock the run controller lays in when it is prepared
        Pool.Load(PathDef.FX_EXPLOSION, 3);
        Pool.Load(PathDef.FX_DASH, 2);
        Pool.Load(PathDef.FX_RUN, 3);
        Pool.Load(PathDef.FX_LANDING, 1);
        Pool.Load(PathDef.FX_GROUND_JUMP, 1);
        Pool.Load(PathDef.FX_AIR_JUMP, 1);
        Pool.Load(PathDef.FX_GENERATE, 1);

        Scene.BeginBatch();
        SceneObject ui = Scene.CreateObject(Manager.MAIN_UI_ROOT_NAME);
        Ui = ui.AddComponent<MainUIRoot>();
        Ui.kPlayerState = Scene.CreateObject("PlayerState", ui.Transform).AddComponent<UIPlayerState>();
        Ui.kPlayInfo = Scene.CreateObject("PlayInfo", ui.Transform).AddComponent<UIPlayInfo>();
        Play = Scene.CreateObject("PlayManager").AddComponent<PlayManager>();
        Player = BuildCharacter(Scene);
        Play.kPlayer = Player;
        Play.kLevelType = Level.Type.Tutorial;
        Scene.EndBatch(null);

        SetSpeed(speed);
        Play.input = true;
        Player.SetModel(Scene.Instantiate(PathDef.CHARACTER + "Ch_Spark")!.Transform);
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Engine.Scene.Scene Scene => Game.Scene;

    public PoolManager Pool { get; }

    public PlayManager Play { get; }

    public MainUIRoot Ui { get; }

    public Player Player { get; }

    public Vector3 Feet => Player.Transform.Position;

    /// <summary>The time scale and physics step the run controller sets for a speed class.</summary>
    public static (float Scale, float Step) SpeedOf(GameSpeedType speed)
    {
        float scale = speed switch
        {
            GameSpeedType.Slow => GameDef.GAME_SPEED_SLOW,
            GameSpeedType.Normal => GameDef.GAME_SPEED_NORMAL,
            GameSpeedType.Fast => GameDef.GAME_SPEED_FAST,
            _ => GameDef.GAME_SPEED_FASTEST,
        };
        return (scale, MathF.Min(0.02f, 0.02f * scale));
    }

    public void SetSpeed(GameSpeedType speed)
    {
        Play.kGameSpeed = speed;
        (float scale, float step) = SpeedOf(speed);
        Scene.Time.TimeScale = scale;
        Scene.Time.PhysicsStep = step;
    }

    public void Dispose() => Game.Dispose();

    public void Step(int frames = 1, double frameTime = Frame) => Host.StepFrames(frames, frameTime);

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, double frameTime = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Host.Step(frameTime);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A pooled block centred on (x, y).</summary>
    public Block AddBlock(float x, float y, Block.Type type = Dashbreak.Game.Gameplay.Block.Type.Normal) =>
        Place(StageHelper.TypeToLoadPath(type), x, y).GetComponent<Block>()!;

    /// <summary>A row of Normal blocks in one row, from column x0 to x1.</summary>
    public void Ground(int x0, int x1, int row = 0)
    {
        for (int x = x0; x <= x1; x++)
        {
            AddBlock(x, row);
        }
    }

    /// <summary>A pooled bug centred on (x, y).</summary>
    public Bug AddBug(float x, float y, Bug.Type type = Dashbreak.Game.Gameplay.Bug.Type.Normal) =>
        Place(StageHelper.TypeToLoadPath(type), x, y).GetComponent<Bug>()!;

    /// <summary>The character standing (running) on the ground at x, as after a landing.</summary>
    public void StandAt(float x, float feet = GroundTop)
    {
        Player.Reset(new Vector3(x, feet, 0f));
        StepUntil(() => Player.kCurrentState == Dashbreak.Game.Gameplay.Player.State.Run, 30);
    }

    /// <summary>Copies of a pool's path in stock.</summary>
    public int InStock(string path) => Pool.mObjectPoolDic.TryGetValue(path, out Stack<SceneObject>? s) ? s.Count : 0;

    /// <summary>Handed-out copies of a path that are shown right now.</summary>
    public int Shown(string path)
    {
        int n = 0;
        foreach (Transform child in Pool.kObjectPoolTrans!.Children)
        {
            if (child.Owner.Name == path && child.Owner.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    private SceneObject Place(string path, float x, float y)
    {
        SceneObject piece = Pool.Bring(path)!;
        piece.Transform.Position = new Vector3(x, y, 0f);
        return piece;
    }

    private static Player BuildCharacter(Engine.Scene.Scene scene)
    {
        SceneObject character = scene.CreateObject("Player");
        character.Layer = LayerDef.PLAYER;
        character.AddComponent<Body>();
        BoxCollider box = character.AddComponent<BoxCollider>();
        box.Size = new Vector2(PlayTuning.PLAYER_COLLIDER_WIDTH, PlayTuning.PLAYER_COLLIDER_HEIGHT);
        box.Offset = new Vector2(0f, PlayTuning.PLAYER_COLLIDER_HEIGHT * 0.5f);
        SceneObject shadow = scene.CreateObject("Shadow", character.Transform);
        shadow.AddComponent<SpriteRenderer>().Sprite = scene.Sprites.Find("Shadow");
        Player player = character.AddComponent<Player>();
        player.kSpeed = PlayTuning.PLAYER_SPEED;
        player.kJumpForce = PlayTuning.PLAYER_JUMP_FORCE;
        player.kGravityForce = PlayTuning.PLAYER_GRAVITY_FORCE;
        player.kDashDistance = PlayTuning.PLAYER_DASH_DISTANCE;
        return player;
    }

    private static SpriteCatalogue LoadSprites()
    {
        var sprites = new SpriteCatalogue();
        var log = new Log();
        sprites.LoadAll(new ContentCatalogue(DataGame.ContentRoot, log), log);
        return sprites;
    }
}
