/*
 * Runs each flash with the setting off and on and compares the colours drawn. The setting is
 * static and is assigned after the PlayField is built but before the effect is triggered, since
 * the effect reads it as it starts.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>Reduced flashing softens the run's flashes: the explosion, the spawn flash and the lightning strike.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReducedFlashingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheExplosionIsDrawnSeeThroughOnlyWithReducedFlashing(bool reduced)
    {
        using var f = new PlayField();
        GameSettings.reducedFlashing = reduced;
        SceneObject fx = f.Pool.Bring(PathDef.FX_EXPLOSION)!;
        float alpha = fx.GetComponent<SpriteRenderer>()!.Color.A;
        Assert.Equal(reduced ? FlashLimit.AlphaFor(GameSettings.FlashStrength) : 1f, alpha, 3);
        // A bound that does not depend on FlashLimit: the comparison above would still pass if its
        // formula returned something close to opaque.
        Assert.True(!reduced || alpha < 0.8f);

        // the setting is read each time the pooled copy comes out again
        f.Pool.PutIn(fx);
        // Flipping the setting tests both directions over the two cases: a softened copy must
        // return to full alpha, and an opaque one must become see-through.
        GameSettings.reducedFlashing = !reduced;
        Assert.Equal(reduced ? 1f : FlashLimit.AlphaFor(GameSettings.FlashStrength), f.Pool.Bring(PathDef.FX_EXPLOSION)!.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.35f)]
    public void TheSpawnFlashStartsFromWhiteOrFromAGrey(bool reduced, float peak)
    {
        using var f = new PlayField();
        GameSettings.reducedFlashing = reduced;
        SpriteRenderer model = f.Player.mModel!.Owner.GetComponent<SpriteRenderer>()!;
        f.Step();
        f.Player.GenerateFX();
        // Read before any step, the flash must be at its peak: slightly less is accepted, but
        // practically nothing above it.
        Assert.InRange(model.FlashColor.R, peak - 0.05f, peak + 0.001f);
        f.Step(25);
        Assert.Equal(Color.Black, model.FlashColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALightningStrikeStartsWarmAndItsAfterglowTurnsWhiteUnlessFlashingIsReduced(bool reduced)
    {
        using var f = new PlayField();
        GameSettings.reducedFlashing = reduced;
        Bug bug = f.AddBug(10f, 1f, Bug.Type.Lightning);
        bug.Cast();
        Projectile strike = Projectile.kList[0];
        SpriteRenderer art = strike.Transform.Find("Sprite")!.Owner.GetComponent<SpriteRenderer>()!;
        Color first = art.Color;
        // White sums to 3 over the three channels, so 2.6 separates a bright strike from a
        // softened one, and the equality checks both cases.
        Assert.Equal(reduced, first.R + first.G + first.B < 2.6f);
        Assert.True(f.StepUntil(() => art.Color != first, 60));
        Color afterglow = art.Color;
        Assert.Equal(!reduced, afterglow == Color.White);
        Assert.True(afterglow.R + afterglow.G + afterglow.B > 1.5f, "the afterglow still shows");
    }
}
