/*
 * Shares one default formatter, which Logger uses until another is set.
 */
namespace Velto.Utils.Logging;

public static class LogMessageFormatter
{
    public static DefaultLogMessageFormatter Default { get; } = new();
}
