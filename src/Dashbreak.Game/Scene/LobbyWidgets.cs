/*
 * Builds lobby UI objects under a given parent transform, in the scene that parent belongs to.
 * Sprite and Label each start from Node and add one widget; TextButton and Toggle combine them
 * into a backing with a caption one or two depths higher, then make the result focusable. Images
 * are looked up by name in the scene's sprites, and caption text comes from the localising table
 * in the current language. The class keeps no state beyond its two colours, so what a caller gets
 * back is its only handle on the new widget.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The small pieces the lobby's layout is made of: sprites, localised labels, buttons and toggles that the focus can reach.</summary>
public static class LobbyWidgets
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.36f, 1f);
    public static readonly Color Outline = new(0.08f, 0.07f, 0.2f, 0.9f);

    /// <summary>
    /// The position is local to the parent, with z at 0, so a child moves with whatever it is
    /// attached to.
    /// </summary>
    public static SceneObject Node(Transform _parent, string _name, float _x = 0f, float _y = 0f)
    {
        SceneObject o = _parent.Owner.Scene.CreateObject(_name, _parent);
        o.Transform.LocalPosition = new Vector3(_x, _y, 0f);
        return o;
    }

    /// <summary>The child of that name, made if it is not there yet.</summary>
    public static SceneObject FindOrNode(Transform _parent, string _name)
    {
        Transform? t = _parent.Find(_name);
        return t is not null ? t.Owner : Node(_parent, _name);
    }

    public static UiPanel Panel(SceneObject _obj, int _depth)
    {
        UiPanel p = _obj.AddComponent<UiPanel>();
        p.Depth = _depth;
        return p;
    }

    public static UiSprite Sprite(Transform _parent, string _name, string _sprite, float _x, float _y, float _w, float _h, int _depth, bool _sliced = false)
    {
        SceneObject o = Node(_parent, _name, _x, _y);
        UiSprite s = o.AddComponent<UiSprite>();
        s.Sprite = o.Scene.Sprites.Find(_sprite);
        s.Size = new Vector2(_w, _h);
        s.Depth = _depth;
        if (_sliced)
        {
            s.Mode = UiSpriteMode.Sliced;
        }

        return s;
    }

    /// <summary>A label; with a UID it carries a <see cref="UILanguage"/>, so a language switch relabels it.</summary>
    public static UiLabel Label(Transform _parent, string _name, int _uid, float _size, float _x, float _y, float _w, int _depth, UiTextAlign _align = UiTextAlign.Centre)
    {
        SceneObject o = Node(_parent, _name, _x, _y);
        UiLabel l = o.AddComponent<UiLabel>();
        // The box is half as tall again as the font: a size of 26 gives a height of 39.
        l.Size = new Vector2(_w, _size * 1.5f);
        l.FontSize = _size;
        l.Alignment = _align;
        l.VerticalAlignment = UiTextVerticalAlign.Middle;
        // With one line allowed, a long translation shrinks to the width instead of wrapping.
        l.Overflow = UiLabelOverflow.ShrinkContent;
        l.MaxLines = 1;
        l.Depth = _depth;
        UILanguage lang = o.AddComponent<UILanguage>();
        // Linked even when the UID is 0, so the component already knows its label if a UID is set
        // later.
        lang.kLabel = l;
        if (_uid != 0)
        {
            lang.kLangeageUID = _uid;
            // Without content there is no table to read, so the label starts empty but keeps its
            // UID.
            l.Text = o.Scene.Content is null ? string.Empty : SafeText(_uid);
        }

        return l;
    }

    public static UiLabel Outlined(UiLabel _label, Color? _color = null)
    {
        // Replaces any colour set on the label before; leaving the argument out gives white.
        _label.Color = _color ?? Color.White;
        _label.Effect = UiTextEffect.Outline;
        _label.EffectColor = Outline;
        _label.EffectDistance = new Vector2(2f, 2f);
        return _label;
    }

    /// <summary>Makes the sprite a button the pointer and the focus can press.</summary>
    public static UiButton Button(UiWidget _target, Action? _onClick, int _order = 0)
    {
        _target.IsHitTarget = true;
        UiButton b = _target.Owner.AddComponent<UiButton>();
        b.PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        b.HoverColor = new Color(1.08f, 1.08f, 1.08f, 1f);
        b.UseHover = true;
        // Only a sprite can swap to a disabled image; other widgets get none here.
        if (_target is UiSprite s)
        {
            b.DisabledSprite = DisabledLook(s);
        }

        if (_onClick is not null)
        {
            b.OnClick.Add(_onClick);
        }

        _target.Owner.AddComponent<UiFocusable>().Order = _order;
        return b;
    }

    /// <summary>A sliced colour button with a caption.</summary>
    public static UiButton TextButton(Transform _parent, string _name, string _sprite, int _uid, float _x, float _y, float _w, float _h, int _depth, Action? _onClick, int _order = 0)
    {
        UiSprite s = Sprite(_parent, _name, _sprite, _x, _y, _w, _h, _depth, true);
        // The caption is 24 narrower than the button, leaving 12 on each side, and one depth above
        // it so the sprite does not cover it.
        Outlined(Label(s.Transform, "Label", _uid, 26f, 0f, 4f, _w - 24f, _depth + 1));
        return Button(s, _onClick, _order);
    }

    /// <summary>A toggle: its backing, the chosen look as its checkmark, and a caption.</summary>
    public static UiToggle Toggle(Transform _parent, string _name, int _uid, float _x, float _y, float _w, float _h, int _group, int _depth, int _order = 0)
    {
        UiSprite back = Sprite(_parent, _name, "Toggle_Off", _x, _y, _w, _h, _depth, true);
        back.IsHitTarget = true;
        // Same size as the backing and one depth above it, so the chosen look covers the plain one
        // while shown.
        UiSprite on = Sprite(back.Transform, "Checkmark", "Toggle_On", 0f, 0f, _w, _h, _depth + 1, true);
        UiToggle t = back.Owner.AddComponent<UiToggle>();
        t.Group = _group;
        t.Checkmark = on.Owner;
        // A UID of 0 makes no caption object, whereas Label itself would still make an empty one.
        if (_uid != 0)
        {
            Outlined(Label(back.Transform, "Label", _uid, 24f, 0f, 3f, _w - 16f, _depth + 2));
        }

        back.Owner.AddComponent<UiFocusable>().Order = _order;
        return t;
    }

    private static Sprite? DisabledLook(UiSprite _s)
    {
        string? name = _s.Sprite?.Name;
        if (name is null)
        {
            return null;
        }

        Sprite? own = _s.Owner.Scene.Sprites.Find(name + "_Disabled");
        // The sprite's own disabled image wins: "Button_Red" tries "Button_Red_Disabled", then the
        // shared "Button_Disabled". A name without the "Button_" prefix has no shared fallback and
        // may yield null.
        return own ?? (name.StartsWith("Button_", StringComparison.Ordinal) ? _s.Owner.Scene.Sprites.Find("Button_Disabled") : null);
    }

    private static string SafeText(int _uid)
    {
        DT_LocalizingData_Info? info = CDT_LocalizingData_Manager.Instance.GetInfo(_uid);
        // A missing row and a missing translation both become an empty string, so callers never
        // get null.
        return info is null ? string.Empty : LangHelper.TextOf(info, LocalInfo.language) ?? string.Empty;
    }
}
