/*
 * Resolves a sprite, given directly or by name, and turns it into quads for the draw context. The
 * sprite and its name are kept in step: setting the sprite takes over its name, and setting a name
 * looks the sprite up through the UI root, with OnCreate trying again when no sprite was found
 * earlier. Draw then picks one of four paths by mode, working from the drawn rectangle and scale.
 * UI rectangles grow upwards while atlas rows run downwards, so code that cuts a part out of the
 * sprite has to turn the vertical axis round.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A sprite from an atlas drawn over the widget's rectangle: stretched, nine-sliced, tiled or filled. One atlas
/// pixel is one UI unit for slice borders and tiles (times the widget's scale).
/// </summary>
public class UiSprite : UiWidget
{
    /// <summary>Most quads one tiled sprite may emit; a tiny tile over a big rectangle stops here.</summary>
    public const int MaxTiles = 1024;

    private Sprite? mSprite;
    /// <summary>
    /// Can hold a name while mSprite is null, when the lookup found nothing or no root was
    /// reachable; OnCreate relies on that.
    /// </summary>
    private string? mSpriteName;
    private float mFillAmount = 1f;

    public Sprite? Sprite
    {
        get => mSprite;
        set
        {
            mSprite = value;
            // Setting null also clears the name, so OnCreate will not bring an earlier sprite
            // back.
            mSpriteName = value?.Name;
        }
    }

    /// <summary>The sprite by name, looked up through the UI root's sprite source; an unknown name shows nothing.</summary>
    public string? SpriteName
    {
        get => mSpriteName;
        set
        {
            // The same name is skipped only once its sprite is found; a name that failed before is
            // looked up again when set again.
            if (string.Equals(value, mSpriteName, StringComparison.Ordinal) && (mSprite is not null || value is null))
            {
                return;
            }

            mSpriteName = value;
            mSprite = value is null ? null : UiRoot.Of(this)?.Sprites?.Find(value);
        }
    }

    public UiSpriteMode Mode { get; set; } = UiSpriteMode.Simple;

    public UiFlip Flip { get; set; }

    public UiFillDirection FillDirection { get; set; } = UiFillDirection.LeftToRight;

    /// <summary>How much of a filled sprite shows, 0–1.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(value, 0f, 1f);
    }

    public override void MakePixelPerfect()
    {
        // Without a sprite there is no size to take, so the widget keeps its own.
        if (mSprite is not null)
        {
            Size = new Vector2(mSprite.Width, mSprite.Height);
        }
    }

    protected internal override void OnCreate()
    {
        // a name given before the object was placed under its root is looked up now
        if (mSprite is null && mSpriteName is not null)
        {
            mSprite = UiRoot.Of(this)?.Sprites?.Find(mSpriteName);
        }
    }

    protected internal override void Draw(UiDrawContext context)
    {
        Sprite? s = mSprite;
        if (s is null)
        {
            return;
        }

        Color colour = Color.WithAlpha(DrawnAlpha);
        UiRect rect = DrawnRect;
        var source = new UiRect(s.X, s.Y, s.Width, s.Height);
        switch (Mode)
        {
            // A sprite without borders has nothing to slice and falls through to the plain stretch
            // in the default case.
            case UiSpriteMode.Sliced when s.HasBorder:
                DrawSliced(context, s, rect, colour);
                break;
            case UiSpriteMode.Tiled:
                DrawTiled(context, s, rect, colour);
                break;
            case UiSpriteMode.Filled:
                DrawFilled(context, s, rect, source, colour);
                break;
            default:
                context.DrawSprite(s, source, rect, colour, Flip);
                break;
        }
    }

    /// <summary>
    /// Cuts the target and the source by the same fraction, so the picture is uncovered rather than
    /// squeezed. The edge where the fill begins stays fixed: at 0.25, a 200-unit RightToLeft gauge
    /// shows its rightmost 50 units.
    /// </summary>
    private void DrawFilled(UiDrawContext context, Sprite s, UiRect rect, UiRect source, Color colour)
    {
        float f = mFillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (FillDirection)
        {
            case UiFillDirection.LeftToRight:
                rect = rect with { Width = rect.Width * f };
                source = source with { Width = source.Width * f };
                break;
            case UiFillDirection.RightToLeft:
                rect = new UiRect(rect.Right - (rect.Width * f), rect.Y, rect.Width * f, rect.Height);
                source = new UiRect(source.Right - (source.Width * f), source.Y, source.Width * f, source.Height);
                break;
            case UiFillDirection.BottomToTop:
                rect = rect with { Height = rect.Height * f };
                // The picture's lower part lies at the larger atlas Y. A sprite at Y 100, 40 high
                // and filled to 0.25, reads rows 130 to 140.
                source = new UiRect(source.X, source.Bottom + (source.Height * (1f - f)), source.Width, source.Height * f);
                break;
            default:
                // Filling downwards keeps the top edge, so the target's Y moves while the source
                // keeps its first rows.
                rect = new UiRect(rect.X, rect.Top - (rect.Height * f), rect.Width, rect.Height * f);
                source = source with { Height = source.Height * f };
                break;
        }

        context.DrawSprite(s, source, rect, colour, Flip);
    }

    private void DrawSliced(UiDrawContext context, Sprite s, UiRect rect, Color colour)
    {
        // A mirrored widget has a negative scale; border sizes must stay positive for the cuts
        // below to run in order.
        Vector2 scale = Vector2.Abs(DrawnScale);
        Vector4 border = s.Border; // left, bottom, right, top in pixels
        float l = border.X * scale.X;
        float r = border.Z * scale.X;
        float b = border.Y * scale.Y;
        float t = border.W * scale.Y;

        // a rectangle narrower than its borders shares the room between them
        if (l + r > rect.Width && l + r > 0f)
        {
            // Both borders shrink by one factor and then meet exactly: two 16-unit borders in a
            // width of 20 give k = 0.625 and 10 units each. The centre column becomes empty and is
            // skipped below.
            float k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (b + t > rect.Height && b + t > 0f)
        {
            float k = rect.Height / (b + t);
            b *= k;
            t *= k;
        }

        // Four cuts per axis bound three columns and three rows. The source cuts use unscaled
        // border pixels, so a shrunken border still shows its whole picture.
        Span<float> tx = [rect.Left, rect.Left + l, rect.Right - r, rect.Right];
        Span<float> ty = [rect.Bottom, rect.Bottom + b, rect.Top - t, rect.Top];
        Span<float> sx = [s.X, s.X + border.X, s.X + s.Width - border.Z, s.X + s.Width];

        // atlas rows run downwards: the UI's bottom row is the atlas's last
        Span<float> sy = [s.Y + s.Height, s.Y + s.Height - border.Y, s.Y + border.W, s.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                UiRect target = UiRect.FromEdges(tx[col], ty[row], tx[col + 1], ty[row + 1]);
                // The values in sy fall as the row rises, so the next entry is the lower edge;
                // swapping the two would give a negative height, and the check below would drop
                // the piece.
                UiRect source = UiRect.FromEdges(sx[col], sy[row + 1], sx[col + 1], sy[row]);
                if (target.Width > 0f && target.Height > 0f && source.Width > 0f && source.Height > 0f)
                {
                    context.DrawSprite(s, source, target, colour, UiFlip.None);
                }
            }
        }
    }

    private void DrawTiled(UiDrawContext context, Sprite s, UiRect rect, Color colour)
    {
        Vector2 scale = Vector2.Abs(DrawnScale);
        float tileW = s.Width * scale.X;
        float tileH = s.Height * scale.Y;
        // A tile without size would never advance the loops below.
        if (tileW <= 0f || tileH <= 0f)
        {
            return;
        }

        int quads = 0;
        // Tiles start at the bottom left, so cut ones end up along the top and right. The small
        // margin keeps rounding in the running sum from adding a sliver of a tile.
        for (float y = rect.Bottom; y < rect.Top - 1e-4f; y += tileH)
        {
            float h = MathF.Min(tileH, rect.Top - y);
            float fh = h / tileH;
            for (float x = rect.Left; x < rect.Right - 1e-4f; x += tileW)
            {
                // The count runs over the whole rectangle, not per row; reaching the limit leaves
                // the upper part unfilled.
                if (++quads > MaxTiles)
                {
                    return;
                }

                float w = MathF.Min(tileW, rect.Right - x);
                float fw = w / tileW;
                // A cut tile keeps its left and bottom part at full scale. With 40-unit tiles over
                // a width of 100, the third column is 20 wide and reads half the sprite's width.
                var source = new UiRect(s.X, s.Y + (s.Height * (1f - fh)), s.Width * fw, s.Height * fh);
                context.DrawSprite(s, source, new UiRect(x, y, w, h), colour, UiFlip.None);
            }
        }
    }
}
