using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The clips the sound service plays, by name: every audio clip under the resource folders "Sounds/Effects"
/// and "Sounds/Musics", loaded once. The sound service creates it under its own object.
/// </summary>
public class SoundResourcesManager : AResourcesManager
{
    public const string EffectsFolder = "Sounds/Effects";
    public const string MusicsFolder = "Sounds/Musics";

    public Dictionary<string, AudioClip> effects = new(StringComparer.Ordinal);
    public Dictionary<string, AudioClip> musics = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        base.OnCreate();
        effects = LoadDictionary<AudioClip>(EffectsFolder);
        musics = LoadDictionary<AudioClip>(MusicsFolder);
    }
}
