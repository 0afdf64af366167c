/*
 * Passes each log call on to a fixed list of logs, one after another in constructor order on the
 * calling thread; nothing is caught here, so an exception from one log ends the call.
 */
namespace Velto.Stage.Platform;

/// <summary>Sends every entry to several logs, for example standard error and a log file.</summary>
public sealed class TeePlatformLog : IPlatformLog
{
    private readonly IPlatformLog[] logs;

    public TeePlatformLog(params IPlatformLog[] logs)
    {
        ArgumentNullException.ThrowIfNull(logs);
        // Copied, so later changes to the caller's array have no effect.
        this.logs = logs.ToArray();
    }

    public void Info(string message)
    {
        foreach (var log in logs)
        {
            log.Info(message);
        }
    }

    public void Warning(string message)
    {
        foreach (var log in logs)
        {
            log.Warning(message);
        }
    }

    public void Error(string message)
    {
        foreach (var log in logs)
        {
            log.Error(message);
        }
    }

    public void Exception(Exception exception)
    {
        foreach (var log in logs)
        {
            log.Exception(exception);
        }
    }
}
