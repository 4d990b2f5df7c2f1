using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>Uploads every atlas page the sprite catalogue indexed; a page that cannot be read is logged and its sprites draw nothing.</summary>
internal static class AtlasTextures
{
    public static void Load(GraphicsDevice device, SpriteCatalogue sprites, List<GpuTexture> owned, Log log)
    {
        foreach (SpriteAtlas atlas in sprites.Atlases)
        {
            if (atlas.TextureFile is null)
            {
                continue;
            }

            try
            {
                GpuTexture t = GpuTexture.Load(device, atlas.TextureFile);
                owned.Add(t);
                atlas.SetTexture(t);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                log.Error($"Could not load the atlas texture {Path.GetFileName(atlas.TextureFile)}: {e.Message}");
            }
        }
    }
}
