/*
 * Tests how a Level is built from a map text, chooses a stage, is reset for a retry and is given
 * up again. Load registers a map, instantiates it and normally attaches and sets stage 0; Drop
 * releases the level, destroys it and lets the pool collect before a frame runs. The pieces come
 * from the shared pool, so the tests also follow them from one level into the next.
 */
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.SceneSetup;
using static Dashbreak.Game.Tests.SceneSetup.TestMaps;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// The pool instance and Projectile.kList are static state; xUnit does not run tests of one
/// collection in parallel, so these tests do not disturb one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelTests : IDisposable
{
    private readonly PlayGame mPlay = new();

    public void Dispose() => mPlay.Dispose();

    private Scene Scene => mPlay.Scene;

    [Fact]
    public void AStageIsSetUpWithItsPiecesHiddenTheStartRaisedAndTheCrystalOnTheEnd()
    {
        Level level = Load(Flat(12, 9, TileObject(5, GidBug, 4, 3), TileObject(6, GidBlockDynamic, 6, 3)));

        Assert.Equal(new Vector3(1f, -1f, 0f), level.kStartPosition);
        Assert.Equal(new Vector3(9f, -1.5f, 0f), level.kEndPosition);
        Assert.Single(level.mBugList);
        // 13 is the floor of 12 blocks plus the one dynamic block.
        Assert.Equal(13, level.mBlockList.Count);
        Assert.All(level.mBugList, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        Assert.All(level.mBlockList, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));

        // every piece hangs on its marker, at the marker's place
        Assert.All(level.mBlockList, b => Assert.Equal(b.Transform.Parent!.Position, b.Transform.Position));
        Assert.Equal(new Vector3(4f, 0f, 0f), level.mBugList[0].Transform.Position);

        Assert.NotNull(level.mCristal);
        Assert.Equal(level.kEndPosition, level.mCristal!.Transform.Position);
    }

    [Fact]
    public void APooledPieceFacesTheWayItsMarkerSaysWhateverItDidBefore()
    {
        Level flipped = Load(Flat(6, 4, TileObject(5, GidBug | GidFlipX, 3, 3)));
        Transform sprite = flipped.mBugList[0].Transform.Find(Level.SPRITE_NAME)!;
        Assert.Equal(180f, sprite.LocalEulerAngles.Y, 3);
        SceneObject piece = flipped.mBugList[0].Owner;
        Drop(flipped);

        // the same pooled bug on a marker that does not flip
        Level plain = Load(Flat(6, 4, TileObject(5, GidBug, 3, 3)));
        // The same piece coming back means the sprite found earlier now belongs to the second
        // level, so its rotation shows whether the old 180 degree turn was undone.
        Assert.Same(piece, plain.mBugList[0].Owner);
        Assert.Equal(Quaternion.Identity, sprite.LocalRotation);
    }

    [Fact]
    public void EachOfFiveStagesIsChosenAboutAsOften()
    {
        var stages = new List<System.Text.Json.Nodes.JsonObject>();
        for (int i = 0; i < 5; i++)
        {
            // The numbers are spaced so that no two stages share one: i = 2 gives 30, 31, 102 and
            // 202.
            stages.Add(Group(10 * (i + 1), "Stage" + i, Objects((10 * (i + 1)) + 1, TileObject(100 + i, GidStart, 0, 1), TileObject(200 + i, GidEnd, 3, 1))));
        }

        Level level = Load(Map(4, 3, [.. stages]), assemble: false);
        var counts = new int[5];
        for (int i = 0; i < 5000; i++)
        {
            counts[level.RandomSelectStage()]++;
        }

        // An even choice gives about 1000 each with a standard deviation near 28, so a margin of
        // 150 makes a chance failure very unlikely.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));

        level.StagePlaceholderAttach(3);
        level.SetStage(3);
        Assert.Equal([false, false, false, true, false], level.mStageList.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void ARetryPutsFlyingProjectilesBackAndLeavesThePiecesShown()
    {
        Level level = Load(PlayGame.FlatLevel);
        SceneObject sand = PoolManager.Instance.Bring(PathDef.PROJECTILE_SAND)!;
        Projectile.kList.Add(sand.GetComponent<Projectile>()!);
        Block block = level.mBlockList[0];
        // Set-up leaves the pieces at scale zero, so this one is shown by hand; a Reset that hid
        // it again would fail the last assertion.
        block.Transform.LocalScale = Vector3.One;

        level.Reset();

        Assert.Empty(Projectile.kList);
        Assert.False(sand.ActiveSelf);
        Assert.Same(PoolManager.Instance.kObjectPoolTrans, sand.Transform.Parent);
        Assert.Equal(Vector3.One, block.Transform.LocalScale);
    }

    [Fact]
    public void ReleasingALevelGivesTheCrystalBackAndThePoolCollectsThePiecesBeforeTheLevelGoes()
    {
        Level level = Load(PlayGame.FlatLevel);
        Block block = level.mBlockList[0];
        Cristal crystal = level.mCristal!;

        Drop(level);

        Assert.False(crystal.Owner.ActiveSelf);
        Assert.True(level.IsDestroyed);
        Assert.False(block.IsDestroyed);
        Assert.Same(PoolManager.Instance.kObjectPoolTrans, block.Transform.Parent);
    }

    private Level Load(string map, bool assemble = true)
    {
        mPlay.Levels.RegisterMap("Level/Probe", map);
        Level level = Scene.Instantiate("Level/Probe")!.GetComponent<Level>()!;
        if (assemble)
        {
            level.StagePlaceholderAttach(0);
            level.SetStage(0);
        }

        return level;
    }

    /// <summary>
    /// The order matters: the pieces hang on the level's markers, so the pool takes them back after
    /// Destroy but before the step, and they outlive the level.
    /// </summary>
    private void Drop(Level level)
    {
        level.Release();
        Scene.Destroy(level.Owner);
        PoolManager.Instance.OutPoolCollect();
        mPlay.Host.Step();
    }
}
