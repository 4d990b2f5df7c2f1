/*
 * Tests the lobby's character selection: the figures on each list entry, scrolling to the active
 * character, buying with volt, activating, and the info panel's text. Each test starts with a new
 * LobbyGame already on the selection menu. Balance, ownership and the active character live in the
 * static LocalInfo, which tests set before acting and read afterwards. A purchase goes from Select
 * to OnBuyButtonClick, which opens the message box, and is completed by the box's OK.
 */
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class CharacterSelectTests : IDisposable
{
    /// <summary>
    /// Character ids are 30000000 plus the row in the list, so this one is Items[1], priced 1,500,
    /// and SHADE is Items[5], priced 20,000.
    /// </summary>
    private const int BYTE = 30000001;
    private const int SHADE = 30000005;

    private readonly LobbyGame mGame = new();

    public CharacterSelectTests() => mGame.Show(MainUIRoot.Menu.LobbyCharSelect);

    public void Dispose() => mGame.Dispose();

    private UICharacterSelect Chars => mGame.Ui.kCharSelect!;

    /// <summary>
    /// Counts the icons switched on, since the arrays also hold icons that are hidden for a lower
    /// value.
    /// </summary>
    private static int Shown(UiSprite[] icons)
    {
        int n = 0;
        foreach (UiSprite s in icons)
        {
            n += s.Owner.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Theory]
    [InlineData(0, 3, 2, "0")]
    [InlineData(1, 4, 1, "1,500")]
    [InlineData(4, 3, 4, "10,000")]
    [InlineData(5, 4, 3, "20,000")]
    public void EachEntryShowsHeartsSpeedAndItsPriceWithThousandsSeparators(int index, int hearts, int speedIcons, string price)
    {
        UICharItem item = Chars.Items[index];
        Assert.Equal(hearts, Shown(item.mHeartSpriteArry));
        Assert.Equal(speedIcons, Shown(item.mSpeedSpriteArry));
        Assert.Equal(price, item.VoltLabel!.Text);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f)]
    [InlineData(5, 1f)]
    public void TheListScrollsToTheActiveCharactersRow(int index, float amount)
    {
        // Ownership and selection are written straight to LocalInfo, so the list shows them only
        // after Refresh.
        LocalInfo.haveCharacter(30000000 + index);
        LocalInfo.characterSelect = 30000000 + index;
        Chars.Refresh();
        // Rows 0 and 1 leave the list at its top (0), row 2 puts it halfway and the last row at
        // its end (1); compared to three decimals.
        Assert.Equal(amount, Chars.mScrollView!.DragAmount.Y, 3);
        Assert.True(Chars.Items[index].mActiveSpr!.Owner.ActiveSelf);
    }

    [Fact]
    public void BuyingWithoutEnoughVoltShowsTheNotEnoughVoltBoxAndChangesNothing()
    {
        // One volt short of the price of 1,500, the closest balance that must be refused.
        LocalInfo.volt = 1499;
        Chars.Select(BYTE);
        Chars.OnBuyButtonClick();
        UIMessageBox box = mGame.Ui.kMessageBox!;
        Assert.True(box.IsShown);
        Assert.Equal(LangHelper.GetText(90400001), UIMessageBox.kMessageLabel!.Text);
        // A refusal is a notice with only Confirm to press, so there is no OK that could lead on
        // to a purchase.
        Assert.True(box.mConfirmBtn!.Owner.ActiveSelf);
        Assert.False(box.mOkBtn!.Owner.ActiveSelf);
        Assert.False(LocalInfo.isHaveCharacter(BYTE));
        Assert.Equal(1499, LocalInfo.volt);
    }

    [Fact]
    public void BuyingWithExactlyThePriceOwnsAndActivatesTheCharacterAndLeavesZero()
    {
        LocalInfo.volt = 1500;
        Chars.Select(BYTE);
        Chars.OnBuyButtonClick();
        // The box quotes the price inside colour markup, so the tags are part of the expected
        // text.
        Assert.Contains("[c][FFEB04]1,500[-][/c]", UIMessageBox.kMessageLabel!.Text, StringComparison.Ordinal);
        mGame.Ui.kMessageBox!.OnOkClick();

        Assert.True(LocalInfo.isHaveCharacter(BYTE));
        Assert.Equal(BYTE, LocalInfo.characterSelect);
        Assert.Equal(0, LocalInfo.volt);
        // Once bought, the character is also active: Buy gives way to the Active button, which is
        // disabled because there is nothing left to activate.
        Assert.False(Chars.mBuyButton!.Owner.ActiveSelf);
        Assert.True(Chars.mActiveButton!.Owner.ActiveSelf);
        Assert.False(Chars.mActiveButton.IsEnabled);
        Assert.Equal(LangHelper.GetText(UICharItem.ACTIVE_UID), Chars.Items[1].mHaveLang!.kLabel!.Text);
    }

    [Fact]
    public void ActiveMakesAnOwnedCharacterTheOneUsedInPlay()
    {
        // Owned without a purchase, so the character is not active yet and the Active button can
        // be pressed.
        LocalInfo.haveCharacter(SHADE);
        Chars.Select(SHADE);
        Assert.True(Chars.mActiveButton!.IsEnabled);
        Chars.OnActiveButtonClick();
        Assert.Equal(SHADE, LocalInfo.characterSelect);
        Assert.False(Chars.mActiveButton.IsEnabled);
        Assert.Equal(SHADE, mGame.Ui.kCharacterView!.SelectedID);
    }

    [Fact]
    public void ASecondConfirmationOrABalanceSpentMeanwhileBuysNothingMore()
    {
        // two confirmations of one purchase: the second finds the character owned and spends nothing
        LocalInfo.volt = 4000;
        Chars.Select(BYTE);
        Chars.OnBuyButtonClick();
        // Called directly in place of OK, to confirm twice: 4000 less 1500 leaves 2500, where a
        // second charge would leave 1000.
        Chars.BuyCharacter();
        Chars.BuyCharacter();
        Assert.Equal(2500, LocalInfo.volt);

        // the balance drops while the box is open: OK re-checks and refuses
        LocalInfo.volt = 5000;
        Chars.Select(30000002);
        Chars.OnBuyButtonClick();
        // OK is offered because 5000 was enough when the box opened; the balance is cut only after
        // that.
        Assert.True(mGame.Ui.kMessageBox!.mOkBtn!.Owner.ActiveSelf);
        LocalInfo.volt = 100;
        mGame.Ui.kMessageBox!.OnOkClick();
        Assert.False(LocalInfo.isHaveCharacter(30000002));
        Assert.Equal(100, LocalInfo.volt);
        // The box that asked for confirmation now carries the not-enough-volt message.
        Assert.Equal(LangHelper.GetText(90400001), UIMessageBox.kMessageLabel!.Text);
    }

    [Fact]
    public void TheBoxIsModalNothingBehindItTakesTheFocusOrThePointer()
    {
        LocalInfo.volt = 1500;
        Chars.Select(BYTE);
        Chars.OnBuyButtonClick();
        // The focus is read after a frame has run with the box open.
        mGame.Host.Step();
        UIMessageBox box = mGame.Ui.kMessageBox!;
        Assert.Same(box.mOkBtn!.GetComponent<UiFocusable>(), mGame.Focus.Focused);

        // a click on Buy behind the box does nothing
        mGame.Click(Chars.mBuyButton!.GetComponent<UiSprite>()!);
        Assert.True(box.IsShown);
        Assert.False(LocalInfo.isHaveCharacter(BYTE));

        // Tab stays among the box's buttons
        for (int i = 0; i < 4; i++)
        {
            // Tab is pressed several times in a row, so that focus slipping out past the last
            // button would be caught.
            mGame.Host.Tap(Engine.Input.Key.Tab);
            mGame.Host.Step();
            Assert.True(IsUnder(mGame.Focus.Focused!.Transform, box.Transform));
        }
    }

    [Fact]
    public void PickingASecondCharacterWhileTheFirstTypesShowsOnlyTheSecond()
    {
        Chars.Select(BYTE);
        // Two frames leave the first character's text unfinished when the second is picked; the 60
        // that follow let the second finish, and any leftover letters would break the comparison
        // of the name.
        mGame.Host.StepFrames(2);
        Chars.Select(SHADE);
        mGame.Host.StepFrames(60);
        UICharacterInfo info = mGame.Ui.kCharInfo!;
        Assert.Equal(LangHelper.GetText(CDT_CharacterData_Manager.Instance.GetInfo(SHADE)!.Name), info.NameLabel!.Text);
        Assert.Equal(4, Shown(info.mHeartSprArr));
        Assert.Equal(3, Shown(info.mSpeedSprArr));
    }

    private static bool IsUnder(Engine.Scene.Transform t, Engine.Scene.Transform ancestor)
    {
        // The walk starts at the transform itself, so the ancestor counts as being under itself;
        // it ends with false once a root without a parent is passed.
        for (Engine.Scene.Transform? p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
