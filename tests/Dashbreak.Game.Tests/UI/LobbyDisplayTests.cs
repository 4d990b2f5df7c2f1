/*
 * Checks what the lobby shows and how it answers the keyboard: the counting balance, the developer
 * console, the background's fit, the title's fade, and focus on the cards and character list. Each
 * test builds its own LobbyGame, with debug on only where the console is wanted. Animations are
 * checked by stepping a known number of frames or seconds and reading the widgets partway and at
 * the end. Key tests tap a key and step once, so that the focus manager has handled it before the
 * result is read.
 */
using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class LobbyDisplayTests
{
    [Fact]
    public void TheBalanceCountsToItsNewValueOverOneSecondWithSeparators()
    {
        using var game = new LobbyGame();
        UIPropertyInfo volt = game.Ui.kPropertyInfo!;
        LocalInfo.volt = 10000;
        volt.Refresh(false);
        game.Host.StepFrames(30, 1.0 / 60.0);
        // Thirty frames at 60 a second are half of the one-second count, so about 5,000 of 10,000
        // should show. The label carries separators, so the parse has to allow them.
        int mid = int.Parse(volt.CoinLabel!.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 4500, 5500);
        // Two frames more than the full second make sure the count has ended.
        game.Host.StepFrames(32, 1.0 / 60.0);
        Assert.Equal("10,000", volt.CoinLabel.Text);

        // an unchanged balance starts nothing
        volt.Refresh(false);
        // The expression gives null both when there is no coroutine and when the last one has
        // finished; only a running one fails the check.
        Assert.Null(volt.mVoltCountingCor is { IsRunning: true } ? volt.mVoltCountingCor : null);
    }

    [Fact]
    public void TheConsoleFoldsOnEveryShowingAndNeverTakesTheBalanceBelowZero()
    {
        using var game = new LobbyGame(debug: true);
        UILogCat console = game.Ui.kLogCat!;
        game.Host.Tap(Key.Backquote);
        game.Host.Step();
        Assert.True(console.Owner.ActiveSelf);
        Assert.True(console.IsFold);
        Assert.Equal("+", console.mSizeLabel!.Text);
        console.OnSizeButtonClick();
        Assert.False(console.IsFold);
        Assert.True(console.kTextList!.Owner.ActiveSelf);

        LocalInfo.volt = 4000;
        console.OnVoltMinusButton();
        // The balance stops at 0. Had it gone negative, the plus button would end below the 10,000
        // expected next.
        Assert.Equal(0, LocalInfo.volt);
        console.OnVoltPlusButton();
        Assert.Equal(10000, LocalInfo.volt);
        // The label counts up to the new balance, so it needs these frames before it shows the
        // final number.
        game.Host.StepFrames(70);
        Assert.Equal("10,000", game.Ui.kPropertyInfo!.CoinLabel!.Text);
    }

    [Fact]
    public void WithoutDeveloperToolsThereIsNoConsole()
    {
        using var game = new LobbyGame();
        Assert.Null(game.Ui.kLogCat);
        // Searching the tree as well would find a console that was built but never assigned to
        // kLogCat.
        Assert.Null(game.Ui.Owner.GetComponentInChildren<UILogCat>(true));
    }

    /// <summary>
    /// One side keeps its laid-out length and the other grows to match the screen's ratio. At 2560
    /// by 1080 the height stays 720 and the width becomes 720 × 2560 / 1080 = 1706.67; at 1440 by
    /// 1080 the width stays 1280 and the height becomes 1280 × 1080 / 1440 = 960.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, 1706.6667f, 720f, 35.555557f, 15f)]
    [InlineData(1440, 1080, 1280f, 960f, 25.5f, 19.125f)]
    public void TheBackgroundTakesTheScreensShape(int w, int h, float a, float b, float c, float d)
    {
        using var game = new LobbyGame();
        UIBackground bg = game.Ui.kBackground!;
        bg.Fit(w, h);
        Assert.Equal(a, bg.Background01!.Size.X, 3);
        Assert.Equal(b, bg.Background01.Size.Y, 3);
        Assert.Equal(c, bg.Background02!.Size.X, 3);
        Assert.Equal(d, bg.Background02.Size.Y, 3);
        Assert.Equal(bg.Background02.Size, bg.Background03!.Size);
    }

    [Fact]
    public void BackAtSixteenByNineTheLaidOutSizesReturnAndANoSizeScreenIsLeftAlone()
    {
        using var game = new LobbyGame();
        UIBackground bg = game.Ui.kBackground!;
        Vector2 first = bg.Background01!.Size;
        Vector2 second = bg.Background02!.Size;
        bg.Fit(2560, 1080);
        // Fitting a second time must start from the laid-out sizes, not from the widened ones, or
        // the first fit would leave its mark.
        bg.Fit(1920, 1080);
        Assert.Equal(first, bg.Background01.Size);
        Assert.Equal(second, bg.Background02.Size);

        // A zero width or height gives no usable ratio, so Fit must change neither the sizes nor
        // the recorded 1920 by 1080.
        bg.Fit(0, 0);
        bg.Fit(1920, 0);
        Assert.Equal(first, bg.Background01.Size);
        Assert.Equal(1920, bg.mOriginWidth);
        Assert.Equal(1080, bg.mOriginHeight);
    }

    [Fact]
    public void TheTitleFadesIntoTheLobbyWhichTakesKeysAllAlong()
    {
        using var game = new LobbyGame();
        UITitle title = game.Ui.kTitle!;
        UiSprite logo = title.Transform.Find("Pivot/Sprite")!.Owner.GetComponent<UiSprite>()!;
        UiSprite screen = logo.Transform.Find("Screen")!.Owner.GetComponent<UiSprite>()!;
        Assert.True(title.Owner.ActiveSelf);
        Assert.True(screen.GetInheritedAlpha() > 0.99f);

        // under the title the lobby is up and its focus already on Play
        Assert.Equal("PlayButton", game.Focus.Focused!.Owner.Name);
        game.Host.StepSeconds(0.8);
        float midway = screen.GetInheritedAlpha();
        // The wide range only asks that the fade is under way at 0.8 seconds, whatever its curve.
        // By 1.8 seconds the title must have switched itself off.
        Assert.InRange(midway, 0.05f, 0.95f);
        game.Host.StepSeconds(1.0);
        Assert.False(title.Owner.ActiveSelf);
    }

    [Fact]
    public void EnterOnACardChoosesItAndHandsFocusBackToPlayWhichEnterThenPresses()
    {
        using var game = new LobbyGame();
        UILevelSelect levels = game.Ui.kLevelSelect!;
        game.Host.Step();
        Assert.Equal("PlayButton", game.Focus.Focused!.Owner.Name);

        game.Host.Tap(Key.Up);
        game.Host.Step();
        Assert.Contains(game.Focus.Focused!.Owner.Name, new[] { "Tutorial", "Mission" });
        // Up may land on either card, so focus is put on Tutorial, the one that is playable
        // without a cleared tutorial.
        game.Focus.SetFocus(levels.Transform.Find("Pivot/Tutorial")!.Owner.GetComponent<UiFocusable>());

        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.Equal(Dashbreak.Game.Gameplay.Level.Type.Tutorial, levels.Selected);
        Assert.Equal("PlayButton", game.Focus.Focused!.Owner.Name);

        // the card's Return is let go before the next one presses Play
        game.Host.Step();
        game.Host.Tap(Key.Return);
        game.Host.Step();
        // Play turning itself off and the blind coming up together show that the second Return
        // started a run.
        Assert.False(levels.IsPlayEnabled);
        Assert.True(game.Ui.kNextBlind!.Owner.ActiveSelf);
    }

    [Fact]
    public void ArrowsWalkTheCharacterListAndItScrollsToKeepTheFocusInView()
    {
        using var game = new LobbyGame();
        game.Show(MainUIRoot.Menu.LobbyCharSelect);
        game.Host.Step();
        UICharacterSelect chars = game.Ui.kCharSelect!;
        Assert.Same(chars.Items[0].GetComponent<UiFocusable>(), game.Focus.Focused);
        // The list has two columns, so each Down moves the index by two: 0, 2, 4.
        for (int i = 0; i < 2; i++)
        {
            game.Host.Tap(Key.Down);
            game.Host.Step();
        }

        Assert.Same(chars.Items[4].GetComponent<UiFocusable>(), game.Focus.Focused);
        UiRect window = chars.mScrollView!.GetUiRect();
        UiRect item = chars.Items[4].GetComponent<UiSprite>()!.GetUiRect();
        // Y grows upwards in these rectangles, so the entry must lie between the window's bottom
        // and top, with half a unit allowed for rounding.
        Assert.True(item.Bottom >= window.Bottom - 0.5f && item.Top <= window.Top + 0.5f);

        // Enter selects the focused entry as a click would
        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.Equal(30000004, chars.Selected!.ID);
    }
}
