using System.Numerics;
using System.Runtime.InteropServices;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Draws a UI hierarchy and hands it the pointer. The view is <see cref="UiRoot.DesignHeight"/> units tall, centred
/// on the camera's position, scaled to the window height; its width follows the window's aspect. Each frame it
/// gathers the visible widgets (panels by depth, widgets by depth inside their panel) into a list it keeps, so
/// drawing and hit testing allocate nothing. Widgets wholly off screen, or wholly outside the scroll view that cuts
/// them, are left out of the list: they cost neither drawing nor sorting, and nothing there can be pressed. The topmost hit-target widget under the pointer receives the press;
/// the release clicks it when it ends over the same widget; drags go to the nearest drag handler at or above it.
/// </summary>
public sealed class UiCamera : Component
{
    /// <summary>How far (UI units) beyond the screen a widget's rectangle may lie and still be drawn: labels' shadows
    /// and outlines reach a little outside their rectangles.</summary>
    public const float OffscreenMargin = 32f;

    private List<UiDrawItem> mItems = new(256);
    private UiRect mVisible;
    private UiDrawContext mContext = new();
    private UiRoot? mRoot;
    private int mPanelSequence;
    private int mWidgetSequence;

    private UiWidget? mPressed;
    private IUiDragHandler? mDragHandler;
    private bool mDragHandlerOnPressed;
    private Vector2 mPressPosition;
    private Vector2 mLastDragPosition;
    private bool mDragging;
    private bool mClickCancelled;
    private UiWidget? mHovered;
    private Vector2 mLastPointer = new(float.NaN, float.NaN);

    /// <summary>When false nothing in the UI can be pressed, dragged or scrolled; a press under way is cancelled.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>How far (UI units) a press must move before it becomes a drag of a drag handler.</summary>
    public float DragThreshold { get; set; } = 10f;

    public UiRoot? Root => mRoot;

    /// <summary>The widget that holds the current press, if any.</summary>
    public UiWidget? PressedWidget => mPressed;

    /// <summary>The widgets gathered last, in draw order.</summary>
    public int GatheredCount => mItems.Count;

    public UiWidget GetGathered(int index) => mItems[index].Widget;

    /// <summary>This frame's mapping between UI space and the window.</summary>
    public UiViewport Viewport
    {
        get
        {
            int sw = Scene.Device.ScreenWidth;
            int sh = Scene.Device.ScreenHeight;
            return new UiViewport(sw, sh, sh <= 0 ? 1f : sh / UiRoot.DesignHeight, Centre);
        }
    }

    /// <summary>Window pixel (y down) to UI space.</summary>
    public Vector2 ScreenToUi(Vector2 pixel) => Viewport.ToUi(pixel);

    /// <summary>UI space to window pixel (y down).</summary>
    public Vector2 UiToScreen(Vector2 ui) => Viewport.ToPixels(ui);

    /// <summary>The topmost hit-target widget at a UI-space point, from the last gathering.</summary>
    public UiWidget? HitTest(Vector2 uiPoint)
    {
        for (int i = mItems.Count - 1; i >= 0; i--)
        {
            UiWidget w = mItems[i].Widget;
            if (w.IsHitTarget && Covers(w, uiPoint))
            {
                // a modal dialog that is up lets nothing behind it take the pointer
                return mRoot is not null && mRoot.Focus.Blocks(w) ? null : w;
            }
        }

        return null;
    }

    /// <summary>Gathers the widgets and draws them through the renderer.</summary>
    public void Render(IUiRenderer renderer)
    {
        Gather();
        UiViewport viewport = Viewport;
        renderer.Begin(viewport);
        mContext.Begin(renderer, viewport);
        bool clipOn = false;
        UiRect clip = default;
        for (int i = 0; i < mItems.Count; i++)
        {
            UiWidget w = mItems[i].Widget;
            if (w.IsClipped != clipOn || (clipOn && w.ClipRect != clip))
            {
                clipOn = w.IsClipped;
                clip = w.ClipRect;
                renderer.SetClip(clipOn, clipOn ? mContext.ToPixels(clip) : default);
            }

            w.Draw(mContext);
        }

        if (clipOn)
        {
            renderer.SetClip(false, default);
        }

        renderer.End();
    }

