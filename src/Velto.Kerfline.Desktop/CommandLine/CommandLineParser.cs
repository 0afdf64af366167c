/*
 * Turns the program's argument list into a HostOptions, or throws a CommandLineException whose
 * message tells the user what to correct. Parse works in two stages: a loop reads the arguments
 * from left to right, replacing the options record at each flag, and only then are combinations of
 * flags checked, so their order on the command line does not matter. Flags with a value fetch it
 * through Value, which also moves the loop past it, and the numeric ones pass the text on to a
 * strict converter. RunFlags goes over the same raw arguments separately and returns the subset a
 * recording keeps; it checks nothing itself and relies on a list that Parse has accepted.
 */
using System.Globalization;

namespace Velto.Kerfline.Desktop.CommandLine;

/// <summary>Reads the host flags; anything it does not know is an error, never ignored.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Plain text that nothing checks against the switch in Parse: a new flag has to be added in
    /// both places, and to the sets below if a recording should not keep it. The indentation of the
    /// closing quotes is stripped from every line.
    /// </summary>
    public const string Usage =
        """
        Usage: Velto.Kerfline.Desktop [options]

          --editor           editor mode: system dialogs instead of advertisements, save data as files
          --dev              development build: test advertisements, trace logging, short notification delay
          --data-dir DIR     keep save data and kerfline.log in DIR (default: $XDG_DATA_HOME/kerfline)
          --headless         run without a window (needs --frames)
          --frames N         quit after N frames
          --autoplay         a bot plays through the screens with the pointer
          --waves N          quit after N completed waves (the run summary still prints)
          --monkey SEED      development aid: a seeded random hand presses, drags and types anywhere
          --monkey-frames N  the monkey stops after N frames; with --autoplay the bot then takes over
          --gallery          show a gallery of every interface widget (needs --dev)
          --screenshot FILE  write the last frame to FILE as PNG before quitting (needs a window)
          --size WxH         open the window at W x H pixels for this run (default: as it was left, else 540x960)
          --fps N            frames a second the window aims for, without vertical sync (0: as many as it can;
                             default 60)
          --show NAME        development aid (needs --dev): open one screen with sample values (level-up, saws, ...)
          --notch            development aid (needs --dev): fit the camera to a simulated notched phone screen
          --record FILE      write the run (its input, seeds and clock) to FILE, to be played back with --replay
          --replay FILE      play back a run written by --record, headless or in a window; the summary and the
                             save come out the same (another version's file or a damaged one: exit status 2)
          --help             show this help
        """;

    /// <summary>
    /// The highest rate --fps accepts, itself included.
    /// </summary>
    public const int MaxFrameRate = 1000;

    // Where a run writes or reads does not change what it does; everything else is kept with a recording.
    private static readonly HashSet<string> PlaceFlags = new(StringComparer.Ordinal) { "--record", "--replay", "--data-dir", "--screenshot" };
    /// <summary>
    /// --headless stands alone while --frames is followed by a number, so RunFlags has to drop them
    /// in different ways.
    /// </summary>
    private static readonly HashSet<string> HostFlags = new(StringComparer.Ordinal) { "--headless", "--frames" };

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new HostOptions();
        // Holds flags only, never values, so "--frames 5 --waves 5" is no repetition. The
        // comparison is by exact case, as in the switch.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            // Set.Add returns false for a flag already present. Without this the later of two
            // values would silently win.
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg))
            {
                throw new CommandLineException($"{arg} is given twice.");
            }

            switch (arg)
            {
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--dev":
                    options = options with { Development = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--notch":
                    options = options with { Notch = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    break;
                case "--help":
                case "-h":
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    // Value takes the index by reference and leaves it on the value, so the loop's
                    // own increment goes on to the next flag.
                    options = options with { DataDir = Value(args, ref i, arg, "a folder") };
                    break;
                case "--show":
                    options = options with { Show = Value(args, ref i, arg, "a screen name") };
                    break;
                case "--record":
                    options = options with { Record = Value(args, ref i, arg, "a file name") };
                    break;
                case "--replay":
                    options = options with { Replay = Value(args, ref i, arg, "a file name") };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Value(args, ref i, arg, "a file name") };
                    break;
                case "--frames":
                    options = options with { Frames = Count(arg, Value(args, ref i, arg, "a number of frames")) };
                    break;
                case "--waves":
                    options = options with { Waves = Count(arg, Value(args, ref i, arg, "a number of waves")) };
                    break;
                case "--monkey":
                    options = options with { MonkeySeed = Seed(Value(args, ref i, arg, "a seed")) };
                    break;
                case "--monkey-frames":
                    options = options with { MonkeyFrames = Count(arg, Value(args, ref i, arg, "a number of frames")) };
                    break;
                case "--fps":
                    options = options with { FrameRate = FrameRate(Value(args, ref i, arg, "a number of frames a second")) };
                    break;
                case "--size":
                    var (width, height) = Size(Value(args, ref i, arg, "a size such as 540x960"));
                    // SizeGiven tells a typed 540x960 from the defaults, which are the same
                    // numbers.
                    options = options with { WindowWidth = width, WindowHeight = height, SizeGiven = true };
                    break;
                default:
                    // A value without its flag also ends here: in "--dev 600" the 600 is reported
                    // as an unexpected argument.
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"Unknown option {arg}; --help lists the options."
                        : $"Unexpected argument \"{arg}\"; --help lists the options.");
            }
        }

        // Help skips the combination checks below, so "--gallery --help" works without --dev. An
        // unknown flag or a malformed value has already thrown in the loop, even beside --help.
        if (options.Help)
        {
            return options;
        }

        if (options.Record is not null && options.Replay is not null)
        {
            throw new CommandLineException("--record and --replay cannot be used together.");
        }


        if (options.Gallery && !options.Development)
        {
            throw new CommandLineException("--gallery is a development screen: it needs --dev.");
        }

        if (options.Show is not null && !options.Development)
        {
            throw new CommandLineException("--show is a development aid: it needs --dev.");
        }

        if (options.Notch && !options.Development)
        {
            throw new CommandLineException("--notch needs --dev: the simulated screen is a development aid.");
        }

        if (options.MonkeyFrames is not null && options.MonkeySeed is null)
        {
            throw new CommandLineException("--monkey-frames needs --monkey SEED.");
        }

        // --monkey-frames needs no mention: the check above lets it through only together with
        // --monkey.
        if ((options.Waves is not null || options.MonkeySeed is not null) && options.Gallery)
        {
            throw new CommandLineException("--waves and --monkey play the game; they cannot be used with --gallery.");
        }

        // A replay may run headless without --frames. --waves does not count as an end here, so
        // "--headless --waves 3" is refused.
        if (options.Headless && options.Frames is null && options.Replay is null)
        {
            throw new CommandLineException("--headless needs --frames N: without a window nothing else ends the run.");
        }

        if (options.Headless && options.Screenshot is not null)
        {
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless.");
        }

        // Tests for null, not zero: "--fps 0" is a given rate too and is refused as well.
        if (options.Headless && options.FrameRate is not null)
        {
            throw new CommandLineException("--fps sets the window's rate; --headless runs its frames as fast as it can.");
        }

        // --waves is not enough, although it also ends a run: the frame number must be given.
        if (options.Screenshot is not null && options.Frames is null)
        {
            throw new CommandLineException("--screenshot needs --frames N: the last frame is the one written.");
        }

        return options;
    }

    /// <summary>
    /// Returns the argument after the flag and advances i onto it. For "--frames 10" with i at 0 it
    /// returns "10" and leaves i at 1.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string flag, string what)
    {
        // Only a double dash marks a forgotten value; a single one passes, which lets "--monkey
        // -5" through to Seed.
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{flag} needs {what}.");
        }

        return args[++i];
    }

    private static int Count(string flag, string text)
    {
        // NumberStyles.None takes digits alone: "+5", " 5", "1,000" and a number too large for an
        // int all fail to parse. "0" parses and is caught by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            throw new CommandLineException($"{flag} needs a whole number of at least 1, not \"{text}\".");
        }

        return count;
    }

    private static int FrameRate(string text)
    {
        // No lower bound is needed: a minus sign already fails to parse, and 0 is a valid rate.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) || rate > MaxFrameRate)
        {
            throw new CommandLineException($"--fps needs a whole number from 0 (as many as it can) to {MaxFrameRate}, not \"{text}\".");
        }

        return rate;
    }

    private static int Seed(string text)
    {
        // Unlike the counts, a seed may be negative or zero; anything that fits an int is
        // accepted.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            throw new CommandLineException($"--monkey needs a whole number as its seed, not \"{text}\".");
        }

        return seed;
    }

    private static (int Width, int Height) Size(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        // For "540x960" x is 3, so the slices are "540" and "960". A missing x gives -1 and a
        // leading one 0, both refused here; "540x" leaves an empty height and "540x960x2" the
        // height "960x2", and neither parses.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384)
        {
            return (width, height);
        }

        throw new CommandLineException($"--size needs a width and height such as 540x960 (1 to 16384 pixels each), not \"{text}\".");
    }

    /// <summary>The flags that decide what a run does, as a replay file keeps them: all but where it writes and reads and what hosts it.</summary>
    public static IReadOnlyList<string> RunFlags(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var kept = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            // These flags go together with their value, hence the extra step of i; otherwise the
            // value would be kept as a stray argument. "--headless --frames 600 --monkey 7 --dev"
            // comes out as "--monkey", "7", "--dev".
            if (PlaceFlags.Contains(arg) || arg == "--frames")
            {
                i++;
                continue;
            }

            // Values of kept flags pass through here as entries of their own, right after their
            // flag, so the result keeps the order of the command line.
            if (!HostFlags.Contains(arg))
            {
                kept.Add(arg);
            }
        }

        return kept;
    }
}
