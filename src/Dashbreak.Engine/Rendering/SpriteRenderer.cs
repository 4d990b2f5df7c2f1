using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Draws a sprite on its object: its colour and alpha, flips, a size for sliced or tiled drawing, and a flash colour
/// ("_Color") added over the sprite's shape (white: fully white, black: no flash).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The material colour parameter the flash answers to.</summary>
    public const string FlashColorName = Material.FlashColorName;

    /// <summary>Most tiles one renderer draws; a larger area is cut off rather than flooding the frame.</summary>
    public const int MaxTiles = 4096;

    private Vector2 mSize;
    private bool mSizeSet;
    private Material mMaterial = new();

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour alpha alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool FlipX { get; set; }

    /// <summary>Uniform scale of the drawing on top of the object's scale (a model's own scale).</summary>
    public float DrawScale { get; set; } = 1f;

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>This renderer's own material: changing it changes this renderer only.</summary>
    public Material Material => mMaterial;

    /// <summary>Colour added over the sprite's shape ("_Color" of the material); black adds nothing.</summary>
    public Color FlashColor
    {
        get => mMaterial.FlashColor;
        set => mMaterial.FlashColor = value;
    }

    /// <summary>Size in world units for sliced and tiled drawing; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => mSizeSet || Sprite is null ? mSize : Sprite.WorldSize;
        set
        {
            mSize = value;
            mSizeSet = true;
        }
    }

    /// <summary>Sets a material colour by name; "_Color" is the flash.</summary>
    public void SetColor(string name, Color value) => mMaterial.SetColor(name, value);

    public Color GetColor(string name) => mMaterial.GetColor(name);

    public override void CollectDraws(DrawList list, in Matrix4x4 localToWorld)
    {
        Sprite? sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }

        bool flash = FlashColor.R > 0f || FlashColor.G > 0f || FlashColor.B > 0f;
        int sub = list.Sub;
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced when sprite.HasBorder || mSizeSet:
                EmitSliced(list, sprite, localToWorld, BlendMode.Alpha, Color);
                if (flash)
                {
                    list.Sub = sub + 1;
                    EmitSliced(list, sprite, localToWorld, BlendMode.Flash, FlashTint());
                }

                break;
            case SpriteDrawMode.Tiled:
                EmitTiled(list, sprite, localToWorld, BlendMode.Alpha, Color);
                if (flash)
                {
                    list.Sub = sub + 1;
                    EmitTiled(list, sprite, localToWorld, BlendMode.Flash, FlashTint());
                }

                break;
            default:
                Vector2 s = sprite.WorldSize;
                float x0 = -sprite.Pivot.X * s.X;
                float y0 = -sprite.Pivot.Y * s.Y;
                EmitPart(list, sprite, localToWorld, x0, y0, x0 + s.X, y0 + s.Y, sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height, BlendMode.Alpha, Color);
                if (flash)
                {
                    list.Sub = sub + 1;
                    EmitPart(list, sprite, localToWorld, x0, y0, x0 + s.X, y0 + s.Y, sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height, BlendMode.Flash, FlashTint());
                }

                break;
        }

        list.Sub = sub;
    }

    public override bool TryGetLocalBounds(out Vector2 min, out Vector2 max)
    {
        Sprite? sprite = Sprite;
        if (sprite is null)
        {
            min = max = default;
            return false;
        }

        // the same rectangle the draw modes fill: the sprite's own size, or the set size when sliced or tiled
        bool sized = DrawMode == SpriteDrawMode.Tiled || (DrawMode == SpriteDrawMode.Sliced && (sprite.HasBorder || mSizeSet));
        Vector2 size = sized ? Vector2.Abs(Size) : sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X * DrawScale, x1 = x0 + (size.X * DrawScale);
        float y0 = -sprite.Pivot.Y * size.Y * DrawScale, y1 = y0 + (size.Y * DrawScale);
        if (FlipX)
        {
            (x0, x1) = (-x1, -x0);
        }

        if (FlipY)
        {
            (y0, y1) = (-y1, -y0);
        }

        min = new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1));
        max = new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1));
        return true;
    }

    protected override void OnCloned() => mMaterial = mMaterial.Copy();

    private Color FlashTint() => new(FlashColor.R, FlashColor.G, FlashColor.B, Color.A);

    private void EmitSliced(DrawList list, Sprite sprite, in Matrix4x4 m, BlendMode blend, Color color)
    {
        Vector2 size = Size;
        float ppu = sprite.PixelsPerUnit;
        float left = sprite.Border.X / ppu, bottom = sprite.Border.Y / ppu, right = sprite.Border.Z / ppu, top = sprite.Border.W / ppu;

        // a size smaller than the borders shrinks them in proportion rather than turning them inside out
        float w = Math.Abs(size.X), h = Math.Abs(size.Y);
        if (left + right > w && left + right > 0f)
        {
            float k = w / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > h && bottom + top > 0f)
        {
            float k = h / (bottom + top);
            bottom *= k;
            top *= k;
        }

        float x0 = -sprite.Pivot.X * w;
        float y0 = -sprite.Pivot.Y * h;
        Span<float> xs = [x0, x0 + left, x0 + w - right, x0 + w];
        Span<float> ys = [y0, y0 + bottom, y0 + h - top, y0 + h];

        // source columns left to right, rows bottom to top (texture y runs down)
        float sx0 = sprite.X, sx1 = sprite.X + sprite.Border.X, sx2 = sprite.X + sprite.Width - sprite.Border.Z, sx3 = sprite.X + sprite.Width;
        float sy0 = sprite.Y + sprite.Height, sy1 = sy0 - sprite.Border.Y, sy2 = sprite.Y + sprite.Border.W, sy3 = sprite.Y;
        Span<float> su = [sx0, sx1, sx2, sx3];
        Span<float> sv = [sy0, sy1, sy2, sy3];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
            {
                continue;
            }

            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f)
                {
                    continue;
                }

                EmitPart(list, sprite, m, xs[col], ys[row], xs[col + 1], ys[row + 1], su[col], sv[row + 1], su[col + 1], sv[row], blend, color);
            }
        }
    }

    private void EmitTiled(DrawList list, Sprite sprite, in Matrix4x4 m, BlendMode blend, Color color)
    {
        Vector2 size = Size;
        Vector2 tile = sprite.WorldSize;
        float w = Math.Abs(size.X), h = Math.Abs(size.Y);
        if (w <= 0f || h <= 0f || tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }

        float x0 = -sprite.Pivot.X * w;
        float y0 = -sprite.Pivot.Y * h;
        int cols = (int)Math.Ceiling((w / tile.X) - 1e-4);
        int rows = (int)Math.Ceiling((h / tile.Y) - 1e-4);
        if ((long)cols * rows > MaxTiles)
        {
            rows = Math.Max(1, MaxTiles / Math.Max(1, cols));
            cols = Math.Min(cols, MaxTiles);
        }

        for (int r = 0; r < rows; r++)
        {
            float ya = y0 + (r * tile.Y);
            float yb = Math.Min(ya + tile.Y, y0 + h);
            float fy = (yb - ya) / tile.Y;
            for (int c = 0; c < cols; c++)
            {
                float xa = x0 + (c * tile.X);
                float xb = Math.Min(xa + tile.X, x0 + w);
                float fx = (xb - xa) / tile.X;

                // a cut tile keeps its bottom-left part
                float srcBottom = sprite.Y + sprite.Height;
                EmitPart(list, sprite, m, xa, ya, xb, yb, sprite.X, srcBottom - (sprite.Height * fy), sprite.X + (sprite.Width * fx), srcBottom, blend, color);
            }
        }
    }

    private void EmitPart(DrawList list, Sprite sprite, in Matrix4x4 m, float x0, float y0, float x1, float y1, float srcLeft, float srcTop, float srcRight, float srcBottom, BlendMode blend, Color color) =>
        AddQuad(list, sprite.TextureHandle, m, x0, y0, x1, y1, srcLeft, srcTop, srcRight, srcBottom, FlipX, FlipY, DrawScale, blend, color);

    /// <summary>A sprite at its own size, placed by a world matrix (after-images and particles use this too).</summary>
    internal static void AddSimple(DrawList list, Sprite sprite, in Matrix4x4 m, bool flipX, bool flipY, float scale, BlendMode blend, Color color)
    {
        Vector2 s = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * s.X;
        float y0 = -sprite.Pivot.Y * s.Y;
        AddQuad(list, sprite.TextureHandle, m, x0, y0, x0 + s.X, y0 + s.Y, sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height, flipX, flipY, scale, blend, color);
    }

    private static void AddQuad(DrawList list, object? texture, in Matrix4x4 m, float x0, float y0, float x1, float y1, float srcLeft, float srcTop, float srcRight, float srcBottom, bool flipX, bool flipY, float scale, BlendMode blend, Color color)
    {
        x0 *= scale;
        x1 *= scale;
        y0 *= scale;
        y1 *= scale;

        // flips mirror about the pivot, where the object's origin is
        if (flipX)
        {
            (x0, x1) = (-x0, -x1);
        }

        if (flipY)
        {
            (y0, y1) = (-y0, -y1);
        }

        list.AddQuad(
            texture,
            Vector3.Transform(new Vector3(x0, y0, 0f), m),
            Vector3.Transform(new Vector3(x1, y0, 0f), m),
            Vector3.Transform(new Vector3(x1, y1, 0f), m),
            Vector3.Transform(new Vector3(x0, y1, 0f), m),
            srcLeft,
            srcTop,
            srcRight,
            srcBottom,
            color,
            blend);
    }
}
