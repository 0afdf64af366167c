/*
 * Validates the Linux desktop entry, then takes the release archive through its whole life in a
 * temporary folder. Each step works on what the one before left: the build script prints the
 * archive's path, the unpacked installer fills an empty home, the installed launcher writes a save
 * there, and the installed uninstaller must remove all but that save. Outside commands go through
 * Run, which fails the test on a timeout or a non-zero exit code; only AssertValid asks to judge
 * the exit code itself.
 */
using System.Diagnostics;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>The release archive as a player gets it: built, unpacked, installed into a home of its own, played, removed.</summary>
public sealed class ReleaseTests
{
    /// <summary>
    /// Applies to each command that Run starts, not only to the build.
    /// </summary>
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);

    private static string Repository
    {
        get
        {
            // Climbs from the test output folder to the nearest one holding the solution file;
            // Parent is null above the root, which ends the search with the exception.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Kerfline.slnx")))
                {
                    return folder.FullName;
                }
            }

            throw new InvalidOperationException("The tests do not run inside the repository.");
        }
    }

    private static string DesktopEntry => Path.Combine(Repository, "packaging", "linux", "kerfline.desktop");

    [Fact]
    public void The_desktop_entry_is_valid_and_names_and_describes_the_game_in_three_languages()
    {
        AssertValid(DesktopEntry);
        var lines = File.ReadAllLines(DesktopEntry);
        foreach (var key in new[] { "Name", "GenericName", "Comment" })
        {
            foreach (var locale in new[] { string.Empty, "[ja]", "[zh_CN]" })
            {
                // The length test refuses an empty value: "Name[ja]=" has 9 characters, and 4 + 4
                // + 1 is 9, so at least one more is needed.
                Assert.Contains(lines, l => l.StartsWith(key + locale + "=", StringComparison.Ordinal) && l.Length > key.Length + locale.Length + 1);
            }
        }
    }

    [Fact]
    public void The_archive_installs_into_the_home_without_root_plays_and_uninstalls_leaving_the_save()
    {
        if (OperatingSystem.IsWindows())
        {
            // On Windows the test counts as passed, not as skipped.
            return;
        }

        using var work = new TempFolder();
        var made = Run(Path.Combine(Repository, "packaging", "make-release.sh"), [work.File("dist")], null);
        var archive = made.Output.Trim();
        // The script's standard output must hold the archive's path and nothing else, or this
        // comparison fails.
        Assert.Equal(work.File(Path.Combine("dist", "kerfline-linux-x64.tar.gz")), archive);
        Run("tar", ["-C", work.Path, "-xzf", archive], null);
        var unpacked = work.File("kerfline-linux-x64");
        // Checked before installing, so that a missing file is reported by its name and not as a
        // failed install.
        Assert.All(new[] { "install.sh", "uninstall.sh", "kerfline.desktop", "program/Velto.Kerfline.Desktop", "licenses/NotoSansCJK-OFL.txt", "licenses/Quicksand-OFL.txt", "icons/kerfline-48.png", "icons/kerfline-512.png" },
            f => Assert.True(File.Exists(Path.Combine(unpacked, f)), f + " is missing from the archive"));

        var home = work.File("home");
        Directory.CreateDirectory(home);
        Run("sh", [Path.Combine(unpacked, "install.sh")], home);

        var entry = Path.Combine(home, ".local", "share", "applications", "kerfline.desktop");
        AssertValid(entry);
        var program = Path.Combine(home, ".local", "lib", "kerfline", "Velto.Kerfline.Desktop");
        // The whole line has to match, quotes included, so an argument added after the program
        // would fail here.
        Assert.Contains("Exec=\"" + program + "\"", File.ReadAllLines(entry));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", "kerfline.png")), $"no {size} px icon");
        }

        // Played as the launcher starts it, with the save in its default folder under the home.
        var played = Run(Path.Combine(home, ".local", "bin", "kerfline"), ["--headless", "--frames", "5"], home);
        Assert.Equal(5, RunLog.ReadSummary(played.Output).Frames);
        var save = Path.Combine(home, ".local", "share", "kerfline", "prefs.db");
        Assert.True(File.Exists(save));

        // The installed copy is run, and its own folder must be gone afterwards, so the script has
        // to delete itself while it runs.
        Run("sh", [Path.Combine(home, ".local", "lib", "kerfline", "uninstall.sh")], home);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "kerfline")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "kerfline")));
        // GetFiles throws when its folder does not exist, so the uninstaller may take the icons
        // but must leave the icons folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(home, ".local", "share", "icons"), "kerfline.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(save), "uninstalling removed the save");
    }

    private static void AssertValid(string entry)
    {
        // Failure is allowed here so that the message below can show standard output too; the one
        // in Run carries only standard error.
        var validate = Run("desktop-file-validate", [entry], null, allowFailure: true);
        Assert.True(validate.ExitCode == 0, $"desktop-file-validate {entry} ({validate.ExitCode}): {validate.Output}{validate.Error}");
    }

    /// <param name="home">HOME for the program, with no XDG data folder of the test's own; null keeps the test's.</param>
    private static ProgramRun Run(string program, string[] args, string? home, bool allowFailure = false)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (home is not null)
        {
            info.Environment["HOME"] = home;
            // An inherited XDG_DATA_HOME takes precedence over HOME by convention and would lead
            // the save out of the temporary home.
            info.Environment.Remove("XDG_DATA_HOME");
            info.Environment["PATH"] = ProgramRun.DesktopStandIns + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        }

        Process process;
        try
        {
            // Start throws a Win32Exception when the program is not found; only the validator gets
            // an install hint, and for other programs the exception passes through.
            process = Process.Start(info) ?? throw new InvalidOperationException(program + " did not start.");
        }
        catch (System.ComponentModel.Win32Exception e) when (program == "desktop-file-validate")
        {
            throw new InvalidOperationException("desktop-file-validate is missing: apt-get install desktop-file-utils (.ci/run installs it).", e);
        }

        using (process)
        {
            // Reading starts before the wait, because a command that fills a pipe nobody reads
            // would hang until the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(BuildTimeout))
            {
                // The scripts start processes of their own, which would go on running if only the
                // shell were killed.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{program} did not end within {BuildTimeout.TotalMinutes} minutes.");
            }

            process.WaitForExit();
            // ProgramRun serves here as a plain holder of the result, whatever command was run.
            var run = new ProgramRun(process.ExitCode, output.Result, error.Result);
            Assert.True(allowFailure || run.ExitCode == 0, $"{program} {string.Join(' ', args)} exited with {run.ExitCode}: {run.Error}");
            return run;
        }
    }
}
