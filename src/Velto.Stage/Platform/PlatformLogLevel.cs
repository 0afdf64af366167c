/*
 * Levels for log entries, with exceptions kept apart from plain errors.
 */
namespace Velto.Stage.Platform;

public enum PlatformLogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
