using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Sound effects and music by name, through the device's audio output, honouring whether the game offers each
/// at all and the player's switches. Names are looked up in the scene's own tables first, then among the clips
/// of <see cref="SoundResourcesManager"/>.
/// </summary>
[ExecutionOrder(-10)]
public class SoundManager : BaseManager
{
    /// <summary>Effect name → clip name; authored in the scene, ahead of the loaded clips.</summary>
    public Dictionary<string, string> effects = new(StringComparer.Ordinal);

    /// <summary>Music name → clip name; authored in the scene, ahead of the loaded clips.</summary>
    public Dictionary<string, string> musics = new(StringComparer.Ordinal);

    public float effectVolume = 1f;
    public float musicVolume = 0.6f;

    /// <summary>The music asked for last (playing, or waiting for the music to be allowed or resumed).</summary>
    public string? currentMusic { get; private set; }
    public bool musicPaused { get; private set; }

    // effect name → the frame it last played in, for the once-a-frame effects
    private readonly Dictionary<string, int> _lastFrame = new(StringComparer.Ordinal);

    private static IAudioOutput Audio => World.Current.Device.Audio;

    /// <summary>The clip tables, made at this manager's creation.</summary>
    public SoundResourcesManager? resources { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        var obj = new SceneObject(nameof(SoundResourcesManager), transform);
        resources = obj.AddComponent<SoundResourcesManager>();
    }

    private string? EffectClip(string name)
    {
        if (effects.TryGetValue(name, out var clip)) return clip;
        if (resources is not null && resources.effects.TryGetValue(name, out var loaded)) return loaded.name;
        Log.Error("[SOUNDMANAGER] EFFECT NOT FOUND " + name);
        return null;
    }

    private string? MusicClip(string name)
    {
        if (musics.TryGetValue(name, out var clip)) return clip;
        if (resources is not null && resources.musics.TryGetValue(name, out var loaded)) return loaded.name;
        Log.Error("[SOUNDMANAGER] MUSIC NOT FOUND " + name);
        return null;
    }

    public bool IsSoundEffectOn() => !isStandIn && qrvManager.config.SoundEffect && qrvManager.dataManager.GetSoundEffect();

    public bool IsMusicOn() => !isStandIn && qrvManager.config.SoundMusic && qrvManager.dataManager.GetSoundMusic();

    public void PlaySound(string name)
    {
        if (!IsSoundEffectOn() || EffectClip(name) is not { } clip) return;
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
        if (isStandIn || MusicClip(name) is null) return;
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
        if (IsMusicOn() && !musicPaused && MusicClip(currentMusic) is { } clip) Audio.PlayMusic(clip, musicVolume * GameSettings.Current.MusicVolume, true);
        else Audio.StopMusic();
    }

    /// <summary>After the music switch changed: a started music pauses when the switch is off and resumes when on.</summary>
    public void CheckStartStopMusic()
    {
        if (isStandIn || currentMusic is null) return;
        if (qrvManager.dataManager.GetSoundMusic()) UnPauseMusic();
        else PauseMusic();
    }
}
