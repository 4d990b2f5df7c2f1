/*
 * Drives GoogleManager's leaderboard traffic in the headless game scene and checks the order of
 * requests, the values saved in LocalInfo and what the level select shows. A test scripts a
 * client, builds a BoardGame, saves local values if it needs them, calls Start and steps frames,
 * because an answer reaches the game on a later frame than its request. The chain under test is
 * sign in, report the local best, load the player's entry, and report again if the local best
 * beats the board's. With Hold set, answers wait for Release, so a test can look at the state
 * between them.
 */
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Services;

/// <summary>
/// LocalInfo, GoogleManager.Instance and MainUIRoot.Instance are static, so these tests sit in a
/// named collection, whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GoogleManagerTests
{
    [Fact]
    public void AFirstStartSignsInReportsZeroAndLoadsTheEntryWithoutClearingTheTutorial()
    {
        var client = new ScriptedServicesClient { BoardScore = 0, BoardRank = 3, Hold = true };
        using var game = new BoardGame(client);
        game.Start();

        // while the sign-in is under way Play is off and the look is not connected
        Assert.Equal(["activate", "authenticate"], client.Calls);
        Assert.False(game.Levels.IsPlayEnabled);

        // Three answers are held in turn: the sign-in, the report and the load. The two frames
        // after a release let the game hear the answer and send its next request.
        for (int i = 0; i < 3; i++)
        {
            client.Release();
            game.Settle(2);
        }

        Assert.Equal(["activate", "authenticate", "report 0", "load PlayerCentered 1"], client.Calls);
        Assert.True(game.Levels.IsPlayEnabled);
        Assert.False(LocalInfo.isTutorialClear);
        Assert.Equal(0, LocalInfo.bestScore);
        Assert.Equal(3, LocalInfo.ranking);
        Assert.Equal(0, game.Service.mLeaderboardBestScore);
        Assert.False(game.Service.IsBusy);
    }

    [Fact]
    public void AReinstallWithABoardScoreTakesTheScoreAndRankAndOpensTheMission()
    {
        // The local best is still 0 when the chain starts, so 0 is reported first and the loaded
        // 512 then replaces it. A board score above zero also marks the tutorial as cleared, which
        // the zero of a first start does not.
        var client = new ScriptedServicesClient { BoardScore = 512, BoardRank = 17 };
        using var game = new BoardGame(client);
        game.Start();
        game.Settle();

        Assert.Equal(["activate", "authenticate", "report 0", "load PlayerCentered 1"], client.Calls);
        Assert.True(LocalInfo.isTutorialClear);
        Assert.Equal(512, LocalInfo.bestScore);
        Assert.Equal(17, LocalInfo.ranking);
        Assert.Equal("512", game.Levels.mBestScoreLabel!.Text);
        Assert.Equal("17", game.Levels.mMyRankingLabel!.Text);
        Assert.False(BoardGame.Shown(game.Levels.mMissionBlindSpr));
        Assert.Equal(Level.Type.Mission, game.Levels.Selected);

        // signed in and cleared: the ranking button, not the login button
        Assert.True(BoardGame.Shown(game.Levels.mAllRankingButton));
        Assert.False(BoardGame.Shown(game.Levels.mLoginButton));
    }

    [Fact]
    public void AHigherLocalBestIsKeptAndReportedWhenTheBoardLoadsALowerOne()
    {
        var client = new ScriptedServicesClient { IsAuthenticated = true, BoardScore = 500, BoardRank = 9, Hold = true };
        using var game = new BoardGame(client);
        // Saved after the game is built and before Start, so the chain begins with 900 against the
        // board's 500.
        BoardGame.Save(bestScore: 900, tutorialClear: true);
        game.Start();

        // signed in at start: the entry is loaded first, without a report
        Assert.Equal(["activate", "load PlayerCentered 1"], client.Calls);
        client.Release();
        game.Settle(2);

        // the board's 500 has not replaced 900; its rank is taken; 900 goes to the board
        Assert.Equal(900, LocalInfo.bestScore);
        Assert.Equal(9, LocalInfo.ranking);
        Assert.Equal("900", game.Levels.mBestScoreLabel!.Text);
        Assert.Equal("report 900", client.Calls[^1]);

        // Two answers are left, for the report and for the load after it; the spare round checks
        // that no further request follows.
        for (int i = 0; i < 3; i++)
        {
            client.Release();
            game.Settle(2);
        }

        Assert.Equal(["activate", "load PlayerCentered 1", "report 900", "load PlayerCentered 1"], client.Calls);
        Assert.Equal(900, LocalInfo.bestScore);
        Assert.Equal(900, game.Service.mLeaderboardBestScore);
        Assert.False(game.Service.IsBusy);
    }

    [Fact]
    public void AHigherLocalBestTheBoardRefusesIsReportedOnceAndStillKept()
    {
        var client = new ScriptedServicesClient { IsAuthenticated = true, BoardScore = 500, ReportSucceeds = false };
        using var game = new BoardGame(client);
        BoardGame.Save(bestScore: 900, tutorialClear: true);
        game.Start();
        // Six frames leave room for a repeated report to show. A refused report ends the chain
        // without a second load; trying again at once, with 900 still above 500, would go on for
        // as long as the board refused.
        game.Settle(6);

        Assert.Equal(["activate", "load PlayerCentered 1", "report 900"], client.Calls);
        Assert.Equal(900, LocalInfo.bestScore);
        Assert.Equal(500, game.Service.mLeaderboardBestScore);

        // the next return to the lobby tries again, as with any failed report
        game.Service.BestScoreUpdate();
        game.Settle();
        Assert.Equal("report 900", client.Calls[^1]);
    }

    /// <summary>
    /// Board scores are 64-bit and the saved best is 32-bit. Cutting 5,000,000,000 would leave
    /// 705,032,704, a believable but wrong score, so values above int.MaxValue have to stop there.
    /// The rank of 3,000,000,000 puts the saved ranking to the same rule.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_000L, int.MaxValue)]
    [InlineData(4_294_967_297L, int.MaxValue)] // cut to 32 bits this would be 1
    [InlineData(2_147_483_648L, int.MaxValue)] // cut, a negative best score
    [InlineData(2_147_483_647L, int.MaxValue)]
    [InlineData(77L, 77)]
    public void ABoardScoreBeyond32BitsIsClampedNotCut(long board, int saved)
    {
        var client = new ScriptedServicesClient { BoardScore = board, BoardRank = 3_000_000_000L };
        using var game = new BoardGame(client);
        game.Start();
        game.Settle();

        Assert.Equal(saved, LocalInfo.bestScore);
        Assert.Equal(int.MaxValue, LocalInfo.ranking);
        Assert.True(LocalInfo.isTutorialClear);
    }

    [Fact]
    public void SignInWaitsForThePreparedUiRootAndEvenAnInstantAnswerComesOnALaterFrame()
    {
        var client = new ScriptedServicesClient { BoardScore = 40 };
        using var game = new BoardGame(client);
        // Frames are stepped by hand instead of through Start, so the state can be checked on the
        // very frame of the request. −1 means not asked yet, and the loop gives up after 30
        // frames.
        long askedFrame = -1;
        for (int i = 0; i < 30 && askedFrame < 0; i++)
        {
            game.Host.Step();
            if (client.Calls.Contains("authenticate"))
            {
                askedFrame = game.Scene.Time.FrameCount;

                // asked only once the UI root had been prepared
                Assert.True(game.Ui.IsPrepareDone());
            }
            else
            {
                Assert.False(game.Ui is { } ui && ui.IsPrepareDone() && game.Service.mLoginStarted);
            }
        }

        // the client answered inside the call, yet the game has not heard: Play is still off, nothing reported
        Assert.True(askedFrame > 0);
        Assert.True(client.IsAuthenticated);
        Assert.False(game.Levels.IsPlayEnabled);
        Assert.DoesNotContain("report 0", client.Calls);

        // One more frame delivers the answer, and within that frame Play comes on and the report
        // goes out.
        game.Host.Step();
        Assert.True(game.Levels.IsPlayEnabled);
        Assert.Contains("report 0", client.Calls);
    }

    [Fact]
    public void TwoQuickSignInsMakeOneChainAndARequestMadeMeanwhileJoinsIt()
    {
        var client = new ScriptedServicesClient { BoardScore = 10, Hold = true };
        using var game = new BoardGame(client);
        BoardGame.Save(bestScore: 10, tutorialClear: true);
        game.Start();
        game.Service.Login();
        game.Service.Login();
        // Start has already asked once, so the two extra calls must find that sign-in under way
        // and add no request.
        Assert.Equal(1, client.Calls.Count(c => c == "authenticate"));

        client.Release();
        game.Settle(2);

        // a better run ends while the chain reports: the return to the lobby joins the chain
        LocalInfo.bestScore = 25;
        // The report of 10 is still unanswered here. The new best of 25 has to wait until that
        // report and its load are through, and then gets a single report and load, although two
        // calls came in meanwhile.
        game.Service.BestScoreUpdate();
        game.Service.Login();
        for (int i = 0; i < 6; i++)
        {
            client.Release();
            game.Settle(2);
        }

        Assert.Equal(["activate", "authenticate", "report 10", "load PlayerCentered 1", "report 25", "load PlayerCentered 1"], client.Calls);
        Assert.Equal(25, game.Service.mLeaderboardBestScore);
        Assert.False(game.Service.IsBusy);
    }

    [Fact]
    public void BestScoreUpdateReportsNothingBeforeTheTutorialIsCleared()
    {
        var client = new ScriptedServicesClient { SignInSucceeds = true };
        using var game = new BoardGame(client);
        game.Start();
        game.Settle();
        // Drops the requests made by the sign-in, so the checks below see just what
        // BestScoreUpdate sends. The tutorial rule applies to that call; the sign-in chain reports
        // 0 even on a first start.
        client.Calls.Clear();

        LocalInfo.bestScore = 300;
        game.Service.BestScoreUpdate();
        game.Settle();
        Assert.Empty(client.Calls);

        LocalInfo.isTutorialClear = true;
        game.Service.BestScoreUpdate();
        game.Settle();
        Assert.Equal("report 300", client.Calls[0]);
    }

    [Fact]
    public void TheListWhileSignedOutShowsTheNotConnectedLookAndOpensNothing()
    {
        var client = new ScriptedServicesClient { SignInSucceeds = false };
        using var game = new BoardGame(client);
        BoardGame.Save(bestScore: 50, tutorialClear: true);
        game.Start();
        game.Settle();
        Assert.True(BoardGame.Shown(game.Levels.mLoginButton));
        Assert.False(BoardGame.Shown(game.Levels.mAllRankingButton));
        Assert.True(game.Levels.IsPlayEnabled);
        client.Calls.Clear();

        // Forces the connected look first, so the login button seen at the end must come from
        // ShowBestScoreList putting the real state back.
        game.Levels.SetConnectState(true);
        game.Service.ShowBestScoreList();
        game.Settle();

        Assert.Empty(client.Calls);
        Assert.False(BoardGame.Shown(game.Ui.kLeaderboard));
        Assert.True(BoardGame.Shown(game.Levels.mLoginButton));
        Assert.False(BoardGame.Shown(game.Levels.mMyRankingLabel));
    }

    [Fact]
    public void AFailedSignInLeavesPlayOnAndReportsNothing()
    {
        var client = new ScriptedServicesClient { SignInSucceeds = false };
        using var game = new BoardGame(client);
        BoardGame.Save(bestScore: 50, tutorialClear: true);
        game.Start();
        game.Settle();

        // A failed sign-in ends the chain before the report. Play still has to come on, or a
        // player without a connection would be kept out of the game.
        Assert.Equal(["activate", "authenticate"], client.Calls);
        Assert.True(game.Levels.IsPlayEnabled);
        Assert.False(game.Service.IsBusy);
    }
}
