using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orefall.Desktop;

/// <summary>
/// The JSON summary written by <c>--state PATH</c> at exit. The host writes "frames" and "time";
/// a scene adds its own fields with <see cref="Add"/> (e.g. <c>state.Add("gold", () => Currency.Gold)</c>).
/// Values are read once, at exit. A value may be a number, bool, string, null, a list of values or
/// a string-keyed dictionary of values; anything else is written as its text.
/// </summary>
public sealed class StateSummary
{
    private readonly List<(string Key, Func<object?> Read)> _fields = new();

    /// <summary>Adds a field, or replaces an earlier one of the same name.</summary>
    public void Add(string key, Func<object?> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(read);
        int i = _fields.FindIndex(f => f.Key == key);
        if (i >= 0) _fields[i] = (key, read);
        else _fields.Add((key, read));
    }

    /// <summary>
    /// Adds a group of fields filled at exit into a dictionary, in the order the filler adds them
    /// (e.g. <c>state.AddFields(GameEntry.FillState)</c>).
    /// </summary>
    public void AddFields(Action<IDictionary<string, object?>> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        _groups.Add(fill);
    }

    private readonly List<Action<IDictionary<string, object?>>> _groups = new();

    public IEnumerable<string> Keys => _fields.Select(f => f.Key);

    /// <summary>The summary as indented JSON. A field whose read throws is written as an "error" text, not lost.</summary>
    public string ToJson(long frames, double time)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            w.WriteNumber("time", Math.Round(time, 4));
            foreach (var (key, read) in _fields)
            {
                if (key is "frames" or "time") continue;
                object? value;
                try { value = read(); }
                catch (Exception e) { value = new Dictionary<string, object?> { ["error"] = e.Message }; }
                w.WritePropertyName(key);
                WriteValue(w, value, 0);
            }
            foreach (var fill in _groups)
            {
                var fields = new OrderedFields();
                try { fill(fields); }
                catch (Exception e) { fields["error"] = e.Message; }
                foreach (var (key, value) in fields.Items)
                {
                    if (key is "frames" or "time" || _fields.Exists(f => f.Key == key)) continue;
                    w.WritePropertyName(key);
                    WriteValue(w, value, 0);
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the summary next to its final name and moves it in, so a reader never sees half a file.</summary>
    public static void WriteFile(string path, string json)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, json);
        File.Move(tmp, full, overwrite: true);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        if (depth > 16) { w.WriteStringValue("…"); return; }
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: WriteDouble(w, f); break;
            case double d: WriteDouble(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case System.Numerics.Vector2 v: WriteValue(w, new[] { v.X, v.Y }, depth + 1); break;
            case System.Numerics.Vector3 v: WriteValue(w, new[] { v.X, v.Y, v.Z }, depth + 1); break;
            case System.Collections.IDictionary dict:
                w.WriteStartObject();
                foreach (System.Collections.DictionaryEntry e in dict)
                {
                    w.WritePropertyName(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, e.Value, depth + 1);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            case IConvertible c when IsInteger(c.GetTypeCode()): w.WriteNumberValue(c.ToInt64(CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no NaN or infinity: write them as null rather than produce a file no reader accepts
    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteNullValue();
    }

    private static bool IsInteger(TypeCode t) => t is TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.UInt32;
}

/// <summary>A dictionary that remembers the order its keys were first added, so the summary reads in that order.</summary>
internal sealed class OrderedFields : Dictionary<string, object?>, IDictionary<string, object?>
{
    private readonly List<string> _order = new();

    object? IDictionary<string, object?>.this[string key]
    {
        get => this[key];
        set => Set(key, value);
    }

    public new object? this[string key]
    {
        get => base[key];
        set => Set(key, value);
    }

    void IDictionary<string, object?>.Add(string key, object? value) => Set(key, value);

    private void Set(string key, object? value)
    {
        if (!ContainsKey(key)) _order.Add(key);
        base[key] = value;
    }

    public IEnumerable<(string Key, object? Value)> Items
    {
        get
        {
            foreach (var k in _order) if (TryGetValue(k, out var v)) yield return (k, v);
        }
    }
}
