/*
 * Checks the text and level that the game's logger hands to the platform log, and that it does not
 * depend on the trace switch. The platform log and the switch are static, so the constructor puts
 * a capturing log in place and Dispose restores both values after each test.
 */
using Velto.Kerfline.Common;
using Velto.Stage.Platform;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Tests.Common;

[Collection(PlatformLogCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the log that was set
    /// before the test.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly bool previousEnabled = Logger.IsEnabled;
    private readonly CapturingPlatformLog captured = new();

    public LogTests()
    {
        StagePlatform.Log = captured;
    }

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        Logger.IsEnabled = previousEnabled;
    }

    [Fact]
    public void Every_level_writes_the_type_name_the_message_and_the_full_name()
    {
        var log = Log.GetLogger<LogTests>();
        var suffix = Environment.NewLine + "(Velto.Kerfline.Tests.Common.LogTests)";

        log.Debug("d");
        log.Info("i");
        log.Warn("w");
        log.Error("e");
        log.Fatal("f");

        // The platform entries have fewer levels than the logger: Debug is written as Info, and
        // Fatal as Error.
        Assert.Equal(
            [
                new PlatformLogEntry(PlatformLogLevel.Info, "LogTests: d" + suffix),
                new PlatformLogEntry(PlatformLogLevel.Info, "LogTests: i" + suffix),
                new PlatformLogEntry(PlatformLogLevel.Warning, "LogTests: w" + suffix),
                new PlatformLogEntry(PlatformLogLevel.Error, "LogTests: e" + suffix),
                new PlatformLogEntry(PlatformLogLevel.Error, "LogTests: f" + suffix),
            ],
            captured.Entries);
    }

    [Fact]
    public void Writes_even_when_trace_logging_is_off()
    {
        Logger.IsEnabled = false;

        this.LogTrace("hidden");
        Log.GetLogger(typeof(string)).Info("shown");

        // Exactly one entry proves both halves: the trace call obeys the switch, while Log ignores
        // it.
        var entry = Assert.Single(captured.Entries);
        Assert.Equal("String: shown" + Environment.NewLine + "(System.String)", entry.Message);
    }

    [Fact]
    public void Needs_a_type()
    {
        Assert.Equal("type", Assert.Throws<ArgumentNullException>(() => new Log(null!)).ParamName);
    }
}
