using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.Widgets;

namespace Quorvan.Content;

/// <summary>
/// The framework's own canvas, drawn over the game's: the settings panel (a page switch over its two pages,
/// "General" and "Display &amp; access"), the no-connection screen and, on top of both, the consent screen. All
/// three start hidden.
/// </summary>
public static class FrameworkScreensBuilder
{
    public const int SortingOrder = 10;

    public const IconId SoundIcon = IconId.Sound;
    public const IconId MusicIcon = IconId.Music;
    public const IconId VibrationIcon = IconId.Vibration;
    public const IconId LanguageIcon = IconId.ArrowRight;
    public const IconId PrivacyIcon = IconId.Lock;
    public const IconId CloseIcon = IconId.Close;
    public const IconId OfflineIcon = IconId.Wifi;

    /// <summary>The settings card and its rows.</summary>
    public static readonly Vector2 SettingsCard = new(1080f, 2240f);
    public static readonly Vector2 RowSize = new(900f, 170f);
    public const float RowStep = 200f;

    /// <summary>The page switch under the title, and where the pages start below the card's top.</summary>
    public static readonly Vector2 TabSize = new(440f, 120f);
    public const float TabsTop = 300f;
    public const float PagesTop = 400f;

    /// <summary>The second page's rows: sliders are taller than switches.</summary>
    public static readonly Vector2 DisplayRowSize = new(900f, 120f);
    public static readonly Vector2 SliderRowSize = new(900f, 180f);
    public const float DisplayRowGap = 22f;
    public const float DisplayFont = 52f;

    public const IconId ScaleIcon = IconId.Plus;
    public const IconId MotionIcon = IconId.Speed;
    public const IconId FullscreenIcon = IconId.Box;
    public const IconId PauseIcon = IconId.Play;
    public const IconId HintsIcon = IconId.ArrowRight;
    public const IconId CreditsIcon = IconId.Star;
    public const IconId GraphicsIcon = IconId.Burst;
    public const IconId SavesIcon = IconId.ArrowDown;

    /// <summary>Name of the empty row kept on the second page for the graphics quality switch.</summary>

    /// <summary>The consent card, centred on the screen, and its "accept all" button's height over the card's bottom.</summary>
    public static readonly Vector2 ConsentCard = new(1120f, 2000f);
    public const float AcceptAllAbove = 420f;

    /// <summary>Where "accept all" sits, from the screen's centre in reference canvas units (+y up).</summary>
    public static Vector2 AcceptAllFromCentre => new(0f, AcceptAllAbove - ConsentCard.Y * 0.5f);

    public static SceneObject BuildCanvas(SceneObject frameworkRoot)
    {
        var obj = new SceneObject("FrameworkCanvas", frameworkRoot.transform);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // scaled like the game's screens, with room for the consent card
        InterfaceLayout.Apply(canvas, new Vector2(ConsentCard.X + 40f, ConsentCard.Y + 100f));
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>The settings panel; the manager sits on the panel's own object, which starts hidden.</summary>
    public static SettingManager BuildSettings(SceneObject canvas)
    {
        var root = new SceneObject("SettingManager", canvas.transform);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        Blocker(root, "Blocker", new Color(0f, 0f, 0f, 0.55f));
        var card = Card(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), SettingsCard, CardColor);
        var manager = root.AddComponent<SettingManager>();

        var title = Label(card, "Title", "settings", 96f, true, TextAnchor.MiddleLeft, Color.white);
        At(title.gameObject, new Vector2(0.5f, 1f), new Vector2(-90f, -120f), new Vector2(780f, 150f));
        title.autoSize = true;
        manager.bClose = IconButton(card, "bClose", CloseIcon, new Vector2(1f, 1f), new Vector2(-110f, -120f), 130f, Red, Color.white);

        float tabX = TabSize.X * 0.5f + 10f;
        manager.pageTabs =
        [
            TextButton(card, "bPageGeneral", "settings_general", new Vector2(0.5f, 1f), new Vector2(-tabX, -TabsTop), TabSize,
                SettingManager.TabOn, Color.white, 56f),
            TextButton(card, "bPageDisplay", "settings_display", new Vector2(0.5f, 1f), new Vector2(tabX, -TabsTop), TabSize,
                SettingManager.TabOff, Color.white, 56f),
        ];

        var pages = new SceneObject("Pages", card.transform);
        pages.AddComponent<RectTransform>().Stretch(0f, 240f, 0f, PagesTop);
        manager.pages = pages;
        BuildGeneralPage(manager, pages);
        BuildDisplayPage(pages);

        var versionObj = new SceneObject("bVersion", card.transform);
        At(versionObj, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(900f, 110f));
        var versionFace = versionObj.AddComponent<Image>();
        versionFace.color = new Color(1f, 1f, 1f, 0f);
        manager.bVersion = versionObj.AddComponent<Button>();
        manager.bVersion.targetGraphic = versionFace;
        // the version line is numbers and the framework's name, the same in every language
        manager.tVersion = UiParts.Label(versionObj, "tVersion", "", 44f, false, TextAnchor.MiddleCenter, Color.FromBytes(150, 156, 170));
        manager.tVersion.rectTransform!.Stretch();
        return manager;
    }

