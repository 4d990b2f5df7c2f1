/*
 * Checks what the UI camera gathers and which draw commands come out of it. Each test builds a
 * small widget tree with UiFixture, calls Step, then Render, and compares the returned commands or
 * the camera's gathered list with numbers worked out by hand. Widgets are placed around the
 * screen's centre with y up, while command targets are in window pixels with y down from the top
 * left, so the origin lands on (640, 360).
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiRenderTests
{
    [Fact]
    public void DrawnAlphaIsTheWidgetsOwnTimesEveryWidgetAndPanelAbove()
    {
        var ui = new UiFixture();
        SceneObject panelObject = ui.Object("Panel");
        panelObject.AddComponent<UiPanel>().Alpha = 0.5f;
        UiSprite parent = ui.Widget<UiSprite>("Parent", panelObject);
        parent.Sprite = UiFixture.MakeSprite();
        parent.Alpha = 0.5f;
        SceneObject plain = ui.Object("Plain", parent.Owner); // no widget: passes alpha through
        UiSprite child = ui.Widget<UiSprite>("Child", plain);
        child.Sprite = UiFixture.MakeSprite();
        child.Alpha = 0.8f;
        ui.Step();

        IReadOnlyList<UiDrawCommand> drawn = ui.Render();

        // The panel's 0.5 times the parent's own 0.5 gives 0.25, and the child's 0.8 of that gives
        // 0.2. The object between them has no widget and adds no factor, but it must not break the
        // chain either.
        Assert.Equal(0.25f, parent.DrawnAlpha, 5);
        Assert.Equal(0.2f, child.DrawnAlpha, 5);
        Assert.Equal(0.2f, child.GetInheritedAlpha(), 5);
        // The alphas are rounded first because comparing two sequences is exact, without the
        // tolerance used above.
        Assert.Equal([0.25f, 0.2f], drawn.Select(d => MathF.Round(d.Colour.A, 5)));
    }

    [Fact]
    public void PanelsDrawTogetherInDepthOrderAndWidgetsByDepthInside()
    {
        var ui = new UiFixture();
        // The front panel is made first, and F1 before F0, so creation order alone would give the
        // wrong result. B0 has the highest widget depth of the three and still comes first,
        // because panel depth is compared before widget depth.
        SceneObject front = ui.Object("Front");
        front.AddComponent<UiPanel>().Depth = 1;
        SceneObject back = ui.Object("Back");
        back.AddComponent<UiPanel>().Depth = 0;
        Sprite s = UiFixture.MakeSprite();
        foreach ((string name, SceneObject parent, int depth) in new[] { ("F1", front, 0), ("F0", front, -1), ("B0", back, 5) })
        {
            UiSprite w = ui.Widget<UiSprite>(name, parent);
            w.Sprite = s;
            w.Depth = depth;
        }

        ui.Step();
        ui.Render();

        Assert.Equal(["B0", "F0", "F1"], Enumerable.Range(0, ui.Camera.GatheredCount).Select(i => ui.Camera.GetGathered(i).Owner.Name));
        // F0 is second in the gathered list but gets 3000, so the count starts again at its own
        // panel instead of running on from B0.
        Assert.Equal(3000, ui.Camera.GetGathered(1).RenderOrder); // first widget of its panel
        Assert.Equal(3001, ui.Camera.GetGathered(2).RenderOrder);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheRest()
    {
        var ui = new UiFixture();
        UiSprite w = ui.Widget<UiSprite>("S", w: 100, h: 60);
        // The sprite takes 30 × 30 pixels of the atlas from (10, 20). Its border reads left 5,
        // bottom 6, right 7, top 8, as the corner sizes below show.
        w.Sprite = new Sprite("frame", "atlas", 10, 20, 30, 30, new Vector2(0.5f, 0.5f), 100f, new Vector4(5, 6, 7, 8));
        w.Mode = UiSpriteMode.Sliced;
        ui.Step();

        var quads = ui.Render().Where(c => c.Kind == UiDrawCommandKind.Sprite).ToList();

        // The pieces start with the bottom left corner, have the centre fifth and end with the top
        // right corner.
        Assert.Equal(9, quads.Count);

        // window pixels: the widget spans x 590–690 and y 330–390 (y down)
        UiDrawCommand bottomLeft = quads[0];
        // Corners keep their pixel size: the widget's bottom edge at 390 less 6 gives y 384, and
        // the sprite's bottom edge at 50 less 6 gives source y 44.
        Assert.Equal(new UiRect(590, 384, 5, 6), bottomLeft.Target);
        Assert.Equal(new UiRect(10, 44, 5, 6), bottomLeft.Source); // the atlas's bottom rows
        UiDrawCommand centre = quads[4];
        // The centre takes what the borders leave: 100 - 5 - 7 = 88 by 60 - 6 - 8 = 46 on screen,
        // filled from 30 - 12 = 18 by 30 - 14 = 16 in the atlas.
        Assert.Equal(new UiRect(595, 338, 88, 46), centre.Target);
        Assert.Equal(new UiRect(15, 28, 18, 16), centre.Source);
        UiDrawCommand topRight = quads[8];
        Assert.Equal(new UiRect(683, 330, 7, 8), topRight.Target);
        Assert.Equal(new UiRect(33, 20, 7, 8), topRight.Source);
    }

    /// <summary>
    /// The gauge covers x 590–690 and y 350–370, and a quarter of it is shown. Target and source
    /// are cut by the same share on the same side, so the picture is uncovered, not squeezed: from
    /// right to left the target starts at 690 - 25 = 665 and the source at 20 - 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(UiFillDirection.LeftToRight, 590, 350, 25, 20, 0, 0, 5, 20)]
    [InlineData(UiFillDirection.RightToLeft, 665, 350, 25, 20, 15, 0, 5, 20)]
    [InlineData(UiFillDirection.BottomToTop, 590, 365, 100, 5, 0, 15, 20, 5)]
    [InlineData(UiFillDirection.TopToBottom, 590, 350, 100, 5, 0, 0, 20, 5)]
    public void AFilledSpriteShowsItsShareFromTheStartSide(UiFillDirection direction, float tx, float ty, float tw, float th, float sx, float sy, float sw, float sh)
    {
        var ui = new UiFixture();
        UiSprite w = ui.Widget<UiSprite>("Gauge", w: 100, h: 20);
        w.Sprite = UiFixture.MakeSprite(w: 20, h: 20);
        w.Mode = UiSpriteMode.Filled;
        w.FillDirection = direction;
        w.FillAmount = 0.25f;
        ui.Step();

        UiDrawCommand quad = Assert.Single(ui.Render());

        Assert.Equal(new UiRect(tx, ty, tw, th), quad.Target);
        Assert.Equal(new UiRect(sx, sy, sw, sh), quad.Source);
    }

    [Fact]
    public void ATiledSpriteRepeatsAtItsSizeAndCutsTheLastTiles()
    {
        var ui = new UiFixture();
        UiSprite w = ui.Widget<UiSprite>("T", w: 25, h: 10);
        w.Sprite = UiFixture.MakeSprite(w: 10, h: 10);
        w.Mode = UiSpriteMode.Tiled;
        ui.Step();

        var quads = ui.Render();

        // A width of 25 holds two whole tiles of 10 and a rest of 5. The last tile's source is cut
        // to 5 as well, otherwise the whole picture would be pressed into half its width.
        Assert.Equal([10f, 10f, 5f], quads.Select(q => q.Target.Width));
        Assert.Equal(5f, quads[2].Source.Width);
    }

    [Fact]
    public void AScrollViewCutsItsContentToItsWindow()
    {
        var ui = new UiFixture();
        UiScrollView view = ui.Widget<UiScrollView>("View", w: 200, h: 100);
        UiSprite inside = ui.Widget<UiSprite>("Item", ui.Object("Content", view.Owner));
        inside.Sprite = UiFixture.MakeSprite();
        UiSprite after = ui.Widget<UiSprite>("After");
        after.Sprite = UiFixture.MakeSprite();
        ui.Step();

        var calls = ui.Render().Select(c => c.Kind).ToList();

        // The view adds no sprite of its own, only the clip around its content. "After" lies
        // outside the view, so the clip has to end before it is drawn.
        Assert.Equal([UiDrawCommandKind.Clip, UiDrawCommandKind.Sprite, UiDrawCommandKind.ClipOff, UiDrawCommandKind.Sprite], calls);
        // The view is centred on (640, 360), so its corner is at 640 - 100 and 360 - 50.
        Assert.Equal(new UiRect(540, 310, 200, 100), ui.Renderer.Commands[0].Target);
    }

    [Fact]
    public void HiddenAndDisabledWidgetsAreNotDrawn()
    {
        var ui = new UiFixture();
        UiSprite hidden = ui.Widget<UiSprite>("Hidden");
        hidden.Sprite = UiFixture.MakeSprite();
        UiSprite child = ui.Widget<UiSprite>("Child", hidden.Owner);
        child.Sprite = UiFixture.MakeSprite();
        UiSprite off = ui.Widget<UiSprite>("Off");
        off.Sprite = UiFixture.MakeSprite();
        // Three ways to vanish: the object itself is inactive, the child is under an inactive
        // parent although it was not switched off itself, and the last has only its component
        // disabled.
        hidden.Owner.SetActive(false);
        off.Enabled = false;
        ui.Step();

        Assert.Empty(ui.Render());
    }

    [Fact]
    public void SceneObjectsInAnObjectViewDrawAtItsPlaceInThePanel()
    {
        var ui = new UiFixture();
        UiSprite back = ui.Widget<UiSprite>("Backdrop");
        back.Sprite = UiFixture.MakeSprite();
        UiSprite front = ui.Widget<UiSprite>("Frame");
        front.Sprite = UiFixture.MakeSprite();
        // The frame is created before the object view, so only its higher depth puts it on top and
        // the objects between the two sprites.
        front.Depth = 2;
        UiObjectView chair = ui.Widget<UiObjectView>("Chair");
        chair.Depth = 1;
        chair.Alpha = 0.5f;
        ui.Step();

        var calls = ui.Render();

        Assert.Equal([UiDrawCommandKind.Sprite, UiDrawCommandKind.Objects, UiDrawCommandKind.Sprite], calls.Select(c => c.Kind));
        Assert.Equal("Chair", calls[1].Text);
        Assert.Equal(0.5f, calls[1].Colour.A);
        Assert.Equal(new UiViewport(1280, 720, 1f, System.Numerics.Vector2.Zero), ui.Renderer.Viewport);
    }

    /// <summary>The fixture's screen is ±640 × ±360 UI units around the origin.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(700f, 0f, true)] // 650 to 750: its left edge on screen
    [InlineData(690f + UiCamera.OffscreenMargin, 0f, true)] // within the margin shadows may reach into
    [InlineData(692f + UiCamera.OffscreenMargin, 0f, false)]
    [InlineData(0f, -420f + -UiCamera.OffscreenMargin, false)]
    public void WidgetsOffScreenAreNeitherDrawnNorHit(float x, float y, bool drawn)
    {
        var ui = new UiFixture();
        UiSprite s = ui.Widget<UiSprite>("S", x: x, y: y, hit: true);
        s.Sprite = UiFixture.MakeSprite();
        ui.Step();

        Assert.Equal(drawn ? 1 : 0, ui.Render().Count(c => c.Kind == UiDrawCommandKind.Sprite));
        // The gathered count shows that the camera leaves the widget out of its list, not merely
        // that no quad came of it.
        Assert.Equal(drawn ? 1 : 0, ui.Camera.GatheredCount);
    }

    [Fact]
    public void WidgetsOutsideTheirScrollViewAreNotDrawnButAViewOfObjectsAlwaysIs()
    {
        var ui = new UiFixture();
        UiScrollView view = ui.Widget<UiScrollView>("View", w: 200, h: 200);
        SceneObject content = ui.Object("Content", view.Owner);
        // The window reaches from -100 to 100. "Edge" spans 90 to 190 and is kept for its 10
        // visible units, while "Out" starts at 210.
        foreach ((string name, float y) in new[] { ("In", 0f), ("Edge", 140f), ("Out", 260f) })
        {
            UiSprite s = ui.Widget<UiSprite>(name, content, y: y, w: 100, h: 100);
            s.Sprite = UiFixture.MakeSprite();
        }

        // At x = 5000 this is far outside both window and screen, yet it must stay in the list,
        // unlike a sprite.
        ui.Widget<UiObjectView>("Model", content, x: 5000f);
        ui.Step();
        ui.Render();

        Assert.Equal(["View", "In", "Edge", "Model"], Enumerable.Range(0, ui.Camera.GatheredCount).Select(i => ui.Camera.GetGathered(i).Owner.Name));
    }

    [Fact]
    public void ALabelThatGrowsIntoViewIsDrawnTheFrameItGrows()
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", x: 700f, y: 0f, w: 10, h: 20);
        // With the right edge fixed at 700, one letter covers 690–700, beyond the screen's edge at
        // 640. Twenty letters reach back to 500 and so into view.
        label.Pivot = new Vector2(1f, 0.5f); // grows to the left, into the screen
        label.Overflow = UiLabelOverflow.ResizeFreely;
        label.Text = "a";
        ui.Step();
        Assert.DoesNotContain(ui.Render(), c => c.Kind == UiDrawCommandKind.Text);

        // No Step follows this change, so rendering itself has to work out the new size before it
        // decides whether the label is on screen.
        label.Text = "abcdefghijklmnopqrst"; // 200 units wide
        ui.Render();

        Assert.Contains(ui.Render(), c => c.Kind == UiDrawCommandKind.Text && c.Text == "abcdefghijklmnopqrst");
    }
}
