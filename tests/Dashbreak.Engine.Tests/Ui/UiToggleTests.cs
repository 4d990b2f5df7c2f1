/*
 * Checks that tapping toggles changes their value, their checkmark and, within a group, their
 * neighbours. The Toggle helper builds each one and logs its changes to a shared list, so the
 * tests can compare the order of notifications as well as the final states.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiToggleTests
{
    private static UiToggle Toggle(UiFixture ui, string name, int group, float x, List<string> changes)
    {
        UiSprite s = ui.Widget<UiSprite>(name, x: x, w: 50, h: 50, hit: true);
        SceneObject mark = ui.Object("Check", s.Owner);
        UiToggle t = s.Owner.AddComponent<UiToggle>();
        t.Group = group;
        t.Checkmark = mark;
        // The value is read when the action runs, so the log shows that it is already updated by
        // then.
        t.OnChange.Add(() => changes.Add($"{name}:{(t.Value ? "on" : "off")}"));
        return t;
    }

    /// <summary>
    /// Taps are x positions: A is at 0, B at 100 and C at 200. In the second row A reports that it
    /// went off before B reports on.
    /// </summary>
    [Theory]
    [InlineData("0", "100", "A:on")]
    [InlineData("0 100", "010", "A:on A:off B:on")]
    [InlineData("100 100", "010", "B:on")] // clicking the one that is on leaves it on
    [InlineData("0 200", "101", "A:on C:on")] // another group is left alone
    public void TogglesOfAGroupAreExclusive(string taps, string states, string changes)
    {
        var ui = new UiFixture();
        var seen = new List<string>();
        UiToggle[] toggles = [Toggle(ui, "A", 1, 0, seen), Toggle(ui, "B", 1, 100, seen), Toggle(ui, "C", 2, 200, seen)];
        ui.Step();

        foreach (string x in taps.Split(' '))
        {
            ui.Tap(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 0);
        }

        Assert.Equal(changes, string.Join(" ", seen));
        Assert.Equal(states, string.Concat(toggles.Select(t => t.Value ? "1" : "0")));
        Assert.Equal(states, string.Concat(toggles.Select(t => t.Checkmark!.ActiveSelf ? "1" : "0")));
    }

    [Fact]
    public void AToggleOnItsOwnFlipsAndCanBeSetQuietly()
    {
        var ui = new UiFixture();
        var seen = new List<string>();
        // Group 0 ties it to no others, so a second tap may switch it off, which a grouped toggle
        // refuses.
        UiToggle t = Toggle(ui, "T", 0, 0, seen);
        ui.Step();

        ui.Tap(0, 0);
        ui.Tap(0, 0);
        // The value and the checkmark change, but the log must stay at two entries.
        t.Set(true, notify: false);

        Assert.Equal(["T:on", "T:off"], seen);
        Assert.True(t.Value);
        Assert.True(t.Checkmark!.ActiveSelf);
    }
}
