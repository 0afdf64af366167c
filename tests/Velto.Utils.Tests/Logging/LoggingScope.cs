/*
 * Gives a test a known logger state: an empty capturing log, the default inner logger and
 * formatter, and the requested on/off switch. It changes process-wide settings, so nested scopes
 * must be disposed in reverse order and parallel use would mix them up.
 */
using Velto.Stage.Platform;
using Velto.Utils.Logging;

namespace Velto.Utils.Tests.Logging;

/// <summary>Captures the platform log and puts the logger's settings back afterwards.</summary>
internal sealed class LoggingScope : IDisposable
{
    /// <summary>
    /// These initialisers run before the constructor body, so they save the settings before it
    /// overwrites them.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly ILogger previousInner = Logger.InnerLogger;
    private readonly ILogMessageFormatter previousFormatter = Logger.Formatter;
    private readonly bool previousEnabled = Logger.IsEnabled;

    public LoggingScope(bool enabled)
    {
        StagePlatform.Log = Captured;
        Logger.IsEnabled = enabled;
        Logger.SetInnerLogger(Logger.Default);
        Logger.SetFormatter(LogMessageFormatter.Default);
    }

    public CapturingPlatformLog Captured { get; } = new();

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        Logger.InnerLogger = previousInner;
        Logger.Formatter = previousFormatter;
        Logger.IsEnabled = previousEnabled;
    }
}
