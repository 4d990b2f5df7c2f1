using Dashbreak.Engine.Input;
using Dashbreak.LevelTool.Solving;

namespace Dashbreak.LevelTool.Tests;

/// <summary>A plan becomes key events as a player makes them: Space down before a jump and up on it, Return down on a dash and up after.</summary>
public sealed class ScheduleTests
{
    [Theory]
    [InlineData("J10", "9:Space+ 10:Space-")]
    [InlineData("J0", "0:Space+ 0:Space-")]
    [InlineData("D5", "5:Return+ 6:Return-")]
    [InlineData("D5 D6", "5:Return+ 6:Return- 6:Return+ 7:Return-")]
    [InlineData("J10 J11", "9:Space+ 10:Space- 10:Space+ 11:Space-")]
    [InlineData("J3 D3", "2:Space+ 3:Space- 3:Return+ 4:Return-")]
    public void KeysComeInTheFramesAndOrderOfThePlan(string plan, string expected)
    {
        var actions = new List<TimedAction>();
        foreach (string a in plan.Split(' '))
        {
            actions.Add(new TimedAction(int.Parse(a[1..], System.Globalization.CultureInfo.InvariantCulture), a[0] == 'J' ? PlayerAction.Jump : PlayerAction.Dash));
        }

        string events = string.Join(' ', StageRunner.Schedule(actions).Select(static e => e.Frame + ":" + e.Event.Key + (e.Event.Kind == InputEventKind.KeyDown ? "+" : "-")));
        Assert.Equal(expected, events);
    }
}
