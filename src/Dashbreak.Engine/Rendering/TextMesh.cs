using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>Text placed in the world (hints over the play field): size in font pixels, scaled by <see cref="CharacterSize"/>.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in font pixels.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>World units per font pixel at scale 1.</summary>
    public float CharacterSize { get; set; } = 0.02f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Lines longer than this many font pixels wrap; 0 for no wrapping.</summary>
    public float WrapWidth { get; set; }

    public override void CollectDraws(DrawList list, in Matrix4x4 localToWorld)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f || FontSize <= 0f)
        {
            return;
        }

        Vector3 origin = Vector3.Transform(Vector3.Zero, localToWorld);
        Vector3 right = Vector3.TransformNormal(new Vector3(CharacterSize, 0f, 0f), localToWorld);
        Vector3 down = Vector3.TransformNormal(new Vector3(0f, -CharacterSize, 0f), localToWorld);
        list.AddText(Text, FontSize, origin, right, down, Color, Anchor, Alignment, WrapWidth);
    }
}
