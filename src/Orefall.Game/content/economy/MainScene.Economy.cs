using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    static partial void AddEconomy(SceneContext ctx)
    {
        var currency = CurrencyBuilder.BuildManager();
        ctx.AddRoot(currency.gameObject);

        var upgrades = UpgradesBuilder.Build();
        ctx.Game.upgradeManager = upgrades.Manager;
        ctx.AddRoot(upgrades.Manager.gameObject);

        CurrencyBuilder.BuildGoldDisplay(ctx.MenuGameRoot);

        var panel = UpgradePanelBuilder.Build(ctx.MenuGameRoot, upgrades.All);
        if (ctx.Game.menuGame is { } menuGame) menuGame.shopUpgradePanelUI = panel;
        RewardedOfferBuilder.Build(panel);

        // the pads go deeper with the cannon, so the walk from the wall to them stays the same at any depth
        ctx.AddRoot(ShopZoneBuilder.BuildSellZone(EconomyLayout.SellZone)).AddComponent<RailFollower>();
        ctx.AddRoot(ShopZoneBuilder.BuildUpgradeZone(EconomyLayout.UpgradeZone)).AddComponent<RailFollower>();
    }
}
