using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Orefall.Engine;

/// <summary>
/// The resolver behind <see cref="Json"/>'s options: the added source-generated metadata first, in the order added,
/// then reflection for every type none of them knows, so an unlisted type still reads as before.
/// </summary>
internal sealed class JsonResolvers : IJsonTypeInfoResolver
{
    private readonly object _gate = new();
    private volatile IJsonTypeInfoResolver[] _added;
    private DefaultJsonTypeInfoResolver? _reflection;

    public JsonResolvers(params IJsonTypeInfoResolver[] added) => _added = added;

    public void Add(IJsonTypeInfoResolver resolver)
    {
        lock (_gate)
        {
            if (Array.IndexOf(_added, resolver) >= 0) return;
            _added = [.. _added, resolver];
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
        Generated(type, options) ?? Reflection().GetTypeInfo(type, options);

    private JsonTypeInfo? Generated(Type type, JsonSerializerOptions options)
    {
        foreach (var r in _added)
            if (r.GetTypeInfo(type, options) is { } info) return info;
        return null;
    }

    // made on first need: a start-up that reads only listed types never sets up the reflection path
    private DefaultJsonTypeInfoResolver Reflection()
    {
        if (_reflection is { } r) return r;
        lock (_gate) return _reflection ??= new DefaultJsonTypeInfoResolver();
    }
}
