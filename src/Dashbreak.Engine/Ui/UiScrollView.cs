using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A window onto content that is larger than it. The widget's rectangle is the window; <see cref="Content"/> (its
/// first child unless set) holds the entries and moves inside it along one axis. Dragging anywhere on the window or
/// on the entries moves the content with the pointer; past either end the content follows at half speed and springs
/// back when released (on real time, so it also settles while the game is paused); the wheel moves it by
/// <see cref="WheelStep"/> units a notch and stops at the ends. The drag amount is 0 at the start (top, or left)
/// and 1 at the end. Descendants are cut to the window when <see cref="ClipContent"/> is on.
/// </summary>
public sealed class UiScrollView : UiWidget, IUiDragHandler, IUiWheelHandler
{
    private Transform? mContent;
    private UiScrollBar? mScrollBar;
    private bool mDragging;
    private bool mSyncing;

    public UiScrollView() => IsHitTarget = true;

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Vertical;

    public bool ClipContent { get; set; } = true;

    /// <summary>UI units the content moves per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How fast an overshoot springs back: the gap shrinks by e^(−strength × seconds).</summary>
    public float SpringStrength { get; set; } = 12f;

    public Transform? Content
    {
        get => mContent ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
        set => mContent = value;
    }

    /// <summary>The bar that shows and sets the drag amount.</summary>
    public UiScrollBar? ScrollBar
    {
        get => mScrollBar;
        set
        {
            mScrollBar = value;
            if (value is not null)
            {
                value.ScrollView = this;
                SyncBar();
            }
        }
    }

    public bool IsDragging => mDragging;

    /// <summary>Where the content stands, 0 at the start to 1 at the end, on the movement axis (the other is 0).
    /// Beyond the ends while an overshoot lasts.</summary>
    public Vector2 DragAmount
    {
        get
        {
            float a = Amount(out _, out _);
            return Movement == UiScrollMovement.Vertical ? new Vector2(0f, a) : new Vector2(a, 0f);
        }
    }

    /// <summary>How far the content reaches past the window along the axis (0 when it fits).</summary>
    public float ScrollRange
    {
        get
        {
            Amount(out _, out float span);
            return span;
        }
    }

    /// <summary>Moves the content to a drag amount (0–1) on the movement axis; the other value is ignored.</summary>
    public void SetDragAmount(float x, float y)
    {
        float a = Math.Clamp(Movement == UiScrollMovement.Vertical ? y : x, 0f, 1f);
        Amount(out float start, out float span);
        SetAxis(Movement == UiScrollMovement.Vertical ? start + (a * span) : start - (a * span));
        SyncBar();
    }

    /// <summary>Back to the start, with any motion stopped.</summary>
    public void ResetPosition()
    {
        mDragging = false;
        SetDragAmount(0f, 0f);
    }

    /// <summary>Puts overshot content back inside at once.</summary>
    public void RestrictWithinBounds()
    {
        SetAxis(ClampedAxis());
        SyncBar();
    }

    /// <summary>The content's bounds in the window's units (unscaled), from its visible widgets.</summary>
    public UiRect GetContentBounds()
    {
        Transform? c = Content;
        if (c is null)
        {
            return default;
        }

        bool any = false;
        UiRect bounds = default;
        Vector3 lp = c.LocalPosition;
        Vector3 ls = c.LocalScale;
        AddBounds(c, new Vector2(lp.X, lp.Y), new Vector2(ls.X, ls.Y), ref bounds, ref any);
        return bounds;
    }

    void IUiDragHandler.OnDragStart() => mDragging = true;

    void IUiDragHandler.OnDrag(Vector2 delta)
    {
        Vector2 s = DrawnScale;
        float d = Movement == UiScrollMovement.Vertical ? delta.Y / NonZero(s.Y) : delta.X / NonZero(s.X);
        float now = Axis();
        float clamped = ClampedAxis();
        bool outside = MathF.Abs(now - clamped) > 0.001f || MathF.Abs(now + d - ClampedAxisFor(now + d)) > 0.001f;
        SetAxis(now + (outside ? d * 0.5f : d));
        SyncBar();
    }

    void IUiDragHandler.OnDragEnd() => mDragging = false;

