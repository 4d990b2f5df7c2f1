/*
 * Turns the command-line arguments into an immutable options record, or into an error text and a
 * null result. Parse walks the arguments once, splitting "--name=value" itself and leaving "--name
 * value" to TakeValue, which moves the loop index on. Each accepted option replaces the record
 * with a changed copy, so a repeated option keeps its last value. Rules that involve several
 * options are checked after the loop, which lets them come in any order.
 */
using System.Globalization;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Desktop;

/// <summary>The command line, parsed. Parsing never touches a window or a device, so it can be tested alone.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Used when --window is absent; the usage text below repeats these numbers by hand and has to
    /// be changed with them.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>No window side beyond this, whatever the displays: larger back buffers fail or crawl.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Written by hand, apart from the switch in Parse, so a new option has to be added in both
    /// places. The default of 30 frames is likewise a copy of ScreenshotFrames' initial value.
    /// </summary>
    public const string Usage = """
        Usage: Dashbreak [options]

          --window WxH          window size in pixels (default 1280x720)
          --fullscreen          start in fullscreen (F11 or Alt+Enter toggles)
          --mute                play no sound
          --lang ko|en          language of the texts (default: the system's)
          --data-dir DIR        where settings and progress are kept
          --seed N              seed of the game's random numbers
          --record FILE         save the session's input (seed, frame times, keys, pointer) to FILE on exit
          --replay FILE         play an input log (--record's, or the level tool's solve --export) back in the
                                window: its seed, run and language, its frame times and input; then play on live.
                                Nothing a replay does is saved
          --play tutorial|mission  start a run at once, as the lobby's Play would
          --character ID        with --play: the character to play (default: the selected one)
          --level N             with --play: play level N only; pays and records nothing
          --server URL          use the leaderboard server at URL (http or https) for this session,
                                instead of the board on this computer or the one chosen in Options
          --frames N            with --screenshot: frames to run before the shot (default 30)
          --screenshot FILE     save a PNG of the window after --frames frames, then quit
          --quit-after SECONDS  quit by itself after this much time (with --replay: after the log's end)
          --bench-frames N      draw N frames as fast as possible and print frame costs (update + draw per
                                frame: p50, p99, worst; draw calls per frame), then quit. With --play the
                                frames begin once the run is live; with --replay the run's play goes round
                                (near its end the character is hurt and the game's retry brings it back) and
                                they begin after a first time through
          --debug               add the developer console (the ` key shows it: log, +/-10000 Volt, sign-in)
          --help                show this help
        """;

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>True when --window chose the size (only a chosen size is held against the displays).</summary>
    public bool WindowGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>"ko", "en", or none for the system's language.</summary>
    public string? Language { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where the session's input log is written when the window closes.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The input log to play back in the window (--replay).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The leaderboard server --server named (normalised, with its closing slash), or none.</summary>
    public string? Server { get; init; }

    /// <summary>The run --play asked for, or none for the lobby.</summary>
    public PlayRequest? Play { get; init; }

    public string? ScreenshotFile { get; init; }

    public int ScreenshotFrames { get; init; } = 30;

    public double? QuitAfterSeconds { get; init; }

    public int? BenchFrames { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The developer console is built into the lobby (--debug).</summary>
    public bool Debug { get; init; }

    /// <summary>Hidden: play test sounds through the sound device and quit (for the sound test).</summary>
    public bool SoundProbe { get; init; }

    /// <summary>Reads the arguments; on a bad one, <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        // ScreenshotFrames starts at 30, so its value alone can't tell whether --frames was given,
        // even as "--frames 30".
        bool framesGiven = false;
        // These three are kept as raw text until the loop ends, because a character or level may
        // be named before --play and only makes sense together with it.
        string? play = null;
        string? character = null;
        string? level = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? value = null;
            int eq = a.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b".
            // Arguments without the leading dashes are left whole.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = a[(eq + 1)..];
                a = a[..eq];
            }

            switch (a)
            {
                case "--help" or "-h" or "-?":
                    // Parsing carries on after this, so a bad option further along still gives an
                    // error and no result.
                    o = o with { ShowHelp = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--sound-probe":
                    o = o with { SoundProbe = true };
                    break;
                case "--window":
                    // TakeValue sets error to null when it succeeds and to its own message when it
                    // fails. The ??= below therefore adds the size message only when a value was
                    // there but could not be read; the same pattern serves the other numeric
                    // options.
                    if (!TakeValue(args, ref i, ref value, a, out error) || !TryParseSize(value!, out int w, out int h))
                    {
                        error ??= $"--window needs a size like 1280x720 (got '{value}')";
                        return null;
                    }

                    // A side of exactly 8192 still passes. This is kept apart from TryParseSize so
                    // that a well-formed but too large size gets its own message.
                    if (w > MaxWindowSide || h > MaxWindowSide)
                    {
                        error = $"--window is larger than {MaxWindowSide} pixels a side (got '{value}')";
                        return null;
                    }

                    // WindowGiven is set even when the chosen size equals the default, which the
                    // width and height alone could not show.
                    o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--lang":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    // Lower-casing first means "KO" is accepted and stored as "ko", so readers of
                    // Language need to compare with the lower-case forms only.
                    string lang = value!.ToLowerInvariant();
                    if (lang is not ("ko" or "en"))
                    {
                        error = $"--lang must be ko or en (got '{value}')";
                        return null;
                    }

                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    // An empty value can get here through "--data-dir=" or an empty quoted
                    // argument, as TakeValue checks only that a value exists. A null character
                    // can't be part of a path, so it is refused here rather than failing later in
                    // a file call.
                    if (value!.Length == 0 || value.Contains('\0', StringComparison.Ordinal))
                    {
                        error = "--data-dir needs a directory";
                        return null;
                    }

                    o = o with { DataDirectory = value };
                    break;
                case "--seed":
                    // The Integer style allows a leading sign, so "--seed -5" works: TakeValue
                    // refuses only values that begin with two dashes. A number outside the int
                    // range, such as 3000000000, fails to parse and is reported as an error.
                    if (!TakeValue(args, ref i, ref value, a, out error) || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error ??= $"--seed needs a whole number (got '{value}')";
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, ref value, a, out error) || !TryParsePositive(value!, out int frames))
                    {
                        error ??= $"--frames needs a whole number above 0 (got '{value}')";
                        return null;
                    }

                    framesGiven = true;
                    o = o with { ScreenshotFrames = frames };
                    break;
                case "--bench-frames":
                    if (!TakeValue(args, ref i, ref value, a, out error) || !TryParsePositive(value!, out int benchFrames))
                    {
                        error ??= $"--bench-frames needs a whole number above 0 (got '{value}')";
                        return null;
                    }

                    o = o with { BenchFrames = benchFrames };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    if (value!.Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    o = o with { ScreenshotFile = value };
                    break;
                case "--record":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    if (value!.Length == 0 || value.Contains('\0', StringComparison.Ordinal))
                    {
                        error = "--record needs a file name";
                        return null;
                    }

                    o = o with { RecordFile = value };
                    break;
                case "--replay":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    if (value!.Length == 0 || value.Contains('\0', StringComparison.Ordinal))
                    {
                        error = "--replay needs a file name";
                        return null;
                    }

                    o = o with { ReplayFile = value };
                    break;
                case "--server":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    // The address is checked here, so a bad one stops at the command line. What
                    // gets stored is the parsed address's absolute text, not the text as typed.
                    if (!Dashbreak.Game.Services.GameServicesClients.TryParseServer(value, out Uri? server))
                    {
                        error = $"--server needs an http:// or https:// address (got '{value}')";
                        return null;
                    }

                    o = o with { Server = server.AbsoluteUri };
                    break;
                case "--play":
                case "--character":
                case "--level":
                    if (!TakeValue(args, ref i, ref value, a, out error))
                    {
                        return null;
                    }

                    // The three options share one branch because they differ only in the variable
                    // they fill; the names after --play, and their fit with each other, are left
                    // to PlayRequest.Parse.
                    if (a == "--play")
                    {
                        play = value;
                    }
                    else if (a == "--character")
                    {
                        character = value;
                    }
                    else
                    {
                        level = value;
                    }

                    break;
                case "--quit-after":
                    // The Float style also reads "NaN" and "Infinity", and NaN <= 0 is false, so
                    // the IsFinite test is what keeps both out. The invariant culture makes "1.5"
                    // mean the same on every system.
                    if (!TakeValue(args, ref i, ref value, a, out error)
                        || !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs)
                        || !double.IsFinite(secs) || secs <= 0)
                    {
                        error ??= $"--quit-after needs a number of seconds above 0 (got '{value}')";
                        return null;
                    }

                    o = o with { QuitAfterSeconds = secs };
                    break;
                default:
                    // Quotes args[i] rather than a, so the message shows the argument as typed,
                    // with any "=value" part. A stray word with no dashes ends up here too.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }

        // Waits until the loop is over so that "--frames 5 --screenshot shot.png" is as good as
        // the reverse order. A benchmark also lets --frames through.
        if (framesGiven && o.ScreenshotFile is null && o.BenchFrames is null)
        {
            error = "--frames only goes with --screenshot";
            return null;
        }

        // When both are given without --play, the message names --character only.
        if (play is null && (character is not null || level is not null))
        {
            error = character is not null ? "--character only goes with --play" : "--level only goes with --play";
            return null;
        }

        // Each of these would compete with what the log already fixes. The message names the first
        // one found, in the order play, seed, language, so a user with several hears of them one
        // run at a time.
        if (o.ReplayFile is not null && (play is not null || o.Seed is not null || o.Language is not null))
        {
            // the log says which run, with which seed and in which language
            error = "--replay plays the run its log describes; it takes no " + (play is not null ? "--play" : o.Seed is not null ? "--seed" : "--lang");
            return null;
        }

        if (play is not null)
        {
            // Character and level may still be null here, meaning they were not given. The call
            // writes error itself, and a null request ends parsing with whatever message it left.
            PlayRequest? request = PlayRequest.Parse(play, character, level, out error);
            if (request is null)
            {
                return null;
            }

            o = o with { Play = request };
        }

        return o;
    }

    /// <summary>
    /// Supplies an option's value from either spelling. A value already split off at the equals
    /// sign is used as it is and i stays put; otherwise the next argument is taken and i moves onto
    /// it, so the loop doesn't read it again as an option. On success value is not null, which the
    /// callers' value! relies on, though it may be empty.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, ref string? value, string name, out string? error)
    {
        error = null;
        if (value is not null)
        {
            return true;
        }

        // Refusing a following "--" argument makes "--record --mute" report a missing value
        // instead of recording to a file called "--mute". A value that really starts so can still
        // be passed as "--record=--mute".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }

        value = args[++i];
        return true;
    }

    /// <summary>
    /// The None style takes digits only: "+5", "-5" and " 5" fail, as does a number too big for an
    /// int. Zero parses, and is then turned down by the comparison.
    /// </summary>
    private static bool TryParsePositive(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    /// <summary>
    /// Reads "1280x720" by splitting at index 4 into 1280 and 720. On failure w and h may hold a
    /// part already read, so callers must go by the result alone.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Set first because the chain below stops at its first false part, which could leave an
        // out parameter unassigned.
        w = h = 0;
        // Only the first separator splits, so "1280x720x2" fails on its second half, "720x2". The
        // multiplication sign is accepted beside both cases of the letter.
        int x = s.IndexOfAny(['x', 'X', '×']);
        // An index of 0 means no width and -1 no separator; both fail here, before the slices are
        // taken. The smallest size accepted is 160 by 120, while the upper limit is the caller's
        // check.
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 160
            && h >= 120;
    }
}
