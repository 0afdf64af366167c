/*
 * Runs the whole game as a process, records its input to a file and checks that playing the file
 * back gives the same summary line and the same stored save. Each run gets a data folder of its
 * own, so the replay can only agree through what the file holds. Other tests spoil a recorded file
 * and expect a refusal, or write a RunRecord directly and read it back. Exit codes are checked
 * before outputs are compared, so a failed start shows its error text first.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velto.Kerfline.Desktop.Replays;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>A run written by --record and played back by --replay ends alike; a file the game cannot trust is refused.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Kept as text because it goes on the command line; the first test parses it back to compare
    /// with the summary's frame count.
    /// </summary>
    private const string Frames = "20000";

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    [InlineData(-77)]
    public void A_recorded_run_replays_to_the_same_summary_and_the_same_save(int seed)
    {
        using var recorded = new TempFolder();
        using var replayed = new TempFolder();
        var file = recorded.File("run.replay");

        var first = ProgramRun.Start("--headless", "--autoplay", "--monkey", Seed(seed), "--monkey-frames", "12000", "--frames", Frames,
            "--data-dir", recorded.Path, "--record", file);
        // The replay gets no seed, no bot flag and no frame limit: all of these have to come from
        // the file.
        var again = ProgramRun.Start("--headless", "--replay", file, "--data-dir", replayed.Path);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(again.ExitCode == 0, again.Error);
        Assert.Equal(first.Output, again.Output);
        // Equal outputs alone would also pass if both runs had stopped early at the same point, so
        // the full frame count is checked as well.
        Assert.Equal(int.Parse(Frames, CultureInfo.InvariantCulture), RunLog.ReadSummary(again.Output).Frames);
        var (saved, replayedSave) = (StoredSave.All(recorded.Path), StoredSave.All(replayed.Path));
        // SequenceEqual also compares order and repeats, while Except compares sets. If the
        // message lists no differences on either side, the entries are the same but their order or
        // number is not.
        Assert.True(saved.SequenceEqual(replayedSave), "the saves differ: " + string.Join("; ", saved.Except(replayedSave)) + " | " + string.Join("; ", replayedSave.Except(saved)));
    }

    [Fact]
    public void Two_runs_of_the_random_hand_with_one_seed_end_alike()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();

        var first = ProgramRun.Start("--headless", "--monkey", "5", "--frames", Frames, "--data-dir", one.Path);
        var second = ProgramRun.Start("--headless", "--monkey", "5", "--frames", Frames, "--data-dir", two.Path);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        Assert.Equal(first.Output, second.Output);
        // The summary tells only how a run ended; the samples also compare level, coins and skins
        // at frames along the way.
        Assert.Equal(RunLog.Samples(first.Error), RunLog.Samples(second.Error));
    }

    /// <summary>
    /// Each case has a name, a function that spoils the file's text and a part of the expected
    /// error. The changed line stays well formed but keeps the old digest, and cutting the text in
    /// half loses the digest line at its end.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Refused => new()
    {
        { "another version", static text => Sign(text.Replace("version " + RunRecord.GameVersion, "version 0.9.0", StringComparison.Ordinal)), "was written by version 0.9.0" },
        { "a changed line", static text => text.Replace("flag --autoplay", "flag --dev", StringComparison.Ordinal), "is damaged" },
        { "cut short", static text => text[..(text.Length / 2)], "is damaged" },
        { "not a replay", static _ => "hello\n", "is not a replay file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_with_status_2(string because, Func<string, string> spoil, string said)
    {
        using var data = new TempFolder();
        var file = data.File("run.replay");
        // The --autoplay flag is needed here: the "changed line" case replaces "flag --autoplay"
        // in the file, and without it the file would stay intact and be accepted.
        var recorded = ProgramRun.Start("--headless", "--autoplay", "--frames", "30", "--data-dir", data.File("first"), "--record", file);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        File.WriteAllText(file, spoil(File.ReadAllText(file)));

        var run = ProgramRun.Start("--headless", "--replay", file, "--data-dir", data.File("second"));

        Assert.True(run.ExitCode == KerflineProgram.UsageError, because + ": exit " + run.ExitCode);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Output);
        // The refused run may create its folder; only a prefs.db inside it fails the test.
        Assert.False(Directory.Exists(data.File("second")) && File.Exists(Path.Combine(data.File("second"), "prefs.db")), because + ": the replay touched a save");
    }

    [Fact]
    public void A_windowed_run_s_events_frame_times_and_sizes_are_read_back_exactly()
    {
        using var data = new TempFolder();
        var file = data.File("window.replay");
        var record = new RunRecord(RunRecord.GameVersion, ["--autoplay"], 42, new DateTimeOffset(2027, 1, 4, 3, 0, 0, TimeSpan.Zero)) { Frames = 3 };
        // The file is text, so these values test its round trip: 1f / 3f has no finite decimal
        // form, and ガ lies outside ASCII. A writer that rounds or a wrong encoding would break the
        // exact comparison below.
        RunRecord.Entry[] entries =
        [
            RunRecord.Entry.FrameTime(1, 0.0166f),
            RunRecord.Entry.Screen(1, 540, 960),
            RunRecord.Entry.Pointer(1, PointerEvent.Press(new Vector2(12.25f, 900.5f))),
            RunRecord.Entry.Pointer(1, PointerEvent.Release(new Vector2(12.25f, 900.5f))),
            RunRecord.Entry.Pointer(2, PointerEvent.Wheel(new Vector2(1f, 2f), -3f)),
            RunRecord.Entry.Keyboard(2, KeyboardEvent.Typed('ガ')),
            RunRecord.Entry.Keyboard(2, KeyboardEvent.Down(Key.Escape)),
            RunRecord.Entry.Gamepad(3, GamepadEvent.MoveStick(new Vector2(-0.3f, 1f / 3f))),
            RunRecord.Entry.Gamepad(3, GamepadEvent.Down(GamepadButton.Start)),
            RunRecord.Entry.Background(3, paused: true),
        ];
        foreach (var entry in entries)
        {
            record.Add(entry);
        }

        record.Write(file);
        var back = RunRecord.Read(file);

        Assert.Equal(entries, back.Entries);
        Assert.Equal(record.Flags, back.Flags);
        Assert.Equal((record.SdkSeed, record.ClockStart, record.Frames), (back.SdkSeed, back.ClockStart, back.Frames));
        // Indexes count from 0 in the entries above: 5 is the typed ガ and 7 the stick move.
        Assert.Equal(KeyboardEvent.Typed('ガ'), back.Entries[5].AsKeyboard());
        Assert.Equal(GamepadEvent.MoveStick(new Vector2(-0.3f, 1f / 3f)), back.Entries[7].AsGamepad());
    }

    [DisplayFact]
    public void A_window_run_played_by_hand_replays_headless_to_the_same_end()
    {
        using var replayed = new TempFolder();
        var file = replayed.File("window.replay");
        ProgramRun first;
        IReadOnlyList<(string Key, string Value)> saved;
        // The run's result and its save are taken before this block ends, while the game's data
        // folder is still held; the replay starts only afterwards.
        using (var game = new LiveWindow("--frames", "600", "--record", file))
        {
            var settings = LiveWindow.Where(Scene.Screens.Menu.MenuScreen.SettingButton);
            game.Xdotool("mousemove", "--window", "WINDOW", ((int)settings.X).ToString(CultureInfo.InvariantCulture), ((int)settings.Y).ToString(CultureInfo.InvariantCulture), "click", "1");
            // The keys may be sent only once the settings are open; sent earlier, they would reach
            // the menu instead.
            game.WaitFor("SettingApplicationService.Open");
            // The key command below names no window, so its keys go to whichever has the focus;
            // --sync waits until the game has it.
            game.Xdotool("windowfocus", "--sync", "WINDOW");
            game.Xdotool("key", "Tab", "Return", "Escape");
            first = game.Finish();
            saved = StoredSave.All(game.DataFolder);
        }

        var again = ProgramRun.Start("--headless", "--replay", file, "--data-dir", replayed.Path);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(again.ExitCode == 0, again.Error);
        Assert.Equal(first.Output, again.Output);
        Assert.Contains("SettingApplicationService.Open", again.Error, StringComparison.Ordinal);
        Assert.Equal(saved, StoredSave.All(replayed.Path));

        // Tab, Enter and Esc went down and up: six key events, the click's press and release among the pointer's.
        var entries = RunRecord.Read(file).Entries;
        Assert.Equal(6, entries.Count(static e => e.Kind == EntryKind.Keyboard));
        // The kind is tested first so that AsPointer is called on pointer entries only.
        Assert.Equal(1, entries.Count(static e => e.Kind == EntryKind.Pointer && e.AsPointer().Kind == PointerEventKind.Press));
    }

    private static string Seed(int seed) => seed.ToString(CultureInfo.InvariantCulture);

    // A file re-signed after its change: only its version is wrong.
    private static string Sign(string text)
    {
        // The digest covers the UTF-8 bytes of everything before the last "sha256 ", including the
        // line break in front of it. A text without that mark makes LastIndexOf return -1, and the
        // slice throws.
        var body = text[..text.LastIndexOf("sha256 ", StringComparison.Ordinal)];
        return body + "sha256 " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";
    }
}
