using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Bench.Ui;

/// <summary>
/// A HUD frame whose timer label is set every frame: with the text it already has, and with a number that changes
/// each frame. The frame is stepped, gathered and drawn through the headless renderer.
/// </summary>
[MemoryDiagnoser]
public class LabelTextBenchmarks
{
    private const string Same = "[c][FFEB04]BONUS[-][/c] 15";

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
        mTimer.Text = (15000 - (mTick % 15000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Frame();
    }

    private void Frame()
    {
        mHost.Step();
        mCamera.Render(mRenderer);
    }
}
