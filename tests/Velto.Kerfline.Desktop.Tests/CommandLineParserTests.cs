/*
 * Checks how command-line arguments become a HostOptions, which arguments are refused and with
 * what message, and which flags a recording keeps. Two tables drive most of it: one pairs
 * arguments with the options expected from them, the other pairs them with a piece of the expected
 * error. Both go through CommandLineParser.Parse, while RunFlags and the usage text have tests of
 * their own.
 */
using Velto.Kerfline.Desktop.CommandLine;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each row sets only the options that should differ from a default HostOptions. The value
    /// after --monkey may start with a dash, as in -7, whereas --data-dir refuses a following flag
    /// as its value.
    /// </summary>
    public static TheoryData<string[], HostOptions> Valid => new()
    {
        { [], new HostOptions() },
        { ["--editor", "--dev"], new HostOptions { Editor = true, Development = true } },
        { ["--data-dir", "/tmp/k d"], new HostOptions { DataDir = "/tmp/k d" } },
        { ["--headless", "--frames", "30"], new HostOptions { Headless = true, Frames = 30 } },
        { ["--frames", "120", "--autoplay", "--screenshot", "shot.png"], new HostOptions { Frames = 120, Autoplay = true, Screenshot = "shot.png" } },
        { ["--size", "2000x500"], new HostOptions { WindowWidth = 2000, WindowHeight = 500, SizeGiven = true } },
        { ["--size", "1x1", "--frames", "1"], new HostOptions { WindowWidth = 1, WindowHeight = 1, SizeGiven = true, Frames = 1 } },
        { ["--fps", "0"], new HostOptions { FrameRate = 0 } },
        { ["--fps", "144"], new HostOptions { FrameRate = 144 } },
        { ["--help"], new HostOptions { Help = true } },
        { ["--dev", "--gallery"], new HostOptions { Development = true, Gallery = true } },
        { ["--dev", "--notch"], new HostOptions { Development = true, Notch = true } },
        { ["--dev", "--show", "saws"], new HostOptions { Development = true, Show = "saws" } },
        { ["--headless", "--frames", "9", "--waves", "10"], new HostOptions { Headless = true, Frames = 9, Waves = 10 } },
        { ["--monkey", "-7", "--monkey-frames", "500", "--autoplay"], new HostOptions { MonkeySeed = -7, MonkeyFrames = 500, Autoplay = true } },
        { ["--headless", "--frames", "9", "--record", "run.replay"], new HostOptions { Headless = true, Frames = 9, Record = "run.replay" } },

        // A replay's length comes from its file.
        { ["--headless", "--replay", "run.replay"], new HostOptions { Headless = true, Replay = "run.replay" } },

        // Help wins over a combination that would otherwise be refused.
        { ["--headless", "--help"], new HostOptions { Headless = true, Help = true } },
    };

    /// <summary>
    /// The second item is a fragment of the message, enough to show which rule refused the
    /// arguments. The rows cover unknown flags, missing values, values out of range, repeated flags
    /// and combinations that do not go together. Some pin an edge: 1000 is the highest --fps and
    /// 1001 is refused, "+5" is no frame count despite being a readable integer, and 99999999999,
    /// too big for an int, must get the ordinary message. With --headless, --fps is refused even at
    /// 0, so giving the flag is what counts, not its value.
    /// </summary>
    public static TheoryData<string[], string> Invalid => new()
    {
        { ["--fullscreen"], "Unknown option --fullscreen" },
        { ["-x"], "Unknown option -x" },
        { ["play"], "Unexpected argument \"play\"" },
        { ["--frames"], "--frames needs a number of frames" },
        { ["--frames", "0"], "at least 1, not \"0\"" },
        { ["--frames", "-3"], "not \"-3\"" },
        { ["--frames", "ten"], "not \"ten\"" },
        { ["--frames", "99999999999"], "not \"99999999999\"" },
        { ["--frames", "+5"], "not \"+5\"" },
        { ["--data-dir"], "--data-dir needs a folder" },
        { ["--data-dir", "--dev"], "--data-dir needs a folder" },
        { ["--data-dir", " "], "--data-dir needs a folder" },
        { ["--screenshot", "a.png"], "--screenshot needs --frames N" },
        { ["--headless"], "--headless needs --frames N" },
        { ["--headless", "--frames", "5", "--screenshot", "a.png"], "--screenshot needs a window" },
        { ["--size", "540"], "not \"540\"" },
        { ["--size", "0x10"], "not \"0x10\"" },
        { ["--size", "x10"], "not \"x10\"" },
        { ["--size", "20000x10"], "not \"20000x10\"" },
        { ["--fps"], "--fps needs a number of frames a second" },
        { ["--fps", "-1"], "not \"-1\"" },
        { ["--fps", "1001"], "to 1000, not \"1001\"" },
        { ["--fps", "sixty"], "not \"sixty\"" },
        { ["--headless", "--frames", "5", "--fps", "0"], "--fps sets the window's rate" },
        { ["--dev", "--dev"], "--dev is given twice" },
        { ["--gallery"], "--gallery is a development screen: it needs --dev" },
        { ["--notch"], "--notch needs --dev" },
        { ["--show", "saws"], "--show is a development aid: it needs --dev" },
        { ["--dev", "--show"], "--show needs a screen name" },
        { ["--frames", "1", "--frames", "2"], "--frames is given twice" },
        { ["--waves", "0"], "--waves needs a whole number of at least 1, not \"0\"" },
        { ["--monkey", "1.5"], "--monkey needs a whole number as its seed, not \"1.5\"" },
        { ["--monkey", "99999999999"], "not \"99999999999\"" },
        { ["--monkey-frames", "100"], "--monkey-frames needs --monkey SEED" },
        { ["--dev", "--gallery", "--waves", "2"], "cannot be used with --gallery" },
        { ["--record", "a", "--replay", "b"], "--record and --replay cannot be used together" },
        { ["--replay"], "--replay needs a file name" },
    };

    /// <summary>
    /// A dropped flag takes its value with it: "--frames 50" and "--data-dir d" vanish whole,
    /// leaving no stray "50" or "d" behind. The flags that stay keep their order and their values
    /// as typed.
    /// </summary>
    [Fact]
    public void A_recording_keeps_what_decides_the_run_and_not_where_it_writes_or_what_hosts_it() =>
        Assert.Equal(
            ["--autoplay", "--monkey", "3", "--size", "540x960"],
            CommandLineParser.RunFlags(["--headless", "--autoplay", "--monkey", "3", "--frames", "50", "--data-dir", "d", "--record", "r", "--size", "540x960", "--screenshot", "s.png"]));

    /// <summary>
    /// Whole objects are compared, so a flag that also changes an unrelated option fails its row.
    /// This depends on HostOptions comparing by value, since the parser returns an object of its
    /// own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Valid))]
    public void Known_flags_are_read_into_options(string[] args, HostOptions expected) =>
        Assert.Equal(expected, CommandLineParser.Parse(args));

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from number parsing would fail the row.
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        // Flags that take a value are listed with their placeholder, so the usage must show both,
        // spelled and spaced like this. The list is typed by hand: a new flag is checked only once
        // it is added here.
        foreach (var flag in new[] { "--editor", "--dev", "--data-dir DIR", "--headless", "--frames N", "--autoplay", "--waves N", "--monkey SEED", "--monkey-frames N", "--screenshot FILE", "--size WxH", "--fps N", "--notch", "--gallery", "--show NAME", "--help" })
        {
            Assert.Contains(flag, CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }
}
