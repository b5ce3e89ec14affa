/*
 * Builds the upgrade panel under the in-game screen and returns its ShopUpgradePanelUI. Build
 * makes the background and title, then the close button, then calls Row for each upgrade; the list
 * index alone decides where a row goes. Row creates its pictures and texts first and finally hands
 * them, with the upgrade, to a ShopUpgradeButton. The main sizes and positions come from
 * EconomyLayout, while the offsets inside a row are worked out here from the row height.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// The upgrade panel of the in-game screen: a title, a close button (the panel's first button) and one row
/// per upgrade with its icon, name, level and price. A row whose price is out of reach greys its price.
/// </summary>
public static class UpgradePanelBuilder
{
    public const IconId CloseIcon = IconId.Close;
    /// <summary>The name and level column: up to the price pill, so long translated names keep the readable size.</summary>
    private const float NameWidth = 476f;

    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.17f, 0.94f);
    private static readonly Color RowColor = new(0.22f, 0.24f, 0.3f, 1f);
    private static readonly Color IconBack = new(0.32f, 0.35f, 0.43f, 1f);
    private static readonly Color PriceGreen = Color.FromBytes(88, 184, 84);
    private static readonly Color PriceGrey = Color.FromBytes(128, 128, 132);

    /// <summary>
    /// The height comes from EconomyLayout and not from the number of upgrades, so check the layout
    /// when the list grows. An empty list gives just the title and the close button.
    /// </summary>
    public static ShopUpgradePanelUI Build(SceneObject menuGameRoot, IReadOnlyList<UpgradeBase> upgrades)
    {
        var root = new SceneObject("ShopUpgradePanel", menuGameRoot.transform);
        var rect = root.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), EconomyLayout.PanelCentre, new Vector2(EconomyLayout.PanelWidth, EconomyLayout.PanelHeight), new Vector2(0.5f, 0.5f));
        // a short or landscape canvas has just room for the panel under the top bar: it moves down to there
        root.AddComponent<UnderTopBar>();
        var back = root.AddComponent<Image>();
        back.color = PanelColor;
        back.cornerRadius = 56f;

        var title = Widgets.Label(root, "Title", "upgrades", 76f, true, TextAnchor.MiddleLeft, Color.white);
        title.autoSize = true;
        var titleRect = title.rectTransform!;
        titleRect.anchorMin = new Vector2(0f, 1f);
        titleRect.anchorMax = new Vector2(1f, 1f);
        titleRect.pivot = new Vector2(0.5f, 1f);
        titleRect.anchoredPosition = new Vector2(0f, -EconomyLayout.PanelPadding);
        // The title is anchored across the full width, so a negative x is the amount taken off it:
        // both paddings and 20 more. With the shift of 10 below, the left inset is the padding
        // plus 20 and the right inset is the padding alone.
        titleRect.sizeDelta = new Vector2(-EconomyLayout.PanelPadding * 2f - 20f, EconomyLayout.PanelTitleHeight);
        titleRect.anchoredPosition += new Vector2(10f, 0f);

        var close = CloseButton(root);
        var panel = root.AddComponent<ShopUpgradePanelUI>();
        close.onClick.AddListener(panel.Hide);
        panel.panelButtons = [close];

        for (int i = 0; i < upgrades.Count; i++) Row(root, i, upgrades[i]);
        return panel;
    }

    private static Button CloseButton(SceneObject panel)
    {
        var obj = new SceneObject("CloseButton", panel.transform);
        var rect = obj.AddComponent<RectTransform>();
        // No anchors are set here or on the rows, so these centres count from the default anchors.
        rect.anchoredPosition = EconomyLayout.CloseCentre;
        rect.sizeDelta = new Vector2(EconomyLayout.CloseButtonSize);
        var face = obj.AddComponent<Image>();
        face.color = Color.FromBytes(214, 72, 64);
        face.cornerRadius = EconomyLayout.CloseButtonSize * 0.5f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        var icon = Icon(obj, "Icon", CloseIcon, Color.white);
        icon.rectTransform!.Stretch(30, 30, 30, 30);
        return button;
    }

    private static void Row(SceneObject panel, int index, UpgradeBase upgrade)
    {
        float h = EconomyLayout.RowHeight;
        // Named after the upgrade's type, so two upgrades of one type would get the same object
        // name.
        var obj = new SceneObject("Upgrade_" + upgrade.GetType().Name, panel.transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchoredPosition = EconomyLayout.RowCentre(index);
        rect.sizeDelta = new Vector2(EconomyLayout.RowWidth, h);
        var rowBack = obj.AddComponent<Image>();
        rowBack.color = RowColor;
        rowBack.cornerRadius = 36f;

        var iconBackObj = new SceneObject("IconBack", obj.transform);
        var iconBackRect = iconBackObj.AddComponent<RectTransform>();
        iconBackRect.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.5f + 5f, 0f), new Vector2(h - 30f));
        var iconBack = iconBackObj.AddComponent<Image>();
        iconBack.color = IconBack;
        iconBack.cornerRadius = 28f;
        // Takes no presses, so a press on the icon goes to the row behind it, whose object carries
        // the button.
        iconBack.raycastTarget = false;
        // Starts without a picture; the image is passed to the shop button below as iconUpgrade.
        var icon = Icon(iconBackObj, "Icon", null, Color.white);
        icon.rectTransform!.Stretch(16, 16, 16, 16);

        var name = Label(obj, "Name", upgrade.displayName, 54f, true, TextAnchor.LowerLeft, Color.white);
        // An empty key keeps the plain display name; the key must not be null.
        if (upgrade.displayNameKey.Length > 0) I18nText.On(name, upgrade.displayNameKey);
        name.autoSize = true;
        // The name fills the upper half and is aligned to its bottom, the level fills the lower
        // half and is aligned to its top, so the two lines meet in the middle of the row. The
        // level's box ends at h / 2 - 4, just under the name.
        Place(name.rectTransform!, new Vector2(h + 20f, h * 0.5f), new Vector2(NameWidth, h * 0.5f - 4f));
        var level = Label<TextMeshText>(obj, "Level", "Lv.1", InterfaceLayout.SmallestTextUnits, false, TextAnchor.UpperLeft, Color.FromBytes(190, 198, 214));
        Place(level.rectTransform!, new Vector2(h + 20f, 4f), new Vector2(NameWidth, h * 0.5f - 8f));
        // Adds a label that starts at h + 150, on top of the level's box, which starts at h + 20.
        // The level text therefore has 130 units before the two collide.
        UpgradeRowValues.Add(obj, upgrade);

        // the price pill: its face takes the button's tint, green while affordable and grey when not
        var pillObj = new SceneObject("Price", obj.transform);
        var pillRect = pillObj.AddComponent<RectTransform>();
        pillRect.Place(new Vector2(1f, 0.5f), new Vector2(-175f, 0f), new Vector2(310f, h - 44f));
        var pill = pillObj.AddComponent<Image>();
        pill.color = Color.white;
        pill.cornerRadius = (h - 44f) * 0.5f;
        pill.raycastTarget = false;
        var coin = Icon(pillObj, "Coin", CurrencyBuilder.CoinIcon, Color.white);
        var coinRect = coin.rectTransform!;
        coinRect.Place(new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(70f));
        var price = Label<TextMeshText>(pillObj, "Amount", "0", 54f, true, TextAnchor.MiddleCenter, Color.white);
        // The left inset clears the coin: centred at 52 and 70 wide, it ends at 87, which leaves 5
        // units before the text.
        price.rectTransform!.Stretch(92f, 0f, 16f, 0f);
        price.autoSize = true;

        // The button sits on the row's object but tints only the pill, so the whole row is the
        // press area while the colour changes at the price.
        var button = obj.AddComponent<Button>();
        button.targetGraphic = pill;
        button.normalColor = PriceGreen;
        button.highlightedColor = Color.Lerp(PriceGreen, Color.white, 0.2f);
        button.pressedColor = Color.Lerp(PriceGreen, Color.black, 0.25f);
        button.disabledColor = PriceGrey;

        var shopButton = obj.AddComponent<ShopUpgradeButton>();
        shopButton.linkedUpgrade = upgrade;
        shopButton.iconUpgrade = icon;
        shopButton.text = price;
        shopButton.txtLevel = level;
        shopButton.buttonShopUpgrade = button;
    }
}
