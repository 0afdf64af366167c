/*
 * Checks which addresses the desktop opener hands to xdg-open and how it reports those it refuses
 * or fails to open. A fake launcher records each start, so no program runs, and a capturing log
 * takes the place of the platform's. That log is a static shared by the whole process, so Dispose
 * must restore the earlier one.
 */
using Velto.Stage.Platform;
using Velto.Stage.Platform.Processes;
using Velto.Stage.Platform.Web;

namespace Velto.Stage.Tests.Platform.Web;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FakeProcessLauncher launcher = new FakeProcessLauncher().Install("xdg-open");

    public DesktopUrlOpenerTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    [Theory]
    [InlineData("market://details?id=com.velto.kerfline", "market://details?id=com.velto.kerfline")]
    [InlineData("https://velto.example/kerfline/privacy", "https://velto.example/kerfline/privacy")]
    [InlineData("http://velto.example/a b", "http://velto.example/a%20b")]
    public void Market_and_web_addresses_go_to_xdg_open_as_one_argument(string url, string passed)
    {
        Assert.True(new DesktopUrlOpener(launcher).OpenUrl(url));

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/xdg-open", program);
        Assert.Equal([passed], arguments);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Covers other schemes, a bare path, an option, an empty string, a missing host and a line
    /// end. A space is refused in a market address, though in a web address it is escaped to %20.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://velto.example/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("http:///no-host")]
    [InlineData("x-scheme-handler://run\nforged line")]
    [InlineData("market://details?id=a b")]
    public void Anything_else_is_refused_and_logged_without_starting_a_program(string url)
    {
        Assert.False(new DesktopUrlOpener(launcher).OpenUrl(url));

        Assert.Empty(launcher.Started);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(PlatformLogLevel.Warning, entry.Level);
        // A line end copied from the address would let it write what looks like a second log
        // entry.
        Assert.DoesNotContain('\n', entry.Message);
    }

    [Fact]
    public void A_missing_opener_a_failed_start_and_a_failed_run_are_logged_never_thrown()
    {
        // This launcher has nothing installed, so the opener fails before any start.
        Assert.False(new DesktopUrlOpener(new FakeProcessLauncher()).OpenUrl("https://velto.example/"));
        Assert.Equal("Cannot open \"https://velto.example/\": xdg-open is not installed.", log.Entries[^1].Message);

        launcher.StartError = new System.ComponentModel.Win32Exception("denied");
        Assert.False(new DesktopUrlOpener(launcher).OpenUrl("https://velto.example/"));
        Assert.Equal("Cannot open \"https://velto.example/\": denied", log.Entries[^1].Message);

        launcher.StartError = null;
        launcher.Result = () => Task.FromResult(new ProcessResult(4, "no handler"));
        // The start succeeded, so the call returns true; the exit code of 4 reaches only the log.
        // The fake's task is already complete, which is why the entry can be read at once.
        Assert.True(new DesktopUrlOpener(launcher).OpenUrl("market://details?id=p"));
        Assert.Equal("Opening \"market://details?id=p\" failed: xdg-open exited with 4: no handler", log.Entries[^1].Message);
        // Failures to open are errors, whereas refused addresses are logged as warnings.
        Assert.All(log.Entries, e => Assert.Equal(PlatformLogLevel.Error, e.Level));
    }
}
