using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// An on/off control. Toggles with the same non-zero <see cref="Group"/> under one UI root are exclusive: turning
/// one on turns the others off, and clicking the one that is on leaves it on. The checkmark object is shown while
/// the toggle is on. <see cref="OnChange"/> runs on every change of <see cref="Value"/>, for the toggle turning off
/// as well as the one turning on; read <see cref="Value"/> inside it.
/// </summary>
public sealed class UiToggle : UiControl
{
    private bool mValue;
    private SceneObject? mCheckmark;
    private UiRoot? mRoot;
    private List<Action> mOnChange = new(2);

    /// <summary>0: on its own; otherwise the exclusive group.</summary>
    public int Group { get; set; }

    public SceneObject? Checkmark
    {
        get => mCheckmark;
        set
        {
            mCheckmark = value;
            value?.SetActive(mValue);
        }
    }

    /// <summary>In a group, whether clicking the toggle that is on may turn it off.</summary>
    public bool OptionCanBeNone { get; set; }

    public List<Action> OnChange => mOnChange;

    public bool Value
    {
        get => mValue;
        set => Set(value, true);
    }

    /// <summary>Sets the value; with <paramref name="notify"/> false the change actions do not run.</summary>
    public void Set(bool value, bool notify)
    {
        if (mValue == value)
        {
            return;
        }

        mValue = value;
        Checkmark?.SetActive(value);
        if (value && Group != 0)
        {
            List<UiToggle>? all = (mRoot ??= UiRoot.Of(this))?.Toggles;
            if (all is not null)
            {
                for (int i = 0; i < all.Count; i++)
                {
                    UiToggle other = all[i];
                    if (!ReferenceEquals(other, this) && other.Group == Group && other.mValue)
                    {
                        other.Set(false, notify);
                    }
                }
            }
        }

        if (notify)
        {
            for (int i = 0; i < mOnChange.Count; i++)
            {
                mOnChange[i]();
            }
        }
    }

    public override void OnPointerClick()
    {
        if (mValue && Group != 0 && !OptionCanBeNone)
        {
            return;
        }

        Value = !mValue;
    }

    protected internal override void OnCreate()
    {
        mRoot = UiRoot.Of(this);
        mRoot?.Toggles.Add(this);
        Checkmark?.SetActive(mValue);
    }

    protected internal override void OnDestroy() => mRoot?.Toggles.Remove(this);

    protected override void OnCloned()
    {
        mOnChange = new List<Action>(mOnChange);
        mRoot = null;
    }
}
