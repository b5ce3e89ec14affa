using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The sound device behind the engine's audio interface. Opened once; with no device the host logs one
/// warning and every call plays nothing. Clips are found by name in the content folder
/// ("content/audio/NAME.wav|ogg|mp3"), loaded on first use and kept; music streams and is fed once a frame.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private Music _music;
    private bool _musicLoaded;
    private string? _musicName;
    private bool _paused;

    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "audio");

    public bool Available { get; }

    private DesktopAudio(bool ready) => Available = ready;

    public static DesktopAudio Open(TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        // a missing device is reported below in one line of our own
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(traceLevel);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("no sound device: the game runs without sound");
        return new DesktopAudio(ready);
    }

    /// <summary>An audio front that never had a device (headless runs).</summary>
    public static DesktopAudio Silent() => new(false);

    public void PlayClip(string name, float volume)
    {
        if (!Available || _paused || volume <= 0f || !TryGetSound(name, out var sound)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string name, float volume, bool loop)
    {
        if (!Available) return;
        if (_musicLoaded && _musicName == name)
        {
            Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
            _music.Looping = loop;
            return;
        }
        StopMusic();
        if (Find(name) is not { } path) return;
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) { Missing(name); return; }
        music.Looping = loop;
        _music = music;
        _musicLoaded = true;
        _musicName = name;
        Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(_music);
        if (_paused) Raylib.PauseMusicStream(_music);
    }

    public void StopMusic()
    {
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        _musicName = null;
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (_musicLoaded) Raylib.PauseMusicStream(_music);
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (_musicLoaded) Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Once a frame: feeds the music stream.</summary>
    public void Update()
    {
        if (_musicLoaded && !_paused) Raylib.UpdateMusicStream(_music);
    }

    private bool TryGetSound(string name, out Sound sound)
    {
        if (_sounds.TryGetValue(name, out sound)) return true;
        if (Find(name) is not { } path) return false;
        sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound)) { Missing(name); return false; }
        _sounds[name] = sound;
        return true;
    }

    /// <summary>The file of a clip name, inside the content folder only.</summary>
    internal static string? FindIn(string folder, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        string root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        foreach (var ext in Extensions)
        {
            string path = Path.GetFullPath(Path.Combine(root, name + ext));
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path)) return path;
        }
        return null;
    }

    private string? Find(string name)
    {
        if (_missing.Contains(name)) return null;
        var path = FindIn(ContentFolder, name);
        if (path is null) Missing(name);
        return path;
    }

    // one line per missing clip, not one per play
    private void Missing(string name)
    {
        if (_missing.Add(name)) Log.Warning($"no sound '{name}' in the content folder: it plays as silence");
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
