using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop.Rendering;

/// <summary>Saves the back buffer as a PNG and tells whether anything was drawn on it.</summary>
internal static class ScreenshotWriter
{
    /// <summary>A screenshot with no more distinct colours than this counts as blank.</summary>
    public const int BlankColourCount = 8;

    /// <summary>Writes the PNG; false when it could not be written or the picture is blank.</summary>
    public static bool Save(GraphicsDevice device, string file, string drawCallNote, Log log)
    {
        try
        {
            int w = device.PresentationParameters.BackBufferWidth;
            int h = device.PresentationParameters.BackBufferHeight;
            var data = new Microsoft.Xna.Framework.Color[w * h];
            device.GetBackBufferData(data);
            var colours = new HashSet<uint>();
            for (int i = 0; i < data.Length; i++)
            {
                data[i].A = 255;
                if (colours.Count < 1000)
                {
                    colours.Add(data[i].PackedValue);
                }
            }

            using var tex = new Texture2D(device, w, h);
            tex.SetData(data);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using FileStream s = File.Create(file);
            tex.SaveAsPng(s, w, h);
            string count = colours.Count >= 1000 ? "1000+" : colours.Count.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"screenshot: {file} ({w}x{h}, {drawCallNote}, {count} colours)");

            // a picture of a few flat colours means nothing was drawn: report it as a failure
            if (colours.Count <= BlankColourCount)
            {
                log.Error($"The screenshot {file} is blank ({colours.Count} colours)");
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"Could not save the screenshot {file}: {e.Message}");
            return false;
        }
    }
}
