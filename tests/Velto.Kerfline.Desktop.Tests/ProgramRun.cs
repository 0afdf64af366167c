using System.Diagnostics;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>Runs the built program as its own process, the way a person starts it.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The program's assembly, built beside the tests with its content folder.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Velto.Kerfline.Desktop.dll");

    /// <summary>
    /// Stand-ins for the desktop's service manager and notifications, first on every launched game's PATH, so
    /// no test run leaves a real reminder on the machine. Each appends one line, its name and then its arguments,
    /// each after a "|", to the file named by <see cref="CallsVariable"/> in its environment.
    /// </summary>
    public static readonly string DesktopStandIns = CreateStandIns();

    public const string CallsVariable = "KERFLINE_TEST_CALLS";

    public static ProgramRun Start(params string[] args) => StartWithDisplay(null, args);

    /// <summary>Runs with <paramref name="display"/> as DISPLAY (empty: none); null keeps the tests' own.</summary>
    public static ProgramRun StartWithDisplay(string? display, params string[] args) => StartAs(new Launching(display), args);

    /// <summary>Runs with the environment variables and, for a test run as root, the user of <paramref name="how"/>.</summary>
    public static ProgramRun StartAs(Launching how, params string[] args)
    {
        using var process = LaunchAs(how, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program and leaves it running; the caller reads its streams and ends it.</summary>
    public static Process Launch(string? display, params string[] args) => LaunchAs(new Launching(display), args);

    /// <summary>As <see cref="Launch(string?, string[])"/>, with <paramref name="environment"/> added to the program's own.</summary>
    public static Process Launch(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        LaunchAs(new Launching(display, environment), args);

    public static Process LaunchAs(Launching how, params string[] args)
    {
        var info = new ProcessStartInfo(how.User is null ? "dotnet" : "runuser")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (how.Display is not null)
        {
            info.Environment["DISPLAY"] = how.Display;
        }

        info.Environment["PATH"] = DesktopStandIns + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        info.Environment[CallsVariable] = "/dev/null";
        foreach (var (name, value) in how.Environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        if (how.User is { } user)
        {
            // A user without rights of their own, and without a home where .NET would keep its files.
            foreach (var arg in new[] { "-u", user, "--", "dotnet" })
            {
                info.ArgumentList.Add(arg);
            }

            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
    }
    private static string CreateStandIns()
    {
        var folder = Directory.CreateTempSubdirectory("kerfline-desktop-stand-ins-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        foreach (var name in new[] { "systemd-run", "systemctl", "notify-send" })
        {
            var script = Path.Combine(folder, name);
            File.WriteAllText(script, "#!/bin/sh\n{ printf '%s' \"$(basename \"$0\")\"; for a in \"$@\"; do printf '|%s' \"$a\"; done; echo; } >> \"$" + CallsVariable + "\"\n");
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return folder;
    }
}

/// <summary>How to start the program: its DISPLAY (null keeps the tests' own), more environment, another user.</summary>
internal sealed record Launching(string? Display = null, IReadOnlyDictionary<string, string>? Environment = null, string? User = null);
