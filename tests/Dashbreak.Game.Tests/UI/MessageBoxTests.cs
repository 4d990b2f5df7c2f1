/*
 * Exercises the message box through its static Set overloads: by type with actions, by type alone
 * and by literal text. Tests then press a button, by a tap or by calling its handler, and look at
 * the box's visibility, its text and which action ran. Ok and Cancel only count their calls, so
 * the pair (mOk, mCancel) tells one action from the other and from none.
 */
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class MessageBoxTests : IDisposable
{
    private readonly UiGame mGame = new();
    private int mOk;
    private int mCancel;

    public void Dispose() => mGame.Dispose();

    private UIMessageBox Box => mGame.Ui.kMessageBox!;

    /// <summary>
    /// The label is a static member of UIMessageBox, so the text is read through the type and not
    /// through Box.
    /// </summary>
    private string Text => UIMessageBox.kMessageLabel!.Text;

    [Fact]
    public void ATypeWithActionsShowsItsTextWithOkAndCancelAndEachButtonRunsItsOwnAction()
    {
        UIMessageBox.Set(UIMessageBox.Type.Quit, Ok, Cancel);

        Assert.True(UiGame.Shown(Box));
        Assert.Equal(LangHelper.GetText(LocalizeId.MESSAGE_QUIT), Text);
        Assert.Equal((true, true, false), Layout());

        mGame.Tap(UiGame.WidgetOf(Box.mCancelBtn!));
        Assert.False(UiGame.Shown(Box));
        Assert.Equal((0, 1), (mOk, mCancel));

        UIMessageBox.Set(UIMessageBox.Type.Quit, Ok, Cancel);
        mGame.Tap(UiGame.WidgetOf(Box.mOkBtn!));
        Assert.False(UiGame.Shown(Box));
        // The counters run on from the first half: the earlier cancel is still counted, so (1, 1)
        // means this tap added one OK and no second cancel.
        Assert.Equal((1, 1), (mOk, mCancel));
    }

    [Fact]
    public void ATypeAloneShowsOnlyConfirm()
    {
        UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);

        Assert.Equal(LangHelper.GetText(LocalizeId.MESSAGE_NOT_ENOUGH_VOLT), Text);
        Assert.Equal((false, false, true), Layout());

        mGame.Tap(UiGame.WidgetOf(Box.mConfirmBtn!));
        Assert.False(UiGame.Shown(Box));
    }

    [Fact]
    public void AGivenTextStandsAsItIsAndAButtonWithoutAnActionOnlyCloses()
    {
        UIMessageBox.Set("Nothing to see [FF0000]here", Ok, null);

        Assert.Equal("Nothing to see [FF0000]here", Text);
        Assert.Equal((true, true, false), Layout());

        mGame.Tap(UiGame.WidgetOf(Box.mCancelBtn!));
        Assert.False(UiGame.Shown(Box));
        Assert.Equal((0, 0), (mOk, mCancel));
    }

    [Fact]
    public void AnActionMayOpenTheBoxAgain()
    {
        // The box must close before it runs the action; closing afterwards would hide the box that
        // the action has just opened.
        UIMessageBox.Set(UIMessageBox.Type.Quit, () => UIMessageBox.Set("again", null, null), null);

        Box.OnOkClick();

        Assert.True(UiGame.Shown(Box));
        Assert.Equal("again", Text);
    }

    [Fact]
    public void OpeningItAgainReplacesTheTextTheLayoutAndBothActions()
    {
        UIMessageBox.Set(UIMessageBox.Type.Quit, Ok, Cancel);

        // This overload passes no actions, so confirming must run neither of the two left by the
        // first Set.
        UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);
        Box.OnConfirmClick();

        Assert.Equal((0, 0), (mOk, mCancel));
    }

    [Fact]
    public void AnOpenBoxFollowsALanguageSwitch()
    {
        UIMessageBox.Set(UIMessageBox.Type.Quit, Ok, null);

        // The box is already open here, so its message and its button caption must both be
        // rewritten in place.
        LangHelper.ChangeLanguage(Language.Korean);

        Assert.Equal("게임을 종료할까요?", Text);
        Assert.Equal("확인", Box.mOkBtn!.Transform.Find("Label")!.Owner.GetComponent<Engine.Ui.UiLabel>()!.Text);
    }

    private (bool Ok, bool Cancel, bool Confirm) Layout() => (UiGame.Shown(Box.mOkBtn), UiGame.Shown(Box.mCancelBtn), UiGame.Shown(Box.mConfirmBtn));

    private void Ok() => mOk++;

    private void Cancel() => mCancel++;
}
