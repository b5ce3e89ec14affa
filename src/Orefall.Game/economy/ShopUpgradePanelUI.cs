using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The upgrade panel of the in-game screen, grown in and shrunk away by the upgrade zone.</summary>
public class ShopUpgradePanelUI : QrvBehaviour
{
    public const float AnimDuration = PanelAnimation.Duration;

    public Button[] panelButtons = Array.Empty<Button>();
    private ShopUpgradeButton[] _upgrades = Array.Empty<ShopUpgradeButton>();
    private Action? _hideDone;

    public IReadOnlyList<ShopUpgradeButton> upgrades => _upgrades;

    protected override void OnCreate()
    {
        base.OnCreate();
        _upgrades = GetComponentsInChildren<ShopUpgradeButton>(false);
        gameObject.SetActive(false);
        if (panelButtons.Length > 0) panelButtons[0].onClick.Invoke();
        // after the start-up close above, which the player never pressed
        foreach (var button in panelButtons) button.onClick.AddListener(PlayClick);
    }

    public void Display()
    {
        PanelAnimation.PopIn(transform);
        GameSounds.Play(GameSounds.Panel);
    }

    public void Hide() => PanelAnimation.ShrinkAway(transform, _hideDone ??= () => gameObject.SetActive(false));

    private static void PlayClick() => GameSounds.Play(GameSounds.Click);
}
