/*
 * Pins which draw items the scene's renderers produce and the order they are drawn in. The order
 * and visibility tests build sprites with AddSprite and let SceneRenderer.Collect fill a DrawList
 * for a camera, while the sliced, tiled and text tests call CollectDraws on one renderer to
 * examine its geometry. Items sort by depth from back to front, then by sorting order, then by the
 * order they were added. AddSprite and DrawnOrder belong together: one hides a letter in the
 * sprite's colour, the other reads it back.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private static readonly Sprite Square = new("Square", "Test", 0, 0, 100, 100, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);

    private static SpriteRenderer AddSprite(Dashbreak.Engine.Scene.Scene scene, string name, float z, int order, Transform? parent = null)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingOrder = order;
        // A draw item is identified here by its colour, so the first letter of the name is stored
        // in red: 'A' is 65, giving 65 / 255. Names in one test need different first letters, with
        // codes up to 255.
        r.Color = new Color(0f, 0f, 0f, 1f) with { R = name[0] / 255f };
        return r;
    }

    private static string DrawnOrder(HeadlessHost host, Camera camera)
    {
        var renderer = new SceneRenderer();
        var list = new DrawList();
        // Collect leaves the list in draw order, so no Sort call follows, unlike in the tests that
        // call CollectDraws themselves.
        renderer.Collect(host.Scene, camera, list);
        var names = new char[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            // Rounding matters: 65 / 255 × 255 may come out just under 65 in floating point, and a
            // bare cast would cut it to the letter before.
            names[i] = (char)(int)MathF.Round(list[i].Color.R * 255f);
        }

        return new string(names);
    }

    private static Camera StageCamera(HeadlessHost host)
    {
        var cam = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        // From here the camera looks along +z, so a larger z is farther away and is drawn earlier.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return cam;
    }

    /// <summary>
    /// Depth outranks sorting order, as the third row shows: A and C at z = 1 come first, A ahead
    /// by -5 against 0, then D and B at z = 0, where B's order of 9 puts it last. The fourth row
    /// ties on both, leaving the order of creation.
    /// </summary>
    [Theory]
    // name, z, order for each of four sprites, created in this order; expected draw order
    [InlineData("A", 0f, 0, "B", 5f, 0, "C", -1f, 0, "D", 0f, 0, "BADC")]
    [InlineData("A", 0f, 2, "B", 0f, 1, "C", 0f, 0, "D", 0f, 1, "CBDA")]
    [InlineData("A", 1f, -5, "B", 0f, 9, "C", 1f, 0, "D", 0f, 0, "ACDB")]
    [InlineData("A", 0f, 0, "B", 0f, 0, "C", 0f, 0, "D", 0f, 0, "ABCD")]
    public void StageDrawsBackToFrontThenBySortingOrderThenInSceneOrder(string a, float za, int oa, string b, float zb, int ob, string c, float zc, int oc, string d, float zd, int od, string expected)
    {
        var host = new HeadlessHost();
        AddSprite(host.Scene, a, za, oa);
        AddSprite(host.Scene, b, zb, ob);
        AddSprite(host.Scene, c, zc, oc);
        AddSprite(host.Scene, d, zd, od);

        Assert.Equal(expected, DrawnOrder(host, StageCamera(host)));
    }

    [Fact]
    public void HiddenObjectsOtherLayersAndDisabledRenderersAreLeftOutAndChildrenFollowTheirParentsPlacement()
    {
        var host = new HeadlessHost();
        SpriteRenderer parent = AddSprite(host.Scene, "P", 0f, 0);
        parent.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        AddSprite(host.Scene, "K", -1f, 0, parent.Transform); // world z = 2
        // F is created after K but must be drawn before it, so depth has to decide across the
        // hierarchy instead of keeping a parent and its child together.
        AddSprite(host.Scene, "F", 2.5f, 0);                  // between the two
        AddSprite(host.Scene, "H", 0f, 0).Owner.SetActive(false);
        AddSprite(host.Scene, "E", 0f, 0).Enabled = false;
        AddSprite(host.Scene, "U", 0f, 0).Owner.Layer = 5;
        Camera cam = StageCamera(host);
        // Clears bit 5 alone, so U's layer is masked out while the default layer of the other
        // sprites stays visible.
        cam.CullingMask = ~(1 << 5);

        Assert.Equal("PFK", DrawnOrder(host, cam));
    }

    [Fact]
    public void FlashIsAnAdditiveSilhouetteRightAboveItsSpriteAndBlackMeansNone()
    {
        var host = new HeadlessHost();
        SpriteRenderer a = AddSprite(host.Scene, "A", 0f, 0);
        AddSprite(host.Scene, "B", 0f, 0);
        var list = new DrawList();
        var renderer = new SceneRenderer();
        Camera cam = StageCamera(host);

        a.SetColor("_Color", Color.White);
        renderer.Collect(host.Scene, cam, list);
        // Sprite A, its flash, then sprite B. A and B tie on depth and order, so the flash must be
        // slotted in directly after A and not behind the whole group.
        Assert.Equal(3, list.Count);
        Assert.Equal(BlendMode.Alpha, list[0].Blend);
        Assert.Equal(BlendMode.Flash, list[1].Blend);
        // AddSprite leaves green at 0, so a green of 1 can come only from the white flash colour.
        Assert.Equal(1f, list[1].Color.G);
        Assert.Equal(list[0].P0, list[1].P0);

        a.SetColor("_Color", Color.Black);
        renderer.Collect(host.Scene, cam, list);
        // The same list is passed again without a Clear, so a count of 2 also requires Collect to
        // start it afresh.
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void EachCopyOfAModelHasItsOwnMaterial()
    {
        var host = new HeadlessHost();
        SpriteRenderer original = AddSprite(host.Scene, "M", 0f, 0);
        SceneObject copy = host.Scene.Clone(original.Owner);
        SpriteRenderer copied = copy.GetComponent<SpriteRenderer>()!;

        // Colours are set after the clone, so one that turned up on the other renderer would mean
        // a shared material and not a copied value.
        original.Material.SetColor("_Color", Color.White);
        copied.Material.SetColor("_Tint", Color.Red);

        Assert.Equal(Color.White, original.FlashColor);
        Assert.Equal(Color.Black, copied.FlashColor);
        Assert.False(original.Material.HasColor("_Tint"));
        Assert.Equal(Color.Red, copied.GetColor("_Tint"));
    }

    [Fact]
    public void SlicedSpriteKeepsItsBorderAtItsOwnSizeAndFlipMirrorsAboutThePivot()
    {
        var host = new HeadlessHost();
        var panel = new Sprite("Panel", "Test", 10, 20, 60, 40, new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 20, 10));
        SceneObject o = host.Scene.CreateObject("Panel");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = panel;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(20f, 8f);
        var list = new DrawList();
        r.CollectDraws(list, Matrix4x4.Identity);

        Assert.Equal(9, list.Count);
        // The pieces tie on depth and order, so sorting keeps the order they were added in, and
        // the indexes below rely on that: 0 is the bottom-left corner, 2 a piece of the right
        // border.
        list.Sort();
        // bottom-left corner piece: 1 × 1 units (10 px at 10 px per unit), from the atlas's bottom-left 10 × 10 pixels
        DrawItem corner = list[0];
        Assert.Equal(new Vector3(-10f, -4f, 0f), corner.P0);
        Assert.Equal(new Vector3(-9f, -3f, 0f), corner.P2);
        // Atlas rows count down from the top: the sprite covers rows 20 to 60, so its bottom 10
        // pixels are rows 50 to 60.
        Assert.Equal((10f, 50f, 20f, 60f), (corner.SrcLeft, corner.SrcTop, corner.SrcRight, corner.SrcBottom));
        // the right border is 20 px: 2 units
        DrawItem rightEdge = list[2];
        Assert.Equal(8f, rightEdge.P0.X);
        Assert.Equal(10f, rightEdge.P1.X);

        r.FlipX = true;
        list.Clear();
        r.CollectDraws(list, Matrix4x4.Identity);
        list.Sort();
        // The pivot is in the middle of the 20-unit width, so mirroring takes the corner's outer
        // edge from x = -10 to x = 10.
        Assert.Equal(10f, list[0].P0.X);
    }

    [Fact]
    public void WorldTextCarriesItsObjectsScaleAndFlipInItsPixelVectors()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("Hint");
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        o.Transform.LocalScale = new Vector3(-2f, 3f, 1f);
        var text = o.AddComponent<TextMesh>();
        text.Text = "점프 Jump";
        text.CharacterSize = 0.01f;
        var list = new DrawList();
        text.CollectDraws(list, o.Transform.LocalToWorld);

        // The whole string makes a single item. For text, P0 is the position, while P1 and P2 are
        // per-pixel vectors and not corners.
        DrawItem t = Assert.Single(Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Equal(DrawItemKind.Text, t.Kind);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.P0);
        Assert.Equal(-0.02f, t.P1.X, 5);  // one font pixel to the right, mirrored by the negative scale
        Assert.Equal(-0.03f, t.P2.Y, 5);  // one font pixel down
        text.Text = string.Empty;
        list.Clear();
        text.CollectDraws(list, o.Transform.LocalToWorld);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void TiledSpriteRepeatsAndCutsTheLastTile()
    {
        var tile = new Sprite("Tile", "Test", 0, 0, 100, 100, new Vector2(0f, 0f), 100f, Vector4.Zero);
        var host = new HeadlessHost();
        var r = host.Scene.CreateObject("Floor").AddComponent<SpriteRenderer>();
        r.Sprite = tile;
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1f);
        var list = new DrawList();
        r.CollectDraws(list, Matrix4x4.Identity);
        list.Sort();

        // A width of 2.5 needs tiles at 0 to 1, 1 to 2 and 2 to 2.5. The last shows half of its
        // 100 source pixels instead of being squeezed.
        Assert.Equal(3, list.Count);
        DrawItem last = list[2];
        Assert.Equal(2.5f, last.P1.X, 4);
        Assert.Equal(50f, last.SrcRight - last.SrcLeft, 3);
    }

    [Fact]
    public void SortingReusesTheListWithoutLosingItemsAcrossFrames()
    {
        var list = new DrawList(16);
        for (int frame = 0; frame < 3; frame++)
        {
            list.Clear();
            for (int i = 0; i < 100; i++)
            {
                list.Depth = i % 7;
                list.Order = -(i % 3);
                // Depth and Order are set on the list and apply to the item added next. FontSize
                // merely carries the item's number, to find it again after sorting; 100 items also
                // outgrow the initial 16.
                list.Add().FontSize = i;
            }

            list.Sort();
            Assert.Equal(100, list.Count);
            for (int i = 1; i < list.Count; i++)
            {
                DrawKey prev = list.KeyAt(i - 1), cur = list.KeyAt(i);
                // Strict, because the index settles ties: items 0 and 21 both have depth 0 and
                // order 0.
                Assert.True(prev < cur);
                Assert.Equal(cur.Index, (int)list[i].FontSize);
            }
        }
    }
}
