/*
 * Checks the object pool: how PoolManager creates copies from templates, hands them out, takes
 * them back and collects what is still out. The constructor registers MakeTemplate for two paths
 * and prepares the pool; the tests then call Bring, PutIn, Load, OutPoolCollect and Release. Idle
 * copies are inactive and wait under one container in a stack per path, so the last one returned
 * is the first handed out. Copies that are out are tracked in hand-out order until they return or
 * are collected. mMade counts template calls, which separates a reused copy from a new one.
 */
using System.Numerics;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Resources;

[Collection(GameStaticsCollection.Name)]
public sealed class PoolManagerTests : IDisposable
{
    private const string DASH = "FX/FX_Dash";
    private const string BLOCK = "Block/BlockNormal";

    private readonly GameHost mGame = new();
    private readonly PoolManager mPool;
    /// <summary>
    /// Shared by both paths, so it counts the blocks and the dashes together.
    /// </summary>
    private int mMade;

    public PoolManagerTests()
    {
        // templates that stand somewhere else and carry a child, so placement and subtree handling show
        Scene.Content.Templates.Register(DASH, MakeTemplate);
        Scene.Content.Templates.Register(BLOCK, MakeTemplate);
        // The tests rely on Prepare having created the container; Container is not usable before
        // it.
        mPool = Scene.CreateObject("Managers").AddComponent<PoolManager>();
        mPool.Prepare();
    }

    public void Dispose() => mGame.Dispose();

    private Scene Scene => mGame.Scene;

    private Transform Container => mPool.kObjectPoolTrans!;

    /// <summary>
    /// The container is a root object of the scene, not a child of the object that carries the
    /// manager.
    /// </summary>
    [Fact]
    public void PrepareMakesTheContainer()
    {
        Assert.Same(mPool, PoolManager.Instance);
        Assert.True(mPool.kInstanceDone);
        Assert.Equal("ObjectPool", Container.Owner.Name);
        Assert.Null(Container.Parent);
    }

    [Fact]
    public void BringOnANewPathMakesExactlyOneCopy()
    {
        SceneObject copy = mPool.Bring(DASH)!;

        Assert.Equal(1, mMade);
        // The path has a stack by now, but the only copy has left it, so the stack is there and
        // empty.
        Assert.Empty(mPool.mObjectPoolDic[DASH]);
        // The copy is named after its path, not after the template. The name matters later: a
        // renamed copy is no longer collected.
        Assert.Equal(DASH, copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(Container, copy.Transform.Parent);
        // The template stands at (5, 5, 0), so zero shows that the pool places a new copy at the
        // origin.
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.Equal(1, mPool.OutPoolCount);

        // an empty stack grows by one per unmet demand
        mPool.Bring(DASH);
        Assert.Equal(2, mMade);
    }

    [Fact]
    public void ReturnedCopyComesBackFirstWhereItWasLeft()
    {
        SceneObject a = mPool.Bring(DASH)!;
        SceneObject b = mPool.Bring(DASH)!;
        a.Transform.Position = new Vector3(3f, 4f, 0f);
        // The return order is b, then a, so a lies on top and comes out first.
        Assert.True(mPool.PutIn(b));
        Assert.True(mPool.PutIn(a));

        Assert.False(a.ActiveSelf);
        Assert.Same(Container, a.Transform.Parent);
        Assert.Same(a, mPool.Bring(DASH));
        // A reused copy keeps the position it was returned with, so whoever brings it has to place
        // it.
        Assert.Equal(new Vector3(3f, 4f, 0f), a.Transform.Position);
        Assert.Same(b, mPool.Bring(DASH));
        Assert.Equal(2, mMade);
    }

    [Fact]
    public void BringUnderAParentKeepsTheWorldPlacement()
    {
        SceneObject holder = Scene.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        mPool.Load(DASH, 1);

        SceneObject copy = mPool.Bring(DASH, holder.Transform)!;
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The holder stands at x 10, yet the copy stays at the world origin, which makes its local
        // x -10.
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
    }

    /// <summary>
    /// Counts add up across calls: 2 and then 3 leave five copies. A count of 0 succeeds as well
    /// and still creates the path's empty stack.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 5)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 1 }, 1)]
    public void LoadAddsToOneStack(int[] counts, int stocked)
    {
        foreach (int count in counts)
        {
            Assert.True(mPool.Load(DASH, count));
        }

        Assert.Equal(stocked, mPool.mObjectPoolDic[DASH].Count);
        Assert.Equal(stocked, mMade);
        Assert.All(mPool.mObjectPoolDic[DASH], c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Same(Container, c.Transform.Parent);
            Assert.Equal(DASH, c.Name);
        });
    }

