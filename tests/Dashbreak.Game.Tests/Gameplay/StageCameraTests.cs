/*
 * Checks the play scene's camera rig, its reset, zoom-out, following and background fitting, and
 * the separate FollowView component. The rig tests build it through Rig, then steer it with
 * Play.input, Reset and the device's screen size, and step the scene so it can react. With input
 * off the rig does not follow, which leaves the zoom or the resting position to be seen alone.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class StageCameraTests
{
    /// <summary>The rig as the play scene lays it out, following the character.</summary>
    private static StageCamera Rig(PlayField f)
    {
        Engine.Scene.Scene scene = f.Scene;
        // The rig is built inside a batch and handed to EndBatch as a whole; the target is set
        // only after that, so it must be accepted on a rig that is already up.
        scene.BeginBatch();
        StageCamera stage = GameSceneBuilder.BuildCameraRig(scene);
        scene.EndBatch(stage.Owner);
        stage.SetTarget(f.Player.Transform);
        return stage;
    }

    [Theory]
    [InlineData(1.75f)]
    [InlineData(1f)]
    public void AResetPutsTheRigBackAndZoomsOutToEighteen(float zoomTime)
    {
        using var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        f.Play.input = false;
        StageCamera rig = Rig(f);
        var start = new Vector3(2f, 0.5f, 0f);
        f.Step();

        rig.Reset(start, zoomTime);

        // the first step lands 7.5 nearer than the reset put it, then the rig backs out
        Assert.Equal(start.X + 5f, rig.Transform.Position.X);
        Assert.Equal(start.Y + 2.5f, rig.Transform.Position.Y);
        // Reset puts the rig at -20 and the first zoom step is applied within the call: -20 + 7.5
        // = -12.5, before the scene has stepped.
        Assert.InRange(rig.Transform.Position.Z, -12.6f, -12.4f);
        float last = rig.Transform.Position.Z;
        bool backing = true;
        // Always answering false makes StepUntil use its whole limit: 105 - 2 = 103 steps for 1.75
        // s, or 58 for 1 s. That stops just short of the end, and four more steps pass it. A
        // single move forward turns backing false for good.
        f.StepUntil(() =>
        {
            backing &= rig.Transform.Position.Z <= last;
            last = rig.Transform.Position.Z;
            return false;
        }, (int)Math.Ceiling(zoomTime * 60f) - 2);
        Assert.True(backing);
        Assert.True(rig.Transform.Position.Z > -18f);
        f.Step(4);
        Assert.Equal(StageCamera.ZOOM_OUT_DEPTH, rig.Transform.Position.Z);
        Assert.Equal(new Vector2(start.X + 5f, start.Y + 2.5f), new Vector2(rig.Transform.Position.X, rig.Transform.Position.Y));
    }

    [Fact]
    public void AZoomOutOfNoTimeLeavesTheRigWhereTheResetPutIt()
    {
        using var f = new PlayField();
        f.Play.input = false;
        StageCamera rig = Rig(f);
        rig.Reset(Vector3.Zero, 0f);
        f.Step(5);
        // The depth stays at -20, not the zoom's end depth, so a time of zero skips the zoom
        // instead of finishing it at once.
        Assert.Equal(new Vector3(5f, 2.5f, -20f), rig.Transform.Position);
    }

    [Fact]
    public void TheRigFollowsOnlyWhileTheRunIsLive()
    {
        using var f = new PlayField();
        f.Ground(-5, 200);
        StageCamera rig = Rig(f);
        rig.Reset(new Vector3(0f, 0.5f, 0f), 0f);
        f.StandAt(0f);

        f.Play.input = false;
        Vector3 still = rig.Transform.Position;
        f.Step(60);
        Assert.Equal(still, rig.Transform.Position);

        // live: it closes on 5 ahead, 4.5 up and 12 back of a character on the ground, trailing a running one
        f.Play.input = true;
        f.Step(240);
        Vector3 p = f.Feet;
        Vector3 rigAt = rig.Transform.Position;
        Assert.Equal(-12f, rigAt.Z, 0.01f);
        Assert.Equal(4.5f, rigAt.Y, 0.01f);
        float lag = p.X + 5f - rigAt.X;
        // Depth and height have fixed aims, so their gaps die out, but x chases a moving one. The
        // lag settles where tension times lag equals the running speed: a speed of 10 with a
        // tension of 5 would trail by 2.
        Assert.Equal(f.Player.kSpeed / rig.kTension, lag, 0.3f);

        // paused mid-run it stops where it is
        f.Play.input = false;
        rigAt = rig.Transform.Position;
        f.Step(30);
        Assert.Equal(rigAt, rig.Transform.Position);
    }

    // narrower than 16:9 keeps the width, wider keeps the height, 16:9 itself restores the scene's size
    [Theory]
    [InlineData(1280, 720, 39.5f, 19.75f)]
    [InlineData(1024, 768, 34.5f, 25.875f)]
    [InlineData(2160, 1080, 39.5f, 19.75f)]
    [InlineData(2560, 1080, 46.814815f, 19.75f)]
    [InlineData(1920, 1080, 39.5f, 19.75f)]
    public void TheBackgroundIsFittedToTheScreen(int width, int height, float w, float h)
    {
        using var f = new PlayField();
        StageCamera rig = Rig(f);

        // from another shape first, so the fitting has something to undo
        f.Scene.Device.ScreenWidth = 800;
        f.Scene.Device.ScreenHeight = 800;
        f.Step(3);
        f.Scene.Device.ScreenWidth = width;
        f.Scene.Device.ScreenHeight = height;
        f.Step(3);
        // One side is kept and the other follows the screen's ratio: 2560x1080 gives 19.75 * 2560
        // / 1080 = 46.81 wide, and 1024x768 gives 34.5 * 768 / 1024 = 25.875 high.
        Assert.Equal(w, rig.mBackground!.Size.X, 1e-3f);
        Assert.Equal(h, rig.mBackground.Size.Y, 1e-3f);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void AScreenWithoutAreaIsNotFitted(int width, int height)
    {
        using var f = new PlayField();
        StageCamera rig = Rig(f);
        f.Scene.Device.ScreenWidth = 1024;
        f.Scene.Device.ScreenHeight = 768;
        f.Step(3);
        Vector2 fitted = rig.mBackground!.Size;

        f.Scene.Device.ScreenWidth = width;
        f.Scene.Device.ScreenHeight = height;
        f.Step(3);
        Assert.Equal(fitted, rig.mBackground.Size);
        // The remembered width must stay at the last usable screen too, not just the background's
        // size.
        Assert.Equal(1024, rig.mOriginWidth);

        // back from the minimised window, the screen is fitted as it now is
        f.Scene.Device.ScreenWidth = 2560;
        f.Scene.Device.ScreenHeight = 1080;
        f.Step(3);
        Assert.Equal(19.75f, rig.mBackground.Size.Y);
    }

    [Fact]
    public void AFollowViewTrailsItsTargetAndLeadsItsClimbs()
    {
        using var f = new PlayField();
        Engine.Scene.Scene scene = f.Scene;
        f.Player.Reset(new Vector3(0f, 0f, 0f));
        // Held, the character does not fall, so the target stays exactly where the test puts it.
        f.Player.SetAction(Player.State.Hold);
        scene.BeginBatch();
        SceneObject view = scene.CreateObject("View");
        view.Transform.Position = new Vector3(-3f, 1f, -10f);
        FollowView follow = view.AddComponent<FollowView>();
        follow.kTarget = f.Player.Transform;
        scene.EndBatch(view);
        // The offset is target minus view, (0, 0, 0) - (-3, 1, -10), and is known once the batch
        // ends, so kTarget has to be set before that.
        Assert.Equal(new Vector3(3f, -1f, 10f), follow.mToTargetDist);

        f.Player.Transform.Position = new Vector3(4f, 2f, 0f);
        f.Step(600);
        // At rest the view is the target minus that offset: (4, 2, 0) - (3, -1, 10) = (1, 3, -10).
        // The 600 steps give the easing time to settle.
        Assert.Equal(1f, view.Transform.Position.X, 0.01f);
        Assert.Equal(3f, view.Transform.Position.Y, 0.01f);
        Assert.Equal(-10f, view.Transform.Position.Z, 0.01f);
    }
}
