/*
 * Checks how the pieces of a stage behave over time: traps, pop-in of blocks and bugs, the crystal
 * and the dead line. Field() builds a PlayField with the character held at the origin, then a test
 * adds a piece, steps frames by hand and reads the piece's scale, collider, sprites or size.
 * Because the character stands at x 0, a piece's x is also its distance ahead. Frames are mostly
 * 0.05 s, so expected values follow from counting them. BuildDeadLine assembles the dead line in
 * code, and Vector2Comparer absorbs rounding in its size.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class StagePieceTests
{
    /// <summary>
    /// Fixes the time scale at 1 and the physics step at 0.02 so frame counts translate directly
    /// into seconds. Reset comes before SetAction(Hold), the same pair used wherever a test moves
    /// the character. The caller owns the field and must dispose it.
    /// </summary>
    private static PlayField Field()
    {
        var f = new PlayField();
        f.Scene.Time.TimeScale = 1f;
        f.Scene.Time.PhysicsStep = 0.02f;
        f.Player.Reset(Vector3.Zero);
        f.Player.SetAction(Player.State.Hold);
        f.Step();
        return f;
    }

    // a trap springs when it is 4.5 units ahead or less, or anywhere behind
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.5001f, false)]
    [InlineData(12f, false)]
    [InlineData(-2f, true)]
    public void ATrapSpringsWithinItsReachOfTheCharacter(float ahead, bool springs)
    {
        using PlayField f = Field();
        Block trap = f.AddBlock(ahead, 0f, Block.Type.Dynamic);
        // A Dynamic block is armed by SetDynamic; the next frame compares its x with the
        // character's.
        trap.SetDynamic();
        f.Step();
        Assert.Equal(springs, trap.mIsTrap);
        // Springing also switches the collider off, so the two flags are always opposite here.
        Assert.Equal(!springs, trap.mCollider!.Enabled);
    }

    /// <summary>
    /// The shrink loses a quarter of full size per 0.05 s frame, beginning in the frame that
    /// springs the trap: 0.75 after one frame and zero after four, 0.2 s in all.
    /// </summary>
    [Fact]
    public void ASprungTrapShrinksAwayAndAfterAResetSpringsAgainFromFullSize()
    {
        using PlayField f = Field();
        Block trap = f.AddBlock(3f, 0f, Block.Type.Dynamic);
        trap.SetDynamic();
        Assert.Equal(Vector3.One, trap.Transform.LocalScale);

        f.Step(1, 0.05);
        Assert.Equal(0.75f, trap.Transform.LocalScale.X, 1e-4f);
        f.Step(3, 0.05);
        Assert.Equal(Vector3.Zero, trap.Transform.LocalScale);

        // a reset mid-shrink stops it where it stands
        trap.SetDynamic();
        f.Step(1, 0.05);
        // From x -10 the trap at x 3 is 13 units ahead, beyond the 4.5 reach, so after Reset
        // nothing springs it and the scale stays at 0.75 for three frames.
        f.Player.Reset(new Vector3(-10f, 0f, 0f));
        f.Player.SetAction(Player.State.Hold);
        trap.Reset();
        f.Step(3, 0.05);
        Assert.Equal(0.75f, trap.Transform.LocalScale.X, 1e-4f);
        // Back at the origin the trap is 3 units ahead again, so it springs in the first of the
        // four frames and is gone by the last.
        f.Player.Reset(Vector3.Zero);
        f.Player.SetAction(Player.State.Hold);
        trap.Reset();
        f.Step(4, 0.05);
        Assert.Equal(Vector3.Zero, trap.Transform.LocalScale);
        Assert.False(trap.mCollider!.Enabled);

        // a retry: armed again, still invisible while the character is out of reach
        f.Player.Reset(new Vector3(-10f, 0f, 0f));
        f.Player.SetAction(Player.State.Hold);
        // Reset arms the trap and enables its collider but leaves the scale alone, which is why it
        // is still zero after five frames out of reach.
        trap.Reset();
        Assert.False(trap.mIsTrap);
        Assert.True(trap.mCollider.Enabled);
        f.Step(5, 0.05);
        Assert.Equal(Vector3.Zero, trap.Transform.LocalScale);

        f.Player.Reset(new Vector3(0f, 0f, 0f));
        f.Player.SetAction(Player.State.Hold);
        f.Step(1, 0.05);
        // The scale was zero before this frame, so 0.75 shows that a spring starts from full size
        // and not from the current scale.
        Assert.Equal(0.75f, trap.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void PlainBlocksNeverSpring()
    {
        using PlayField f = Field();
        // One unit ahead is well within a trap's reach, so only the block's type keeps it from
        // springing, even after SetDynamic.
        Block block = f.AddBlock(1f, 0f, Block.Type.Normal);
        block.SetDynamic();
        f.Step(5);
        Assert.False(block.mIsTrap);
        Assert.True(block.mCollider!.Enabled);
    }

    // pieces pop in from left to right: 0.035 s of delay per unit of x, then 0.3 s of growing
    [Theory]
    [InlineData(false, 40f, 1.4f)]
    [InlineData(true, 100f, 3.5f)]
    public void PiecesPopInAfterADelayGivenByTheirX(bool bug, float x, float delay)
    {
        using PlayField f = Field();
        Transform piece;
        if (bug)
        {
            Bug b = f.AddBug(x, 0f);
            b.Hide();
            b.Show();
            piece = b.Transform;
        }
        else
        {
            Block b = f.AddBlock(x, 0f);
            b.Hide();
            b.Show();
            piece = b.Transform;
        }

        const double frame = 0.05;
        // Stops short of the delay. For x 40, 1.4f is slightly below 1.4, so the floor gives 27
        // and 26 frames run, 1.3 s. For x 100 it is 69 frames, 3.45 s.
        f.Step((int)Math.Floor(delay / frame) - 1, frame);
        Assert.Equal(Vector3.Zero, piece.LocalScale);
        // Three more frames land inside the 0.3 s of growing: 1.45 s against a start at 1.4 s, or
        // 3.6 s against 3.5 s.
        f.Step(3, frame);
        Assert.InRange(piece.LocalScale.X, 0.001f, 0.999f);
        // Eight more frames reach 1.85 s or 4 s, past the end of growth at 1.7 s or 3.8 s, so the
        // scale must be exactly one.
        f.Step(8, frame);
        Assert.Equal(Vector3.One, piece.LocalScale);
    }

    /// <summary>
    /// Wait shows the red sprite and keeps the flash object inactive; Pass swaps the sprites and
    /// plays the flash, which is over within 12 frames, 0.6 s.
    /// </summary>
    [Fact]
    public void TheCrystalTurnsBlueAndFlashesWhenTheLevelIsPassed()
    {
        using PlayField f = Field();
        Cristal cristal = f.Pool.Bring(CristalTemplate.PATH)!.GetComponent<Cristal>()!;
        cristal.Wait();
        Assert.True(cristal.mRedSprite!.Enabled);
        Assert.False(cristal.mBlueSprite!.Enabled);
        Assert.False(cristal.mSpriteAnamtionFx!.Owner.ActiveSelf);

        // it hovers while it waits
        Transform pivot = cristal.Transform.Find("Pivot")!;
        f.Step(10, 0.05);
        Assert.True(pivot.LocalPosition.Y > 0f);

        cristal.Pass();
        Assert.False(cristal.mRedSprite.Enabled);
        Assert.True(cristal.mBlueSprite.Enabled);
        Assert.True(cristal.mSpriteAnamtionFx.IsPlaying());

        // the flash hides at its end; the crystal stays out of the pool, the level gives it back
        f.Step(12, 0.05);
        Assert.False(cristal.mSpriteAnamtionFx.Owner.ActiveSelf);
        Assert.True(cristal.Owner.ActiveSelf);
    }

    // the line grows 16 units in one second of real time, whatever the game's time does
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void TheDeadLineGrowsOnRealTimeFromWhereTheCharacterWasHit(float timeScale)
    {
        using PlayField f = Field();
        DeadLine line = BuildDeadLine(f.Scene);
        f.Step();
        Assert.Equal(new Vector3(0f, 0f, 1.5f), line.Transform.Position);
        // The width is read from the built line instead of written as a number, since only the
        // height is expected to change.
        float width = line.mLineDown!.Size.X;
        f.Scene.Time.TimeScale = timeScale;

        f.Player.Reset(new Vector3(7f, 2f, 0f));

        // the line's first step counts the frame it was asked in
        f.Step(1, 0.05);
        line.Print();
        // A frame has run since Reset, so the spot is compared with the character's current feet.
        // The second hit below prints with no frame between, so it can name the position outright.
        Assert.Equal(f.Feet, line.Transform.Position);
        f.Step(9, 0.05);
        // Ten frames count, the one before Print and the nine after: 0.5 s at 16 units per second
        // gives 8. Summed float steps need the tolerance.
        Assert.Equal(new Vector2(width, 8f), line.mLineUp!.Size, new Vector2Comparer(1e-3f));
        Assert.Equal(line.mLineUp.Size, line.mLineDown.Size);
        f.Step(20, 0.05);
        // By now 1.5 s have passed, so the height is held at its limit and equals 16 without a
        // tolerance.
        Assert.Equal(new Vector2(width, 16f), line.mLineUp.Size);

        // a second hit starts again from nothing at the new spot
        f.Player.Reset(new Vector3(12f, 1f, 0f));
        line.Print();
        Assert.Equal(new Vector3(12f, 1f, 0f), line.Transform.Position);
        // Print takes its first step at once: 0.05 s at 16 units per second is 0.8, below 1 where
        // the old height was 16.
        Assert.True(line.mLineUp.Size.Y < 1f);
    }

    /// <summary>The dead line as the play scene has it: the two halves drawn at a set size.</summary>
    internal static DeadLine BuildDeadLine(Engine.Scene.Scene scene)
    {
        // The halves and their renderers are in place before DeadLine is added, and the batch
        // closes only once the whole object is assembled. The child names Up and Down belong to
        // the structure DeadLine is given.
        scene.BeginBatch();
        SceneObject obj = scene.CreateObject("DeadLine");
        foreach ((string name, string sprite) in new[] { ("Up", "DeadLine_Up"), ("Down", "DeadLine_Down") })
        {
            SpriteRenderer r = scene.CreateObject(name, obj.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = scene.Sprites.Find(sprite);
            r.DrawMode = SpriteDrawMode.Sliced;
        }

        DeadLine line = obj.AddComponent<DeadLine>();
        scene.EndBatch(obj);
        return line;
    }

    /// <summary>
    /// Treats two vectors as equal when their distance is within the tolerance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can still be equal here, so a constant is the one hash that
        /// never contradicts Equals.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
