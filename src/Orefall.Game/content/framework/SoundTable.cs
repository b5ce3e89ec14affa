using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

/// <summary>
/// The game's clips as sound resources: each effect and the music under its own name, played by the host's
/// built-in clip of that name unless a file of the same name lies in content/audio/Effects or
/// content/audio/Musics. The clips carry their own balance (a click is quieter than a shot), so one effect
/// volume fits them all; the music sits well below.
/// </summary>
public static class SoundTable
{
    public const float EffectVolume = 0.8f;
    public const float MusicVolume = 0.45f;

    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    public static void Fill(SoundManager sound)
    {
        sound.effectVolume = EffectVolume;
        sound.musicVolume = MusicVolume;
    }

    /// <summary>Registers the built-in clips, then the content folder's files over them.</summary>
    public static void Register(AssetRegistry assets)
    {
        foreach (var effect in GameSounds.Effects) assets.Register(SoundResourcesManager.EffectsFolder + "/" + effect, new AudioClip(effect));
        assets.Register(SoundResourcesManager.MusicsFolder + "/" + GameSounds.Music, new AudioClip(GameSounds.Music));
        var audio = Path.Combine(assets.ContentRoot, "audio");
        RegisterFiles(assets, Path.Combine(audio, "Effects"), "Effects", SoundResourcesManager.EffectsFolder);
        RegisterFiles(assets, Path.Combine(audio, "Musics"), "Musics", SoundResourcesManager.MusicsFolder);
    }

    // a file "content/audio/Effects/hit.ogg" is the clip "Effects/hit", which the host finds under content/audio
    private static void RegisterFiles(AssetRegistry assets, string folder, string clipFolder, string resourceFolder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (Array.IndexOf(Extensions, Path.GetExtension(file).ToLowerInvariant()) < 0) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.Length == 0) continue;
            assets.Register(resourceFolder + "/" + name, new AudioClip(clipFolder + "/" + name));
        }
    }
}
