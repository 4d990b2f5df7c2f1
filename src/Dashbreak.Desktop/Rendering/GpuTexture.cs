using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// A sprite atlas on the GPU, premultiplied, with its silhouette (white in the atlas's shape) made on first use for
/// flashes, so a flash needs no shader.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private Texture2D? mSilhouette;

    public GpuTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public Texture2D Silhouette
    {
        get
        {
            if (mSilhouette is null)
            {
                var data = new Microsoft.Xna.Framework.Color[Texture.Width * Texture.Height];
                Texture.GetData(data);
                for (int i = 0; i < data.Length; i++)
                {
                    byte a = data[i].A;
                    data[i] = new Microsoft.Xna.Framework.Color(a, a, a, a);
                }

                mSilhouette = new Texture2D(Texture.GraphicsDevice, Texture.Width, Texture.Height);
                mSilhouette.SetData(data);
            }

            return mSilhouette;
        }
    }

    /// <summary>Loads a PNG and premultiplies its colours by alpha, so filtered edges have no dark fringe.</summary>
    public static GpuTexture Load(GraphicsDevice device, string file)
    {
        using FileStream stream = File.OpenRead(file);
        return new GpuTexture(Texture2D.FromStream(device, stream, Premultiply));
    }

    public static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
        Texture.Dispose();
        mSilhouette?.Dispose();
    }
}
