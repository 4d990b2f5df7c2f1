/*
 * Checks that a camera's conversions between world points and window pixels agree with each other,
 * with its view-projection matrix and with the UI toolkit's camera. The tests build a headless
 * host, take a camera from MakeCamera, convert known points and compare the result with plain
 * trigonometry or a second conversion. The window size lives on the scene's device, shared by the
 * cameras of that scene. Screen points hold pixels from the bottom left in X and Y, and the
 * distance in front of the camera in Z.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the size on the scene's device, so a second call on the same host would resize the
    /// window for the first camera too. Field of view and orthographic height keep their defaults.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, CameraProjection projection, Vector3 position, int width, int height)
    {
        host.Scene.Device.ScreenWidth = width;
        host.Scene.Device.ScreenHeight = height;
        var obj = host.Scene.CreateObject("Camera");
        obj.Transform.Position = position;
        var cam = obj.AddComponent<Camera>();
        cam.Projection = projection;
        return cam;
    }

    [Theory]
    [InlineData(CameraProjection.Perspective, 1280, 720, 3.5f, -1.25f, 0f)]
    [InlineData(CameraProjection.Perspective, 1024, 768, -7f, 4f, 2.5f)]
    [InlineData(CameraProjection.Perspective, 2560, 1080, 12f, 0.5f, 30f)]
    [InlineData(CameraProjection.Orthographic, 1280, 720, 300f, -200f, 0f)]
    [InlineData(CameraProjection.Orthographic, 1440, 1080, -640f, 360f, 5f)]
    public void WorldToScreenAndBackIsTheSamePoint(CameraProjection projection, int width, int height, float x, float y, float z)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, projection, new Vector3(5f, 2.5f, -12f), width, height);
        var world = new Vector3(x, y, z);

        Vector3 screen = cam.WorldToScreenPoint(world);
        // The screen point goes back with its Z, because a pixel alone names just a line of sight
        // and the depth picks the point on it.
        Vector3 back = cam.ScreenToWorldPoint(screen);

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
        // The camera stands at z = -12 and looks along +z, so a point at z = 2.5 must report a
        // depth of 14.5.
        Assert.Equal(z + 12f, screen.Z, 3);
    }

    [Fact]
    public void PerspectiveShowsTheFieldOfViewOverTheScreenHeightAndMoreWidthOnWiderScreens()
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, CameraProjection.Perspective, new Vector3(0f, 0f, -12f), 1280, 720);
        cam.FieldOfView = 60f;
        // Half of the 60° view is 30°, so 12 units away the window's top edge lies 12 × tan 30° ≈
        // 6.93 units above the centre.
        float halfHeight = 12f * MathF.Tan(MathF.PI / 6f);

        // screen y runs up from the bottom of the window
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, halfHeight, 0f)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -halfHeight, 0f)).Y, 2);
        Assert.Equal(640f, cam.WorldToScreenPoint(Vector3.Zero).X, 3);

        // the same height, a wider window: the same world point sits at the same height, and the edge moves out
        host.Scene.Device.ScreenWidth = 2560;
        host.Scene.Device.ScreenHeight = 1080;
        // The camera was already used at 1280 × 720, so this also requires it to follow a size
        // change made afterwards.
        Assert.Equal(1080f, cam.WorldToScreenPoint(new Vector3(0f, halfHeight, 0f)).Y, 2);
        float halfWidth = halfHeight * 2560f / 1080f;
        Assert.Equal(2560f, cam.WorldToScreenPoint(new Vector3(halfWidth, 0f, 0f)).X, 1);

        // farther things look smaller
        Vector3 near = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Vector3 far = cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        // 1280 is the middle of the 2560-pixel window, so distances from the centre are compared:
        // about 78 pixels at 12 units away, about 42.5 at 22.
        Assert.True(far.X - 1280f < near.X - 1280f);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 1.0666667f)]
    public void UiCameraIsSevenHundredTwentyUnitsTallScaledToTheWindowHeight(int width, int height, float pixelsPerUnit)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, CameraProjection.Orthographic, Vector3.Zero, width, height);

        // The orthographic height is left unset, which pins its default of 720 units: 1080 / 720 =
        // 1.5 pixels per unit.
        Assert.Equal(pixelsPerUnit, cam.PixelsPerUnit(0f), 4);
        Assert.Equal(height, cam.WorldToScreenPoint(new Vector3(0f, 360f, 0f)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -360f, 0f)).Y, 2);
        float halfWidthUnits = 360f * width / height;
        Assert.Equal(width, cam.WorldToScreenPoint(new Vector3(halfWidthUnits, 0f, 0f)).X, 2);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective, 1280, 720)]
    [InlineData(CameraProjection.Perspective, 1000, 1000)]
    [InlineData(CameraProjection.Orthographic, 1920, 1080)]
    public void ViewProjectionMatrixAgreesWithWorldToScreen(CameraProjection projection, int width, int height)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, projection, new Vector3(2f, -1f, -15f), width, height);
        Matrix4x4 vp = cam.ViewProjection;
        foreach (Vector3 p in new[] { new Vector3(3f, 2f, 0f), new Vector3(-6f, 4f, 7f), new Vector3(100f, -50f, 0f) })
        {
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), vp);
            Assert.True(clip.W > 0f);
            // Maps -1..1 to 0..width, so 0 lands in the middle. Y needs no flip, as clip space and
            // screen points both run upwards.
            float sx = (clip.X / clip.W * 0.5f + 0.5f) * width;
            float sy = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            Vector3 screen = cam.WorldToScreenPoint(p);
            Assert.Equal(screen.X, sx, 1);
            Assert.Equal(screen.Y, sy, 1);
            float ndcZ = clip.Z / clip.W;
            Assert.InRange(ndcZ, -1f, 1f);
        }
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1920, 1080, -500f, 300f)]
    [InlineData(900, 900, 200f, -340f)]
    public void OrthographicCameraAndTheUiToolkitsCameraAgreeOnScreenPixelsOnceYIsFlipped(int width, int height, float x, float y)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, CameraProjection.Orthographic, Vector3.Zero, width, height);
        SceneObject root = host.Scene.CreateObject("Main UI Root");
        root.AddComponent<Dashbreak.Engine.Ui.UiRoot>();
        var ui = host.Scene.CreateObject("Camera", root.Transform).AddComponent<Dashbreak.Engine.Ui.UiCamera>();

        // the UI toolkit counts window pixels down from the top, the cameras up from the bottom
        Vector2 pixel = ui.UiToScreen(new Vector2(x, y));
        // At 1920 × 1080 the scale is 1.5, so (-500, 300) gives x = 960 - 750 = 210 and y = 540 +
        // 450 = 990, which is 90 counted from the top.
        Vector3 screen = cam.WorldToScreenPoint(new Vector3(x, y, 0f));

        Assert.Equal(pixel.X, screen.X, 2);
        Assert.Equal(pixel.Y, height - screen.Y, 2);
        Vector2 back = ui.ScreenToUi(new Vector2(screen.X, height - screen.Y));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void StagePointCarriedToTheUiLandsOnTheSameScreenPixel()
    {
        var host = new HeadlessHost();
        Camera stage = MakeCamera(host, CameraProjection.Perspective, new Vector3(5f, 4.5f, -12f), 1600, 900);
        var uiObj = host.Scene.CreateObject("UI Camera");
        var ui = uiObj.AddComponent<Camera>();
        // Added without MakeCamera, yet it sees the same 1600 × 900 window through the shared
        // device.
        ui.Projection = CameraProjection.Orthographic;

        var world = new Vector3(1.5f, 0.75f, 0f);
        Vector3 screen = stage.WorldToScreenPoint(world);
        Vector3 uiPos = ui.ScreenToWorldPoint(screen);
        Vector3 again = ui.WorldToScreenPoint(uiPos);

        Assert.Equal(screen.X, again.X, 2);
        Assert.Equal(screen.Y, again.Y, 2);
        // The point lies 3.75 units below the stage camera's axis, where half the view is 6.93
        // units high, so it lands near -3.75 / 6.93 × 360 ≈ -195.
        Assert.InRange(uiPos.Y, -360f, 360f);
    }
}
