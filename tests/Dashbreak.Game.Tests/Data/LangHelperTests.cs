/*
 * Checks how the game picks a text for a language and how a language switch reaches the labels in
 * the scene. Tests first call UseTexts for a fresh host with a two-row table, then place labels
 * with LabelUnderUiRoot, and then change or choose the language through LangHelper. Results are
 * read from the label texts, the saved LocalInfo.language and the error log. The order matters
 * because UseTexts throws away the previous host together with its scene and saved values.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class LangHelperTests : IDisposable
{
    private const string TEXTS = "<Texts>"
        + "<T><ID>1</ID><KO>하나</KO><JP>いち</JP><EN>one</EN><SP/><CH/></T>"
        + "<T><ID>2</ID><KO>둘</KO><JP>に</JP><EN>two</EN><SP/><CH/></T>"
        + "</Texts>";

    /// <summary>
    /// Not readonly, because UseTexts replaces it; Dispose then releases whichever host is current.
    /// </summary>
    private GameHost mGame = DataGame.Create(withContent: false);

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Call this before creating labels or writing LocalInfo, since both belong to the host that is
    /// replaced here. The log is cleared last so that later error checks count only what the test
    /// itself causes.
    /// </summary>
    private void UseTexts(string systemLanguage = "en")
    {
        mGame.Dispose();
        mGame = DataGame.Create(withContent: false, systemLanguage);
        CDT_LocalizingData_Manager.Instance.Load(new StringReader(TEXTS));
        mGame.Host.LogLines.Clear();
    }

    /// <summary>
    /// Reuses the UI root if one exists, so several labels can share it. The label sits two levels
    /// below the root, which means a relabelling pass has to search deeper than direct children.
    /// Hiding switches off the holder, not the label, so the label is inactive only through its
    /// parent.
    /// </summary>
    private (SceneObject Root, UILanguage Label, UiLabel Text) LabelUnderUiRoot(int uid, bool hidden = false)
    {
        SceneObject root = mGame.Scene.FindActiveObject(LangHelper.UI_ROOT_NAME) ?? mGame.Scene.CreateObject(LangHelper.UI_ROOT_NAME);
        SceneObject holder = mGame.Scene.CreateObject("Holder", root.Transform);
        SceneObject labelObject = mGame.Scene.CreateObject("Label", holder.Transform);
        UiLabel text = labelObject.AddComponent<UiLabel>();
        UILanguage label = labelObject.AddComponent<UILanguage>();
        label.kLangeageUID = uid;
        // A marker that is in neither row, so a label that was skipped can be told from one that
        // was rewritten.
        text.Text = "as placed";
        if (hidden)
        {
            holder.SetActive(false);
        }

        return (root, label, text);
    }

    [Theory]
    [InlineData(Language.Korean, "하나")]
    [InlineData(Language.Japanese, "いち")]
    [InlineData(Language.English, "one")]
    [InlineData(Language.None, "")]
    [InlineData((Language)7, "")]
    public void GetTextGivesTheSavedLanguagesColumn(Language language, string expected)
    {
        // The None and 7 cases give an empty text without an error line: a language with no column
        // is not reported, unlike a missing UID.
        UseTexts();
        LocalInfo.language = language;

        Assert.Equal(expected, LangHelper.GetText(1));
        Assert.Empty(DataGame.Errors(mGame));
    }

    [Fact]
    public void AMissingUidGivesTheEmptyTextAndOneErrorLine()
    {
        UseTexts();

        Assert.Equal(string.Empty, LangHelper.GetText(90999999));

        string error = Assert.Single(DataGame.Errors(mGame));
        Assert.Equal("90999999 UID를 가진 로컬 데이터가 없습니다.", error);
    }

    [Fact]
    public void ChangeLanguageStoresItAndRelabelsHiddenLabelsButNotUnboundOrUnknownOnes()
    {
        UseTexts();
        (_, _, UiLabel shown) = LabelUnderUiRoot(1);
        (_, _, UiLabel hidden) = LabelUnderUiRoot(2, hidden: true);
        (_, _, UiLabel unbound) = LabelUnderUiRoot(0);
        (_, _, UiLabel unknown) = LabelUnderUiRoot(424242);

        // UID 0 means no binding and 424242 has no row. Both labels keep their placed text, and
        // the switch logs nothing for them, although GetText does log an unknown UID.
        LangHelper.ChangeLanguage(Language.English);

        Assert.Equal(Language.English, LocalInfo.language);
        Assert.Equal(("one", "two", "as placed", "as placed"), (shown.Text, hidden.Text, unbound.Text, unknown.Text));
        Assert.Empty(DataGame.Errors(mGame));

        LangHelper.ChangeLanguage(Language.None);

        Assert.Equal(Language.None, LocalInfo.language);
        // Switching to None is saved but leaves the English text standing, so labels are not
        // blanked when the language has no text.
        Assert.Equal("one", shown.Text);
    }

    [Fact]
    public void LabelsOutsideTheUiRootAreLeftAlone()
    {
        UseTexts();
        // Puts a real UI root in the scene, so the switch has something to walk while the stray
        // label stays outside it.
        LabelUnderUiRoot(1);
        SceneObject stray = mGame.Scene.CreateObject("Elsewhere");
        UiLabel text = stray.AddComponent<UiLabel>();
        stray.AddComponent<UILanguage>().kLangeageUID = 1;

        LangHelper.ChangeLanguage(Language.Korean);

        // The stray label has a valid UID and its text was never set, so an empty string shows
        // that the switch did not touch it.
        Assert.Equal(string.Empty, text.Text);
    }

    [Fact]
    public void EmptyingALabelKeepsItsUidForTheNextLanguageSwitch()
    {
        UseTexts();
        LocalInfo.language = Language.Korean;
        (_, UILanguage label, UiLabel text) = LabelUnderUiRoot(0);

        label.SetText(2);
        Assert.Equal(("둘", 2), (text.Text, label.kLangeageUID));

        // The string overload changes only what is shown. UID 2 stays bound, which lets the next
        // switch bring the label back as "two".
        label.SetText(string.Empty);
        Assert.Equal(("", 2), (text.Text, label.kLangeageUID));

        LangHelper.ChangeLanguage(Language.English);
        Assert.Equal("two", text.Text);
    }

    /// <summary>
    /// Japanese is offered by GetText but not chosen at start. "ko-KR" counts as Korean while "kok"
    /// does not, so a bare prefix test on "ko" would fail here.
    /// </summary>
    [Theory]
    // first start: the system language decides, and the first start is marked done
    [InlineData(false, Language.Korean, "ko", Language.Korean)]
    [InlineData(false, Language.Korean, "ko-KR", Language.Korean)]
    [InlineData(false, Language.Korean, "en", Language.English)]
    [InlineData(false, Language.Korean, "ja", Language.English)]
    [InlineData(false, Language.Korean, "kok", Language.English)]
    [InlineData(false, Language.Korean, "", Language.English)]
    // later starts: the saved language, and anything but Korean becomes English
    [InlineData(true, Language.Korean, "en", Language.Korean)]
    [InlineData(true, Language.English, "ko", Language.English)]
    [InlineData(true, Language.Japanese, "ja", Language.English)]
    [InlineData(true, Language.None, "ko", Language.English)]
    public void TheStartLanguageFollowsTheSystemFirstAndTheSavedChoiceLater(bool excuted, Language saved, string system, Language expected)
    {
        UseTexts(system);
        // Written after UseTexts so that both values land in the host that ChooseStartLanguage
        // will read.
        LocalInfo.excuted = excuted;
        LocalInfo.language = saved;
        (_, _, UiLabel text) = LabelUnderUiRoot(1);

        LangHelper.ChooseStartLanguage();

        Assert.Equal(expected, LocalInfo.language);
        Assert.True(LocalInfo.excuted);
        // Choosing the start language must also relabel what is already in the scene, not just
        // save the choice.
        Assert.Equal(expected == Language.Korean ? "하나" : "one", text.Text);
    }
}
