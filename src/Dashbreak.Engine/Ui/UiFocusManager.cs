using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over one UI root. Arrows (the pad's d-pad and stick arrive as arrows) move focus to
/// the nearest control in that direction, Tab and Shift+Tab walk the Tab order, a submit key (Enter, Space, pad A)
/// presses the focused control, a back key (Escape, pad B, Start) runs the back action of the scope in charge. The
/// mouse moves focus too: hovering a control focuses it. Focus never rests on a control that is hidden, faded out,
/// disabled or behind a modal scope; when it loses its place it goes to the default of the scope in charge. A
/// control inside a scroll view is scrolled into view when it takes focus.
/// <para>
/// A key the focus acted on is claimed until it has been let go: <see cref="IsClaimed"/> tells the game's own key
/// handling to leave it alone, so the Space that pressed Continue does not also jump when it comes up.
/// </para>
/// The UI camera runs it once a frame; nothing here allocates after the first frames.
/// </summary>
public sealed class UiFocusManager
{
    private const int SearchInterval = 10;

    /// <summary>Frames a newly shown scope may take to have a control that can take focus.</summary>
    private const int PendingFrameLimit = 30;

    private static readonly Key[] DefaultSubmitKeys = [Key.Return, Key.Space, Key.PadA];
    private static readonly Key[] DefaultBackKeys = [Key.Escape, Key.PadB, Key.PadStart];

    private readonly UiRoot mRoot;
    private readonly List<UiFocusable> mAll = new(64);
    private readonly List<UiFocusable> mOrdered = new(64);
    private readonly List<UiFocusScope> mShown = new(16);
    private readonly List<UiFocusScope> mModal = new(4);
    private readonly List<UiFocusable?> mSaved = new(4);
    private readonly List<Key> mClaimed = new(4);
    private UiFocusScope? mPendingScope;
    private int mPendingFrames;
    private bool mDirty = true;
    private int mFramesSinceSearch;

    internal UiFocusManager(UiRoot root) => mRoot = root;

    /// <summary>The control that has focus, if any.</summary>
    public UiFocusable? Focused { get; private set; }

    /// <summary>While set, keys do nothing here (a control is reading raw keys, such as a key binding being captured).</summary>
    public bool Suspended { get; set; }

    /// <summary>The ring drawn around the focused control; the game supplies it. It is hidden while nothing has focus.</summary>
    public UiWidget? Indicator { get; set; }

    /// <summary>How far (UI units) the ring reaches beyond the control's rectangle.</summary>
    public float IndicatorMargin { get; set; } = 10f;

    public IReadOnlyList<Key> SubmitKeys { get; set; } = DefaultSubmitKeys;

    public IReadOnlyList<Key> BackKeys { get; set; } = DefaultBackKeys;

    /// <summary>The modal scope that is up, the newest when several are.</summary>
    public UiFocusScope? ModalScope => mModal.Count > 0 ? mModal[^1] : null;

    /// <summary>Whether the focus acted on this key and it has not yet been let go.</summary>
    public bool IsClaimed(Key key) => mClaimed.Contains(key);

    /// <summary>Focus should look again at what can take it (a control was shown or hidden).</summary>
    public void MarkDirty() => mDirty = true;

    /// <summary>Whether the control may take focus now.</summary>
    public bool IsEligible(UiFocusable? f)
    {
        if (f is null || !f.IsActiveAndEnabled || !f.IsInteractable)
        {
            return false;
        }

        UiWidget? w = f.Widget;
        if (w is null || !w.IsActiveAndEnabled || w.GetInheritedAlpha() <= 0.01f)
        {
            return false;
        }

        UiFocusScope? modal = ModalScope;
        return modal is null || IsUnder(f.Owner, modal.Owner);
    }

    /// <summary>Whether a modal scope keeps the pointer away from this widget.</summary>
    public bool Blocks(UiWidget w)
    {
        UiFocusScope? modal = ModalScope;
        return modal is not null && !IsUnder(w.Owner, modal.Owner);
    }

    /// <summary>Gives focus to a control (none clears it); a control that cannot take focus is refused.</summary>
    public bool SetFocus(UiFocusable? f)
    {
        if (f is not null && !IsEligible(f))
        {
            return false;
        }

        Focused = f;
        if (f is not null)
        {
            ScrollIntoView(f);
        }

        PlaceIndicator();
        return true;
    }

    /// <summary>Focus to the default of the scope in charge, or the first control in Tab order.</summary>
    public bool FocusDefault()
    {
        mFramesSinceSearch = 0;
        mDirty = false;
        UiFocusScope? scope = ModalScope ?? NewestShownScope();
        if (scope is not null && FocusScopeDefault(scope))
        {
            return true;
        }

        Collect(scope);
        if (mOrdered.Count > 0)
        {
            return SetFocus(mOrdered[0]);
        }

        if (scope is not null && ModalScope is null)
        {
            Collect(null);
            if (mOrdered.Count > 0)
            {
                return SetFocus(mOrdered[0]);
            }
        }

        Focused = null;
        PlaceIndicator();
        return false;
    }

    /// <summary>Moves focus to the nearest control in the direction; false when there is none that way.</summary>
    public bool Move(UiFocusDirection direction)
    {
        if (!IsEligible(Focused))
        {
            return FocusDefault();
        }

        Vector2 dir = direction switch
        {
            UiFocusDirection.Left => new Vector2(-1f, 0f),
            UiFocusDirection.Right => new Vector2(1f, 0f),
            UiFocusDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        Vector2 from = Centre(Focused!);
        Collect(null);
        UiFocusable? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < mOrdered.Count; i++)
        {
            UiFocusable c = mOrdered[i];
            if (ReferenceEquals(c, Focused))
            {
                continue;
            }

            Vector2 d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float cost = along + (across * 2f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }

        return best is not null && SetFocus(best);
    }

    /// <summary>The next (or, with a negative step, previous) control in Tab order, wrapping round.</summary>
    public bool Next(int step)
    {
        Collect(null);
        if (mOrdered.Count == 0)
        {
            return false;
        }

        int at = Focused is null ? -1 : mOrdered.IndexOf(Focused);
        int next = at < 0 ? (step >= 0 ? 0 : mOrdered.Count - 1) : (((at + step) % mOrdered.Count) + mOrdered.Count) % mOrdered.Count;
        return SetFocus(mOrdered[next]);
    }

    /// <summary>Presses the focused control, as a click would.</summary>
    public bool Submit()
    {
        if (!IsEligible(Focused))
        {
            return false;
        }

        Focused!.Submit();
        return true;
    }

    /// <summary>Runs the back action of the scope in charge: the modal one, else the nearest one around the focus.</summary>
    public bool Back()
    {
        UiFocusScope? scope = ModalScope ?? (Focused is null ? null : Focused.Owner.GetComponentInParent<UiFocusScope>());
        if (scope is null || scope.OnBack.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < scope.OnBack.Count; i++)
        {
            scope.OnBack[i]();
        }

        return true;
    }

    /// <summary>The pointer is over this widget: the control it belongs to takes focus.</summary>
    public void PointerOver(UiWidget? w)
    {
        UiFocusable? f = w?.GetComponent<UiFocusable>();
        if (f is not null && IsEligible(f))
        {
            SetFocus(f);
        }
    }

    /// <summary>Once a frame, from the UI camera: keeps focus on something that can take it and acts on the keys.</summary>
    public void Update(InputState input)
    {
        ReleaseClaims(input);
        if (mPendingScope is not null)
        {
            UiFocusScope scope = mPendingScope;
            mPendingScope = null;
            if (scope.Owner.ActiveInHierarchy && !FocusScopeDefault(scope) && ++mPendingFrames < PendingFrameLimit)
            {
                // a scope that fades in has nothing that can take focus in its first frames: try again next frame
                mPendingScope = scope;
            }
            else if (!scope.Owner.ActiveInHierarchy || !IsEligible(Focused))
            {
                FocusDefault();
            }
        }
        else if (Focused is not null ? !IsEligible(Focused) : (mDirty || ++mFramesSinceSearch >= SearchInterval))
        {
            FocusDefault();
        }

        if (!Suspended)
        {
            HandleKeys(input);
        }

        PlaceIndicator();
    }

    internal void ScopeShown(UiFocusScope scope)
    {
        mShown.Remove(scope);
        mShown.Add(scope);
        if (scope.Modal)
        {
            mModal.Remove(scope);
            mModal.Add(scope);
            mSaved.Add(Focused);
            mPendingScope = scope;
            mPendingFrames = 0;
        }
        else if (scope.TakeFocusOnShow && (ModalScope is null || IsUnder(scope.Owner, ModalScope.Owner)))
        {
            mPendingScope = scope;
            mPendingFrames = 0;
        }

        mDirty = true;
    }

    internal void ScopeHidden(UiFocusScope scope)
    {
        mShown.Remove(scope);
        if (ReferenceEquals(mPendingScope, scope))
        {
            mPendingScope = null;
        }

        int at = mModal.IndexOf(scope);
        if (at >= 0)
        {
            UiFocusable? saved = mSaved[at];
            mModal.RemoveAt(at);
            mSaved.RemoveAt(at);
            if (at == mModal.Count)
            {
                // back to where focus was before the box came up, if it can still go there
                if (!SetFocus(saved))
                {
                    Focused = null;
                }
            }
        }

        mDirty = true;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.Owner, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Centre(UiFocusable f)
    {
        UiRect r = f.Widget!.GetUiRect();
        return new Vector2((r.Left + r.Right) * 0.5f, (r.Bottom + r.Top) * 0.5f);
    }

    private bool FocusScopeDefault(UiFocusScope scope)
    {
        List<UiFocusable> defaults = scope.Defaults;
        for (int i = 0; i < defaults.Count; i++)
        {
            if (IsEligible(defaults[i]))
            {
                return SetFocus(defaults[i]);
            }
        }

        Collect(scope);
        return mOrdered.Count > 0 && SetFocus(mOrdered[0]);
    }

    private UiFocusScope? NewestShownScope()
    {
        for (int i = mShown.Count - 1; i >= 0; i--)
        {
            if (mShown[i].IsActiveAndEnabled)
            {
                return mShown[i];
            }
        }

        return null;
    }

    /// <summary>The controls that can take focus (inside <paramref name="within"/> when given), in Tab order.</summary>
    private void Collect(UiFocusScope? within)
    {
        mAll.Clear();
        mOrdered.Clear();
        (within?.Owner ?? mRoot.Owner).GetComponentsInChildren(mAll);
        for (int i = 0; i < mAll.Count; i++)
        {
            UiFocusable f = mAll[i];
            if (!IsEligible(f))
            {
                continue;
            }

            // insertion by order keeps hierarchy order among equals
            int j = mOrdered.Count;
            while (j > 0 && mOrdered[j - 1].Order > f.Order)
            {
                j--;
            }

            mOrdered.Insert(j, f);
        }

        mAll.Clear();
    }

    private void HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            Next(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            Claim(Key.Tab);
        }

        MoveOn(input, Key.Left, UiFocusDirection.Left);
        MoveOn(input, Key.Right, UiFocusDirection.Right);
        MoveOn(input, Key.Up, UiFocusDirection.Up);
        MoveOn(input, Key.Down, UiFocusDirection.Down);

        IReadOnlyList<Key> submit = SubmitKeys;
        for (int i = 0; i < submit.Count; i++)
        {
            if (input.GetKeyDown(submit[i]) && !IsClaimed(submit[i]) && Submit())
            {
                Claim(submit[i]);
                break;
            }
        }

        IReadOnlyList<Key> back = BackKeys;
        for (int i = 0; i < back.Count; i++)
        {
            if (input.GetKeyDown(back[i]) && !IsClaimed(back[i]) && Back())
            {
                Claim(back[i]);
                break;
            }
        }
    }

    private void MoveOn(InputState input, Key key, UiFocusDirection direction)
    {
        if (input.GetKeyDown(key))
        {
            Move(direction);
        }
    }

    /// <summary>Marks a key as used until it has been let go (a control that read it raw, such as a key being bound).</summary>
    public void Claim(Key key)
    {
        if (!mClaimed.Contains(key))
        {
            mClaimed.Add(key);
        }
    }

    /// <summary>A claim lasts through the frame the key comes up in.</summary>
    private void ReleaseClaims(InputState input)
    {
        for (int i = mClaimed.Count - 1; i >= 0; i--)
        {
            Key k = mClaimed[i];
            if (!input.GetKey(k) && !input.GetKeyUp(k) && !input.GetKeyDown(k))
            {
                mClaimed.RemoveAt(i);
            }
        }
    }

    private void ScrollIntoView(UiFocusable f)
    {
        UiScrollView? view = f.Owner.GetComponentInParent<UiScrollView>();
        Transform? content = view?.Content;
        if (view is null || content is null || f.Widget is null)
        {
            return;
        }

        UiRect item = f.Widget.GetUiRect();
        UiRect window = view.GetUiRect();
        float scale = view.Transform.LossyScale.Y;
        scale = MathF.Abs(scale) < 1e-6f ? 1f : scale;
        float scaleX = view.Transform.LossyScale.X;
        scaleX = MathF.Abs(scaleX) < 1e-6f ? 1f : scaleX;
        Vector3 p = content.LocalPosition;
        if (view.Movement == UiScrollMovement.Vertical)
        {
            if (item.Top > window.Top)
            {
                p.Y -= (item.Top - window.Top) / scale;
            }
            else if (item.Bottom < window.Bottom)
            {
                p.Y += (window.Bottom - item.Bottom) / scale;
            }
        }
        else if (item.Left < window.Left)
        {
            p.X += (window.Left - item.Left) / scaleX;
        }
        else if (item.Right > window.Right)
        {
            p.X -= (item.Right - window.Right) / scaleX;
        }

        if (p != content.LocalPosition)
        {
            content.LocalPosition = p;
            view.RestrictWithinBounds();
        }
    }

    private void PlaceIndicator()
    {
        UiWidget? ring = Indicator;
        if (ring is null || ring.IsDestroyed)
        {
            return;
        }

        bool show = Focused is not null && IsEligible(Focused);
        if (ring.Owner.ActiveSelf != show)
        {
            ring.Owner.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        UiRect r = Focused!.Widget!.GetUiRect();
        if (Focused.Widget.IsClipped)
        {
            r = r.Intersect(Focused.Widget.ClipRect);
        }

        var centre = new Vector3((r.Left + r.Right) * 0.5f, (r.Bottom + r.Top) * 0.5f, ring.Transform.Position.Z);
        if (centre != ring.Transform.Position)
        {
            ring.Transform.Position = centre;
        }

        Vector3 s = ring.Transform.LossyScale;
        float sx = MathF.Abs(s.X) < 1e-6f ? 1f : s.X;
        float sy = MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y;
        ring.Width = (r.Width / sx) + (IndicatorMargin * 2f);
        ring.Height = (r.Height / sy) + (IndicatorMargin * 2f);
    }
}