    /// <summary>The first page: sound, music, haptics, language, privacy.</summary>
    private static void BuildGeneralPage(SettingManager manager, SceneObject pages)
    {
        var general = new SceneObject("General", pages.transform);
        general.AddComponent<RectTransform>().Stretch();
        var group = new SceneObject("panelBts", general.transform);
        group.AddComponent<RectTransform>().Stretch();
        manager.panelBts = group;

        float y = -RowSize.Y * 0.5f;
        manager.bSoundEffect = Row(group, "bSoundEffect", SoundIcon, "sound", new Vector2(0f, y), RowSize, true);
        manager.bSoundMusic = Row(group, "bSoundMusic", MusicIcon, "music", new Vector2(0f, y - RowStep), RowSize, true);
        manager.bVibration = Row(group, "bVibration", VibrationIcon, "vibration", new Vector2(0f, y - RowStep * 2f), RowSize, true);
        manager.bLang = Row(group, "bLang", LanguageIcon, "language", new Vector2(0f, y - RowStep * 3f), RowSize, false);
        var flag = UiParts.Icon(manager.bLang.gameObject, SettingManager.FlagChild, null, Color.white);
        var flagRect = flag.rectTransform!;
        flagRect.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(180f, 120f));
        flag.preserveAspect = false;

        manager.bDataPrivacy = Row(general, "bDataPrivacy", PrivacyIcon, "privacy", new Vector2(0f, y - RowStep * 4f), RowSize, false);
    }

    /// <summary>
    /// The second page: interface size, reduced motion, the two volumes, fullscreen, pausing in the background, the
    /// hints, the credits, the saves folder and the graphics quality.
    /// </summary>
    private static void BuildDisplayPage(SceneObject pages)
    {
        var obj = new SceneObject("Display", pages.transform);
        obj.AddComponent<RectTransform>().Stretch();
        obj.SetActive(false);
        var page = obj.AddComponent<SettingsDisplayPage>();

        float top = 0f;
        Vector2 Next(Vector2 size)
        {
            var at = new Vector2(0f, -top - size.Y * 0.5f);
            top += size.Y + DisplayRowGap;
            return at;
        }

        (page.sInterfaceScale, page.tInterfaceScale) = SliderRow(obj, "sInterfaceScale", ScaleIcon, "ui_scale", Next(SliderRowSize), SliderRowSize);
        page.sInterfaceScale.minValue = GameSettings.MinInterfaceScale;
        page.sInterfaceScale.maxValue = GameSettings.MaxInterfaceScale;
        page.sInterfaceScale.step = 0.05f;
        // a new scale moves the slider under the pointer: it takes effect when the drag ends
        page.sInterfaceScale.notifyOnRelease = true;
        page.bReducedMotion = Row(obj, "bReducedMotion", MotionIcon, "reduced_motion", Next(DisplayRowSize), DisplayRowSize, true, DisplayFont);
        (page.sMusicVolume, page.tMusicVolume) = SliderRow(obj, "sMusicVolume", MusicIcon, "music_volume", Next(SliderRowSize), SliderRowSize);
        (page.sEffectsVolume, page.tEffectsVolume) = SliderRow(obj, "sEffectsVolume", SoundIcon, "effects_volume", Next(SliderRowSize), SliderRowSize);
        page.bFullscreen = Row(obj, "bFullscreen", FullscreenIcon, "fullscreen", Next(DisplayRowSize), DisplayRowSize, true, DisplayFont);
        page.bPauseOnFocusLoss = Row(obj, "bPauseOnFocusLoss", PauseIcon, "pause_on_focus_loss", Next(DisplayRowSize), DisplayRowSize, true, DisplayFont);
        page.bHints = Row(obj, "bHints", HintsIcon, "hints", Next(DisplayRowSize), DisplayRowSize, true, DisplayFont);
        page.bCredits = Row(obj, "bCredits", CreditsIcon, "credits", Next(DisplayRowSize), DisplayRowSize, false, DisplayFont);

        // the saves folder: its name above, the path under it; a press opens it
        var savesSize = new Vector2(DisplayRowSize.X, DisplayRowSize.Y + 30f);
        page.bSavesFolder = Row(obj, "bSavesFolder", SavesIcon, "saves_folder", Next(savesSize), savesSize, false, DisplayFont);
        page.bSavesFolder.transform.Find("Label")!.gameObject.GetComponent<RectTransform>()!
            .Stretch(savesSize.Y * 1.1f, savesSize.Y * 0.45f, 40f, 6f);
        page.tSavesPath = UiParts.Label(page.bSavesFolder.gameObject, "Path", "", 36f, false, TextAnchor.MiddleLeft, Ink);
        page.tSavesPath.rectTransform!.Stretch(savesSize.Y * 1.1f, 10f, 40f, savesSize.Y * 0.55f);
        page.tSavesPath.autoSize = true;

        // the graphics quality: a press steps auto → low → high; the state on the right names the one chosen
        page.bGraphicsQuality = Row(obj, "bGraphicsQuality", GraphicsIcon, "graphics_quality", Next(DisplayRowSize), DisplayRowSize, true, DisplayFont);
    }

    /// <summary>The consent screen, with its two choices, "accept all" and "confirm".</summary>
    public static void BuildConsent(SceneObject canvas, GdprManager gdpr)
    {
        var root = new SceneObject("ConsentScreen", canvas.transform);
        root.AddComponent<RectTransform>().Stretch();
        Blocker(root, "Blocker", new Color(0f, 0f, 0f, 0.7f));
        var card = Card(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, ConsentCard, CardColor);

        var title = Label(card, "Title", "consent_title", 96f, true, TextAnchor.MiddleCenter, Color.white);
        At(title.gameObject, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(980f, 150f));
        title.autoSize = true;
        var body = Label(card, "Body", "consent_body", 52f, false, TextAnchor.UpperLeft, Color.FromBytes(214, 220, 232), wrap: true);
        At(body.gameObject, new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(960f, 520f));

        gdpr.bAds = Row(card, "bAds", IconId.Video, "consent_ads", new Vector2(0f, -780f), new Vector2(960f, 190f), true);
        gdpr.bAnalytics = Row(card, "bAnalytics", IconId.Check, "consent_analytics", new Vector2(0f, -1000f), new Vector2(960f, 190f), true);
        gdpr.bAcceptAll = TextButton(card, "bAcceptAll", "consent_accept_all", new Vector2(0.5f, 0f), new Vector2(0f, AcceptAllAbove),
            new Vector2(860f, 200f), Green, Color.white, 80f);
        gdpr.bConfirm = TextButton(card, "bConfirm", "consent_confirm", new Vector2(0.5f, 0f), new Vector2(0f, 180f),
            new Vector2(860f, 180f), Color.FromBytes(70, 76, 92), Color.white, 70f);
        gdpr.screen = root;
    }

    /// <summary>The no-connection screen over the home screen: a sign, a title and a hint, no button.</summary>
    public static void BuildNoInternet(SceneObject canvas, NoInternetManager manager)
    {
        var root = new SceneObject("NoInternetScreen", canvas.transform);
        root.AddComponent<RectTransform>().Stretch();
        Blocker(root, "Blocker", new Color(0.05f, 0.05f, 0.08f, 0.85f));
        var sign = UiParts.Icon(root, "Icon", OfflineIcon, Color.FromBytes(255, 214, 90));
        At(sign.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(420f));
        var title = Label(root, "Title", "no_internet", 110f, true, TextAnchor.MiddleCenter, Color.white);
        At(title.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1100f, 180f));
        title.autoSize = true;
        var hint = Label(root, "Hint", "no_internet_hint", 60f, false, TextAnchor.UpperCenter, Color.FromBytes(214, 220, 232), wrap: true);
        At(hint.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(1000f, 300f));
        manager.canvas = root;
    }
}
