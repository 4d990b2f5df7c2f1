/*
 * Builds a UI scene by hand on a headless host and measures what it costs to step and draw it
 * once. Setup lays out a scroll view with a grid of 40 entries beside a flashing sprite, presses
 * the pointer, then runs Frame 120 times so that first-time work is done before measuring starts.
 * The press must come first, because Frame only queues moves, and these drag only while the
 * pointer is down. The frame counter carries on from Setup into the measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Bench.Ui;

/// <summary>
/// One frame of a lobby-sized UI: a scrolling list of labelled entries with buttons, a playing tween and an
/// animation, the pointer dragging across it, gathered and drawn through the headless renderer. Steady frames
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private readonly HeadlessUiRenderer mRenderer = new();
    private HeadlessHost mHost = null!;
    private UiCamera mCamera = null!;
    private int mFrame;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        Engine.Scene.Scene scene = mHost.Scene;
        SceneObject root = scene.CreateObject("Main UI Root");
        root.AddComponent<UiRoot>();
        mCamera = scene.CreateObject("Camera", root.Transform).AddComponent<UiCamera>();
        var sprite = new Sprite("frame", "atlas", 0, 0, 32, 32, new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));

        SceneObject list = scene.CreateObject("List", root.Transform);
        UiScrollView view = list.AddComponent<UiScrollView>();
        view.Size = new Vector2(600, 500);
        SceneObject content = scene.CreateObject("Grid", list.Transform);
        UiGrid grid = content.AddComponent<UiGrid>();
        grid.CellWidth = 300;
        grid.CellHeight = 120;
        // At two entries a line the 40 entries make 20 rows of 120, or 2,400 units of content
        // against a view 500 high, so there is something to scroll.
        grid.MaxPerLine = 2;
        for (int i = 0; i < 40; i++)
        {
            SceneObject item = scene.CreateObject("Item" + i, content.Transform);
            UiSprite back = item.AddComponent<UiSprite>();
            back.Sprite = sprite;
            back.Mode = UiSpriteMode.Sliced;
            back.Size = new Vector2(280, 110);
            back.IsHitTarget = true;
            item.AddComponent<UiButton>().OnClick.Add(static () => { });
            UiLabel name = scene.CreateObject("Name", item.Transform).AddComponent<UiLabel>();
            name.Size = new Vector2(260, 40);
            name.Effect = UiTextEffect.Outline;
            name.Text = "[c][FFEB04]Character " + i + "[-][/c] 12,000";
        }

        SceneObject flash = scene.CreateObject("Flash", root.Transform);
        UiSprite flashSprite = flash.AddComponent<UiSprite>();
        flashSprite.Sprite = sprite;
        UiAlphaTween tween = flash.AddComponent<UiAlphaTween>();
        tween.From = 0;
        tween.To = 1;
        tween.Style = UiTweenStyle.PingPong;
        UiSpriteAnimation anim = flash.AddComponent<UiSpriteAnimation>();
        anim.Frames.Add(sprite);
        // The same sprite twice gives the animation two frames to step between without a second
        // image.
        anim.Frames.Add(sprite);

        mHost.Input.QueuePointer(new Vector2(640, 360), PointerEventKind.Down);
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        mFrame++;
        // The pointer's y climbs one pixel a frame from 360 to 559, then jumps back: frame 199
        // gives 559 and frame 200 gives 360.
        mHost.Input.QueuePointer(new Vector2(640, 360 + (mFrame % 200)), PointerEventKind.Move);
        mHost.Step();
        mCamera.Render(mRenderer);
    }
}
