/*
 * Checks that the objects built from the game's load paths carry the components, layers, colliders
 * and art that the gameplay code reaches for. Each test opens its own PlayField, brings an object
 * from its pool by path (character models are instantiated through the scene) and inspects it
 * without running frames itself. Paths for bugs and blocks come from StageHelper, so the tests
 * also tie each template's kType to the path it was loaded from.
 */
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class ActorTemplateTests
{
    /// <summary>
    /// Casts every number from 0 up to Max, so Max must stay last and the values contiguous. A type
    /// added before it is then tested without a change here.
    /// </summary>
    public static TheoryData<string> BugPaths => [.. Enumerable.Range(0, (int)Bug.Type.Max).Select(t => StageHelper.TypeToLoadPath((Bug.Type)t))];

    public static TheoryData<string> BlockPaths => [.. Enumerable.Range(0, (int)Block.Type.Max).Select(t => StageHelper.TypeToLoadPath((Block.Type)t))];

    public static TheoryData<string> EffectPaths =>
    [
        PathDef.FX_EXPLOSION, PathDef.FX_DASH, PathDef.FX_RUN, PathDef.FX_LANDING, PathDef.FX_GROUND_JUMP, PathDef.FX_AIR_JUMP, PathDef.FX_GENERATE,
    ];

    [Theory]
    [MemberData(nameof(BugPaths))]
    public void EveryBugHasItsBodyArtAndTweens(string path)
    {
        using var f = new PlayField();
        SceneObject bug = f.Pool.Bring(path)!;
        Bug component = bug.GetComponent<Bug>()!;
        // Maps the type back to a path, which catches a template registered under the path of
        // another type.
        Assert.Equal(path, StageHelper.TypeToLoadPath(component.kType));
        Assert.Equal(LayerDef.BUG, bug.Layer);
        Assert.False(bug.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(component.mAppearScaleTween);
        Assert.NotNull(component.mLiveScaleTween);
        Assert.NotNull(bug.Transform.Find("Sprite")!.Owner.GetComponent<SpriteRenderer>()!.Sprite);

        bool caster = component.kType is Bug.Type.Lightning or Bug.Type.Sand;
        // Comparing with caster checks both directions: Lightning and Sand must have a detector,
        // and the other types must have none.
        Assert.Equal(caster, component.mAttackDetect is not null);
        Assert.Equal(caster, component.mEffectSound is { Clip: not null });
        // The pattern is false for null, for an empty sprite list and for an auto-pooling
        // animation, so Lightning has to meet all its conditions at once.
        Assert.Equal(component.kType == Bug.Type.Lightning, component.mEffectSprFrame is { kSpriteList.Count: > 0, kIsAutoPool: false });
        if (component.mAttackDetect is not null)
        {
            // The detector must be a child of the bug, so that it moves along with it, and must
            // point back to the bug it triggers.
            Assert.Same(bug.Transform, component.mAttackDetect.Transform.Parent);
            Assert.Same(component, component.mAttackDetect.mCaster);
            Assert.True(component.mAttackDetect.mCollider!.IsTrigger);
        }

        AssertAutoPoolOnlyOnTheRoot(bug, rootPools: false);
    }

    [Theory]
    [MemberData(nameof(BlockPaths))]
    public void EveryBlockIsASolidUnitBoxWithItsPopIn(string path)
    {
        using var f = new PlayField();
        SceneObject block = f.Pool.Bring(path)!;
        Block component = block.GetComponent<Block>()!;
        Assert.Equal(path, StageHelper.TypeToLoadPath(component.kType));
        Assert.Equal(LayerDef.BLOCK, block.Layer);
        BoxCollider box = block.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        // Blocks are one unit square; the floor piece below is twice as wide at the same height.
        Assert.Equal(System.Numerics.Vector2.One, box.Size);
        Assert.NotNull(component.mAppearScaleTween);
        Assert.NotNull(block.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void TheFloorIsASolidTwoBlockPiece()
    {
        using var f = new PlayField();
        SceneObject floor = f.Pool.Bring(PathDef.FLOOR_A)!;
        Assert.Equal(LayerDef.BLOCK, floor.Layer);
        Assert.NotNull(floor.GetComponent<Floor>());
        Assert.Equal(new System.Numerics.Vector2(2f, 1f), floor.GetComponent<BoxCollider>()!.Size);
        Assert.NotNull(floor.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void EveryEffectReturnsItselfFromItsRoot(string path)
    {
        using var f = new PlayField();
        SceneObject fx = f.Pool.Bring(path)!;
        SpriteFrameAnimation frames = fx.GetComponent<SpriteFrameAnimation>()!;
        // Effects are the opposite of the actors here: their animation sits on the root and must
        // pool itself, because its end is what sends the effect back to stock.
        Assert.True(frames.kIsAutoPool);
        Assert.NotEmpty(frames.kSpriteList);
        // NotEmpty would accept a list made up of nulls, so missing sprites need this separate
        // check.
        Assert.DoesNotContain(null, frames.kSpriteList);
        Assert.Same(frames.mRenderer, fx.GetComponent<SpriteRenderer>());
    }

    [Theory]
    [InlineData(PathDef.PROJECTILE_LIGHTNING, Projectile.Type.Lightning)]
    [InlineData(PathDef.PROJECTILE_SAND, Projectile.Type.Sand)]
    public void ProjectilesAreTriggersWithTheirFramesOnTheSpriteChild(string path, Projectile.Type type)
    {
        using var f = new PlayField();
        SceneObject shot = f.Pool.Bring(path)!;
        Projectile projectile = shot.GetComponent<Projectile>()!;
        Assert.Equal(type, projectile.kType);
        Assert.True(projectile.mCollider!.IsTrigger);
        Assert.NotNull(projectile.mScaleTween);
        Assert.NotNull(projectile.mRenderer!.Sprite);
        Assert.NotEmpty(projectile.mSpriteFrame!.kSpriteList);
        Assert.NotEqual(LayerDef.BUG, shot.Layer);
        AssertAutoPoolOnlyOnTheRoot(shot, rootPools: false);
    }

    [Fact]
    public void TheCrystalHasItsPivotSpritesAndChangeFlash()
    {
        using var f = new PlayField();
        SceneObject crystal = f.Pool.Bring(CristalTemplate.PATH)!;
        Cristal component = crystal.GetComponent<Cristal>()!;
        Assert.NotNull(component.mRedSprite!.Sprite);
        Assert.NotNull(component.mBlueSprite!.Sprite);
        Assert.NotEmpty(component.mSpriteAnamtionFx!.kSpriteList);
        Assert.NotNull(component.mSpriteTween);
        AssertAutoPoolOnlyOnTheRoot(crystal, rootPools: false);
    }

    [Fact]
    public void EveryCharacterOfTheTableHasAModelWithWhatTheCharacterUses()
    {
        using var f = new PlayField();
        // The tables have to be loaded before the character list is read. The NotEmpty check then
        // keeps the loop from passing without having tested a single record.
        CDataManagerNavigator.Instance.Load();
        IReadOnlyList<DT_CharacterData_Info> records = CDT_CharacterData_Manager.Instance.GetInfoList();
        Assert.NotEmpty(records);
        foreach (DT_CharacterData_Info record in records)
        {
            SceneObject? model = f.Scene.Instantiate(PathDef.CHARACTER + record.Model);
            Assert.NotNull(model);
            Animator animator = model.GetComponent<Animator>()!;
            // Each trigger name must also be the name of a clip in the model. If FindClip gave
            // null, reading clip.Frames would throw and fail the test.
            foreach (string trigger in new[] { "Fall", "Run", "Jump", "DashAttack", "DashMove", "Damage", "Idle" })
            {
                SpriteClip clip = animator.Model!.FindClip(trigger)!;
                Assert.DoesNotContain(null, clip.Frames);
            }

            Assert.True(model.GetComponent<SpriteRenderer>()!.Material.HasColor(Material.FlashColorName));
            Assert.NotNull(model.GetComponent<TrailEffect>());
            Assert.NotNull(model.GetComponent<SpriteAnimationEvent>());
        }
    }

    /// <summary>
    /// With rootPools false, no animation in the tree may pool itself; with true, the root's must
    /// and the children's must not. A child that pooled itself would be moved from its actor to the
    /// pool's parent when its frames ended.
    /// </summary>
    private static void AssertAutoPoolOnlyOnTheRoot(SceneObject root, bool rootPools)
    {
        // Hidden children are included because effect objects can be inactive until an attack
        // starts.
        foreach (SpriteFrameAnimation frames in root.GetComponentsInChildren<SpriteFrameAnimation>(includeHidden: true))
        {
            Assert.Equal(ReferenceEquals(frames.Owner, root) && rootPools, frames.kIsAutoPool);
        }
    }
}
