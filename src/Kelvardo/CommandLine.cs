/*
 * Turns the argument list into one LaunchOptions, or throws a CommandLineException whose message
 * tells the player what to change. Parse walks the arguments once, sends an option's text through
 * Value and then a checker such as Int, Size or Dpi, and copies the record with the result. Refuse
 * then looks at the finished record for options that do not fit together, so their order on the
 * command line does not matter. Nothing is printed here: Program.Run writes out the message or the
 * Usage text.
 */
using System.Globalization;
using Kelvardo.Game.Quality;

namespace Kelvardo;

/// <summary>A command line that could not be read; the message is one line for the player.</summary>
public sealed class CommandLineException : Exception
{
    /// <summary>
    /// Program.Run puts "Kelvardo: " before the message and returns ExitUsage, so a message needs
    /// neither the program's name nor a line break.
    /// </summary>
    public CommandLineException(string message)
        : base(message)
    {
    }
}

/// <summary>Reads the command line into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// The indentation of the closing quotes is cut from each line of this raw string. The defaults
    /// and limits in it are typed by hand: a change to MaxWidth, MaxHeight, the defaults in
    /// LaunchOptions, HeadlessRun's 600 frames or the mission range has to be made here too.
    /// </summary>
    public const string Usage = """
        Kelvardo - an open-world police driving game.

        Usage: Kelvardo [options]

          --help                 show this text and exit
          --headless             run without a window, audio device or real input
          --frames N             run N frames, then exit (headless default: until the input
                                 script ends, or 600 frames without one)
          --scene NAME           open scene NAME instead of the main menu
          --size WxH             screen size in pixels (default 1280x720, at most 7680x4320)
          --dpi D                screen density for the headless host (default 96)
          --data-dir DIR         folder for settings and the log (default: the per-user folder)
          --seed N               seed of the random source (default 1)
          --debug                development logging
          --dump-catalogue       print the 40 missions as JSON and exit
          --input FILE           play a timed input script (see README); in the window the
                                 devices take over when it ends
          --record FILE          in the window: write the session's input as a script that the
                                 headless host replays along the same route
          --fullscreen           start in full screen (F11 or Alt+Enter toggles it)
          --no-vsync             do not wait for the display's refresh
          --screenshot FILE      save frame N (see --screenshot-frame) as a PNG, then exit
          --screenshot-frame N   the frame --screenshot saves (default 60)
          --touch                touch controls (in the window the mouse stands in for a
                                 finger; headless, an input script's touch lines do)
          --telemetry FILE       write a CSV line per physics step for the player's car
          --mission N            open the world with mission N (1-40) launched
          --autoplay             with --headless and --mission: a scripted driver plays the
                                 mission once and prints its result as one JSON line
          --quality LEVEL        low, normal or high: stored as if chosen in the pause menu
          --roam SECONDS         with --headless: drive the world with traffic for SECONDS of game
                                 time and print how fast it simulated
          --tour                 fly the camera tour over the world and print its frame rates
          --screenshot-dir DIR   with --tour: save a picture of each stop into DIR; with
                                 --input in the window: where its screenshot lines save
        """;

    // 8K: beyond it a window or its drawing buffers run to gigabytes.
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;
    /// <summary>
    /// Smallest size accepted, inclusive like the maximum: 160x120 passes, 159x120 is refused.
    /// </summary>
    private const int MinWidth = 160;
    private const int MinHeight = 120;

    /// <summary>
    /// Stops at the first argument it cannot read. An option given twice is no error: the later
    /// value replaces the earlier, so "--seed 3 --seed 5" gives 5.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake elsewhere on the line is reported
                    // instead of the help text.
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--dump-catalogue":
                    o = o with { DumpCatalogue = true };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(arg, Value(args, ref i)) };
                    break;
                case "--scene":
                    o = o with { Scene = NonEmpty(arg, Value(args, ref i)) };
                    break;
                case "--size":
                    // All cases of a switch share one scope, so a variable declared in one case
                    // needs a name that no other case uses.
                    var (w, h) = Size(Value(args, ref i));
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--dpi":
                    o = o with { Dpi = Dpi(Value(args, ref i)), DpiGiven = true };
                    break;
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(arg, Value(args, ref i)) };
                    break;
                case "--seed":
                    o = o with { Seed = Int(arg, Value(args, ref i)) };
                    break;
                case "--input":
                    o = o with { InputFile = NonEmpty(arg, Value(args, ref i)) };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--no-vsync":
                    o = o with { VSync = false };
                    break;
                case "--screenshot":
                    string shot = NonEmpty(arg, Value(args, ref i));
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    // Checking here reports a wrong name before the game starts, not when the
                    // frame is due.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new CommandLineException($"--screenshot: \"{shot}\" must end in .png");
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--screenshot-frame":
                    o = o with { ScreenshotFrame = PositiveInt(arg, Value(args, ref i)), ScreenshotFrameGiven = true };
                    break;
                case "--touch":
                    o = o with { TouchMode = true };
                    break;
                case "--mission":
                    int mission = Int(arg, Value(args, ref i));
                    // Both ends count: 1 and 40 are accepted, 0 and 41 refused.
                    if (mission is < 1 or > 40) throw new CommandLineException($"--mission: {mission} is not a mission number from 1 to 40");
                    o = o with { Mission = mission };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--quality":
                    string name = Value(args, ref i);
                    // The player types a name, but the options carry the number TryParse gives for
                    // it, which Program passes on to QualityChoice.Store.
                    if (!QualityChoice.TryParse(name, out int level)) throw new CommandLineException($"--quality: \"{name}\" is not low, normal or high");
                    o = o with { Quality = level };
                    break;
                case "--roam":
                    string secondsText = Value(args, ref i);
                    // The finite check is needed besides the range: "NaN" parses as a float, and
                    // both comparisons with it are false, so it would slip through. The upper
                    // limit of 86400 is itself accepted.
                    if (!float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > 86400f)
                        throw new CommandLineException($"--roam: \"{secondsText}\" is not a number of seconds above 0");
                    o = o with { RoamSeconds = seconds };
                    break;
                case "--tour":
                    o = o with { Tour = true };
                    break;
                case "--screenshot-dir":
                    o = o with { ScreenshotDir = NonEmpty(arg, Value(args, ref i)) };
                    break;
                case "--telemetry":
                    o = o with { TelemetryFile = NonEmpty(arg, Value(args, ref i)) };
                    break;
                case "--record":
                    o = o with { RecordFile = NonEmpty(arg, Value(args, ref i)) };
                    break;
                default:
                    // Stray words end up here too, and so does "--size=800x600", because an option
                    // and its value must be two separate arguments.
                    throw new CommandLineException($"unknown option \"{arg}\" (try --help)");
            }
        }
        Refuse(o);
        return o;
    }

    // Options that cannot act in the run asked for are refused, not ignored.
    private static void Refuse(LaunchOptions o)
    {
        // The headless host has no window, so whatever needs drawing or a player at the window is
        // turned down in this branch. The other branch does the reverse for options only the
        // headless host obeys.
        if (o.Headless)
        {
            if (o.Tour) throw new CommandLineException("--tour draws the world; it needs the window (leave out --headless)");
            if (o.ScreenshotPath is not null) throw new CommandLineException("--screenshot draws the world; it needs the window (leave out --headless)");
            if (o.ScreenshotDir is not null) throw new CommandLineException("--screenshot-dir saves what the window draws; leave out --headless");
            if (o.Fullscreen) throw new CommandLineException("--fullscreen needs the window; leave out --headless");
            // VSync starts as true, so false can only mean that --no-vsync was given.
            if (!o.VSync) throw new CommandLineException("--no-vsync needs the window; leave out --headless");
            if (o.RecordFile is not null) throw new CommandLineException("--record writes what the window's player does; leave out --headless");
        }
        else
        {
            if (o.RoamSeconds is not null) throw new CommandLineException("--roam runs on the headless host; add --headless");
            // Tests the flag and not Dpi, which holds 96 even when the player gave no density.
            if (o.DpiGiven) throw new CommandLineException("--dpi sets the headless host's density; the window measures the display's");
        }
        // Only window runs get this far with a folder set, since the headless branch has already
        // refused it. One of the two partners is enough.
        if (o.ScreenshotDir is not null && !o.Tour && o.InputFile is null)
            throw new CommandLineException("--screenshot-dir goes with --tour or --input");
        if (o.ScreenshotFrameGiven && o.ScreenshotPath is null) throw new CommandLineException("--screenshot-frame goes with --screenshot");
        // The default frame counts as well: "--screenshot a.png --frames 30" is refused because
        // frame 60 would never come, while --frames 60 is just enough. Without --frames there is
        // no last frame to compare with.
        if (o.ScreenshotPath is not null && o.Frames is int last && o.ScreenshotFrame > last)
            throw new CommandLineException($"--screenshot-frame {o.ScreenshotFrame} comes after the run's last frame (--frames {last})");
        if (o.Autoplay && (!o.Headless || o.Mission is null)) throw new CommandLineException("--autoplay needs --headless and --mission N");
        // Naming the world's own scene is harmless and allowed. The comparison is exact, so
        // "freeflight" is refused.
        if (o.Mission is not null && o.Scene is not null && o.Scene != "FreeFlight")
            throw new CommandLineException("--mission plays in the world; it cannot go with --scene " + o.Scene);
        if (o.RoamSeconds is not null && o.Scene is not null && o.Scene != "FreeFlight")
            throw new CommandLineException("--roam drives in the world; it cannot go with --scene " + o.Scene);
        // Autoplay and roam decide for themselves when the run ends, so a frame count would
        // contradict them. The checks above have already made sure that both are headless here.
        if (o.Frames is not null && (o.RoamSeconds is not null || o.Autoplay))
            throw new CommandLineException(o.Autoplay ? "--autoplay plays the mission to its end; leave out --frames" : "--roam runs for its seconds; leave out --frames");
    }

    /// <summary>
    /// Returns the argument after the option at i and moves i onto it, so the loop in Parse goes on
    /// behind the value. With "--seed 7 --debug", i goes from 0 to 1, "7" is returned, and the loop
    /// continues at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following option is not swallowed as a value: "--scene --debug" fails at --scene. Only
        // a double dash counts as an option, so "--seed -5" still reads as minus five. i has not
        // moved yet, so args[i] names the option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Value accepts an empty or blank argument, as quotes in a shell can produce; names and paths
    /// are stopped here. The text is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value") : value;

    /// <summary>
    /// Allows a leading sign and spaces around the digits, whatever the system's language. A number
    /// outside the range of int fails like any other unreadable text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new CommandLineException($"{option}: \"{text}\" is not a whole number");

    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        // Zero and negative numbers parse well in Int and are turned away only here, with a
        // message of their own.
        return v > 0 ? v : throw new CommandLineException($"{option}: must be at least 1, got {text}");
    }

    /// <summary>
    /// Width and height are judged together, so one message covers a wrong shape, a bad number and
    /// a size out of range.
    /// </summary>
    private static (int Width, int Height) Size(string text)
    {
        // "1280x720" splits into two parts; "1280" gives one and "1280x720x2" three, and both fail
        // the length check. A capital X works too.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits alone, so "+800x600" and "800 x 600" are refused, and a
        // number too large for int fails to parse.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight)
        {
            return (w, h);
        }
        throw new CommandLineException($"--size: \"{text}\" is not WIDTHxHEIGHT between {MinWidth}x{MinHeight} and {MaxWidth}x{MaxHeight}");
    }

    /// <summary>
    /// The decimal sign is a point on any system, and exponents are read, so "1e2" means 100. Both
    /// 0 and 4000 are within the range.
    /// </summary>
    private static float Dpi(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && float.IsFinite(d) && d is >= 0f and <= 4000f
            ? d
            : throw new CommandLineException($"--dpi: \"{text}\" is not a density between 0 and 4000");
}
