using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using static Orefall.Engine.SqliteNative;

namespace Orefall.Engine;

/// <summary>
/// One SQLite connection of the store, through <see cref="SqliteNative"/>. It behaves as the data layer's connection
/// did for what the store asks of it: the same open modes, a statement that finds the file busy is tried again
/// every 150 ms for up to 30 s, and every failure is the data layer's <see cref="SqliteException"/> with its codes and
/// its message ("SQLite Error 11: 'database disk image is malformed'."), so whoever reads the error sees no change.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    private const int BusyTimeoutMs = 30_000;
    private const int BusyRetryMs = 150;

    private nint _db;

    private StoreConnection(nint db) => _db = db;

    /// <summary>Opens (read-write, creating the file) or read-only; a source starting "file:" is read as a URI.</summary>
    public static StoreConnection Open(string source, bool readOnly)
    {
        int flags = readOnly ? OpenReadOnly : OpenReadWrite | OpenCreate;
        if (source.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) flags |= OpenUri;
        int rc = SqliteNative.Open(source, out nint db, flags, 0);
        if (rc != Ok)
        {
            var error = Error(rc, db);
            if (db != 0) Close(db);
            throw error;
        }
        return new StoreConnection(db);
    }

    internal nint Handle => _db != 0 ? _db : throw new InvalidOperationException("the store's connection is closed");

    /// <summary>A prepared statement; <paramref name="parameters"/> are its parameters' names, set by position.</summary>
    public StoreCommand Command(string sql, params string[] parameters) => new(this, sql, parameters);

    /// <summary>Runs every statement of <paramref name="sql"/> to its end.</summary>
    public unsafe void Execute(string sql)
    {
        byte[] text = Encoding.UTF8.GetBytes(sql);
        fixed (byte* start = text)
        {
            byte* at = start, end = start + text.Length;
            while (at < end)
            {
                nint statement = Prepare(at, (int)(end - at), out byte* tail);
                at = tail;
                if (statement == 0) continue; // white space or a comment
                try
                {
                    int rc;
                    while ((rc = Step(statement)) == Row) { }
                    if (rc != Done) throw Error(rc);
                }
                finally
                {
                    FinalizeStatement(statement);
                }
            }
        }
    }

    /// <summary>The first column of the first row (<see cref="DBNull"/> for NULL); null when there is no row.</summary>
    public object? Scalar(string sql)
    {
        using var command = Command(sql);
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetValue(0) : null;
    }

    /// <summary>BEGIN IMMEDIATE, as the data layer's transactions began.</summary>
    public StoreTransaction BeginTransaction()
    {
        Execute("BEGIN IMMEDIATE;");
        return new StoreTransaction(this);
    }

    internal bool InTransaction => GetAutocommit(Handle) == 0;

    internal unsafe nint Prepare(byte* sql, int bytes, out byte* tail)
    {
        var clock = Stopwatch.StartNew();
        int rc;
        nint statement;
        byte* rest;
        while (IsBusy(rc = SqliteNative.Prepare(Handle, sql, bytes, out statement, out rest)) && clock.ElapsedMilliseconds < BusyTimeoutMs)
            Thread.Sleep(BusyRetryMs);
        if (rc != Ok) throw Error(rc);
        tail = rest;
        return statement;
    }

    /// <summary>One step; a busy file is waited for (the statement is reset and stepped again).</summary>
    internal int Step(nint statement)
    {
        long started = 0;
        int rc;
        while (IsBusy(rc = SqliteNative.Step(statement)))
        {
            if (started == 0) started = Stopwatch.GetTimestamp();
            else if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= BusyTimeoutMs) break;
            SqliteNative.Reset(statement);
            Thread.Sleep(BusyRetryMs);
        }
        return rc;
    }

    private static bool IsBusy(int rc) => rc is Locked or Busy or LockedSharedCache;

    internal SqliteException Error(int rc) => Error(rc, _db);

    internal static unsafe SqliteException Error(int rc, nint db)
    {
        string message = db == 0 ? Utf8(ErrorString(rc)) : Utf8(ErrorMessage(db));
        int extended = db == 0 ? rc : ExtendedErrorCode(db);
        return new SqliteException($"SQLite Error {rc}: '{message}'.", rc, extended);
    }

    public void Dispose()
    {
        if (_db == 0) return;
        Close(_db);
        _db = 0;
    }
}

/// <summary>A transaction begun with <see cref="StoreConnection.BeginTransaction"/>; disposed unfinished, it is rolled back.</summary>
internal sealed class StoreTransaction : IDisposable
{
    private readonly StoreConnection _connection;
    private bool _completed;

    internal StoreTransaction(StoreConnection connection) => _connection = connection;

    public void Commit()
    {
        if (_completed) throw new InvalidOperationException("the transaction has completed");
        _connection.Execute("COMMIT;");
        _completed = true;
    }

    /// <summary>Rolls back, unless SQLite already has (it does after some failures).</summary>
    public void Rollback()
    {
        if (_completed) throw new InvalidOperationException("the transaction has completed");
        _completed = true;
        if (_connection.InTransaction) _connection.Execute("ROLLBACK;");
    }

    public void Dispose()
    {
        if (!_completed) Rollback();
    }
}
