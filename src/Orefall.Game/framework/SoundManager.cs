using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Sound effects and music by name, honouring whether the game offers each at all and the player's switches.
/// </summary>
[ExecutionOrder(-10)]
public class SoundManager : BaseManager
{
    /// <summary>Effect name → clip path; authored in the scene.</summary>
    public Dictionary<string, string> effects = new(StringComparer.Ordinal);

    /// <summary>Music name → clip path; authored in the scene.</summary>
    public Dictionary<string, string> musics = new(StringComparer.Ordinal);

    public string? currentMusic { get; private set; }
    public bool musicPaused { get; private set; }
    public string? lastEffect { get; private set; }

    /// <summary>Audio output the host connects: play an effect clip, start a music clip, pause or resume music.</summary>
    public static ISoundOutput? Output;

    public bool IsSoundEffectOn() => !isStandIn && qrvManager.config.SoundEffect && qrvManager.dataManager.GetSoundEffect();

    public bool IsMusicOn() => !isStandIn && qrvManager.config.SoundMusic && qrvManager.dataManager.GetSoundMusic();

    public void PlaySound(string name)
    {
        if (!IsSoundEffectOn()) return;
        if (!effects.TryGetValue(name, out var clip))
        {
            Log.Debug($"[Ludrix] SoundManager : no effect named '{name}'");
            return;
        }
        lastEffect = name;
        Output?.PlayEffect(clip);
    }

    public void PlayMusic(string name)
    {
        if (isStandIn || !musics.TryGetValue(name, out var clip)) return;
        currentMusic = name;
        musicPaused = !IsMusicOn();
        if (!musicPaused) Output?.PlayMusic(clip);
    }

    public void PauseMusic()
    {
        if (isStandIn || currentMusic is null) return;
        musicPaused = true;
        Output?.PauseMusic();
    }

    /// <summary>Resumes the music only when the game offers music and the player's switch is on.</summary>
    public void UnPauseMusic()
    {
        if (currentMusic is null || !IsMusicOn()) return;
        musicPaused = false;
        Output?.ResumeMusic();
    }
}

/// <summary>Where the sound manager's clips are played.</summary>
public interface ISoundOutput
{
    void PlayEffect(string clip);
    void PlayMusic(string clip);
    void PauseMusic();
    void ResumeMusic();
}
