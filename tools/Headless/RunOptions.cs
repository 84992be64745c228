/*
 * Turns the command line into a RunOptions, or throws a UsageException at the first thing it
 * cannot accept. Parse reads the arguments once from left to right, with Value fetching an
 * option's value and the small parsers converting it, and notes the options it met in a set. That
 * set then decides whether the options fit the chosen mode: content check, layout check, route
 * pilot, random drags or, with none of these, a timed or scripted run. Only syntax, ranges and
 * combinations are checked here; no file or folder is opened.
 */
using System.Globalization;

namespace PocketOps.Headless;

/// <summary>A command line the runner cannot use; the message names the problem.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What one headless run does, read from the command line.</summary>
public sealed record RunOptions
{
    public const string USAGE =
        "Usage: PocketOps.Headless --seconds S [--level N] [--seed K] [--input FILE] [--size WxH] [--fps F] [--record FILE]\n" +
        "       PocketOps.Headless --input RECORDING [--seconds S] [--level N] [--seed K]\n" +
        "       PocketOps.Headless --pilot LEVELS [--level N] [--seed K] [--size WxH] [--record FILE]\n" +
        "       PocketOps.Headless --random-drags K --seconds S [--level N] [--seed K] [--size WxH] [--record FILE]\n" +
        "       PocketOps.Headless --check-content [--content DIR]\n" +
        "       PocketOps.Headless --check-layout [--size WxH]...";

    /// <summary>
    /// USAGE ends without a line break, so the blank first line of the literal is what puts the
    /// option list on a new line. The limits and defaults in the text are typed by hand: 604800
    /// must follow MAX_SECONDS (7 * 24 * 3600), 1000000000 MAX_FRAMES and 120 DEFAULT_FPS.
    /// </summary>
    public const string HELP = USAGE + """

          --seconds S    how long to run, in seconds of the run's clock (game time unless paused);
                         at most 604800 (a week), and at most 1000000000 frames with --fps
          --level N      the level number to play; written to the save in POCKETOPS_DATA_DIR first
          --seed K       seed of the game's random generator (default: the script's, else picked, and shown
                         in the summary)
          --input FILE   a JSON script of touches, keys, pad and button presses (docs/development.md), a plain
                         file of at most 64 MiB; its screenshots are for window runs and are skipped here.
                         A run recorded in the window (--record) replays its own frames: --seconds may
                         then be left out, and a shorter one stops the replay early
          --size WxH     screen size in pixels (default: the script's, else 540x960)
          --fps F        frames per second, all of the same length (default 120)
          --record FILE  write the run as a recorded script, as the window's --record does
        Prints one JSON line per event and a summary line. Exit code 0: clean run; 1: an error was logged;
        2: bad arguments or script.

          --pilot LEVELS   let the campaign's route pilot play LEVELS levels in a row from the saved one (or
                           --level N), each from the main menu with touches alone and on with Continue; with
                           --record the touches go to a recording the game window plays with --input, from a
                           save at the same level (the save the run leaves is at the level after the last); with
                           --size WxH wider than tall it plays landscape, turning the view with a second finger

          --random-drags K one finger's random drags of 0.3 to 2.5 s, from the drag seed K, for --seconds S of
                           play; it presses Play, Restart after a death and Continue after a won level (with
                           --record they replay in the game window as the pilot's do). The summary's "camera"
                           object counts what the view showed (it is in every summary)

          --check-content  load every level, template and data asset and check that each level can be played;
                           prints every problem on a line of its own and a last line that counts them.
                           Exit code 0: no problems; 1: problems found
          --content DIR    the content folder to check (default: the one the game ships)

          --check-layout   lay out every screen (menus, HUD, pause, settings, game over, level complete, the
                           campaign's card, the kit's card) at window shapes from 9:21 to 21:9 in both
                           orientations, and at every --size given (the option may be repeated), and print
                           each widget that leaves the window, runs into another or is drawn too small to read,
                           one a line, and a last line that counts them. Exit code 0: no problems; 1: problems
        """;

    public const int DEFAULT_FPS = 120;

    /// <summary>The longest run, in seconds of the run's clock: a week.</summary>
    public const int MAX_SECONDS = 7 * 24 * 3600;

    /// <summary>The most frames one run may have, so the frame count can never overflow.</summary>
    public const int MAX_FRAMES = 1_000_000_000;

    /// <summary>Length of the run on the simulated clock, in seconds.</summary>
    public float seconds;

    /// <summary>The level number to play, written to the save before the scene loads; null keeps the saved one.</summary>
    public int? level;

    /// <summary>Seed of the game's random generator; null picks one (the summary reports it).</summary>
    public int? seed;

    /// <summary>The input script file; null runs without input.</summary>
    public string? inputFile;

