using System.Diagnostics;

namespace Velto.Testing;

/// <summary>
/// A file system of a few hundred KB mounted for one test, to meet a full disk for real. Mounting needs root and a
/// machine that allows it; <see cref="WhyNot"/> says why a test that needs one is skipped.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private readonly string filler;

    public SmallDisk(int kilobytes = 512)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kerfline-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Mount(Path, kilobytes) is { } failure)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("The small file system could not be mounted: " + failure);
        }

        filler = System.IO.Path.Combine(Path, "filler");
    }

    /// <summary>Null when a small file system can be mounted here, else the reason to skip.</summary>
    public static string? WhyNot => Unavailable.Value;

    public string Path { get; }

    /// <summary>Writes a filler file until the disk takes no more.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
        }

        // The last block may have gone in part; a byte at a time takes what is left.
        try
        {
            while (true)
            {
                stream.WriteByte(0);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Deletes the filler, so writing works again.</summary>
    public void Free() => File.Delete(filler);

    /// <summary>Mounts the file system again for reading only: even root can write nothing on it.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Path) is { } failure)
        {
            throw new InvalidOperationException("The small file system could not be made read-only: " + failure);
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Only Linux mounts a small file system for the test.";
        }

        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kerfline-disk-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (Mount(probe, 64) is { } failure)
            {
                return "No small file system can be mounted here (needs root and a machine that allows mounts): " + failure;
            }

            Run("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static string? Mount(string path, int kilobytes) =>
        Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k,mode=0755", "tmpfs", path);

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }

            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : program + " exited " + process.ExitCode + ": " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return program + " cannot be run: " + e.Message;
        }
    }
}

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}
