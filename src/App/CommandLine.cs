/*
 * Turns the argument list into an AppOptions, or into one line saying what is wrong with it. Parse
 * walks the list once by index; its local function Value finds an option's value and moves that
 * index on when the value is a separate argument. Sizes and frame counts go to TryParseSize and
 * TryParseFrames, which return a reason that Parse prefixes with the option and the text given.
 * The first problem ends the parse, and rules that tie one option to another are checked only
 * after the whole list is read. Nothing is kept between calls.
 */
using System.Globalization;

namespace Wobblewords.App;

/// <summary>Reads the command line. Bad input gives a one-line reason rather than an exception, so the caller can print it with the usage.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike. The refusal message is built
    /// from them, but the summary of TryParseSize repeats the numbers by hand.
    /// </summary>
    public const int minimumSide = 120;
    public const int maximumSide = 8192;

    /// <summary>
    /// Written by hand, not built from the switch in Parse, so a new option has to be added in both
    /// places. The default size shown here repeats the initial values in AppOptions.
    /// </summary>
    public const string usage =
        "usage: wobblewords [options]\n" +
        "\n" +
        "options:\n" +
        "  --size WxH            window size in pixels (default 480x1040)\n" +
        "  --scene NAME          open this scene first, for development\n" +
        "  --frames N            quit after N frames\n" +
        "  --screenshot PATH     save the last drawn frame as a PNG; PATH ends in .png (folders are made as needed)\n" +
        "  --data-dir DIR        where the profile is kept; WOBBLEWORDS_DATA_DIR does the same\n" +
        "                        (default $XDG_DATA_HOME/wobblewords, else ~/.local/share/wobblewords)\n" +
        "  --export-sounds DIR   write every game sound into DIR as a WAV file, then exit\n" +
        "  --log FILE            write the log to FILE (default wobblewords.log in the data folder)\n" +
        "  --verbose             also log Raylib's information lines\n" +
        "  --offline             play as without an internet connection (a CPU opponent)\n" +
        "  --autoplay            a bot plays the human side, match after match, through the pointer;\n" +
        "                        it uses a fresh profile in a temporary folder unless --data-dir is given\n" +
        "  --matches N           with --autoplay: quit after N matches and print\n" +
        "                        \"N matches played: W won, L lost, D drawn, E errors\" (exit code 0 only\n" +
        "                        when E is 0; errors are error-level log lines and caught failures)\n" +
        "  --headless            with --autoplay: no window, on a fixed 60 Hz clock, as fast as the\n" +
        "                        processor allows (default 1 match)\n" +
        "  --seed S              with --autoplay: the random seed, so a run can be repeated\n" +
        "  --random-input        with --autoplay: mix random presses, drags, keys, typing, taps on\n" +
        "                        whatever is on screen (and, headless, screen resizes) in with the\n" +
        "                        bot's moves, and check after every match what must hold\n" +
        "  --stats               at exit print one line of frame statistics: frames, median, p90, p99\n" +
        "                        and worst frame time after the first second (headless: the step\n" +
        "                        times) and how many frames took over 16 ms and over 50 ms, bytes\n" +
        "                        allocated a frame, collections of each generation, peak\n" +
        "                        resident memory, time from start to the first drawn frame, and the\n" +
        "                        live objects, components, routines, background work, textures,\n" +
        "                        meshes, sounds and threads\n" +
        "  --stats-file PATH     with --stats (which it implies): write the same as JSON to PATH, with\n" +
        "                        the live counts and memory as each match of the bot gets under way\n" +
        "  --uncapped            no frame cap and no vsync, for measuring frame times\n" +
        "  --friend              with --autoplay: play against a friend at the same machine, the bot\n" +
        "                        choosing the friend's look and playing both sides\n" +
        "  --keys-only           with --autoplay: the bot plays by keys alone (Tab and Enter on the\n" +
        "                        menus and popups, words typed and played with Enter)\n" +
        "  -h, --help            show this help\n";

    /// <summary>The options, or null and a reason when the command line cannot be used.</summary>
    public static (AppOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults of AppOptions. An option given twice is simply assigned again,
        // so the last value wins.
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=');
            // Only the first equals sign splits, so "--log=a=b" gives the name "--log" and the
            // value "a=b". The test for more than 2 demands a name after the dashes: "--=x" has
            // its sign at index 2, stays whole and ends as an unknown option. "--log=" gives an
            // empty inline value, not null, so the next argument is not taken in its place.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            // Call it at most once for each option, because taking the next argument advances the
            // loop's index. An argument starting with two dashes is not taken, so "--log
            // --verbose" reports a missing file, while one dash is accepted and "--seed -5" works.
            // A value that itself starts with two dashes can still be given inline, after an
            // equals sign.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "-h":
                case "--help":
                    if (inline != null) return (null, $"{name} takes no value");
                    // Parsing carries on after this, so a bad argument later in the list still
                    // returns an error instead of the options.
                    options.help = true;
                    break;
                case "--verbose":
                    if (inline != null) return (null, $"{name} takes no value");
                    options.verbose = true;
                    break;
                case "--autoplay":
                case "--headless":
                case "--offline":
                case "--random-input":
                case "--stats":
                case "--uncapped":
                case "--friend":
                case "--keys-only":
                    if (inline != null) return (null, $"{name} takes no value");
                    // The last branch takes whatever name is left, which is --offline. A flag
                    // added to the case labels without a branch of its own would switch offline
                    // on.
                    if (name == "--autoplay") options.autoplay = true;
                    else if (name == "--stats") options.stats = true;
                    else if (name == "--uncapped") options.uncapped = true;
                    else if (name == "--random-input") options.randomInput = true;
                    else if (name == "--friend") options.friend = true;
                    else if (name == "--keys-only") options.keysOnly = true;
                    else if (name == "--headless") options.headless = true;
                    else options.offline = true;
                    break;
                case "--matches":
                {
                    var value = Value();
                    if (value == null) return (null, "--matches needs a number of matches");
                    // NumberStyles.None allows digits alone, so a sign or a space is refused, and
                    // a number too big for an int gets this same message. Zero is refused because
                    // 0 in the options stands for "not given", which the check after the loop
                    // relies on.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int matches) || matches < 1)
                        return (null, $"--matches {value}: must be a whole number of at least 1");
                    options.matches = matches;
                    break;
                }
                case "--seed":
                {
                    var value = Value();
                    if (value == null) return (null, "--seed needs a whole number");
                    // Negative seeds are allowed. The field is nullable, so a seed of 0 still
                    // counts as given.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return (null, $"--seed {value}: not a whole number");
                    options.seed = seed;
                    break;
                }
                case "--size":
                {
                    var value = Value();
                    if (value == null) return (null, "--size needs a value such as 480x1040");
                    if (!TryParseSize(value, out int w, out int h, out string? why)) return (null, $"--size {value}: {why}");
                    options.width = w;
                    options.height = h;
                    options.sizeGiven = true;
                    break;
                }
                case "--frames":
                {
                    var value = Value();
                    if (value == null) return (null, "--frames needs a number of frames");
                    if (!TryParseFrames(value, out int frames, out string? why)) return (null, $"--frames {value}: {why}");
                    options.frames = frames;
                    break;
                }
                case "--scene":
                    // A missing value and a blank one, as in "--scene=", both become null here and
                    // share one message.
                    if ((options.scene = NonEmpty(Value())) == null) return (null, "--scene needs a scene name");
                    break;
                case "--screenshot":
                    if ((options.screenshotPath = NonEmpty(Value())) == null) return (null, "--screenshot needs a file path");
                    // The frame is written as PNG; a name promising another format would be a lie.
                    if (!options.screenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return (null, $"--screenshot {options.screenshotPath}: the screenshot is a PNG, so the name must end in .png");
                    break;
                case "--data-dir":
                    if ((options.dataDir = NonEmpty(Value())) == null) return (null, "--data-dir needs a folder");
                    break;
                case "--export-sounds":
                    if ((options.exportSoundsDir = NonEmpty(Value())) == null) return (null, "--export-sounds needs a folder");
                    break;
                case "--stats-file":
                    if ((options.statsFile = NonEmpty(Value())) == null) return (null, "--stats-file needs a file path");
                    // Set here so that --stats-file works alone, before --stats or after it.
                    options.stats = true;
                    break;
                case "--log":
                    if ((options.logFile = NonEmpty(Value())) == null) return (null, "--log needs a file path");
                    break;
                default:
                    // An unknown option is reported by its name without the inline value:
                    // "--foo=1" is named as "--foo". A word with no dash is shown whole.
                    return (null, arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument {arg}");
            }
        }
        // Checked after the loop so that the order of options does not matter: "--headless
        // --autoplay" passes as well as the reverse.
        if (!options.autoplay && (options.headless || options.matches > 0 || options.seed != null))
            return (null, "--headless, --matches and --seed go with --autoplay");
        if (!options.autoplay && options.randomInput) return (null, "--random-input goes with --autoplay");
        if (!options.autoplay && options.friend) return (null, "--friend goes with --autoplay");
        if (!options.autoplay && options.keysOnly) return (null, "--keys-only goes with --autoplay");
        return (options, null);
    }

    /// <summary>Reads a frame count: a whole number from 1 to <see cref="int.MaxValue"/>, each way out of it named.</summary>
    public static bool TryParseFrames(string text, out int frames, out string? why)
    {
        frames = 0;
        // The minus is set aside so that "-5" is told it is too small, not that it is no number. A
        // lone "-" leaves no digits and fails the next test.
        string digits = text.StartsWith('-') ? text[1..] : text;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
        {
            why = "not a whole number";
            return false;
        }
        // Catches "-5", "0", "000" and "-0". A negative number of any length stops here, before
        // the range is looked at.
        if (text.StartsWith('-') || digits.All(c => c == '0'))
        {
            why = "must be at least 1";
            return false;
        }
        // Only digits with a value above zero reach this point, so the one way left to fail is
        // overflow, as with 2147483648.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out frames))
        {
            why = $"too large (at most {int.MaxValue})";
            return false;
        }
        why = null;
        return true;
    }

    /// <summary>
    /// Text that is not blank is returned as it came, without trimming.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    /// <summary>Reads "WxH" (an x or X between two whole numbers of pixels, each from 120 to 8192).</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string? why)
    {
        // Assigned first because the tests below can stop before either number is parsed. After a
        // refusal they may hold a parsed number, as width does for "480x", so use them only when
        // the result is true.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "480x" splits into two parts with the second empty, which fails to parse; "1x2x3" fails
        // on the count.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            why = "expected WIDTHxHEIGHT in whole pixels, such as 480x1040";
            return false;
        }
        if (width < minimumSide || height < minimumSide || width > maximumSide || height > maximumSide)
        {
            why = $"each side must be from {minimumSide} to {maximumSide} pixels";
            return false;
        }
        why = null;
        return true;
    }
}
