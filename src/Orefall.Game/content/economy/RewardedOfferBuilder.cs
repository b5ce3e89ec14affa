/*
 * Builds the offer button as a child of the upgrade panel, sets it up as a rewarded gold button
 * and hands it to a RewardedOffer component. That component goes on the panel's own object,
 * because the button starts inactive and is only shown from outside.
 */
using System.Numerics;
using Orefall.Engine;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>Under the upgrade panel: a currency button in its rewarded way (watch an ad, get gold), up only while an ad is ready.</summary>
public static class RewardedOfferBuilder
{
    public const int Gold = 100;
    public const IconId VideoIcon = IconId.Video;

    private static readonly Color Face = Color.FromBytes(122, 84, 214);

    public static CurrencyButton Build(ShopUpgradePanelUI panel)
    {
        var obj = new SceneObject("RewardedGold", panel.transform);
        var rect = obj.AddComponent<RectTransform>();
        // Anchored to the panel's bottom edge with the pivot on its own top edge, so it hangs two
        // row gaps below the panel.
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -EconomyLayout.RowGap * 2f), new Vector2(560f, 150f), new Vector2(0.5f, 1f));
        var face = obj.AddComponent<Image>();
        face.color = Color.white;
        // Half of the 150 height, which makes the ends round.
        face.cornerRadius = 75f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        // The face is white, so these tints show as they are.
        button.normalColor = Face;
        button.highlightedColor = Color.Lerp(Face, Color.white, 0.2f);
        button.pressedColor = Color.Lerp(Face, Color.black, 0.25f);

        var video = Icon(obj, "AdIcon", VideoIcon, Color.white);
        Place(video.rectTransform!, new Vector2(40f, 30f), new Vector2(90f));
        var amount = Label(obj, "Amount", "", 70f, true, TextAnchor.MiddleCenter, Color.white);
        Place(amount.rectTransform!, new Vector2(150f, 0f), new Vector2(240f, 150f));
        var coin = Icon(obj, "Coin", CurrencyBuilder.CoinIcon, Color.white);
        Place(coin.rectTransform!, new Vector2(400f, 35f), new Vector2(80f));

        var currency = obj.AddComponent<CurrencyButton>();
        currency.value = Gold;
        currency.textValue = amount;
        currency.typeEarned = CurrencyManager.CurrencyType.Gold;
        currency.obtainableBy = CurrencyButton.ObtainableBy.Rewarded;
        currency.rewardedIcon = video;

        panel.gameObject.AddComponent<RewardedOffer>().offer = currency;
        obj.SetActive(false);
        return currency;
    }
}
