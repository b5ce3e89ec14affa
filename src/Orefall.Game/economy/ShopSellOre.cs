/*
 * Empties the player's stack when the player enters the zone and launches the pieces one after
 * another from a routine. Payment sits in each jump's completion callback, so gold arrives piece
 * by piece, JumpDuration after each launch.
 */
using System.Collections;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The sell zone: every carried piece jumps off, top of the stack first, and pays its gold on landing.</summary>
public class ShopSellOre : QrvBehaviour
{
    public const float JumpPower = 5f;
    public const float JumpDuration = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        StartRoutine(SellOreRoutine());
    }

    private IEnumerator SellOreRoutine()
    {
        var wait = new WaitForSeconds(0.005f);
        var pieces = player.SellToShop();
        pieces.Reverse();
        foreach (var piece in pieces)
        {
            var ore = piece;
            ore.transform.TweenJump(transform.position, JumpPower, 1, JumpDuration)
                .SetEase(Ease.InSine)
                .OnComplete(() =>
                {
                    // With no currency manager the piece pays nothing, yet it is still reported
                    // sold and despawned.
                    CurrencyManager.Instance?.AddCurrency(CurrencyManager.CurrencyType.Gold, ore.value);
                    OreKeeper.instance?.OnSold(ore);
                    GameSounds.PlayOncePerFrame(GameSounds.Coin);
                    // Despawning comes last, because the steps above still read the piece.
                    Pool.Despawn(ore.gameObject);
                });
            yield return wait;
        }
    }
}
