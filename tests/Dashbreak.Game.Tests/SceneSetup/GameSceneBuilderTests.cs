/*
 * Checks the scene that GameSceneBuilder makes, first built plainly and then with a play request
 * that starts a run at once. It also checks how PlayRequest.Parse turns the command line's texts
 * into such a request or a message. The managers are reached through their static instances, so
 * the class shares a collection with the other tests of that state.
 */
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.Tests.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.SceneSetup;

[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneBuilderTests
{
    [Fact]
    public void TheBuiltSceneHoldsTheManagersTheCharacterAndTheStageTools()
    {
        using GameHost game = DataGame.Create();
        new GameSceneBuilder().Build(game.Scene);
        // The managers are checked for standby only after ten frames, not straight after the
        // build.
        game.Host.StepFrames(10);

        SequenceController[] managers = [GoogleManager.Instance, SoundManager.Instance, PoolManager.Instance, MainUIRoot.Instance, PlayManager.Instance];
        Assert.All(managers, m => Assert.True(m.IsStandBy()));
        Assert.Equal(Manager.MAIN_UI_ROOT_NAME, MainUIRoot.Instance.Owner.Name);
        Assert.NotNull(MainUIRoot.Instance.kUICamera);

        PlayManager play = PlayManager.Instance;
        SceneObject character = play.kPlayer.Owner;
        Assert.Equal(LayerDef.PLAYER, character.Layer);
        Assert.NotNull(character.GetComponent<Body>());
        Assert.NotNull(character.GetComponent<BoxCollider>());
        Assert.NotNull(character.Transform.Find("Shadow"));
        Assert.Equal(PlayTuning.PLAYER_SPEED, play.kPlayer.kSpeed);

        // the stage tools wait hidden in the lobby
        Assert.All(new[] { character, play.kDeadLine!.Owner, play.kBackground!, play.kLight! }, o => Assert.False(o.ActiveSelf));

        Transform rig = StageCamera.Instance.Transform;
        Assert.NotNull(rig.Find("Camera")!.Owner.GetComponent<Camera>());
        Assert.NotNull(rig.Find("Bg")!.Owner.GetComponent<SpriteRenderer>());
        // The scene also has a UI camera, so this pins down that the main one is the stage camera.
        Assert.Same(StageCamera.Instance.kCamera, Camera.FindMain(game.Scene));
    }

    [Fact]
    public void APlayRequestStartsItsRunAsTheLobbysPlayWould()
    {
        using var play = new PlayGame(new PlayRequest(Level.Type.Tutorial, 30000001, 3));

        PlayManager run = play.Play;
        Assert.Equal(Level.Type.Tutorial, run.kLevelType);
        // The request counts levels from 1 and the run from 0, so level 3 becomes index 2.
        Assert.Equal((2, 2), (run.kPlayLevelIndex, run.kNextLevelIndex));

        // the chosen character's speed class, model and hearts, not the saved selection's
        Assert.Equal(GameSpeedType.Slow, run.kGameSpeed);
        Assert.Equal(0.85f, play.Scene.Time.TimeScale);
        Assert.Equal(4, play.Player.kMaxHeart);
        Assert.NotNull(play.Player.Transform.Find(PlayManager.MODEL_NAME));
        // The run used character 30000001, but the saved selection must stay as it was.
        Assert.Equal(30000000, Dashbreak.Game.Data.LocalInfo.characterSelect);
    }

    /// <summary>
    /// A row without an error must parse. The top level number depends on the set, 8 for tutorial
    /// and 30 for mission, so "9" fails only for the tutorial. A character or level left out is no
    /// error in itself.
    /// </summary>
    [Theory]
    [InlineData("tutorial", null, "8", null)]
    [InlineData("mission", "30000002", "30", null)]
    [InlineData("survival", null, null, "--play takes tutorial or mission")]
    [InlineData("tutorial", null, "9", "--level takes a level number from 1 to 8")]
    [InlineData("mission", null, "0", "--level takes a level number from 1 to 30")]
    [InlineData("mission", "spark", null, "--character takes a character id")]
    public void ThePlayOptionTakesALevelSetACharacterAndALevelNumber(string mode, string? character, string? level, string? error)
    {
        PlayRequest? request = PlayRequest.Parse(mode, character, level, out string? message);

        // A request and an error exclude each other: one of them is null exactly when the other is
        // not.
        Assert.Equal(error is null, request is not null);
        if (error is not null)
        {
            // Only the start is compared, so the message may go on with more detail.
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
    }
}
