using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Builds the game's one scene: the root with <see cref="Manager"/> and the managers, "Main UI Root", the character,
/// the dead line, the stage background and light, and the camera rig. The templates are registered first, so the
/// managers can stock the pool when they are prepared.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    private readonly PlayRequest? mPlayRequest;

    /// <param name="playRequest">A run to start as soon as the game is ready (the --play option), or none for the lobby.</param>
    public GameSceneBuilder(PlayRequest? playRequest = null) => mPlayRequest = playRequest;

    public const string ROOT_NAME = "Manager";
    public const string CHARACTER_NAME = "Player";
    public const string SHADOW_NAME = "Shadow";
    public const string DEAD_LINE_NAME = "DeadLine";
    public const string BACKGROUND_NAME = "StageBackground";
    public const string LIGHT_NAME = "Light";
    public const string CAMERA_RIG_NAME = "StageCamera";

    /// <summary>How the leaderboard service gets its client; none plays without game services (a replay, most tests).</summary>
    public GameServicesSetup? Services { get; init; }

    /// <summary>The level templates of the last scene built; they read each map once.</summary>
    public LevelTemplateLoader? Levels { get; private set; }

    public void Build(Engine.Scene.Scene scene)
    {
        GameScene.Current = scene;
        ActorTemplates.Register(scene);
        Levels = new LevelTemplateLoader(scene);
        Levels.RegisterShipped();

        // everything is created in one batch, so the managers' creation hooks find each other
        scene.BeginBatch();
        SceneObject root = scene.CreateObject(ROOT_NAME);
        scene.CreateObject(nameof(GoogleManager), root.Transform).AddComponent<GoogleManager>().kSetup = Services;
        scene.CreateObject(nameof(SoundManager), root.Transform).AddComponent<SoundManager>();
        scene.CreateObject(nameof(PoolManager), root.Transform).AddComponent<PoolManager>();
        PlayManager play = scene.CreateObject(nameof(PlayManager), root.Transform).AddComponent<PlayManager>();

        UiLayoutBuilder.Build(scene);

        play.kPlayer = BuildCharacter(scene);
        play.kDeadLine = BuildDeadLine(scene);
        play.kBackground = scene.CreateObject(BACKGROUND_NAME);
        play.kLight = scene.CreateObject(LIGHT_NAME);
        BuildCameraRig(scene);
        if (mPlayRequest is not null)
        {
            root.AddComponent<PlayEntry>().kRequest = mPlayRequest;
        }

        root.AddComponent<Manager>();
        scene.EndBatch(null);

        // a recorded session says which run it starts, so that a replay can start the same one
        if (scene.Input.Recording is { } recording)
        {
            RunLogHeader.Describe(recording.Header, mPlayRequest);
        }
    }

    private static Player BuildCharacter(Engine.Scene.Scene scene)
    {
        SceneObject character = scene.CreateObject(CHARACTER_NAME);
        character.Layer = LayerDef.PLAYER;
        character.AddComponent<Body>();
        BoxCollider box = character.AddComponent<BoxCollider>();
        box.Size = new Vector2(PlayTuning.PLAYER_COLLIDER_WIDTH, PlayTuning.PLAYER_COLLIDER_HEIGHT);
        box.Offset = new Vector2(0f, PlayTuning.PLAYER_COLLIDER_HEIGHT * 0.5f);

        // the physics step moves it 50 times a second at the slow speeds; drawing smooths that over the frames, and
        // the shadow, which the character puts on the ground each frame, follows the smoothing only along the ground
        character.AddComponent<StepSmoothing>();
        SceneObject shadow = scene.CreateObject(SHADOW_NAME, character.Transform);
        shadow.AddComponent<StepSmoothingFilter>();
        SpriteRenderer shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = scene.Sprites.Find("Shadow");
        shadowSprite.SortingOrder = ActorDrawOrder.SHADOW;

        Player player = character.AddComponent<Player>();
        player.kSpeed = PlayTuning.PLAYER_SPEED;
        player.kJumpForce = PlayTuning.PLAYER_JUMP_FORCE;
        player.kGravityForce = PlayTuning.PLAYER_GRAVITY_FORCE;
        player.kDashDistance = PlayTuning.PLAYER_DASH_DISTANCE;
        return player;
    }

    private static DeadLine BuildDeadLine(Engine.Scene.Scene scene)
    {
        SceneObject line = scene.CreateObject(DEAD_LINE_NAME);
        SpriteRenderer up = scene.CreateObject("Up", line.Transform).AddComponent<SpriteRenderer>();
        up.Sprite = scene.Sprites.Find("DeadLine_Up");
        up.DrawMode = SpriteDrawMode.Sliced;
        SpriteRenderer down = scene.CreateObject("Down", line.Transform).AddComponent<SpriteRenderer>();
        down.Sprite = scene.Sprites.Find("DeadLine_Down");
        down.DrawMode = SpriteDrawMode.Sliced;
        return line.AddComponent<DeadLine>();
    }

    /// <summary>The camera rig: "Camera" and "Bg" inside it, placed as the tuning says.</summary>
    internal static StageCamera BuildCameraRig(Engine.Scene.Scene scene)
    {
        SceneObject rig = scene.CreateObject(CAMERA_RIG_NAME);

        // it follows in the physics step, so its picture is smoothed like the character's
        rig.AddComponent<StepSmoothing>();
        SceneObject cameraObj = scene.CreateObject("Camera", rig.Transform);
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.LocalPosition = PlayTuning.CAMERA_LOCAL_POSITION;
        Camera camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = PlayTuning.CAMERA_FIELD_OF_VIEW;
        camera.ClearsScreen = true;
        camera.CullingMask = ~(1 << LayerDef.UI);

        SceneObject bg = scene.CreateObject("Bg", rig.Transform);
        bg.Transform.LocalPosition = PlayTuning.BACKGROUND_LOCAL_POSITION;
        SpriteRenderer bgSprite = bg.AddComponent<SpriteRenderer>();
        bgSprite.Sprite = scene.Sprites.Find("Bg");
        // drawn stretched to its size, which the rig refits to the screen's shape
        bgSprite.DrawMode = SpriteDrawMode.Sliced;
        bgSprite.Size = PlayTuning.BACKGROUND_SIZE;
        bgSprite.SortingOrder = -100;
        StageCamera stage = rig.AddComponent<StageCamera>();
        stage.kTension = PlayTuning.CAMERA_TENSION;
        return stage;
    }
}
