namespace Dashbreak.Game.Core;

/// <summary>Physics layer numbers and layer masks (bit n set for layer n).</summary>
public static class LayerDef
{
    public const int UI = 5;
    public const int PLAYER = 8;
    public const int BLOCK = 10;
    public const int BUG = 11;

    /// <summary>Blocks and bugs: what a dash sweeps.</summary>
    public const int LAYER_MASK_GONE = (1 << BLOCK) | (1 << BUG);

    /// <summary>Blocks only: the ground probe after a dash and the shadow ray.</summary>
    public const int LAYER_MASK_RUN = 1 << BLOCK;

    /// <summary>Blocks only.</summary>
    public const int LAYER_MASK_ATTACH = 1 << BLOCK;
}
