using System.Numerics;
using Orefall.Engine;
using Quorvan.Content;

namespace Quorvan.Autoplay;

/// <summary>
/// What the bot can see of the game: where the character, the cannon, the pads, the blocks and the ore are, what
/// the shop asks, and where buttons are on the screen. It only reads; acting is <see cref="BotInput"/>'s part.
/// </summary>
public sealed class BotView
{
    private readonly World _world;
    private readonly List<OreCollectible> _ore = new(64);
    private readonly List<UpgradeBase> _upgrades = new(6);
    private ShopSellOre? _sell;
    private ShopBuyUpgrade? _upgrade;
    private readonly List<BoxCollider> _solidParts = new(4);
    private readonly List<FlatBox> _obstacles = new(4);
    private Cannon? _solidsOf;
    private CapsuleCollider? _capsule;

    public BotView(World world) => _world = world;

    public World World => _world;
    /// <summary>Game time: it stands still while an ad is up, so the bot's waits do not run out behind it.</summary>
    public float Time => _world.Time.time;
    /// <summary>Seconds of play as the player lives them, ads included.</summary>
    public float PlayTime => _world.Time.unscaledTime;
    public Player? Player => QrvBehaviour.PLAYER is { destroyed: false } p ? p : null;
    public Cannon? Cannon => QrvBehaviour.RESOURCESMANAGER?.cannon is { destroyed: false } c ? c : null;
    public LayerManager? Mine => QrvBehaviour.RESOURCESMANAGER?.layerManager is { destroyed: false } m ? m : null;
    public Game? Game => QrvBehaviour.GAME is { destroyed: false } g ? g : null;
    public bool Playing => Game?.state == Quorvan.Game.States.Playing;

    public Vector3 PlayerPosition => Player?.transform.position ?? Vector3.Zero;
    public int Carried => Player?.stackCount ?? 0;
    public int Capacity => Player?.stackCapacity ?? 0;
    public bool InCannon => Cannon?.playerControlCannon ?? false;
    public int Gold => CurrencyManager.Instance is { destroyed: false } c ? c.GetCurrency(CurrencyManager.CurrencyType.Gold) : 0;

    /// <summary>The middle of the cannon's zone on the floor.</summary>
    public Vector3 CannonPad => Cannon is { } c ? c.transform.position + CannonLayout.ZoneCenter with { Y = 0f } : Vector3.Zero;

    public Vector3 SellPad => (_sell is { destroyed: false } ? _sell : _sell = Find<ShopSellOre>())?.transform.position ?? EconomyLayout.SellZone;
    public Vector3 UpgradePad => (_upgrade is { destroyed: false } ? _upgrade : _upgrade = Find<ShopBuyUpgrade>())?.transform.position ?? EconomyLayout.UpgradeZone;

    /// <summary>
    /// The floor footprints of the cannon's solid parts, which the character collides with; the list is reused and
    /// follows the cannon along its rail.
    /// </summary>
    public List<FlatBox> Obstacles
    {
        get
        {
            _obstacles.Clear();
            var cannon = Cannon;
            if (cannon is null) return _obstacles;
            if (cannon != _solidsOf)
            {
                _solidsOf = cannon;
                cannon.gameObject.GetComponentsInChildren(_solidParts, false);
                _solidParts.RemoveAll(static b => b.isTrigger || b.gameObject.layer != MineLayers.CannonBody);
            }
            foreach (var box in _solidParts)
                if (!box.destroyed && box.isActiveAndEnabled) _obstacles.Add(Footprint(box));
            return _obstacles;
        }
    }

    private static FlatBox Footprint(BoxCollider box)
    {
        var half = box.size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var local = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, 0f, (i & 2) == 0 ? -half.Z : half.Z);
            var p = box.transform.TransformPoint(local);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return new FlatBox(min, max);
    }

    /// <summary>The character's radius on the floor.</summary>
    public float CharacterRadius
    {
        get
        {
            if (_capsule is null || _capsule.destroyed) _capsule = Player?.GetComponent<CapsuleCollider>();
            return _capsule is null ? PlayerLayout.CapsuleRadius
                : _capsule.radius * MathF.Max(MathF.Abs(_capsule.transform.lossyScale.X), MathF.Abs(_capsule.transform.lossyScale.Z));
        }
    }

    public Button? CannonButton => Shown(Game?.menuGame?.cannonUI) is { } ui ? ui.selfButton : null;
    public ShopUpgradePanelUI? UpgradePanel => Shown(Game?.menuGame?.shopUpgradePanelUI);

    private static T? Shown<T>(T? b) where T : Behaviour => b is { destroyed: false } && b.gameObject.activeInHierarchy ? b : null;

    /// <summary>The six upgrades, in the panel's order.</summary>
    public IReadOnlyList<UpgradeBase> Upgrades
    {
        get
        {
            if (_upgrades.Count == 0 && Game?.upgradeManager is { destroyed: false } manager)
                manager.gameObject.GetComponentsInChildren(_upgrades, true);
            return _upgrades;
        }
    }

    public int CheapestPrice
    {
        get
        {
            int best = int.MaxValue;
            foreach (var u in Upgrades) best = Math.Min(best, u.price);
            return best;
        }
    }

    /// <summary>The centre of a button on the window, if it is up and can be pressed.</summary>
    public static bool ButtonPoint(Button? button, out Vector2 pixel)
    {
        pixel = default;
        if (button is null || button.destroyed || !button.isActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = button.GetComponent<RectTransform>()?.screenRect ?? default;
        if (rect.width <= 1f || rect.height <= 1f) return false;
        pixel = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        return true;
    }

    /// <summary>Ore pieces lying or falling in the world, rescanned on each call (the list is reused).</summary>
    public List<OreCollectible> ScanOre()
    {
        _ore.Clear();
        foreach (var root in _world.Scene.rootObjects)
        {
            if (root.destroyed || !root.activeInHierarchy) continue;
            root.GetComponentsInChildren(_ore, false);
        }
        return _ore;
    }

    /// <summary>The window pixel the cannon's view shows <paramref name="world"/> at, if it is in front of the view.</summary>
    public bool CannonViewPoint(Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var camera = QrvBehaviour.CAM?.qrvCamera;
        if (camera is null || camera.destroyed) return false;
        var p = camera.WorldToScreenPoint(world, _world.Input.ScreenWidth, _world.Input.ScreenHeight);
        if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X > _world.Input.ScreenWidth || p.Y > _world.Input.ScreenHeight) return false;
        pixel = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the cannon's aiming ray through <paramref name="pixel"/> meets <paramref name="block"/> first.</summary>
    public bool RayMeets(Vector2 pixel, LayerBloc block)
    {
        var camera = QrvBehaviour.CAM?.qrvCamera;
        var cannon = Cannon;
        if (camera is null || cannon is null) return false;
        var ray = camera.ScreenPointToRay(pixel, _world.Input.ScreenWidth, _world.Input.ScreenHeight);
        if (!Physics.Raycast(ray, Quorvan.Cannon.ShootRayLength, cannon.shootRayTarget, out var hit)) return false;
        return hit.collider.GetComponentInParent<LayerBloc>() == block;
    }

    private T? Find<T>() where T : Component
    {
        foreach (var root in _world.Scene.rootObjects)
            if (!root.destroyed && root.GetComponentInChildren<T>(true) is { } found) return found;
        return null;
    }
}
