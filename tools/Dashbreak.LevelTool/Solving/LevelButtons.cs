using Dashbreak.Game.Gameplay;

namespace Dashbreak.LevelTool.Solving;

/// <summary>The actions a level lets the player use: the buttons its tutorial page switches on, both in the mission.</summary>
internal static class LevelButtons
{
    // the tutorial panel's own table, by level index: two levels of jumping, four of dashing, two of both
    private static readonly bool[] sJump = [true, true, false, false, false, false, true, true];
    private static readonly bool[] sDash = [false, false, true, true, true, true, true, true];

    public static IReadOnlyList<PlayerAction> Allowed(Level.Type levelType, int levelNumber)
    {
        int index = levelNumber - 1;
        bool tutorial = levelType == Level.Type.Tutorial && index >= 0 && index < sJump.Length;
        var actions = new List<PlayerAction>(2);
        if (!tutorial || sJump[index])
        {
            actions.Add(PlayerAction.Jump);
        }

        if (!tutorial || sDash[index])
        {
            actions.Add(PlayerAction.Dash);
        }

        return actions;
    }
}