    /// <summary>Brings the draw list up to date with the hierarchy (drawing and input do this themselves).</summary>
    public void Gather()
    {
        mItems.Clear();
        mPanelSequence = 0;
        mWidgetSequence = 0;
        UiRoot? root = ResolveRoot();
        if (root is null || root.IsDestroyed || !root.Owner.ActiveInHierarchy)
        {
            return;
        }

        UiViewport viewport = Viewport;
        if (viewport.ScreenWidth > 0 && viewport.ScreenHeight > 0)
        {
            float halfW = (viewport.ScreenWidth * 0.5f / viewport.PixelsPerUnit) + OffscreenMargin;
            float halfH = (viewport.ScreenHeight * 0.5f / viewport.PixelsPerUnit) + OffscreenMargin;
            mVisible = UiRect.FromEdges(viewport.Centre.X - halfW, viewport.Centre.Y - halfH, viewport.Centre.X + halfW, viewport.Centre.Y + halfH);
        }
        else
        {
            // no window size yet: nothing is known to be off screen
            mVisible = UiRect.FromEdges(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        }

        Transform t = root.Transform;
        Vector3 p = t.Position;
        Vector3 s = t.LossyScale;
        Walk(t, new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), 1f, null, 0, -1, false, default);

        // the hierarchy walk already yields nearly the draw order, so this is close to one pass
        InsertionSort.Sort(CollectionsMarshal.AsSpan(mItems), default(UiDrawOrder));

        // render order for things that draw between widgets of a panel
        UiPanel? panel = null;
        int order = 0;
        for (int i = 0; i < mItems.Count; i++)
        {
            UiWidget w = mItems[i].Widget;
            if (i == 0 || !ReferenceEquals(w.Panel, panel))
            {
                panel = w.Panel;
                order = panel?.StartingRenderOrder ?? 3000;
            }

            w.RenderOrder = order++;
        }
    }

    protected internal override void OnCreate() => ResolveRoot();

    protected override void OnCloned()
    {
        mItems = new List<UiDrawItem>(256);
        mContext = new UiDrawContext();
        mRoot = null;
        ClearPress();
        mHovered = null;
    }

    protected internal override void OnHide()
    {
        CancelPress();
        SetHovered(null);
    }

    protected internal override void OnDestroy()
    {
        if (mRoot is not null && ReferenceEquals(mRoot.Camera, this))
        {
            mRoot.Camera = null;
        }
    }

    protected internal override void OnFrame()
    {
        InputState input = Scene.Input;
        if (InputEnabled && ResolveRoot() is UiRoot focusRoot && !focusRoot.IsDestroyed && focusRoot.Owner.ActiveInHierarchy)
        {
            focusRoot.Focus.Update(input);
        }

        Vector2 pointer = input.PointerPosition;
        bool moved = pointer != mLastPointer;
        mLastPointer = pointer;
        if (!input.PointerPressed && !input.PointerReleased && input.Wheel == 0f && !(moved || (input.PointerHeld && mPressed is not null)))
        {
            return;
        }

        if (!InputEnabled)
        {
            CancelPress();
            SetHovered(null);
            return;
        }

        Gather();
        Vector2 p = ScreenToUi(pointer);
        bool tap = input.PointerPressed && input.PointerReleased && !input.PointerHeld;

        // a release that ends an earlier press comes before a new press in the same frame
        if (input.PointerReleased && mPressed is not null)
        {
            Release(p);
        }
        else if (input.PointerReleased && !input.PointerPressed)
        {
            ClearPress();
        }

        if (input.PointerPressed)
        {
            Press(ScreenToUi(input.PointerPressPosition));
            if (tap)
            {
                Release(p);
            }
        }
        else if (input.PointerHeld)
        {
            DragTo(p);
        }

        if (input.Wheel != 0f)
        {
            UiWidget? over = HitTest(p);
            IUiWheelHandler? wheel = over is null ? null : FindUp<IUiWheelHandler>(over.Owner);
            wheel?.OnWheel(input.Wheel);
        }

        SetHovered(input.PointerHeld ? null : HitTest(p));
    }

    private UiRoot? ResolveRoot()
    {
        if (mRoot is null || mRoot.IsDestroyed)
        {
            mRoot = UiRoot.Of(this) ?? Scene.FindFirstActive<UiRoot>();
            if (mRoot is not null)
            {
                mRoot.Camera ??= this;
            }
        }

        return mRoot;
    }

    private Vector2 Centre
    {
        get
        {
            Vector3 c = Transform.Position;
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Whether any of the widget may show: on screen, and inside the cut it is drawn with. A view of scene
    /// objects draws beyond its own rectangle and is always kept.</summary>
    private bool InView(UiWidget w, bool clipped, in UiRect clip)
    {
        if (w is UiObjectView)
        {
            return true;
        }

        UiRect r = w.DrawnRect;
        return Touches(r, mVisible) && (!clipped || Touches(r, clip));
    }

    private static bool Touches(in UiRect a, in UiRect b) => a.Left <= b.Right && a.Right >= b.Left && a.Bottom <= b.Top && a.Top >= b.Bottom;

    private static bool Covers(UiWidget w, Vector2 p) =>
        w.IsActiveAndEnabled && w.DrawnRect.Contains(p) && (!w.IsClipped || w.ClipRect.Contains(p));

    private static void Dispatch(UiWidget w, int kind, Vector2 p, bool flag)
    {
        IReadOnlyList<Component> comps = w.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUiPointerHandler h && comps[i].IsActiveAndEnabled)
            {
                switch (kind)
                {
                    case 0:
                        h.OnPointerDown(p);
                        break;
                    case 1:
                        h.OnPointerUp(p, flag);
                        break;
                    case 2:
                        h.OnPointerClick();
                        break;
                    default:
                        h.OnPointerHover(flag);
                        break;
                }
            }
        }
    }

