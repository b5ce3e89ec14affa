// placeholder: owned by engine (assets) — delete once the engine's TextAsset lands
namespace Orefall.Engine;

public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }
    public string source { get; }

    public TextAsset(string name, string text, string? source = null)
    {
        this.name = name;
        this.text = text;
        this.source = source ?? name;
    }

    public override string ToString() => name;
}