    [Fact]
    public void MissingResourceIsLoggedOncePerLoadAndRegistersNothing()
    {
        Assert.False(mPool.Load("Enemy/Nothing", 3));
        Assert.Null(mPool.Bring("Enemy/Nothing"));

        // One line comes from Load, although it asked for three copies, and one from Bring.
        Assert.Equal(2, mGame.Host.LogLines.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Enemy/Nothing가 존재하지 않습니다."));
        Assert.False(mPool.mObjectPoolDic.ContainsKey("Enemy/Nothing"));
        Assert.Equal(0, mPool.OutPoolCount);
    }

    /// <summary>
    /// PutIn refuses an object that is not one of the pool's copies and leaves its state and parent
    /// untouched.
    /// </summary>
    [Fact]
    public void ForeignObjectIsLeftAlone()
    {
        SceneObject holder = Scene.CreateObject("Holder");
        SceneObject stranger = Scene.CreateObject("Stranger", holder.Transform);

        Assert.False(mPool.PutIn(stranger));
        Assert.True(stranger.ActiveSelf);
        Assert.Same(holder.Transform, stranger.Transform.Parent);
    }

    [Fact]
    public void CollectionSavesThePiecesOfALevelDestroyedInTheSameFrame()
    {
        SceneObject level = Scene.CreateObject("Level");
        SceneObject placeholder = Scene.CreateObject("Placeholder", level.Transform);
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject piece = mPool.Bring(i == 0 ? BLOCK : DASH)!;
            // The pieces hang two levels below the level object, so destroying the level would
            // take them along.
            piece.Transform.SetParent(placeholder.Transform, false);
            pieces.Add(piece);
        }

        // Destroy takes effect only when the frame is stepped. Collecting before that step moves
        // the pieces back to the container in time; collecting after it would find them destroyed.
        Scene.Destroy(level);
        mPool.OutPoolCollect();
        mGame.Host.Step();

        Assert.True(level.IsDestroyed);
        Assert.Equal(0, mPool.OutPoolCount);
        Assert.All(pieces, p =>
        {
            Assert.False(p.IsDestroyed);
            Assert.False(p.ActiveSelf);
            Assert.Same(Container, p.Transform.Parent);
        });
        Assert.Single(mPool.mObjectPoolDic[BLOCK]);
        Assert.Equal(2, mPool.mObjectPoolDic[DASH].Count);
    }

    [Fact]
    public void CollectionSkipsWhatCameBackOrIsNoLongerACopy()
    {
        SceneObject returned = mPool.Bring(DASH)!;
        SceneObject renamed = mPool.Bring(DASH)!;
        SceneObject gone = mPool.Bring(DASH)!;
        // The fourth copy is simply left out and is the only one for the collection to bring back.
        mPool.Bring(DASH);
        Assert.True(mPool.PutIn(returned));
        renamed.Name = "Renamed";
        Scene.DestroyImmediate(gone);

        mPool.OutPoolCollect();

        Assert.Equal(0, mPool.OutPoolCount);
        // The two are the copy returned by hand and the fourth one. The renamed copy stays active
        // in the scene, and the destroyed one is skipped.
        Assert.Equal(2, mPool.mObjectPoolDic[DASH].Count);
        Assert.True(renamed.ActiveSelf);

        // The list of copies that are out was emptied, so collecting again adds nothing and stacks
        // no copy twice.
        mPool.OutPoolCollect();
        Assert.Equal(2, mPool.mObjectPoolDic[DASH].Count);
    }

