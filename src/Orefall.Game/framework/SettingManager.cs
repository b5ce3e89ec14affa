using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The settings panel: a page switch over its pages; on the first, switches for sound effects, music and haptics
/// (each only when the game offers it), the language button with the current language's flag and the privacy
/// button; close, and the version line, whose quick double tap opens the ad network's diagnostic screen. Back
/// (Esc, the pad's B) closes it: the screen under it handles that key for everything open over it. The component sits on the panel's own object,
/// which starts hidden: it sets itself up the first time the panel is shown.
/// </summary>
[ExecutionOrder(-11)]
public class SettingManager : BaseManager
{
    public static readonly Color COLOR_ON = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Two taps on the version line closer than this open the diagnostic screen.</summary>
    public const float VersionDoubleTap = 0.3f;

    public Button? bClose;
    public Button? bDataPrivacy;
    public Button? bSoundEffect;
    public Button? bSoundMusic;
    public Button? bVibration;
    /// <summary>The group holding the switches and the language button.</summary>
    public SceneObject? panelBts;
    public Button? bLang;
    public Text? tVersion;
    public Button? bVersion;
    /// <summary>Where the panel's pages live, one child each; the first holds <see cref="panelBts"/>.</summary>
    public SceneObject? pages;
    /// <summary>The page switch: one button per child of <see cref="pages"/>, in the same order.</summary>
    public Button[] pageTabs = [];

    public static readonly Color TabOn = Color.FromBytes(88, 184, 84);
    public static readonly Color TabOff = Color.FromBytes(70, 76, 92);

    /// <summary>The page on show (0: the first).</summary>
    public int currentPage { get; private set; }

    private float _versionLastClick;

    public bool isShown => !isStandIn && gameObject.activeSelf;

    /// <summary>Opens the settings panel on its first page.</summary>
    public void Show()
    {
        if (isStandIn) return;
        ShowPage(0);
        gameObject.SetActive(true);
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab; any other index is ignored.</summary>
    public void ShowPage(int index)
    {
        if (pages is null || index < 0 || index >= pages.transform.childCount) return;
        currentPage = index;
        for (int i = 0; i < pages.transform.childCount; i++) pages.transform.GetChild(i).gameObject.SetActive(i == index);
        for (int i = 0; i < pageTabs.Length; i++)
            if (pageTabs[i].targetGraphic is { } face) face.color = i == index ? TabOn : TabOff;
    }

    /// <summary>The tab of the page on show: where the keyboard's and the pad's focus starts.</summary>
    public Button? CurrentTab => currentPage < pageTabs.Length ? pageTabs[currentPage] : null;

    /// <summary>Closes the settings panel.</summary>
    public void Hide()
    {
        if (isStandIn) return;
        gameObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var config = qrvManager.config;
        bSoundEffect?.gameObject.SetActive(config.SoundEffect);
        bSoundMusic?.gameObject.SetActive(config.SoundMusic);
        bVibration?.gameObject.SetActive(config.Vibration);
        bLang?.gameObject.SetActive(false);
        if (tVersion is not null) tVersion.text = VersionLine(World.Current.Device.Application.Version, qrvManager.abTestingManager.GetPlayerSample());
        bVersion?.onClick.AddListener(OnVersionTap);
    }

    /// <summary>"v" + the application's version + "  sdk" + the framework's, and the A/B sample in brackets when there is one.</summary>
    public static string VersionLine(string appVersion, string sample)
    {
        var line = "v" + appVersion + "  sdk" + QrvConfig.VERSION;
        return sample.Length > 0 ? line + " (" + sample + ")" : line;
    }

    protected override void OnStart()
    {
        var i18n = qrvManager.i18nManager;
        if (i18n.languages.Count > 1 && bLang is not null)
        {
            bLang.gameObject.SetActive(true);
            ShowFlag();
            bLang.onClick.AddListener(OnLanguage);
        }
        panelBts?.SetActive(IsSelfActive(bSoundEffect) || IsSelfActive(bSoundMusic) || IsSelfActive(bVibration) || IsSelfActive(bLang));

        bClose?.onClick.AddListener(Hide);
        for (int i = 0; i < pageTabs.Length; i++)
        {
            int page = i;
            pageTabs[i].onClick.AddListener(() => ShowPage(page));
        }
        bDataPrivacy?.onClick.AddListener(qrvManager.adsManager.DisplayGDPR);
        bSoundEffect?.onClick.AddListener(() =>
        {
            qrvManager.dataManager.ToggleSoundEffect();
            UpdateIHM();
        });
        bSoundMusic?.onClick.AddListener(() =>
        {
            qrvManager.dataManager.ToggleSoundMusic();
            qrvManager.soundManager.CheckStartStopMusic();
            UpdateIHM();
        });
        bVibration?.onClick.AddListener(() =>
        {
            qrvManager.dataManager.ToggleVibration();
            // after the toggle: felt only when haptics were just switched on
            qrvManager.vibrationManager.LightImpact(0.03f, "");
            UpdateIHM();
        });
        UpdateIHM();
    }

    private static bool IsSelfActive(Button? b) => b is not null && b.gameObject.activeSelf;

    /// <summary>Tints each offered switch by its stored value.</summary>
    public void UpdateIHM()
    {
        var config = qrvManager.config;
        var data = qrvManager.dataManager;
        if (config.SoundEffect) SwitchLook.Apply(bSoundEffect, data.GetSoundEffect());
        if (config.SoundMusic) SwitchLook.Apply(bSoundMusic, data.GetSoundMusic());
        if (config.Vibration) SwitchLook.Apply(bVibration, data.GetVibration());
    }

    private void OnVersionTap()
    {
        float now = Time.time;
        if (now - _versionLastClick < VersionDoubleTap) qrvManager.adsManager.ShowMediationDebugger();
        _versionLastClick = now;
    }

    private void OnLanguage()
    {
        qrvManager.i18nManager.NextLanguages();
        ShowFlag();
    }

    private void ShowFlag()
    {
        if (bLang?.transform.Find(FlagChild)?.gameObject.GetComponent<Image>() is { } flag)
            flag.sprite = qrvManager.i18nManager.GetCurrentStrite();
    }

    /// <summary>Name of the language button's child that shows the flag.</summary>
    public const string FlagChild = "Flag";
}
