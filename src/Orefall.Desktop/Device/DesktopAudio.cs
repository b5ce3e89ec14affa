using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The sound device. Opened once; with no device the host logs one warning and every call plays
/// nothing. Clips are loaded on first use and kept; music streams and is fed once a frame.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private Music _music;
    private bool _musicLoaded;
    private string? _musicPath;

    public bool Ready { get; }
    public float SoundVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    private DesktopAudio(bool ready) => Ready = ready;

    public static DesktopAudio Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("no sound device: the game runs without sound");
        return new DesktopAudio(ready);
    }

    /// <summary>An audio front that never had a device (headless runs).</summary>
    public static DesktopAudio Silent() => new(false);

    public void PlayClip(string path, float volume = 1f)
    {
        if (!Ready || SoundVolume <= 0f || !TryGetSound(path, out var sound)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume * SoundVolume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string path, bool loop = true)
    {
        if (!Ready) return;
        if (_musicLoaded && _musicPath == path) return;
        StopMusic();
        if (!File.Exists(path) || _failed.Contains(path)) { Missing(path); return; }
        _music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(_music)) { Missing(path); return; }
        _music.Looping = loop;
        _musicLoaded = true;
        _musicPath = path;
        Raylib.SetMusicVolume(_music, MusicVolume);
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        _musicPath = null;
    }

    /// <summary>Once a frame: feeds the music stream and applies the music volume.</summary>
    public void Update()
    {
        if (!_musicLoaded) return;
        Raylib.SetMusicVolume(_music, Math.Clamp(MusicVolume, 0f, 1f));
        Raylib.UpdateMusicStream(_music);
    }

    private bool TryGetSound(string path, out Sound sound)
    {
        if (_sounds.TryGetValue(path, out sound)) return true;
        if (_failed.Contains(path)) return false;
        if (File.Exists(path))
        {
            sound = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(sound)) { _sounds[path] = sound; return true; }
        }
        Missing(path);
        return false;
    }

    // one line per missing file, not one per play
    private void Missing(string path)
    {
        if (_failed.Add(path)) Log.Warning($"could not load the sound {path}");
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
