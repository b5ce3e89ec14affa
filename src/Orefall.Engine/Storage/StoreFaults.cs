using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>Why the store cannot write, in the words a player understands.</summary>
internal static class StoreFaults
{
    // below this a disk counts as full: SQLite needs room for its journal as well as the change
    private const long FullBelowBytes = 64 * 1024;
    private const int NoSpaceErrno = 28; // ENOSPC
    private const int ReadOnlyFileSystemErrno = 30; // EROFS

    public static StoreAlertKind Classify(Exception e, string folder)
    {
        if (e is SqliteException s)
        {
            if (s.SqliteErrorCode == SqliteCodes.Full) return StoreAlertKind.DiskFull;
            if (s.SqliteErrorCode == SqliteCodes.ReadOnly) return StoreAlertKind.ReadOnly;
        }
        if (e is IOException io && (io.HResult & 0xFFFF) == NoSpaceErrno) return StoreAlertKind.DiskFull;
        if (e is IOException ro && (ro.HResult & 0xFFFF) == ReadOnlyFileSystemErrno) return StoreAlertKind.ReadOnly;
        if (e is UnauthorizedAccessException) return StoreAlertKind.ReadOnly;
        // SQLite reports a disk that filled up under it as a plain I/O error: look at the disk itself
        if (IsDiskFull(folder)) return StoreAlertKind.DiskFull;
        if (e is SqliteException { SqliteErrorCode: SqliteCodes.CantOpen } && !CanWrite(folder)) return StoreAlertKind.ReadOnly;
        return StoreAlertKind.CannotWrite;
    }

    public static string Describe(StoreAlertKind kind, Exception e) => kind switch
    {
        StoreAlertKind.DiskFull => "the disk is full",
        StoreAlertKind.ReadOnly => "the save file or its folder is read-only",
        _ => e.Message,
    };

    public static bool IsDiskFull(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace < FullBelowBytes; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, ".orefall-write-probe");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
