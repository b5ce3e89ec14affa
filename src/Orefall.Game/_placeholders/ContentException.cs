// placeholder: owned by engine (assets); delete when the engine's ContentException lands
namespace Orefall.Engine;

public sealed class ContentException : Exception
{
    public string file { get; }
    public string field { get; }

    public ContentException(string file, string field, string message) : base($"{file}: {field}: {message}")
    {
        this.file = file;
        this.field = field;
    }
}
