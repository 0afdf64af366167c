namespace Velto.Stage.Platform;

/// <summary>The platform's log sink: three levels and an entry for an error object with its trace.</summary>
public interface IPlatformLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);

    void Exception(Exception exception);
}
