/*
 * Exercises the system process launcher with real files in a temporary folder: first the search
 * for a program along PATH, then starting one and collecting its result. PATH belongs to the whole
 * process, so it is saved when the test object is built and put back in Dispose. Tests that depend
 * on PATH must therefore not run at the same time as these.
 */
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Tests.Platform;

public sealed class ProcessLauncherTests : IDisposable
{
    private readonly string? previousPath = Environment.GetEnvironmentVariable("PATH");
    private readonly string folder = Directory.CreateTempSubdirectory("kerfline-path-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", previousPath);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Programs_are_found_only_as_executables_in_absolute_path_folders()
    {
        var tool = Path.Combine(folder, "kerfline-probe");
        File.WriteAllText(tool, string.Empty);
        var plain = Path.Combine(folder, "kerfline-plain");
        File.WriteAllText(plain, string.Empty);
        if (!OperatingSystem.IsWindows())
        {
            // Only this file gets an execute bit; the plain one stays without, which is the
            // difference the search must notice.
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder);
        var launcher = SystemProcessLauncher.Instance;

        // The folder does hold the program, so the null can only come from refusing a relative
        // PATH entry.
        Environment.SetEnvironmentVariable("PATH", relative);
        Assert.Null(launcher.FindExecutable("kerfline-probe"));

        // A folder that does not exist comes first, so the search must pass over it and go on to
        // the next entry.
        Environment.SetEnvironmentVariable("PATH", "/nonexistent" + Path.PathSeparator + folder);
        Assert.Equal(tool, launcher.FindExecutable("kerfline-probe"));
        Assert.Null(launcher.FindExecutable("kerfline-absent"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Null(launcher.FindExecutable("kerfline-plain"));
        }

        Assert.Throws<ArgumentException>(() => launcher.FindExecutable("../kerfline-probe"));
    }

    [Fact]
    public async Task A_program_that_cannot_start_fails_at_the_call_and_one_that_runs_reports_its_exit_code()
    {
        // File modes and shebang scripts are Unix matters; the desktop build runs on Linux.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var plain = Path.Combine(folder, "kerfline-plain");
        File.WriteAllText(plain, string.Empty);
        File.SetUnixFileMode(plain, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var script = Path.Combine(folder, "kerfline-exit");
        File.WriteAllText(script, "#!/bin/sh\necho \"bad $1\" >&2\nexit 3\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var launcher = SystemProcessLauncher.Instance;

        // The error must come out of the call itself; no task is awaited here, so one that failed
        // later would not satisfy this.
        Assert.Throws<System.ComponentModel.Win32Exception>(() => { _ = launcher.Start(plain, []); });

        var result = await launcher.Start(script, ["a; b"]).WaitAsync(TimeSpan.FromSeconds(10));
        // The script sees "a; b" as its single $1, which shows that no shell split it. It echoes a
        // line end as well, which the result does not carry.
        Assert.Equal(new ProcessResult(3, "bad a; b"), result);
    }
}
