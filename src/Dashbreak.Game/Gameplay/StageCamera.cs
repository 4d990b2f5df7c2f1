using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// The camera rig of the play field (children "Camera" and "Bg"). Each physics step it fits the background to the
/// screen and, while a run is live, eases towards a point ahead of and above the character.
/// </summary>
public class StageCamera : Component
{
    /// <summary>Background width on a screen narrower than 16:9, and its height on a wider one, units.</summary>
    public const float BACKGROUND_NARROW_WIDTH = 34.5f;
    public const float BACKGROUND_WIDE_HEIGHT = 19.75f;

    /// <summary>Where a zoom-out ends: this far back in depth.</summary>
    public const float ZOOM_OUT_DEPTH = -18f;

    // a reset starts the rig this much further back than its follow offset, and the zoom-out this much nearer
    private const float RESET_EXTRA_DEPTH = -8f;
    private const float ZOOM_START_AHEAD = 7.5f;

    internal Transform? mTarget;

    /// <summary>Follow stiffness: each physics step covers (step length × tension) of the remaining distance.</summary>
    public float kTension = 1.75f;

    internal Vector3 mResetToDist = new(5f, 2.5f, -12f);

    /// <summary>The camera of the child "Camera".</summary>
    public Camera? kCamera;

    /// <summary>Carried by the scene; nothing reads it.</summary>
    public AnimationCurve? kZoomInAndOutCurve;

    internal int mOriginWidth = GameDef.DEFAULT_SCREEN_WIDTH;

    internal int mOriginHeight = GameDef.DEFAULT_SCREEN_HEIGHT;

    internal float mOriginRatio;

    internal SpriteRenderer? mBackground;

    // the background's size as the scene made it, for the 16:9 screen it was made for
    internal Vector2 mBackgroundTemplateSize;

    private ZoomRoutine? mZoom;

    static StageCamera() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static StageCamera Instance { get; private set; } = null!;

    public void SetTarget(Transform _target) => mTarget = _target;

    /// <summary>Puts the rig at the start and zooms out over the given time.</summary>
    public void Reset(Vector3 _position, float _zoomOutTime)
    {
        Transform.Position = _position + mResetToDist + new Vector3(0f, 0f, RESET_EXTRA_DEPTH);
        ZoomOut(_zoomOutTime);
    }

    public void ZoomOut(float _duration)
    {
        StopAllTasks();
        StartTask(ZoomOutUpdate(_duration));
    }

    /// <summary>Moves the rig back in depth to −18 over the duration, on scaled time (a kept routine: a reset allocates nothing).</summary>
    public IEnumerator<Wait> ZoomOutUpdate(float _duration) => (mZoom is { IsRunning: true } ? new ZoomRoutine(this) : mZoom ??= new ZoomRoutine(this)).Set(_duration);

    /// <summary>
    /// Sizes the background for the screen when the screen has changed since the last fitting: a screen narrower
    /// than 16:9 gets the fixed width, a wider one the fixed height, and 16:9 itself the size the scene made. A
    /// screen without area (a minimised window) is left for later.
    /// </summary>
    internal void FitBackground()
    {
        int width = Scene.Device.ScreenWidth;
        int height = Scene.Device.ScreenHeight;
        if (mBackground is null || width <= 0 || height <= 0 || (width == mOriginWidth && height == mOriginHeight))
        {
            return;
        }

        Vector2 size = mBackgroundTemplateSize;
        float ratio = (float)width / height;
        if (mOriginRatio > ratio)
        {
            size = new Vector2(BACKGROUND_NARROW_WIDTH, BACKGROUND_NARROW_WIDTH * height / width);
        }
        else if (ratio > mOriginRatio)
        {
            size = new Vector2(BACKGROUND_WIDE_HEIGHT * width / height, BACKGROUND_WIDE_HEIGHT);
        }

        mBackground.Size = size;
        mOriginWidth = width;
        mOriginHeight = height;
    }

    protected override void OnCreate()
    {
        Instance = this;
        kCamera = Transform.Find("Camera")?.Owner.GetComponent<Camera>();
        mBackground = Transform.Find("Bg")?.Owner.GetComponent<SpriteRenderer>();
        mOriginRatio = (float)mOriginWidth / mOriginHeight;
        mBackgroundTemplateSize = mBackground?.Size ?? Vector2.Zero;
    }

    protected override void OnCloned() => mZoom = null;

    protected override void OnPhysicsStep()
    {
        FitBackground();
        if (mTarget is null || PlayManager.Instance is not { input: true })
        {
            return;
        }

        // 5 ahead, 12 back, and half of the character's climbs and drops around 4.5 up
        Vector3 p = mTarget.Position;
        var desired = new Vector3(p.X + 5f, ((p.Y - 0.5f) * 0.5f) + 4.5f, p.Z - 12f);
        float f = Math.Clamp(Time.DeltaTime * kTension, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, f);
    }

    /// <summary>The steps of <see cref="ZoomOutUpdate"/>.</summary>
    private sealed class ZoomRoutine(StageCamera _camera) : Routine
    {
        private float mDuration;
        private float mTime;
        private float mFrom;

        public ZoomRoutine Set(float _duration)
        {
            mDuration = _duration;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                mTime = 0f;
                mFrom = _camera.Transform.Position.Z + ZOOM_START_AHEAD;
                Step = 1;
            }

            if (Step != 1 || !(mTime < mDuration))
            {
                Step = 2;
                return false;
            }

            const float to = ZOOM_OUT_DEPTH;
            mTime += _camera.Time.ScaledFrameTime;
            Vector3 p = _camera.Transform.Position;
            _camera.Transform.Position = new Vector3(p.X, p.Y, mFrom + ((to - mFrom) * Math.Min(mTime / mDuration, 1f)));
            Current = Wait.Frame;
            return true;
        }
    }
}
