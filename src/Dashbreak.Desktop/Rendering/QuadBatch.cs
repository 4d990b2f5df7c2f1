using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Collects textured quads in draw order and sends them in as few draw calls as possible: a call ends only when the
/// texture, the blend or the flash colour changes or the buffer is full.
/// A flash needs no second texture: the stock effect's fog, fully on, replaces every texel's colour by the fog
/// colour times its alpha, which is the atlas's shape in the flash colour; added over the sprite, that is the flash.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 8192;

    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState ScissorCullNone = new() { Name = "ScissorCullNone", CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice mDevice;
    private readonly BasicEffect mEffect;
    private readonly VertexPositionColorTexture[] mVertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] mIndices = new short[MaxQuads * 6];
    private int mQuads;
    private Texture2D? mTexture;
    private QuadBlend mBlend;
    private Vector3 mFlashColour;

    public QuadBatch(GraphicsDevice device)
    {
        mDevice = device;
        mEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,

            // start and end at one distance: every pixel wholly fogged, whatever its depth
            FogStart = 0f,
            FogEnd = 0f,
        };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            mIndices[i] = (short)v;
            mIndices[i + 1] = (short)(v + 1);
            mIndices[i + 2] = (short)(v + 2);
            mIndices[i + 3] = (short)v;
            mIndices[i + 4] = (short)(v + 2);
            mIndices[i + 5] = (short)(v + 3);
        }

        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
    }

    public Texture2D White { get; }

    /// <summary>Cut the following draws to the device's scissor rectangle.</summary>
    public bool Scissor { get; set; }

    /// <summary>Draw calls sent since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin(in System.Numerics.Matrix4x4 viewProjection)
    {
        mEffect.Projection = ToXna(viewProjection);
        mQuads = 0;
        mTexture = null;
        DrawCalls = 0;
    }

    /// <summary>Adds a quad: corners bottom-left, bottom-right, top-right, top-left, each with its texture coordinate.</summary>
    public void Add(Texture2D texture, QuadBlend blend, in VertexPositionColorTexture bl, in VertexPositionColorTexture br, in VertexPositionColorTexture tr, in VertexPositionColorTexture tl) =>
        Add(texture, blend, default, bl, br, tr, tl);

    /// <summary>Adds a quad; a flash quad's vertex alpha is the flash's strength and its colour is <paramref name="flashColour"/>.</summary>
    public void Add(Texture2D texture, QuadBlend blend, Vector3 flashColour, in VertexPositionColorTexture bl, in VertexPositionColorTexture br, in VertexPositionColorTexture tr, in VertexPositionColorTexture tl)
    {
        if (mQuads > 0 && (!ReferenceEquals(texture, mTexture) || blend != mBlend || (blend == QuadBlend.Flash && flashColour != mFlashColour)))
        {
            Flush();
        }

        if (mQuads == MaxQuads)
        {
            Flush();
        }

        mTexture = texture;
        mBlend = blend;
        mFlashColour = flashColour;
        int v = mQuads * 4;
        mVertices[v] = bl;
        mVertices[v + 1] = br;
        mVertices[v + 2] = tr;
        mVertices[v + 3] = tl;
        mQuads++;
    }

    public void Flush()
    {
        if (mQuads == 0 || mTexture is null)
        {
            mQuads = 0;
            return;
        }

        mDevice.BlendState = mBlend == QuadBlend.Alpha ? BlendState.AlphaBlend : PremultipliedAdditive;
        mDevice.DepthStencilState = DepthStencilState.None;
        mDevice.RasterizerState = Scissor ? ScissorCullNone : RasterizerState.CullNone;
        mDevice.SamplerStates[0] = SamplerState.LinearClamp;
        mEffect.Texture = mTexture;
        mEffect.FogEnabled = mBlend == QuadBlend.Flash;
        if (mBlend == QuadBlend.Flash)
        {
            mEffect.FogColor = mFlashColour;
        }

        foreach (EffectPass pass in mEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            mDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mVertices, 0, mQuads * 4, mIndices, 0, mQuads * 2);
        }

        DrawCalls++;
        mQuads = 0;
    }

    public static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        mEffect.Dispose();
        White.Dispose();
    }
}
