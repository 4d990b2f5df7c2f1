using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.UI;

/// <summary>
/// The option panel's page of key bindings: Jump, Dash and Back, each with its key and its pad button. Choosing a
/// slot waits for the next key (Escape gives up); a key that another action has is refused with a line saying
/// which, and Reset puts every binding back.
/// </summary>
public class UIControlsPage : Component
{
    public const int PRESS_KEY_UID = 90600013;
    public const int TAKEN_UID = 90600014;
    public const int NOT_ALLOWED_UID = 90600015;
    public static readonly int[] ACTION_UIDS = [90600009, 90600010, 90600011];
    public static readonly string[] ROW_NAMES = ["Jump", "Dash", "Back"];

    public UIOption? kOption;

    internal readonly UiLabel?[,] mSlotLabels = new UiLabel?[(int)GameAction.Max, 2];
    internal UiLabel? mStatusLabel;
    internal GameAction mCaptureAction;
    internal BindDevice mCaptureDevice;
    internal bool mIsCapturing;

    public bool IsCapturing => mIsCapturing;

    public UiLabel? StatusLabel => mStatusLabel;

    /// <summary>Waits for the key or button to bind to the action on the device.</summary>
    public void BeginCapture(GameAction _action, BindDevice _device)
    {
        mCaptureAction = _action;
        mCaptureDevice = _device;
        mIsCapturing = true;
        SetFocusSuspended(true);
        SetStatus(LangHelper.GetText(PRESS_KEY_UID));
        UiLabel? slot = mSlotLabels[(int)_action, (int)_device];
        if (slot is not null)
        {
            slot.Text = "...";
        }
    }

    /// <summary>Offers a key to the slot being captured; returns what came of it.</summary>
    public BindResult Offer(Key _key)
    {
        GameAction action = mCaptureAction;
        BindDevice device = mCaptureDevice;
        StopCapture();
        BindResult result = KeyBindings.TryBind(action, device, _key, out GameAction other);
        SetStatus(result switch
        {
            BindResult.TakenByOther => string.Format(System.Globalization.CultureInfo.InvariantCulture, LangHelper.GetText(TAKEN_UID), KeyNames.Of(_key), LangHelper.GetText(ACTION_UIDS[(int)other])),
            BindResult.NotAllowed => LangHelper.GetText(NOT_ALLOWED_UID),
            _ => string.Empty,
        });
        Redraw();
        return result;
    }

    public void StopCapture()
    {
        if (!mIsCapturing)
        {
            return;
        }

        mIsCapturing = false;
        SetFocusSuspended(false);
        Redraw();
    }

    public void ResetBindings()
    {
        StopCapture();
        KeyBindings.ResetDefaults();
        SetStatus(string.Empty);
        Redraw();
    }

    /// <summary>Every slot shows its key again.</summary>
    public void Redraw()
    {
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            for (int d = 0; d < 2; d++)
            {
                UiLabel? label = mSlotLabels[a, d];
                if (label is not null && !(mIsCapturing && a == (int)mCaptureAction && d == (int)mCaptureDevice))
                {
                    label.Text = KeyNames.Of(KeyBindings.Get((GameAction)a, (BindDevice)d));
                }
            }
        }
    }

    protected override void OnCreate()
    {
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            for (int d = 0; d < 2; d++)
            {
                string path = ROW_NAMES[a] + (d == 0 ? "/Keyboard" : "/Gamepad");
                mSlotLabels[a, d] = UILevelSelect.Find<UiLabel>(Transform, path + "/Label");
                var action = (GameAction)a;
                var device = (BindDevice)d;
                UILevelSelect.Find<UiButton>(Transform, path)?.OnClick.Add(() => BeginCapture(action, device));
            }
        }

        mStatusLabel = UILevelSelect.Find<UiLabel>(Transform, "StatusLabel");
        UILevelSelect.Find<UiButton>(Transform, "ResetButton")?.OnClick.Add(ResetBindings);
        UILevelSelect.Find<UiButton>(Transform, "BackButton")?.OnClick.Add(() => kOption?.ShowGeneral());
    }

    protected override void OnShow()
    {
        SetStatus(string.Empty);
        Redraw();
    }

    protected override void OnHide() => StopCapture();

    protected override void OnFrame()
    {
        if (!mIsCapturing)
        {
            return;
        }

        // the key the capture takes is claimed, so it does nothing else in this frame (Escape does not also close
        // the panel, pad B does not also go back)
        InputState input = Scene.Input;
        UiFocusManager? focus = MainUIRoot.Instance?.kUICamera?.Root?.Focus;
        if (input.GetKeyDown(Key.Escape))
        {
            focus?.Claim(Key.Escape);
            StopCapture();
            SetStatus(string.Empty);
            return;
        }

        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            // the press that chose the slot is not the key to bind
            if (input.GetKeyDown(k) && (focus is null || !focus.IsClaimed(k)) && KeyBindings.IsPadButton(k) == (mCaptureDevice == BindDevice.Gamepad))
            {
                focus?.Claim(k);
                Offer(k);
                return;
            }
        }
    }

    private static void SetFocusSuspended(bool _suspended)
    {
        UiFocusManager? focus = MainUIRoot.Instance?.kUICamera?.Root?.Focus;
        if (focus is not null)
        {
            focus.Suspended = _suspended;
        }
    }

    private void SetStatus(string _text)
    {
        if (mStatusLabel is not null)
        {
            mStatusLabel.Text = _text;
        }
    }
}
