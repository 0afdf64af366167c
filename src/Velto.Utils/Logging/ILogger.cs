/*
 * Receives formatted text and the optional error from Logger, which sends trace lines to Debug.
 */
namespace Velto.Utils.Logging;

public interface ILogger
{
    void Debug(string message, Exception? ex = null);

    void Info(string message, Exception? ex = null);

    void Warn(string message, Exception? ex = null);

    void Error(string message, Exception? ex = null);
}
