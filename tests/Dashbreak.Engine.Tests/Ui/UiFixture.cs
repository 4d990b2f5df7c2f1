/*
 * Gives UI tests a scene to build in, a pointer to play with and drawn output to inspect. A test
 * adds objects through Object, Widget or Button, queues pointer events in UI units, and calls Step
 * to let the scene handle them; Render then returns the draw commands. Nothing queued takes effect
 * before a Step, so the steps between events decide which of them share a frame.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

/// <summary>
/// A headless scene with a UI root and camera on a 1280 × 720 window, where one pixel is one UI unit and the UI
/// origin is the window centre.
/// </summary>
internal sealed class UiFixture
{
    /// <summary>
    /// Other sizes change the scale: at 1920 × 1080 one UI unit covers 1.5 pixels. The size is set
    /// before the root and camera exist, so they start with it.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Scene.Device.ScreenWidth = width;
        Scene.Device.ScreenHeight = height;
        RootObject = Scene.CreateObject("Main UI Root");
        Root = RootObject.AddComponent<UiRoot>();
        Camera = Scene.CreateObject("Camera", RootObject.Transform).AddComponent<UiCamera>();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Written in full because plain Scene would resolve to the namespace Dashbreak.Engine.Scene
    /// here.
    /// </summary>
    public Dashbreak.Engine.Scene.Scene Scene => Host.Scene;

    public SceneObject RootObject { get; }

    public UiRoot Root { get; }

    public UiCamera Camera { get; }

    public HeadlessUiRenderer Renderer { get; } = new();

    public static Sprite MakeSprite(string name = "s", int w = 10, int h = 10, Vector4 border = default) =>
        new(name, "atlas", 0, 0, w, h, new Vector2(0.5f, 0.5f), 100f, border);

    public SceneObject Object(string name, SceneObject? parent = null, float x = 0, float y = 0) =>
        Object(name, parent, new Vector3(x, y, 0));

    public SceneObject Object(string name, SceneObject? parent, Vector3 position)
    {
        // Without a parent the object hangs directly under the UI root; the position is local to
        // whichever parent is used.
        SceneObject o = Scene.CreateObject(name, (parent ?? RootObject).Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so plain widgets do not cover buttons in hit tests.
    /// </summary>
    public T Widget<T>(string name, SceneObject? parent = null, float x = 0, float y = 0, float w = 100, float h = 100, bool hit = false)
        where T : UiWidget, new()
    {
        SceneObject o = Object(name, parent, x, y);
        T widget = o.AddComponent<T>();
        widget.Size = new Vector2(w, h);
        widget.IsHitTarget = hit;
        return widget;
    }

    public UiButton Button(string name, List<string> clicks, SceneObject? parent = null, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        // The sprite supplies the area to hit and the button sits on the same object. Each click
        // appends the button's name, so one shared list shows who was clicked, how often and in
        // which order.
        UiSprite s = Widget<UiSprite>(name, parent, x, y, w, h, hit: true);
        UiButton b = s.Owner.AddComponent<UiButton>();
        b.OnClick.Add(() => clicks.Add(name));
        return b;
    }

    /// <summary>UI units to window pixels for this fixture's window.</summary>
    public Vector2 Pixel(Vector2 ui) => Camera.UiToScreen(ui);

    /// <summary>
    /// Only queues the event; the point is converted with the window size of this moment, so resize
    /// before calling.
    /// </summary>
    public void Press(float x, float y) => Host.Input.QueuePointer(Pixel(new Vector2(x, y)), PointerEventKind.Down);

    public void Move(float x, float y) => Host.Input.QueuePointer(Pixel(new Vector2(x, y)), PointerEventKind.Move);

    public void Release(float x, float y) => Host.Input.QueuePointer(Pixel(new Vector2(x, y)), PointerEventKind.Up);

    public void Wheel(float x, float y, float notches) => Host.Input.QueuePointer(Pixel(new Vector2(x, y)), PointerEventKind.Wheel, notches);

    /// <summary>A press and a release at one point, one frame each.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Step();
        Release(x, y);
        Step();
    }

    public void Step(double seconds = HeadlessHost.DefaultFrameTime) => Host.Step(seconds);

    /// <summary>
    /// Draws the current state without advancing a frame; call Step first when a change needs one.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> Render()
    {
        Camera.Render(Renderer);
        return Renderer.Commands;
    }
}
