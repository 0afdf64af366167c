namespace Velto.Utils.Logging;

public sealed class DefaultLogMessageFormatter : ILogMessageFormatter
{
    /// <summary>"Type.Member", then " message: " and the message when there is one, then "\nex: " and the error's message.</summary>
    public string Format(string? message, Type? type, string? callerMemberName, Exception? ex) =>
        string.Concat(
            type?.Name,
            ".",
            callerMemberName,
            message is null ? null : " message: " + message,
            ex is null ? null : "\nex: " + ex.Message);

    public string Format(string? message, Exception? ex) =>
        ex is null ? message ?? string.Empty : message + "\nex: " + ex.Message;
}
