using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.UI;

/// <summary>The one modal message box: a text and either OK and Cancel or a single Confirm button.</summary>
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

    internal Func? mOkExcuteFunc;

    internal Func? mCancelExcuteFunc;

    internal static UiLabel? kMessageLabel;

    internal UiButton? mOkBtn;

    internal UiButton? mCancelBtn;

    internal UiButton? mConfirmBtn;

    static UIMessageBox() => GameScene.RegisterReset(static () => kMessageLabel = null);

    /// <summary>OK and Cancel; OK runs the action.</summary>
    public static void Set(Func? _func)
    {
        if (Open() is { } box)
        {
            box.OkAndCancelType();
            box.SetType(Type.None, _func, null);
        }
    }

    /// <summary>OK and Cancel with the given text.</summary>
    public static void Set(string _msg, Func? _okFunc, Func? _cancel)
    {
        if (Open() is { } box)
        {
            box.OkAndCancelType();
            box.SetType(Type.None, _okFunc, _cancel);
            SetMessage(_msg);
        }
    }

    /// <summary>OK and Cancel with the type's text.</summary>
    public static void Set(Type _type, Func? _okFunc, Func? _cancel)
    {
        if (Open() is { } box)
        {
            box.OkAndCancelType();
            box.SetType(_type, _okFunc, _cancel);
        }
    }

    /// <summary>A single Confirm button with the type's text.</summary>
    public static void Set(Type _type)
    {
        if (Open() is { } box)
        {
            box.ConfirmType();
            box.SetType(_type, null, null);
        }
    }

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

    public void SetType(Type _type, Func? _okFunc, Func? _cancelFunc)
    {
        mOkExcuteFunc = _okFunc;
        mCancelExcuteFunc = _cancelFunc;
        OpenSound();
        int uid = _type switch
        {
            Type.NotEnoughVolt => 90400001,
            Type.Quit => 90400006,
            _ => 0,
        };
        if (uid != 0)
        {
            SetMessage(Data.LangHelper.GetText(uid));
        }
    }

    public void OpenSound() => Resources.SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);

    public void OnOkClick()
    {
        Owner.SetActive(false);
        mOkExcuteFunc?.Invoke();
    }

    public void OnConfirmClick()
    {
        Owner.SetActive(false);
        mOkExcuteFunc?.Invoke();
    }

    public void OnCancelClick()
    {
        Owner.SetActive(false);
        mCancelExcuteFunc?.Invoke();
    }

    public bool IsShown => Owner.ActiveSelf;

    protected override void OnCreate()
    {
        kMessageLabel = Transform.Find("Label")?.Owner.GetComponent<UiLabel>();
        mOkBtn = Transform.Find("OkButton")?.Owner.GetComponent<UiButton>();
        mCancelBtn = Transform.Find("CancelButton")?.Owner.GetComponent<UiButton>();
        mConfirmBtn = Transform.Find("ConfirmButton")?.Owner.GetComponent<UiButton>();
    }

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
}
