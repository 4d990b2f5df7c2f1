using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>A whole texture (a sprite covering its image, or any sprite) stretched over the widget's rectangle.</summary>
public sealed class UiTexture : UiWidget
{
    public Sprite? Texture { get; set; }

    public UiFlip Flip { get; set; }

    public override void MakePixelPerfect()
    {
        if (Texture is not null)
        {
            Size = new Vector2(Texture.Width, Texture.Height);
        }
    }

    protected internal override void Draw(UiDrawContext context)
    {
        Sprite? t = Texture;
        if (t is not null)
        {
            context.DrawSprite(t, new UiRect(t.X, t.Y, t.Width, t.Height), DrawnRect, Color.WithAlpha(DrawnAlpha), Flip);
        }
    }
}
