using System.Diagnostics;

namespace Velto.Stage.Platform.Processes;

/// <summary>Starts real programs with an argument list, never through a shell, so no argument is ever parsed as a command.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    private readonly string? searchPath;

    /// <param name="searchPath">The folders to look programs up in, as PATH lists them; null reads PATH at each lookup.</param>
    public SystemProcessLauncher(string? searchPath = null)
    {
        this.searchPath = searchPath;
    }

    public static SystemProcessLauncher Instance { get; } = new();

    public string? FindExecutable(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException("Give the bare program name; it is looked up on PATH.", nameof(name));
        }

        var path = searchPath ?? Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries would resolve against the working folder, which anyone could fill.
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    // Not async itself: a program that cannot start fails here, at the call, so callers can report it at once.
    public Task<ProcessResult> Start(string executablePath, IReadOnlyList<string> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(executablePath);
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo(executablePath)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            // ArgumentList does the quoting, so spaces and quotes in an argument survive. A null
            // entry throws here, before any process exists.
            info.ArgumentList.Add(argument ?? throw new ArgumentException("An argument is null.", nameof(arguments)));
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException($"\"{executablePath}\" did not start.");
        return WaitForExit(process);
    }

    private static async Task<ProcessResult> WaitForExit(Process process)
    {
        using (process)
        {
            // Both pipes are drained while the program runs: one that filled an unread pipe would
            // block on its write and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().ConfigureAwait(false);
            // The text is dropped, but the read must finish before the process is disposed.
            await output.ConfigureAwait(false);
            return new ProcessResult(process.ExitCode, (await error.ConfigureAwait(false)).Trim());
        }
    }

    private static bool IsExecutable(string file)
    {
        // File.GetUnixFileMode throws on Windows, so there the file's existence has to do.
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        // Any one of the three bits is enough: mode 0755 passes, 0644 does not.
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
