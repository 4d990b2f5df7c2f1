using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>Runs the stand-in character back and forth over the blocks, hopping on an eased curve, with a spawn flash now and then.</summary>
internal sealed class DemoMotion : Component
{
    private readonly AnimationCurve mHop = new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, 0f));
    private SpriteRenderer? mRenderer;
    private TrailEffect? mTrail;
    private float mTime;
    private float mFlash = 1f;

    public Vector3 Origin { get; set; }

    /// <summary>Turn while hopping (the stand-in shape); a character model stays upright.</summary>
    public bool Spin { get; set; } = true;

    protected override void OnCreate()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        mTrail = GetComponent<TrailEffect>();
        if (mTrail is not null)
        {
            mTrail.Emitting = true;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.ScaledFrameTime;
        mTime += dt;
        float phase = mTime % 4f;
        float x = phase < 2f ? phase : 4f - phase;
        float hop = mHop.Evaluate(mTime % 1f);
        Transform.LocalPosition = Origin + new Vector3((x * 3f) - 3f, hop * 1.2f, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Spin ? mTime * 90f : 0f);
        if (mRenderer is not null)
        {
            mRenderer.FlipX = phase >= 2f;

            // every two seconds a white flash that fades to nothing, as a spawn would
            mFlash = mTime % 2f < dt ? 1f : Math.Max(0f, mFlash - (dt / 0.35f));
            mRenderer.SetColor("_Color", Color.Lerp(Color.Black, Color.White, mFlash));
        }
    }
}
