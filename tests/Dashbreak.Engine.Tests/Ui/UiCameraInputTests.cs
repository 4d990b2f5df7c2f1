using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiCameraInputTests
{
    /// <summary>Two overlapping buttons A (first child) and B (second), each in a panel of the given depth or, for
    /// −1, directly under the root; who gets the tap.</summary>
    [Theory]
    [InlineData(0, 0, -1, -1, "B")] // same depth: the later sibling draws on top
    [InlineData(1, 0, -1, -1, "A")] // higher widget depth in the same panel
    [InlineData(5, 0, 0, 0, "B")] // separate panels of equal depth: hierarchy order, widget depth aside
    [InlineData(0, 0, 2, 1, "A")] // A's panel is deeper than B's
    [InlineData(5, 0, 1, 2, "B")]
    public void TheTopmostWidgetUnderThePointerTakesTheTap(int depthA, int depthB, int panelA, int panelB, string winner)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var pa = panelA < 0 ? ui.RootObject : ui.Object("PanelA");
        var pb = panelB < 0 ? ui.RootObject : ui.Object("PanelB");
        if (panelA >= 0)
        {
            pa.AddComponent<UiPanel>().Depth = panelA;
        }

        if (panelB >= 0)
        {
            pb.AddComponent<UiPanel>().Depth = panelB;
        }

        UiButton a = ui.Button("A", clicks, pa);
        UiButton b = ui.Button("B", clicks, pb, x: 30);
        a.GetComponent<UiWidget>()!.Depth = depthA;
        b.GetComponent<UiWidget>()!.Depth = depthB;
        ui.Step();

        ui.Tap(20, 0);

        Assert.Equal([winner], clicks);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]   // press and release inside
    [InlineData(0f, 0f, 40f, 40f, true)] // moved but still inside
    [InlineData(0f, 0f, 200f, 0f, false)] // released outside
    [InlineData(200f, 0f, 0f, 0f, false)] // pressed outside, released inside
    public void AClickNeedsPressAndReleaseOnTheButton(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("B", clicks);
        ui.Step();

        ui.Press(pressX, pressY);
        ui.Step();
        Assert.Empty(clicks); // nothing on the press itself
        ui.Move(releaseX, releaseY);
        ui.Step();
        ui.Release(releaseX, releaseY);
        ui.Step();

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameIsAClick()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("B", clicks);
        ui.Step();

        ui.Press(0, 0);
        ui.Release(0, 0);
        ui.Step();

        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void ADisabledButtonTakesNoClickAndShowsItsDisabledLook()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton b = ui.Button("B", clicks);
        var under = ui.Button("Under", clicks);
        under.Transform.SetAsFirstSibling();
        ui.Step();

        b.IsEnabled = false;
        ui.Tap(0, 0);

        Assert.Empty(clicks); // the disabled button still covers what lies below it
        Assert.Equal(b.DisabledColor, b.GetComponent<UiWidget>()!.Color);

        b.IsEnabled = true;
        ui.Tap(0, 0);
        Assert.Equal(["B"], clicks);
        Assert.Equal(Color.White, b.GetComponent<UiWidget>()!.Color);
    }

    [Fact]
    public void PressedTintLastsWhileThePressIsHeld()
    {
        var ui = new UiFixture();
        UiButton b = ui.Button("B", []);
        ui.Step();

        ui.Press(0, 0);
        ui.Step();
        Assert.Equal(b.PressedColor, b.GetComponent<UiWidget>()!.Color);
        ui.Release(0, 0);
        ui.Step();
        Assert.Equal(Color.White, b.GetComponent<UiWidget>()!.Color);
    }

    [Fact]
    public void SwitchingInputOffStopsEveryClickAndCancelsAPressUnderWay()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton b = ui.Button("B", clicks);
        ui.Step();

        ui.Camera.InputEnabled = false;
        ui.Tap(0, 0);
        Assert.Empty(clicks);

        ui.Camera.InputEnabled = true;
        ui.Press(0, 0);
        ui.Step();
        ui.Camera.InputEnabled = false;
        ui.Step();
        ui.Camera.InputEnabled = true;
        ui.Release(0, 0);
        ui.Step();

        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void HiddenWidgetsAndWidgetsCutByAScrollViewAreNotHit()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton hidden = ui.Button("Hidden", clicks);
        hidden.Owner.SetActive(false);

        UiScrollView view = ui.Widget<UiScrollView>("View", x: 300, w: 100, h: 100);
        var content = ui.Object("Content", view.Owner);
        ui.Button("Outside", clicks, content, y: 200); // below the view's window, out of sight
        ui.Step();

        ui.Tap(0, 0);
        ui.Tap(300, 200);

        Assert.Empty(clicks);
    }

    [Fact]
    public void ConvertsWindowPixelsToUiUnitsByTheWindowHeight()
    {
        var ui = new UiFixture(1920, 1080);
        Assert.Equal(new Vector2(0, 0), ui.Camera.ScreenToUi(new Vector2(960, 540)));
        Assert.Equal(new Vector2(-640, 360), ui.Camera.ScreenToUi(new Vector2(0, 0)));
        Assert.Equal(new Vector2(640, -360), ui.Camera.ScreenToUi(new Vector2(1920, 1080)));
        Assert.Equal(new Vector2(1280, 720), ui.Root.ScreenSize);
        Assert.Equal(new Vector2(1920, 0), ui.Camera.UiToScreen(new Vector2(640, 360)));
    }

    [Fact]
    public void DraggingAButtonInAScrollViewScrollsInsteadOfClicking()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiScrollView view = ui.Widget<UiScrollView>("View", w: 200, h: 200);
        var content = ui.Object("Content", view.Owner);
        for (int i = 0; i < 6; i++)
        {
            ui.Button("Item" + i, clicks, content, y: 50 - (i * 100), w: 200, h: 100);
        }

        ui.Step();
        ui.Press(0, 50);
        ui.Step();
        ui.Move(0, 80);
        ui.Step();
        ui.Move(0, 110);
        ui.Step();
        ui.Release(0, 110);
        ui.Step();

        Assert.Empty(clicks);
        Assert.Equal(60, content.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void HoverIsReportedToTheWidgetUnderAMouse()
    {
        var ui = new UiFixture();
        UiButton b = ui.Button("B", []);
        b.UseHover = true;
        b.HoverColor = new Color(1, 1, 0, 1);
        ui.Step();

        ui.Move(0, 0);
        ui.Step();
        Assert.Equal(b.HoverColor, b.GetComponent<UiWidget>()!.Color);
        ui.Host.Input.QueuePointer(ui.Pixel(new Vector2(500, 0)), PointerEventKind.Move);
        ui.Step();
        Assert.Equal(Color.White, b.GetComponent<UiWidget>()!.Color);
    }

    /// <summary>A press on an entry of a scroll view that moves before its release, which comes back over the same
    /// entry: a move under the drag threshold is a shaky tap and clicks; a drag scrolls and must not click, though
    /// the release is over the entry.</summary>
    [Theory]
    [InlineData(5f, true, 0f)]
    [InlineData(20f, false, 20f)]
    public void ADragOfTheScrollViewIsNoClickEvenWhenReleasedOnTheEntry(float move, bool clicked, float scrolled)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiScrollView view = ui.Widget<UiScrollView>("View", w: 200, h: 200);
        var content = ui.Object("Content", view.Owner);
        for (int i = 0; i < 6; i++)
        {
            ui.Button("Item" + i, clicks, content, y: 50 - (i * 100), w: 200, h: 100);
        }

        ui.Step();
        ui.Press(0, 40);
        ui.Step();
        ui.Move(0, 40 + move);
        ui.Step();
        ui.Release(0, 40 + move);
        ui.Step();

        Assert.Equal(clicked ? ["Item0"] : [], clicks);
        Assert.Equal(scrolled, content.Transform.LocalPosition.Y, 3);
    }

    /// <summary>A widget that is its own drag handler (a knob): its own drag does not cancel its click, so only the
    /// release over it decides.</summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(150f, false)] // dragged off and released outside
    public void DraggingAWidgetThatHandlesItsOwnDragClicksOnlyWhenReleasedOverIt(float move, bool clicked)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton knob = ui.Button("Knob", clicks);
        DragCounter drags = knob.Owner.AddComponent<DragCounter>();
        ui.Step();

        ui.Press(0, 0);
        ui.Step();
        ui.Move(move, 0);
        ui.Step();
        ui.Release(move, 0);
        ui.Step();

        Assert.Equal(1, drags.Started);
        Assert.Equal(clicked ? ["Knob"] : [], clicks);
    }

    private sealed class DragCounter : Dashbreak.Engine.Scene.Component, IUiDragHandler
    {
        public int Started { get; private set; }

        public void OnDragStart() => Started++;

        public void OnDrag(Vector2 delta)
        {
        }

        public void OnDragEnd()
        {
        }
    }
}
