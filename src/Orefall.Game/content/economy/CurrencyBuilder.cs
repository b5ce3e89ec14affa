using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The currency manager with its two kinds, and the gold display of the in-game screen.</summary>
public static class CurrencyBuilder
{
    public const IconId CoinIcon = IconId.Coin;
    public const IconId GemIcon = IconId.Gem;

    public static CurrencyManager BuildManager()
    {
        var obj = new SceneObject("CurrencyManager");
        var manager = obj.AddComponent<CurrencyManager>();
        var gold = obj.AddComponent<CurrencyItem>();
        gold.currencyType = CurrencyManager.CurrencyType.Gold;
        gold.iconCurrency = new Sprite(CoinIcon);
        var gem = obj.AddComponent<CurrencyItem>();
        gem.currencyType = CurrencyManager.CurrencyType.Gem;
        gem.iconCurrency = new Sprite(GemIcon);
        return manager;
    }

    /// <summary>A dark pill at the top of the screen: the coin and the amount, counting up as gold comes in.</summary>
    public static CurrencyDisplay BuildGoldDisplay(SceneObject menuGameRoot)
    {
        var root = new SceneObject("GoldDisplay", menuGameRoot.transform);
        var rect = root.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), EconomyLayout.GoldDisplayTop, EconomyLayout.GoldDisplaySize, new Vector2(0.5f, 1f));
        var back = root.AddComponent<Image>();
        back.color = new Color(0.1f, 0.1f, 0.13f, 0.78f);
        back.cornerRadius = EconomyLayout.GoldDisplaySize.Y * 0.5f;
        back.raycastTarget = false;

        float h = EconomyLayout.GoldDisplaySize.Y;
        // the manager gives the icon its sprite
        var icon = UiParts.Icon(root, "Icon", null, Color.white);
        var iconRect = icon.rectTransform!;
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.5f, 0f), new Vector2(h * 0.72f), new Vector2(0.5f, 0.5f));

        var text = UiParts.Label<TextMeshText>(root, "Amount", "0", 80f, true, TextAnchor.MiddleLeft, Color.FromBytes(255, 214, 90));
        text.rectTransform!.Stretch(h * 0.95f, 0f, h * 0.35f, 0f);
        text.autoSize = true;

        var display = root.AddComponent<CurrencyDisplay>();
        display.currencyType = CurrencyManager.CurrencyType.Gold;
        display.tmpDisplay = text;
        display.currencyIcon = icon;
        return display;
    }
}
