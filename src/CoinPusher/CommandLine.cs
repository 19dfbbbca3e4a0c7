/*
 * Turns the argument list into one options value or one error text, and writes the usage text.
 * Parse walks the arguments once from left to right: an argument with a joined value is split at
 * its equals sign, a switch picks the flag, and the local Value function fetches the value from
 * the joined part or from the next argument. Each accepted flag replaces the options with a
 * changed copy, so a repeated flag keeps its last value. The first mistake ends the walk with null
 * and a message, and help or version ends it early with success. Conflicts between flags are
 * checked after the loop, when the order they came in no longer matters.
 */
using System.Globalization;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher;

/// <summary>Reads the command line by hand: a handful of flags does not need a package.</summary>
internal static class CommandLine
{
    /// <summary>The usage, naming the program as it was started and the folders of the desktop it runs on.</summary>
    public static string Usage(string program, DesktopOs os) => $"""
        Usage: {program} [options]

        A 3D coin pusher for the desktop. F11 or Alt+Enter fills the screen and back.

        Options:
          --help                 show this help and exit
          --version              print the version and exit
          --data-dir DIR         keep the saved state and the log in DIR
          --headless             run without a window or GPU, frames as fast as the machine allows
          --seconds N            quit after N game seconds (N >= 0, decimals allowed)
          --seed N               seed the game's random draws, so a run repeats (whole number)
          --verbose              also print the log lines on standard output
          --screenshot FILE      save the last frame as a PNG when the run ends (window only)
          --screenshot-trigger F when file F appears, save the frame to the path written in it (window only)
          --window WxH           window size in pixels (default 1280x720)
          --fullscreen           fill the screen
          --autoplay             let a player-bot play
          --autoplay-prizes N    let the player-bot play and open the prize panel once, after N game seconds
          --report FILE          write an end-of-run report as JSON (the game only)
          --reset                erase the saved state, then run
          --audio-capture FILE   record what the game plays to a WAV file
          --frame-times FILE     write a line for every frame: its time and its phases, in milliseconds
          --proving              run the engine's proving scene instead of the game
          --ads MODE             how the stand-in ad networks answer: video (default), moreapps or none
          --ad-result RESULT     how the video ad service's rewarded videos end: finished (default), skipped or failed
          --show-fps             show the frame-rate readout from the start (F3 toggles it)
        A value can follow its flag or be joined to it: --seconds 5 or --seconds=5.

        {DataPaths.Describe(os)}
        No display? Play with --headless, or give the game one: xvfb-run -a {program}
        Exit status: 0 after a normal end, 1 when the run could not start, 2 for a bad command line.
        """;

    /// <summary>
    /// The program's name as the player started it: the published file's own name, or the assembly's name when
    /// the dotnet host runs it from the source.
    /// </summary>
    public static string ProgramName(string? processPath)
    {
        // Kept with its extension, because this is the name the usage tells the player to type. A
        // null path gives a null name, which the test below turns into the assembly's name.
        var name = Path.GetFileName(processPath);
        // Compared without the extension, so both "dotnet" and "dotnet.exe" count as the host, in
        // upper or lower case.
        var stem = Path.GetFileNameWithoutExtension(processPath);
        return string.IsNullOrEmpty(name) || string.Equals(stem, "dotnet", StringComparison.OrdinalIgnoreCase)
            ? typeof(CommandLine).Assembly.GetName().Name!
            : name;
    }

    /// <summary>
    /// The options, or the reason the command line is wrong. <paramref name="help"/> is set for --help and
    /// <paramref name="version"/> for --version.
    /// </summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out bool help, out string? error) =>
        Parse(args, out help, out _, out error);

