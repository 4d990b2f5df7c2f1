using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// A bright effect (the explosion) drawn at the strength the settings allow: each time it appears, full strength
/// draws it as it is; with reduced flashing it is drawn see-through, so it no longer lights up the screen.
/// </summary>
public class FlashLimit : Component
{
    /// <summary>How opaque the effect stays at the lowest flash strength.</summary>
    public const float MIN_ALPHA = 0.45f;

    internal SpriteRenderer? mRenderer;

    /// <summary>The effect's opacity at a flash strength (0–1).</summary>
    public static float AlphaFor(float _strength) => MIN_ALPHA + ((1f - MIN_ALPHA) * Math.Clamp(_strength, 0f, 1f));

    protected override void OnCreate() => mRenderer = GetComponent<SpriteRenderer>();

    protected override void OnShow()
    {
        if (mRenderer is not null)
        {
            mRenderer.Color = mRenderer.Color with { A = AlphaFor(GameSettings.FlashStrength) };
        }
    }
}
