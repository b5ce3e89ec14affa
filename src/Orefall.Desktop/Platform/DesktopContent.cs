using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The window host's own content files (fonts, the window icon): a file in the content/ folder next to the
/// executable wins, else the copy built into this assembly. A loose file is only ever read from under that folder.
/// </summary>
public static class DesktopContent
{
    public static EmbeddedContent BuiltIn { get; } = new(typeof(DesktopContent).Assembly);

    /// <summary>The loose content folder; a test points it elsewhere.</summary>
    public static string LooseFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The path of a loose override of <paramref name="file"/> ("fonts/DejaVuSans.ttf"), or null.</summary>
    public static string? LoosePath(string file)
    {
        string root = Path.GetFullPath(LooseFolder);
        string path = Path.GetFullPath(Path.Combine(root, file));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    /// <summary>The bytes of <paramref name="file"/>, loose or built in, or null when there is neither.</summary>
    public static byte[]? ReadBytes(string file)
    {
        if (LoosePath(file) is { } path)
        {
            try { return File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot read {path}: {e.Message}; using the built-in copy");
            }
        }
        return BuiltIn.ReadBytes(file);
    }
}
