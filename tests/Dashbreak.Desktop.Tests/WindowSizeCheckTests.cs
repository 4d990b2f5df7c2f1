/*
 * Checks WindowSizeCheck against lists of display sizes: null means the window is accepted,
 * otherwise the exact message is expected.
 */
namespace Dashbreak.Desktop.Tests;

public class WindowSizeCheckTests
{
    /// <summary>
    /// Width and height must fit on the same display. 2560x1300 is too tall for 3840x1200 but fits
    /// 2560x1440, so it passes, while 1921x1080 is refused for a single pixel.
    /// </summary>
    public static TheoryData<int, int, (int, int)[], string?> Cases() => new()
    {
        { 1280, 720, [(1920, 1080)], null },
        { 1920, 1080, [(1920, 1080)], null },
        { 1921, 1080, [(1920, 1080)], "--window 1921x1080 is larger than the largest display (1920x1080)" },
        { 2560, 1080, [(1920, 1200), (2560, 1440)], null },
        { 2560, 1300, [(3840, 1200), (2560, 1440)], null },
        { 3000, 2000, [(1920, 1080), (2560, 1440)], "--window 3000x2000 is larger than the largest display (2560x1440)" },
        { 8192, 8192, [], null },
    };

    // A size must fit on one display whole; with no display known only the fixed cap holds.
    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowMustFitOnSomeDisplay(int width, int height, (int, int)[] displays, string? expected)
    {
        Assert.Equal(expected, WindowSizeCheck.AgainstDisplays(width, height, displays));
    }
}
