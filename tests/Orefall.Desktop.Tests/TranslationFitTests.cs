using Orefall.Engine;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;
using Raylib_cs;

namespace Orefall.Desktop.Tests;

/// <summary>
/// Every text of every screen, in every language of the table, measured with the interface's bundled font (its
/// glyph advances, as the renderer breaks and shrinks lines) against the box it is laid out in.
/// </summary>
[Collection("GameStatics")]
public sealed class TranslationFitTests : IDisposable
{
    private readonly Font _regular, _bold;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orefall-fit-" + Guid.NewGuid().ToString("N"));

    public TranslationFitTests()
    {
        _regular = FontSet.LoadBundledMetrics(FontSet.BundledRegular) ?? throw new InvalidOperationException("the bundled font is missing");
        _bold = FontSet.LoadBundledMetrics(FontSet.BundledBold) ?? throw new InvalidOperationException("the bundled bold font is missing");
    }

    public void Dispose()
    {
        FontSet.UnloadMetrics(_regular);
        FontSet.UnloadMetrics(_bold);
        try { if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight)]   // the smallest window
    [InlineData(CommandLine.MinWindowWidth, 1170)]                          // as narrow for its height as a phone
    public void Every_translation_fits_its_box(int width, int height)
    {
        using var world = new World(1, new MemorySettingsStore());
        GameEntry.Configure(world, new GameOptions { DataDir = _dataDir });
        GameEntry.RegisterScenes(world);
        world.Scene.LoadNow(GameEntry.FirstScene);
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        world.Loop.Tick(1f / 60f);
        var root = QrvManager.instance!;
        ShowEveryScreen(root);

        var layout = new TextLayout();
        // the metrics are real: a word at the base size is as wide as DejaVu draws it, not zero
        layout.Break(_regular, "Orefall", FontSet.BaseSize, float.MaxValue, wrap: false);
        Assert.InRange(layout.WidestLine, FontSet.BaseSize * 2.5f, FontSet.BaseSize * 6f);
        var misfits = new List<string>();
        int measured = 0;
        foreach (var lang in root.i18nManager.languages)
        {
            root.i18nManager.SetLanguage(lang);
            world.Loop.Tick(1f / 60f);
            world.Ui.Layout();
            foreach (ref readonly var item in world.Ui.DrawItems)
            {
                if (item.graphic is not Text { text.Length: > 0 } text) continue;
                var font = text.bold ? _bold : _regular;
                float size = TextFit.Size(layout, font, text, item.screenRect, item.pixelScale);
                measured++;
                if (!TextFit.Fits(layout, item.screenRect, size))
                    misfits.Add($"{lang} \"{text.text}\" ({text.gameObject.name} under {text.transform.parent?.gameObject.name}): " +
                        $"{layout.WidestLine:0.#} x {layout.LineCount} lines at {size:0.#} px in {item.screenRect.width:0.#} x {item.screenRect.height:0.#}");
            }
        }
        Assert.True(measured > 40 * root.i18nManager.languages.Count, $"only {measured} texts measured");
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>Every screen and panel with text at once; they overlap, which does not change any box.</summary>
    private static void ShowEveryScreen(QrvManager root)
    {
        var game = QrvBehaviour.GAME!;
        game.menuHome!.gameObject.SetActive(true);
        game.menuGame!.gameObject.SetActive(true);
        game.menuWin!.gameObject.SetActive(true);
        game.menuLose!.gameObject.SetActive(true);
        game.menuGame.shopUpgradePanelUI!.gameObject.SetActive(true);
        root.settingManager.Show();
        // both pages of the settings panel at once
        var pages = root.settingManager.pages!.transform;
        for (int i = 0; i < pages.childCount; i++) pages.GetChild(i).gameObject.SetActive(true);
        root.creditsScreen!.Show();
        root.gdprManager.Show(null);
        root.noInternetManager.canvas!.SetActive(true);
    }
}
