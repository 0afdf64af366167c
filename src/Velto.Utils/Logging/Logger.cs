using Velto.Stage.Platform;

namespace Velto.Utils.Logging;

/// <summary>
/// The library logger. It writes only in the editor and in development builds; the flags are read once, when the
/// logger is first used, so a host sets them before anything logs.
/// </summary>
public static class Logger
{
    private static ILogger innerLogger;
    private static ILogMessageFormatter formatter;

    // An explicit static constructor pins the flag read to first use rather than to whenever the runtime likes.
    static Logger()
    {
        Default = new DefaultLogger();
        innerLogger = Default;
        formatter = LogMessageFormatter.Default;
        if (StagePlatform.IsEditor || StagePlatform.IsDevelopmentBuild)
        {
            IsEnabled = true;
        }
    }

    public static DefaultLogger Default { get; }

    public static ILogger InnerLogger
    {
        get => innerLogger;
        set => innerLogger = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ILogMessageFormatter Formatter
    {
        get => formatter;
        set => formatter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsEnabled { get; set; }

    public static void SetInnerLogger(ILogger logger) => innerLogger = logger ?? throw new ArgumentNullException(nameof(logger));

    public static void SetFormatter(ILogMessageFormatter formatter) =>
        Logger.formatter = formatter ?? throw new ArgumentNullException(nameof(formatter));

    // Trace lines go to the inner logger's debug level: the inner logger has no level of its own for them.
    public static void Trace(Type? callerType, string? message, Exception? ex, string? callerMemberName)
    {
        if (IsEnabled)
        {
            innerLogger.Debug(formatter.Format(message, callerType, callerMemberName, ex), ex);
        }
    }

    public static void Debug(Type? callerType, string? message, Exception? ex, string? callerMemberName)
    {
        if (IsEnabled)
        {
            innerLogger.Debug(formatter.Format(message, callerType, callerMemberName, ex), ex);
        }
    }

    public static void Info(Type? callerType, string? message, Exception? ex, string? callerMemberName)
    {
        if (IsEnabled)
        {
            innerLogger.Info(formatter.Format(message, callerType, callerMemberName, ex), ex);
        }
    }

    public static void Warn(Type? callerType, string? message, Exception? ex, string? callerMemberName)
    {
        if (IsEnabled)
        {
            innerLogger.Warn(formatter.Format(message, callerType, callerMemberName, ex), ex);
        }
    }

    public static void Error(Type? callerType, string? message, Exception? ex, string? callerMemberName)
    {
        if (IsEnabled)
        {
            innerLogger.Error(formatter.Format(message, callerType, callerMemberName, ex), ex);
        }
    }

    public static void Trace(string? message, Exception? ex = null)
    {
        if (IsEnabled)
        {
            innerLogger.Debug(formatter.Format(message, ex), ex);
        }
    }

    public static void Debug(string? message, Exception? ex = null)
    {
        if (IsEnabled)
        {
            innerLogger.Debug(formatter.Format(message, ex), ex);
        }
    }

    public static void Info(string? message, Exception? ex = null)
    {
        if (IsEnabled)
        {
            innerLogger.Info(formatter.Format(message, ex), ex);
        }
    }

    public static void Warn(string? message, Exception? ex = null)
    {
        if (IsEnabled)
        {
            innerLogger.Warn(formatter.Format(message, ex), ex);
        }
    }

    public static void Error(string? message, Exception? ex = null)
    {
        if (IsEnabled)
        {
            innerLogger.Error(formatter.Format(message, ex), ex);
        }
    }
}
