using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop;

/// <summary>What a scene builder may take from the window: the device (for generated textures), text measuring and the draw sources.</summary>
internal sealed record HostServices(GraphicsDevice GraphicsDevice, MonoGameRenderBackend Backend, SceneRenderer SceneRenderer, List<GpuTexture> OwnedTextures)
{
    /// <summary>Wraps a texture made in code so sprites can use it; the window frees it on exit.</summary>
    public GpuTexture AddTexture(Texture2D texture)
    {
        var t = new GpuTexture(texture);
        OwnedTextures.Add(t);
        return t;
    }
}
