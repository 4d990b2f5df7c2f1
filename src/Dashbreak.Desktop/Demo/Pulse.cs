using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>A gentle breathing scale and a slow bob, so the bugs look alive while they wait.</summary>
internal sealed class Pulse : Component
{
    private Vector3 mHome;
    private float mTime;

    /// <summary>How much bigger the widest breath is (0.06 = 6 %).</summary>
    public float Amount { get; set; } = 0.06f;

    public float Period { get; set; } = 1.2f;

    /// <summary>Up-and-down travel in world units.</summary>
    public float Bob { get; set; }

    /// <summary>Where in the cycle this one starts, so neighbours do not breathe in step.</summary>
    public float Phase { get; set; }

    protected override void OnFirstFrame() => mHome = Transform.LocalPosition;

    protected override void OnFrame()
    {
        mTime += Time.ScaledFrameTime;
        float a = MathF.Sin(((mTime / Period) + Phase) * MathF.Tau);
        float s = 1f + (Amount * 0.5f * (1f + a));
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.LocalPosition = mHome + new Vector3(0f, Bob * MathF.Sin(((mTime / (Period * 1.7f)) + Phase) * MathF.Tau), 0f);
    }
}
