/*
 * Pins the exact text of the default log formatter through two tables, one for each Format
 * overload: with a caller's type and member, and with a message alone. Each row lists the
 * arguments and then the expected line.
 */
using Velto.Utils.Logging;

namespace Velto.Utils.Tests.Logging;

public class LogMessageFormatterTests
{
    private sealed class CoinPresenter;

    private sealed class Box<T>;

    /// <summary>
    /// The expected rows show its message alone, with no exception type or stack trace.
    /// </summary>
    private static readonly Exception Failure = new InvalidOperationException("disk full");

    /// <summary>
    /// A null message drops the " message: " part, while an empty one keeps it. The dot stays even
    /// when type or member is null, and a generic type shows its raw name, Box`1.
    /// </summary>
    public static TheoryData<string?, Type?, string?, Exception?, string> Lines => new()
    {
        { null, typeof(CoinPresenter), "Show", null, "CoinPresenter.Show" },
        { "unlock save", typeof(CoinPresenter), "Unlock", null, "CoinPresenter.Unlock message: unlock save" },
        { "", typeof(CoinPresenter), "Unlock", null, "CoinPresenter.Unlock message: " },
        { "m", typeof(CoinPresenter), "Save", Failure, "CoinPresenter.Save message: m\nex: disk full" },
        { null, typeof(CoinPresenter), "Save", Failure, "CoinPresenter.Save\nex: disk full" },
        { "m", null, "Run", null, ".Run message: m" },
        { null, typeof(Box<int>), null, null, "Box`1." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Caller_lines(string? message, Type? type, string? member, Exception? ex, string expected)
    {
        Assert.Equal(expected, LogMessageFormatter.Default.Format(message, type, member, ex));
    }

    /// <summary>
    /// Without a caller, a null message counts as empty, so an exception alone still starts with
    /// the line break.
    /// </summary>
    public static TheoryData<string?, Exception?, string> PlainLines => new()
    {
        { "plain", null, "plain" },
        { "plain", Failure, "plain\nex: disk full" },
        { null, Failure, "\nex: disk full" },
        { null, null, "" },
    };

    [Theory]
    [MemberData(nameof(PlainLines))]
    public void Plain_lines(string? message, Exception? ex, string expected)
    {
        Assert.Equal(expected, LogMessageFormatter.Default.Format(message, ex));
    }
}
