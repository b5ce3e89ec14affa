namespace Orefall.Engine;

/// <summary>A text file of the content folder (JSON tuning data, translations).</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }

    /// <summary>Where the text came from, as shown in error messages (e.g. "content/mine/depth.json").</summary>
    public string source { get; }

    public TextAsset(string name, string text, string? source = null)
    {
        this.name = name;
        this.text = text;
        this.source = source ?? name;
    }

    /// <summary>Reads the text as JSON into <typeparamref name="T"/>; a malformed file throws a <see cref="ContentException"/> naming it.</summary>
    public T FromJson<T>() => Json.FromJson<T>(text, source);

    public override string ToString() => name;
}
