using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// What must hold after every frame of play: the stack within its capacity, gold never negative, the saved
/// nearest layer not past the saved furthest, and the saved range exactly the layers in play.
/// The first broken rule is kept with the frame it broke on.
/// </summary>
public sealed class Invariants
{
    public long Checked { get; private set; }
    public int Broken { get; private set; }
    public string? FirstBroken { get; private set; }

    public bool Held => Broken == 0;

    public void Check(long frame)
    {
        Checked++;
        var player = QrvBehaviour.PLAYER;
        if (player is { destroyed: false } && player.stackCount > player.stackCapacity)
            Fail(frame, $"the stack holds {player.stackCount} pieces, over its capacity of {player.stackCapacity}");

        if (CurrencyManager.Instance is { destroyed: false } currency && QrvBehaviour.DATAMANAGER is not null)
        {
            int gold = currency.GetCurrency(CurrencyManager.CurrencyType.Gold);
            if (gold < 0) Fail(frame, $"gold is {gold}");
        }

        var data = QrvBehaviour.DATAMANAGER;
        var mine = QrvBehaviour.RESOURCESMANAGER?.layerManager;
        if (data is null || mine is null || mine.destroyed) return;
        int closest = data.GetClosestLayer(), furthest = data.GetFurthestLayer();
        if (closest > furthest) Fail(frame, $"the saved nearest layer {closest} is past the furthest {furthest}");
        var layers = mine.activeLayers;
        if (layers.Count == 0) return;
        int first = layers[0].layerId, last = layers[layers.Count - 1].layerId;
        if (first != closest || last != furthest || last - first + 1 != layers.Count)
            Fail(frame, $"the saved range {closest}..{furthest} is not the {layers.Count} layers in play ({first}..{last})");
    }

    private void Fail(long frame, string what)
    {
        if (Broken++ == 0)
        {
            FirstBroken = $"frame {frame}: {what}";
            Log.Error($"[Bot] invariant broken at {FirstBroken}");
        }
    }
}
