/*
 * Does the same work through StoreConnection and through a plain SqliteConnection and compares the
 * outcomes. For failures, Prepare leaves a file in the state the case needs, and both connections
 * then run the same bad statement on it, the data layer's first. For values, the store's
 * connection writes one row and each side reads it back in turn. The last test uses the store's
 * connection alone, for reused statements, transactions and half-read readers. Within a test the
 * connections work on one path, so each is closed before the next opens.
 */
using Microsoft.Data.Sqlite;

namespace Orefall.Engine.Tests.Storage;

/// <summary>
/// The store's own connection against the data layer's: the same failures give the same codes and messages (the
/// store's alerts and logs quote them), and stored values come back as the same types (the row reader goes by them).
/// </summary>
public sealed class StoreConnectionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The value column declares no type, so SQLite converts nothing and keeps what was bound: 7
    /// stays an integer, 0.1 a real, bytes a blob. A declared type could change what is stored and
    /// spoil the value test.
    /// </summary>
    private const string Table = "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    // what each case does to a file: how it is made ready, how it is opened, and the statement that fails
    public static TheoryData<string> Failures => new()
    {
        "not a database", "missing folder", "read-only missing file", "syntax", "write on read-only", "not null", "duplicate key",
    };

    /// <summary>
    /// Gives the path, the mode and the SQL for one case. The first three cases return early
    /// because they need a file that is absent or is no database; the others share a sound table
    /// with one row.
    /// </summary>
    private (string Source, bool ReadOnly, string Sql) Prepare(string failure)
    {
        string path = _folder.File(failure.Replace(' ', '-') + ".db");
        switch (failure)
        {
            case "not a database":
                // The bytes run 0, 7, 14 and so on, wrapping at 256. The first is 0 where SQLite's
                // header has 'S', so the file is refused as no database.
                File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray());
                return (path, false, "SELECT * FROM settings");
            case "missing folder":
                return (_folder.File("gone/x.db"), false, "SELECT 1");
            case "read-only missing file":
                return (path, true, "SELECT 1");
        }
        using (var conn = StoreConnection.Open(path, readOnly: false))
        {
            conn.Execute(Table);
            // The duplicate key case, the default arm below, relies on this row: it inserts 'a'
            // again.
            conn.Execute("INSERT INTO settings VALUES ('a', 1, 2)");
        }
        return failure switch
        {
            "syntax" => (path, false, "SELEC key FROM settings"),
            "write on read-only" => (path, true, "INSERT INTO settings VALUES ('b', 1, 2)"),
            "not null" => (path, false, "INSERT INTO settings VALUES ('b', NULL, 2)"),
            _ => (path, false, "INSERT INTO settings VALUES ('a', 1, 3)"),
        };
    }

    [Theory, MemberData(nameof(Failures))]
    public void A_failure_reads_as_the_data_layers_does(string failure)
    {
        var (source, readOnly, sql) = Prepare(failure);
        // The lambda covers opening as well as running, since some cases fail before any statement
        // runs. A failed statement changes nothing, so the second run meets the file as this one
        // did.
        var theirs = Assert.Throws<SqliteException>(() =>
        {
            var mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate;
            // With pooling off, disposing really closes the file, so no handle lingers for the
            // second run or for the folder's removal.
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false }.ToString());
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        });
        var ours = Assert.Throws<SqliteException>(() =>
        {
            using var conn = StoreConnection.Open(source, readOnly);
            conn.Execute(sql);
        });
        Assert.Equal((theirs.SqliteErrorCode, theirs.SqliteExtendedErrorCode, theirs.Message),
            (ours.SqliteErrorCode, ours.SqliteExtendedErrorCode, ours.Message));
    }

    public static TheoryData<string, object> Values => new()
    {
        { "text", "miner" },
        { "empty text", "" },
        { "text beyond ASCII", "Zoë ⛏ 金" },
        { "long text", new string('x', 5000) },
        { "whole number", 7L },
        { "largest", long.MaxValue },
        { "smallest", long.MinValue },
        { "number", 0.1 },
        { "bytes", new byte[] { 0, 1, 255 } },
        { "no bytes", Array.Empty<byte>() },
        { "NULL", DBNull.Value },
    };

    [Theory, MemberData(nameof(Values))]
    public void A_value_written_comes_back_as_the_data_layer_reads_it(string what, object value)
    {
        _ = what;
        string path = _folder.StoreFile;
        using (var conn = StoreConnection.Open(path, readOnly: false))
        {
            conn.Execute(Table);
            // Set goes by position in the name list: 0 is $key and 1 is $value. The type is a
            // literal and takes no position.
            using var insert = conn.Command("INSERT INTO settings (key, type, value) VALUES ($key, 3, $value)", "$key", "$value");
            insert.Set(0, "k");
            insert.Set(1, value);
            Assert.Equal(1, insert.ExecuteNonQuery());
        }
        object theirs;
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT value FROM settings";
            using var reader = cmd.ExecuteReader();
            Assert.True(reader.Read());
            theirs = reader.GetValue(0);
        }
        using (var conn = StoreConnection.Open(path, readOnly: true))
        {
            using var select = conn.Command("SELECT value FROM settings WHERE key = $key", "$key");
            select.Set(0, "k");
            using var reader = select.ExecuteReader();
            Assert.True(reader.Read());
            object ours = reader.GetValue(0);
            Assert.Equal(theirs.GetType(), ours.GetType());
            Assert.Equal(theirs, ours);
            Assert.Equal(value, ours);
            Assert.False(reader.Read());
        }
    }

    [Fact]
    public void A_statement_runs_again_with_its_parameters_kept_and_a_transaction_rolls_back_unless_committed()
    {
        using var conn = StoreConnection.Open(_folder.StoreFile, readOnly: false);
        conn.Execute(Table);
        using var upsert = conn.Command(
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            "$key", "$type", "$value");
        upsert.Set(0, "a");
        upsert.Set(1, 1);
        upsert.Set(2, 1);
        // The first run inserts value 1; the second meets the conflict on 'a' and updates it to 2,
        // which the commit keeps.
        using (var tx = conn.BeginTransaction())
        {
            upsert.ExecuteNonQuery();
            upsert.Set(2, 2); // key and type kept
            upsert.ExecuteNonQuery();
            tx.Commit();
        }
        using (conn.BeginTransaction())
        {
            upsert.Set(2, 3);
            upsert.ExecuteNonQuery();
        } // disposed unfinished: rolled back
        // 2 shows both halves: 1 would mean the second run was lost, 3 that the abandoned
        // transaction was kept.
        Assert.Equal(2L, conn.Scalar("SELECT value FROM settings WHERE key = 'a'"));
        Assert.False(conn.InTransaction);
        // a reader left before its end does not hold the statement: the next run starts from the first row
        using var all = conn.Command("SELECT key FROM settings");
        using (var reader = all.ExecuteReader()) Assert.True(reader.Read());
        // The tuple is evaluated left to right, so Read runs before GetString. With one row in the
        // table, a statement that had kept its place would have none left here.
        using (var reader = all.ExecuteReader()) Assert.Equal("a", (reader.Read(), reader.GetString(0)).Item2);
    }
}
