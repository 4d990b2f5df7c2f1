using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class BugAttackTests
{
    /// <summary>A field at time scale 1 with 0.05 s frames, so a period of 0.2 s is four frames.</summary>
    private static PlayField Field()
    {
        var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        f.Scene.Time.PhysicsStep = 0.02f;
        f.Ground(-20, 20);
        f.Step();
        return f;
    }

    /// <summary>Where the projectiles started since the last frame are (a reused copy counts again).</summary>
    private static void Collect(List<float> xs)
    {
        foreach (Projectile p in Projectile.kList)
        {
            // a frame animation started this frame has not shown a frame yet
            if (p.mSpriteFrame!.GetIndex() == -1)
            {
                xs.Add(p.Transform.Position.X);
            }
        }
    }

    [Fact]
    public void LightningStrikesWalkLeftFiveStepsAndStartAgain()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        var xs = new List<float>();

        // the first strike lands as the attack starts, then one every 0.2 s
        bug.Cast();
        Collect(xs);
        Assert.Single(xs);
        for (int i = 0; i < 24; i++)
        {
            f.Step(1, 0.05);
            Collect(xs);
        }

        float from = bug.SwicthPoint().X;
        float[] expected = [.. Enumerable.Range(0, 7).Select(k => from - (1.5f * ((k % 5) + 1)))];
        Assert.Equal(expected, xs.ToArray());
        Assert.True(bug.mEffectSprFrame!.Owner.ActiveSelf);
        Assert.True(bug.mEffectSprFrame.IsPlaying());
    }

    [Fact]
    public void ALongFrameMakesOnlyOneStrike()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        bug.Cast();
        var xs = new List<float>();
        f.Step(1, 0.25);
        Collect(xs);
        Assert.Single(xs);

        // what is carried over is the rest of one period: the next strike comes that much sooner
        f.Step(2, 0.05);
        Collect(xs);
        Assert.Single(xs);
        f.Step(1, 0.05);
        Collect(xs);
        Assert.Equal(2, xs.Count);
    }

    [Theory]
    [InlineData(Bug.Type.Lightning)]
    [InlineData(Bug.Type.Sand)]
    public void CastersHoldTheirFireOnceTheRunsResultIsUp(Bug.Type caster)
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, caster);
        bug.Cast();
        var xs = new List<float>();
        Collect(xs);
        Assert.Single(xs);

        // the run ends on its last heart: the result covers the stage, where nothing fires any more
        f.Play.mIsReported = true;
        for (int i = 0; i < 60; i++)
        {
            f.Step(1, 0.05);
            Collect(xs);
        }

        Assert.Single(xs);
    }

    [Fact]
    public void AStrikeHurtsOnlyWhileItsFirstFrameShowsThenGoesBackToThePool()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        bug.Cast();
        Projectile strike = Projectile.kList[0];
        BoxCollider trigger = strike.mCollider!;
        SpriteRenderer art = strike.mRenderer!;
        Assert.True(trigger.Enabled);
        Assert.NotEqual(Color.White, art.Color);

        // stop the walk so the strike is seen alone
        bug.Reset();
        Assert.True(f.StepUntil(() => strike.mSpriteFrame!.GetIndex() >= 1 && !trigger.Enabled, 10, 0.05));
        Assert.Equal(Color.White, art.Color);
        Assert.True(f.StepUntil(() => !strike.Owner.ActiveSelf, 20, 0.05));
        Assert.DoesNotContain(strike, Projectile.kList);
        Assert.True(f.InStock(PathDef.PROJECTILE_LIGHTNING) >= 1);
    }

    [Theory]
    [InlineData(Bug.Type.Lightning)]
    [InlineData(Bug.Type.Sand)]
    public void AProjectileOnTheCharacterHurtsIt(Bug.Type caster)
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(8f, 1f, caster);

        // where the first strike falls or the first ball flies through, standing still
        float at = caster == Bug.Type.Lightning ? bug.SwicthPoint().X - 1.5f : 5f;
        f.StandAt(at);
        f.Player.SetAction(Player.State.Hold);
        f.Player.Reset(new Vector3(at, PlayField.GroundTop, 0f));
        f.Player.SetAction(Player.State.Idle);

        // standing still this close, the character may have run into the bug while it landed: a fresh life, as a
        // respawn gives, so that only the projectile decides what happens next
        f.Play.input = true;
        bug.Cast();
        Assert.True(f.StepUntil(() => f.Player.kCurrentState == Player.State.Damage, 40, 0.05));
    }

    [Fact]
    public void SandFiresAtOnceThenEveryOneAndAHalfSecondsAndEachBallFliesTwoSeconds()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Sand);
        bug.Cast();
        Projectile first = Assert.Single(Projectile.kList);
        Assert.Equal(bug.Transform.Position + new Vector3(-0.5f, 0.15f, 0f), first.Transform.Position);

        f.Step(20, 0.05);
        Assert.Equal(10f - 0.5f - (8.5f * 1f), first.Transform.Position.X, 1e-3f);
        Assert.Single(Projectile.kList);
        f.Step(10, 0.05);
        Assert.Equal(2, Projectile.kList.Count);

        // 2 s after it was fired (give or take the frame) the first ball is back in stock, 17 units on
        f.Step(11, 0.05);
        Assert.False(first.Owner.ActiveSelf);
        Assert.DoesNotContain(first, Projectile.kList);
        Assert.Equal(1, f.InStock(PathDef.PROJECTILE_SAND));
    }

    [Fact]
    public void BreakingACasterEndsItsAttackButBallsInFlightKeepGoing()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Sand);
        bug.Cast();
        Projectile ball = Assert.Single(Projectile.kList);
        f.Step(5, 0.05);
        int explosions = f.InStock(PathDef.FX_EXPLOSION);

        bug.Break();
        Assert.False(bug.Owner.ActiveSelf);
        Assert.Equal(1, f.Play.mTotalBugScore);
        Assert.Equal(explosions - 1, f.InStock(PathDef.FX_EXPLOSION));

        float x = ball.Transform.Position.X;
        f.Step(10, 0.05);
        Assert.Equal(x - (8.5f * 0.5f), ball.Transform.Position.X, 1e-3f);

        // past the next firing time nothing new comes, and the ball still ends its flight
        f.Step(28, 0.05);
        Assert.Empty(Projectile.kList);
        Assert.False(ball.Owner.ActiveSelf);
    }

    [Fact]
    public void TheDetectorFiresOnceUntilTheBugIsReset()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => Projectile.kList.Count > 0, 120));
        float gap = bug.Transform.Position.X - (f.Feet.X + (f.Player.mCollider!.Size.X * 0.5f));
        Assert.InRange(gap, BugTemplates.LIGHTNING_DETECT_REACH - 0.25f, BugTemplates.LIGHTNING_DETECT_REACH);
        Assert.False(bug.mAttackDetect!.mCollider!.Enabled);

        // the attack is cut short here; going through the area again starts nothing
        bug.StopAllTasks();
        f.Step(20, 0.05);
        Assert.Empty(Projectile.kList);
        f.StandAt(0f);
        f.StepUntil(() => f.Feet.X > 5f, 120);
        Assert.Empty(Projectile.kList);

        // a reset arms it again
        bug.Reset();
        Assert.True(bug.mAttackDetect.mCollider.Enabled);
        Assert.False(bug.mEffectSprFrame!.Owner.ActiveSelf);
        f.StandAt(0f);
        Assert.True(f.StepUntil(() => Projectile.kList.Count > 0, 120));
    }

    [Fact]
    public void ResetShowsTheBugAgainAndStopsItsAttackAndSound()
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        bug.Cast();
        f.Step(2, 0.05);
        bug.Break();
        Assert.False(bug.mCollider!.Enabled);

        int strikes = Projectile.kList.Count;
        bug.Reset();
        Assert.True(bug.Owner.ActiveSelf);
        Assert.True(bug.mCollider.Enabled);
        Assert.False(bug.mEffectSound!.IsPlaying);
        f.Step(10, 0.05);
        Assert.True(Projectile.kList.Count <= strikes);
    }

    [Theory]
    [InlineData(Bug.Type.Lightning, PathDef.SOUND_BUG_ELEC_ATTACK)]
    [InlineData(Bug.Type.Sand, PathDef.SOUND_BUG_SAND_ATTACK)]
    public void CastersPlayTheirAttackClipUnlessTheSoundIsOff(Bug.Type type, string clip)
    {
        using PlayField f = Field();
        Bug bug = f.AddBug(10f, 1f, type);
        AudioSource source = bug.mEffectSound!;
        Assert.Equal(clip, source.Clip!.Name);

        LocalInfo.sound = false;
        bug.Cast();
        Assert.False(source.IsPlaying);

        bug.Reset();
        LocalInfo.sound = true;
        bug.Cast();
        Assert.True(source.IsPlaying);
    }
}
