using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.UI;

/// <summary>The developer console; the sink of the game's trace lines, which it discards.</summary>
public class UILogCat : Component
{
    public static void AddText(string _msg)
    {
        _ = _msg;
    }
}
