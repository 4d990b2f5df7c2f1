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

    static StageCamera() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static StageCamera Instance { get; private set; } = null!;

    public void SetTarget(Transform _target) => mTarget = _target;

    /// <summary>Puts the rig at the start and zooms out over the given time.</summary>
    public void Reset(Vector3 _position, float _zoomOutTime)
    {
    }

    public void ZoomOut(float _duration)
    {
        StopAllTasks();
        StartTask(ZoomOutUpdate(_duration));
    }

    /// <summary>Moves the rig back in depth to −18 over the duration, on scaled time.</summary>
    public IEnumerator<Wait> ZoomOutUpdate(float _duration)
    {
        yield break;
    }

    protected override void OnCreate()
    {
        Instance = this;
        kCamera = Transform.Find("Camera")?.Owner.GetComponent<Camera>();
        mBackground = Transform.Find("Bg")?.Owner.GetComponent<SpriteRenderer>();
        mOriginRatio = (float)mOriginWidth / mOriginHeight;
    }
}
