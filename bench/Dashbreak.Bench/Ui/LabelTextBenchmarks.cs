using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Bench.Ui;

/// <summary>
/// A HUD frame whose timer label is set every frame: with the text it already has, with a number that changes
/// each frame, and with a changing number inside colour markup. The frame is stepped, gathered and drawn through
/// the headless renderer. Every one should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LabelTextBenchmarks
{
    private const string Same = "[c][FFEB04]BONUS[-][/c] 15";
    private const string Open = "[c][FFEB04]";
    private const string Close = "[-][/c]";

    private readonly char[] mBuffer = new char[64];

    private readonly HeadlessUiRenderer mRenderer = new();
    private HeadlessHost mHost = null!;
    private UiCamera mCamera = null!;
    private UiLabel mTimer = null!;
    private int mTick;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        Engine.Scene.Scene scene = mHost.Scene;
        SceneObject root = scene.CreateObject("Main UI Root");
        root.AddComponent<UiRoot>();
        mCamera = scene.CreateObject("Camera", root.Transform).AddComponent<UiCamera>();
        for (int i = 0; i < 8; i++)
        {
            UiLabel other = scene.CreateObject("Label" + i, root.Transform).AddComponent<UiLabel>();
            other.Size = new Vector2(200, 40);
            other.Transform.LocalPosition = new Vector3(-500 + (i * 120), 300, 0);
            other.Text = "Score " + i;
        }

        mTimer = scene.CreateObject("Timer", root.Transform).AddComponent<UiLabel>();
        mTimer.Size = new Vector2(200, 40);
        mTimer.Effect = UiTextEffect.Outline;
        mTimer.Text = Same;
        for (int i = 0; i < 60; i++)
        {
            SameTextEachFrame();
            NumberEachFrame();
            MarkedUpNumberEachFrame();
        }
    }

    [Benchmark]
    public void SameTextEachFrame()
    {
        mTimer.Text = Same;
        Frame();
    }

    [Benchmark]
    public void NumberEachFrame()
    {
        mTick++;
        mTimer.SetNumber(15000 - (mTick % 15000));
        Frame();
    }

    [Benchmark]
    public void MarkedUpNumberEachFrame()
    {
        mTick++;

        // "[c][FFEB04]" + the number + "[-][/c]", written into a buffer the caller keeps
        Span<char> text = mBuffer;
        Open.CopyTo(text);
        int n = Open.Length;
        (15000 - (mTick % 15000)).TryFormat(text[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        Close.CopyTo(text[n..]);
        mTimer.SetText(text[..(n + Close.Length)]);
        Frame();
    }

    private void Frame()
    {
        mHost.Step();
        mCamera.Render(mRenderer);
    }
}
