/*
 * Covers which addresses DesktopUrlOpener accepts, which programs it tries and what it logs,
 * without starting a real process. FakeProcessLauncher plays the installed programs and keeps what
 * was started, and a lookup function takes the place of the environment, so a case decides whether
 * there is a session bus. The constructor puts a capturing log into the static StagePlatform.Log,
 * and Dispose must restore the previous one, or later tests would write into this log.
 */
using Velto.Stage.Platform;
using Velto.Stage.Platform.Processes;
using Velto.Stage.Platform.Web;

namespace Velto.Stage.Tests.Platform.Web;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private static readonly Func<string, string?> NoBus = static _ => null;
    /// <summary>
    /// Answers the one variable the portal step depends on and returns null for other names, as for
    /// a variable that is not set.
    /// </summary>
    private static readonly Func<string, string?> SessionBus = static name => name == "DBUS_SESSION_BUS_ADDRESS" ? "unix:path=/run/user/1000/bus" : null;

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FakeProcessLauncher launcher = new FakeProcessLauncher().Install("xdg-open");

    public DesktopUrlOpenerTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    /// <summary>
    /// Of these three addresses the last one changes on its way: its space becomes %20. The empty
    /// log at the end shows that a success leaves no entry.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.velto.kerfline", "market://details?id=com.velto.kerfline")]
    [InlineData("https://velto.example/kerfline/privacy", "https://velto.example/kerfline/privacy")]
    [InlineData("http://velto.example/a b", "http://velto.example/a%20b")]
    public async Task Market_and_web_addresses_go_to_xdg_open_as_one_argument(string url, string passed)
    {
        Assert.True(await new DesktopUrlOpener(launcher, NoBus).OpenUrl(url));

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/xdg-open", program);
        Assert.Equal([passed], arguments);
        Assert.Empty(log.Entries);
    }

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
    public async Task Anything_else_is_refused_and_logged_without_starting_a_program(string url)
    {
        // xdg-open is installed and a bus is present, so the refusal has to come from the address
        // itself. A space, escaped in a web address, gets a market address refused.
        Assert.False(await new DesktopUrlOpener(launcher, SessionBus).OpenUrl(url));

        Assert.Empty(launcher.Started);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(PlatformLogLevel.Warning, entry.Level);
        // One case contains a line break. If it reached the message as it is, the text after it
        // would read like a log line of its own.
        Assert.DoesNotContain('\n', entry.Message);
    }

    [Fact]
    public async Task A_failed_opener_hands_the_address_to_the_next_and_the_portal_comes_last_over_the_session_bus()
    {
        var all = new FakeProcessLauncher().Install("xdg-open").Install("gio").Install("gdbus");
        // Every program ends with code 4, so none of them stops the chain and all three get their
        // turn.
        all.Result = () => Task.FromResult(new ProcessResult(4, "no handler"));

        Assert.False(await new DesktopUrlOpener(all, SessionBus).OpenUrl("https://velto.example/it's"));

        Assert.Equal(["/usr/bin/xdg-open", "/usr/bin/gio", "/usr/bin/gdbus"], all.Started.Select(s => s.Program));
        Assert.Equal(["open", "https://velto.example/it's"], all.Started[1].Arguments);
        // gdbus reads the method's parameters as GVariant text: strings stand in single quotes,
        // the apostrophe in the address is escaped with a backslash, and the options are an empty
        // dictionary that has to name its type, a{sv}.
        Assert.Equal(
            ["call", "--session", "--dest", "org.freedesktop.portal.Desktop", "--object-path", "/org/freedesktop/portal/desktop",
             "--method", "org.freedesktop.portal.OpenURI.OpenURI", "''", "'https://velto.example/it\\'s'", "@a{sv} {}"],
            all.Started[2].Arguments);
        Assert.Equal("Opening \"https://velto.example/it's\" with xdg-open failed: it exited with 4: no handler", log.Entries[0].Message);
        Assert.Equal("Cannot open \"https://velto.example/it's\": no opener of the desktop took it.", log.Entries[^1].Message);
    }

    [Fact]
    public async Task Without_a_session_bus_the_portal_is_not_tried_and_nothing_installed_says_so()
    {
        // gdbus is installed, but without a bus address it counts as absent. The message is
        // therefore the one for a desktop with no opener, not the one for openers that failed.
        var all = new FakeProcessLauncher().Install("gdbus");

        Assert.False(await new DesktopUrlOpener(all, NoBus).OpenUrl("https://velto.example/"));

        Assert.Empty(all.Started);
        Assert.Equal("Cannot open \"https://velto.example/\": none of xdg-open, gio or the desktop portal is there.", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public async Task An_opener_that_cannot_start_or_keeps_running_is_a_failure_and_a_success()
    {
        launcher.StartError = new System.ComponentModel.Win32Exception("denied");
        Assert.False(await new DesktopUrlOpener(launcher, NoBus).OpenUrl("https://velto.example/"));
        Assert.Equal("Cannot open \"https://velto.example/\" with xdg-open: denied", log.Entries[0].Message);

        // A browser started in the foreground keeps its opener running: the address was taken.
        launcher.StartError = null;
        // This task never completes, so the 50 ms limit given to the opener is what ends the wait,
        // and running past it counts as success.
        launcher.Result = () => new TaskCompletionSource<ProcessResult>().Task;
        Assert.True(await new DesktopUrlOpener(launcher, NoBus, TimeSpan.FromMilliseconds(50)).OpenUrl("https://velto.example/"));
    }
}
