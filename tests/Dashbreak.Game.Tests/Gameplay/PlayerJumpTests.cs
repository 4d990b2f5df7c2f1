/*
 * Checks how high and far jumps carry the character, how the two-jump limit is spent and given
 * back, and how the Space and Return keys reach SetAction. Each test steps a fresh PlayField and
 * reads the feet position, the use counts and the state. The counts go back to zero on landing or
 * on a jump block, so they have to be read before the character comes down.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerJumpTests
{
    // the figures of docs/tuning.md: rise of a jump, physics steps in the air on flat ground, rise of a double jump
    // made at the top of the first
    [Theory]
    [InlineData(GameSpeedType.Slow, 1.923f, 39, 3.847f)]
    [InlineData(GameSpeedType.Normal, 1.935f, 35, 3.869f)]
    [InlineData(GameSpeedType.Fast, 1.940f, 33, 3.880f)]
    [InlineData(GameSpeedType.Fastest, 1.940f, 33, 3.880f)]
    public void JumpAndDoubleJumpRiseAndCarryAsTheTuningSays(GameSpeedType speed, float rise, int airSteps, float doubleRise)
    {
        using var f = new PlayField(speed);
        float step = f.Scene.Time.PhysicsStep;
        f.Ground(-5, 80);
        f.StandAt(0f);
        float x0 = f.Feet.X;

        f.Player.SetAction(Player.State.Jump);
        float top = 0f;
        // The condition also records the highest point as it is asked step after step, which is
        // why it has a side effect. It ends the wait when the feet are back at ground level.
        Assert.True(f.StepUntil(() =>
        {
            top = MathF.Max(top, f.Feet.Y - PlayField.GroundTop);
            return f.Feet.Y <= PlayField.GroundTop + 1e-4f;
        }));
        Assert.Equal(rise, top, 0.015f);
        // Distance is steps in the air times step length times speed; the tolerance allows one and
        // a half steps of travel for where the landing falls within a step.
        Assert.Equal(airSteps * step * f.Player.kSpeed, f.Feet.X - x0, f.Player.kSpeed * step * 1.5f);

        f.StandAt(f.Feet.X);
        f.Player.SetAction(Player.State.Jump);
        // Starting below the feet, which stand at 0.5, keeps the first comparison from reading as
        // a fall. The top is noticed one step late, when the height first drops.
        float last = 0f;
        Assert.True(f.StepUntil(() =>
        {
            float y = f.Feet.Y;
            bool falling = y < last;
            last = y;
            return falling;
        }));
        f.Player.SetAction(Player.State.Jump);
        top = 0f;
        f.StepUntil(() =>
        {
            top = MathF.Max(top, f.Feet.Y - PlayField.GroundTop);
            return f.Player.kCurrentState == Player.State.Run;
        });
        Assert.Equal(doubleRise, top, 0.03f);
    }

    [Fact]
    public void AThirdJumpBeforeLandingChangesNothingAndLandingGivesBothBack()
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.StandAt(0f);
        f.Player.SetAction(Player.State.Jump);
        f.Step(5);
        f.Player.SetAction(Player.State.Jump);
        f.Step(3);
        Assert.Equal(2, f.Player.mJumpUseCount);

        System.Numerics.Vector2 jump = f.Player.mJumpVector;
        float y = f.Feet.Y;
        f.Player.SetAction(Player.State.Jump);
        // No step has run since the values were taken, so a refused jump must leave both the
        // vector and the height exactly equal.
        Assert.Equal(jump, f.Player.mJumpVector);
        Assert.Equal(y, f.Feet.Y);
        Assert.Equal(2, f.Player.mJumpUseCount);

        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Run));
        Assert.Equal(0, f.Player.mJumpUseCount);
        f.Player.SetAction(Player.State.Jump);
        Assert.Equal(Player.State.Jump, f.Player.kCurrentState);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SpaceJumpsWhenReleasedAndOnlyInALiveRun(bool live, int jumps)
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.StandAt(0f);
        f.Play.input = live;

        f.Host.Press(Key.Space);
        f.Step();
        f.Step();
        // Neither the press nor a further step with the key held may jump; the release alone does.
        Assert.Equal(0, f.Player.mJumpUseCount);

        f.Host.Release(Key.Space);
        f.Step();
        Assert.Equal(jumps, f.Player.mJumpUseCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReturnDashesWhenPressedAndOnlyInALiveRun(bool live, bool dashes)
    {
        using var f = new PlayField();
        f.Ground(-5, 40);
        f.StandAt(0f);
        f.Play.input = live;
        float x = f.Feet.X;

        f.Host.Press(Key.Return);
        f.Step();
        Assert.Equal(dashes, f.Player.kCurrentState == Player.State.Dash);
        // One step of running covers far less than a dash, so passing this distance tells a dash
        // from plain running.
        Assert.Equal(dashes, f.Feet.X >= x + f.Player.kDashDistance);
        if (!dashes)
        {
            return;
        }

        // holding it does not dash again, and letting go does nothing: the character hangs where the dash put it
        float after = f.Feet.X;
        f.Step();
        f.Host.Release(Key.Return);
        f.Step();
        Assert.Equal(after, f.Feet.X);
    }

    [Fact]
    public void AJumpBlockThrowsTheCharacterHigherAndGivesBothCountsBack()
    {
        using var f = new PlayField();
        f.Ground(-5, 2);
        // The spring fills the gap at x = 3 in the ground row, level with its neighbours, so the
        // character meets its top and not its side.
        f.AddBlock(3f, 0f, Block.Type.Jump);
        f.Ground(4, 40);
        f.StandAt(0f);
        // Both counts start at their limit of 2, so the zeros below prove a reset, and also that
        // the throw itself does not use up a jump.
        f.Player.mJumpUseCount = 2;
        f.Player.mDashUseCount = 2;

        // running onto the spring's top is enough
        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Jump, 60));
        Assert.Equal(0, f.Player.mJumpUseCount);
        Assert.Equal(0, f.Player.mDashUseCount);
        Assert.Equal(f.Player.kJumpForce * Player.JUMP_BLOCK_BOOST, f.Player.mJumpVector.Y, 2f);

        float top = 0f;
        f.StepUntil(() =>
        {
            top = MathF.Max(top, f.Feet.Y - PlayField.GroundTop);
            return f.Player.kCurrentState == Player.State.Run;
        });

        // the 1.1 × jump of docs/tuning.md
        Assert.Equal(3.726f, top, 0.03f);
    }

    [Fact]
    public void WalkingOffAnEdgeIsAFallAndTheLandingGivesTheLandingDust()
    {
        using var f = new PlayField();
        f.Ground(-5, 2);
        f.Ground(3, 40, row: -2);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Fall, 60));
        Assert.True(f.Feet.X > 2f);

        // Read once the fall has begun, so only dust from the coming landing can lower the stock.
        int landings = f.InStock(PathDef.FX_LANDING);
        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Run, 120));
        // Row -2 has its top at -2 + 0.5 = -1.5, two units below the edge.
        Assert.Equal(-1.5f, f.Feet.Y, 1e-3f);
        Assert.Equal(landings - 1, f.InStock(PathDef.FX_LANDING));
    }
}
