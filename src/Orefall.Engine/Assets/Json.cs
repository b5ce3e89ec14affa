using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orefall.Engine;

/// <summary>
/// The one reader of JSON content, two ways in: <see cref="FromJson{T}"/> for plain data objects (public fields and
/// properties, camelCase on write, any case on read, enums by name), and <see cref="Fields"/> for files read field by
/// field with checks of their own. Both parse through <see cref="Parse"/> and describe values in the same words, and
/// every problem of the input becomes a <see cref="ContentException"/> that names the file and the field (a
/// malformed file: its line, column and the parser's reason). Comments and trailing commas are accepted.
/// </summary>
public static partial class Json
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // before the options: they take it as their resolver
    private static readonly JsonResolvers Resolvers = new(EngineJsonContext.Default);
    private static readonly JsonSerializerOptions ReadOptions = CreateOptions(false);
    private static readonly JsonSerializerOptions WriteCompact = CreateOptions(false);
    private static readonly JsonSerializerOptions WritePretty = CreateOptions(true);

    /// <summary>
    /// Adds source-generated serializer metadata (a <c>JsonSerializerContext</c> of the assembly that owns the types)
    /// to the reader and writer: the types it knows are read and written without reflection, with the same options
    /// and the same error messages. Call it at start-up, before the first read of those types; a type read before
    /// keeps the way it was first read. Adding the same resolver twice is harmless.
    /// </summary>
    public static void AddResolver(IJsonTypeInfoResolver resolver) => Resolvers.Add(resolver);

    /// <summary>Whether <paramref name="type"/> is read and written through added metadata rather than reflection.</summary>
    public static bool HasGeneratedMetadata(Type type) => ReadOptions.GetTypeInfo(type).OriginatingResolver is JsonSerializerContext;

    /// <summary>The reader's options with reflection for every type: what tests compare the added metadata with.</summary>
    internal static JsonSerializerOptions ReflectionOnlyOptions() => CreateOptions(false, new DefaultJsonTypeInfoResolver());

    private static JsonSerializerOptions CreateOptions(bool indented, IJsonTypeInfoResolver? resolver = null)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            TypeInfoResolver = resolver ?? Resolvers,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/>; <paramref name="fileName"/> is how the source is named in errors.</summary>
    public static T FromJson<T>(string text, string fileName = "JSON text")
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new ContentException(fileName, "", $"the file is empty, expected {Expected(typeof(T))}");
        // Parse on its own first: a syntax error is reported by line and column, a wrong value by field.
        using (var doc = Parse(text, fileName))
        {
            T? value;
            try { value = doc.RootElement.Deserialize<T>(ReadOptions); }
            catch (JsonException e) { throw Describe(e, typeof(T), doc.RootElement, fileName); }
            catch (NotSupportedException e) { throw new ContentException(fileName, "", Clean(e.Message), e); }
            catch (InvalidOperationException e) { throw new ContentException(fileName, "", Clean(e.Message), e); }
            if (value is null) throw new ContentException(fileName, "", $"expected {Expected(typeof(T))}, found null");
            return value;
        }
    }

    /// <summary>
    /// Parses a content file; an empty or malformed one is a <see cref="ContentException"/> with the line, the
    /// column and the parser's reason.
    /// </summary>
    public static JsonDocument Parse(string text, string fileName)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new ContentException(fileName, "", "the file is empty");
        try { return JsonDocument.Parse(text, DocumentOptions); }
        catch (JsonException e)
        {
            throw new ContentException(fileName, "", $"malformed JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {Clean(e.Message)}", e);
        }
    }

    /// <summary>Writes <paramref name="value"/> with camelCase names; <paramref name="pretty"/> indents it.</summary>
    public static string ToJson(object? value, bool pretty = false) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), pretty ? WritePretty : WriteCompact);

    // ---- error messages ----

    private static ContentException Describe(JsonException e, Type root, JsonElement doc, string fileName)
    {
        string path = e.Path ?? "$";
        var segments = ParsePath(path);
        string field = FieldName(segments);
        var type = TypeAt(root, segments);
        var found = ElementAt(doc, segments);
        bool conversion = e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal);
        if (type is null || !conversion)
            return new ContentException(fileName, field, Clean(e.Message), e);

        string expected = Expected(type);
        if (IsIntegral(type) && found is { ValueKind: JsonValueKind.Number })
            expected = $"a whole number that fits a {Friendly(type)}";
        string problem = found is { } f ? $"expected {expected}, found {Show(f)}" : $"expected {expected}";
        return new ContentException(fileName, field, problem, e);
    }

    /// <summary>The exception text without the serializer's own path and position tail.</summary>
    private static string Clean(string message)
    {
        foreach (var marker in new[] { " Path: ", " LineNumber: ", " | LineNumber" })
        {
            int i = message.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0) message = message[..i];
        }
        return message.Trim();
    }

    private readonly record struct Segment(string? Name, int Index);

    /// <summary>Splits "$.rows[2].health" or "$['a b'][0]" into its steps.</summary>
    private static List<Segment> ParsePath(string path)
    {
        var list = new List<Segment>();
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                list.Add(new Segment(path[(i + 1)..end], -1));
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) break;
                list.Add(new Segment(path[(i + 2)..end], -1));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out int index)) break;
                list.Add(new Segment(null, index));
                i = end + 1;
            }
            else break;
        }
        return list;
    }

    private static string FieldName(List<Segment> segments)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var s in segments)
        {
            if (s.Name is null) sb.Append('[').Append(s.Index).Append(']');
            else { if (sb.Length > 0) sb.Append('.'); sb.Append(s.Name); }
        }
        return sb.ToString();
    }

    private static Type? TypeAt(Type type, List<Segment> segments)
    {
        Type? t = type;
        foreach (var s in segments)
        {
            if (t is null) return null;
            t = Nullable.GetUnderlyingType(t) ?? t;
            t = s.Name is null ? ElementType(t) : MemberType(t, s.Name);
        }
        return t;
    }

    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) return i.GetGenericArguments()[0];
        return null;
    }

    private static Type? MemberType(Type t, string name)
    {
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)) return i.GetGenericArguments()[1];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        return t.GetField(name, flags)?.FieldType ?? t.GetProperty(name, flags)?.PropertyType;
    }

    private static JsonElement? ElementAt(JsonElement e, List<Segment> segments)
    {
        foreach (var s in segments)
        {
            if (s.Name is null)
            {
                if (e.ValueKind != JsonValueKind.Array || s.Index >= e.GetArrayLength()) return null;
                e = e[s.Index];
            }
            else
            {
                if (e.ValueKind != JsonValueKind.Object) return null;
                JsonElement? next = null;
                foreach (var p in e.EnumerateObject())
                    if (string.Equals(p.Name, s.Name, StringComparison.OrdinalIgnoreCase)) { next = p.Value; break; }
                if (next is null) return null;
                e = next.Value;
            }
        }
        return e;
    }

    /// <summary>A value as an error message shows it: text quoted, numbers as written, containers by kind.</summary>
    internal static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString() ?? ""),
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Quote(string s) => s.Length > 40 ? $"\"{s[..40]}…\"" : $"\"{s}\"";

    private static bool IsIntegral(Type t) =>
        Type.GetTypeCode(Nullable.GetUnderlyingType(t) ?? t) is TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
        && !(Nullable.GetUnderlyingType(t) ?? t).IsEnum;

    private static string Friendly(Type t) => Type.GetTypeCode(Nullable.GetUnderlyingType(t) ?? t) switch
    {
        TypeCode.Byte => "byte",
        TypeCode.SByte => "signed byte",
        TypeCode.Int16 => "short",
        TypeCode.UInt16 => "unsigned short",
        TypeCode.Int32 => "int",
        TypeCode.UInt32 => "unsigned int",
        TypeCode.Int64 => "long",
        _ => "unsigned long",
    };

    /// <summary>What a value of <paramref name="t"/> looks like in JSON, in words.</summary>
    internal static string Expected(Type t)
    {
        var inner = Nullable.GetUnderlyingType(t);
        if (inner is not null) return Expected(inner) + " or null";
        if (t.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(t).Select(n => $"\"{n}\""));
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Boolean: return "true or false";
            case TypeCode.String: case TypeCode.Char: return "text";
            case TypeCode.Byte: case TypeCode.SByte: case TypeCode.Int16: case TypeCode.UInt16:
            case TypeCode.Int32: case TypeCode.UInt32: case TypeCode.Int64: case TypeCode.UInt64:
            case TypeCode.Single: case TypeCode.Double: case TypeCode.Decimal:
                return "a number";
        }
        if (t.GetInterfaces().Prepend(t).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)))
            return "an object";
        if (t.IsArray || (typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string))) return "a list";
        return "an object";
    }
}
