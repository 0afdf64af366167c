using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velto.Stage.Platform;

/// <summary>
/// Opens the game's own files (the lock, the log) without following a symbolic link in their place, so a link
/// planted in the data folder cannot make the game write into another file. New files are the owner's only.
/// </summary>
public static class NoFollowFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // Linux's open(2) flags; O_NOFOLLOW is the one that differs between the architectures.
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int AccessDeniedErrno = 13;
    private const int LoopErrno = 40;

    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing.</summary>
    public static SafeFileHandle OpenAppend(string path) => Open(path, WriteOnly | Append | Create, FileMode.Append, FileAccess.Write);

    /// <summary>Opens <paramref name="path"/> for reading and writing, creating it when missing; nothing is truncated.</summary>
    public static SafeFileHandle OpenReadWrite(string path) => Open(path, ReadWrite | Create, FileMode.OpenOrCreate, FileAccess.ReadWrite);

    /// <summary>Opens an existing <paramref name="path"/> (a file, or a folder on Linux) for reading only.</summary>
    public static SafeFileHandle OpenReadOnly(string path) => Open(path, ReadOnly, FileMode.Open, FileAccess.Read);

    private static SafeFileHandle Open(string path, int flags, FileMode mode, FileAccess access)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the check comes before the open; the data folder is the owner's alone, so nobody else can
            // swap the file in between.
            RefuseLink(path);
            return File.OpenHandle(path, mode, access, FileShare.ReadWrite, FileOptions.None);
        }

        var fd = OpenFile(path, flags | CloseOnExec | NoFollow, Convert.ToUInt32((int)OwnerOnly));
        if (fd >= 0)
        {
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        var errno = Marshal.GetLastPInvokeError();
        if (errno == LoopErrno)
        {
            throw LinkRefused(path);
        }

        var message = Marshal.GetPInvokeErrorMessage(errno) + ": \"" + path + "\"";
        throw errno == AccessDeniedErrno ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    /// <summary>Raises the error of <see cref="Open"/> when <paramref name="path"/> is a symbolic link.</summary>
    public static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw LinkRefused(path);
        }
    }

    private static SymbolicLinkRefusedException LinkRefused(string path) =>
        new("\"" + path + "\" is a symbolic link; the game does not write through it. Remove the link to go on.");

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);
}
