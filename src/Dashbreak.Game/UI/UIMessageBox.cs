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
    }

    /// <summary>OK and Cancel with the given text.</summary>
    public static void Set(string _msg, Func? _okFunc, Func? _cancel)
    {
    }

    /// <summary>OK and Cancel with the type's text.</summary>
    public static void Set(Type _type, Func? _okFunc, Func? _cancel)
    {
    }

    /// <summary>A single Confirm button with the type's text.</summary>
    public static void Set(Type _type)
    {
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
    }

    public void ConfirmType()
    {
    }

    public void SetType(Type _type, Func? _okFunc, Func? _cancelFunc)
    {
        mOkExcuteFunc = _okFunc;
        mCancelExcuteFunc = _cancelFunc;
    }

    public void OpenSound()
    {
    }

    public void OnOkClick()
    {
    }

    public void OnConfirmClick()
    {
    }

    public void OnCancelClick()
    {
    }
}
