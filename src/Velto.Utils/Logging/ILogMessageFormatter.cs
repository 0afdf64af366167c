/*
 * Builds the text that Logger passes to its inner logger.
 */
namespace Velto.Utils.Logging;

public interface ILogMessageFormatter
{
    string Format(string? message, Type? type, string? callerMemberName, Exception? ex);

    string Format(string? message, Exception? ex);
}
