using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.LevelTool.Solving;

/// <summary>The actions a level lets the player use: the buttons its tutorial page switches on, both in the mission.</summary>
internal static class LevelButtons
{
    public static IReadOnlyList<PlayerAction> Allowed(Level.Type levelType, int levelNumber)
    {
        bool tutorial = levelType == Level.Type.Tutorial;
        var actions = new List<PlayerAction>(2);
        if (!tutorial || UITutorial.IsJumpAllowed(levelNumber - 1))
        {
            actions.Add(PlayerAction.Jump);
        }

        if (!tutorial || UITutorial.IsDashAllowed(levelNumber - 1))
        {
            actions.Add(PlayerAction.Dash);
        }

        return actions;
    }
}
