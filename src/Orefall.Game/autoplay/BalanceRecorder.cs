using System.Globalization;
using System.Text;

namespace Quorvan.Autoplay;

/// <summary>One second of a bot's run, as the balance report reads it.</summary>
public sealed record BalanceRow(
    float Time, int Gold, int Gems, int Layer, int[] Levels, int Carried, int Capacity, int Trips,
    float TripTime, float TripWalk, float WalkingShare, int FloorOre, int CheapestPrice, long Earned, int Purchases);

/// <summary>
/// Samples the game once a second of play (ads included) while the bot plays: gold, gems, nearest layer, each upgrade's level,
/// what is carried, trips and their length, the walking share, the ore lying on the floor, the cheapest price
/// and the gold earned so far. Rows are kept and, with a writer, written as CSV as they come.
/// </summary>
public sealed class BalanceRecorder
{
    /// <summary>The upgrades in column order.</summary>
    public static readonly string[] UpgradeIds =
        { "CannonDamage", "CannonFireRate", "CannonRangeOnRail", "PlayerRarityItem", "PlayerSpeed", "PlayerStackCapacity" };

    public const float SampleEvery = 1f;

    private readonly AutoplayBot _bot;
    private readonly TextWriter? _csv;
    private float _nextSample;
    private int _lastGold = int.MinValue;

    public List<BalanceRow> Rows { get; } = new();
    public long Earned { get; private set; }

    public BalanceRecorder(AutoplayBot bot, TextWriter? csv = null)
    {
        _bot = bot;
        _csv = csv;
        _csv?.WriteLine(Header);
    }

    public static string Header =>
        "time,gold,gems,layer," + string.Join(",", UpgradeIds) + ",carried,capacity,trips,tripTime,tripWalk,walkingShare,floorOre,cheapestPrice,earned,purchases";

    /// <summary>Call after every tick: follows the gold each frame and takes a row each second of play.</summary>
    public void AfterTick()
    {
        var view = _bot.View;
        int gold = view.Gold;
        if (_lastGold != int.MinValue && gold > _lastGold) Earned += gold - _lastGold;
        _lastGold = gold;
        if (view.PlayTime + 1e-4f < _nextSample) return;
        _nextSample += SampleEvery;
        var row = Take(view, gold);
        Rows.Add(row);
        if (_csv is not null) { _csv.WriteLine(Format(row)); _csv.Flush(); }
    }

    private BalanceRow Take(BotView view, int gold)
    {
        var levels = new int[UpgradeIds.Length];
        foreach (var u in view.Upgrades)
        {
            int i = Array.IndexOf(UpgradeIds, u.GetNameId());
            if (i >= 0) levels[i] = u.levelUpgrade;
        }
        int gems = CurrencyManager.Instance is { destroyed: false } c ? c.GetCurrency(CurrencyManager.CurrencyType.Gem) : 0;
        var s = _bot.Stats;
        return new BalanceRow(MathF.Round(view.PlayTime, 2), gold, gems, view.Mine?.closestLayerId ?? 0, levels, view.Carried,
            view.Capacity, s.Trips, s.LastTripTime, s.LastTripWalk, s.WalkingShare, view.ScanOre().Count, view.CheapestPrice,
            Earned, s.Purchases);
    }

    public static string Format(BalanceRow r)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(160);
        sb.Append(r.Time.ToString("0.##", c)).Append(',').Append(r.Gold).Append(',').Append(r.Gems).Append(',').Append(r.Layer);
        foreach (int l in r.Levels) sb.Append(',').Append(l);
        sb.Append(',').Append(r.Carried).Append(',').Append(r.Capacity).Append(',').Append(r.Trips)
            .Append(',').Append(r.TripTime.ToString("0.##", c)).Append(',').Append(r.TripWalk.ToString("0.##", c))
            .Append(',').Append(r.WalkingShare.ToString("0.####", c)).Append(',').Append(r.FloorOre)
            .Append(',').Append(r.CheapestPrice).Append(',').Append(r.Earned).Append(',').Append(r.Purchases);
        return sb.ToString();
    }

    /// <summary>Reads rows back from a CSV this recorder wrote.</summary>
    public static List<BalanceRow> Read(TextReader csv)
    {
        var rows = new List<BalanceRow>();
        var c = CultureInfo.InvariantCulture;
        string? header = csv.ReadLine();
        if (header != Header) throw new FormatException("not a balance series: its header does not match");
        int n = UpgradeIds.Length;
        for (string? line = csv.ReadLine(); line is not null; line = csv.ReadLine())
        {
            if (line.Length == 0) continue;
            var f = line.Split(',');
            if (f.Length != 4 + n + 10) throw new FormatException($"a balance series row has {f.Length} fields: {line}");
            var levels = new int[n];
            for (int i = 0; i < n; i++) levels[i] = int.Parse(f[4 + i], c);
            int k = 4 + n;
            rows.Add(new BalanceRow(float.Parse(f[0], c), int.Parse(f[1], c), int.Parse(f[2], c), int.Parse(f[3], c), levels,
                int.Parse(f[k], c), int.Parse(f[k + 1], c), int.Parse(f[k + 2], c), float.Parse(f[k + 3], c), float.Parse(f[k + 4], c),
                float.Parse(f[k + 5], c), int.Parse(f[k + 6], c), int.Parse(f[k + 7], c), long.Parse(f[k + 8], c), int.Parse(f[k + 9], c)));
        }
        return rows;
    }
}
