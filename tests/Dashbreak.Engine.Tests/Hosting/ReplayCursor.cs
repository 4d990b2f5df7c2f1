/*
 * Feeds pointer, wheel, screen size and frame time into its own transform on each frame, and on a
 * press adds a child object whose ReplayCursorSpark later destroys it.
 */
using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>Eases toward the pointer, turns with the wheel, widens with the screen, and throws a spark at each click.</summary>
internal sealed class ReplayCursor : Component
{
    protected internal override void OnFrame()
    {
        InputState input = Scene.Input;
        float h = Scene.Device.ScreenHeight;
        // Screen y runs down and world y up, so y is flipped: on a 720 high screen, pointer (640,
        // 180) gives (6.4, 5.4).
        var target = new Vector3(input.PointerPosition.X / 100f, (h - input.PointerPosition.Y) / 100f, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, 8f * Time.DeltaTime));
        Vector3 euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, euler.Z + (15f * input.Wheel));
        Transform.LocalScale = new Vector3(Scene.Device.ScreenWidth / 1280f, 1f, 1f);
        if (input.PointerPressed)
        {
            SceneObject spark = Scene.CreateObject("Spark", Transform);
            spark.Transform.LocalPosition = Vector3.Zero;
            spark.AddComponent<ReplayCursorSpark>();
        }
    }
}
