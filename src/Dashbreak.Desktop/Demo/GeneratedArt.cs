/*
 * Paints six shapes into one pixel array, uploads it as a single texture and registers named
 * regions of it as an atlas in the sprite catalogue. Paint asks a shape function how far inside
 * the shape each pixel lies and turns that distance into coverage and colour. The column and row
 * given to Paint must match those given to AddEntry for the same shape, since nothing else ties a
 * name to its picture.
 */
using System.Numerics;
using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Demo;

/// <summary>A small atlas drawn in code for the demo: a block, a soft dot, a diamond, a star, a panel and a button.</summary>
internal static class GeneratedArt
{
    private const int Cell = 64;

    public static void AddTo(SpriteCatalogue sprites, HostServices host)
    {
        // Four columns by two rows of 64 pixels make a 256 by 128 texture, stored row by row, so w
        // doubles as the stride.
        const int w = Cell * 4, h = Cell * 2;
        var px = new Microsoft.Xna.Framework.Color[w * h];
        Paint(px, w, 0, 0, (x, y) => RoundedBox(x, y, 0.42f, 0.1f), new Vector3(0.36f, 0.62f, 0.92f), new Vector3(0.16f, 0.3f, 0.55f));
        Paint(px, w, 1, 0, (x, y) => 0.5f - MathF.Sqrt((x * x) + (y * y)), new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1f), soft: true);
        Paint(px, w, 2, 0, (x, y) => 0.42f - (Math.Abs(x) + Math.Abs(y)), new Vector3(1f, 0.78f, 0.25f), new Vector3(0.85f, 0.4f, 0.1f));
        Paint(px, w, 3, 0, Star, new Vector3(1f, 0.95f, 0.6f), new Vector3(1f, 0.7f, 0.2f));
        Paint(px, w, 0, 1, (x, y) => RoundedBox(x, y, 0.46f, 0.18f), new Vector3(0.12f, 0.14f, 0.22f), new Vector3(0.55f, 0.6f, 0.8f));
        Paint(px, w, 1, 1, (x, y) => RoundedBox(x, y, 0.46f, 0.22f), new Vector3(0.98f, 0.5f, 0.3f), new Vector3(0.7f, 0.25f, 0.12f));

        var tex = new Texture2D(host.GraphicsDevice, w, h);
        tex.SetData(px);
        GpuTexture gpu = host.AddTexture(tex);
        var index = new Engine.Rendering.Formats.AtlasIndex { Texture = "generated", PixelsPerUnit = Cell };
        AddEntry(index, "Demo_Block", 0, 0, [16, 16, 16, 16]);
        AddEntry(index, "Demo_Dot", 1, 0, null);
        AddEntry(index, "Demo_Diamond", 2, 0, null);
        AddEntry(index, "Demo_Star", 3, 0, null);
        // UI sprites: one pixel per UI unit
        AddEntry(index, "Demo_Panel", 0, 1, [20, 20, 20, 20], 1f);
        AddEntry(index, "Demo_Button", 1, 1, [22, 22, 22, 22], 1f);
        sprites.AddAtlas("DemoGenerated", null, index).SetTexture(gpu);
    }

    private static void AddEntry(Engine.Rendering.Formats.AtlasIndex index, string name, int col, int row, int[]? border, float? pixelsPerUnit = null) =>
        index.Sprites.Add(new Engine.Rendering.Formats.AtlasSpriteEntry { Name = name, X = col * Cell, Y = row * Cell, W = Cell, H = Cell, Border = border, PixelsPerUnit = pixelsPerUnit });

    /// <summary>Fills one cell from a signed distance (positive inside), with a rim colour near the edge.</summary>
    private static void Paint(Microsoft.Xna.Framework.Color[] px, int stride, int col, int row, Func<float, float, float> inside, Vector3 fill, Vector3 rim, bool soft = false)
    {
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                // Samples pixel centres, with u and v running from about -0.492 to 0.492 around
                // the cell's middle. The v axis is turned over so that up is positive while rows
                // count downwards.
                float u = ((x + 0.5f) / Cell) - 0.5f, v = 0.5f - ((y + 0.5f) / Cell);
                float d = inside(u, v);
                // A hard shape fades over one pixel, as d times 64 is the distance in pixels. A
                // soft one fades over half a cell: the dot's d of 0.25 gives 0.5, squared to 0.25
                // below.
                float a = soft ? Math.Clamp(d * 2f, 0f, 1f) : Math.Clamp(d * Cell, 0f, 1f);
                a = soft ? a * a : a;
                // Zero up to 3 pixels inside the edge and one from 4 pixels on, so the rim colour
                // is about 3 pixels wide.
                float edge = Math.Clamp((d * Cell) - 3f, 0f, 1f);
                Vector3 c = Vector3.Lerp(rim, fill, edge) * (0.85f + (0.15f * (v + 0.5f)));

                // premultiplied, as the GPU textures are
                px[((row * Cell) + y) * stride + (col * Cell) + x] = new Microsoft.Xna.Framework.Color(c.X * a, c.Y * a, c.Z * a, a);
            }
        }
    }

    private static float RoundedBox(float x, float y, float half, float radius)
    {
        // Shrinking the box by the radius and adding the radius back rounds the corners. For half
        // 0.42 and radius 0.1, the centre gives 0.42, and x = 0.42, y = 0 gives 0, the edge.
        float qx = Math.Abs(x) - half + radius, qy = Math.Abs(y) - half + radius;
        float outside = MathF.Sqrt((Math.Max(qx, 0f) * Math.Max(qx, 0f)) + (Math.Max(qy, 0f) * Math.Max(qy, 0f)));
        return -(outside + Math.Min(Math.Max(qx, qy), 0f) - radius);
    }

    private static float Star(float x, float y)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        float a = MathF.Atan2(y, x);
        // The rim's radius swings between 0.12 and 0.44 five times a turn, with one point towards
        // positive x. It stays below 0.5, so the star fits its cell.
        float spikes = 0.28f + (0.16f * MathF.Cos(5f * a));
        return spikes - r;
    }
}
