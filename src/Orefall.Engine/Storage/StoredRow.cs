using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>Turns a stored row (type, value) into a value, and says in plain words what is wrong with a row that makes no sense.</summary>
internal static class StoredRow
{
    /// <summary>
    /// Reads the type and value columns of the current row (at <paramref name="first"/> and the one after); false
    /// with the reason when the row is unusable.
    /// </summary>
    public static bool TryRead(in StoreReader reader, int first, out StoredValue value, out string? problem)
    {
        value = StoredValue.Absent;
        problem = null;
        object type = reader.GetValue(first);
        object raw = reader.GetValue(first + 1);
        switch (type is long t ? (StoredKind)t : StoredKind.Absent)
        {
            case StoredKind.Int when raw is long n:
                if (n is >= int.MinValue and <= int.MaxValue) { value = StoredValue.OfInt((int)n); return true; }
                // out of range is never wrapped: the nearest whole number that fits, and a word about it
                value = StoredValue.OfInt(n > 0 ? int.MaxValue : int.MinValue);
                problem = $"holds {n}, beyond the range of a whole number";
                return true;
            case StoredKind.Int:
                problem = $"holds {Describe(raw)} where a whole number belongs";
                return false;
            case StoredKind.Float when raw is long bits && bits is >= int.MinValue and <= int.MaxValue:
                value = new StoredValue { Kind = StoredKind.Float, Bits = (int)bits };
                return true;
            case StoredKind.Float:
                problem = $"holds {Describe(raw)} where a number belongs";
                return false;
            case StoredKind.String when raw is string text:
                value = StoredValue.OfString(text);
                return true;
            case StoredKind.String when raw is long or double:
                value = StoredValue.OfString(Convert.ToString(raw, CultureInfo.InvariantCulture)!);
                return true;
            case StoredKind.String:
                problem = $"holds {Describe(raw)} where text belongs";
                return false;
            default:
                problem = $"has the unknown type {Describe(type)} (value {Describe(raw)})";
                return false;
        }
    }

    private static string Describe(object raw) => raw switch
    {
        DBNull => "nothing (NULL)",
        string s => $"the text '{(s.Length > 80 ? s[..80] + "…" : s)}'",
        byte[] b => $"{b.Length} bytes of binary data",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "?",
    };

    /// <summary>
    /// Every row that can still be read from a damaged file: a scan from each end of the key order, each going
    /// as far as the damage lets it.
    /// </summary>
    public static Dictionary<string, StoredValue> Salvage(StoreConnection connection)
    {
        var rows = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        Scan(connection, "SELECT key, type, value FROM settings ORDER BY key", rows);
        Scan(connection, "SELECT key, type, value FROM settings ORDER BY key DESC", rows);
        return rows;
    }

    /// <summary>The rows still readable in a file that was kept aside; none when it is no store at all.</summary>
    public static Dictionary<string, StoredValue> SalvageFile(string path)
    {
        // SQLite refuses a file shorter than its header says; a copy padded back to that length reads up to the loss
        string? padded = PaddedCopy(path);
        try
        {
            using var conn = SettingsDatabase.OpenReadOnly(padded ?? path);
            return conn is null ? new Dictionary<string, StoredValue>() : Salvage(conn);
        }
        finally
        {
            if (padded is not null)
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    try { File.Delete(padded + suffix); } catch (IOException) { }
        }
    }

    private static string? PaddedCopy(string path)
    {
        try
        {
            var head = new byte[100];
            long length;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                length = file.Length;
                if (length < head.Length) return null;
                file.ReadExactly(head);
            }
            int pageSize = head[16] << 8 | head[17];
            if (pageSize == 1) pageSize = 65536;
            long pages = (uint)(head[28] << 24 | head[29] << 16 | head[30] << 8 | head[31]);
            long expected = pages * pageSize;
            if (pageSize < 512 || expected <= length || expected > 1L << 32) return null;
            var copy = path + ".salvage";
            File.Copy(path, copy, overwrite: true);
            using (var file = new FileStream(copy, FileMode.Open, FileAccess.Write)) file.SetLength(expected);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static void Scan(StoreConnection connection, string sql, Dictionary<string, StoredValue> rows)
    {
        try
        {
            using var cmd = connection.Command(sql);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key) continue;
                if (rows.ContainsKey(key)) continue;
                if (TryRead(reader, 1, out var value, out _)) rows[key] = value;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
    }
}
