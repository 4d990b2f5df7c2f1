/*
 * Fills one list entry from a character's table row and switches its marks. Set stores the row and
 * writes the fixed parts; Select, Have and Active then change the frame, the name colour and the
 * text under it without reading the row again. Have and Active write to the same label, so for an
 * owned character in use Active(true) has to come after Have(true).
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.UI;

/// <summary>One entry of the character list: portrait, name, hearts and speed as icons, and the price or the owned or active mark.</summary>
public class UICharItem : Component
{
    public const int ACTIVE_UID = 90200001;
    public const int OWNED_UID = 90200059;
    public static readonly Color OWNED_NAME_COLOR = new(1f, 0.92f, 0.016f, 1f);

    internal UILanguage? mNameLang;
    internal UILanguage? mHaveLang;
    internal UiLabel? mVoltLabel;
    internal UiSprite? mVoltSpr;
    internal UiSprite? mPortraitSpr;
    internal UiSprite? mSelectSpr;
    internal UiSprite? mActiveSpr;
    internal UiScaleTween? mActiveTween;
    internal DT_CharacterData_Info? mInfo;
    internal UIData? mData;
    internal UiSprite[] mHeartSpriteArry = [];
    internal UiSprite[] mSpeedSpriteArry = [];

    /// <summary>
    /// Relies on OnCreate having found the parts: before that the icon arrays are empty, so the row
    /// would be stored but no heart or speed icon set.
    /// </summary>
    public void Set(DT_CharacterData_Info _info)
    {
        mInfo = _info;
        if (mData is not null)
        {
            mData.kNumber = _info.ID;
        }

        mNameLang?.SetText(_info.Name);
        mHaveLang?.SetText(string.Empty);
        UILevelSelect.Show(mVoltSpr, true);
        UILevelSelect.Show(mVoltLabel, true);
        if (mVoltLabel is not null)
        {
            mVoltLabel.Text = StringHelper.ThousandCommaText(_info.Volt);
        }

        if (mPortraitSpr is not null)
        {
            mPortraitSpr.SpriteName = _info.Portrait;
        }

        for (int i = 0; i < mHeartSpriteArry.Length; i++)
        {
            mHeartSpriteArry[i].Owner.SetActive(i < _info.Heart);
        }

        for (int i = 0; i < mSpeedSpriteArry.Length; i++)
        {
            // Speed counts from 0, hence <= where hearts use <: GameSpeed 0 lights one icon and
            // GameSpeed 2 lights three, while Heart 2 lights two.
            mSpeedSpriteArry[i].Owner.SetActive(i <= _info.GameSpeed);
        }
    }

    public void Select(bool _isSel) => UILevelSelect.Show(mSelectSpr, _isSel);

    public void Have(bool _isHave)
    {
        // Uses the label the language component holds, or failing that the one on the same object.
        UiLabel? name = mNameLang?.kLabel ?? mNameLang?.Owner.GetComponent<UiLabel>();
        if (name is not null)
        {
            name.Color = _isHave ? OWNED_NAME_COLOR : Color.White;
        }

        if (_isHave)
        {
            mHaveLang?.SetText(OWNED_UID);
            // The price gives way to the owned mark; the branch below does not bring it back, Set
            // does.
            UILevelSelect.Show(mVoltSpr, false);
            UILevelSelect.Show(mVoltLabel, false);
        }
        else
        {
            mHaveLang?.SetText(string.Empty);
        }
    }

    /// <summary>
    /// Passing false hides the mark and leaves the text as Have wrote it, so the caller runs Have
    /// first to replace an old "active" text.
    /// </summary>
    public void Active(bool _isAct)
    {
        UILevelSelect.Show(mActiveSpr, _isAct);
        if (_isAct)
        {
            mHaveLang?.SetText(ACTIVE_UID);
            mActiveTween?.ResetToBeginning();
            mActiveTween?.PlayForward();
        }
    }

    public DT_CharacterData_Info? GetInfo() => mInfo;

    /// <summary>The price label (tests and the layout read it).</summary>
    public UiLabel? VoltLabel => mVoltLabel;

    protected override void OnCreate()
    {
        Transform t = Transform;
        mNameLang = UILevelSelect.Find<UILanguage>(t, "NameLabel");
        mHaveLang = UILevelSelect.Find<UILanguage>(t, "HaveLabel");
        mVoltLabel = UILevelSelect.Find<UiLabel>(t, "VoltLabel");
        mVoltSpr = UILevelSelect.Find<UiSprite>(t, "VoltIcon");
        mPortraitSpr = UILevelSelect.Find<UiSprite>(t, "Portrait");
        mSelectSpr = UILevelSelect.Find<UiSprite>(t, "Select");
        mActiveSpr = UILevelSelect.Find<UiSprite>(t, "Active");
        mActiveTween = UILevelSelect.Find<UiScaleTween>(t, "Active");
        mData = GetComponent<UIData>();
        mHeartSpriteArry = NumberedChildren(t.Find("Heart"));
        mSpeedSpriteArry = NumberedChildren(t.Find("Speed"));
    }

    /// <summary>The sprites of the children named "0", "1", … in that order.</summary>
    internal static UiSprite[] NumberedChildren(Transform? _parent)
    {
        if (_parent is null)
        {
            return [];
        }

        var list = new List<UiSprite>(_parent.ChildCount);
        for (int i = 0; ; i++)
        {
            // Counting ends at the first number with no child or no sprite on it: children "0",
            // "1" and "3" give two sprites. The position in the array therefore equals the child's
            // name.
            UiSprite? s = _parent.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Owner.GetComponent<UiSprite>();
            if (s is null)
            {
                break;
            }

            list.Add(s);
        }

        return list.ToArray();
    }
}
