/*
 * Turns a run into a text file of one item per line and back again. While a run is recorded,
 * entries are added in order and the frame count is set; Write then lays out a fixed first line,
 * the header lines, the entries and a hash of all that came before. Read works in the reverse
 * order: it tests the first line, then the hash, and only then lets Parse interpret the lines
 * between. Entry packs every kind of happening into one shape of six fields, so a single line
 * format serves them all.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Velto.Stage.Input;
using Velto.Utils.Utils;

namespace Velto.Kerfline.Desktop.Replays;

/// <summary>
/// A run as a replay file: the game's version, the flags it ran with, the seed of its simulated SDKs, the wall
/// clock at its start, and every input event the host delivered with its frame (plus each frame's length and the
/// window's size and focus where a window ran). The bot and the random hand are not recorded: the flags bring
/// them back and they do the same again. The last line is a checksum of the rest, so a damaged file is told apart.
/// </summary>
public sealed class RunRecord
{
    /// <summary>
    /// Read compares the whole first line with this, number included, so changing it makes files
    /// written earlier unrecognised.
    /// </summary>
    public const string Magic = "kerfline-replay 1";

    private readonly List<Entry> entries = new();

    public RunRecord(string version, IReadOnlyList<string> flags, int sdkSeed, DateTimeOffset clockStart)
    {
        Version = version ?? throw new ArgumentNullException(nameof(version));
        // The list is kept by reference, so a change the caller makes to it later still reaches
        // Write.
        Flags = flags ?? throw new ArgumentNullException(nameof(flags));
        SdkSeed = sdkSeed;
        ClockStart = clockStart;
    }

    /// <summary>This build's version, as a replay file names it.</summary>
    public static string GameVersion =>
        typeof(RunRecord).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunRecord).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public string Version { get; }

    public IReadOnlyList<string> Flags { get; }

    public int SdkSeed { get; }

    public DateTimeOffset ClockStart { get; }

    /// <summary>How many frames the recorded run ran.</summary>
    public int Frames { get; set; }

    /// <summary>
    /// A live view of the private list: entries added later show up in it.
    /// </summary>
    public IReadOnlyList<Entry> Entries => entries;

    public void Add(Entry entry) => entries.Add(entry);

    /// <summary>Reads a replay file; a file of another version or a damaged one is a <see cref="ReplayException"/> saying which.</summary>
    public static RunRecord Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"the replay file \"{path}\" cannot be read: {e.Message}", e);
        }

        // Only a line feed ends a line. A file resaved with carriage returns fails at once,
        // because its first line no longer equals Magic.
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Magic)
        {
            throw new ReplayException($"\"{path}\" is not a replay file of this game.");
        }

        // The checksum line is last (an empty line follows the final newline).
        var last = lines.Length - 1;
        while (last > 0 && lines[last].Length == 0)
        {
            last--;
        }

        // Rebuilds the exact text Write hashed. With lines [Magic, "seed 5", "sha256 ...", ""],
        // last is 2, so the first two are joined and the line feed that followed them is put back.
        var body = string.Join('\n', lines, 0, last) + "\n";
        // The 7 skips "sha256 ". The comparison is ordinal and Checksum gives lower-case hex, so
        // upper-case digits would not match.
        if (!lines[last].StartsWith("sha256 ", StringComparison.Ordinal) || lines[last][7..] != Checksum(body))
        {
            throw new ReplayException($"the replay file \"{path}\" is damaged: its checksum does not match what it holds.");
        }

        try
        {
            // Leaves out the first line and the checksum. Here last is at least 1, since Magic
            // itself does not pass as a checksum line; at 1 the span is empty and Parse reports
            // the missing headers.
            return Parse(lines.AsSpan(1, last - 1), path);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            // Numbers that are malformed or too large end here, as does a tick count outside
            // DateTimeOffset's range, which raises an ArgumentException.
            throw new ReplayException($"the replay file \"{path}\" is damaged: {e.Message}", e);
        }
    }

    /// <summary>
    /// Unlike in Read, file system errors reach the caller as they are.
    /// </summary>
    public void Write(string path)
    {
        var text = new StringBuilder();
        text.Append(Magic).Append('\n');
        // Goes before the other headers and entries so that Parse can refuse another version
        // before it interprets them.
        text.Append("version ").Append(Version).Append('\n');
        foreach (var flag in Flags)
        {
            text.Append("flag ").Append(flag).Append('\n');
        }

        text.Append("seed ").Append(Int(SdkSeed)).Append('\n');
        // Only the instant is kept: the offset is dropped, and the clock comes back in UTC.
        text.Append("clock ").Append(ClockStart.UtcTicks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("frames ").Append(Int(Frames)).Append('\n');
        foreach (var entry in entries)
        {
            text.Append(entry.ToLine()).Append('\n');
        }

        var body = text.ToString();
        // No byte order mark is written, so the file's bytes up to the checksum line are the very
        // bytes hashed.
        File.WriteAllText(path, body + "sha256 " + Checksum(body) + "\n", new UTF8Encoding(false));
    }

    private static RunRecord Parse(ReadOnlySpan<string> lines, string path)
    {
        string? version = null;
        var flags = new List<string>();
        // Nullable, so that a missing line is told apart from a genuine seed of 0.
        int? seed = null;
        long? clock = null;
        int? frames = null;
        var entries = new List<Entry>();
        foreach (var line in lines)
        {
            var space = line.IndexOf(' ');
            // Splits at the first space only, so a flag may contain spaces: "flag --a b" gives
            // "flag" and "--a b".
            var (head, rest) = space < 0 ? (line, string.Empty) : (line[..space], line[(space + 1)..]);
            switch (head)
            {
                case "version":
                    version = rest;
                    if (rest != GameVersion)
                    {
                        throw new ReplayException($"the replay file \"{path}\" was written by version {rest} of the game; this is version {GameVersion}.");
                    }

                    break;
                case "flag":
                    flags.Add(rest);
                    break;
                case "seed":
                    seed = int.Parse(rest, CultureInfo.InvariantCulture);
                    break;
                case "clock":
                    clock = long.Parse(rest, CultureInfo.InvariantCulture);
                    break;
                case "frames":
                    frames = int.Parse(rest, CultureInfo.InvariantCulture);
                    break;
                default:
                    entries.Add(Entry.Parse(head, rest));
                    break;
            }
        }

        if (version is null || seed is null || clock is null || frames is null)
        {
            throw new ReplayException($"the replay file \"{path}\" is damaged: it lacks its version, seed, clock or frame count.");
        }

        var record = new RunRecord(version, flags, seed.Value, new DateTimeOffset(clock.Value, TimeSpan.Zero)) { Frames = frames.Value };
        record.entries.AddRange(entries);
        return record;
    }

    private static string Checksum(string body) => Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(body)));

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One recorded happening of a frame: an input event, the frame's length, the window's size or its focus.</summary>
    public readonly record struct Entry(int Frame, EntryKind Kind, int Code, int Code2, Vector2 Position, float Value)
    {
        public static Entry Pointer(int frame, PointerEvent e) => new(frame, EntryKind.Pointer, (int)e.Kind, 0, e.Position, e.WheelDelta);

        /// <summary>
        /// The codepoint travels as a float in Position.X. Floats hold whole numbers exactly up to
        /// 16,777,216, far above Unicode's last codepoint, so AsKeyboard gets the same one back.
        /// </summary>
        public static Entry Keyboard(int frame, KeyboardEvent e) => new(frame, EntryKind.Keyboard, (int)e.Kind, (int)e.Key, new Vector2(e.Codepoint, 0f), 0f);

        public static Entry Gamepad(int frame, GamepadEvent e) => new(frame, EntryKind.Gamepad, (int)e.Kind, (int)e.Button, e.Position, 0f);

        public static Entry FrameTime(int frame, float deltaTime) => new(frame, EntryKind.FrameTime, 0, 0, Vector2.Zero, deltaTime);

        /// <summary>
        /// Code and Code2 carry the width and height here, not enum values.
        /// </summary>
        public static Entry Screen(int frame, int width, int height) => new(frame, EntryKind.Screen, width, height, Vector2.Zero, 0f);

        public static Entry Background(int frame, bool paused) => new(frame, EntryKind.Background, paused ? 1 : 0, 0, Vector2.Zero, 0f);

        /// <summary>
        /// Meaningful only for an entry whose Kind is Pointer; the caller must look at Kind first,
        /// as with the other As methods.
        /// </summary>
        public PointerEvent AsPointer() => new((PointerEventKind)Code, Position, Value);

        public KeyboardEvent AsKeyboard() => new((KeyboardEventKind)Code, (Key)Code2, (int)Position.X);

        public GamepadEvent AsGamepad() => new((GamepadEventKind)Code, (GamepadButton)Code2, Position);

        internal static Entry Parse(string head, string rest)
        {
            var kind = head switch
            {
                "p" => EntryKind.Pointer,
                "k" => EntryKind.Keyboard,
                "g" => EntryKind.Gamepad,
                "t" => EntryKind.FrameTime,
                "s" => EntryKind.Screen,
                "b" => EntryKind.Background,
                _ => throw new FormatException($"it holds an unknown line \"{head}\"."),
            };
            var f = rest.Split(' ');
            // The fields are frame, Code, Code2, Position.X, Position.Y and Value, in the order
            // ToLine writes them.
            if (f.Length != 6)
            {
                throw new FormatException($"a \"{head}\" line holds {f.Length} fields instead of 6.");
            }

            var frame = int.Parse(f[0], CultureInfo.InvariantCulture);
            // Frames are numbered from 1.
            if (frame < 1)
            {
                throw new FormatException("a line names a frame before the first.");
            }

            return new Entry(frame, kind, int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture),
                new Vector2(Bits(f[3]), Bits(f[4])), Bits(f[5]));
        }

        // Floats go as their exact bits, so a replay hands the game the very same numbers.
        internal string ToLine()
        {
            // Must mirror the switch in Parse. Background falls to the last arm, so a new kind
            // needs its own arm or it would be written as "b".
            var head = Kind switch
            {
                EntryKind.Pointer => "p",
                EntryKind.Keyboard => "k",
                EntryKind.Gamepad => "g",
                EntryKind.FrameTime => "t",
                EntryKind.Screen => "s",
                _ => "b",
            };
            // FrameTime(3, 0.5f) becomes "t 3 0 0 00000000 00000000 3f000000".
            return string.Join(' ', head, Int(Frame), Int(Code), Int(Code2), Hex(Position.X), Hex(Position.Y), Hex(Value));
        }

        private static string Hex(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

        /// <summary>
        /// Negative floats have the top bit set, as -1 is bf800000; hex parsing reads that as a
        /// negative int instead of overflowing.
        /// </summary>
        private static float Bits(string hex) => BitConverter.Int32BitsToSingle(int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }
}