    private T? FindUp<T>(SceneObject start)
        where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && comps[i].IsActiveAndEnabled)
                {
                    return h;
                }
            }

            if (mRoot is not null && ReferenceEquals(t, mRoot.Transform))
            {
                break;
            }
        }

        return null;
    }

    private void Press(Vector2 p)
    {
        ClearPress();
        UiWidget? target = HitTest(p);
        if (target is null)
        {
            return;
        }

        mPressed = target;
        mPressPosition = p;
        mLastDragPosition = p;
        mDragHandler = FindUp<IUiDragHandler>(target.Owner);
        mDragHandlerOnPressed = mDragHandler is Component dc && ReferenceEquals(dc.Owner, target.Owner);
        Dispatch(target, 0, p, false);
    }

    private void DragTo(Vector2 p)
    {
        if (mPressed is null || mDragHandler is null)
        {
            return;
        }

        if (!mDragging)
        {
            if (Vector2.Distance(p, mPressPosition) < DragThreshold)
            {
                return;
            }

            mDragging = true;
            if (!mDragHandlerOnPressed)
            {
                mClickCancelled = true;
            }

            mDragHandler.OnDragStart();
            mLastDragPosition = mPressPosition;
        }

        Vector2 delta = p - mLastDragPosition;
        mLastDragPosition = p;
        if (delta != Vector2.Zero)
        {
            mDragHandler.OnDrag(delta);
        }
    }

    private void Release(Vector2 p)
    {
        UiWidget? w = mPressed;
        if (w is null)
        {
            return;
        }

        bool inside = !w.IsDestroyed && Covers(w, p);
        bool click = inside && !mClickCancelled;
        if (mDragging)
        {
            mDragHandler?.OnDragEnd();
        }

        ClearPress();
        Dispatch(w, 1, p, inside);
        if (click && w.IsActiveAndEnabled)
        {
            Dispatch(w, 2, p, true);
        }
    }

    private void CancelPress()
    {
        UiWidget? w = mPressed;
        if (w is null)
        {
            return;
        }

        if (mDragging)
        {
            mDragHandler?.OnDragEnd();
        }

        ClearPress();
        if (!w.IsDestroyed)
        {
            Dispatch(w, 1, mLastDragPosition, false);
        }
    }

    private void ClearPress()
    {
        mPressed = null;
        mDragHandler = null;
        mDragging = false;
        mClickCancelled = false;
    }

    private void SetHovered(UiWidget? w)
    {
        if (ReferenceEquals(w, mHovered))
        {
            return;
        }

        UiWidget? old = mHovered;
        mHovered = w;
        if (old is not null && !old.IsDestroyed)
        {
            Dispatch(old, 3, default, false);
        }

        if (w is not null)
        {
            Dispatch(w, 3, default, true);
            mRoot?.Focus.PointerOver(w);
        }
    }

    private void Walk(Transform t, Vector2 pos, Vector2 scale, float alpha, UiPanel? panel, int panelDepth, int panelSeq, bool clipped, UiRect clip)
    {
        SceneObject obj = t.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiPanel p && p.IsActiveAndEnabled)
            {
                panel = p;
                panelDepth = p.Depth;
                panelSeq = mPanelSequence++;
                alpha *= p.Alpha;
            }
        }

        float childAlpha = alpha;
        bool first = true;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiWidget w && w.IsActiveAndEnabled)
            {
                float a = alpha * w.Color.A;
                w.UpdateContentSize();
                w.SetDrawState(pos, scale, a, panel, clipped, clip);
                if (InView(w, clipped, clip))
                {
                    mItems.Add(new UiDrawItem(w, panelDepth, panelSeq, w.Depth, mWidgetSequence++));
                }

                if (first)
                {
                    childAlpha = a;
                    first = false;
                }

                if (w is UiScrollView sv && sv.ClipContent)
                {
                    clip = clipped ? clip.Intersect(w.DrawnRect) : w.DrawnRect;
                    clipped = true;
                }
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            Vector3 lp = c.LocalPosition;
            Vector3 ls = c.LocalScale;
            Walk(c, pos + (scale * new Vector2(lp.X, lp.Y)), scale * new Vector2(ls.X, ls.Y), childAlpha, panel, panelDepth, panelSeq, clipped, clip);
        }
    }
}
