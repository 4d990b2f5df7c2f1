using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>A sprite atlas on the GPU, premultiplied. Flashes draw from it too (see <see cref="QuadBatch"/>).</summary>
internal sealed class GpuTexture : IDisposable
{
    public GpuTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>Uploads decoded RGBA pixels (premultiplied already); call on the graphics thread.</summary>
    public static GpuTexture Upload(GraphicsDevice device, DecodedImage image)
    {
        var texture = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Pixels);
        return new GpuTexture(texture);
    }

    /// <summary>Premultiplies colours by alpha, so filtered edges have no dark fringe.</summary>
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

    public void Dispose() => Texture.Dispose();
}
