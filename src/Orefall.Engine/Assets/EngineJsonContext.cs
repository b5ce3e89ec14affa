using System.Text.Json.Serialization;

namespace Orefall.Engine;

/// <summary>Serializer metadata for the engine's own content types, made at build time (see <see cref="Json.AddResolver"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnimationCurve))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
