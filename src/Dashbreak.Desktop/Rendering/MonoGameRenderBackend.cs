using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Dashbreak.Engine.Rendering.Color;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Draws the engine's sorted lists with MonoGame: sprites and glyphs go through one quad batch in list order, so
/// text and sprites interleave correctly and neighbours on one atlas share a draw call. Glyphs come from a fixed
/// set of rasterised sizes (<see cref="GlyphRasterSizes"/>), warmed at start for the game's characters: text at
/// rest is drawn at its own size, text of any other size from the nearest larger one with its quads scaled, so
/// nothing is rasterised mid-play.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IUiRenderer, IFontStashRenderer2, IDisposable
{
    private readonly GraphicsDevice mDevice;
    private readonly QuadBatch mBatch;
    private readonly FontSystem mFonts;
    private readonly Dictionary<string, string[]> mLineCache = new(StringComparer.Ordinal);
    private readonly DrawList mObjectList = new(256);

    // the characters of the text being measured or drawn: the font takes a string or a builder, never a span
    private readonly System.Text.StringBuilder mChars = new(256);
    private readonly HashSet<int> mWarmedSizes = new();
    private int[] mDesignSizes = [20];
    private string mWarmCharacters = string.Empty;
    private GlyphRasterSizes mRasterSizes;
    private bool mWarming;
    private UiViewport mUiViewport;
    private System.Numerics.Matrix4x4 mUiPixels;

    // the text being drawn: where its font pixels go in the world
    private NVector3 mTextOrigin;
    private NVector3 mTextRight;
    private NVector3 mTextDown;
    private System.Numerics.Matrix4x4 mViewProjection;
    private int mViewWidth;
    private int mViewHeight;

    public MonoGameRenderBackend(GraphicsDevice device, FontSystem fonts)
    {
        mDevice = device;
        mFonts = fonts;
        mBatch = new QuadBatch(device);
        mRasterSizes = GlyphRasterSizes.For(mDesignSizes, 1f);
    }

    /// <summary>The sizes glyphs are rasterised at for the present window height.</summary>
    public GlyphRasterSizes RasterSizes => mRasterSizes;

    /// <summary>Glyphs rasterised ahead of play, across every size warmed so far.</summary>
    public int WarmedGlyphs { get; private set; }

    /// <summary>Glyph textures the font has filled so far.</summary>
    public int GlyphPages => mFonts.Atlases.Count;

    public GraphicsDevice GraphicsDevice => mDevice;

    /// <summary>Collects the renderers of scene objects the UI shows in its own order.</summary>
    public SceneRenderer? ObjectRenderer { get; set; }

    /// <summary>Draw calls of the frame so far (reset by <see cref="BeginFrame"/>).</summary>
    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void DrawPass(in RenderView view, DrawList items)
    {
        if (view.ClearsScreen)
        {
            EngineColor c = view.BackgroundColor;
            mDevice.Clear(new XnaColor(c.R, c.G, c.B, 1f));
        }

        mViewProjection = view.ViewProjection;
        mViewWidth = view.PixelWidth;
        mViewHeight = view.PixelHeight;
        mBatch.Begin(view.ViewProjection);
        DrawItems(items, 1f);
        mBatch.Flush();
        DrawCalls += mBatch.DrawCalls;
    }

    private void DrawItems(DrawList items, float alpha)
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Kind == DrawItemKind.Quad)
            {
                AddQuad(item, alpha);
            }
            else if (item.Text is not null)
            {
                AddText(item, alpha);
            }
        }
    }

    public NVector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return NVector2.Zero;
        }

        int raster = mRasterSizes.Pick(fontSize);
        Vector2 size = mFonts.GetFont(raster).MeasureString(text) * (fontSize / raster);
        return new NVector2(size.X, size.Y);
    }

    /// <summary>
    /// Sets the screens' text sizes (UI units) and the characters the game shows, and rasterises those characters
    /// at every size of the set for this window height now, so play never waits for a glyph.
    /// </summary>
    public void WarmText(string characters, ReadOnlySpan<int> designSizes)
    {
        mWarmCharacters = characters;
        mDesignSizes = designSizes.ToArray();
        mRasterSizes = GlyphRasterSizes.For(mDesignSizes, TextScale);
        WarmRasterSizes();
    }

    private void WarmRasterSizes()
    {
        if (mWarmCharacters.Length == 0)
        {
            return;
        }

        // measuring only reads metrics; a glyph is rasterised when it is first drawn, so draw them all, unseen
        mWarming = true;
        try
        {
            foreach (int size in mRasterSizes.Sizes)
            {
                if (mWarmedSizes.Add(size))
                {
                    mFonts.GetFont(size).DrawText(this, mWarmCharacters, Vector2.Zero, XnaColor.White);
                    WarmedGlyphs += mWarmCharacters.Length;
                }
            }
        }
        finally
        {
            mWarming = false;
        }
    }

    // FontStashSharp hands every glyph here, in font pixels relative to the position given
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (mWarming)
        {
            return;
        }

        mBatch.Add(texture, QuadBlend.Alpha, ToWorld(bottomLeft), ToWorld(bottomRight), ToWorld(topRight), ToWorld(topLeft));
    }

    // ---- the UI toolkit's drawing: window pixels, y down ----------------------------------------------

    public void Begin(in UiViewport viewport)
    {
        mUiViewport = viewport;
        mViewWidth = Math.Max(1, viewport.ScreenWidth);
        mViewHeight = Math.Max(1, viewport.ScreenHeight);
        mUiPixels = System.Numerics.Matrix4x4.CreateOrthographicOffCenter(0f, mViewWidth, mViewHeight, 0f, -1f, 1f);
        mViewProjection = mUiPixels;
        mBatch.Begin(mViewProjection);
    }

    /// <summary>Draws scene objects inside the UI: UI space mapped onto the window as the viewport says.</summary>
    public void DrawObjects(SceneObject root, float alpha)
    {
        if (ObjectRenderer is null || alpha <= 0f)
        {
            return;
        }

        ObjectRenderer.CollectObjects(root, mObjectList);
        if (mObjectList.Count == 0)
        {
            return;
        }

        mBatch.Flush();
        DrawCalls += mBatch.DrawCalls;
        float ppu = mUiViewport.PixelsPerUnit > 0f ? mUiViewport.PixelsPerUnit : 1f;
        float halfW = mViewWidth * 0.5f / ppu, halfH = mViewHeight * 0.5f / ppu;
        System.Numerics.Vector2 c = mUiViewport.Centre;
        mViewProjection = System.Numerics.Matrix4x4.CreateOrthographicOffCenter(c.X - halfW, c.X + halfW, c.Y - halfH, c.Y + halfH, -1000f, 1000f);
        mBatch.Begin(mViewProjection);
        DrawItems(mObjectList, alpha);
        mBatch.Flush();
        DrawCalls += mBatch.DrawCalls;
        mObjectList.Clear();
        mViewProjection = mUiPixels;
        mBatch.Begin(mViewProjection);
    }

    public void SetClip(bool enabled, in UiRect pixels)
    {
        mBatch.Flush();
        DrawCalls += mBatch.DrawCalls;
        mBatch.Begin(mViewProjection);
        mBatch.Scissor = enabled;
        if (enabled)
        {
            var r = new Rectangle((int)MathF.Floor(pixels.X), (int)MathF.Floor(pixels.Y), (int)MathF.Ceiling(pixels.Width), (int)MathF.Ceiling(pixels.Height));
            mDevice.ScissorRectangle = Rectangle.Intersect(r, new Rectangle(0, 0, mViewWidth, mViewHeight));
        }
    }

    public void DrawSprite(Sprite sprite, in UiRect source, in UiRect target, EngineColor colour, UiFlip flip)
    {
        if (sprite.TextureHandle is MissingTexture)
        {
            return;
        }

        Texture2D texture = sprite.TextureHandle is GpuTexture gpu ? gpu.Texture : mBatch.White;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        float u0 = source.X * iw, u1 = (source.X + source.Width) * iw, v0 = source.Y * ih, v1 = (source.Y + source.Height) * ih;
        if (texture == mBatch.White)
        {
            (u0, u1, v0, v1) = (0f, 1f, 0f, 1f);
        }

        if ((flip & UiFlip.Horizontal) != 0)
        {
            (u0, u1) = (u1, u0);
        }

        if ((flip & UiFlip.Vertical) != 0)
        {
            (v0, v1) = (v1, v0);
        }

        XnaColor c = Premultiplied(colour, false);
        float x0 = target.X, y0 = target.Y, x1 = target.X + target.Width, y1 = target.Y + target.Height;
        mBatch.Add(
            texture,
            QuadBlend.Alpha,
            new VertexPositionColorTexture(new Vector3(x0, y1, 0f), c, new Vector2(u0, v1)),
            new VertexPositionColorTexture(new Vector3(x1, y1, 0f), c, new Vector2(u1, v1)),
            new VertexPositionColorTexture(new Vector3(x1, y0, 0f), c, new Vector2(u1, v0)),
            new VertexPositionColorTexture(new Vector3(x0, y0, 0f), c, new Vector2(u0, v0)));
    }

    public void DrawText(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float fontSize, EngineColor colour)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return;
        }

        int raster = mRasterSizes.Pick(fontSize);
        float k = fontSize / raster;
        mTextOrigin = new NVector3(position.X, position.Y, 0f);
        mTextRight = new NVector3(k, 0f, 0f);
        mTextDown = new NVector3(0f, k, 0f);
        mChars.Clear().Append(text);
        mFonts.GetFont(raster).DrawText(this, mChars, Vector2.Zero, Premultiplied(colour, false));
    }

    public void End()
    {
        mBatch.Flush();
        DrawCalls += mBatch.DrawCalls;
        mBatch.Scissor = false;
    }

    /// <summary>
    /// Window pixels per UI unit that text is measured at. The UI draws text at its UI size times this scale, and
    /// glyph widths do not scale evenly between font sizes, so measuring must use the drawn size too.
    /// </summary>
    public float TextScale { get; private set; } = 1f;

    /// <summary>
    /// Sets <see cref="TextScale"/>; true when it changed (measured layouts are then stale). A new window height
    /// brings new screen text sizes, which are warmed here, at the resize, not when text first uses them.
    /// </summary>
    public bool SetTextScale(float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f || MathF.Abs(pixelsPerUnit - TextScale) < 1e-4f)
        {
            return false;
        }

        TextScale = pixelsPerUnit;
        mRasterSizes = GlyphRasterSizes.For(mDesignSizes, pixelsPerUnit);
        WarmRasterSizes();
        return true;
    }

    public NVector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        float drawnSize = fontSize * TextScale;
        if (drawnSize <= 0f)
        {
            return NVector2.Zero;
        }

        // measured from the raster size it is drawn from, scaled the same way, so layout and drawing agree
        int raster = mRasterSizes.Pick(drawnSize);
        float k = drawnSize / raster / TextScale;
        DynamicSpriteFont font = mFonts.GetFont(raster);
        if (text.IsEmpty)
        {
            return new NVector2(0f, font.LineHeight * k);
        }

        mChars.Clear().Append(text);
        return new NVector2(font.MeasureString(mChars).X * k, font.LineHeight * k);
    }

    public void Dispose() => mBatch.Dispose();

    private void AddQuad(in DrawItem item, float alpha)
    {
        if (item.Texture is MissingTexture)
        {
            return;
        }

        Texture2D texture;
        QuadBlend blend = item.Blend switch
        {
            BlendMode.Additive => QuadBlend.Additive,
            BlendMode.Flash => QuadBlend.Flash,
            _ => QuadBlend.Alpha,
        };
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (item.Texture is GpuTexture gpu)
        {
            texture = gpu.Texture;
            float iw = 1f / texture.Width, ih = 1f / texture.Height;
            u0 = item.SrcLeft * iw;
            u1 = item.SrcRight * iw;
            v0 = item.SrcTop * ih;
            v1 = item.SrcBottom * ih;
        }
        else
        {
            texture = mBatch.White;
        }

        XnaColor color;
        Vector3 flash = default;
        if (blend == QuadBlend.Flash)
        {
            // the colour comes from the batch's fog; the vertices carry the strength
            float a = Math.Clamp(item.Color.A * alpha, 0f, 1f);
            color = new XnaColor(a, a, a, a);
            flash = new Vector3(Math.Clamp(item.Color.R, 0f, 1f), Math.Clamp(item.Color.G, 0f, 1f), Math.Clamp(item.Color.B, 0f, 1f));
        }
        else
        {
            color = Premultiplied(item.Color with { A = item.Color.A * alpha }, blend == QuadBlend.Additive);
        }

        mBatch.Add(
            texture,
            blend,
            flash,
            new VertexPositionColorTexture(ToXna(item.P0), color, new Vector2(u0, v1)),
            new VertexPositionColorTexture(ToXna(item.P1), color, new Vector2(u1, v1)),
            new VertexPositionColorTexture(ToXna(item.P2), color, new Vector2(u1, v0)),
            new VertexPositionColorTexture(ToXna(item.P3), color, new Vector2(u0, v0)));
    }

    private void AddText(in DrawItem item, float alpha)
    {
        // drawn from the raster size nearest above the size the text has on screen
        float screenScale = ScreenLength(item.P0, item.P1);
        int rasterSize = mRasterSizes.Pick(item.FontSize * screenScale);
        float k = item.FontSize / rasterSize;
        mTextOrigin = item.P0;
        mTextRight = item.P1 * k;
        mTextDown = item.P2 * k;
        DynamicSpriteFont font = mFonts.GetFont(rasterSize);
        XnaColor color = Premultiplied(item.Color with { A = item.Color.A * alpha }, false);

        string text = item.Text!;
        Vector2 size = font.MeasureString(text);
        (float ax, float ay) = AnchorOffset(item.Anchor, size);
        if (item.Alignment == TextAlignment.Left || !text.Contains('\n', StringComparison.Ordinal))
        {
            font.DrawText(this, text, new Vector2(ax, ay), color);
            return;
        }

        string[] lines = Lines(text);
        float y = ay;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = font.MeasureString(lines[i]).X;
            float x = item.Alignment == TextAlignment.Center ? ax + ((size.X - w) * 0.5f) : ax + (size.X - w);
            font.DrawText(this, lines[i], new Vector2(x, y), color);
            y += font.LineHeight;
        }
    }

    private string[] Lines(string text)
    {
        if (!mLineCache.TryGetValue(text, out string[]? lines))
        {
            if (mLineCache.Count > 256)
            {
                mLineCache.Clear();
            }

            lines = text.Split('\n');
            mLineCache[text] = lines;
        }

        return lines;
    }

    private static (float X, float Y) AnchorOffset(TextAnchor anchor, Vector2 size)
    {
        float x = anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -size.X * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -size.X,
            _ => 0f,
        };
        float y = anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => -size.Y * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => -size.Y,
            _ => 0f,
        };
        return (x, y);
    }

    /// <summary>Screen pixels covered by a world vector placed at a point.</summary>
    private float ScreenLength(NVector3 at, NVector3 vector)
    {
        NVector2 a = ToScreen(at), b = ToScreen(at + vector);
        float len = NVector2.Distance(a, b);
        return len > 1e-4f ? len : 1f;
    }

    private NVector2 ToScreen(NVector3 p)
    {
        NVector4 c = NVector4.Transform(new NVector4(p, 1f), mViewProjection);
        float w = Math.Abs(c.W) < 1e-6f ? 1e-6f : c.W;
        return new NVector2(c.X / w * 0.5f * mViewWidth, c.Y / w * 0.5f * mViewHeight);
    }

    private VertexPositionColorTexture ToWorld(in VertexPositionColorTexture v)
    {
        NVector3 p = mTextOrigin + (v.Position.X * mTextRight) + (v.Position.Y * mTextDown);
        return new VertexPositionColorTexture(ToXna(p), v.Color, v.TextureCoordinate);
    }

    private static Vector3 ToXna(NVector3 v) => new(v.X, v.Y, v.Z);

    private static XnaColor Premultiplied(EngineColor c, bool additive)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, additive ? 0f : a);
    }
}
