using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The widget factories the UI layout is made of, in UI units (720 over the window's height, 1280 across at 16:9).
/// A caption is a label bound to a localisation UID: it gets its text when the language is chosen and again at
/// every switch.
/// </summary>
public static class UiLayoutKit
{
    /// <summary>Dark ink for text on the light panels.</summary>
    public static readonly Color Ink = new(0.2f, 0.22f, 0.4f);

    /// <summary>Outline of white text over the play field and the coloured buttons.</summary>
    public static readonly Color OutlineInk = new(0.12f, 0.1f, 0.3f);

    /// <summary>Brown of the text on a title ribbon.</summary>
    public static readonly Color RibbonInk = new(0.45f, 0.25f, 0.05f);

    /// <summary>The warm yellow of highlights (level numbers, complete lines).</summary>
    public static readonly Color Highlight = new(1f, 0.913f, 0.549f);

    /// <summary>Far larger than any window in UI units, so a dimmer covers the screen at any aspect.</summary>
    public static readonly Vector2 FullScreen = new(4096f, 2048f);

    public static SceneObject Node(Engine.Scene.Scene scene, Transform parent, string name, Vector3 at = default)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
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

    /// <summary>A screen-wide translucent layer that also takes every press, so nothing behind a dialog reacts.</summary>
    public static UiSprite Dim(Engine.Scene.Scene scene, Transform parent, int depth)
    {
        UiSprite dim = Sliced(scene, parent, "Dim", "Ui_Dim", Vector3.Zero, FullScreen, depth);
        dim.IsHitTarget = true;
        return dim;
    }

    public static UiLabel Label(Engine.Scene.Scene scene, Transform parent, string name, Vector3 at, Vector2 size, float fontSize, int depth, Color colour)
    {
        UiLabel l = Node(scene, parent, name, at).AddComponent<UiLabel>();
        l.Size = size;
        l.FontSize = fontSize;
        l.Alignment = UiTextAlign.Centre;
        l.VerticalAlignment = UiTextVerticalAlign.Middle;
        l.Color = colour;
        l.Depth = depth;
        return l;
    }

    /// <summary>A label bound to a localisation UID.</summary>
    public static UiLabel Caption(Engine.Scene.Scene scene, Transform parent, string name, int uid, Vector3 at, Vector2 size, float fontSize, int depth, Color colour)
    {
        UiLabel l = Label(scene, parent, name, at, size, fontSize, depth, colour);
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

    /// <summary>White text with a dark outline, readable over the play field and on coloured buttons.</summary>
    public static UiLabel Outlined(UiLabel label, float width = 2f)
    {
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = OutlineInk;
        label.EffectDistance = new Vector2(width, width);
        return label;
    }

    /// <summary>A pressable sprite: it tints while pressed and shows its disabled sprite while disabled.</summary>
    public static UiButton Button(Engine.Scene.Scene scene, Transform parent, string name, string sprite, string? disabledSprite, Vector3 at, Vector2 size, int depth, Action? click)
    {
        UiSprite face = Sprite(scene, parent, name, sprite, at, size, depth);
        return MakeButton(scene, face, disabledSprite, click);
    }

    /// <summary>A nine-sliced button with an icon on its left and a caption.</summary>
    public static UiButton TextButton(Engine.Scene.Scene scene, Transform parent, string name, string sprite, Vector3 at, Vector2 size, int depth, int captionUid, string? icon, Action? click)
    {
        UiSprite face = Sliced(scene, parent, name, sprite, at, size, depth);
        UiButton b = MakeButton(scene, face, "Button_Disabled", click);
        float iconSize = size.Y * 0.62f;
        float captionX = 0f;
        if (icon is not null)
        {
            float iconX = (-size.X * 0.5f) + (iconSize * 0.5f) + 18f;
            Sprite(scene, face.Transform, "Icon", icon, new Vector3(iconX, 2f, 0f), new Vector2(iconSize, iconSize), depth + 1);
            captionX = iconSize * 0.5f;
        }

        Outlined(Caption(scene, face.Transform, "Label", captionUid, new Vector3(captionX, 2f, 0f), new Vector2(size.X - (icon is null ? 30f : iconSize + 40f), size.Y - 16f), size.Y * 0.4f, depth + 1, Color.White));
        return b;
    }

    private static UiButton MakeButton(Engine.Scene.Scene scene, UiSprite face, string? disabledSprite, Action? click)
    {
        face.IsHitTarget = true;
        UiButton b = face.Owner.AddComponent<UiButton>();
        b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        b.HoverColor = new Color(1f, 1f, 1f);
        if (disabledSprite is not null)
        {
            // the disabled look is its own sprite; tinting it as well would grey it twice
            b.DisabledSprite = scene.Sprites.Find(disabledSprite);
            b.DisabledColor = Color.White;
        }

        if (click is not null)
        {
            b.OnClick.Add(click);
        }

        return b;
    }
}
