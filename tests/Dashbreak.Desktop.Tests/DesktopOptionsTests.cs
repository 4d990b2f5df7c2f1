/*
 * Pins down how DesktopOptions.Parse reads a command line: it gives either options and a null
 * error, or null and a message. Refusals are checked by their message too, because it has to tell
 * the user which option is at fault. Besides single values, the tests cover rules between options:
 * --frames needs --screenshot, the set chosen with --play limits --level, and --replay refuses
 * what its log already settles.
 */
using Dashbreak.Desktop;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaultWindow()
    {
        DesktopOptions? o = DesktopOptions.Parse([], out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Fullscreen);
        Assert.Null(o.ScreenshotFile);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, "--frames=12" and "--seed -42". The latter also shows that a value
        // may start with a single dash, and "KO" that the language is kept in lower case.
        DesktopOptions? o = DesktopOptions.Parse(
            ["--window", "1920x1080", "--fullscreen", "--mute", "--lang", "KO", "--data-dir", "saves", "--seed", "-42", "--screenshot", "shot.png", "--frames=12", "--quit-after", "2.5", "--record", "run.dbil"],
            out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((1920, 1080), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.True(o.Mute);
        Assert.Equal("ko", o.Language);
        Assert.Equal("saves", o.DataDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.Equal(12, o.ScreenshotFrames);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.Equal("run.dbil", o.RecordFile);
    }

    /// <summary>
    /// Some of these would pass a simpler check. NaN is neither below nor above any limit, so a
    /// plain comparison with zero lets it through. A --level of 3 is an ordinary number, refused
    /// here because no --play goes with it. The server address needs an http or https scheme and
    /// may not carry a query.
    /// </summary>
    [Theory]
    [InlineData("--window", "1280")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "99999x720")]
    [InlineData("--window", "8193x720")]
    [InlineData("--window", "720x8193")]
    [InlineData("--window", "wide")]
    [InlineData("--lang", "fr")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frames", "0")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--colour", "blue")]
    [InlineData("--data-dir", "")]
    [InlineData("--record", "")]
    [InlineData("--replay", "")]
    [InlineData("--play", "arcade")]
    [InlineData("--character", "30000001")]
    [InlineData("--level", "3")]
    [InlineData("--server", "board.example")]
    [InlineData("--server", "ftp://board.example")]
    [InlineData("--server", "http://board.example/?token=1")]
    public void BadValuesAreRefusedWithAMessageNamingTheOption(string option, string value)
    {
        DesktopOptions? o = DesktopOptions.Parse([option, value], out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        // Naming the option matters because the user may have given several.
        Assert.Contains(option, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--window")]
    [InlineData("--lang")]
    [InlineData("--screenshot")]
    [InlineData("--seed")]
    public void AnOptionMissingItsValueIsRefused(string option)
    {
        // Here the option is the last argument, so there is nothing left to read as its value.
        Assert.Null(DesktopOptions.Parse([option], out string? error));
        Assert.Contains("needs a value", error, StringComparison.Ordinal);

        // the next option is not taken for the value
        Assert.Null(DesktopOptions.Parse([option, "--mute"], out error));
        Assert.NotNull(error);
    }

    [Fact]
    public void FramesWithoutAScreenshotIsRefusedAndHelpIsRecognised()
    {
        Assert.Null(DesktopOptions.Parse(["--frames", "30"], out string? error));
        // The message must name the option that is missing, not only the one that was given.
        Assert.Contains("--screenshot", error, StringComparison.Ordinal);

        // Asking for help is not an error: it gives options with ShowHelp set, which the caller
        // has to look at.
        DesktopOptions? help = DesktopOptions.Parse(["--help"], out error);
        Assert.True(help!.ShowHelp);
        Assert.Contains("--quit-after", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--play", "tutorial" }, Level.Type.Tutorial, 0, 0)]
    [InlineData(new[] { "--play", "mission", "--character", "30000002", "--level", "30" }, Level.Type.Mission, 30000002, 30)]
    [InlineData(new[] { "--level=8", "--play=tutorial" }, Level.Type.Tutorial, 0, 8)]
    public void PlayAsksForARun(string[] args, Level.Type type, int character, int level)
    {
        DesktopOptions? o = DesktopOptions.Parse(args, out string? error);
        Assert.Null(error);
        // A character or level that was not given comes through as 0. In the third case --level
        // stands before --play, so the level can be checked against its set only once all the
        // arguments are read.
        Assert.Equal(new PlayRequest(type, character, level), o!.Play);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://board.example/dashbreak", "https://board.example/dashbreak/")]
    public void ServerNamesTheSessionsLeaderboardServer(string given, string kept)
    {
        DesktopOptions? o = DesktopOptions.Parse(["--server", given], out string? error);
        Assert.Null(error);
        // The kept address ends in a slash. Without it, resolving a relative path against the
        // address would replace the last segment, "dashbreak", instead of adding to it.
        Assert.Equal(kept, o!.Server);
        // With no option the server stays null, so a caller can tell that none was named.
        Assert.Null(DesktopOptions.Parse([], out _)!.Server);
    }

    [Theory]
    [InlineData("tutorial", "9")]
    [InlineData("mission", "31")]
    [InlineData("mission", "0")]
    public void ALevelOutsideTheSetIsRefused(string set, string level)
    {
        // Together with the accepted cases above this fixes the edges: 8 is the last tutorial
        // level and 30 the last mission, while an explicit 0 is refused even though 0 also stands
        // for no level given.
        Assert.Null(DesktopOptions.Parse(["--play", set, "--level", level], out string? error));
        Assert.Contains("--level", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--play", "tutorial")]
    [InlineData("--seed", "7")]
    [InlineData("--lang", "ko")]
    public void AReplayTakesItsRunSeedAndLanguageFromTheLog(string option, string value)
    {
        // Shows first that a replay goes together with --record and --quit-after, so the refusal
        // below can only come from the option added there.
        DesktopOptions? o = DesktopOptions.Parse(["--replay", "run.dbil", "--record", "again.dbil", "--quit-after", "1"], out string? error);
        Assert.Null(error);
        Assert.Equal(("run.dbil", "again.dbil"), (o!.ReplayFile, o.RecordFile));

        Assert.Null(DesktopOptions.Parse(["--replay", "run.dbil", option, value], out error));
        // The whole message is compared, so a change to its wording in Parse has to be made here
        // as well.
        Assert.Equal("--replay plays the run its log describes; it takes no " + option, error);
    }
}
