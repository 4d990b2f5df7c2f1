using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>
/// The one modal message box: a text and either OK and Cancel or a single Confirm button. Each button closes the box
/// and then runs the action the caller gave, so an action may open the box again.
/// </summary>
public class UIMessageBox : Component
{
    /// <summary>An action run when a button closes the box.</summary>
    public delegate void Func();

    /// <summary>Selects a localised text.</summary>
    public enum Type
    {
        None = 0,
        NotEnoughVolt = 1,
        Quit = 2,
    }

    public const string LABEL_NAME = "Label";
    public const string OK_BUTTON_NAME = "OkButton";
    public const string CANCEL_BUTTON_NAME = "CancelButton";
    public const string CONFIRM_BUTTON_NAME = "ConfirmButton";

    internal Func? mOkExcuteFunc;

    internal Func? mCancelExcuteFunc;

    internal static UiLabel? kMessageLabel;

    internal UiButton? mOkBtn;

    internal UiButton? mCancelBtn;

    internal UiButton? mConfirmBtn;

    // the message's UID, so a language switch relabels an open box; 0 for a text given as it stands
    private UILanguage? mMessageLanguage;

    static UIMessageBox() => GameScene.RegisterReset(static () => kMessageLabel = null);

    /// <summary>The box is up.</summary>
    public bool IsShown => Owner.ActiveSelf;

    /// <summary>The localisation UID of a type's text; 0 for None.</summary>
    public static int TextUID(Type _type) => _type switch
    {
        Type.NotEnoughVolt => LocalizeId.MESSAGE_NOT_ENOUGH_VOLT,
        Type.Quit => LocalizeId.MESSAGE_QUIT,
        _ => 0,
    };

    /// <summary>OK and Cancel; OK runs the action; the text stays as it is.</summary>
    public static void Set(Func? _func)
    {
        UIMessageBox? box = Open();
        if (box is null)
        {
            return;
        }

        box.OkAndCancelType();
        box.SetType(Type.None, _func, null);
    }

    /// <summary>OK and Cancel with the given text.</summary>
    public static void Set(string _msg, Func? _okFunc, Func? _cancel)
    {
        UIMessageBox? box = Open();
        if (box is null)
        {
            return;
        }

        box.OkAndCancelType();
        box.SetType(Type.None, _okFunc, _cancel);
        box.WriteMessage(_msg);
    }

    /// <summary>OK and Cancel with the type's text.</summary>
    public static void Set(Type _type, Func? _okFunc, Func? _cancel)
    {
        UIMessageBox? box = Open();
        if (box is null)
        {
            return;
        }

        box.OkAndCancelType();
        box.SetType(_type, _okFunc, _cancel);
    }

    /// <summary>A single Confirm button with the type's text.</summary>
    public static void Set(Type _type)
    {
        UIMessageBox? box = Open();
        if (box is null)
        {
            return;
        }

        box.ConfirmType();
        box.SetType(_type, null, null);
    }

    /// <summary>Replaces the text, nothing else.</summary>
    public static void SetMessage(string _msg)
    {
        if (kMessageLabel is not null)
        {
            kMessageLabel.Text = _msg;
        }
    }

    public void OkAndCancelType()
    {
        mOkBtn?.Owner.SetActive(true);
        mCancelBtn?.Owner.SetActive(true);
        mConfirmBtn?.Owner.SetActive(false);
    }

    public void ConfirmType()
    {
        mOkBtn?.Owner.SetActive(false);
        mCancelBtn?.Owner.SetActive(false);
        mConfirmBtn?.Owner.SetActive(true);
    }

    /// <summary>Stores both actions (replacing the earlier ones), plays the popup and shows the type's text if it has one.</summary>
    public void SetType(Type _type, Func? _okFunc, Func? _cancelFunc)
    {
        mOkExcuteFunc = _okFunc;
        mCancelExcuteFunc = _cancelFunc;
        OpenSound();
        int uid = TextUID(_type);
        if (uid == 0)
        {
            return;
        }

        if (mMessageLanguage is not null)
        {
            mMessageLanguage.SetText(uid);
        }
        else
        {
            SetMessage(LangHelper.GetText(uid));
        }
    }

    public void OpenSound() => SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);

    public void OnOkClick() => Close(mOkExcuteFunc);

    public void OnConfirmClick() => Close(mOkExcuteFunc);

    public void OnCancelClick() => Close(mCancelExcuteFunc);

    protected override void OnCreate()
    {
        Transform? label = Transform.Find(LABEL_NAME);
        kMessageLabel = label?.Owner.GetComponent<UiLabel>();
        mMessageLanguage = label?.Owner.GetComponent<UILanguage>();
        mOkBtn = Transform.Find(OK_BUTTON_NAME)?.Owner.GetComponent<UiButton>();
        mCancelBtn = Transform.Find(CANCEL_BUTTON_NAME)?.Owner.GetComponent<UiButton>();
        mConfirmBtn = Transform.Find(CONFIRM_BUTTON_NAME)?.Owner.GetComponent<UiButton>();
    }

    /// <summary>Shows the box of the UI root and plays the popup; none when there is no box.</summary>
    private static UIMessageBox? Open()
    {
        UIMessageBox? box = MainUIRoot.Instance?.kMessageBox;
        if (box is null)
        {
            return null;
        }

        box.Owner.SetActive(true);
        box.OpenSound();
        return box;
    }

    private void WriteMessage(string _msg)
    {
        if (mMessageLanguage is not null)
        {
            mMessageLanguage.kLangeageUID = 0;
        }

        SetMessage(_msg);
    }

    private void Close(Func? _action)
    {
        Owner.SetActive(false);
        _action?.Invoke();
    }
}