    [Fact]
    public void CollectionReturnsInHandOutOrderSoTheLastHandedOutComesBackFirst()
    {
        SceneObject level = Scene.CreateObject("Level");
        var handedOut = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            handedOut.Add(mPool.Bring(BLOCK, level.Transform)!);
        }

        // the second one came back by itself, before the level ended
        Assert.True(mPool.PutIn(handedOut[1]));
        mPool.OutPoolCollect();

        // Number 1 was stacked first by its own return, then 0, 2, 3 and 4 by the collection;
        // taking from the top gives 4, 3, 2, 0, 1.
        SceneObject[] expected = [handedOut[4], handedOut[3], handedOut[2], handedOut[0], handedOut[1]];
        // Select is lazy, so Bring runs while the assertion walks the sequence, once per expected
        // piece.
        Assert.Equal(expected, expected.Select(_ => mPool.Bring(BLOCK)!));
        Assert.Equal(0, level.Transform.ChildCount);
    }

    /// <summary>
    /// Pieces are brought in every tenth pass, 20 in all, while effects come and go so that three
    /// remain out at the end. Returns in between must not disturb the order of the pieces still
    /// out.
    /// </summary>
    [Fact]
    public void ManyEffectsComingAndGoingLeaveTheLevelsPiecesInOrder()
    {
        // effects handed out and returned by themselves all level long, between the pieces that stay out
        SceneObject level = Scene.CreateObject("Level");
        var pieces = new List<SceneObject>();
        var effects = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            if (i % 10 == 0)
            {
                pieces.Add(mPool.Bring(BLOCK, level.Transform)!);
            }

            effects.Add(mPool.Bring(DASH)!);
            if (effects.Count > 3)
            {
                Assert.True(mPool.PutIn(effects[0]));
                effects.RemoveAt(0);
            }
        }

        // 20 pieces and 3 effects are out, 23 together.
        Assert.Equal(pieces.Count + effects.Count, mPool.OutPoolCount);
        Assert.True(mPool.PutIn(pieces[5]));
        mPool.OutPoolCollect();

        Assert.Equal(0, mPool.OutPoolCount);
        // The stack lists its top first: the collected pieces from last to first, then piece 5 at
        // the bottom, because it was returned before the collection.
        var expected = pieces.Where((_, i) => i != 5).Reverse().Append(pieces[5]).ToList();
        Assert.Equal(expected, mPool.mObjectPoolDic[BLOCK]);
        Assert.All(effects, e => Assert.Same(Container, e.Transform.Parent));
    }

    /// <summary>
    /// Release covers stocked copies and those still out, and empties the stacks; the container
    /// itself stays. The checks follow a stepped frame, by which time the destruction has taken
    /// effect.
    /// </summary>
    [Fact]
    public void ReleaseDestroysEveryCopy()
    {
        mPool.Load(DASH, 2);
        SceneObject out1 = mPool.Bring(BLOCK)!;

        mPool.Release();
        mGame.Host.Step();

        Assert.Empty(mPool.mObjectPoolDic);
        Assert.True(out1.IsDestroyed);
        Assert.Equal(0, Container.ChildCount);
    }

    private SceneObject MakeTemplate(Scene scene)
    {
        mMade++;
        // The name differs from the registered paths, so a copy named after its path must have
        // been renamed by the pool.
        SceneObject obj = scene.CreateObject("template");
        scene.CreateObject("Sprite", obj.Transform);
        obj.Transform.Position = new Vector3(5f, 5f, 0f);
        return obj;
    }
}
