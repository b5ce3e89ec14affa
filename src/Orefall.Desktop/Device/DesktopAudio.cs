using System.Runtime.InteropServices;
using Orefall.Desktop.Audio;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The sound device behind the engine's audio interface. Opened once; with no device the host logs one
/// warning and every call plays nothing. Clips are found by name in the content folder
/// ("content/audio/NAME.wav|ogg|mp3"), else made by the game's own <see cref="SoundBank"/>; loaded on first use
/// and kept. Music streams and is fed once a frame.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private Music _music;
    private bool _musicLoaded;
    private string? _musicName;
    // a music stream read from memory reads these bytes while it plays: they live outside the moving heap
    private unsafe byte* _musicBytes;
    private bool _paused;

    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "audio");

    /// <summary>Longest wait for the sound device to close at quit: a device whose server died never answers.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromMilliseconds(500);

    /// <summary>Music that plays but does not advance for this long (real time) means the device went away.</summary>
    public const double StalledSeconds = 2.0;

    private readonly bool _opened;
    private bool _lost;
    private float _lastPlayed = -1f;
    private long _stalledSince;

    /// <summary>False without a device, and once the device went away mid-game.</summary>
    public bool Available => _opened && !_lost;

    private DesktopAudio(bool ready) => _opened = ready;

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
        if (!TryLoadMusic(name, out var music)) return;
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
        FreeMusicBytes();
        _musicLoaded = false;
        _musicName = null;
    }

    private bool TryLoadMusic(string name, out Music music)
    {
        if (FindFile(name) is { } path) music = Raylib.LoadMusicStream(path);
        else if (SoundBank.TryGetWav(name, out var wav)) music = LoadMusicFromMemory(wav);
        else
        {
            music = default;
            Missing(name);
            return false;
        }
        if (Raylib.IsMusicValid(music)) return true;
        FreeMusicBytes();
        Missing(name);
        return false;
    }

    private unsafe Music LoadMusicFromMemory(byte[] wav)
    {
        _musicBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicBytes, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicBytes, wav.Length);
    }

    private unsafe void FreeMusicBytes()
    {
        if (_musicBytes is null) return;
        NativeMemory.Free(_musicBytes);
        _musicBytes = null;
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

    /// <summary>Once a frame: feeds the music stream, and notices a device that stopped taking sound.</summary>
    public void Update()
    {
        if (!Available || !_musicLoaded || _paused) { _stalledSince = 0; return; }
        Raylib.UpdateMusicStream(_music);
        if (!Raylib.IsMusicStreamPlaying(_music)) { _stalledSince = 0; return; }
        WatchDevice(Raylib.GetMusicTimePlayed(_music), System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// The device takes the music's samples while it lives; a sound server that died takes none, and the library
    /// says nothing. Music that stands still for <see cref="StalledSeconds"/> means the game goes on silent.
    /// </summary>
    internal void WatchDevice(float played, long now)
    {
        if (played != _lastPlayed)
        {
            _lastPlayed = played;
            _stalledSince = 0;
            return;
        }
        if (_stalledSince == 0) { _stalledSince = now; return; }
        if (System.Diagnostics.Stopwatch.GetElapsedTime(_stalledSince, now).TotalSeconds < StalledSeconds) return;
        _lost = true;
        Log.Warning("the sound device went away (its sound server stopped answering): the game goes on without sound");
    }

    /// <summary>True once the device was found gone.</summary>
    public bool Lost => _lost;

    private bool TryGetSound(string name, out Sound sound)
    {
        if (_sounds.TryGetValue(name, out sound)) return true;
        if (_missing.Contains(name)) return false;
        if (FindFile(name) is { } path) sound = Raylib.LoadSound(path);
        else if (SoundBank.TryGetWav(name, out var wav)) sound = LoadSoundFromMemory(wav);
        else
        {
            Missing(name);
            return false;
        }
        if (!Raylib.IsSoundValid(sound)) { Missing(name); return false; }
        _sounds[name] = sound;
        return true;
    }

    private static Sound LoadSoundFromMemory(byte[] wav)
    {
        // the wave copies the bytes and the sound copies the wave: neither is needed afterwards
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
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

    private string? FindFile(string name) => _missing.Contains(name) ? null : FindIn(ContentFolder, name);

    // one line per missing clip, not one per play
    private void Missing(string name)
    {
        if (_missing.Add(name)) Log.Warning($"no sound '{name}' in the content folder or the game's own sounds: it plays as silence");
    }

    /// <summary>
    /// Closes the device on a worker and waits for it only <see cref="CloseTimeout"/>: closing a device whose sound
    /// server died waits for ever on the library's own thread, and quitting (the quit hooks, the save, the summary)
    /// must not wait with it.
    /// </summary>
    public void Dispose()
    {
        if (!_opened) return;
        var closing = new Thread(Close) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseTimeout))
            Log.Warning($"the sound device did not close within {CloseTimeout.TotalSeconds:0.0} s; the game quits without waiting for it");
    }

    private void Close()
    {
        StopMusic();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
