using Microsoft.Data.Sqlite;
using SQLitePCL;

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
    /// statements on a table shaped like the file's: the calls into the library (each needs its own marshalling code,
    /// made on first use) and the data layer's paths are ready when the store opens on the main thread. A read by key
    /// comes first, as the main thread's first read follows its opening closely: its value binder is compiled on the
    /// spot (a few ms).
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var conn = new SqliteConnection(InMemory);
            conn.Open();
            Execute(conn, CreateTable);
            SqliteSettingsStore.WarmUp(conn);
            Scalar(conn, "PRAGMA journal_mode = WAL");
            ColumnsOf(conn);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // the real open reports what is wrong
        }
        StartupTrace.Mark("store connection warm-up done");
    }

    private const string InMemory = "Data Source=:memory:;Pooling=False";

    /// <summary>
    /// The library's own calls, made directly on a throw-away in-memory database beside <see cref="WarmUp"/>: the data
    /// layer's first connection looks its set-up up by type name, and the framework's type-name parser costs about
    /// 15 ms on its first use. Meanwhile the native calls the store makes get their marshalling code here (each is
    /// compiled on its first call, about a millisecond apiece), and the native library is loaded.
    /// </summary>
    public static void WarmUpNativeCalls()
    {
        try
        {
            // what the data layer's set-up does too: a second call only sets the same stateless provider again
            Batteries_V2.Init();
            if (raw.sqlite3_open_v2(":memory:", out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null) != raw.SQLITE_OK)
            {
                db.Dispose();
                return;
            }
            using (db)
            {
                raw.sqlite3_extended_result_codes(db, 1);
                raw.sqlite3_busy_timeout(db, 0);
                Native(db, CreateTable, null);
                Native(db, "INSERT INTO settings (key, type, value) VALUES (?, ?, ?), (?, ?, ?), (?, ?, ?)", static s =>
                {
                    raw.sqlite3_bind_text(s, 1, "s");
                    raw.sqlite3_bind_int64(s, 2, 3);
                    raw.sqlite3_bind_text(s, 3, "x");
                    raw.sqlite3_bind_text(s, 4, "d");
                    raw.sqlite3_bind_int64(s, 5, 2);
                    raw.sqlite3_bind_double(s, 6, 0.5);
                    raw.sqlite3_bind_text(s, 7, "b");
                    raw.sqlite3_bind_int64(s, 8, 5);
                    raw.sqlite3_bind_blob(s, 9, [1]);
                });
                Native(db, "SELECT key, type, value FROM settings WHERE key <> ?", static s => raw.sqlite3_bind_null(s, 1));
                _ = raw.sqlite3_changes(db);
                _ = raw.sqlite3_get_autocommit(db);
                _ = raw.sqlite3_errmsg(db);
            }
            StartupTrace.Mark("store native calls done");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // the real open reports what is wrong
        }
    }

    // one statement through the library's own calls: prepared, bound, stepped through its rows (every column read)
    private static void Native(sqlite3 db, string sql, Action<sqlite3_stmt>? bind)
    {
        if (raw.sqlite3_prepare_v2(db, sql, out var statement) != raw.SQLITE_OK)
        {
            statement.Dispose();
            return;
        }
        using (statement)
        {
            _ = raw.sqlite3_bind_parameter_count(statement);
            _ = raw.sqlite3_stmt_readonly(statement);
            bind?.Invoke(statement);
            int columns = raw.sqlite3_column_count(statement);
            while (raw.sqlite3_step(statement) == raw.SQLITE_ROW)
            {
                for (int i = 0; i < columns; i++)
                {
                    _ = raw.sqlite3_column_name(statement, i);
                    switch (raw.sqlite3_column_type(statement, i))
                    {
                        case raw.SQLITE_INTEGER: _ = raw.sqlite3_column_int64(statement, i); break;
                        case raw.SQLITE_FLOAT: _ = raw.sqlite3_column_double(statement, i); break;
                        case raw.SQLITE_TEXT: _ = raw.sqlite3_column_text(statement, i); break;
                        case raw.SQLITE_BLOB: _ = raw.sqlite3_column_bytes(statement, i); _ = raw.sqlite3_column_blob(statement, i); break;
                    }
                }
            }
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    /// <summary>
    /// Reads a connection string once, beside <see cref="WarmUp"/>: the framework's data layer it goes through is
    /// loaded and set up on first use (several ms), which the library's loading would otherwise wait for.
    /// </summary>
    public static void WarmUpConnectionStrings()
    {
        try
        {
            var builder = new SqliteConnectionStringBuilder(InMemory) { Mode = SqliteOpenMode.ReadWriteCreate };
            _ = new SqliteConnectionStringBuilder(builder.ToString()).DataSource;
        }
        catch (ArgumentException)
        {
            // the real open reports what is wrong
        }
    }

    /// <summary>
    /// Opens the file, creating it if needed. Returns null and the connection if it is a sound store, or
    /// why it is not (not a database, damaged, or someone else's tables). Other faults (a folder that
    /// cannot be written) throw, because moving the file aside would not help.
    /// </summary>
    public static string? Open(string path, bool fullCheck, out SqliteConnection? connection)
    {
        connection = null;
        var headerProblem = CheckHeader(path);
        if (headerProblem != null) return headerProblem;

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The lock file already guarantees a single writer; pooling would keep the file open after Dispose.
            Pooling = false,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            // Checks first, so a file that is not ours is kept aside exactly as it was found.
            if (fullCheck)
            {
                var verdict = Scalar(conn, "PRAGMA integrity_check(1)") as string;
                if (verdict != "ok") return Fail(conn, $"integrity check: {verdict}");
            }
            var shape = ColumnsOf(conn);
            if (shape.Count > 0 && !shape.SequenceEqual(Columns))
                return Fail(conn, $"unexpected table layout ({string.Join(", ", shape)})");

            // WAL: a commit never rewrites the file in place, so a killed process cannot leave it half written.
            // FULL: each commit (at most one a second) is synced, so a power cut loses at most that second too.
            var mode = Scalar(conn, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"the store could not switch to write-ahead logging (mode {mode})");
            Execute(conn, "PRAGMA synchronous = FULL");
            Execute(conn, CreateTable);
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
    public static SqliteConnection? OpenReadOnly(string path)
    {
        if (CheckHeader(path) != null || !File.Exists(path) || new FileInfo(path).Length == 0) return null;
        // a store in write-ahead mode needs its shared-memory file to be read; where that cannot be made (a full or
        // read-only disk), the file is read as it stands, without the journal
        return TryOpenReadOnly(path) ?? TryOpenReadOnly(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1");
    }

    private static SqliteConnection? TryOpenReadOnly(string source)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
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
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var conn = new SqliteConnection(builder.ToString());
            conn.Open();
            var verdict = Scalar(conn, "PRAGMA integrity_check(1)") as string;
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

    private static string Fail(SqliteConnection conn, string problem)
    {
        conn.Dispose();
        return problem;
    }

    private static List<string> ColumnsOf(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
