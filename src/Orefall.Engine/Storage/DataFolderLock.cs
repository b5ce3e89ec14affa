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

    private DataFolderLock(FileStream stream, bool previousRunClosedCleanly)
    {
        _stream = stream;
        PreviousRunClosedCleanly = previousRunClosedCleanly;
    }

    /// <summary>False after a crash or kill, or when the lock file is new.</summary>
    public bool PreviousRunClosedCleanly { get; }

    public enum Outcome { Acquired, HeldElsewhere, Failed }

    public static Outcome TryAcquire(string folder, out DataFolderLock? folderLock, out string? error)
    {
        folderLock = null;
        error = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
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

        try
        {
            var buffer = new byte[16];
            int read = stream.Read(buffer, 0, buffer.Length);
            bool clean = Encoding.ASCII.GetString(buffer, 0, read).Trim() == ClosedMark;
            Mark(stream, RunningMark);
            folderLock = new DataFolderLock(stream, clean);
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
            if (clean) Mark(_stream, ClosedMark);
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

    // Windows reports ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION; on Unix the lock call's errno
    // comes through as it is (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
