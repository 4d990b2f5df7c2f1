/*
 * Checks how a scroll view moves its content and reports its position. Build sets up the window
 * and its rows, then the tests scroll by amount, wheel, drag or scroll bar and read back the
 * content's local position and DragAmount, which runs from 0 at the start to 1 at the end.
 * Vertical content rests at y = 100, the window's top edge, and moves up as the list advances.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

/// <summary>A 200-unit window over ten 50-unit rows (500 units of content: 300 to scroll).</summary>
public class UiScrollViewTests
{
    /// <summary>
    /// The order at the end matters: Reposition puts the rows in their cells, and only then can
    /// ResetPosition line the content up with the window's edge.
    /// </summary>
    private static (UiFixture Ui, UiScrollView View, SceneObject Content) Build(UiScrollMovement movement = UiScrollMovement.Vertical, int rows = 10)
    {
        var ui = new UiFixture();
        UiScrollView view = ui.Widget<UiScrollView>("View", w: 200, h: 200, hit: true);
        view.Movement = movement;
        SceneObject content = ui.Object("Content", view.Owner);
        UiGrid grid = content.AddComponent<UiGrid>();
        grid.CellWidth = 50;
        grid.CellHeight = 50;
        // One cell per line makes a column; 0 sets no limit, so the horizontal case gets a single
        // row.
        grid.MaxPerLine = movement == UiScrollMovement.Vertical ? 1 : 0;
        for (int i = 0; i < rows; i++)
        {
            UiSprite s = ui.Widget<UiSprite>("Row" + i, content, w: 50, h: 50);
            // The top left pivot hangs each row from its cell's corner, so the content's edge lies
            // at its own origin and the positions in the tests are whole edges.
            s.Pivot = new System.Numerics.Vector2(0, 1);
        }

        grid.Reposition();
        view.ResetPosition();
        ui.Step();
        return (ui, view, content);
    }

    /// <summary>
    /// The position is 100 + 300 × amount, with the amount held to 0–1: 0.5 gives 250.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 250f)]
    [InlineData(1f, 400f)]
    [InlineData(2f, 400f)] // clamped to the end
    [InlineData(-1f, 100f)]
    public void DragAmountAndContentPositionFollowEachOther(float amount, float contentY)
    {
        (_, UiScrollView view, SceneObject content) = Build();

        view.SetDragAmount(0, amount);

        Assert.Equal(contentY, content.Transform.LocalPosition.Y, 3);
        Assert.Equal(Math.Clamp(amount, 0, 1), view.DragAmount.Y, 3);
        Assert.Equal(300f, view.ScrollRange, 3);
    }

    [Fact]
    public void HorizontalDragAmountRunsFromTheLeftEdge()
    {
        (_, UiScrollView view, SceneObject content) = Build(UiScrollMovement.Horizontal);

        Assert.Equal(-100f, content.Transform.LocalPosition.X, 3); // first cell's left edge on the window's left edge
        view.SetDragAmount(1, 0);
        Assert.Equal(-400f, content.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, view.DragAmount.X, 3);
    }

    [Fact]
    public void ContentThatFitsDoesNotScroll()
    {
        (_, UiScrollView view, SceneObject content) = Build(rows: 3);

        view.SetDragAmount(0, 1);

        // Three rows make 150 units in a window of 200. The range stops at 0 instead of going to
        // -50, and the amount stays 0 although there is no range to divide by.
        Assert.Equal(0f, view.ScrollRange);
        Assert.Equal(0f, view.DragAmount.Y);
        Assert.Equal(100f, content.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// One notch moves 60 of the 300 units, which is 0.2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)] // towards the user: further down the list
    [InlineData(-2f, 0.4f)]
    [InlineData(3f, 0f)] // up past the start stops there
    [InlineData(-10f, 1f)] // down past the end stops there
    public void TheWheelMovesByStepsAndStopsAtTheEnds(float notches, float amount)
    {
        (UiFixture ui, UiScrollView view, _) = Build();

        ui.Wheel(0, 0, notches);
        ui.Step();

        Assert.Equal(amount, view.DragAmount.Y, 3);
    }

    [Fact]
    public void AnOvershootFollowsAtHalfSpeedAndSpringsBackOnRealTime()
    {
        (UiFixture ui, UiScrollView view, SceneObject content) = Build();
        view.SetDragAmount(0, 1);
        ui.Scene.Time.TimeScale = 0f; // paused game: the list still settles

        ui.Press(0, 0);
        ui.Step();
        ui.Move(0, 100);
        ui.Step();
        // The view is already at its end, so the whole drag counts as overshoot: 400 + 100 / 2.
        Assert.Equal(450f, content.Transform.LocalPosition.Y, 3); // 100 moved, 50 shown
        ui.Release(0, 100);
        ui.Step();
        // One step after the release only part of the way back is certain; the full second below
        // brings it to rest.
        Assert.True(content.Transform.LocalPosition.Y < 450f);

        ui.Host.StepSeconds(1.0);
        Assert.Equal(400f, content.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, view.DragAmount.Y, 3);
    }

    [Fact]
    public void ScrollBarAndViewDriveEachOther()
    {
        (UiFixture ui, UiScrollView view, SceneObject content) = Build();
        UiSprite barWidget = ui.Widget<UiSprite>("Bar", x: 150, w: 20, h: 200, hit: true);
        UiScrollBar bar = barWidget.Owner.AddComponent<UiScrollBar>();
        bar.Thumb = ui.Widget<UiSprite>("Thumb", barWidget.Owner, w: 20, h: 20);
        view.ScrollBar = bar;

        view.SetDragAmount(0, 0.5f);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(0.4f, bar.BarSize, 3); // 200 of 500 shown
        Assert.Equal(new System.Numerics.Vector2(20, 80), bar.Thumb.Size);
        // The 80-unit thumb has 200 - 80 = 120 units to travel, and the middle of that is the
        // bar's centre.
        Assert.Equal(0f, bar.Thumb.Transform.LocalPosition.Y, 3); // halfway down the bar

        bar.Value = 1f;
        Assert.Equal(400f, content.Transform.LocalPosition.Y, 3);

        // a press on the bar's top end brings the view back to its start
        ui.Tap(150, 99);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(0f, view.DragAmount.Y, 3);
    }
}
