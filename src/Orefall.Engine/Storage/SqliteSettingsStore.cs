using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>
/// The settings store kept in one SQLite file. Each key is read from the file the first time it is
/// asked for and served from memory after that, so opening costs nothing per stored key. Changes land
/// in memory at once; the changed keys go to the file together in one transaction at most once a
/// second (from <see cref="Tick"/>), at the end of a frame that asked for it (<see cref="CommitThisFrame"/>),
/// and on <see cref="Save"/> and <see cref="Dispose"/>.
/// A failed commit keeps every change in memory, tells the player through <see cref="SettingsStore.Alert"/>
/// and is tried again a second later. A file found damaged while the game runs (by a read, a commit or the
/// full check that runs in the background after opening) is kept aside and replaced by a new file holding
/// what is in memory plus every row that could still be read.
/// Memory holds only the keys used lately (see <see cref="MemorySettingsStore.TrimUnused"/>), not every key ever read.
/// Opened through <see cref="SettingsStoreFile.Open"/>, which also holds the data folder's lock.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore
{
    /// <summary>Shortest time between two commits driven by <see cref="Tick"/>, in seconds.</summary>
    public const float CommitInterval = 1f;

    // a disk that damages every new file would otherwise have the store rebuild it at every commit
    private const int MaxRepairs = 3;

    private StoreConnection? _connection;
    private readonly DataFolderLock? _lock;
    private SqlCommands? _sql;
    private readonly List<string> _dirty = new();
    // keys whose stored row made no sense (text where a number belongs): their repair is written at the next commit
    private readonly List<string> _badRows = new();
    private bool _deleteAllPending;
    // After DeleteAll every key is known to be absent: nothing more needs reading from the file.
    private bool _fileIsEmpty;
    private float _lastCommitTime = float.NegativeInfinity;
    private bool _commitRequested;
    private float _lastTrimTime = float.NegativeInfinity;
    private bool _failing;
    private bool _readFailed;
    private bool _disposed;
    // what a read found wrong with the file; repaired at the next tick (a read may not touch the map)
    private string? _damage;
    private Task<string?>? _check;

    /// <summary>
    /// <paramref name="connection"/> is null or read-only when the store could not be opened for writing
    /// (<paramref name="startAlert"/> then says why): values are read from what there is, and every commit
    /// first tries to open the file for writing again.
    /// </summary>
    internal SqliteSettingsStore(StoreConnection? connection, DataFolderLock? folderLock, string path, StoreAlert? startAlert = null)
    {
        _connection = connection;
        _sql = connection is null ? null : new SqlCommands(connection);
        _fileIsEmpty = connection is null;
        _writable = startAlert is not { NotSaving: true };
        _failing = !_writable;
        _lock = folderLock;
        Path = path;
        Alert = startAlert;
    }

    private bool _writable;

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>How many commits have reached the file since opening.</summary>
    public long CommitCount { get; private set; }

    /// <summary>Keys changed in memory and not yet in the file.</summary>
    public int PendingCount => _dirty.Count + (_deleteAllPending ? 1 : 0);

    /// <summary>Set once the background check has given its verdict (true: the file was sound).</summary>
    public bool? BackgroundCheckPassed { get; private set; }

    /// <summary>How many times a damaged file was kept aside and rebuilt while this store was open.</summary>
    public int RepairCount { get; private set; }

    /// <summary>
    /// Runs the full integrity check on a second, read-only connection while the game goes on; a damaged
    /// file is repaired at the first tick after the verdict.
    /// </summary>
    internal void StartBackgroundCheck()
    {
        string path = Path;
        _check = Task.Run(() => SettingsDatabase.CheckReadOnly(path));
    }

    /// <summary>Waits for the background check (tests and tools); true when it has finished.</summary>
    public bool WaitForBackgroundCheck(TimeSpan timeout) => _check is null || _check.Wait(timeout);

    public override void CommitThisFrame() => _commitRequested = true;

    public override void Tick(float unscaledTime)
    {
        if (_disposed) return;
        TakeCheckVerdict();
        if (_damage is { } damage && RepairCount < MaxRepairs) Repair(damage);
        if (_badRows.Count > 0) RemoveBadRows();
        // A clock that went back (a new world around the same store) starts the pacing over.
        if (unscaledTime < _lastCommitTime) _lastCommitTime = float.NegativeInfinity;
        if (unscaledTime < _lastTrimTime) _lastTrimTime = float.NegativeInfinity;
        if (PendingCount == 0) _commitRequested = false;
        // a failing disk is tried again at the store's own pace, however often money changes
        else if (unscaledTime - _lastCommitTime >= CommitInterval || (_commitRequested && !_failing))
        {
            _lastCommitTime = unscaledTime;
            _commitRequested = false;
            Commit();
        }
        // once a sound file holds what memory held, the keys not used lately can go; a failing or damaged
        // file keeps them all in memory for the rebuild
        if (PendingCount == 0 && !_failing && _damage is null && unscaledTime - _lastTrimTime >= CommitInterval)
        {
            _lastTrimTime = unscaledTime;
            TrimUnused();
        }
    }

    public override void Save()
    {
        if (_disposed) return;
        TakeCheckVerdict();
        if (_damage is { } damage && RepairCount < MaxRepairs) Repair(damage);
        Commit();
    }

    public override void Dispose()
    {
        if (_disposed) return;
        if (_damage is { } damage && RepairCount < MaxRepairs) Repair(damage);
        bool written = Commit();
        if (!written)
            Log.Error($"Settings store: {PendingCount} unsaved changes could not be written to {Path} before closing.");
        _disposed = true;
        CloseConnection();
        // A clean mark lets the next start skip the full integrity check at opening.
        _lock?.Release(clean: written && !_readFailed);
    }

    private void TakeCheckVerdict()
    {
        if (_check is not { IsCompleted: true } check) return;
        _check = null;
        var verdict = check.Result;
        BackgroundCheckPassed = verdict is null;
        if (verdict is not null && RepairCount < MaxRepairs) Repair($"integrity check: {verdict}");
    }

    private protected override StoredValue Load(string key)
    {
        if (_fileIsEmpty || _disposed || _sql is not { } sql) return StoredValue.Absent;
        try
        {
            sql.Select.Set(0, key);
            using var reader = sql.Select.ExecuteReader();
            return reader.Read() ? FromRow(key, reader, 0) : StoredValue.Absent;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase)
        {
            _damage ??= e.Message;
            return Unreadable(key, e.Message);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            return Unreadable(key, e.Message);
        }
    }

    /// <summary>The value of a key's row (its type and value columns from <paramref name="first"/> on).</summary>
    private StoredValue FromRow(string key, in StoreReader reader, int first)
    {
        bool usable = StoredRow.TryRead(reader, first, out var value, out var problem);
        if (problem is null) return value;
        // a row that makes no sense (hand-edited): the default or the nearest value, the raw row in the log,
        // and the repair written back
        Log.Warning($"Settings store: \"{key}\" in {Path} {problem}; using {(usable ? "the nearest value that fits" : "the default")}.");
        _badRows.Add(key);
        return usable ? value : StoredValue.Absent;
    }

    /// <summary>
    /// The keys not yet in memory are read <see cref="SqlCommands.BatchSize"/> to a statement instead of one by one:
    /// the rows found go into memory as their first read would put them, and the keys the file lacks are known absent.
    /// A read that fails leaves the keys it did not reach to the one-by-one reads, which report what is wrong.
    /// </summary>
    public override void ReadAhead(IReadOnlyList<string> keys)
    {
        if (_fileIsEmpty || _disposed || _sql is not { } sql) return;
        for (int start = 0; start < keys.Count; start += SqlCommands.BatchSize)
            if (!ReadBatch(sql, keys, start, Math.Min(keys.Count, start + SqlCommands.BatchSize))) return;
    }

    private bool ReadBatch(SqlCommands sql, IReadOnlyList<string> keys, int start, int end)
    {
        var select = sql.SelectMany;
        int n = 0;
        for (int i = start; i < end; i++)
            if (keys[i] is { } key && !Holds(key)) select.Set(n++, key);
        if (n == 0) return true;
        sql.NoMoreKeys(n);
        try
        {
            using var reader = select.ExecuteReader();
            while (reader.Read())
                if (reader.GetValue(0) is string key) Remember(key, FromRow(key, reader, 1));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase)
        {
            _damage ??= e.Message;
            return false;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            return false;
        }
        for (int i = start; i < end; i++)
            if (keys[i] is { } key) Remember(key, StoredValue.Absent);
        return true;
    }

    private StoredValue Unreadable(string key, string reason)
    {
        // The game goes on with the default; a damaged file is rebuilt at the next tick.
        _readFailed = true;
        Log.Error($"Settings store: the value of \"{key}\" in {Path} could not be read ({reason}); using the default.");
        return StoredValue.Absent;
    }

    private void RemoveBadRows()
    {
        foreach (var key in _badRows)
        {
            ref var v = ref Peek(key);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v)) OnChanged(key, ref v);
        }
        _badRows.Clear();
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
        _badRows.Clear();
        _deleteAllPending = true;
        _fileIsEmpty = true;
    }

    /// <summary>Writes every pending change in one transaction. False if it failed; the changes stay pending.</summary>
    private bool Commit()
    {
        if (_disposed) return false;
        if (PendingCount == 0) return true;
        if (!_writable || _sql is null)
        {
            CloseConnection();
            if (!Reopen()) return false;
            _writable = true;
        }
        var sql = _sql!;
        SqliteException? failure = null;
        StoreTransaction? tx = null;
        try
        {
            tx = _connection!.BeginTransaction();
            if (_deleteAllPending) sql.DeleteAll.ExecuteNonQuery();
            foreach (var key in _dirty) Write(sql, key);
            tx.Commit();
        }
        catch (SqliteException e)
        {
            TryRollback(tx);
            failure = e;
        }
        finally
        {
            tx?.Dispose();
        }
        if (failure is not null)
        {
            if (failure.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase && RepairCount < MaxRepairs)
                return Repair(failure.Message);
            NotSaving(failure);
            return false;
        }

        foreach (var key in _dirty) Peek(key).Dirty = false;
        _dirty.Clear();
        _deleteAllPending = false;
        CommitCount++;
        if (_failing) Log.Info($"Settings store: {Path} is being written again.");
        _failing = false;
        if (Alert is { NotSaving: true }) Alert = null;
        RaiseCommitted();
        return true;
    }

    private void NotSaving(Exception e)
    {
        var kind = StoreFaults.Classify(e, System.IO.Path.GetDirectoryName(Path)!);
        if (!_failing || Alert?.Kind != kind)
            Log.Error($"Settings store: could not write {Path} ({StoreFaults.Describe(kind, e)}); keeping {PendingCount} changes in memory and trying again.");
        _failing = true;
        Alert = new StoreAlert(kind, StoreFaults.Describe(kind, e));
    }

    /// <summary>
    /// Keeps the damaged file aside and writes a new one with every row that can still be read from it,
    /// overlaid with what is in memory. The game goes on from memory whatever happens here.
    /// </summary>
    private bool Repair(string reason)
    {
        _damage = null;
        var salvaged = _deleteAllPending || _fileIsEmpty || _sql is null ? [] : StoredRow.Salvage(_connection!);
        CloseConnection();
        string kept;
        try
        {
            kept = SettingsStoreFile.KeepAside(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings store: {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); progress stays in memory.");
            _failing = true;
            Alert = new StoreAlert(StoreAlertKind.CannotWrite, e.Message);
            return false;
        }

        // Rows the game never looked at come back as they were; whatever the game holds in memory wins.
        foreach (var (key, value) in salvaged)
        {
            ref var v = ref Peek(key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v)) SetRaw(key, value);
            else if (v.Kind == StoredKind.Absent && !v.Dirty) { v = value; OnChanged(key, ref v); }
        }
        foreach (var key in KnownKeys)
        {
            ref var v = ref Peek(key);
            if (v.Kind != StoredKind.Absent) OnChanged(key, ref v);
        }
        _fileIsEmpty = false;
        RepairCount++;
        Log.Error($"Settings store: {Path} is damaged ({reason}); kept it as {kept} and wrote a new store from memory and the {salvaged.Count} rows that could still be read.");
        Alert = new StoreAlert(StoreAlertKind.Repaired, reason, kept);
        if (!Reopen()) return false;
        bool written = Commit();
        // the player hears first that the save was repaired; a failing disk replaces that with its own news
        if (written) Alert = new StoreAlert(StoreAlertKind.Repaired, reason, kept);
        return written;
    }

    /// <summary>Rows saved from a file that was kept aside at opening: they go into the new file at the first commit.</summary>
    internal void Restore(Dictionary<string, StoredValue> rows)
    {
        foreach (var (key, value) in rows) SetRaw(key, value);
    }

    private void SetRaw(string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int: SetInt(key, value.Bits); break;
            case StoredKind.Float: SetFloat(key, BitConverter.Int32BitsToSingle(value.Bits)); break;
            case StoredKind.String: SetString(key, value.Text!); break;
        }
    }

    /// <summary>Starts a new file at <see cref="Path"/> after the old one went aside.</summary>
    private bool Reopen()
    {
        try
        {
            var problem = SettingsDatabase.Open(Path, fullCheck: false, out var connection);
            if (problem != null) throw new IOException(problem);
            _connection = connection;
            _sql = new SqlCommands(connection!);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            NotSaving(e);
            return false;
        }
    }

    private void CloseConnection()
    {
        _sql?.Dispose();
        _sql = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void Write(SqlCommands sql, string key)
    {
        ref var v = ref Peek(key);
        Debug.Assert(!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v));
        if (v.Kind == StoredKind.Absent)
        {
            sql.Delete.Set(0, key);
            sql.Delete.ExecuteNonQuery();
            return;
        }
        sql.Upsert.Set(0, key);
        sql.Upsert.Set(1, (int)v.Kind);
        sql.Upsert.Set(2, v.Kind == StoredKind.String ? v.Text! : v.Bits);
        sql.Upsert.ExecuteNonQuery();
    }

    private static void TryRollback(StoreTransaction? tx)
    {
        try { tx?.Rollback(); }
        catch (SqliteException) { } // SQLite may already have rolled back on its own.
        catch (InvalidOperationException) { }
    }

    /// <summary>Runs a statement on the store's own connection; lets tests shape the file (size limits and the like).</summary>
    internal void ExecuteRaw(string sql) => _connection!.Execute(sql);

    /// <summary>The store's statements once each on a throwaway connection with the settings table (see <see cref="SettingsDatabase.WarmUp"/>).</summary>
    internal static void WarmUp(StoreConnection throwaway)
    {
        using var sql = new SqlCommands(throwaway);
        // a read by key of a row that is there first: the main thread's first read follows its opening closely
        throwaway.Execute("INSERT INTO settings (key, type, value) VALUES ('s', 3, 'x')");
        ReadOne(sql, "s");
        using (var tx = throwaway.BeginTransaction())
        {
            foreach (var (key, kind, value) in new (string, StoredKind, object)[] { ("t", StoredKind.String, "x"), ("i", StoredKind.Int, 1) })
            {
                sql.Upsert.Set(0, key);
                sql.Upsert.Set(1, (int)kind);
                sql.Upsert.Set(2, value);
                sql.Upsert.ExecuteNonQuery();
            }
            sql.Delete.Set(0, "i");
            sql.Delete.ExecuteNonQuery();
            tx.Commit();
        }
        ReadOne(sql, "t");
        ReadOne(sql, "i");
        var many = sql.SelectMany;
        many.Set(0, "t");
        sql.NoMoreKeys(1);
        using (var reader = many.ExecuteReader())
            while (reader.Read()) StoredRow.TryRead(reader, 1, out _, out _);

        static void ReadOne(SqlCommands sql, string key)
        {
            sql.Select.Set(0, key);
            using var reader = sql.Select.ExecuteReader();
            if (reader.Read()) StoredRow.TryRead(reader, 0, out _, out _);
        }
    }

    /// <summary>The prepared statements of one connection.</summary>
    private sealed class SqlCommands : IDisposable
    {
        /// <summary>Keys read by one statement of <see cref="SelectMany"/>: a layer's cells fit in one.</summary>
        public const int BatchSize = 64;

        public readonly StoreCommand Select, Upsert, Delete, DeleteAll;
        private readonly StoreConnection _connection;
        private StoreCommand? _selectMany;

        public SqlCommands(StoreConnection connection)
        {
            Select = connection.Command("SELECT type, value FROM settings WHERE key = $key", "$key");
            Upsert = connection.Command(
                "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                "$key", "$type", "$value");
            Delete = connection.Command("DELETE FROM settings WHERE key = $key", "$key");
            DeleteAll = connection.Command("DELETE FROM settings");
            _connection = connection;
        }

        /// <summary>Leaves <see cref="SelectMany"/>'s key parameters from <paramref name="first"/> on unused: a NULL matches no key.</summary>
        public void NoMoreKeys(int first)
        {
            var selectMany = SelectMany;
            for (int i = first; i < BatchSize; i++) selectMany.Set(i, DBNull.Value);
        }

        /// <summary>The rows of up to <see cref="BatchSize"/> keys ($k0 …), made on first use.</summary>
        public StoreCommand SelectMany => _selectMany ??= _connection.Command(
            "SELECT key, type, value FROM settings WHERE key IN (" + string.Join(", ", KeyParameters) + ")", KeyParameters);

        private static readonly string[] KeyParameters = NumberedKeys();

        private static string[] NumberedKeys()
        {
            var names = new string[BatchSize];
            for (int i = 0; i < names.Length; i++) names[i] = "$k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return names;
        }

        public void Dispose()
        {
            Select.Dispose();
            Upsert.Dispose();
            Delete.Dispose();
            DeleteAll.Dispose();
            _selectMany?.Dispose();
        }
    }
}
