/*
 * Checks the in-run HUD by driving a UiGame and reading its widgets back: hearts, timer, bug
 * count, dash gauge and dash marker. Some tests call a panel's setters directly; others start a
 * live run and step frames so that the values arrive through play. xUnit builds a new instance of
 * the class for each test, so the field initialiser is the set-up and Dispose the teardown. The
 * shared collection keeps these tests from running in parallel with others that use the same game
 * statics.
 */
using System.Numerics;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class HudTests : IDisposable
{
    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private UIPlayInfo Info => mGame.Ui.kPlayInfo!;

    private UIPlayerState State => mGame.Ui.kPlayerState!;

    [Fact]
    public void ARunOfThreeHeartsShowsThreeOfTheFiveSlotsAndALossPlaysOnlyItsOwnSlot()
    {
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageResult);
        Assert.Equal(5, Info.SlotCount);

        Info.InitHeart(3);

        // Slots 0 to 2 show both fill and board, while slots 3 and 4 hide both.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i < 3, Info.mHeartFillSprite[i].Owner.ActiveSelf);
            Assert.Equal(i < 3, Info.mHeartBoardSprite[i].Owner.ActiveSelf);
        }

        Info.SetHeart(2);
        // A second is enough for the loss animation to end, so the alpha can be compared with
        // exactly 0.
        mGame.StepSeconds(1.0);

        Assert.Equal(0f, Info.mHeartFillSprite[2].Alpha);
        Assert.Equal(1f, Info.mHeartFillSprite[1].Alpha);
        Assert.Equal(1f, Info.mHeartFillSprite[0].Alpha);
        Assert.True(Info.mHeartBoardSprite[2].Owner.ActiveSelf);

        // a new run fills the row again
        Info.InitHeart(3);
        // InitHeart has to undo whatever the loss did to the fill, in scale as well as alpha.
        Assert.Equal(1f, Info.mHeartFillSprite[2].Alpha);
        Assert.Equal(Vector3.One, Info.mHeartFillSprite[2].Transform.LocalScale);
    }

    /// <summary>
    /// The text is rounded to the nearest tenth: 14.96 gives 15.0 where cutting off would give
    /// 14.9, and 3.04 gives 3.0 where rounding up would give 3.1.
    /// </summary>
    [Theory]
    [InlineData(14.96f, "15.0")]
    [InlineData(15f, "15.0")]
    [InlineData(3.04f, "3.0")]
    [InlineData(0f, "0.0")]
    public void TheTimerShowsTenths(float seconds, string text)
    {
        Info.SetTimer(seconds);

        Assert.Equal(text, Info.mTimerLabel!.Text);
    }

    [Fact]
    public void TheBugCountShowsTheRunsTotal()
    {
        mGame.StartLiveRun(Level.Type.Mission);

        mGame.Play.RemoveBug();
        mGame.Play.RemoveBug();

        Assert.Equal("2", Info.mBugCountLabel!.Text);
    }

    [Fact]
    public void TheTimerCountsTheBonusDownWhileTheRunIsLive()
    {
        mGame.StartLiveRun(Level.Type.Mission);

        mGame.StepSeconds(2.0);

        // Two seconds gone leave about 13, so the count starts near 15. The margin of 0.1 covers
        // frame steps and the rounding to tenths.
        float shown = float.Parse(Info.mTimerLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 12.9f, 13.1f);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void TheDashGaugeShowsTheDashesLeftUpToItsTwoSlots(int dashes, int lit)
    {
        State.SetDashCount(dashes);

        int on = 0;
        for (int i = 0; i < State.mDashGageSlot.Length; i++)
        {
            if (State.mDashGageSlot[i].Enabled)
            {
                // Lit slots must run from index 0 without a gap: if only slot 1 were lit, this
                // would compare 0 with 1 and fail.
                Assert.Equal(on, i);
                on++;
            }
        }

        Assert.Equal(GameDef.MAX_DASH_COUNT, State.mDashGageSlot.Length);
        Assert.Equal(lit, on);
    }

    [Fact]
    public void TheGaugeAndTheMarkerFollowTheCharacterOnScreenUntilItIsOff()
    {
        mGame.StartLiveRun(Level.Type.Mission);
        Player player = mGame.Play.kPlayer;
        Assert.True(State.mIsDraw);
        Assert.True(State.mDashGage!.Owner.ActiveInHierarchy);
        Assert.True(State.mDashPoint!.Owner.ActiveInHierarchy);

        player.Transform.Position = new Vector3(4f, 0.5f, 0f);
        mGame.Step();

        // The gauge hangs GAGE_DROP below the player in stage units, so the offset is applied
        // before the conversion to UI coordinates.
        Vector3 under = StageHelper.StageToUIPos(player.Transform.Position + new Vector3(0f, -UIPlayerState.GAGE_DROP, 0f));
        Assert.Equal(under.X, State.mDashGage.Position.X, 0.01f);
        Assert.Equal(under.Y, State.mDashGage.Position.Y, 0.01f);
        Vector3 target = StageHelper.StageToUIPos(player.DashPosition());
        Assert.Equal(target.X, State.mDashPoint.Position.X, 0.01f);
        Assert.True(State.mDashPoint.Position.X > State.mDashGage.Position.X);

        State.Off();
        // Taken after Off and before the player moves, so an equal position at the end shows that
        // the gauge stopped following.
        Vector3 left = State.mDashGage.Position;
        player.Transform.Position = new Vector3(6f, 0.5f, 0f);
        mGame.Step();

        Assert.False(State.mDashGage.Owner.ActiveInHierarchy);
        Assert.False(State.mDashPoint.Owner.ActiveInHierarchy);
        Assert.Equal(left, State.mDashGage.Position);
    }
}
