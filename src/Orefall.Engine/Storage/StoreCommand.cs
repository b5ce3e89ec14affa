using System.Text;
using static Orefall.Engine.SqliteNative;

namespace Orefall.Engine;

/// <summary>
/// A prepared statement of a <see cref="StoreConnection"/>. Parameters are set by position and keep their value
/// from one run to the next; a value is text, a whole number, a number, bytes or <see cref="DBNull"/>.
/// </summary>
internal sealed unsafe class StoreCommand : IDisposable
{
    private readonly StoreConnection _connection;
    private nint _statement;
    private readonly int[] _parameters;
    // the first step of a reader is taken when it starts, so that a failure shows there
    private int _firstStep;

    internal StoreCommand(StoreConnection connection, string sql, string[] parameters)
    {
        _connection = connection;
        byte[] text = Encoding.UTF8.GetBytes(sql);
        fixed (byte* start = text) _statement = connection.Prepare(start, text.Length, out _);
        if (_statement == 0) throw new InvalidOperationException($"no statement in '{sql}'");
        _parameters = new int[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            _parameters[i] = ParameterIndex(_statement, parameters[i]);
            if (_parameters[i] == 0) throw new InvalidOperationException($"'{sql}' has no parameter {parameters[i]}");
        }
    }

    private nint Statement => _statement != 0 ? _statement : throw new ObjectDisposedException(nameof(StoreCommand));

    /// <summary>Sets the parameter at <paramref name="position"/> (in the order the names were given).</summary>
    public void Set(int position, object value)
    {
        nint s = Statement;
        Reset(s);
        int index = _parameters[position];
        int rc;
        switch (value)
        {
            case string text:
                int length = Encoding.UTF8.GetByteCount(text);
                // a non-null pointer even for "": a null one would bind NULL
                Span<byte> bytes = length <= 256 ? stackalloc byte[length + 1] : new byte[length + 1];
                Encoding.UTF8.GetBytes(text, bytes);
                fixed (byte* p = bytes) rc = BindText(s, index, p, length, Transient);
                break;
            case int n: rc = BindInt64(s, index, n); break;
            case long n: rc = BindInt64(s, index, n); break;
            case double d: rc = BindDouble(s, index, d); break;
            case byte[] blob:
                fixed (byte* p = blob.Length == 0 ? [0] : blob) rc = BindBlob(s, index, p, blob.Length, Transient);
                break;
            case DBNull: rc = BindNull(s, index); break;
            default: throw new ArgumentException($"a stored value cannot be a {value.GetType().Name}", nameof(value));
        }
        if (rc != Ok) throw _connection.Error(rc);
    }

    /// <summary>Runs the statement to its end; the number of rows it changed.</summary>
    public int ExecuteNonQuery()
    {
        nint s = Statement;
        Reset(s);
        try
        {
            int rc;
            while ((rc = _connection.Step(s)) == Row) { }
            if (rc != Done) throw _connection.Error(rc);
            return Changes(_connection.Handle);
        }
        finally
        {
            Reset(s);
        }
    }

    /// <summary>Runs the statement; its first step is taken here, so a failure to start throws here.</summary>
    public StoreReader ExecuteReader()
    {
        nint s = Statement;
        Reset(s);
        int rc = _connection.Step(s);
        if (rc is not (Row or Done))
        {
            var error = _connection.Error(rc);
            Reset(s);
            throw error;
        }
        _firstStep = rc;
        return new StoreReader(this);
    }

    internal bool Read()
    {
        int rc = _firstStep;
        _firstStep = 0;
        if (rc == 0) rc = _connection.Step(Statement);
        if (rc == Row) return true;
        if (rc == Done) return false;
        throw _connection.Error(rc);
    }

    /// <summary>A column of the current row: long, double, string, byte[] or <see cref="DBNull"/>, as SQLite holds it.</summary>
    internal object GetValue(int column)
    {
        nint s = Statement;
        switch (ColumnType(s, column))
        {
            case SqliteNative.Integer: return ColumnInt64(s, column);
            case SqliteNative.Float: return ColumnDouble(s, column);
            case SqliteNative.Text:
            {
                byte* text = ColumnText(s, column);
                return text == null ? "" : Encoding.UTF8.GetString(text, ColumnBytes(s, column));
            }
            case SqliteNative.Blob:
            {
                byte* data = ColumnBlob(s, column);
                int length = ColumnBytes(s, column);
                return data == null || length == 0 ? [] : new ReadOnlySpan<byte>(data, length).ToArray();
            }
            default: return DBNull.Value;
        }
    }

    internal void EndRead()
    {
        _firstStep = 0;
        if (_statement != 0) Reset(_statement);
    }

    public void Dispose()
    {
        if (_statement == 0) return;
        FinalizeStatement(_statement);
        _statement = 0;
    }
}

/// <summary>The rows of one run of a <see cref="StoreCommand"/>; disposing it readies the statement for the next run.</summary>
internal readonly struct StoreReader : IDisposable
{
    private readonly StoreCommand _command;

    internal StoreReader(StoreCommand command) => _command = command;

    public bool Read() => _command.Read();

    public object GetValue(int column) => _command.GetValue(column);

    public string GetString(int column) => _command.GetValue(column) as string
        ?? throw new InvalidCastException($"column {column} holds no text");

    public void Dispose() => _command.EndRead();
}
