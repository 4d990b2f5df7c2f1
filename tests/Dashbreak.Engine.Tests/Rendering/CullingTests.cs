using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

/// <summary>
/// The stage camera at z = -10 on a 1280 × 720 window, 60° high: at z = 0 it sees x within ±10.26 and y within
/// ±5.77; 5 units farther, ±15.40 and ±8.66. Every sprite is one unit square around its position.
/// </summary>
public class CullingTests
{
    private static readonly Sprite Square = new("Square", "Test", 0, 0, 100, 100, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(10.7f, 0f, 0f, 1f, true)] // its left edge (10.2) just inside
    [InlineData(10.8f, 0f, 0f, 1f, false)] // its left edge (10.3) just outside
    [InlineData(-10.8f, 0f, 0f, 1f, false)]
    [InlineData(0f, 6.2f, 0f, 1f, true)]
    [InlineData(0f, -6.3f, 0f, 1f, false)]
    [InlineData(15f, 0f, 5f, 1f, true)] // farther away the view is wider
    [InlineData(15f, 0f, 0f, 1f, false)]
    [InlineData(14f, 0f, 0f, 10f, true)] // off screen by its centre, on it by its size
    [InlineData(0f, 0f, -20f, 1f, false)] // behind the camera
    public void ThePerspectiveCameraSkipsWhatItCannotSee(float x, float y, float z, float scale, bool drawn)
    {
        var host = new HeadlessHost();
        Camera camera = StageCamera(host);
        SpriteRenderer r = AddSprite(host, new Vector3(x, y, z));
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        r.FlashColor = Color.White;

        // a sprite with a flash makes two items
        Assert.Equal(drawn ? 2 : 0, Collect(host, camera));
    }

    [Theory]
    [InlineData(9.3f, 0f, true)] // 10 units high: ±8.89 by ±5; left edge 8.8
    [InlineData(9.4f, 0f, false)]
    [InlineData(0f, 5.4f, true)]
    [InlineData(0f, 5.6f, false)]
    public void TheOrthographicCameraSkipsWhatItCannotSee(float x, float y, bool drawn)
    {
        var host = new HeadlessHost();
        Camera camera = StageCamera(host);
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicHeight = 10f;
        AddSprite(host, new Vector3(x, y, 0f));

        Assert.Equal(drawn ? 1 : 0, Collect(host, camera));
    }

    [Theory]
    [InlineData(SpriteDrawMode.Tiled, false, true)] // 4 wide from its left edge at -12: reaches into view
    [InlineData(SpriteDrawMode.Sliced, false, true)]
    [InlineData(SpriteDrawMode.Simple, false, false)] // its own size, one unit: -12 to -11
    [InlineData(SpriteDrawMode.Tiled, true, false)] // flipped about its left edge, the 4 units reach away
    public void TheSizeAndFlipOfADrawModeCount(SpriteDrawMode mode, bool flipX, bool drawn)
    {
        var host = new HeadlessHost();
        Camera camera = StageCamera(host);
        SpriteRenderer r = AddSprite(host, new Vector3(-12f, 0f, 0f));
        r.Sprite = new Sprite("Left", "Test", 0, 0, 100, 100, new Vector2(0f, 0.5f), 100f, Vector4.Zero);
        r.DrawMode = mode;
        r.Size = new Vector2(4f, 1f);
        r.FlipX = flipX;

        Assert.Equal(drawn, Collect(host, camera) > 0);
    }

    [Fact]
    public void APlacementByParentsCounts()
    {
        var host = new HeadlessHost();
        Camera camera = StageCamera(host);
        SceneObject level = host.Scene.CreateObject("Level");
        level.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        AddSprite(host, new Vector3(-100f, 0f, 0f), level.Transform);
        AddSprite(host, new Vector3(0f, 0f, 0f), level.Transform);

        Assert.Equal(1, Collect(host, camera));

        camera.Transform.Position = new Vector3(100f, 0f, -10f);
        Assert.Equal(1, Collect(host, camera));
    }

    [Fact]
    public void AModelShownInTheUiIsNeverCulled()
    {
        var host = new HeadlessHost();
        StageCamera(host);
        SpriteRenderer r = AddSprite(host, new Vector3(500f, 0f, 0f));
        var list = new DrawList();

        new SceneRenderer().CollectObjects(r.Owner, list);

        Assert.Equal(1, list.Count);
    }

    private static Camera StageCamera(HeadlessHost host)
    {
        host.Scene.Device.ScreenWidth = 1280;
        host.Scene.Device.ScreenHeight = 720;
        var cam = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return cam;
    }

    private static SpriteRenderer AddSprite(HeadlessHost host, Vector3 at, Transform? parent = null)
    {
        SceneObject o = host.Scene.CreateObject("Sprite", parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        return r;
    }

    private static int Collect(HeadlessHost host, Camera camera)
    {
        var list = new DrawList();
        new SceneRenderer().Collect(host.Scene, camera, list);
        return list.Count;
    }
}
