using System.Text;

namespace Orefall.Engine;

/// <summary>
/// The data folder's lock file, held open without sharing for as long as the game runs, so a second
/// copy on the same folder is turned away. The operating system drops the lock when the process
/// ends, however it ends. The file also says whether the last run closed the store cleanly.
/// </summary>
internal sealed class DataFolderLock
{
    public const string FileName = "orefall.lock";
    private const string RunningMark = "running";
    private const string ClosedMark = "closed";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream, bool previousRunClosedCleanly, bool previousRunSeen)
    {
        _stream = stream;
        PreviousRunClosedCleanly = previousRunClosedCleanly;
        PreviousRunSeen = previousRunSeen;
    }

    /// <summary>False after a crash or kill, or when the lock file is new.</summary>
    public bool PreviousRunClosedCleanly { get; }

    /// <summary>False when the folder is read-only: the lock holds, but no mark can be written.</summary>
    public bool Writable { get; private init; } = true;

    /// <summary>An earlier run used this folder (its lock file carried a mark), so a store should be there.</summary>
    public bool PreviousRunSeen { get; }

    public enum Outcome { Acquired, HeldElsewhere, Failed }

    public static Outcome TryAcquire(string folder, out DataFolderLock? folderLock, out string? error)
    {
        folderLock = null;
        error = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        bool writable = true;
        if (!OperatingSystem.IsWindows())
        {
            switch (UnixLockFile.TryOpen(path, out var opened, out writable, out var reason))
            {
                case UnixLockFile.Result.HeldElsewhere: return Outcome.HeldElsewhere;
                case UnixLockFile.Result.IsLink:
                    error = $"the lock file {path} is a symbolic link; Orefall does not write through links. Remove it and start again";
                    return Outcome.Failed;
                case UnixLockFile.Result.Failed:
                    error = $"{path}: {reason}";
                    return Outcome.Failed;
            }
            stream = opened!;
            if (writable) PrivateFiles.Restrict(path, isFolder: false);
        }
        else
        {
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                return Outcome.HeldElsewhere;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return Outcome.Failed;
            }
        }

        try
        {
            var buffer = new byte[16];
            int read = stream.Read(buffer, 0, buffer.Length);
            var mark = Encoding.ASCII.GetString(buffer, 0, read).Trim();
            if (writable) Mark(stream, RunningMark);
            folderLock = new DataFolderLock(stream, mark == ClosedMark, mark.Length > 0) { Writable = writable };
            return Outcome.Acquired;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            error = e.Message;
            return Outcome.Failed;
        }
    }

    /// <summary>Lets the folder go; <paramref name="clean"/> records that the store was closed whole.</summary>
    public void Release(bool clean)
    {
        if (_stream == null) return;
        try
        {
            if (clean && Writable) Mark(_stream, ClosedMark);
        }
        catch (IOException e)
        {
            Log.Warning($"Settings store: could not mark the lock file ({e.Message}); the next start checks the store in full.");
        }
        _stream.Dispose();
        _stream = null;
    }

    private static void Mark(FileStream stream, string mark)
    {
        stream.SetLength(0);
        stream.Position = 0;
        var bytes = Encoding.ASCII.GetBytes(mark + "\n");
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    // ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33;
}
