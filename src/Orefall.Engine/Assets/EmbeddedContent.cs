using System.Reflection;

namespace Orefall.Engine;

/// <summary>
/// Content files built into assemblies as resources named "content/…" (the projects embed their content folder),
/// so a single-file build runs from any folder. Paths are relative to content/ and use '/': "mine/depth.json".
/// </summary>
public sealed class EmbeddedContent
{
    public const string Prefix = "content/";

    private readonly Dictionary<string, (Assembly Assembly, string Resource)> _files = new(StringComparer.Ordinal);

    public EmbeddedContent(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                // the resource names come from the build's folder names, which use '\' on Windows
                var name = resource.Replace('\\', '/');
                if (name.StartsWith(Prefix, StringComparison.Ordinal)) _files[name[Prefix.Length..]] = (assembly, resource);
            }
        }
    }

    public bool Contains(string file) => _files.ContainsKey(file);

    /// <summary>Every embedded file under <paramref name="folder"/> ("" for all), sub-folders included.</summary>
    public IEnumerable<string> Files(string folder)
    {
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        foreach (var file in _files.Keys)
            if (file.StartsWith(prefix, StringComparison.Ordinal)) yield return file;
    }

    public Stream? Open(string file) =>
        _files.TryGetValue(file, out var at) ? at.Assembly.GetManifestResourceStream(at.Resource) : null;

    public byte[]? ReadBytes(string file)
    {
        using var stream = Open(file);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public string? ReadText(string file)
    {
        using var stream = Open(file);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
