/*
 * Checks the logger's path from the extension methods and static calls, through the formatter and
 * the inner logger, to the platform log. The logger, its formatter, its switch and the platform
 * log are process-wide, so each test opens a LoggingScope, which installs defaults and a capturing
 * log and restores the earlier values when disposed. The collection keeps these tests from running
 * beside others that swap the same state.
 */
using Velto.Stage.Platform;
using Velto.Utils.Logging;

namespace Velto.Utils.Tests.Logging;

[Collection(PlatformLogCollection.Name)]
public class LoggerTests
{
    private sealed class CoinPresenter
    {
        /// <summary>
        /// Passes no names: the type comes from the object and the member name from the call site,
        /// which gives "CoinPresenter.Show".
        /// </summary>
        public void Show() => this.LogTrace();

        public void Unlock(Exception? ex) => this.LogTrace("unlock save", ex);
    }

    /// <summary>
    /// Notes which level was called and marks a separately passed exception with " +ex", so a test
    /// can tell it from exception text inside the message.
    /// </summary>
    private sealed class RecordingLogger : ILogger
    {
        public List<string> Lines { get; } = new();

        public void Debug(string message, Exception? ex = null) => Lines.Add("debug " + message + (ex is null ? "" : " +ex"));

        public void Info(string message, Exception? ex = null) => Lines.Add("info " + message + (ex is null ? "" : " +ex"));

        public void Warn(string message, Exception? ex = null) => Lines.Add("warn " + message + (ex is null ? "" : " +ex"));

        public void Error(string message, Exception? ex = null) => Lines.Add("error " + message + (ex is null ? "" : " +ex"));
    }

    /// <summary>
    /// Its output cannot be confused with the default format, and it leaves the exception out, so "
    /// +ex" in a recorded line must come from the logger's own argument.
    /// </summary>
    private sealed class UpperFormatter : ILogMessageFormatter
    {
        public string Format(string? message, Type? type, string? callerMemberName, Exception? ex) => $"{type?.Name}/{callerMemberName}/{message}".ToUpperInvariant();

        public string Format(string? message, Exception? ex) => (message ?? "").ToUpperInvariant();
    }

    [Fact]
    public void A_trace_names_the_caller_type_and_member()
    {
        using var scope = new LoggingScope(enabled: true);

        new CoinPresenter().Show();

        var entry = Assert.Single(scope.Captured.Entries);
        Assert.Equal(new PlatformLogEntry(PlatformLogLevel.Info, "CoinPresenter.Show"), entry);
    }

    [Fact]
    public void A_trace_with_a_message_and_an_error_writes_the_line_then_the_error_entry()
    {
        using var scope = new LoggingScope(enabled: true);
        var failure = new InvalidOperationException("disk full");

        new CoinPresenter().Unlock(failure);

        // One call makes two entries: the text line, which already quotes the exception's message,
        // and an entry that carries the exception object itself.
        Assert.Collection(
            scope.Captured.Entries,
            line => Assert.Equal(new PlatformLogEntry(PlatformLogLevel.Info, "CoinPresenter.Unlock message: unlock save\nex: disk full"), line),
            error =>
            {
                Assert.Equal(PlatformLogLevel.Exception, error.Level);
                Assert.Same(failure, error.Exception);
            });
    }

