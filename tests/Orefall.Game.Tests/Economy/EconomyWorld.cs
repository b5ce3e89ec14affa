using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Economy;

/// <summary>
/// The main scene with the economy in a fresh world. <paramref name="configure"/> runs after the creation
/// steps and before the first frame (when the upgrades apply their saved levels).
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public GameWorld G { get; }
    public World World => G.World;
    public MemorySettingsStore Store => G.Store;
    public CurrencyManager Currency => CurrencyManager.Instance!;
    public DataManager Data => QrvBehaviour.DATAMANAGER!;
    public Player Player => QrvBehaviour.PLAYER!;
    public Cannon Cannon => QrvBehaviour.RESOURCESMANAGER!.cannon!;
    public UpgradeManager Upgrades => QrvBehaviour.GAME!.upgradeManager!;
    public ShopUpgradePanelUI Panel => QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!;

    /// <summary>A collider tagged "Player" that the tests walk in and out of the zones.</summary>
    public SceneObject Walker { get; }

    public EconomyWorld(MemorySettingsStore? store = null, Action<EconomyWorld>? configure = null)
    {
        G = GameWorld.Create(store: store).BuildMainScene();

        Walker = new SceneObject("Walker") { tag = "Player", layer = MineLayers.Player };
        Walker.transform.position = new Vector3(0f, 1f, -20f);
        var body = Walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Walker.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
        World.Scene.Add(Walker);

        configure?.Invoke(this);
        G.Tick();
    }

    public T Upgrade<T>() where T : UpgradeBase => Upgrades.GetComponentInChildren<T>(true)!;

    public int Gold => Currency.GetCurrency(CurrencyManager.CurrencyType.Gold);

    /// <summary>Stores <paramref name="gold"/> and tells the displays, as a sale or a purchase would.</summary>
    public void SetGold(int gold)
    {
        Currency.SetCurrency(CurrencyManager.CurrencyType.Gold, gold);
        Currency.AddCurrency(CurrencyManager.CurrencyType.Gold, 0);
    }

    /// <summary>Puts the walker at <paramref name="position"/> and runs enough frames for the physics to notice.</summary>
    public void WalkTo(Vector3 position, int frames = 3)
    {
        Walker.transform.position = position + new Vector3(0f, 1f, 0f);
        G.Tick(frames);
    }

    public void WalkAway(int frames = 3) => WalkTo(new Vector3(0f, 0f, -20f), frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => G.Tick((int)MathF.Ceiling(seconds * 60f - 0.001f));

    public void Dispose() => G.Dispose();
}
