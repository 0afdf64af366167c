/*
 * Carries one log message with its level and, optionally, an exception.
 */
namespace Velto.Stage.Platform;

public sealed record PlatformLogEntry(PlatformLogLevel Level, string Message, Exception? Exception = null);
