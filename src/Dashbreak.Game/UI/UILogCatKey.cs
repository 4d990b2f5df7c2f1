using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.UI;

/// <summary>The ` key shows or hides the developer console; there only when the game runs with its developer tools.</summary>
public class UILogCatKey : Component
{
    public UILogCat? kLogCat;

    protected override void OnFrame()
    {
        if (kLogCat is not null && Scene.Input.GetKeyDown(Key.Backquote))
        {
            kLogCat.Owner.SetActive(!kLogCat.Owner.ActiveSelf);
        }
    }
}
