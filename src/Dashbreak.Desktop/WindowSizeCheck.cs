using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop;

/// <summary>
/// Refuses a window that fits on no display. The fixed cap (<see cref="DesktopOptions.MaxWindowSide"/>) holds
/// without a display; this check needs the displays, which are known once the game object exists and before its
/// window is shown.
/// </summary>
internal static class WindowSizeCheck
{
    /// <summary>Null when the size fits on some display (or no display is known); otherwise what is wrong.</summary>
    public static string? AgainstDisplays(int width, int height, IReadOnlyList<(int Width, int Height)> displays)
    {
        ArgumentNullException.ThrowIfNull(displays);
        if (displays.Count == 0)
        {
            return null;
        }

        (int Width, int Height) largest = displays[0];
        foreach ((int w, int h) in displays)
        {
            if (width <= w && height <= h)
            {
                return null;
            }

            if ((long)w * h > (long)largest.Width * largest.Height)
            {
                largest = (w, h);
            }
        }

        return $"--window {width}x{height} is larger than the largest display ({largest.Width}x{largest.Height})";
    }

    /// <summary>Every display's current size, as the graphics adapters report it; empty when they cannot say.</summary>
    public static IReadOnlyList<(int Width, int Height)> Displays()
    {
        var sizes = new List<(int Width, int Height)>();
        try
        {
            foreach (GraphicsAdapter adapter in GraphicsAdapter.Adapters)
            {
                DisplayMode mode = adapter.CurrentDisplayMode;
                if (mode is not null && mode.Width > 0 && mode.Height > 0)
                {
                    sizes.Add((mode.Width, mode.Height));
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or NullReferenceException)
        {
            sizes.Clear();
        }

        return sizes;
    }
}
