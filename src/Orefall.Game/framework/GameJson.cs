using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// The game's JSON types with their serializer metadata made at build time, so start-up reads content and saves
/// without setting up reflection: <see cref="Content"/> for what <see cref="Json"/> reads (added to it by
/// <see cref="Register"/>), <see cref="Data"/> for the save values and the local logs, which keep their own plain
/// format (names as declared, enums as numbers).
/// </summary>
public static class GameJson
{
    /// <summary>Adds the content metadata to the engine's reader; the game's start-up calls it.</summary>
    public static void Register() => Json.AddResolver(GameContentJsonContext.Default);

    /// <summary>Options for save values and log lines: public fields included, nothing renamed; unlisted types by reflection.</summary>
    public static JsonSerializerOptions DataOptions() => new()
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameDataJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };
}

/// <summary>The content files' types, with the options of <see cref="Json"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(QrvConfig))]
[JsonSerializable(typeof(I18nManager.Table))]
internal sealed partial class GameContentJsonContext : JsonSerializerContext;

/// <summary>The save values' and local logs' types, with the plain options they have always been written with.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(OreKeeper.SavedOre[]))]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(AnalyticsManager.Session))]
[JsonSerializable(typeof(AnalyticsManager.GameRecord))]
[JsonSerializable(typeof(MmpManager.AttributionLine))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext;
