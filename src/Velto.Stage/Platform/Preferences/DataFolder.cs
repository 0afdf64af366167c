namespace Velto.Stage.Platform;

/// <summary>Where the game keeps its stored preferences and log: --data-dir, else its folder in the XDG data home.</summary>
public static class DataFolder
{
    /// <summary>Resolves the data folder from the environment of this process and creates it when missing.</summary>
    /// <param name="applicationFolderName">The game's own folder under the data home.</param>
    public static string Resolve(string applicationFolderName, string? dataDirArgument) =>
        Resolve(applicationFolderName, dataDirArgument, Environment.GetEnvironmentVariable);

    public static string Resolve(string applicationFolderName, string? dataDirArgument, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationFolderName);
        ArgumentNullException.ThrowIfNull(environment);
        var folder = Locate(applicationFolderName, dataDirArgument, environment);
        CreateOwnerOnly(folder);
        return folder;
    }

    /// <summary>Creates <paramref name="folder"/> (and missing parents) readable by its owner only; an existing one keeps its rights.</summary>
    public static void CreateOwnerOnly(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string Locate(string applicationFolderName, string? dataDirArgument, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument))
        {
            return Path.GetFullPath(dataDirArgument);
        }

        // The XDG rules ignore a relative data home.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, applicationFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No data folder: pass --data-dir, or set XDG_DATA_HOME or HOME.");
        }

        return Path.Combine(home, ".local", "share", applicationFolderName);
    }
}
