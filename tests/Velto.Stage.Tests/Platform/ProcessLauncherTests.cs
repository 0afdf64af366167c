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
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder);
        var launcher = SystemProcessLauncher.Instance;

        Environment.SetEnvironmentVariable("PATH", relative);
        Assert.Null(launcher.FindExecutable("kerfline-probe"));

        Environment.SetEnvironmentVariable("PATH", "/nonexistent" + Path.PathSeparator + folder);
        Assert.Equal(tool, launcher.FindExecutable("kerfline-probe"));
        Assert.Null(launcher.FindExecutable("kerfline-absent"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Null(launcher.FindExecutable("kerfline-plain"));
        }

        Assert.Throws<ArgumentException>(() => launcher.FindExecutable("../kerfline-probe"));
    }
}
