using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerDashTests
{
    /// <summary>The character near the top of a jump over long ground: out of reach of the landing probe.</summary>
    private static void Airborne(PlayField f, float x = 0f)
    {
        f.Ground(-5, 80);
        f.StandAt(x);
        f.Player.SetAction(Player.State.Jump);
        f.Step(12);
    }

    [Fact]
    public void TwoPlainDashesInTheAirThenNoMoreUntilLanding()
    {
        using var f = new PlayField();
        Airborne(f);
        int dashFx = f.InStock(PathDef.FX_DASH);
        Vector3 start = f.Feet;

        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(start + new Vector3(f.Player.kDashDistance, 0f, 0f), f.Feet);
        Assert.Equal(Player.State.Dash, f.Player.kCurrentState);
        Assert.Equal(1, f.Player.mDashUseCount);

        // the second dash from where the first left it, during the hang
        f.Step(5);
        Assert.Equal(start.Y, f.Feet.Y);
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(start.X + (2f * f.Player.kDashDistance), f.Feet.X, 1e-4f);
        Assert.Equal(2, f.Player.mDashUseCount);
        Assert.Equal(dashFx - 2, f.InStock(PathDef.FX_DASH));

        Vector3 before = f.Feet;
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(before, f.Feet);
        Assert.Equal(2, f.Player.mDashUseCount);

        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Run));
        Assert.Equal(0, f.Player.mDashUseCount);
    }

    [Fact]
    public void ADashOnTheGroundIsGivenBackByTheLandingProbe()
    {
        using var f = new PlayField();
        f.Ground(-5, 80);
        f.StandAt(0f);
        f.Player.SetAction(Player.State.Dash);
        f.Player.SetAction(Player.State.Dash);
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(0, f.Player.mDashUseCount);
        Assert.True(f.Player.mIsLanding);
        Assert.Equal(3f * f.Player.kDashDistance, f.Feet.X, 0.3f);
    }

    [Fact]
    public void TheDashHangsUntilItsAnimationEndsAndTheHoldTimePasses()
    {
        using var f = new PlayField();
        Airborne(f);
        f.Player.SetAction(Player.State.Dash);
        float y = f.Feet.Y;
        double start = f.Scene.Time.ScaledTime;

        // DashMove: its fifth frame (0.24 s) raises DashFinish; the release follows 0.35 s later
        Assert.True(f.StepUntil(() => f.Player.kCurrentState != Player.State.Dash, 120));
        Assert.Equal(Player.State.None, f.Player.kCurrentState);
        Assert.Equal(0.24 + GameDef.DASH_HOLD_TIME, f.Scene.Time.ScaledTime - start, 0.04);
        Assert.Equal(y, f.Feet.Y);

        // then it falls from rest
        f.Step(10);
        Assert.True(f.Feet.Y < y);
    }

    [Fact]
    public void AJumpDuringTheHangCancelsTheRelease()
    {
        using var f = new PlayField();
        Airborne(f);
        f.Player.SetAction(Player.State.Dash);
        f.StepUntil(() => f.Player.IsCallPending(nameof(Player.DashRelease)), 60);
        f.Player.SetAction(Player.State.Jump);
        Assert.False(f.Player.IsCallPending(nameof(Player.DashRelease)));
        Assert.Equal(Player.State.Jump, f.Player.kCurrentState);
    }

    [Fact]
    public void AKillDashBreaksEveryBugInReachAndEndsOnTheFarthestForFree()
    {
        using var f = new PlayField();
        f.Ground(-5, 80);
        f.StandAt(0f);
        float x = f.Feet.X;
        float y = f.Feet.Y + 0.45f;

        // made out of order; the sweep's reach from the collider's centre is 4.5 + 0.25, plus half a bug
        Bug middle = f.AddBug(x + 3f, y);
        Bug far = f.AddBug(x + 5.1f, y + 0.3f);
        Bug near = f.AddBug(x + 1.5f, y);
        Bug beyond = f.AddBug(x + 6f, y);

        f.Player.SetAction(Player.State.Dash);

        Assert.All([near, middle, far], b => Assert.False(b.Owner.ActiveSelf));
        Assert.True(beyond.Owner.ActiveSelf);
        Assert.Equal(3, f.Play.mTotalBugScore);
        Vector2 end = far.SwicthPoint();
        Assert.Equal(new Vector3(end.X, end.Y, 0f), f.Feet);
        Assert.Equal(0, f.Player.mDashUseCount);
        Assert.Equal(Player.State.Dash, f.Player.kCurrentState);

        // kill dashes chain: the next one breaks the last bug, still for free, and from up here
        f.Player.SetAction(Player.State.Dash);
        Assert.False(beyond.Owner.ActiveSelf);
        Assert.Equal(4, f.Play.mTotalBugScore);
        Assert.Equal(0, f.Player.mDashUseCount);
    }

    [Fact]
    public void TheSweepBreaksEachLiveBugOnceAndPassesOverWhatIsNoBug()
    {
        using var f = new PlayField();
        f.Ground(-5, 80);
        f.StandAt(0f);
        float y = f.Feet.Y + 0.45f;

        // a caster with its attack detector over the sweep, a bug with a second body, and a stray box on the bug layer
        Bug caster = f.AddBug(2f, y, Bug.Type.Lightning);
        Bug twoBodies = f.AddBug(3.5f, y);
        twoBodies.Owner.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        SceneObject stray = f.Scene.CreateObject("Stray");
        stray.Layer = LayerDef.BUG;
        stray.Transform.Position = new Vector3(4.5f, y, 0f);
        stray.AddComponent<BoxCollider>();

        f.Player.SetAction(Player.State.Dash);

        Assert.False(caster.Owner.ActiveSelf);
        Assert.False(twoBodies.Owner.ActiveSelf);
        Assert.Equal(2, f.Play.mTotalBugScore);
        Assert.Equal(3.5f, f.Feet.X);
    }

    // a trap block in the sweep: what lies before it breaks, what lies behind it stays, and the character is hit
    // just under the block
    [Theory]
    [InlineData(1.5f, 3.5f, true, 1)]
    [InlineData(3.5f, 1.5f, false, 0)]
    public void ATrapBlockInTheSweepStopsTheDashAndHurts(float bugAt, float trapAt, bool bugBreaks, int score)
    {
        using var f = new PlayField();
        f.Ground(-5, 80);
        f.StandAt(0f);
        float y = f.Feet.Y + 0.45f;
        Bug bug = f.AddBug(bugAt, y);
        Block trap = f.AddBlock(trapAt, y, Block.Type.Dynamic);

        f.Player.SetAction(Player.State.Dash);

        Assert.Equal(Player.State.Damage, f.Player.kCurrentState);
        Assert.Equal(!bugBreaks, bug.Owner.ActiveSelf);
        Assert.Equal(score, f.Play.mTotalBugScore);
        Assert.Equal(trap.Transform.Position + new Vector3(0f, -0.5f, 0f), f.Feet);
        Assert.False(f.Player.mCollider!.Enabled);

        // down until the next reset, whatever is asked
        f.Player.SetAction(Player.State.Jump);
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(Player.State.Damage, f.Player.kCurrentState);
    }

    [Theory]
    [InlineData(Block.Type.Normal)]
    [InlineData(Block.Type.Jump)]
    public void ADashThroughPlainBlocksGoesTheWholeWay(Block.Type type)
    {
        using var f = new PlayField();
        Airborne(f);
        Vector3 start = f.Feet;
        f.AddBlock(start.X + 2f, start.Y + 0.45f, type);

        f.Player.SetAction(Player.State.Dash);

        Assert.Equal(start.X + f.Player.kDashDistance, f.Feet.X);
        Assert.Equal(Player.State.Dash, f.Player.kCurrentState);
        Assert.Equal(1, f.Player.mDashUseCount);
    }

    [Fact]
    public void TheDashMarkerIsTheDashLengthAheadOfTheColliderCentre()
    {
        using var f = new PlayField();
        f.Ground(-5, 20);
        f.StandAt(0f);
        Vector2 centre = f.Player.mCollider!.Bounds.Center;
        Assert.Equal(new Vector3(centre.X + f.Player.kDashDistance, centre.Y, 0f), f.Player.DashPosition());
    }

    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0.08f, true)]
    [InlineData(0.15f, true)]
    [InlineData(0.4f, false)]
    public void ADashJustAfterWalkingOffAnEdgeEndsOnTheBlocksItReaches(float drop, bool onTop)
    {
        using var f = new PlayField();
        f.Ground(-5, 3);
        f.Ground(6, 40);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => f.Feet.Y <= PlayField.GroundTop - drop, 120));
        float sunk = PlayField.GroundTop - f.Feet.Y;
        Assert.True(sunk < drop + 0.1f && f.Feet.X < 5f);

        // the dash ends over the next blocks, the feet as far under their top as the fall had gone
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(onTop ? PlayField.GroundTop : PlayField.GroundTop - sunk, f.Feet.Y, 1e-4f);
        Assert.Equal(0, f.Player.mDashUseCount);

        // lifted onto them it runs on over their seams; deeper, the dash went into their side and the next seam is a wall
        f.StepUntil(() => f.Player.kCurrentState == Player.State.Damage, 120);
        Assert.Equal(onTop, f.Player.kCurrentState != Player.State.Damage);
        if (onTop)
        {
            Assert.Equal(Player.State.Run, f.Player.kCurrentState);
            Assert.Equal(PlayField.GroundTop, f.Feet.Y, 1e-4f);
        }
    }

    [Fact]
    public void TheStepUpAfterADashNeedsRoomAbove()
    {
        using var f = new PlayField();
        f.Ground(-5, 3);
        f.Ground(6, 40);

        // a block right over the spot the dash ends on: lifted, the character would be inside it
        f.AddBlock(4.5f + 3.9f, 1.5f + 0.05f);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => f.Feet.Y <= PlayField.GroundTop - 0.08f, 120));
        float feet = f.Feet.Y;
        f.Player.SetAction(Player.State.Dash);
        Assert.Equal(feet, f.Feet.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReleasePendingAtADeathDoesNotReachTheNextLife(bool instantRetry)
    {
        using var f = new PlayField();
        Airborne(f);
        f.Player.SetAction(Player.State.Dash);
        Assert.True(f.StepUntil(() => f.Player.IsCallPending(nameof(Player.DashRelease)), 60));

        // hit while hanging: the death explosion, then the retry puts the character back at the start
        f.Player.SetAction(Player.State.Damage);
        if (!instantRetry)
        {
            Assert.True(f.StepUntil(() => f.Player.IsCallPending(nameof(Player.Return)), 120));
            Assert.True(f.StepUntil(() => !f.Player.IsCallPending(nameof(Player.Return)), 120));
        }

        var start = new Vector3(0f, PlayField.GroundTop + 2f, 0f);
        f.Player.Reset(start);
        Assert.False(f.Player.IsCallPending(nameof(Player.DashRelease)));

        // the new life falls as the character shows up and lands; nothing from the last one cuts in
        f.Player.SetAction(Player.State.Fall);
        for (int i = 0; i < 30 && f.Player.kCurrentState == Player.State.Fall; i++)
        {
            f.Step();
        }

        Assert.Equal(Player.State.Run, f.Player.kCurrentState);
        Assert.Equal(PlayField.GroundTop, f.Feet.Y, 1e-4f);
    }
}
