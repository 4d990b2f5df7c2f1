using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Ui;

/// <summary>
/// Frames of the real lobby on the headless host, gathered and drawn through the headless renderer: the level select
/// left alone (the model on its stand cycling through its animations, the focus ring pulsing), and the character list
/// dragged up and down by a held pointer. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LobbyBench
{
    private readonly HeadlessUiRenderer mRenderer = new();
    private HeadlessHost mHost = null!;
    private UiCamera mCamera = null!;
    private Vector2 mListCentre;
    private int mFrame;

    [GlobalSetup(Target = nameof(LevelSelectIdle))]
    public void SetupIdle()
    {
        StartLobby();
        Settle(LevelSelectIdle);
    }

    [GlobalSetup(Target = nameof(CharacterListScrolling))]
    public void SetupScrolling()
    {
        StartLobby();
        MainUIRoot.Instance.SetMenu(MainUIRoot.Menu.LobbyCharSelect);
        mHost.StepFrames(120);
        UiScrollView list = MainUIRoot.Instance.kCharSelect!.mScrollView!;
        mCamera.Gather();
        mListCentre = mCamera.UiToScreen(list.GetUiRect().Centre);
        mHost.Input.QueuePointer(mListCentre, PointerEventKind.Move);
        mHost.Input.QueuePointer(mListCentre, PointerEventKind.Down);
        Settle(CharacterListScrolling);
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public void LevelSelectIdle()
    {
        mHost.Step();
        mCamera.Render(mRenderer);
    }

    /// <summary>The pointer, held down over the list, sweeps 180 px down and back every 120 frames.</summary>
    [Benchmark]
    public void CharacterListScrolling()
    {
        mFrame++;
        int phase = mFrame % 120;
        float offset = phase < 60 ? phase * 3f : (120 - phase) * 3f;
        mHost.Input.QueuePointer(mListCentre + new Vector2(0f, offset), PointerEventKind.Move);
        mHost.Step();
        mCamera.Render(mRenderer);
    }

    private void StartLobby()
    {
        GameScene.ResetForTests();
        var log = new Log();
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        var content = new ContentCatalogue(root, log);

        // the real art, so sprites, the model's clips and the text are all there to draw
        var sprites = new Engine.Rendering.SpriteCatalogue();
        sprites.LoadAll(content, log);
        mHost = new HeadlessHost(new SceneServices { Log = log, Content = content, Sprites = sprites });
        new GameSceneBuilder().Build(mHost.Scene);
        mHost.StepFrames(10);
        if (Manager.Instance is not { IsStartUpDone: true })
        {
            throw new InvalidOperationException("the lobby did not start");
        }

        mCamera = MainUIRoot.Instance.kUICamera!;
    }

    /// <summary>Runs the benchmark's own frame long enough for every cache, pool and text layout to be made.</summary>
    private static void Settle(Action frame)
    {
        for (int i = 0; i < 600; i++)
        {
            frame();
        }
    }
}