    /// <summary>Where to write the run as a recorded script, or null.</summary>
    public string? recordFile;

    /// <summary>Screen size in pixels; null takes the script's or 540x960.</summary>
    public (int width, int height)? screenSize;

    /// <summary>Frames per simulated second; every frame has the same length.</summary>
    public int fps = DEFAULT_FPS;

    /// <summary>True when only the usage was asked for.</summary>
    public bool help;

    /// <summary>How many levels the route pilot plays in a row; 0 runs the script instead.</summary>
    public int pilotLevels;

    /// <summary>Seed of the random drags that play the run instead of a script, or null.</summary>
    public int? randomDrags;

    /// <summary>True to check the content instead of running the game.</summary>
    public bool checkContent;

    /// <summary>The content folder to check; null checks the shipped one.</summary>
    public string? contentFolder;

    /// <summary>True to check the screens' layout instead of running the game.</summary>
    public bool checkLayout;

    /// <summary>The sizes given with --check-layout, checked besides its own table.</summary>
    public List<(int width, int height)> layoutSizes = new();

    /// <summary>
    /// Parse keeps fps between 1 and 10000, so the division is always by a positive number there;
    /// the default of 120 gives about 0.00833 s.
    /// </summary>
    public float FrameStep => 1f / fps;

    /// <summary>
    /// Works in two stages: the loop checks each option by itself, and the code after it checks the
    /// options against each other, which needs the whole line to be read. The modes are tried in a
    /// fixed order, so when two are given the earlier one names the other as the misfit: --pilot
    /// with --random-drags reports that --random-drags does not go with --pilot.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        // Tells a missing --seconds from a given one; options.seconds stays 0 when it is missing.
        bool sawSeconds = false;
        var seen = new HashSet<string>();
        // Found before the loop because it changes what --size means, and --size may stand before
        // it on the line.
        options.checkLayout = args.Contains("--check-layout");
        // Value moves i on past the value it returns, so each round of the loop starts at an
        // option, not at a value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "--help")
            {
                // Help does not end the parsing: the remaining arguments are still checked, so
                // --help --fps 0 throws. It is not put in the seen set, so it may be repeated and
                // goes with every mode; further down it only lifts the need for --seconds.
                options.help = true;
                continue;
            }
            // Single-dash words other than -h end here too.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"unexpected argument \"{arg}\"");
            // --check-layout takes any number of sizes to look at.
            if (arg == "--size" && options.checkLayout)
            {
                // These sizes skip the seen set, which lets the option repeat and keeps the layout
                // mode's check below from refusing it.
                options.layoutSizes.Add(ParseSize(Value(args, ref i)));
                continue;
            }
            // The set serves twice: here against repeated options, and after the loop to find
            // options that do not fit the mode.
            if (!seen.Add(arg)) throw new UsageException($"{arg} is given twice");
            switch (arg)
            {
                case "--seconds":
                    float s = ParseFloat(arg, Value(args, ref i));
                    // Written as !(s > 0) so that NaN, which fails every comparison, is refused
                    // along with zero and negatives. Value has already moved i, so args[i] in the
                    // message is the value, not the option.
                    if (!(s > 0) || float.IsInfinity(s)) throw new UsageException($"--seconds must be a positive number, not \"{args[i]}\"");
                    if (s > MAX_SECONDS) throw new UsageException($"--seconds must be at most {MAX_SECONDS}, not \"{args[i]}\"");
                    options.seconds = s;
                    sawSeconds = true;
                    break;
                case "--level":
                    int level = ParseInt(arg, Value(args, ref i));
                    // Only the lower bound is checked; whether the level exists is not known here.
                    if (level < 0) throw new UsageException($"--level must be 0 or more, not {level}");
                    options.level = level;
                    break;
                case "--seed":
                    options.seed = ParseInt(arg, Value(args, ref i));
                    break;
                case "--input":
                    string file = Value(args, ref i);
                    // An empty string can be passed as an argument, and Value lets it through, so
                    // it is refused here.
                    if (file.Length == 0) throw new UsageException("--input needs a file name");
                    options.inputFile = file;
                    break;
                case "--record":
                    string record = Value(args, ref i);
                    if (record.Length == 0) throw new UsageException("--record needs a file name");
                    options.recordFile = record;
                    break;
                case "--size":
                    options.screenSize = ParseSize(Value(args, ref i));
                    break;
                case "--pilot":
                    int levels = ParseInt(arg, Value(args, ref i));
                    // Zero must be refused, because pilotLevels at 0 means that no pilot was asked
                    // for.
                    if (levels < 1) throw new UsageException($"--pilot must be 1 or more levels, not {levels}");
                    options.pilotLevels = levels;
                    break;
                case "--check-content":
                    options.checkContent = true;
                    break;
                case "--random-drags":
                    // Any whole number is a valid seed, 0 and negatives included; the nullable
                    // field is what tells seed 0 from no random drags.
                    options.randomDrags = ParseInt(arg, Value(args, ref i));
                    break;
                // The flag was set before the loop; without this case the option would end up as
                // unknown.
                case "--check-layout":
                    break;
                case "--content":
                    string folder = Value(args, ref i);
                    if (folder.Length == 0) throw new UsageException("--content needs a folder");
                    options.contentFolder = folder;
                    break;
                case "--fps":
                    int fps = ParseInt(arg, Value(args, ref i));
                    // The lower bound keeps FrameStep from dividing by zero. The upper bound alone
                    // does not limit the frame count, which depends on the seconds too and is
                    // checked at the end.
                    if (fps is < 1 or > 10000) throw new UsageException($"--fps must be between 1 and 10000, not {fps}");
                    options.fps = fps;
                    break;
                default:
                    throw new UsageException($"unknown option \"{arg}\"");
            }
        }
        // The check modes return before the demand for --seconds, which they do not take. An
        // option outside the short list is refused rather than ignored: --check-content --seed 3
        // throws and names --seed.
        if (options.checkContent)
        {
            foreach (string run in seen)
                if (run is not ("--check-content" or "--content"))
                    throw new UsageException($"{run} does not go with --check-content");
            return options;
        }
        // The content mode has returned by now, so a folder here was given without it.
        if (options.contentFolder is not null) throw new UsageException("--content goes with --check-content");
        if (options.checkLayout)
        {
            foreach (string run in seen)
                if (run is not "--check-layout") throw new UsageException($"{run} does not go with --check-layout");
            return options;
        }
        // The pilot plays by levels, so --seconds is refused and seconds stays 0. --fps is refused
        // as well, so a pilot run keeps DEFAULT_FPS.
        if (options.pilotLevels > 0)
        {
            foreach (string run in seen)
                if (run is not ("--pilot" or "--level" or "--seed" or "--record" or "--size"))
                    throw new UsageException($"{run} does not go with --pilot");
            return options;
        }
        // Unlike the modes above, this one does not return: its seconds still have to pass the
        // frame limit below. --input is not in its list, so inputFile is null from here on.
        if (options.randomDrags is not null)
        {
            foreach (string run in seen)
                if (run is not ("--random-drags" or "--seconds" or "--level" or "--seed" or "--size" or "--record"))
                    throw new UsageException($"{run} does not go with --random-drags");
            if (!sawSeconds && !options.help) throw new UsageException("--random-drags needs --seconds");
        }
        // A recorded run knows its own length, so with a script the question waits until it is read.
        if (!sawSeconds && !options.help && options.inputFile is null) throw new UsageException("--seconds is required");
        // The product is taken in double, which avoids int overflow and the rounding of a float
        // product. A full week at 120 frames per second is 72,576,000 frames and passes; at 1653
        // it still fits, at 1654 it does not. With --seconds left out the product is 0 and passes,
        // so a replay's own length is not limited here.
        if ((double)options.seconds * options.fps > MAX_FRAMES)
            throw new UsageException($"--seconds times --fps must be at most {MAX_FRAMES} frames, not {(double)options.seconds * options.fps:0}");
        return options;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. A following word that starts
    /// with two dashes and has more after them is taken for the next option, so --seed --fps 60
    /// reports that --seed needs a value. A single dash is let through, which is what makes --seed
    /// -5 work, and so is a bare double dash.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// The invariant culture makes the point the decimal separator on every machine: 2.5 and 1e3
    /// are read, 2,5 is refused. NaN and Infinity parse as well, so the caller has to check the
    /// range.
    /// </summary>
    static float ParseFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v
            : throw new UsageException($"{option} takes a number, not \"{text}\"");

    /// <summary>
    /// Only digits with an optional leading sign are taken: 5.0, 1,000 and a number with spaces
    /// around it are refused. A number too big for an int, such as 3000000000, fails with the same
    /// message.
    /// </summary>
    static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new UsageException($"{option} takes a whole number, not \"{text}\"");

    /// <summary>
    /// Splits at the first small x and returns width, then height, each from 1 to 16384.
    /// NumberStyles.None allows digits only, so signs and spaces are refused, and 540x960x2 fails
    /// because 960x2 is not a number.
    /// </summary>
    internal static (int, int) ParseSize(string text)
    {
        int x = text.IndexOf('x');
        // The index is -1 without an x and 0 without a width, so this test also keeps the slices
        // below within the text. In 540x the height is an empty span, which does not parse.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 1 and <= 16384 && h is >= 1 and <= 16384)
            return (w, h);
        throw new UsageException($"--size takes WIDTHxHEIGHT in pixels, such as 540x960, not \"{text}\"");
    }
}
