using System.Security.Cryptography;
using System.Text;

namespace Velto.Stage.Platform;

/// <summary>
/// Editor-mode stored preferences: each key is a relative path of '/'-separated segments under a root folder and
/// each value is that file's whole UTF-8 text. A write goes to a temporary file in the same folder, is flushed to
/// disk and then renamed over the old file, so a crash leaves either the old text or the new one.
/// </summary>
public sealed class FileStoredPreferences : IStoredPreferences
{
    /// <summary>Ends the name of a write still in progress; such files are never listed and keys may not end so.</summary>
    public const string TemporarySuffix = ".partial";

    /// <summary>The folder under the root that keeps files the game could not read, each under its own path.</summary>
    public const string DamagedFolderName = "damaged";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public FileStoredPreferences(string rootDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDirectory);
        RootDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDirectory));
        DataFolder.CreateOwnerOnly(RootDirectory);
        RemoveAbandonedWrites();
    }

    public string RootDirectory { get; }

    public string? GetString(string key)
    {
        var path = PathOf(key);
        return File.Exists(path) ? File.ReadAllText(path, Utf8) : null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(key);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temporary = path + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)) + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(value);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public void Delete(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Moves each file into "damaged" under the root, at its own relative path with the time after its name; the
    /// reason goes to the log only, since the file is kept byte for byte.
    /// </summary>
    public void SetAside(IReadOnlyList<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(reason);
        var stamp = "." + DateTime.Now.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var key in keys)
        {
            var path = PathOf(key);
            if (!File.Exists(path))
            {
                continue;
            }

            var target = PathOf(DamagedFolderName + "/" + key + stamp);
            for (var n = 2; File.Exists(target); n++)
            {
                target = PathOf(DamagedFolderName + "/" + key + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(path, target);
        }
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var keys = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RootDirectory, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(TemporarySuffix, StringComparison.Ordinal))
            {
                continue;
            }

            var key = Path.GetRelativePath(RootDirectory, file).Replace(Path.DirectorySeparatorChar, '/');
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                keys.Add(key);
            }
        }

        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The file of <paramref name="key"/>; a key that could name anything outside the root is refused.</summary>
    public string PathOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
        {
            throw new ArgumentException("A preference key may not be empty.", nameof(key));
        }

        if (key[0] == '/' || key.Contains('\\') || key.Contains('\0') || Path.IsPathRooted(key))
        {
            throw new ArgumentException($"The preference key \"{key}\" is not a relative path.", nameof(key));
        }

        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"The preference key \"{key}\" has an empty, \".\" or \"..\" segment.", nameof(key));
            }
        }

        if (key.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The preference key \"{key}\" ends with the reserved \"{TemporarySuffix}\".", nameof(key));
        }

        var path = Path.GetFullPath(Path.Combine(RootDirectory, key));
        if (!path.StartsWith(RootDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The preference key \"{key}\" reaches outside the root folder.", nameof(key));
        }

        return path;
    }

    private void RemoveAbandonedWrites()
    {
        foreach (var file in Directory.EnumerateFiles(RootDirectory, "*" + TemporarySuffix, SearchOption.AllDirectories))
        {
            TryDelete(file);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
