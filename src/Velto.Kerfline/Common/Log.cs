/*
 * Prefixes messages with a type's name and passes them to the platform log, folding five
 * severities into three.
 */
using System.Globalization;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Common;

/// <summary>The game's own logger: writes in every build, with the type's name in front and its full name behind.</summary>
public sealed class Log
{
    private readonly Type type;

    public Log(Type type)
    {
        this.type = type ?? throw new ArgumentNullException(nameof(type));
    }

    public static Log GetLogger(Type type) => new(type);

    public static Log GetLogger<T>() => new(typeof(T));

    /// <summary>
    /// Written at the same level as Info, so the two cannot be told apart in the output; Fatal and
    /// Error share a level likewise.
    /// </summary>
    public void Debug(string message) => StagePlatform.Log.Info(FormatMessage(message));

    public void Info(string message) => StagePlatform.Log.Info(FormatMessage(message));

    public void Warn(string message) => StagePlatform.Log.Warning(FormatMessage(message));

    public void Error(string message) => StagePlatform.Log.Error(FormatMessage(message));

    public void Fatal(string message) => StagePlatform.Log.Error(FormatMessage(message));

    /// <summary>
    /// The message is an argument, not part of the format string, so braces in it are harmless.
    /// </summary>
    private string FormatMessage(string message) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}{2}({3})", type.Name, message, Environment.NewLine, type.FullName);
}
