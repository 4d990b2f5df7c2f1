/*
 * Counts a click on pointer release or when Return goes down, then plays the clip, pops the pulse
 * on the same object and swaps the label's text. Without a UiCamera nothing happens, not even for
 * Return.
 */
using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>A UI button: a click inside its box (through the UI camera) plays its sound and pops its pulse.</summary>
internal sealed class DemoButton : Component
{
    public Camera? UiCamera { get; set; }

    public Vector2 HalfSize { get; set; } = new(120f, 40f);

    public SoundClip? Clip { get; set; }

    public TextMesh? Label { get; set; }

    public int Clicks { get; private set; }

    protected override void OnFrame()
    {
        Engine.Input.InputState input = Scene.Input;
        if (UiCamera is null || !(input.PointerReleased || Scene.Input.GetKeyDown(Engine.Input.Key.Return)))
        {
            return;
        }

        bool keyed = Scene.Input.GetKeyDown(Engine.Input.Key.Return);
        // The test uses where the press began, not where it ended: a drag that starts outside the
        // box and is released inside it does not count. Return skips the test.
        Vector3 p = UiCamera.ScreenToWorldPoint(new Vector3(input.PointerPressPosition, 0f));
        Vector3 c = Transform.Position;
        if (!keyed && (Math.Abs(p.X - c.X) > HalfSize.X || Math.Abs(p.Y - c.Y) > HalfSize.Y))
        {
            return;
        }

        Clicks++;
        GetComponent<AudioSource>()?.PlayOneShot(Clip);
        GetComponent<DemoPulse>()?.Pop();
        if (Label is not null)
        {
            Label.Text = Clicks == 1 ? "딩! Ding!" : Clicks % 2 == 0 ? "다시 Again" : "딩! Ding!";
        }
    }
}
