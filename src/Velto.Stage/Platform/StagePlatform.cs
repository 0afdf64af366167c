namespace Velto.Stage.Platform;

/// <summary>
/// Process-wide platform facts. A host sets them before anything logs, because the library logger
/// reads the flags once, in its static initialisation.
/// </summary>
public static class StagePlatform
{
    private static IPlatformLog log = new ConsolePlatformLog();
    private static PlatformFlags flags = PlatformFlags.Release;
    private static IClipboard clipboard = new MemoryClipboard();
    private static TimeProvider clock = TimeProvider.System;

    public static IPlatformLog Log
    {
        get => log;
        set => log = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static PlatformFlags Flags
    {
        get => flags;
        set => flags = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The window's clipboard once a window host sets it; until then one of the process alone.</summary>
    public static IClipboard Clipboard
    {
        get => clipboard;
        set => clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The wall clock the game reads (times kept in the save); a replayed run sets one that repeats.</summary>
    public static TimeProvider Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsEditor => flags.IsEditor;

    public static bool IsDevelopmentBuild => flags.IsDevelopmentBuild;
}
