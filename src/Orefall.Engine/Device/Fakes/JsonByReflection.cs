using System.Text.Json;

namespace Orefall.Engine.Testing;

/// <summary>The content reader's options with reflection for every type, to compare build-time metadata against.</summary>
public static class JsonByReflection
{
    public static JsonSerializerOptions Options { get; } = Json.ReflectionOnlyOptions();
}
