/*
 * Forwards to the Logger overloads that take a caller type, where the enabled check and the
 * formatting happen. The compiler fills in callerMemberName at the call site when the argument is
 * omitted, so callers normally leave it out.
 */
using System.Runtime.CompilerServices;

namespace Velto.Utils.Logging;

/// <summary>Lets any object log lines named after its runtime type and the calling member.</summary>
public static class LoggerExtensions
{
    public static void LogTrace(this object caller, string? message = null, Exception? ex = null, [CallerMemberName] string callerMemberName = "")
    {
        // This check runs before Logger tests IsEnabled, so a null caller throws even while
        // logging is off.
        ArgumentNullException.ThrowIfNull(caller);
        Logger.Trace(caller.GetType(), message, ex, callerMemberName);
    }

    public static void LogDebug(this object caller, string? message = null, Exception? ex = null, [CallerMemberName] string callerMemberName = "")
    {
        ArgumentNullException.ThrowIfNull(caller);
        Logger.Debug(caller.GetType(), message, ex, callerMemberName);
    }

    public static void LogInfo(this object caller, string? message = null, Exception? ex = null, [CallerMemberName] string callerMemberName = "")
    {
        ArgumentNullException.ThrowIfNull(caller);
        // With the default formatter, message "ready" logged from Open on a Shop object becomes
        // "Shop.Open message: ready".
        Logger.Info(caller.GetType(), message, ex, callerMemberName);
    }

    public static void LogWarn(this object caller, string? message = null, Exception? ex = null, [CallerMemberName] string callerMemberName = "")
    {
        ArgumentNullException.ThrowIfNull(caller);
        Logger.Warn(caller.GetType(), message, ex, callerMemberName);
    }

    public static void LogError(this object caller, string? message = null, Exception? ex = null, [CallerMemberName] string callerMemberName = "")
    {
        ArgumentNullException.ThrowIfNull(caller);
        // The error goes along as an object too, so DefaultLogger can write it as a separate
        // entry.
        Logger.Error(caller.GetType(), message, ex, callerMemberName);
    }
}
