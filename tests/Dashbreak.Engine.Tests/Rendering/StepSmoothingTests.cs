using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

/// <summary>
/// What the physics step moves 50 times a second is drawn evenly over 60 frames, a move made outside the step shows
/// at once, and nothing but the picture changes.
/// </summary>
public class StepSmoothingTests
{
    private const float Speed = 7f;

    // the slow speeds: 0.02 s of real time per step against frames of 1/60 s
    private const float TimeScale = 0.95f;
    private const float Step = 0.019f;

    private static readonly Sprite Square = new("Square", "Test", 0, 0, 100, 100, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);

    /// <summary>Moves its object along x in the physics step, as the character's body and the camera rig move.</summary>
    private sealed class StepMover : Component
    {
        public Vector3 Velocity;

        protected internal override void OnPhysicsStep() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private static (HeadlessHost Host, SceneObject Mover, Camera Camera) Scene(bool smoothed, bool moveCamera)
    {
        var host = new HeadlessHost();
        host.Scene.Time.TimeScale = TimeScale;
        host.Scene.Time.PhysicsStep = Step;
        SceneObject mover = host.Scene.CreateObject("Mover");
        mover.AddComponent<StepMover>().Velocity = new Vector3(Speed, 0f, 0f);
        if (smoothed)
        {
            mover.AddComponent<StepSmoothing>();
        }

        SceneObject sprite = host.Scene.CreateObject("Sprite", moveCamera ? null : mover.Transform);
        sprite.AddComponent<SpriteRenderer>().Sprite = Square;
        Camera camera = host.Scene.CreateObject("Camera", moveCamera ? mover.Transform : null).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return (host, mover, camera);
    }

    /// <summary>Where the sprite is drawn on screen along x, in world units at its depth, relative to where it stands.</summary>
    private static float DrawnX(HeadlessHost host, Camera camera)
    {
        var renderer = new SceneRenderer();
        var backend = new HeadlessRenderBackend();
        renderer.Render(host.Scene, backend);
        DrawItem item = renderer.LastList[0];
        Vector3 centre = (item.P0 + item.P2) * 0.5f;
        Vector4 clip = Vector4.Transform(new Vector4(centre, 1f), backend.LastView.ViewProjection);

        // the camera looks along +z from 10 units away: clip x / w is the screen's x over (10 × tan(fov/2) × aspect)
        float halfWidth = 10f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        return clip.X / clip.W * halfWidth;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void MotionOfThePhysicsStepIsDrawnEvenlyAtSixtyFrames(bool smoothed, bool moveCamera)
    {
        (HeadlessHost host, _, Camera camera) = Scene(smoothed, moveCamera);
        host.StepFrames(10);
        var moves = new List<float>();
        float last = DrawnX(host, camera);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float x = DrawnX(host, camera);
            moves.Add(MathF.Abs(x - last));
            last = x;
        }

        // one frame's worth of motion every frame; drawn where the steps leave it, every sixth frame stands still
        float perFrame = Speed * TimeScale / 60f;
        if (smoothed)
        {
            Assert.All(moves, m => Assert.Equal(perFrame, m, 1e-3f));
        }
        else
        {
            Assert.Equal(10, moves.Count(m => m < 1e-4f));
        }
    }

    [Fact]
    public void AMoveOutsideTheStepShowsAtOnce()
    {
        (HeadlessHost host, SceneObject mover, Camera camera) = Scene(smoothed: true, moveCamera: false);
        host.StepFrames(10);
        float before = DrawnX(host, camera);

        // a dash: moved by the frame's own code, not by the step
        mover.Transform.Position += new Vector3(4.5f, 0f, 0f);
        host.Step();
        Assert.Equal(4.5f + (Speed * TimeScale / 60f), DrawnX(host, camera) - before, 1e-3f);
    }

    [Fact]
    public void SmoothingChangesOnlyThePicture()
    {
        var states = new List<ulong>[2];
        for (int s = 0; s < 2; s++)
        {
            (HeadlessHost host, SceneObject mover, Camera camera) = Scene(smoothed: s == 1, moveCamera: false);
            states[s] = new List<ulong>();
            for (int i = 0; i < 90; i++)
            {
                if (i == 40)
                {
                    mover.Transform.Position += new Vector3(3f, 1f, 0f);
                }

                host.Step(i % 4 == 0 ? 0.021 : 1.0 / 60.0);
                DrawnX(host, camera);
                states[s].Add(SceneStateHash.Of(host.Scene));
            }
        }

        Assert.Equal(states[0], states[1]);
    }

    [Fact]
    public void AFilteredChildFollowsTheSmoothingOnlyOnItsAxes()
    {
        var host = new HeadlessHost();
        SceneObject mover = host.Scene.CreateObject("Mover");
        mover.AddComponent<StepMover>().Velocity = new Vector3(50f, -50f, 0f);
        StepSmoothing smoothing = mover.AddComponent<StepSmoothing>();
        SceneObject shadow = host.Scene.CreateObject("Shadow", mover.Transform);
        shadow.AddComponent<StepSmoothingFilter>();
        host.StepFrames(2, 0.02);

        // each step moves it by (1, −1); half of the next one has built up: drawn half a step back, the shadow only along x
        Assert.Equal(new Vector3(1f, -1f, 0f), smoothing.StepMotion);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0f), SceneRenderer.SmoothingOffsetOf(mover.Transform, 0.5f));
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), SceneRenderer.SmoothingOffsetOf(shadow.Transform, 0.5f));
    }
}
