/*
 * Drives choosing, buying and activating characters from a list of entries. ListPrepare has to
 * fill the list before Refresh can mark it; Refresh reads ownership and the active character from
 * LocalInfo, and passes the active one to Select, which sets the buttons and loads the model.
 * Buying and activating both write LocalInfo first and then call Refresh, so the entries are
 * redrawn from the stored state. A purchase runs from OnBuyButtonClick through the message box to
 * BuyCharacter or CancelPurchase, with mPurchaseInfo carrying the character between them.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>
/// The lobby's character list, two to a row: choosing an entry shows its model and details; Buy spends Volt on a
/// character not owned (after a confirmation), Active makes an owned one the one used in play. The character a
/// purchase is for is taken at Buy, and OK checks again that it is still not owned and still affordable, so two
/// quick confirmations or a balance changed meanwhile cannot spend what is not there.
/// </summary>
public class UICharacterSelect : UIBase
{
    public const int TITLE_UID = 90200012;
    public const int CONFIRM_UID = 90400000;
    public const float TITLE_DELAY = 0.1f;
    public static readonly Color32 YELLOW = new(0xFF, 0xEB, 0x04, 0xFF);
    public static readonly Color32 GREEN = new(0x00, 0xFF, 0x00, 0xFF);
    public static readonly Color32 RED = new(0xFF, 0x00, 0x00, 0xFF);
    public static readonly Color32 MAGENTA = new(0xFF, 0x00, 0xFF, 0xFF);

    internal UiGrid? mGird;
    internal UiLabel? mTitleLabel;
    internal UILanguage? mTitleLanguage;
    internal UiScrollView? mScrollView;
    internal UICharItem[] mCharlItemList = [];
    internal UiButton? mBuyButton;
    internal UiButton? mActiveButton;
    internal UiScaleTween? mScaleTween;
    internal DT_CharacterData_Info? mSelectDataInfo;
    internal int mTotalRowCount;

    // the character the open confirmation is for; none once it has been answered
    internal DT_CharacterData_Info? mPurchaseInfo;

    public DT_CharacterData_Info? Selected => mSelectDataInfo;

    public IReadOnlyList<UICharItem> Items => mCharlItemList;

    /// <summary>Builds the list once from the character table, from the entry the grid holds as its template.</summary>
    public void ListPrepare()
    {
        if (mGird is null || mGird.Transform.ChildCount == 0 || mCharlItemList.Length > 0)
        {
            return;
        }

        CDT_CharacterData_Manager table = CDT_CharacterData_Manager.Instance;
        int n = table.GetInfoSize();
        // Rounds up for a half-filled last row: 7 characters give 3 + 1 = 4 rows.
        mTotalRowCount = (n / 2) + (n % 2);
        SceneObject template = mGird.Transform.GetChild(0).Owner;
        // Starts at 1 because the template itself serves as the first entry.
        for (int i = 1; i < n; i++)
        {
            SceneObject copy = Scene.Clone(template, mGird.Transform);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        var items = new List<UICharItem>(n);
        for (int i = 0; i < n && i < mGird.Transform.ChildCount; i++)
        {
            UICharItem? item = mGird.Transform.GetChild(i).Owner.GetComponent<UICharItem>();
            // Characters are looked up by consecutive IDs from DT_CHAR, in the order of the grid's
            // children; a child with no entry component or no table row is left out of the list.
            DT_CharacterData_Info? info = table.GetInfo(NumDef.DT_CHAR + i);
            if (item is null || info is null)
            {
                continue;
            }

            item.Set(info);
            items.Add(item);
        }

        mCharlItemList = items.ToArray();
        mGird.Reposition();
        mScrollView?.ResetPosition();
    }

    /// <summary>Ownership and the active character read again; the list scrolls to the active one.</summary>
    public void Refresh()
    {
        int active = LocalInfo.characterSelect;
        // Stays 0 when no entry is the active one, which leaves the list at the top.
        int a = 0;
        for (int i = 0; i < mCharlItemList.Length; i++)
        {
            UICharItem item = mCharlItemList[i];
            int id = item.GetInfo()?.ID ?? 0;
            item.Select(false);
            // Comes before Active, which overwrites the owned text on the active entry.
            item.Have(LocalInfo.isHaveCharacter(id));
            if (id == active)
            {
                Select(id);
                item.Active(true);
                a = i;
            }
            else
            {
                item.Active(false);
            }
        }

        MainUIRoot.Instance?.kMenuSelect?.SetNewCharacter(false);
        // The active entry's row as a fraction of the last row: index 5 of 7 is row 2 of rows 0 to
        // 3, so y is about 0.67. The whole-number division a / 2 gives the row, and a single row
        // is handled apart because it would divide by zero.
        float y = a == 0 || mTotalRowCount <= 1 ? 0f : (a / 2) / (float)(mTotalRowCount - 1);
        mScrollView?.SetDragAmount(0f, y);
        FocusEntry(a);
    }

    /// <summary>
    /// Marks one entry and unmarks the rest. With an ID not in the list, mSelectDataInfo keeps its
    /// earlier value, while the buttons and the model still follow the ID passed in.
    /// </summary>
    public void Select(int _id)
    {
        for (int i = 0; i < mCharlItemList.Length; i++)
        {
            UICharItem item = mCharlItemList[i];
            DT_CharacterData_Info? info = item.GetInfo();
            if (info is not null && info.ID == _id)
            {
                mSelectDataInfo = info;
                item.Select(true);
                if (mActiveButton is not null)
                {
                    // An owned character already in use shows the Active button disabled, as there
                    // is nothing to change.
                    mActiveButton.IsEnabled = _id != LocalInfo.characterSelect;
                }
            }
            else
            {
                item.Select(false);
            }
        }

        bool owned = LocalInfo.isHaveCharacter(_id);
        UILevelSelect.Show(mBuyButton, !owned);
        UILevelSelect.Show(mActiveButton, owned);
        // The view also fills in the details panel, and returns at once for an ID it already
        // shows, so a Refresh on the same character does not restart the typing.
        MainUIRoot.Instance?.kCharacterView?.Load(_id);
    }

    public void OnBuyButtonClick()
    {
        DT_CharacterData_Info? r = mSelectDataInfo;
        if (r is null || LocalInfo.isHaveCharacter(r.ID))
        {
            return;
        }

        if (LocalInfo.volt < r.Volt)
        {
            // Drops any earlier pending purchase, so a late OK finds nothing to buy.
            mPurchaseInfo = null;
            UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);
            return;
        }

        string name = StringHelper.ToBBCodeColor(LangHelper.GetText(r.Name), YELLOW);
        string speed = r.GameSpeed switch
        {
            0 => StringHelper.ToBBCodeColor(LangHelper.GetText(90200060), GREEN),
            1 => StringHelper.ToBBCodeColor(LangHelper.GetText(90200061), YELLOW),
            2 => StringHelper.ToBBCodeColor(LangHelper.GetText(90200062), RED),
            3 => StringHelper.ToBBCodeColor(LangHelper.GetText(90200063), MAGENTA),
            _ => string.Empty,
        };
        string price = StringHelper.ToBBCodeColor(r.Volt.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), YELLOW);
        // The translated text receives the name as {0}, the speed as {1} and the price as {2}; a
        // higher placeholder in it would make Format throw.
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LangHelper.GetText(CONFIRM_UID), name, speed, price);
        // Kept apart from the selection, so choosing another entry while the box is open does not
        // change what OK buys.
        mPurchaseInfo = r;
        UIMessageBox.Set(text, BuyCharacter, CancelPurchase);
    }

    /// <summary>OK of the confirmation: buys the character taken at Buy, if it is still not owned and still affordable.</summary>
    public void BuyCharacter()
    {
        DT_CharacterData_Info? r = mPurchaseInfo;
        // Cleared before the checks, so a second OK finds null and stops without paying twice.
        mPurchaseInfo = null;
        if (r is null || LocalInfo.isHaveCharacter(r.ID))
        {
            return;
        }

        if (LocalInfo.volt < r.Volt)
        {
            UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);
            return;
        }

        LocalInfo.haveCharacter(r.ID);
        LocalInfo.characterSelect = r.ID;
        // The check above keeps the balance from going below zero: 500 Volt covers a price of 500
        // and leaves 0.
        LocalInfo.volt -= r.Volt;
        Scene.Log.Info("Bought character " + r.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + r.Volt.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Volt");
        // Both refreshes read the stored values, so they follow the writes above.
        MainUIRoot.Instance?.kPropertyInfo?.Refresh(false);
        Refresh();
    }

    /// <summary>
    /// Ownership is checked here as well as through the button's visibility, so the stored
    /// character is one the player has.
    /// </summary>
    public void OnActiveButtonClick()
    {
        if (mSelectDataInfo is null || !LocalInfo.isHaveCharacter(mSelectDataInfo.ID))
        {
            return;
        }

        LocalInfo.characterSelect = mSelectDataInfo.ID;
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_CHAR_SEL);
        Refresh();
    }

    public override void OnEnableEvent() => PopInWithTypedTitle(mScaleTween, mTitleLabel, mTitleLanguage, TITLE_UID, TITLE_DELAY);

    protected override void OnCreate()
    {
        Transform t = Transform;
        mGird = UILevelSelect.Find<UiGrid>(t, "Pivot/ListView/Grid");
        mTitleLabel = UILevelSelect.Find<UiLabel>(t, "TitleLabel");
        mTitleLanguage = UILevelSelect.Find<UILanguage>(t, "TitleLabel");
        mScrollView = UILevelSelect.Find<UiScrollView>(t, "Pivot/ListView");
        mBuyButton = UILevelSelect.Find<UiButton>(t, "BuyButton");
        mActiveButton = UILevelSelect.Find<UiButton>(t, "ActiveButton");
        mScaleTween = UILevelSelect.Find<UiScaleTween>(t, "Pivot");
        if (mScaleTween is not null)
        {
            // Held still until the panel is shown, when PopInWithTypedTitle rewinds and plays it.
            mScaleTween.Enabled = false;
        }
    }

    private void CancelPurchase() => mPurchaseInfo = null;

    /// <summary>Keyboard and pad focus starts on the active character's entry.</summary>
    private void FocusEntry(int _index)
    {
        UiFocusManager? focus = MainUIRoot.Instance?.kUICamera?.Root?.Focus;
        // The index test also covers an empty list, where index 0 is already out of range.
        if (focus is null || _index >= mCharlItemList.Length)
        {
            return;
        }

        UiFocusable? f = mCharlItemList[_index].GetComponent<UiFocusable>();
        // Focus moves when nothing usable is focused or the focus lies outside this panel; a
        // player's eligible focus inside it survives a Refresh.
        if (f is not null && (focus.Focused is null || !focus.IsEligible(focus.Focused) || !IsMine(focus.Focused)))
        {
            focus.SetFocus(f);
        }
    }

    /// <summary>
    /// Climbs from the control through its parents; reaching this panel's transform means it
    /// belongs here, and running out of parents means it does not.
    /// </summary>
    private bool IsMine(UiFocusable _f)
    {
        for (Transform? p = _f.Transform; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, Transform))
            {
                return true;
            }
        }

        return false;
    }
}
