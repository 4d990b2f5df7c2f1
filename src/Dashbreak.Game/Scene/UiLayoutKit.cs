using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The widget factories every screen is made of, the lobby's and the play field's alike, in UI units (720 over the
/// window's height, 1280 across at 16:9). A caption is a label bound to a localisation UID: it gets its text when
/// the language is chosen and again at every switch. Every button and toggle made here can take the keyboard and
/// gamepad focus; its order sets the Tab order within its screen.
/// </summary>
public static class UiLayoutKit
{
    /// <summary>Dark ink for text on the light panels.</summary>
    public static readonly Color Ink = new(0.2f, 0.22f, 0.4f);

    /// <summary>Outline of white text over the play field and the coloured buttons.</summary>
    public static readonly Color OutlineInk = new(0.12f, 0.1f, 0.3f);

    /// <summary>Brown of the text on a title ribbon.</summary>
    public static readonly Color RibbonInk = new(0.45f, 0.25f, 0.05f);

    /// <summary>The warm yellow of highlights (titles, level numbers, complete lines).</summary>
    public static readonly Color Highlight = new(1f, 0.913f, 0.549f);

    /// <summary>Muted ink for secondary text on the light panels.</summary>
    public static readonly Color SoftInk = new(0.36f, 0.38f, 0.55f);

    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);
    private static readonly Color HoverTint = new(1.08f, 1.08f, 1.08f);

    public static SceneObject Node(Engine.Scene.Scene scene, Transform parent, string name, Vector3 at = default)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>The child of that name, made if it is not there yet.</summary>
    public static SceneObject FindOrNode(Engine.Scene.Scene scene, Transform parent, string name)
    {
        Transform? t = parent.Find(name);
        return t is not null ? t.Owner : Node(scene, parent, name);
    }

    /// <summary>An object kept at a screen edge (or the centre line) plus an offset, as the window changes.</summary>
    public static SceneObject Anchored(Engine.Scene.Scene scene, Transform parent, string name, UiAnchorHorizontal h, UiAnchorVertical v, Vector2 offset)
    {
        SceneObject o = scene.CreateObject(name, parent);
        Anchor(o, h, v, offset);
        return o;
    }

    public static UiAnchor Anchor(SceneObject o, UiAnchorHorizontal h, UiAnchorVertical v, Vector2 offset)
    {
        UiAnchor a = o.AddComponent<UiAnchor>();
        a.Horizontal = h;
        a.Vertical = v;
        a.Offset = offset;
        return a;
    }

    /// <summary>A draw panel on the object: everything below it draws together, panels by depth.</summary>
    public static UiPanel Panel(SceneObject o, int depth)
    {
        UiPanel p = o.AddComponent<UiPanel>();
        p.Depth = depth;
        return p;
    }

    public static UiSprite Sprite(Engine.Scene.Scene scene, Transform parent, string name, string sprite, Vector3 at, Vector2 size, int depth)
    {
        UiSprite s = Node(scene, parent, name, at).AddComponent<UiSprite>();
        s.Sprite = scene.Sprites.Find(sprite);
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    /// <summary>A nine-sliced sprite: corners keep their size, the middle stretches.</summary>
    public static UiSprite Sliced(Engine.Scene.Scene scene, Transform parent, string name, string sprite, Vector3 at, Vector2 size, int depth)
    {
        UiSprite s = Sprite(scene, parent, name, sprite, at, size, depth);
        s.Mode = UiSpriteMode.Sliced;
        return s;
    }

    /// <summary>
    /// A translucent layer over the whole screen that also takes every press, so nothing behind a dialog reacts. It
    /// is stretched to the screen's edges whenever it shows (and when the window changes while it is up).
    /// </summary>
    public static UiSprite Dim(Engine.Scene.Scene scene, Transform parent, int depth)
    {
        UiSprite dim = Sliced(scene, parent, "Dim", "Ui_Dim", Vector3.Zero, new Vector2(UIWrap.DESIGN_WIDTH + DIM_MARGIN, UIWrap.DESIGN_HEIGHT + DIM_MARGIN), depth);
        dim.IsHitTarget = true;
        dim.Owner.AddComponent<UIWrap>();
        return dim;
    }

    /// <summary>How far a dimmer reaches past every edge of the screen, so a scaled panel never shows its rim.</summary>
    public const float DIM_MARGIN = 64f;

    /// <summary>A single line of text that shrinks to fit its box.</summary>
    public static UiLabel Label(Engine.Scene.Scene scene, Transform parent, string name, Vector3 at, Vector2 size, float fontSize, int depth, Color colour, UiTextAlign align = UiTextAlign.Centre)
    {
        UiLabel l = Node(scene, parent, name, at).AddComponent<UiLabel>();
        l.Size = size;
        l.FontSize = fontSize;
        l.Alignment = align;
        l.VerticalAlignment = UiTextVerticalAlign.Middle;
        l.Overflow = UiLabelOverflow.ShrinkContent;
        l.Color = colour;
        l.Depth = depth;
        return l;
    }

    /// <summary>A label bound to a localisation UID (0: a label whose text the screen writes, relabelled once it sets a UID).</summary>
    public static UiLabel Caption(Engine.Scene.Scene scene, Transform parent, string name, int uid, Vector3 at, Vector2 size, float fontSize, int depth, Color colour, UiTextAlign align = UiTextAlign.Centre, int lines = 1)
    {
        UiLabel l = Label(scene, parent, name, at, size, fontSize, depth, colour, align);
        l.MaxLines = lines;
        Localise(l, uid);
        return l;
    }

    public static UILanguage Localise(UiLabel label, int uid)
    {
        UILanguage lang = label.Owner.AddComponent<UILanguage>();
        lang.kLangeageUID = uid;
        lang.kLabel = label;
        return lang;
    }

    /// <summary>White text with a dark outline, readable over the play field, the backdrop and coloured buttons.</summary>
    public static UiLabel Outlined(UiLabel label, float width = 2f)
    {
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = OutlineInk;
        label.EffectDistance = new Vector2(width, width);
        return label;
    }

    /// <summary>A pressable sprite: it tints while pressed and hovered and shows its disabled sprite while disabled.</summary>
    public static UiButton Button(Engine.Scene.Scene scene, Transform parent, string name, string sprite, string? disabledSprite, Vector3 at, Vector2 size, int depth, Action? click, int order = 0)
    {
        UiSprite face = Sprite(scene, parent, name, sprite, at, size, depth);
        return MakeButton(face, disabledSprite, click, order);
    }

    /// <summary>
    /// A button of the play field (Jump, Dash, Pause): the pointer presses it, but the focus never rests on it, so
    /// Space and Return stay the character's keys and no ring is drawn over the run.
    /// </summary>
    public static UiButton PlayButton(Engine.Scene.Scene scene, Transform parent, string name, string sprite, string? disabledSprite, Vector3 at, Vector2 size, int depth, Action? click)
    {
        UiSprite face = Sprite(scene, parent, name, sprite, at, size, depth);
        return Pressable(face, disabledSprite, click);
    }

    /// <summary>
    /// A nine-sliced button with an optional icon on its left and a caption (UID 0: a caption the screen writes).
    /// Its disabled look is the grey button.
    /// </summary>
    public static UiButton TextButton(Engine.Scene.Scene scene, Transform parent, string name, string sprite, Vector3 at, Vector2 size, int depth, int captionUid, string? icon, Action? click, int order = 0)
    {
        UiSprite face = Sliced(scene, parent, name, sprite, at, size, depth);
        UiButton b = MakeButton(face, "Button_Disabled", click, order);
        float iconSize = size.Y * 0.62f;
        float captionX = 0f;
        float captionWidth = size.X - 30f;
        if (icon is not null)
        {
            float iconX = (-size.X * 0.5f) + (iconSize * 0.5f) + 16f;
            Sprite(scene, face.Transform, "Icon", icon, new Vector3(iconX, 2f, 0f), new Vector2(iconSize, iconSize), depth + 1).Owner.AddComponent<UIButtonIcon>().kButton = b;

            // the caption takes the room right of the icon, centred in it
            float left = iconX + (iconSize * 0.5f) + 6f;
            float right = (size.X * 0.5f) - 14f;
            captionX = (left + right) * 0.5f;
            captionWidth = right - left;
        }

        Outlined(Caption(scene, face.Transform, "Label", captionUid, new Vector3(captionX, 3f, 0f), new Vector2(captionWidth, size.Y - 20f), MathF.Min(30f, size.Y * 0.4f), depth + 1, Color.White));
        return b;
    }

    /// <summary>
    /// One choice of an exclusive group, drawn as a button: grey while not chosen, green with its caption while
    /// chosen (the green face is the toggle's checkmark).
    /// </summary>
    public static UiToggle Choice(Engine.Scene.Scene scene, Transform parent, string name, int captionUid, Vector3 at, Vector2 size, int group, int depth, int order)
    {
        UiSprite back = Sliced(scene, parent, name, "Button_Disabled", at, size, depth);
        back.IsHitTarget = true;
        UiSprite chosen = Sliced(scene, back.Transform, "Checkmark", "Button_Green", Vector3.Zero, size, depth + 1);
        UiToggle t = back.Owner.AddComponent<UiToggle>();
        t.Group = group;
        t.Checkmark = chosen.Owner;
        Outlined(Caption(scene, back.Transform, "Label", captionUid, new Vector3(0f, 3f, 0f), new Vector2(size.X - 24f, size.Y - 20f), MathF.Min(26f, size.Y * 0.42f), depth + 2, Color.White));
        Focusable(back.Owner, order);
        return t;
    }

    /// <summary>An on/off switch of its own: the knob at the left while off, the green face with its check while on.</summary>
    public static UiToggle Switch(Engine.Scene.Scene scene, Transform parent, string name, Vector3 at, Vector2 size, int depth, int order)
    {
        UiSprite back = Sliced(scene, parent, name, "Toggle_Off", at, size, depth);
        back.IsHitTarget = true;
        UiSprite on = Sliced(scene, back.Transform, "Checkmark", "Toggle_On", Vector3.Zero, size, depth + 1);
        UiToggle t = back.Owner.AddComponent<UiToggle>();
        t.Checkmark = on.Owner;
        Focusable(back.Owner, order);
        return t;
    }

    /// <summary>Makes a widget a button the pointer and the focus can press; its disabled look is its own "_Disabled" sprite if there is one.</summary>
    public static UiButton MakeButton(UiWidget face, string? disabledSprite, Action? click, int order = 0)
    {
        UiButton b = Pressable(face, disabledSprite, click);
        Focusable(face.Owner, order);
        return b;
    }

    private static UiButton Pressable(UiWidget face, string? disabledSprite, Action? click)
    {
        Engine.Scene.Scene scene = face.Owner.Scene;
        face.IsHitTarget = true;
        UiButton b = face.Owner.AddComponent<UiButton>();
        b.PressedColor = PressedTint;
        b.HoverColor = HoverTint;
        b.UseHover = true;
        string? own = face is UiSprite { Sprite: { } s } ? s.Name + "_Disabled" : null;
        Sprite? disabled = (disabledSprite is null ? null : scene.Sprites.Find(disabledSprite)) ?? (own is null ? null : scene.Sprites.Find(own));
        if (disabled is not null)
        {
            // the disabled look is its own sprite; tinting it as well would grey it twice
            b.DisabledSprite = disabled;
            b.DisabledColor = Color.White;
        }

        if (click is not null)
        {
            b.OnClick.Add(click);
        }

        return b;
    }

    /// <summary>The object can take the keyboard and gamepad focus, at that place in its screen's Tab order.</summary>
    public static UiFocusable Focusable(SceneObject o, int order)
    {
        UiFocusable f = o.GetComponent<UiFocusable>() ?? o.AddComponent<UiFocusable>();
        f.Order = order;
        return f;
    }

    /// <summary>A screen part for focus: where focus starts when it shows, and whether it keeps focus to itself.</summary>
    public static UiFocusScope Scope(SceneObject o, bool modal, params UiControl?[] defaults)
    {
        UiFocusScope scope = o.GetComponent<UiFocusScope>() ?? o.AddComponent<UiFocusScope>();
        scope.Modal = modal;
        foreach (UiControl? c in defaults)
        {
            if (c?.GetComponent<UiFocusable>() is UiFocusable f)
            {
                scope.Defaults.Add(f);
            }
        }

        return scope;
    }
}
