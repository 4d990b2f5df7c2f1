/*
 * Checks a text list that writes its visible entries into the label on the same object. The tests
 * add numbered lines, turn the wheel and compare the label's text with ScrollValue, which is 1 at
 * the newest lines and 0 at the oldest.
 */
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiTextListTests
{
    /// <summary>A label three lines tall (font 20) holding at most five entries.</summary>
    private static (UiFixture, UiLabel, UiTextList) Build()
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("Area", w: 400, h: 60);
        label.FontSize = 20;
        UiTextList list = label.Owner.AddComponent<UiTextList>();
        list.MaxEntries = 5;
        return (ui, label, list);
    }

    [Fact]
    public void ShowsTheNewestLinesThatFitAndDropsTheOldest()
    {
        (_, UiLabel label, UiTextList list) = Build();
        for (int i = 1; i <= 7; i++)
        {
            list.Add("line " + i);
        }

        Assert.Equal(5, list.Count);
        Assert.Equal("line 3", list[0]);
        Assert.Equal("line 5\nline 6\nline 7", label.Text);
        Assert.Equal(1f, list.ScrollValue);

        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(string.Empty, label.Text);
    }

    /// <summary>
    /// Five entries with three visible leave two lines to look back. One notch moves one line, so
    /// the value falls from 1 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, "line 2\nline 3\nline 4", 0.5f)]
    [InlineData(5f, "line 1\nline 2\nline 3", 0f)]
    [InlineData(-3f, "line 3\nline 4\nline 5", 1f)]
    public void TheWheelLooksBackAndStopsAtTheOldest(float notches, string shown, float value)
    {
        (UiFixture ui, UiLabel label, UiTextList list) = Build();
        for (int i = 1; i <= 5; i++)
        {
            list.Add("line " + i);
        }

        ui.Step();
        ui.Wheel(0, 0, notches);
        ui.Step();

        Assert.Equal(shown, label.Text);
        Assert.Equal(value, list.ScrollValue, 3);
    }
}
