using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>A number carried by a list entry (the character's id); tapping the entry selects that character.</summary>
public class UIData : UiControl
{
    public int kNumber;

    public override void OnPointerClick() => MainUIRoot.Instance?.kCharSelect?.Select(kNumber);
}
