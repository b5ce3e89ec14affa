using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// First-run guidance: one step at a time, a translated line and a marker over the step's target, until the step is
/// done once. Done steps are saved and never come back. Steps complete in order: an action taken early waits for
/// its step, so the chain never skips a line the player has not seen.
/// </summary>
public class HintChain : QrvBehaviour
{
    /// <summary>The steps, in the order they show.</summary>
    public static readonly string[] Ids =
        ["walk_to_cannon", "press_cannon", "fire_wall", "leave_cannon", "pick_ore", "sell_ore", "buy_upgrade"];

    /// <summary>The translation key of each step's line.</summary>
    public static readonly string[] TextKeys = Array.ConvertAll(Ids, id => "hint_" + id);

    public PromptLabel? line;
    public RectTransform? box;
    public HintMarker? marker;

    private readonly HashSet<string> _done = new(StringComparer.Ordinal);
    private readonly List<OreCollectible> _pieces = new(32);
    private int _current = -1;
    private bool _blockBroken;
    private int _goldAtStart;
    private int _levelsAtStart;

    private static HintChain? _live;

    /// <summary>The id of the hint on screen, or null.</summary>
    public string? currentHint => _current >= 0 && Showing && !UnderPanel ? Ids[_current] : null;

    /// <summary>The ids done, in chain order.</summary>
    public IEnumerable<string> doneHints
    {
        get
        {
            foreach (var id in Ids) if (_done.Contains(id)) yield return id;
        }
    }

    /// <summary>Hints on or off (the settings switch); the steps done stay done either way.</summary>
    public bool hintsEnabled
    {
        get => GameSettings.Current.Hints;
        set => GameSettings.Current.Hints = value;
    }

    /// <summary>
    /// Canvas units from the top edge down to the bottom of the hint line while it shows, 0 while none does: the
    /// cameras frame the scene below it, so a hint never covers the wall.
    /// </summary>
    public static float shownBottomUnits =>
        _live is { box: { destroyed: false } b } && b.gameObject.activeInHierarchy ? b.sizeDelta.Y - b.anchoredPosition.Y : 0f;

    private bool Showing => hintsEnabled && game.state == Game.States.Playing;

    /// <summary>The upgrade panel is open: the line steps aside rather than cover the panel's title (it comes back when the panel closes).</summary>
    private bool UnderPanel => game.menuGame?.shopUpgradePanelUI is { destroyed: false } panel && panel.gameObject.activeInHierarchy;

    protected override void OnCreate()
    {
        base.OnCreate();
        _live = this;
        foreach (var id in dataManager.GetHintsDone().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Array.IndexOf(Ids, id) >= 0) _done.Add(id);
        box?.gameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_live == this) _live = null;
    }

    /// <summary>A block of the wall broke (the firing step waits for one).</summary>
    public static void NoteBlockBroken()
    {
        if (_live is { } chain) chain._blockBroken = true;
    }

    protected override void OnUpdate()
    {
        int next = FirstNotDone();
        if (next != _current) BeginStep(next);
        if (_current >= 0 && Showing && StepDone(_current))
        {
            _done.Add(Ids[_current]);
            dataManager.SetHintsDone(string.Join(",", doneHints));
            BeginStep(FirstNotDone());
        }

        bool show = _current >= 0 && Showing && !UnderPanel;
        if (box is not null && box.gameObject.activeSelf != show) box.gameObject.SetActive(show);
        if (!show)
        {
            marker?.Hide();
            return;
        }
        RefreshLine();
        PlaceMarker();
    }

    private int FirstNotDone()
    {
        for (int i = 0; i < Ids.Length; i++) if (!_done.Contains(Ids[i])) return i;
        return -1;
    }

    private void BeginStep(int step)
    {
        _current = step;
        _blockBroken = false;
        _goldAtStart = Gold();
        _levelsAtStart = UpgradeLevels();
    }

    private bool StepDone(int step)
    {
        var cannon = resourcesManager.cannon;
        bool inCannon = cannon is { playerControlCannon: true };
        return Ids[step] switch
        {
            "walk_to_cannon" => inCannon || game.menuGame?.cannonUI is { destroyed: false } ui && ui.gameObject.activeInHierarchy,
            "press_cannon" => inCannon,
            "fire_wall" => _blockBroken,
            "leave_cannon" => !inCannon,
            "pick_ore" => player is { destroyed: false } p && p.stackCount > 0,
            "sell_ore" => Gold() > _goldAtStart,
            "buy_upgrade" => UpgradeLevels() > _levelsAtStart,
            _ => true,
        };
    }

    private static int Gold() =>
        CurrencyManager.Instance is { destroyed: false } c ? c.GetCurrency(CurrencyManager.CurrencyType.Gold) : 0;

    private int UpgradeLevels()
    {
        int sum = 0;
        if (game.menuGame?.shopUpgradePanelUI is { destroyed: false } panel)
            foreach (var row in panel.upgrades) sum += row.linkedUpgrade.levelUpgrade;
        return sum;
    }

    private void RefreshLine()
    {
        if (line is not null) line.key = TextKeys[_current];
    }

    private void PlaceMarker()
    {
        if (marker is null) return;
        var cannon = resourcesManager.cannon;
        switch (Ids[_current])
        {
            case "walk_to_cannon" when cannon is not null:
                marker.PointAtWorld(cannon.transform.TransformPoint(Content.CannonLayout.ZoneCenter with { Y = 0f }));
                break;
            case "press_cannon" or "leave_cannon" when game.menuGame?.cannonUI?.selfButton is { } button && button.isActiveAndEnabled:
                marker.PointAtInterface(button.GetComponent<RectTransform>()!);
                break;
            case "fire_wall" when resourcesManager.layerManager is { } mine && mine.activeLayers.Count > 0:
                marker.PointAtWorld(mine.activeLayers[0].transform.position + new Vector3(0f, Content.CannonLayout.AimHeight * 2f, 0f));
                break;
            case "pick_ore" when NearestOre() is { } ore:
                marker.PointAtWorld(ore);
                break;
            case "sell_ore" when FindZone<ShopSellOre>() is { } sell:
                marker.PointAtWorld(sell.position);
                break;
            case "buy_upgrade" when FindZone<ShopBuyUpgrade>() is { } shop:
                marker.PointAtWorld(shop.position);
                break;
            default:
                marker.Hide();
                break;
        }
    }

    private Vector3? NearestOre()
    {
        if (resourcesManager.layerManager is not { } mine || player is null) return null;
        _pieces.Clear();
        mine.gameObject.GetComponentsInChildren(_pieces, false);
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var from = player.transform.position;
        foreach (var piece in _pieces)
        {
            var p = piece.transform.position;
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    private Transform? _sellZone, _upgradeZone;

    private Transform? FindZone<T>() where T : QrvBehaviour
    {
        ref var cached = ref (typeof(T) == typeof(ShopSellOre) ? ref _sellZone : ref _upgradeZone);
        if (cached is not null && !cached.gameObject.destroyed) return cached;
        foreach (var root in World.Current.Scene.rootObjects)
            if (root.GetComponentInChildren<T>(true) is { } zone) return cached = zone.transform;
        return null;
    }

    internal static void ResetEvents() => _live = null;
}
