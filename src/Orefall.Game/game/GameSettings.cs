using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The player's accessibility and desktop settings, kept in the settings store beside the rest of the save data:
/// interface scale, reduced motion, music and effects volume, fullscreen, pausing when the window loses focus,
/// the window's last size and the first-run hints. Each value is checked on the way in and on the way out, so a
/// hand-edited store gives a usable value (the default, or the nearest allowed one), never a broken screen.
/// The settings page binds to these properties; the game and the host read them.
/// </summary>
public sealed class GameSettings
{
    public const float MinInterfaceScale = 0.8f, MaxInterfaceScale = 1.5f;

    public static readonly string UI_SCALE = "SETTING_UI_SCALE1";
    public static readonly string REDUCED_MOTION = "SETTING_REDUCED_MOTION1";
    public static readonly string MUSIC_VOLUME = "SETTING_MUSIC_VOLUME1";
    public static readonly string EFFECTS_VOLUME = "SETTING_EFFECTS_VOLUME1";
    public static readonly string FULLSCREEN = "SETTING_FULLSCREEN1";
    public static readonly string PAUSE_ON_FOCUS_LOSS = "SETTING_PAUSE_ON_FOCUS_LOSS1";
    public static readonly string WINDOW_WIDTH = "SETTING_WINDOW_WIDTH1";
    public static readonly string WINDOW_HEIGHT = "SETTING_WINDOW_HEIGHT1";
    public static readonly string HINTS = "SETTING_HINTS1";

    private readonly SettingsStore _store;

    public GameSettings(SettingsStore store) => _store = store;

    [ThreadStatic] private static GameSettings? _current;

    /// <summary>The settings of the current world's store.</summary>
    public static GameSettings Current
    {
        get
        {
            var store = World.Current.Store;
            if (_current is null || !ReferenceEquals(_current._store, store)) _current = new GameSettings(store);
            return _current;
        }
    }

    /// <summary>Raised after any value changed through this class.</summary>
    public static event Action? Changed;

    /// <summary>Interface size, 0.8 (80 %) to 1.5 (150 %); 1 by default.</summary>
    public float InterfaceScale
    {
        get => Range(_store.GetFloat(UI_SCALE, 1f), MinInterfaceScale, MaxInterfaceScale, 1f);
        set => SetFloat(UI_SCALE, Range(value, MinInterfaceScale, MaxInterfaceScale, 1f));
    }

    /// <summary>No punches, bobbing or camera blends: cuts instead. Off by default.</summary>
    public bool ReducedMotion
    {
        get => GetBool(REDUCED_MOTION, false);
        set => SetBool(REDUCED_MOTION, value);
    }

    /// <summary>Music loudness, 0–1; 1 by default (the music switch still turns it off).</summary>
    public float MusicVolume
    {
        get => Range(_store.GetFloat(MUSIC_VOLUME, 1f), 0f, 1f, 1f);
        set => SetFloat(MUSIC_VOLUME, Range(value, 0f, 1f, 1f));
    }

    /// <summary>Sound effects loudness, 0–1; 1 by default.</summary>
    public float EffectsVolume
    {
        get => Range(_store.GetFloat(EFFECTS_VOLUME, 1f), 0f, 1f, 1f);
        set => SetFloat(EFFECTS_VOLUME, Range(value, 0f, 1f, 1f));
    }

    public bool Fullscreen
    {
        get => GetBool(FULLSCREEN, false);
        set => SetBool(FULLSCREEN, value);
    }

    /// <summary>The game stands still while its window is in the background. On by default.</summary>
    public bool PauseOnFocusLoss
    {
        get => GetBool(PAUSE_ON_FOCUS_LOSS, true);
        set => SetBool(PAUSE_ON_FOCUS_LOSS, value);
    }

    /// <summary>The window's size when the game last ran windowed, or null before the first run.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            int w = _store.GetInt(WINDOW_WIDTH, 0), h = _store.GetInt(WINDOW_HEIGHT, 0);
            return w > 0 && h > 0 && w <= 16384 && h <= 16384 ? (w, h) : null;
        }
        set
        {
            if (value is not { } v || v.Width <= 0 || v.Height <= 0) return;
            if (WindowSize == v) return;
            _store.SetInt(WINDOW_WIDTH, v.Width);
            _store.SetInt(WINDOW_HEIGHT, v.Height);
        }
    }

    /// <summary>The first-run hints show. On by default.</summary>
    public bool Hints
    {
        get => GetBool(HINTS, true);
        set => SetBool(HINTS, value);
    }

    /// <summary>Hands the engine the values it applies itself (interface scale, reduced motion).</summary>
    public void ApplyTo(World world)
    {
        world.Ui.InterfaceScale = InterfaceScale;
        world.ReducedMotion = ReducedMotion;
    }

    private bool GetBool(string key, bool defaultValue) => _store.GetInt(key, defaultValue ? 1 : 0) switch
    {
        1 => true,
        0 => false,
        _ => defaultValue,
    };

    private void SetBool(string key, bool value)
    {
        if (_store.HasKey(key) && GetBool(key, !value) == value) return;
        _store.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }

    private void SetFloat(string key, float value)
    {
        if (_store.HasKey(key) && _store.GetFloat(key, float.NaN) == value) return;
        _store.SetFloat(key, value);
        Changed?.Invoke();
    }

    private static float Range(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>Forgets the subscribers (a fresh world in the same process).</summary>
    internal static void ResetEvents() => Changed = null;
}
