/*
 * Checks DesktopUrlOpener and SystemProcessLauncher together by letting them start real shell
 * scripts from a temporary folder. A case writes its scripts there, each script appends its name
 * and arguments to one record file, and the test reads that file after OpenUrl to see who was
 * called and in what order. The static platform log is swapped for the test and put back in
 * Dispose, which also deletes the folder.
 */
using Velto.Stage.Platform;
using Velto.Stage.Platform.Processes;
using Velto.Stage.Platform.Web;

namespace Velto.Stage.Tests.Platform.Web;

/// <summary>The opener chain against real programs: stand-ins on a path of their own that write down how they were called.</summary>
public sealed class DesktopOpenerProgramsTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly string folder = Directory.CreateTempSubdirectory("kerfline-openers-").FullName;

    public DesktopOpenerProgramsTests()
    {
        StagePlatform.Log = new CapturingPlatformLog();
    }

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("", false, "")]
    [InlineData("gio", true, "gio open https://velto.example/a%20b")]
    [InlineData("xdg-open", true, "xdg-open https://velto.example/a%20b")]
    [InlineData("xdg-open:3 gio", true, "xdg-open https://velto.example/a%20b|gio open https://velto.example/a%20b")]
    public async Task Each_program_there_is_tried_in_turn_until_one_takes_the_address(string programs, bool opened, string calls)
    {
        // The scripts need a Unix shell and Unix file modes, so on Windows the case returns early
        // and counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var record = Path.Combine(folder, "calls");
        foreach (var program in programs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A name may carry an exit code after a colon: "xdg-open:3" becomes a script that
            // exits with 3, which sends the opener on to gio, while a bare name exits with 0.
            var (name, exit) = program.Contains(':', StringComparison.Ordinal) ? (program[..program.IndexOf(':')], program[(program.IndexOf(':') + 1)..]) : (program, "0");
            var script = Path.Combine(folder, name);
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s|' \"$(basename \"$0\") $*\" >> '{record}'\nexit {exit}\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var opener = new DesktopUrlOpener(new SystemProcessLauncher(folder), static _ => null);

        Assert.Equal(opened, await opener.OpenUrl("https://velto.example/a b"));
        // The record does not exist when no script ran. The trimmed bar is the one the last call
        // leaves behind.
        Assert.Equal(calls, File.Exists(record) ? File.ReadAllText(record).TrimEnd('|') : string.Empty);
    }
}
