using Quorvan.Ludrix;

namespace Quorvan.Content;

/// <summary>
/// The sound manager's tables: each effect and the music play the clip of the same name. The clips carry their
/// own balance (a click is quieter than a shot), so one effect volume fits them all; the music sits well below.
/// </summary>
public static class SoundTable
{
    public const float EffectVolume = 0.8f;
    public const float MusicVolume = 0.45f;

    public static void Fill(SoundManager sound)
    {
        foreach (var effect in GameSounds.Effects) sound.effects[effect] = effect;
        sound.musics[GameSounds.Music] = GameSounds.Music;
        sound.effectVolume = EffectVolume;
        sound.musicVolume = MusicVolume;
    }
}
