using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>
/// The settings store kept in one SQLite file. Each key is read from the file the first time it is
/// asked for and served from memory after that, so opening costs nothing per stored key. Changes land
/// in memory at once; the changed keys go to the file together in one transaction at most once a
/// second (from <see cref="Tick"/>), and on <see cref="Save"/> and <see cref="Dispose"/>.
/// A failed commit keeps every change in memory and is tried again a second later.
/// Memory holds only the keys used lately (see <see cref="MemorySettingsStore.TrimUnused"/>), not every key ever read.
/// Opened through <see cref="SettingsStoreFile.Open"/>, which also holds the data folder's lock.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore
{
    /// <summary>Shortest time between two commits driven by <see cref="Tick"/>, in seconds.</summary>
    public const float CommitInterval = 1f;

    private readonly SqliteConnection _connection;
    private readonly DataFolderLock? _lock;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly List<string> _dirty = new();
    private bool _deleteAllPending;
    // After DeleteAll every key is known to be absent: nothing more needs reading from the file.
    private bool _fileIsEmpty;
    private float _lastCommitTime = float.NegativeInfinity;
    private float _lastTrimTime = float.NegativeInfinity;
    private bool _failing;
    private bool _readFailed;
    private bool _disposed;

    internal SqliteSettingsStore(SqliteConnection connection, DataFolderLock? folderLock, string path)
    {
        _connection = connection;
        _lock = folderLock;
        Path = path;
        _select = Command("SELECT type, value FROM settings WHERE key = $key", "$key");
        _upsert = Command(
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        _delete = Command("DELETE FROM settings WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM settings");
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>How many commits have reached the file since opening.</summary>
    public long CommitCount { get; private set; }

    /// <summary>Keys changed in memory and not yet in the file.</summary>
    public int PendingCount => _dirty.Count + (_deleteAllPending ? 1 : 0);

    public override void Tick(float unscaledTime)
    {
        // A clock that went back (a new world around the same store) starts the pacing over.
        if (unscaledTime < _lastCommitTime) _lastCommitTime = float.NegativeInfinity;
        if (unscaledTime < _lastTrimTime) _lastTrimTime = float.NegativeInfinity;
        if (PendingCount > 0 && unscaledTime - _lastCommitTime >= CommitInterval)
        {
            _lastCommitTime = unscaledTime;
            Commit();
        }
        // once the file holds what memory held, the keys not used lately can go
        if (PendingCount == 0 && unscaledTime - _lastTrimTime >= CommitInterval)
        {
            _lastTrimTime = unscaledTime;
            TrimUnused();
        }
    }

    public override void Save() => Commit();

    public override void Dispose()
    {
        if (_disposed) return;
        bool written = Commit();
        if (!written)
            Log.Error($"Settings store: {PendingCount} unsaved changes could not be written to {Path} before closing.");
        _disposed = true;
        DisposeCommands();
        _connection.Dispose();
        // A clean mark lets the next start skip the full integrity check.
        _lock?.Release(clean: written && !_readFailed);
    }

    private protected override StoredValue Load(string key)
    {
        if (_fileIsEmpty || _disposed) return StoredValue.Absent;
        try
        {
            _select.Parameters[0].Value = key;
            using var reader = _select.ExecuteReader();
            if (!reader.Read()) return StoredValue.Absent;
            return (StoredKind)reader.GetInt32(0) switch
            {
                StoredKind.Int => StoredValue.OfInt(checked((int)reader.GetInt64(1))),
                StoredKind.Float => new StoredValue { Kind = StoredKind.Float, Bits = checked((int)reader.GetInt64(1)) },
                StoredKind.String => StoredValue.OfString(reader.GetString(1)),
                _ => Unreadable(key, "unknown type"),
            };
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException or FormatException)
        {
            return Unreadable(key, e.Message);
        }
    }

    private StoredValue Unreadable(string key, string reason)
    {
        // The game goes on with the default; the file gets a full check at the next start.
        _readFailed = true;
        Log.Error($"Settings store: the value of \"{key}\" in {Path} could not be read ({reason}); using the default.");
        return StoredValue.Absent;
    }

    private protected override void OnChanged(string key, ref StoredValue value)
    {
        if (value.Dirty) return;
        value.Dirty = true;
        _dirty.Add(key);
    }

    private protected override void OnDeletedAll()
    {
        _dirty.Clear();
        _deleteAllPending = true;
        _fileIsEmpty = true;
    }

    /// <summary>Writes every pending change in one transaction. False if it failed; the changes stay pending.</summary>
    private bool Commit()
    {
        if (_disposed) return false;
        if (PendingCount == 0) return true;
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            _deleteAll.Transaction = tx;
            if (_deleteAllPending) _deleteAll.ExecuteNonQuery();
            foreach (var key in _dirty) Write(key);
            tx.Commit();
        }
        catch (SqliteException e)
        {
            TryRollback(tx);
            if (!_failing)
                Log.Error($"Settings store: could not write {Path} ({e.Message}); keeping {PendingCount} changes in memory and trying again.");
            _failing = true;
            return false;
        }
        finally
        {
            tx?.Dispose();
        }

        foreach (var key in _dirty) Peek(key).Dirty = false;
        _dirty.Clear();
        _deleteAllPending = false;
        CommitCount++;
        if (_failing) Log.Info($"Settings store: {Path} is being written again.");
        _failing = false;
        return true;
    }

    private void Write(string key)
    {
        ref var v = ref Peek(key);
        Debug.Assert(!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v));
        if (v.Kind == StoredKind.Absent)
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)v.Kind;
        _upsert.Parameters[2].Value = v.Kind == StoredKind.String ? v.Text! : (object)v.Bits;
        _upsert.ExecuteNonQuery();
    }

    private static void TryRollback(SqliteTransaction? tx)
    {
        try { tx?.Rollback(); }
        catch (SqliteException) { } // SQLite may already have rolled back on its own.
        catch (InvalidOperationException) { }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        cmd.Prepare();
        return cmd;
    }

    private void DisposeCommands()
    {
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }

    /// <summary>Runs a statement on the store's own connection; lets tests shape the file (size limits and the like).</summary>
    internal void ExecuteRaw(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
