using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orefall.Engine;

/// <summary>
/// Opens the lock file on Unix without following a symbolic link (a link planted there could otherwise
/// make the game overwrite whatever it points at), owner-only, and takes an exclusive advisory lock on it.
/// </summary>
internal static partial class UnixLockFile
{
    public enum Result { Opened, HeldElsewhere, IsLink, Failed }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private const int LockExclusive = 2, LockNonBlocking = 4;

    private static bool Mac => OperatingSystem.IsMacOS();
    private static int Flags => Mac
        ? 0x2 | 0x200 | 0x100 | 0x1000000    // O_RDWR | O_CREAT | O_NOFOLLOW | O_CLOEXEC
        : 0x2 | 0x40 | 0x20000 | 0x80000;    // the same on Linux
    private static int LoopErrno => Mac ? 62 : 40;            // ELOOP: the last part of the path is a link
    private static bool WouldBlock(int errno) => errno == (Mac ? 35 : 11);

    private static int ReadOnlyFlags => Mac ? 0x100 | 0x1000000 : 0x20000 | 0x80000; // O_RDONLY | O_NOFOLLOW | O_CLOEXEC
    private static bool NotWritable(int errno) => errno is 13 or 30; // EACCES, EROFS

    /// <summary>Opens and locks the file; <paramref name="writable"/> is false when only a read-only open was possible.</summary>
    public static Result TryOpen(string path, out FileStream? stream, out bool writable, out string? error)
    {
        stream = null;
        error = null;
        writable = true;
        int fd = Open(path, Flags, 0b110_000_000);
        if (fd < 0 && NotWritable(Marshal.GetLastPInvokeError()) && File.Exists(path))
        {
            // a read-only folder still gets its lock: the game then runs without saving and says so
            writable = false;
            fd = Open(path, ReadOnlyFlags, 0);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            error = Marshal.GetPInvokeErrorMessage(errno);
            return errno == LoopErrno ? Result.IsLink : Result.Failed;
        }
        // a process forked elsewhere in this program holds a copy of a just-closed lock until it execs: a short
        // wait tells that from another copy of the game
        int tries = 0;
        while (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (WouldBlock(errno) && ++tries < 5)
            {
                Thread.Sleep(50);
                continue;
            }
            error = Marshal.GetPInvokeErrorMessage(errno);
            Close(fd);
            return WouldBlock(errno) ? Result.HeldElsewhere : Result.Failed;
        }
        stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), writable ? FileAccess.ReadWrite : FileAccess.Read, bufferSize: 0);
        return Result.Opened;
    }
}
