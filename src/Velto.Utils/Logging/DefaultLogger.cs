using Velto.Stage.Platform;

namespace Velto.Utils.Logging;

/// <summary>Writes to the platform log; an error passed along follows its line as an entry of its own.</summary>
public sealed class DefaultLogger : ILogger
{
    public void Debug(string message, Exception? ex = null)
    {
        StagePlatform.Log.Info(message);
        WriteException(ex);
    }

    public void Info(string message, Exception? ex = null)
    {
        StagePlatform.Log.Info(message);
        WriteException(ex);
    }

    public void Warn(string message, Exception? ex = null)
    {
        StagePlatform.Log.Warning(message);
        WriteException(ex);
    }

    public void Error(string message, Exception? ex = null)
    {
        StagePlatform.Log.Error(message);
        WriteException(ex);
    }

    private static void WriteException(Exception? ex)
    {
        if (ex is not null)
        {
            StagePlatform.Log.Exception(ex);
        }
    }
}
