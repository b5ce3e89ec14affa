namespace Orefall.Engine;

/// <summary>A sound resource: the name the audio output plays it by (a built-in clip or a file of the content folder).</summary>
public sealed class AudioClip
{
    public string name { get; }

    public AudioClip(string name) => this.name = name;

    public override string ToString() => name;
}
