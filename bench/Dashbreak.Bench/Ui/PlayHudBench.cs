using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Ui;

/// <summary>
/// A frame of the in-play screens during a live mission run, drawn through the headless renderer: the bonus timer
/// counting down in tenths, the dash gauge and marker following a moving character, the anchored HUD and buttons.
/// Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayHudBench
{
    private readonly HeadlessUiRenderer mRenderer = new();
    private HeadlessHost mHost = null!;
    private PlayManager mPlay = null!;
    private UiCamera mCamera = null!;
    private int mFrame;

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        var log = new Log();
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        mHost = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(root, log) });
        var builder = new GameSceneBuilder();
        builder.Build(mHost.Scene);
        builder.Levels!.RegisterMap("Level/MissionLevel1", FlatMap());
        mHost.StepFrames(8);
        mPlay = PlayManager.Instance;
        mPlay.kPlayer.Enabled = false;
        mPlay.kLevelType = Level.Type.Mission;
        mPlay.LobbyPlay();
        for (int i = 0; i < 600 && !mPlay.input; i++)
        {
            mHost.Step();
        }

        if (!mPlay.input)
        {
            throw new InvalidOperationException("the run did not go live");
        }

        mCamera = MainUIRoot.Instance.kUICamera!;
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public void Frame()
    {
        mFrame++;

        // the character walks to and fro over the level; the bonus is topped up before it runs out
        float x = 2f + ((mFrame % 600) * 0.02f);
        mPlay.kPlayer.Transform.Position = new Vector3(x, -1f, 0f);
        if (mPlay.mCurTimeScore < 1f)
        {
            mPlay.mCurTimeScore = GameDef.MISSION_BONUS_TIME;
        }

        mHost.Step();
        mCamera.Render(mRenderer);
    }

    /// <summary>A flat level of 40 blocks against the shipped tileset (block gid 1, start 4, end 5).</summary>
    private static string FlatMap()
    {
        const int columns = 40;
        const int rows = 6;
        var cells = new int[columns * rows];
        for (int c = 0; c < columns; c++)
        {
            cells[((rows - 1) * columns) + c] = 1;
        }

        return "{\"orientation\":\"orthogonal\",\"width\":40,\"height\":6,\"tilewidth\":100,\"tileheight\":100,"
            + "\"tilesets\":[{\"firstgid\":1,\"source\":\"Dashbreak.tsx\"}],\"layers\":["
            + "{\"id\":1,\"name\":\"Blocks\",\"type\":\"tilelayer\",\"width\":40,\"height\":6,\"data\":[" + string.Join(',', cells) + "]},"
            + "{\"id\":2,\"name\":\"Objects\",\"type\":\"objectgroup\",\"objects\":["
            + "{\"id\":1,\"gid\":4,\"x\":100,\"y\":500,\"width\":100,\"height\":100},"
            + "{\"id\":2,\"gid\":5,\"x\":3600,\"y\":500,\"width\":100,\"height\":100}]}]}";
    }
}
