/*
 * Checks where an anchor puts its object once the window size is known. The UI is 720 units high
 * whatever the window, so the right edge lies at 360 × width / height and the top edge at 360,
 * measured from the centre.
 */
using System.Numerics;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiAnchorTests
{
    /// <summary>
    /// For 2560 × 1080 the right edge is 360 × 2560 / 1080 = 853.333. An axis set to None keeps the
    /// object's own value, here y = 7.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, UiAnchorHorizontal.Right, UiAnchorVertical.None, 640f, 7f)]
    [InlineData(2560, 1080, UiAnchorHorizontal.Right, UiAnchorVertical.None, 853.3333f, 7f)]
    [InlineData(1440, 1080, UiAnchorHorizontal.Left, UiAnchorVertical.Top, -480f, 360f)]
    [InlineData(1280, 720, UiAnchorHorizontal.Centre, UiAnchorVertical.Bottom, 0f, -360f)]
    public void KeepsItsObjectAtTheScreenEdges(int width, int height, UiAnchorHorizontal h, UiAnchorVertical v, float x, float y)
    {
        var ui = new UiFixture();
        var edge = ui.Object("Edge", x: 3, y: 7);
        UiAnchor anchor = edge.AddComponent<UiAnchor>();
        anchor.Horizontal = h;
        anchor.Vertical = v;
        // Settles at the default size first, so the step after the resize proves that the anchor
        // follows the window.
        ui.Step();

        ui.Scene.Device.ScreenWidth = width;
        ui.Scene.Device.ScreenHeight = height;
        ui.Step();

        Assert.Equal(x, edge.Transform.LocalPosition.X, 3);
        Assert.Equal(y, edge.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TheOffsetMovesItInFromTheEdge()
    {
        var ui = new UiFixture();
        UiAnchor anchor = ui.Object("Corner").AddComponent<UiAnchor>();
        anchor.Horizontal = UiAnchorHorizontal.Right;
        anchor.Vertical = UiAnchorVertical.Top;
        anchor.Offset = new Vector2(-25, -25);
        ui.Step();

        // 640 − 25 and 360 − 25: a negative offset moves in from the right and top edges.
        Assert.Equal(new Vector3(615, 335, 0), anchor.Transform.LocalPosition);
    }
}