    void IUiWheelHandler.OnWheel(float notches)
    {
        float step = notches * WheelStep;
        float now = Axis();
        SetAxis(ClampedAxisFor(Movement == UiScrollMovement.Vertical ? now - step : now + step));
        SyncBar();
    }

    protected internal override void Draw(UiDrawContext context)
    {
    }

    protected internal override void OnHide() => mDragging = false;

    protected internal override void OnFrame()
    {
        if (mDragging)
        {
            return;
        }

        float now = Axis();
        float target = ClampedAxis();
        float gap = now - target;
        if (MathF.Abs(gap) <= 0.001f)
        {
            return;
        }

        gap *= MathF.Exp(-SpringStrength * Time.RealFrameTime);
        SetAxis(MathF.Abs(gap) < 0.5f ? target : target + gap);
        SyncBar();
    }

    internal void OnBarChanged(float value)
    {
        if (!mSyncing)
        {
            SetDragAmount(value, value);
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private void AddBounds(Transform t, Vector2 pos, Vector2 scale, ref UiRect bounds, ref bool any)
    {
        if (!t.Owner.ActiveSelf)
        {
            return;
        }

        IReadOnlyList<Component> comps = t.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiWidget w && w.Enabled)
            {
                UiRect r = w.LocalRect;
                UiRect world = UiRect.FromEdges(
                    pos.X + (MathF.Min(r.Left * scale.X, r.Right * scale.X)),
                    pos.Y + (MathF.Min(r.Bottom * scale.Y, r.Top * scale.Y)),
                    pos.X + (MathF.Max(r.Left * scale.X, r.Right * scale.X)),
                    pos.Y + (MathF.Max(r.Bottom * scale.Y, r.Top * scale.Y)));
                bounds = any ? bounds.Union(world) : world;
                any = true;
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            Vector3 lp = c.LocalPosition;
            Vector3 ls = c.LocalScale;
            AddBounds(c, pos + (scale * new Vector2(lp.X, lp.Y)), scale * new Vector2(ls.X, ls.Y), ref bounds, ref any);
        }
    }

    /// <summary>The drag amount now; <paramref name="start"/> is the content position at 0, <paramref name="span"/>
    /// the distance to 1.</summary>
    private float Amount(out float start, out float span)
    {
        Transform? c = Content;
        if (c is null)
        {
            start = 0f;
            span = 0f;
            return 0f;
        }

        UiRect b = GetContentBounds();
        Vector3 p = c.LocalPosition;

        // bounds are taken at the content's current place; move them back to its origin
        UiRect v = LocalRect;
        if (Movement == UiScrollMovement.Vertical)
        {
            float top = b.Top - p.Y;
            start = v.Top - top;
            span = MathF.Max(0f, b.Height - v.Height);
            return span > 0f ? (p.Y - start) / span : 0f;
        }

        float left = b.Left - p.X;
        start = v.Left - left;
        span = MathF.Max(0f, b.Width - v.Width);
        return span > 0f ? (start - p.X) / span : 0f;
    }

    private float Axis()
    {
        Transform? c = Content;
        if (c is null)
        {
            return 0f;
        }

        Vector3 p = c.LocalPosition;
        return Movement == UiScrollMovement.Vertical ? p.Y : p.X;
    }

    private void SetAxis(float value)
    {
        Transform? c = Content;
        if (c is null)
        {
            return;
        }

        Vector3 p = c.LocalPosition;
        c.LocalPosition = Movement == UiScrollMovement.Vertical ? p with { Y = value } : p with { X = value };
    }

    private float ClampedAxis() => ClampedAxisFor(Axis());

    private float ClampedAxisFor(float value)
    {
        Amount(out float start, out float span);
        return Movement == UiScrollMovement.Vertical ? Math.Clamp(value, start, start + span) : Math.Clamp(value, start - span, start);
    }

    private void SyncBar()
    {
        UiScrollBar? bar = mScrollBar;
        if (bar is null)
        {
            return;
        }

        float a = Amount(out _, out float span);
        Vector2 window = Size;
        float length = Movement == UiScrollMovement.Vertical ? window.Y : window.X;
        mSyncing = true;
        try
        {
            bar.BarSize = span + length <= 0f ? 1f : length / (span + length);
            bar.SetValue(Math.Clamp(a, 0f, 1f), false);
        }
        finally
        {
            mSyncing = false;
        }
    }
}
