using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The credits screen: the game, every library and asset it ships with its licence, and where the player's saves
/// are, with a button that opens that folder. Drawn over everything; the settings panel opens it with <see cref="Show"/>.
/// </summary>
public class CreditsScreen : Behaviour
{
    public Button? bClose;
    public Button? bOpenSaves;
    public Text? tSavesPath;

    /// <summary>The screen under the framework root, shown or not; null before the root exists.</summary>
    public static CreditsScreen? Find() => BaseManager.QRVMANAGER?.creditsScreen;

    public bool isShown => gameObject.activeSelf;

    public void Show()
    {
        if (tSavesPath is not null) tSavesPath.text = SavesFolder.Path;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnCreate()
    {
        bClose?.onClick.AddListener(Hide);
        bOpenSaves?.onClick.AddListener(OpenSavesFolder);
    }

    private void OpenSavesFolder() => SavesFolder.Open();
}
