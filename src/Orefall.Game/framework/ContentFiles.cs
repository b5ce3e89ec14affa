using System.Text.Json;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Strict JSON reading of shipped content files: malformed text, a wrong field type or an unknown field
/// throws a <see cref="ContentException"/> naming the file and the field, which the host reports (exit code 2).
/// </summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The name of a content file as people see it.</summary>
    public static string DisplayName(string relativePath) => "content/" + relativePath.Replace('\\', '/');

    public static T ReadJson<T>(string relativePath) where T : class
    {
        var display = DisplayName(relativePath);
        var full = Path.Combine(QrvPlatform.ContentDir, relativePath);
        string text;
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, "", $"cannot be read ({e.Message})", e);
        }
        return ParseJson<T>(text, display);
    }

    public static T ParseJson<T>(string text, string file) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                   ?? throw new ContentException(file, "", "is empty (null)");
        }
        catch (JsonException e)
        {
            var field = (e.Path ?? "").TrimStart('$').TrimStart('.');
            throw new ContentException(file, field, Problem(e), e);
        }
    }

    private static string Problem(JsonException e)
    {
        // the serializer's message ends with path and position details that the field name already gives
        var msg = e.Message;
        int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        return msg.TrimEnd('.') + where;
    }
}
