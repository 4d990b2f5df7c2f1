/*
 * Checks what blocks and bugs do to the character on contact, and how its model, spawn flash,
 * shadow and run dust behave. Each test builds its own PlayField, drives the character with Reset,
 * SetAction, SetModel, GenerateFX or plain stepping, then reads its state and fields. Game time
 * passes only in Step and StepUntil, so an assert right after a call sees what that call did by
 * itself. Effects are counted through the pool: a copy taken out lowers InStock by one, so the
 * stock must be read before the event under test.
 */
using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests sharing this collection
/// cannot disturb each other through static game state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayerContactTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter; a private type there would
    /// not compile.
    /// </summary>
    public enum Obstacle
    {
        Wall,
        Ceiling,
        Bug,
        Step,
    }

    // a block met face first or head first hurts; a bug hurts however it is met; a block landed on carries
    [Theory]
    [InlineData(Obstacle.Wall, true)]
    [InlineData(Obstacle.Ceiling, true)]
    [InlineData(Obstacle.Bug, true)]
    [InlineData(Obstacle.Step, false)]
    public void WhatTheCharacterRunsIntoDecidesTheDamage(Obstacle obstacle, bool hurts)
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        switch (obstacle)
        {
            case Obstacle.Wall:
                // Centred at height 1, the block spans 0.5 to 1.5: it rests on the ground with its
                // face in the runner's way.
                f.AddBlock(3f, 1f);
                break;
            case Obstacle.Ceiling:
                // low enough that a jump's head meets its underside
                for (int x = -1; x <= 6; x++)
                {
                    // The underside is at 2.6 - 0.5 = 2.1, while a free jump at normal speed lifts
                    // even the feet from 0.5 to about 2.4, so the jump cannot fit beneath.
                    f.AddBlock(x, 2.6f);
                }

                break;
            case Obstacle.Bug:
                f.AddBug(3f, 1f);
                break;
            case Obstacle.Step:
                // a one-block step, jumped onto
                f.Ground(3, 40, row: 1);
                break;
        }

        f.StandAt(0f);
        if (obstacle is Obstacle.Ceiling or Obstacle.Step)
        {
            f.Player.SetAction(Player.State.Jump);
        }

        f.Step(90);
        Assert.Equal(hurts, f.Player.kCurrentState == Player.State.Damage);
        if (!hurts)
        {
            Assert.Equal(Player.State.Run, f.Player.kCurrentState);
            // The top of a row lies half a block above its number, so feet on row 1 stand at 1.5,
            // against 0.5 on the ground row.
            Assert.Equal(1.5f, f.Feet.Y, 1e-4f);
        }
    }

    [Fact]
    public void DamageStopsTheCharacterThenExplodesAndCallsForTheRetry()
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.AddBlock(3f, 1f);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Damage, 60));
        Vector3 at = f.Feet;
        Assert.False(f.Player.mCollider!.Enabled);
        Assert.False(f.Player.mRigidbody!.Simulated);

        // the damage animation's last frame raises "Damage": the explosion, model and shadow gone, the retry due
        int explosions = f.InStock(PathDef.FX_EXPLOSION);
        // The wait ends once the call to Return is queued, not once it has run, so the asserts
        // below see the character where it was hit and before the retry.
        Assert.True(f.StepUntil(() => f.Player.IsCallPending(nameof(Player.Return)), 60));
        Assert.Equal(at, f.Feet);
        Assert.Equal(explosions - 1, f.InStock(PathDef.FX_EXPLOSION));
        Assert.False(f.Player.mModel!.Owner.ActiveSelf);
        Assert.False(f.Player.mShadow!.Owner.ActiveSelf);

        // a reset brings everything back
        f.Player.Reset(new Vector3(0f, PlayField.GroundTop, 0f));
        Assert.Equal(Player.State.None, f.Player.kCurrentState);
        Assert.True(f.Player.mCollider.Enabled);
        Assert.True(f.Player.mRigidbody.Simulated);
        Assert.True(f.Player.mModel.Owner.ActiveSelf);
        Assert.True(f.Player.mShadow.Owner.ActiveSelf);
    }

    [Fact]
    public void AHitDuringTheDashHangIsNotUndoneByTheRelease()
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.StandAt(0f);
        f.Player.SetAction(Player.State.Dash);
        Assert.True(f.StepUntil(() => f.Player.IsCallPending(nameof(Player.DashRelease)), 60));
        f.Player.SetAction(Player.State.Damage);
        // With a release already queued, 40 steps of a sixtieth of a second (about 0.67 s) outlast
        // the 0.35 s hold time, so a release that survived the hit would have changed the state by
        // now.
        f.Step(40);
        Assert.Equal(Player.State.Damage, f.Player.kCurrentState);
    }

    // the character stops on a pass or a report: held where it is, out of reach, and damage needs a live run
    [Fact]
    public void HoldFreezesTheCharacterAndNothingHurtsOutsideALiveRun()
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.StandAt(0f);
        f.Player.SetAction(Player.State.Hold);
        Assert.Equal(Player.State.Hold, f.Player.kCurrentState);
        Assert.False(f.Player.mCollider!.Enabled);
        Assert.False(f.Player.mRigidbody!.Simulated);

        // a sand ball flying through it finds nothing to hit
        f.Play.input = false;
        Bug sand = f.AddBug(6f, 1f, Bug.Type.Sand);
        sand.Cast();
        f.Step(60);
        Assert.Equal(Player.State.Hold, f.Player.kCurrentState);

        // and even a running character is not hurt while the run is not live
        f.Player.Reset(new Vector3(0f, PlayField.GroundTop, 0f));
        f.AddBug(3f, 1f);
        f.Step(60);
        Assert.NotEqual(Player.State.Damage, f.Player.kCurrentState);
        // Asking for the state directly, with no contact involved, shows that SetAction itself
        // turns damage down while input is off.
        f.Player.SetAction(Player.State.Damage);
        Assert.NotEqual(Player.State.Damage, f.Player.kCurrentState);
    }

    [Fact]
    public void SetModelNamesTheModelAndASecondModelReplacesTheFirst()
    {
        using var f = new PlayField();
        Transform first = f.Player.mModel!;
        Assert.Equal(Player.MODEL_NAME, first.Owner.Name);
        Assert.Same(first, f.Player.Transform.Find(Player.MODEL_NAME));

        SceneObject second = f.Scene.Instantiate(PathDef.CHARACTER + "Ch_Byte")!;
        Assert.Equal("Ch_Byte", second.Name);
        // SetModel has to do four things at once, with no step between: destroy the old model,
        // rename and attach the new one, take over its animator, and point its animation events at
        // this player.
        f.Player.SetModel(second.Transform);

        Assert.True(first.Owner.IsDestroyed);
        Assert.Same(second.Transform, f.Player.Transform.Find(Player.MODEL_NAME));
        Assert.Equal(1, CountChildren(f.Player.Transform, Player.MODEL_NAME));
        Assert.Same(second.GetComponent<Animator>(), f.Player.mAnimator);
        Assert.Same(f.Player, second.GetComponent<SpriteAnimationEvent>()!.mPlayer);

        f.Player.RemoveModel();
        Assert.Null(f.Player.Transform.Find(Player.MODEL_NAME));
        // Removing again with no model left must pass without an exception.
        f.Player.RemoveModel();
    }

    [Fact]
    public void TheSpawnFlashFadesTheModelFromWhiteToBlack()
    {
        using var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        SpriteRenderer model = f.Player.mModel!.Owner.GetComponent<SpriteRenderer>()!;
        f.Step();
        f.Player.GenerateFX();
        Assert.True(model.FlashColor.R > 0.9f);

        f.Step(10);
        // Ten steps are about 0.17 s, in the middle of the fade; by 25 steps, about 0.42 s, it
        // must have ended on exact black.
        Assert.InRange(model.FlashColor.R, 0.3f, 0.7f);
        f.Step(15);
        Assert.Equal(Color.Black, model.FlashColor);
    }

    /// <summary>
    /// The scale is 1 minus the height, held at 0 from below: 0.5 up gives 0.5, and 1.2 up would
    /// give -0.2 but ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.2f, 0f)]
    public void TheShadowShrinksWithTheHeightOverTheBlockBelow(float height, float scale)
    {
        using var f = new PlayField();
        f.Ground(-5, 20);
        f.Player.Reset(new Vector3(0f, PlayField.GroundTop + height, 0f));
        // Hold switches the body's simulation off, so the character stays at the given height
        // during the step instead of falling.
        f.Player.SetAction(Player.State.Hold);
        f.Step();
        Assert.Equal(scale, f.Player.mShadow!.LocalScale.X, 1e-4f);
        if (scale > 0f)
        {
            Assert.Equal(new Vector3(0f, PlayField.GroundTop, 0f), f.Player.mShadow.Position);
        }
    }

    [Fact]
    public void NoBlockBelowMeansNoShadow()
    {
        using var f = new PlayField();
        f.Ground(3, 20);
        f.Player.Reset(new Vector3(0f, PlayField.GroundTop, 0f));
        f.Player.SetAction(Player.State.Hold);
        f.Step();
        Assert.Equal(Vector3.Zero, f.Player.mShadow!.LocalScale);
    }

    [Fact]
    public void RunDustComesEveryFifthOfASecondOfRunning()
    {
        using var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        f.Scene.Time.PhysicsStep = 0.02f;
        f.Ground(-5, 80);
        f.StandAt(0f);
        f.Player.mRunFxTime = 0f;
        int stock = f.InStock(PathDef.FX_RUN);

        // Three steps add up to 0.1875 s, short of 0.2; the fourth makes 0.25 s and brings the
        // dust. The counter then restarts from 0, so the extra 0.05 s is not carried over.
        f.Step(3, 0.0625);
        Assert.Equal(stock, f.InStock(PathDef.FX_RUN));
        f.Step(1, 0.0625);
        Assert.Equal(stock - 1, f.InStock(PathDef.FX_RUN));
        Assert.Equal(0f, f.Player.mRunFxTime);

        // leaving the run starts the count again
        f.Step(2, 0.0625);
        // By now 0.125 s has built up again, so the zero below can only come from leaving the run.
        f.Player.SetAction(Player.State.Jump);
        f.Step();
        Assert.Equal(0f, f.Player.mRunFxTime);
    }

    /// <summary>
    /// Counts direct children with exactly this name. Find returns a single match, so it could not
    /// reveal a leftover second model.
    /// </summary>
    private static int CountChildren(Transform parent, string name)
    {
        int n = 0;
        foreach (Transform child in parent.Children)
        {
            n += child.Owner.Name == name ? 1 : 0;
        }

        return n;
    }
}
