using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// A camera that only moves: it looks along +z with y up and x to the right, from its object's world position.
/// Screen points are pixels with the origin at the bottom-left corner of the window and y up; their z is the
/// distance in front of the camera along +z. (Pointer positions and the UI toolkit's camera use window pixels with
/// y down: y up = <see cref="PixelHeight"/> − y down.) The screen's size is the device's screen size.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The height the UI is laid out for: the UI camera shows this many units over the screen's height.</summary>
    public const float DesignHeight = 720f;

    private float mFieldOfView = 60f;
    private float mOrthographicHeight = DesignHeight;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => mFieldOfView;
        set => mFieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>World units shown over the screen's height (orthographic).</summary>
    public float OrthographicHeight
    {
        get => mOrthographicHeight;
        set => mOrthographicHeight = value > 0f ? value : mOrthographicHeight;
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth: the stage first, then the UI over it.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws: bit n set for layer n.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Clear the screen to <see cref="BackgroundColor"/> before drawing (the first camera usually does).</summary>
    public bool ClearsScreen { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    public int PixelWidth => Math.Max(1, Scene.Device.ScreenWidth);

    public int PixelHeight => Math.Max(1, Scene.Device.ScreenHeight);

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Pixels per world unit at a distance (perspective) or everywhere (orthographic).</summary>
    public float PixelsPerUnit(float distance)
    {
        if (Projection == CameraProjection.Orthographic)
        {
            return PixelHeight / mOrthographicHeight;
        }

        float d = Math.Abs(distance) < 1e-6f ? 1e-6f : distance;
        return PixelHeight * 0.5f / (d * HalfFovTan);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 eye = Transform.Position;
        float depth = world.Z - eye.Z;
        float k = PixelsPerUnit(depth);
        return new Vector3((PixelWidth * 0.5f) + ((world.X - eye.X) * k), (PixelHeight * 0.5f) + ((world.Y - eye.Y) * k), depth);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 eye = Transform.Position;
        float k = PixelsPerUnit(screen.Z);
        if (Projection == CameraProjection.Perspective && Math.Abs(screen.Z) < 1e-6f)
        {
            return eye;
        }

        return new Vector3(eye.X + ((screen.X - (PixelWidth * 0.5f)) / k), eye.Y + ((screen.Y - (PixelHeight * 0.5f)) / k), eye.Z + screen.Z);
    }

    /// <summary>World to clip space, for the drawing backend (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 ViewProjection => ViewProjectionAt(Transform.Position);

    /// <summary>What this camera sees this frame, for skipping what is off screen.</summary>
    public ViewVolume ViewVolume => ViewVolumeAt(Transform.Position);

    /// <summary>The view and projection from another eye point (drawing places the camera where its smoothing draws it).</summary>
    public Matrix4x4 ViewProjectionAt(Vector3 eye)
    {
        // looking along +z is looking along -z of a right-handed view with z mirrored
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 projection = Projection == CameraProjection.Orthographic
            ? Matrix4x4.CreateOrthographic(mOrthographicHeight * Aspect, mOrthographicHeight, -FarClip, FarClip)
            : Matrix4x4.CreatePerspectiveFieldOfView(mFieldOfView * (MathF.PI / 180f), Aspect, Math.Max(1e-3f, NearClip), Math.Max(NearClip + 1e-3f, FarClip));
        return view * projection;
    }

    /// <summary>What this camera would see from another eye point.</summary>
    public ViewVolume ViewVolumeAt(Vector3 eye)
    {
        if (Projection == CameraProjection.Orthographic)
        {
            float hh = mOrthographicHeight * 0.5f;
            return new ViewVolume(eye, true, hh * Aspect, hh, -FarClip, FarClip);
        }

        float t = HalfFovTan;
        return new ViewVolume(eye, false, t * Aspect, t, Math.Max(1e-3f, NearClip), FarClip);
    }

    /// <summary>The first active camera with the tag "MainCamera", or else the first active camera.</summary>
    public static Camera? FindMain(Scene.Scene scene)
    {
        Camera? first = null;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Camera? found = FindIn(roots[i], ref first);
            if (found is not null)
            {
                return found;
            }
        }

        return first;
    }

    private static Camera? FindIn(SceneObject obj, ref Camera? first)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        Camera? c = obj.GetComponent<Camera>();
        if (c is not null && c.IsActiveAndEnabled)
        {
            if (string.Equals(obj.Tag, "MainCamera", StringComparison.Ordinal))
            {
                return c;
            }

            first ??= c;
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Camera? found = FindIn(children[i].Owner, ref first);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private float HalfFovTan => MathF.Tan(mFieldOfView * (MathF.PI / 360f));
}
