using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Base of everything the UI camera draws or hits. The rectangle is <see cref="Width"/> × <see cref="Height"/> UI
/// units around the object's position, placed by <see cref="Pivot"/> (a fraction of the size, y up: (0.5, 0.5) centres
/// it, (0, 1) hangs it from its top-left corner), and scaled by the object's and its parents' scale. UI widgets do
/// not rotate. The drawn alpha is the widget's own alpha times that of every widget and panel above it.
/// </summary>
public abstract class UiWidget : Component
{
    private float mWidth = 100f;
    private float mHeight = 100f;
    private Vector2 mPivot = new(0.5f, 0.5f);

    public float Width
    {
        get => mWidth;
        set
        {
            value = MathF.Max(0f, value);
            if (mWidth != value)
            {
                mWidth = value;
                OnGeometryChanged();
            }
        }
    }

    public float Height
    {
        get => mHeight;
        set
        {
            value = MathF.Max(0f, value);
            if (mHeight != value)
            {
                mHeight = value;
                OnGeometryChanged();
            }
        }
    }

    public Vector2 Size
    {
        get => new(mWidth, mHeight);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public Vector2 Pivot
    {
        get => mPivot;
        set => mPivot = value;
    }

    /// <summary>Tint and own alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Draw order inside the widget's panel: higher draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>The UI camera may hand presses, drags and the wheel to this widget (it has a collider).</summary>
    public bool IsHitTarget { get; set; }

    /// <summary>The rectangle in the object's own units, around its position.</summary>
    public UiRect LocalRect => new(-mPivot.X * mWidth, -mPivot.Y * mHeight, mWidth, mHeight);

    /// <summary>UI-space rectangle as of the last time the UI camera gathered the widgets.</summary>
    public UiRect DrawnRect { get; private set; }

    /// <summary>Alpha as drawn the last time the UI camera gathered the widgets.</summary>
    public float DrawnAlpha { get; private set; } = 1f;

    /// <summary>The scroll-view cut this widget was drawn with, if any (UI space).</summary>
    public bool IsClipped { get; private set; }

    public UiRect ClipRect { get; private set; }

    /// <summary>The draw panel this widget belongs to (the nearest one above it), as last gathered.</summary>
    public UiPanel? Panel { get; private set; }

    /// <summary>Render-queue value as last drawn: the panel's starting render order plus the widget's place in it.</summary>
    public int RenderOrder { get; internal set; }

    internal Vector2 DrawnScale { get; private set; } = Vector2.One;

    /// <summary>The widget's rectangle in UI space now, worked out from the transforms.</summary>
    public UiRect GetUiRect()
    {
        Vector3 p = Transform.Position;
        Vector3 s = Transform.LossyScale;
        return ToWorld(new Vector2(p.X, p.Y), new Vector2(s.X, s.Y));
    }

    /// <summary>The drawn alpha worked out now from the widgets and panels above.</summary>
    public float GetInheritedAlpha()
    {
        float a = Color.A;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.Owner.Components;
            bool widgetSeen = ReferenceEquals(t, Transform);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiPanel panel && panel.Enabled)
                {
                    a *= panel.Alpha;
                }
                else if (!widgetSeen && comps[i] is UiWidget w && w.Enabled)
                {
                    a *= w.Color.A;
                    widgetSeen = true;
                }
            }
        }

        return a;
    }

    /// <summary>Sets width and height to what the content asks for (a sprite's pixel size, a label's text).</summary>
    public virtual void MakePixelPerfect()
    {
    }

    internal void SetDrawState(Vector2 position, Vector2 scale, float alpha, UiPanel? panel, bool clipped, in UiRect clip)
    {
        DrawnScale = scale;
        DrawnRect = ToWorld(position, scale);
        DrawnAlpha = alpha;
        Panel = panel;
        IsClipped = clipped;
        ClipRect = clip;
    }

    /// <summary>Settles a size that follows the content (a label sized by its text) before the widget is placed.</summary>
    internal virtual void UpdateContentSize()
    {
    }

    /// <summary>Emits the widget's quads and texts.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>Width, height or content changed.</summary>
    protected virtual void OnGeometryChanged()
    {
    }

    private UiRect ToWorld(Vector2 position, Vector2 scale)
    {
        UiRect r = LocalRect;
        float l = position.X + (r.Left * scale.X);
        float rr = position.X + (r.Right * scale.X);
        float b = position.Y + (r.Bottom * scale.Y);
        float t = position.Y + (r.Top * scale.Y);
        return UiRect.FromEdges(MathF.Min(l, rr), MathF.Min(b, t), MathF.Max(l, rr), MathF.Max(b, t));
    }
}
