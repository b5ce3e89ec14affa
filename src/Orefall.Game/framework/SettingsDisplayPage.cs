using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The settings panel's second page, bound to the player's settings (<see cref="GameSettings"/>): the interface
/// size, reduced motion, the music and effects volumes, fullscreen, pausing in the background, the hints and the
/// graphics quality; a button to the credits and the saves folder's path, which a press opens. It shows what the store holds whenever
/// it is shown or a value changes elsewhere (F11 flips fullscreen).
/// </summary>
public class SettingsDisplayPage : Behaviour
{
    public Slider? sInterfaceScale;
    public Slider? sMusicVolume;
    public Slider? sEffectsVolume;
    public Text? tInterfaceScale;
    public Text? tMusicVolume;
    public Text? tEffectsVolume;
    public Button? bReducedMotion;
    public Button? bFullscreen;
    public Button? bPauseOnFocusLoss;
    public Button? bHints;
    public Button? bCredits;
    public Button? bSavesFolder;
    public Text? tSavesPath;
    /// <summary>Steps the graphics quality: auto (chosen from the first frames' timing), low (no shadows, no multisampling), high.</summary>
    public Button? bGraphicsQuality;

    private Action? _refresh;
    private readonly int[] _shownPercent = [-1, -1, -1];

    private static GameSettings Settings => GameSettings.Current;

    protected override void OnCreate()
    {
        if (sInterfaceScale is not null) sInterfaceScale.onValueChanged = v => Settings.InterfaceScale = v;
        if (sMusicVolume is not null) sMusicVolume.onValueChanged = v => Settings.MusicVolume = v;
        if (sEffectsVolume is not null) sEffectsVolume.onValueChanged = v => Settings.EffectsVolume = v;
        bReducedMotion?.onClick.AddListener(() => Settings.ReducedMotion = !Settings.ReducedMotion);
        bFullscreen?.onClick.AddListener(() => Settings.Fullscreen = !Settings.Fullscreen);
        bPauseOnFocusLoss?.onClick.AddListener(() => Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss);
        bHints?.onClick.AddListener(() => Settings.Hints = !Settings.Hints);
        bCredits?.onClick.AddListener(() => CreditsScreen.Find()?.Show());
        bSavesFolder?.onClick.AddListener(() => SavesFolder.Open());
        bGraphicsQuality?.onClick.AddListener(() => Settings.GraphicsQuality = NextQuality(Settings.GraphicsQuality));
    }

    public static GraphicsQuality NextQuality(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Auto => GraphicsQuality.Low,
        GraphicsQuality.Low => GraphicsQuality.High,
        _ => GraphicsQuality.Auto,
    };

    public static string QualityKey(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => "graphics_low",
        GraphicsQuality.High => "graphics_high",
        _ => "graphics_auto",
    };

    protected override void OnEnabled()
    {
        Refresh();
        GameSettings.Changed += _refresh ??= Refresh;
    }

    protected override void OnDisabled()
    {
        if (_refresh is not null) GameSettings.Changed -= _refresh;
    }

    /// <summary>Every control shows the stored value; a slider being dragged keeps the pointer's.</summary>
    public void Refresh()
    {
        var s = Settings;
        Show(sInterfaceScale, s.InterfaceScale);
        Show(sMusicVolume, s.MusicVolume);
        Show(sEffectsVolume, s.EffectsVolume);
        SwitchLook.Apply(bReducedMotion, s.ReducedMotion);
        SwitchLook.Apply(bFullscreen, s.Fullscreen);
        SwitchLook.Apply(bPauseOnFocusLoss, s.PauseOnFocusLoss);
        SwitchLook.Apply(bHints, s.Hints);
        if (tSavesPath is not null) tSavesPath.text = SavesFolder.Path;
        if (bGraphicsQuality?.transform.Find(SwitchLook.StateLabel)?.gameObject.GetComponent<I18nText>() is { } quality)
            quality.SetKey(QualityKey(s.GraphicsQuality));
        ShowPercents();
    }

    private static void Show(Slider? slider, float value)
    {
        if (slider is { isDragging: false }) slider.SetValueWithoutNotify(value);
    }

    /// <summary>The value labels follow their sliders as they move (a drag of the interface size before it applies).</summary>
    protected override void OnUpdate() => ShowPercents();

    private void ShowPercents()
    {
        ShowPercent(0, sInterfaceScale, tInterfaceScale);
        ShowPercent(1, sMusicVolume, tMusicVolume);
        ShowPercent(2, sEffectsVolume, tEffectsVolume);
    }

    private void ShowPercent(int slot, Slider? slider, Text? label)
    {
        if (slider is null || label is null) return;
        int percent = (int)MathF.Round(slider.value * 100f);
        if (percent == _shownPercent[slot]) return;
        _shownPercent[slot] = percent;
        label.text = percent + " %";
    }
}
