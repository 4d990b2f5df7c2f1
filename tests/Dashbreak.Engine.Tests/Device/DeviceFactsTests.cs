/*
 * Checks two things the engine works out from the host system: the folder for its data and the
 * language in use. Both resolvers read environment variables through a function, and the first
 * also takes platform and home folder as arguments, so the cases do not depend on the machine's
 * own settings. A missing or unusable value falls through to the next source, down to a path under
 * home or to "en".
 */
using System.Globalization;
using Dashbreak.Engine.Device;

namespace Dashbreak.Engine.Tests.Device;

public class DeviceFactsTests
{
    // Any host's product: the engine holds no name of its own.
    private static readonly ProductName Product = new("Night Shift", "nightshift");

    [Theory]
    [InlineData(DesktopPlatform.Linux, "/data/xdg", null, "/home/u", "/data/xdg/nightshift")]
    [InlineData(DesktopPlatform.Linux, null, null, "/home/u", "/home/u/.local/share/nightshift")]
    [InlineData(DesktopPlatform.Linux, "", null, "/home/u", "/home/u/.local/share/nightshift")]
    [InlineData(DesktopPlatform.Linux, "relative/xdg", null, "/home/u", "/home/u/.local/share/nightshift")]
    [InlineData(DesktopPlatform.MacOS, "/data/xdg", null, "/Users/u", "/Users/u/Library/Application Support/Night Shift")]
    [InlineData(DesktopPlatform.Windows, null, "/roaming", "/home/u", "/roaming/Night Shift")]
    [InlineData(DesktopPlatform.Windows, null, null, "/home/u", "/home/u/AppData/Roaming/Night Shift")]
    [InlineData(DesktopPlatform.Linux, "/data/xdg", "/roaming", "/home/u", "/data/xdg/nightshift")]
    public void TheDataDirectoryFollowsEachSystemsConvention(DesktopPlatform platform, string? xdg, string? appData, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        string resolved = DataDirectoryResolver.Resolve(Product, null, platform, name => environment.GetValueOrDefault(name), home);
        // The expected paths are written with '/', so both sides are brought to the host's
        // separator before they are compared.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void TheDataDirOptionWins()
    {
        // The environment answers /data/xdg for any name, so only an option that outranks it gives
        // this result. No product folder is added, and a relative option counts from the current
        // directory.
        string resolved = DataDirectoryResolver.Resolve(Product, "saves", DesktopPlatform.Linux, _ => "/data/xdg", "/home/u");
        Assert.Equal(Path.GetFullPath("saves"), resolved);
    }

    [Theory]
    [InlineData("ko-KR", null, null, "ko")]
    [InlineData("en-US", "ko_KR.UTF-8", null, "en")]
    [InlineData("", "ko_KR.UTF-8", "en_US.UTF-8", "ko")]
    [InlineData("", null, "ko_KR.UTF-8", "ko")]
    [InlineData("", "", "de_DE@euro", "de")]
    [InlineData("", "C", "POSIX", "en")]
    [InlineData("", null, null, "en")]
    [InlineData("", "C.UTF-8", "ko", "ko")]
    public void TheSystemLanguageIsTheUiCulturesOrTheLocaleVariables(string culture, string? lcAll, string? lang, string expected)
    {
        // The culture "" is the invariant one and names no language, so LC_ALL is tried and then
        // LANG. "C.UTF-8" names none either, which lets "ko" from LANG through; "C" with "POSIX"
        // leaves "en".
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguageDetector.Detect(CultureInfo.GetCultureInfo(culture), name => environment.GetValueOrDefault(name)));
    }
}
