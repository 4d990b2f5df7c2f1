using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Fits a lobby panel to the window: on screens narrower than 16:9 the panel shrinks so that its 1280 design
/// units still fit the width; the parts it holds stay at their distance from the edge they are pinned to (or from
/// the centre), so wide screens spread them out and narrow ones keep them whole. Runs each frame; allocates nothing.
/// </summary>
public sealed class LobbyFit : Component
{
    private readonly List<PinEntry> mPins = new(8);

    /// <summary>The panel's scale now (1 at 16:9 and wider).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Pins a part: <paramref name="_h"/> −1 left edge, 0 centre, +1 right edge, with <paramref name="_x"/> the distance
    /// from it (or the offset from the centre); the same for <paramref name="_v"/> −1 bottom, 0 middle, +1 top.
    /// </summary>
    public void Pin(Transform _part, int _h, float _x, int _v, float _y)
    {
        mPins.Add(new PinEntry(_part, _h, _x, _v, _y));
        Apply();
    }

    public void Apply()
    {
        Vector2 screen = UiRoot.Of(this)?.ScreenSize ?? new Vector2(GameDef.DEFAULT_SCREEN_WIDTH, GameDef.DEFAULT_SCREEN_HEIGHT);
        float s = MathF.Min(1f, screen.X / GameDef.DEFAULT_SCREEN_WIDTH);
        Scale = s;
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        float hx = screen.X * 0.5f / s;
        float hy = screen.Y * 0.5f / s;
        for (int i = 0; i < mPins.Count; i++)
        {
            PinEntry p = mPins[i];
            float x = p.H == 0 ? p.X : p.H * (hx - p.X);
            float y = p.V == 0 ? p.Y : p.V * (hy - p.Y);
            Vector3 lp = p.Part.LocalPosition;
            if (lp.X != x || lp.Y != y)
            {
                p.Part.LocalPosition = new Vector3(x, y, lp.Z);
            }
        }
    }

    protected override void OnShow() => Apply();

    protected override void OnFrame() => Apply();

    private readonly record struct PinEntry(Transform Part, int H, float X, int V, float Y);
}
