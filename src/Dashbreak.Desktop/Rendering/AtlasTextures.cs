using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Loads the sprite atlases. Reading the indexes and decoding and premultiplying the PNGs, all of them at once on
/// worker threads, starts while the window is still opening; only the uploads, which need the graphics thread,
/// wait for <see cref="Finish"/>. A page that cannot be read or is damaged is logged by name and its sprites draw
/// nothing; the game goes on without it.
/// </summary>
internal sealed class AtlasTextures
{
    private readonly Task<Prepared> mWork;

    private AtlasTextures(Task<Prepared> work) => mWork = work;

    /// <summary>Starts indexing and decoding the content's atlases in the background.</summary>
    public static AtlasTextures Begin(ContentCatalogue content) => new(Task.Run(() => Prepare(content)));

    /// <summary>Waits for the decoding, uploads what decoded and hands over the catalogue. Graphics thread only.</summary>
    public SpriteCatalogue Finish(GraphicsDevice device, List<GpuTexture> owned, Log log)
    {
        Prepared p = WaitForDecoding();

        // lines from the workers are written here, on the thread that owns the log
        foreach ((LogLevel level, string message) in p.Lines.Lines)
        {
            log.Write(level, message);
        }

        for (int i = 0; i < p.Atlases.Count; i++)
        {
            SpriteAtlas atlas = p.Atlases[i];
            if (p.Images[i] is DecodedImage image)
            {
                GpuTexture t = GpuTexture.Upload(device, image);
                owned.Add(t);
                atlas.SetTexture(t);
            }
            else
            {
                atlas.SetTexture(MissingTexture.Instance);
                log.Error($"Could not load the atlas texture {Path.GetFileName(atlas.TextureFile)}: {p.Errors[i]}; its {atlas.Sprites.Count} sprites will not show");
            }
        }

        return p.Sprites;
    }

    /// <summary>The catalogue and every atlas's decoded image or the reason it has none, once the workers are done.</summary>
    internal Prepared WaitForDecoding() => mWork.GetAwaiter().GetResult();

    /// <summary>Decodes one atlas PNG; the reason it cannot, in words, as the exception's message.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is damaged or no PNG.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static DecodedImage Decode(string file) => PngDecoder.Decode(File.ReadAllBytes(file));

    private static Prepared Prepare(ContentCatalogue content)
    {
        var lines = new MemoryLogSink();
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, new Log(lines));
        var atlases = new List<SpriteAtlas>();
        foreach (SpriteAtlas atlas in sprites.Atlases)
        {
            if (atlas.TextureFile is not null)
            {
                atlases.Add(atlas);
            }
        }

        var images = new DecodedImage?[atlases.Count];
        string?[] errors = new string?[atlases.Count];
        Parallel.For(0, atlases.Count, i =>
        {
            try
            {
                images[i] = Decode(atlases[i].TextureFile!);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                errors[i] = e.Message;
            }
        });
        return new Prepared(sprites, atlases, images, errors, lines);
    }

    internal sealed record Prepared(SpriteCatalogue Sprites, List<SpriteAtlas> Atlases, DecodedImage?[] Images, string?[] Errors, MemoryLogSink Lines);
}
