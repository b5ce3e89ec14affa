using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>The store's file: how it is opened, set up and checked.</summary>
internal static class SettingsDatabase
{
    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();
    private static readonly string[] Columns = ["key", "type", "value"];

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>
    /// Loads the native library and runs SQLite's own set-up on a throwaway in-memory database, then the store's own
    /// statements on a table shaped like the file's: the library is loaded and its calls are bound when the store
    /// opens on the main thread.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var conn = StoreConnection.Open(":memory:", readOnly: false);
            conn.Execute(CreateTable);
            SqliteSettingsStore.WarmUp(conn);
            conn.Scalar("PRAGMA journal_mode = WAL");
            ColumnsOf(conn);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            // the real open reports what is wrong
        }
        StartupTrace.Mark("store connection warm-up done");
    }

    /// <summary>
    /// Opens the file, creating it if needed. Returns null and the connection if it is a sound store, or
    /// why it is not (not a database, damaged, or someone else's tables). Other faults (a folder that
    /// cannot be written) throw, because moving the file aside would not help.
    /// </summary>
    public static string? Open(string path, bool fullCheck, out StoreConnection? connection)
    {
        connection = null;
        var headerProblem = CheckHeader(path);
        if (headerProblem != null) return headerProblem;

        // the lock file already guarantees a single writer
        StoreConnection conn;
        try { conn = StoreConnection.Open(path, readOnly: false); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase)
        {
            return e.Message;
        }
        try
        {
            // Checks first, so a file that is not ours is kept aside exactly as it was found.
            if (fullCheck)
            {
                var verdict = conn.Scalar("PRAGMA integrity_check(1)") as string;
                if (verdict != "ok") return Fail(conn, $"integrity check: {verdict}");
            }
            var shape = ColumnsOf(conn);
            if (shape.Count > 0 && !shape.SequenceEqual(Columns))
                return Fail(conn, $"unexpected table layout ({string.Join(", ", shape)})");

            // WAL: a commit never rewrites the file in place, so a killed process cannot leave it half written.
            // FULL: each commit (at most one a second) is synced, so a power cut loses at most that second too.
            var mode = conn.Scalar("PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"the store could not switch to write-ahead logging (mode {mode})");
            conn.Execute("PRAGMA synchronous = FULL");
            conn.Execute(CreateTable);
            connection = conn;
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase)
        {
            return Fail(conn, e.Message);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>A read-only connection to a sound store, for a game that cannot write; null when there is nothing to read.</summary>
    public static StoreConnection? OpenReadOnly(string path)
    {
        if (CheckHeader(path) != null || !File.Exists(path) || new FileInfo(path).Length == 0) return null;
        // a store in write-ahead mode needs its shared-memory file to be read; where that cannot be made (a full or
        // read-only disk), the file is read as it stands, without the journal
        return TryOpenReadOnly(path) ?? TryOpenReadOnly(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1");
    }

    private static StoreConnection? TryOpenReadOnly(string source)
    {
        StoreConnection conn;
        try { conn = StoreConnection.Open(source, readOnly: true); }
        catch (SqliteException) { return null; }
        try
        {
            if (ColumnsOf(conn).SequenceEqual(Columns)) return conn;
        }
        catch (SqliteException) { }
        conn.Dispose();
        return null;
    }

    /// <summary>
    /// The full integrity check on a read-only connection of its own, so it can run beside the game's.
    /// Null when the file is sound or could not be looked at (gone aside, folder removed); else what is wrong.
    /// </summary>
    public static string? CheckReadOnly(string path)
    {
        try
        {
            using var conn = StoreConnection.Open(path, readOnly: true);
            var verdict = conn.Scalar("PRAGMA integrity_check(1)") as string;
            return verdict == "ok" ? null : verdict ?? "no verdict";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase)
        {
            return e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string? CheckHeader(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return null;
        if (info.Length < 100) return "not a database (too short)";
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var head = new byte[Header.Length];
        file.ReadExactly(head);
        return head.AsSpan().SequenceEqual(Header) ? null : "not a database";
    }

    private static string Fail(StoreConnection conn, string problem)
    {
        conn.Dispose();
        return problem;
    }

    private static List<string> ColumnsOf(StoreConnection conn)
    {
        using var cmd = conn.Command("SELECT name FROM pragma_table_info('settings') ORDER BY cid");
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }
}
