using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>The jump block's bounce: squashed at the throw, then wobbling back, its base staying on the floor.</summary>
internal sealed class Spring : Component
{
    private const float Length = 0.45f;

    private Vector3 mHome;
    private float mTime = Length;

    public void Bounce() => mTime = 0f;

    protected override void OnFirstFrame() => mHome = Transform.LocalPosition;

    protected override void OnFrame()
    {
        if (mTime >= Length)
        {
            return;
        }

        mTime = MathF.Min(Length, mTime + Time.ScaledFrameTime);
        float k = mTime / Length;
        float sy = 1f - (0.3f * MathF.Cos(k * MathF.PI * 2.5f) * (1f - k));
        Transform.LocalScale = new Vector3(2f - sy, sy, 1f);

        // the block is 1 unit tall around its centre: keep its bottom where it was
        Transform.LocalPosition = mHome + new Vector3(0f, (sy - 1f) * 0.5f, 0f);
    }
}
