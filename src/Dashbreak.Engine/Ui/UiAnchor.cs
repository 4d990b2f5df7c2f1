using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Keeps its object at an edge (or the centre line) of the screen as the window's size and aspect change: x at
/// the left or right edge, y at the bottom or top edge, plus <see cref="Offset"/> in UI units. An axis set to None
/// is left alone.
/// </summary>
public sealed class UiAnchor : Dashbreak.Engine.Scene.Component
{
    public UiAnchorHorizontal Horizontal { get; set; }

    public UiAnchorVertical Vertical { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>Moves the object to its edges now.</summary>
    public void Apply()
    {
        UiRoot? root = UiRoot.Of(this);
        if (root is null || (Horizontal == UiAnchorHorizontal.None && Vertical == UiAnchorVertical.None))
        {
            return;
        }

        Vector3 c3 = root.Camera?.Transform.Position ?? root.Transform.Position;
        Vector2 half = root.ScreenSize * 0.5f;
        Vector3 p = Transform.Position;
        float x = Horizontal switch
        {
            UiAnchorHorizontal.Left => c3.X - half.X,
            UiAnchorHorizontal.Centre => c3.X,
            UiAnchorHorizontal.Right => c3.X + half.X,
            _ => p.X - Offset.X,
        };
        float y = Vertical switch
        {
            UiAnchorVertical.Bottom => c3.Y - half.Y,
            UiAnchorVertical.Middle => c3.Y,
            UiAnchorVertical.Top => c3.Y + half.Y,
            _ => p.Y - Offset.Y,
        };
        var target = new Vector3(x + Offset.X, y + Offset.Y, p.Z);
        if (Vector3.DistanceSquared(target, p) > 1e-8f)
        {
            Transform.Position = target;
        }
    }

    protected internal override void OnShow() => Apply();

    protected internal override void OnFirstFrame() => Apply();

    protected internal override void OnFrame() => Apply();
}
