/*
 * Runs the leaderboard panel, the name and server prompts and their focus handling in the real UI
 * against a scripted client. Signed gives a game that is signed in with the ranking button up, and
 * Signed2 one whose sign-in failed with the login button up; both save a cleared tutorial before
 * Start. A test then opens the panel or a prompt by click, key or direct call and steps the host,
 * since queued input and the board's rows take effect as frames run. Tests that change the
 * client's script do so after the first sign-in has settled.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Services;

/// <summary>The leaderboard panel behind the lobby's ranking button, the text prompt and the options' server entry.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LeaderboardPanelTests
{
    /// <summary>
    /// Rank r scores 1000 − 10r, so rank 7 has 930, and the client's own BoardScore and BoardRank
    /// agree with the row marked as the player's. playerRank has to lie between 1 and 12, or no row
    /// is marked.
    /// </summary>
    private static ScriptedServicesClient BoardOfTwelve(int playerRank)
    {
        var client = new ScriptedServicesClient { BoardScore = 1000 - (playerRank * 10), BoardRank = playerRank };
        for (int rank = 1; rank <= 12; rank++)
        {
            client.Rows.Add(new LeaderboardScore(rank, 1000 - (rank * 10), rank == playerRank ? "Me" : "Player " + rank, rank == playerRank));
        }

        return client;
    }

    private static BoardGame Signed(ScriptedServicesClient client)
    {
        var game = new BoardGame(client);
        // The saved best of 10 is below the lowest score BoardOfTwelve gives, 880 at rank 12, so
        // with that client the sign-in has no higher local best to send afterwards.
        BoardGame.Save(bestScore: 10, tutorialClear: true);
        game.Start();
        game.Settle();
        Assert.True(BoardGame.Shown(game.Levels.mAllRankingButton));
        return game;
    }

    [Fact]
    public void TheRankingButtonOpensTheTopTenAndTheRowsAroundThePlayerWithThePlayersRowPickedOut()
    {
        ScriptedServicesClient client = BoardOfTwelve(playerRank: 7);
        using BoardGame game = Signed(client);
        UILeaderboard panel = game.Ui.kLeaderboard!;

        // Click steps one frame itself, so on return the panel is open and its two loads have been
        // sent but not yet shown.
        game.Click(game.Levels.mAllRankingButton!.GetComponent<UiWidget>()!);
        Assert.True(panel.IsOpen);
        Assert.Contains("show", client.Calls);
        Assert.Contains("load TopScores 10", client.Calls);
        Assert.Contains("load PlayerCentered 5", client.Calls);

        // the rows come on a later frame; until then the panel says it is loading
        Assert.Equal(UILeaderboard.Look.Loading, panel.CurrentLook);
        game.Host.Step();
        Assert.Equal(UILeaderboard.Look.Rows, panel.CurrentLook);

        Assert.All(panel.TopRows, r => Assert.True(r.IsShown));
        Assert.Equal("7", panel.TopRows[6].RankText);
        Assert.Equal("Me", panel.TopRows[6].NameText);
        Assert.Equal("930", panel.TopRows[6].ScoreText);
        // TopRows counts from 0, so rank 7 is at index 6; comparing the whole list of marked
        // indexes also shows that no other row is picked out.
        Assert.Equal([6], Enumerable.Range(0, 10).Where(i => panel.TopRows[i].IsPlayer));
        Assert.Equal("Player 1", panel.TopRows[0].NameText);
        Assert.All(panel.AroundRows, r => Assert.True(r.IsShown));
        Assert.Equal(string.Empty, panel.mStatusLabel!.Text);
    }

    [Fact]
    public void AnUnreachableBoardShowsTheNotConnectedLookAndNoRowsUntilRefreshFindsItAgain()
    {
        ScriptedServicesClient client = BoardOfTwelve(playerRank: 3);
        using BoardGame game = Signed(client);
        UILeaderboard panel = game.Ui.kLeaderboard!;
        // The board goes away after a good sign-in, so it is opening the list that has to reveal
        // the lost connection.
        client.Reachable = false;
        game.Service.ShowBestScoreList();
        game.Settle(2);

        Assert.Equal(UILeaderboard.Look.NotConnected, panel.CurrentLook);
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_NOT_CONNECTED), panel.mStatusLabel!.Text);
        Assert.All(panel.TopRows, r => Assert.False(r.IsShown));
        Assert.All(panel.AroundRows, r => Assert.False(r.IsShown));

        client.Reachable = true;
        game.Click(panel.mRefreshButton!.GetComponent<UiWidget>()!);
        game.Settle(2);
        Assert.Equal(UILeaderboard.Look.Rows, panel.CurrentLook);
        Assert.True(panel.TopRows[0].IsShown);
    }

    [Fact]
    public void APlayerNotYetRankedSeesTheTopAndIsToldWhy()
    {
        // No board score and a refused report leave the player without an entry, although the
        // sign-in itself succeeds.
        var client = new ScriptedServicesClient { BoardScore = null, ReportSucceeds = false };
        client.Rows.Add(new LeaderboardScore(1, 99, "Bo", false));
        using BoardGame game = Signed(client);
        // The emptied board still answers, so the look is Rows and not NotConnected. The two
        // status labels explain separately that the board is empty and that the player has no
        // rank.
        client.Rows.Clear();
        game.Service.ShowBestScoreList();
        game.Settle(2);

        UILeaderboard panel = game.Ui.kLeaderboard!;
        Assert.Equal(UILeaderboard.Look.Rows, panel.CurrentLook);
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_UNRANKED), panel.mAroundStatusLabel!.Text);
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_EMPTY), panel.mStatusLabel!.Text);
    }

    [Fact]
    public void ThePanelSpeaksBothLanguagesAndSwitchesWithTheOption()
    {
        ScriptedServicesClient client = BoardOfTwelve(playerRank: 3);
        using BoardGame game = Signed(client);
        client.Reachable = false;
        game.Service.ShowBestScoreList();
        game.Settle(2);
        UILeaderboard panel = game.Ui.kLeaderboard!;
        string english = panel.mStatusLabel!.Text;

        // The panel stays open across the switch, so its labels have to be rewritten in place. The
        // expected texts come straight from the Korean column of the localizing table, not through
        // LangHelper.
        LangHelper.ChangeLanguage(Language.Korean);
        Assert.NotEqual(english, panel.mStatusLabel.Text);
        Assert.Equal(CDT_LocalizingData_Manager.Instance.GetInfo(LocalizeId.BOARD_NOT_CONNECTED)!.KO, panel.mStatusLabel.Text);
        Assert.Equal(CDT_LocalizingData_Manager.Instance.GetInfo(LocalizeId.BOARD_LOCAL)!.KO, panel.mBoardLabel!.Text);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void FocusStartsOnCloseMovesToRefreshAndTheBackKeyClosesThePanelOnly(Key back)
    {
        using BoardGame game = Signed(BoardOfTwelve(playerRank: 2));
        game.Service.ShowBestScoreList();
        game.Settle(2);
        UILeaderboard panel = game.Ui.kLeaderboard!;
        Assert.Equal("CloseButton", game.Focus.Focused?.Owner.Name);
        game.Host.Tap(Key.Left);
        game.Host.Step();
        Assert.Equal("RefreshButton", game.Focus.Focused?.Owner.Name);

        // the focus stays inside the panel: no Tab reaches the level select behind it
        for (int i = 0; i < 4; i++)
        {
            // Four presses are more than the two buttons, so the focus has to go round instead of
            // leaving at either end.
            game.Host.Tap(Key.Tab);
            game.Host.Step();
            Assert.Contains(game.Focus.Focused!.Owner.Name, new[] { "CloseButton", "RefreshButton" });
        }

        // The key that closes the panel must not also reach the lobby in the same frame, where it
        // could bring up the message box.
        game.Host.Tap(back);
        game.Host.Step();
        Assert.False(panel.IsOpen);
        Assert.False(BoardGame.Shown(game.Ui.kMessageBox));
    }

    [Fact]
    public void TheNamePromptTakesTypingAndBackspaceAndTheReturnThatOpenedItDoesNotAnswerIt()
    {
        var client = new ScriptedServicesClient { SignInSucceeds = false };
        using BoardGame game = Signed2(client);
        // The first sign-in had to fail to leave the login button up; from here on the client
        // accepts, but asks for a name first.
        client.AsksName = true;
        client.SignInSucceeds = true;
        UITextPrompt prompt = game.Ui.kTextPrompt!;

        // Return on the focused login button signs in, and the prompt comes up in that same frame
        game.Focus.SetFocus(game.Levels.mLoginButton!.GetComponent<UiFocusable>());
        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.True(prompt.IsOpen);
        Assert.Equal("Suggested", prompt.Text);
        // The extra frame matters: if the prompt took the Return that opened it as its own, it
        // would close at once with the suggested name.
        game.Host.Step();
        Assert.True(prompt.IsOpen);

        game.Host.Tap(Key.Back);
        game.Host.Step();
        Assert.Equal("Suggeste", prompt.Text);
        foreach (char c in "d 한글")
        {
            game.Host.Input.QueueText(c);
        }

        game.Host.Step();
        Assert.Equal("Suggested 한글", prompt.Text);

        // the focus ring does not act on the typed keys: Space typed, no button pressed
        game.Host.Tap(Key.Space);
        // Key presses and typed characters are queued separately, so Space is sent as both, the
        // way a keyboard delivers it.
        game.Host.Input.QueueText(' ');
        game.Host.Step();
        Assert.True(prompt.IsOpen);
        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.False(prompt.IsOpen);
        // The space typed last is still there: the prompt hands over the text as it stands,
        // untrimmed.
        Assert.Equal("Suggested 한글 ", client.NameGiven);
        game.Settle();
        Assert.True(client.IsAuthenticated);
    }

    [Fact]
    public void EscapeDeclinesThePromptWithoutTheQuitBoxAndAPromptTakenDownDeclinesToo()
    {
        var client = new ScriptedServicesClient { SignInSucceeds = false };
        using BoardGame game = Signed2(client);
        UITextPrompt prompt = game.Ui.kTextPrompt!;
        // Declining answers with null, so the variable starts as a text that tells a decline apart
        // from a callback that has not run.
        string? answer = "unanswered";
        prompt.Ask(LocalizeId.BOARD_NAME_PROMPT, "Ada", UITextPrompt.NAME_MAX_LENGTH, a => answer = a);
        game.Host.Step();
        game.Host.Tap(Key.Escape);
        game.Host.Step();
        Assert.Null(answer);
        Assert.False(prompt.IsOpen);
        Assert.False(BoardGame.Shown(game.Ui.kMessageBox));
        Assert.False(game.Focus.Suspended);

        answer = "unanswered";
        prompt.Ask(LocalizeId.BOARD_NAME_PROMPT, "Ada", UITextPrompt.NAME_MAX_LENGTH, a => answer = a);
        // No frame is stepped after this: taking the prompt down has to answer at once, or whoever
        // asked would be left waiting.
        prompt.Owner.SetActive(false);
        Assert.Null(answer);
    }

    [Fact]
    public void TheOptionsServerEntryRefusesANonWebAddressAndPointsTheGameAtAServer()
    {
        // Records the address of each client the game asks for, so the lists compared below also
        // show that the refused address made none.
        var boards = new List<string>();
        using var game = new BoardGame(server =>
        {
            boards.Add(server);
            return new ScriptedServicesClient { SignInSucceeds = false };
        });
        game.Start();
        game.Settle();
        UITextPrompt prompt = game.Ui.kTextPrompt!;

        game.Ui.kOption!.Open();
        game.Ui.kOption.AskServer();
        game.Host.Step();
        Assert.True(prompt.IsOpen);
        Assert.Equal(string.Empty, prompt.Text);

        // its first question already has its own title and hint
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_SERVER_PROMPT), prompt.mTitleLabel!.Text);
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_SERVER_HINT), prompt.mHintLabel!.Text);

        game.Type("ftp://board.example");
        Assert.True(prompt.IsOpen);
        Assert.Equal(LangHelper.GetText(LocalizeId.BOARD_SERVER_INVALID), prompt.mHintLabel!.Text);

        // Type first clears the refused text with Backspace, so the prompt must stay editable
        // after a refusal. The accepted address gains a closing slash, and that same form has to
        // reach the service, the settings and the client factory.
        game.Type("http://board.example:8080");
        Assert.False(prompt.IsOpen);
        game.Settle();
        Assert.Equal("http://board.example:8080/", game.Service.Server);
        Assert.Equal("http://board.example:8080/", GameSettings.leaderboardServer);
        Assert.Equal(["", "http://board.example:8080/"], boards);
        // Client is now the one made for the new server, so its calls begin again with activate;
        // its failed sign-in keeps a report from following.
        Assert.Equal(["activate", "authenticate"], ((ScriptedServicesClient)game.Client).Calls);

        // and back to the board on this computer
        game.Ui.kOption.AskServer();
        game.Host.Step();
        // An empty answer is accepted and selects the local board. Type still clears whatever the
        // prompt was filled with before it confirms.
        game.Type(string.Empty);
        game.Settle();
        Assert.Equal(string.Empty, game.Service.Server);
        Assert.Equal(["", "http://board.example:8080/", ""], boards);
    }

    /// <summary>Started with the tutorial cleared and a first sign-in that failed: the login button is up.</summary>
    private static BoardGame Signed2(ScriptedServicesClient client)
    {
        var game = new BoardGame(client);
        BoardGame.Save(bestScore: 10, tutorialClear: true);
        game.Start();
        game.Settle();
        // Holds when the client was scripted with SignInSucceeds false; a test that needs a later
        // login to work changes the client after this method returns.
        Assert.True(BoardGame.Shown(game.Levels.mLoginButton));
        return game;
    }
}
