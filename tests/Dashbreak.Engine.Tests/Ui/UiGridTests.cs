/*
 * Checks the cell positions a grid gives its children, first through the layout that comes with
 * the first step, then through an explicit Reposition. Hidden children take no cell, so those
 * after them move up.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiGridTests
{
    /// <summary>
    /// Horizontal with two per line puts child i at column i % 2 and row i / 2, so child 3 lands at
    /// 10,-20; rows go down, hence the negative y. Vertical fills a column first. A limit of 0
    /// keeps all on one line.
    /// </summary>
    [Theory]
    [InlineData(UiGridArrangement.Horizontal, 2, "", "0,0 10,0 0,-20 10,-20 0,-40")]
    [InlineData(UiGridArrangement.Horizontal, 2, "1", "0,0 - 10,0 0,-20 10,-20")]
    [InlineData(UiGridArrangement.Horizontal, 0, "0 3", "- 0,0 10,0 - 20,0")]
    [InlineData(UiGridArrangement.Vertical, 2, "2", "0,0 0,-20 - 10,0 10,-20")]
    public void LaysOutVisibleChildrenInCellsAndLeavesHiddenOnesOut(UiGridArrangement arrangement, int perLine, string hidden, string expected)
    {
        var ui = new UiFixture();
        SceneObject g = ui.Object("Grid");
        UiGrid grid = g.AddComponent<UiGrid>();
        grid.CellWidth = 10;
        grid.CellHeight = 20;
        grid.MaxPerLine = perLine;
        grid.Arrangement = arrangement;
        var children = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            // Starts far from any cell, so a child the grid failed to place would show up as
            // 999,999.
            children.Add(ui.Object("C" + i, g, 999, 999));
        }

        foreach (string h in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            children[int.Parse(h, System.Globalization.CultureInfo.InvariantCulture)].SetActive(false);
        }

        ui.Step(); // lays out before its first frame

        // Hidden children print as "-", which leaves their position unchecked but keeps the others
        // at their index.
        string shown = string.Join(" ", children.Select(c => c.ActiveSelf ? $"{c.Transform.LocalPosition.X:0},{c.Transform.LocalPosition.Y:0}" : "-"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void RepositionLaysOutAgainAfterChildrenChange()
    {
        var ui = new UiFixture();
        SceneObject g = ui.Object("Grid");
        UiGrid grid = g.AddComponent<UiGrid>();
        grid.CellWidth = 10;
        SceneObject a = ui.Object("A", g);
        SceneObject b = ui.Object("B", g);
        ui.Step();
        Assert.Equal(10, b.Transform.LocalPosition.X);

        a.SetActive(false);
        // No step follows, so the layout has to happen within the call itself.
        grid.Reposition();
        Assert.Equal(0, b.Transform.LocalPosition.X);
        // Counts the shown child only, though the grid still has two.
        Assert.Equal(1, grid.CellCount);
    }
}
