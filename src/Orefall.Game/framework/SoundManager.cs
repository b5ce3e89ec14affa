using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Sound effects and music by name, through the device's audio output, honouring whether the game offers each
/// at all and the player's switches.
/// </summary>
[ExecutionOrder(-10)]
public class SoundManager : BaseManager
{
    /// <summary>Effect name → clip name; authored in the scene.</summary>
    public Dictionary<string, string> effects = new(StringComparer.Ordinal);

    /// <summary>Music name → clip name; authored in the scene.</summary>
    public Dictionary<string, string> musics = new(StringComparer.Ordinal);

    public float effectVolume = 1f;
    public float musicVolume = 0.6f;

    /// <summary>The music asked for last (playing, or waiting for the music to be allowed or resumed).</summary>
    public string? currentMusic { get; private set; }
    public bool musicPaused { get; private set; }

    // effect name → the frame it last played in, for the once-a-frame effects
    private readonly Dictionary<string, int> _lastFrame = new(StringComparer.Ordinal);

    private static IAudioOutput Audio => World.Current.Device.Audio;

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
        Audio.PlayClip(clip, effectVolume * GameSettings.Current.EffectsVolume);
    }

    /// <summary>
    /// Plays the effect at most once per frame: many of the same sound starting together only sound louder
    /// and harsher, never richer.
    /// </summary>
    public void PlaySoundOncePerFrame(string name)
    {
        if (!IsSoundEffectOn()) return;
        int frame = Time.frameCount;
        if (_lastFrame.TryGetValue(name, out int last) && last == frame) return;
        _lastFrame[name] = frame;
        PlaySound(name);
    }

    public void PlayMusic(string name)
    {
        if (isStandIn || !musics.ContainsKey(name)) return;
        currentMusic = name;
        musicPaused = false;
        RefreshMusic();
    }

    public void PauseMusic()
    {
        if (isStandIn || currentMusic is null) return;
        musicPaused = true;
        Audio.StopMusic();
    }

    /// <summary>Resumes the music only when the game offers music and the player's switch is on.</summary>
    public void UnPauseMusic()
    {
        if (currentMusic is null || !IsMusicOn()) return;
        musicPaused = false;
        RefreshMusic();
    }

    /// <summary>Starts or stops the music after the music switch changed.</summary>
    public void RefreshMusic()
    {
        if (isStandIn || currentMusic is null) return;
        if (IsMusicOn() && !musicPaused) Audio.PlayMusic(musics[currentMusic], musicVolume * GameSettings.Current.MusicVolume, true);
        else Audio.StopMusic();
    }
}
