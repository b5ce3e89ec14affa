// placeholder: owned by engine (assets) — delete once the engine's ContentException lands
namespace Orefall.Engine;

/// <summary>
/// A content file that cannot be used as it stands. The message names the file and, when known, the field,
/// so whoever edits the data sees what to fix.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>The file as shown to people, e.g. "content/mine/depth.json".</summary>
    public string File { get; }

    /// <summary>The path of the offending field, e.g. "rows[2].health"; empty for the whole document.</summary>
    public string Field { get; }

    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base(Format(file, field, problem), inner)
    {
        File = file;
        Field = field;
    }

    private static string Format(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}";
}