    /// <summary>
    /// Returns null exactly when error is set. With help or version set, the result holds only the
    /// flags read before that one, and neither the later arguments nor the conflicts between flags
    /// were checked, so a caller should look at those two before using the options.
    /// </summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out bool help, out bool version, out string? error)
    {
        help = version = false;
        error = null;
        var o = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // --flag=value is the same as --flag value.
            string? joined = null;
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b". The
            // position must be above 2 so that a name stands between the dashes and the sign:
            // "--=x" stays whole and ends as an unknown option.
            int eq = flag.IndexOf('=');
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                joined = flag[(eq + 1)..];
                flag = flag[..eq];
            }
            // Call it at most once per flag, since taking the next argument moves the loop's index
            // past it. It returns null when there is no value and leaves the message to the
            // caller, as a local function cannot assign the method's out parameters.
            string? Value()
            {
                // A joined but empty value, as in "--seed=", counts as missing and does not fall
                // through to the next argument.
                if (joined != null) return joined.Length > 0 ? joined : null;
                // Only a double dash marks the next argument as another flag, so "--seed -5" reads
                // -5 as the value, while "--seconds --headless" reports a missing number.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Refused before the switch, whose cases for plain switches never look at the joined
            // part: without this, "--headless=no" would turn headless on.
            if (joined != null && !TakesValue(flag))
            {
                error = Known(flag) ? $"{flag} takes no value (got '{args[i]}')" : $"unknown option '{flag}'";
                return null;
            }
            switch (flag)
            {
                // Returns at once, so "--help --bogus" still shows the help, while "--bogus
                // --help" has already failed on the first argument.
                case "--help": case "-h": help = true; return o;
                case "--version": version = true; return o;
                case "--headless": o = o with { Headless = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--reset": o = o with { Reset = true }; break;
                case "--proving": o = o with { Proving = true }; break;
                case "--show-fps": o = o with { ShowFps = true }; break;
                case "--ads":
                {
                    var text = Value();
                    // The words match in lower case only. A missing value also lands in the last
                    // arm, and the line below tells the two apart by whether the text is null.
                    var mode = text switch { "video" => AdsMode.Video, "moreapps" => AdsMode.MoreApps, "none" => AdsMode.None, _ => (AdsMode?)null };
                    if (mode == null) { error = text == null ? "--ads needs video, moreapps or none" : $"--ads takes video, moreapps or none (got '{text}')"; return null; }
                    o = o with { Ads = mode.Value };
                    break;
                }
                case "--ad-result":
                {
                    var text = Value();
                    var result = text switch { "finished" => ShowResult.Finished, "skipped" => ShowResult.Skipped, "failed" => ShowResult.Failed, _ => (ShowResult?)null };
                    if (result == null)
                    {
                        error = text == null ? "--ad-result needs finished, skipped or failed" : $"--ad-result takes finished, skipped or failed (got '{text}')";
                        return null;
                    }
                    o = o with { AdResult = result.Value };
                    break;
                }
                case "--data-dir":
                case "--screenshot":
                case "--report":
                case "--audio-capture":
                case "--screenshot-trigger":
                case "--frame-times":
                {
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) { error = $"{flag} needs a path"; return null; }
                    // The last arm takes whatever label the others do not name, here
                    // "--audio-capture". A path flag added to the case labels needs its own arm
                    // too, or its path would end up as the audio capture's.
                    o = flag switch
                    {
                        "--data-dir" => o with { DataDir = path },
                        "--screenshot" => o with { ScreenshotPath = path },
                        "--report" => o with { ReportPath = path },
                        "--screenshot-trigger" => o with { ScreenshotTrigger = path },
                        "--frame-times" => o with { FrameTimesPath = path },
                        _ => o with { AudioCapturePath = path },
                    };
                    break;
                }
                case "--autoplay-prizes":
                {
                    var text = Value();
                    if (text == null) { error = "--autoplay-prizes needs a number of seconds"; return null; }
                    // The finite test is needed because "NaN" and "Infinity" parse as floats, and
                    // NaN would pass the test for negative numbers. The invariant culture makes
                    // "2.5" mean the same on every desktop.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0)
                    { error = $"--autoplay-prizes takes a number of seconds, 0 or more (got '{text}')"; return null; }
                    // Turns the player-bot on as well, so the flag works without "--autoplay".
                    o = o with { Autoplay = true, AutoplayPrizesAt = at };
                    break;
                }
                case "--seconds":
                {
                    var text = Value();
                    if (text == null) { error = "--seconds needs a number of seconds"; return null; }
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                    { error = $"--seconds takes a number of seconds, 0 or more (got '{text}')"; return null; }
                    o = o with { Seconds = s };
                    break;
                }
                case "--seed":
                {
                    var text = Value();
                    if (text == null) { error = "--seed needs a whole number"; return null; }
                    // A leading sign is allowed, so negative seeds work; spaces, decimals and
                    // numbers beyond the int range are refused.
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = $"--seed takes a whole number (got '{text}')"; return null; }
                    o = o with { Seed = seed };
                    break;
                }
                case "--window":
                {
                    var text = Value();
                    if (text == null) { error = "--window needs a size such as 1280x720"; return null; }
                    if (!TryParseSize(text, out int w, out int h))
                    { error = $"--window takes a size such as 1280x720, each side 1 to 16384 pixels (got '{text}')"; return null; }
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                }
                default:
                    // Anything with a leading dash is reported as a mistyped option, the rest as a
                    // stray argument, such as the second word of an unquoted path with a space.
                    error = flag.StartsWith('-') ? $"unknown option '{flag}'" : $"unexpected argument '{flag}'";
                    return null;
            }
        }
        // Checked here and not in the switch, so "--screenshot-trigger F --headless" fails just as
        // the reverse order does.
        if (o.Headless && o.ScreenshotTrigger != null)
        { error = "--screenshot-trigger needs a window: a headless run draws nothing to save"; return null; }
        if (o.Headless && o.ScreenshotPath != null)
        { error = "--screenshot needs a window: a headless run draws nothing to save"; return null; }
        if (o.Proving && o.ReportPath != null)
        { error = "--report belongs to the game: the proving scene writes no report"; return null; }
        return o;
    }

    private static readonly string[] ValueFlags =
        { "--ads", "--ad-result", "--autoplay-prizes", "--data-dir", "--screenshot", "--report", "--audio-capture", "--screenshot-trigger", "--seconds", "--seed", "--window" };

    /// <summary>
    /// Serves only to word the error for a joined value, "takes no value" or "unknown option".
    /// Whether a plain switch is accepted is decided by the cases in Parse.
    /// </summary>
    private static readonly string[] SwitchFlags =
        { "--help", "--version", "--headless", "--verbose", "--fullscreen", "--autoplay", "--reset", "--proving", "--show-fps" };

    private static bool TakesValue(string flag) => ValueFlags.Contains(flag);

    private static bool Known(string flag) => TakesValue(flag) || SwitchFlags.Contains(flag);

    /// <summary>
    /// Accepts exactly two runs of digits around one x of either case: "1280x720" passes, while
    /// "1280x", "1x2x3", "+800x600" and "800x0" fail. The sizes mean something only when it returns
    /// true, as "800x0" leaves 800 in the width.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the chain below stops at its first failure and may never
        // reach the second parse.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}
