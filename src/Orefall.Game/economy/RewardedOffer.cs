namespace Quorvan;

/// <summary>
/// Shows the panel's "watch an ad, get gold" button only while a rewarded ad is ready, so the offer never leads to
/// "no ad". It sits on the panel, which runs it while the panel is up.
/// </summary>
public class RewardedOffer : QrvBehaviour
{
    public CurrencyButton? offer;

    protected override void OnUpdate()
    {
        if (offer is null) return;
        bool ready = qrvManager.adsManager.IsRewardBasedVideo();
        var obj = offer.gameObject;
        if (obj.activeSelf != ready) obj.SetActive(ready);
    }
}