    [Fact]
    public void Each_level_reaches_its_platform_level()
    {
        using var scope = new LoggingScope(enabled: true);
        // A plain object makes the type read "Object", and the member is this test method's name,
        // so renaming the method breaks the expected texts.
        var caller = new object();

        caller.LogDebug("d");
        caller.LogInfo("i");
        caller.LogWarn("w");
        caller.LogError("e");
        Logger.Trace("t");
        Logger.Warn("plain warn");
        // Yields two entries, so seven calls give eight. The exception was not thrown and has no
        // stack trace, which is why a second instance built below has the same ToString text.
        Logger.Error("plain error", new InvalidOperationException("x"));

        // Trace, debug and info all arrive as the platform's Info level.
        Assert.Equal(
            [
                (PlatformLogLevel.Info, "Object.Each_level_reaches_its_platform_level message: d"),
                (PlatformLogLevel.Info, "Object.Each_level_reaches_its_platform_level message: i"),
                (PlatformLogLevel.Warning, "Object.Each_level_reaches_its_platform_level message: w"),
                (PlatformLogLevel.Error, "Object.Each_level_reaches_its_platform_level message: e"),
                (PlatformLogLevel.Info, "t"),
                (PlatformLogLevel.Warning, "plain warn"),
                (PlatformLogLevel.Error, "plain error\nex: x"),
                (PlatformLogLevel.Exception, new InvalidOperationException("x").ToString()),
            ],
            scope.Captured.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void When_disabled_nothing_reaches_the_log()
    {
        using var scope = new LoggingScope(enabled: false);
        var caller = new CoinPresenter();

        caller.Show();
        caller.Unlock(new InvalidOperationException("x"));
        caller.LogError("e", new InvalidOperationException("y"));
        Logger.Error("plain", new InvalidOperationException("z"));
        // Calls the logger directly with a type and member name, to show that the switch also
        // holds without the extension methods.
        Logger.Info(typeof(CoinPresenter), "m", null, "Direct");

        Assert.Empty(scope.Captured.Entries);
    }

    [Fact]
    public void Trace_goes_to_the_inner_debug_level_through_the_chosen_formatter()
    {
        using var scope = new LoggingScope(enabled: true);
        var inner = new RecordingLogger();
        // Has to follow the creation of the scope, whose constructor resets the inner logger and
        // formatter to the defaults.
        Logger.SetInnerLogger(inner);
        Logger.SetFormatter(new UpperFormatter());

        new CoinPresenter().Unlock(new InvalidOperationException("x"));
        new object().LogWarn("careful");
        Logger.Info("plain");

        // The trace call arrives as "debug", and the member segment is again the name of the
        // calling method, in upper case.
        Assert.Equal(["debug COINPRESENTER/UNLOCK/UNLOCK SAVE +ex", "warn OBJECT/TRACE_GOES_TO_THE_INNER_DEBUG_LEVEL_THROUGH_THE_CHOSEN_FORMATTER/CAREFUL", "info PLAIN"], inner.Lines);
        // A replaced inner logger takes the place of the platform output; it does not run beside
        // it.
        Assert.Empty(scope.Captured.Entries);
    }

    /// <summary>
    /// These strings pick the lambda in the switch below, where "error" falls to the default arm.
    /// </summary>
    public static TheoryData<string> Levels => new() { "trace", "debug", "info", "warn", "error" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_missing_caller_is_an_error_even_when_logging_is_off(string level)
    {
        // With logging off the call must still throw, so the null check has to come before the
        // switch is consulted. The scope is disposed at the end of each pass, before the next one
        // opens.
        foreach (var enabled in new[] { true, false })
        {
            using var scope = new LoggingScope(enabled);
            // An extension method can be called on null, so the call reaches the logger's own
            // check instead of failing with a NullReferenceException.
            object caller = null!;
            Action log = level switch
            {
                "trace" => () => caller.LogTrace(),
                "debug" => () => caller.LogDebug(),
                "info" => () => caller.LogInfo(),
                "warn" => () => caller.LogWarn(),
                _ => () => caller.LogError(),
            };

            Assert.Equal("caller", Assert.Throws<ArgumentNullException>(log).ParamName);
            Assert.Empty(scope.Captured.Entries);
        }
    }

    [Fact]
    public void The_logger_and_formatter_cannot_be_cleared()
    {
        using var scope = new LoggingScope(enabled: true);

        Assert.Equal("logger", Assert.Throws<ArgumentNullException>(() => Logger.SetInnerLogger(null!)).ParamName);
        Assert.Equal("formatter", Assert.Throws<ArgumentNullException>(() => Logger.SetFormatter(null!)).ParamName);
        // The property setters must refuse null just as the Set methods do.
        Assert.Throws<ArgumentNullException>(() => Logger.InnerLogger = null!);
        Assert.Throws<ArgumentNullException>(() => Logger.Formatter = null!);
        // The refused calls must leave the scope's defaults in place.
        Assert.Same(Logger.Default, Logger.InnerLogger);
        Assert.Same(LogMessageFormatter.Default, Logger.Formatter);
    }
}
