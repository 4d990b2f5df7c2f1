using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A draw panel: every widget beneath it (up to the next panel) draws together, panels in order of
/// <see cref="Depth"/>, widgets inside by their own depth. Its alpha multiplies the alpha of all its widgets.
/// </summary>
public sealed class UiPanel : Component
{
    private float mAlpha = 1f;

    public int Depth { get; set; }

    /// <summary>The render-queue value of the panel's first widget; widget i of the panel draws at this + i.</summary>
    public int StartingRenderOrder { get; set; } = 3000;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }
}
