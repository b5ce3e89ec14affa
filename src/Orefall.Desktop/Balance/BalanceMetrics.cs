using Quorvan.Autoplay;

namespace Orefall.Desktop;

/// <summary>The pacing figures of one bot run, read from its balance series.</summary>
public sealed class BalanceMetrics
{
    public static readonly int[] Milestones = { 5, 10, 25, 50, 100 };
    /// <summary>Depth bands for gold per minute: each from its number to the next one's.</summary>
    public static readonly int[] Bands = { 0, 5, 10, 25, 50, 100, 200 };

    public required string Name { get; init; }
    public float Minutes { get; init; }
    public float? FirstSale { get; init; }
    public float? FirstUpgrade { get; init; }
    /// <summary>Seconds to reach each of <see cref="Milestones"/>; null when not reached.</summary>
    public required float?[] LayerTimes { get; init; }
    /// <summary>Gold earned per minute while the nearest layer was in each band of <see cref="Bands"/>; null when never there.</summary>
    public required float?[] GoldPerMinute { get; init; }
    /// <summary>Longest stretch of the first hour with no upgrade affordable, in seconds, and when it began.</summary>
    public float LongestWait { get; init; }
    public float LongestWaitFrom { get; init; }
    /// <summary>
    /// Cheapest price over the gold earned per minute (over the two minutes before), the median while the nearest layer is
    /// within five layers from 5 and from the deepest milestone reached: how many minutes of income one upgrade costs.
    /// </summary>
    public float? RatioAt5 { get; init; }
    public float? RatioDeep { get; init; }
    public int DeepLayer { get; init; }
    public int FinalLayer { get; init; }
    public int Purchases { get; init; }
    public float MedianTripTime { get; init; }
    public float MedianTripWalk { get; init; }
    public float WalkingShare { get; init; }

    public static BalanceMetrics From(string name, IReadOnlyList<BalanceRow> rows)
    {
        float? firstSale = null, firstUpgrade = null;
        var layerTimes = new float?[Milestones.Length];
        foreach (var r in rows)
        {
            if (firstSale is null && r.Earned > 0) firstSale = r.Time;
            if (firstUpgrade is null && r.Levels.Sum() > r.Levels.Length) firstUpgrade = r.Time;
            for (int m = 0; m < Milestones.Length; m++)
                if (layerTimes[m] is null && r.Layer >= Milestones[m]) layerTimes[m] = r.Time;
        }

        var (wait, waitFrom) = LongestStretch(rows, 3600f);
        int deepest = -1;
        for (int m = Milestones.Length - 1; m >= 0 && deepest < 0; m--) if (layerTimes[m] is not null && m > 0) deepest = m;
        var last = rows.Count > 0 ? rows[^1] : null;
        return new BalanceMetrics
        {
            Name = name,
            Minutes = last is null ? 0f : last.Time / 60f,
            FirstSale = firstSale,
            FirstUpgrade = firstUpgrade,
            LayerTimes = layerTimes,
            GoldPerMinute = RatePerBand(rows),
            LongestWait = wait,
            LongestWaitFrom = waitFrom,
            RatioAt5 = layerTimes[0] is not null ? PriceOverIncome(rows, Milestones[0]) : null,
            DeepLayer = deepest >= 0 ? Milestones[deepest] : 0,
            RatioDeep = deepest >= 0 ? PriceOverIncome(rows, Milestones[deepest]) : null,
            FinalLayer = last?.Layer ?? 0,
            Purchases = last?.Purchases ?? 0,
            MedianTripTime = Median(rows, r => r.TripTime),
            MedianTripWalk = Median(rows, r => r.TripWalk),
            WalkingShare = last?.WalkingShare ?? 0f,
        };
    }

    /// <summary>The longest run of rows, up to <paramref name="until"/> seconds, whose gold buys no upgrade.</summary>
    public static (float Seconds, float From) LongestStretch(IReadOnlyList<BalanceRow> rows, float until)
    {
        float best = 0f, bestFrom = 0f, from = -1f;
        foreach (var r in rows)
        {
            if (r.Time > until) break;
            bool affordable = r.Gold >= r.CheapestPrice;
            if (!affordable && from < 0f) from = r.Time;
            if (affordable && from >= 0f) from = -1f;
            if (from >= 0f && r.Time - from > best) { best = r.Time - from; bestFrom = from; }
        }
        return (best, bestFrom);
    }

    private static float?[] RatePerBand(IReadOnlyList<BalanceRow> rows)
    {
        var earned = new double[Bands.Length];
        var seconds = new double[Bands.Length];
        for (int i = 1; i < rows.Count; i++)
        {
            int band = BandOf(rows[i - 1].Layer);
            earned[band] += rows[i].Earned - rows[i - 1].Earned;
            seconds[band] += rows[i].Time - rows[i - 1].Time;
        }
        var rate = new float?[Bands.Length];
        for (int b = 0; b < Bands.Length; b++)
            rate[b] = seconds[b] >= 30 ? (float)(earned[b] / seconds[b] * 60.0) : null;
        return rate;
    }

    public static int BandOf(int layer)
    {
        for (int b = Bands.Length - 1; b >= 0; b--) if (layer >= Bands[b]) return b;
        return 0;
    }

    public static string BandName(int b) => b + 1 < Bands.Length ? $"{Bands[b]}–{Bands[b + 1] - 1}" : $"{Bands[b]}+";

    private static float? PriceOverIncome(IReadOnlyList<BalanceRow> rows, int layer)
    {
        var ratios = new List<float>();
        var rate = IncomeRate(rows, 120f);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Layer >= layer && rows[i].Layer < layer + 5 && rate[i] > 0 && rows[i].Time >= 60f)
                ratios.Add((float)(rows[i].CheapestPrice / rate[i]));
        if (ratios.Count == 0) return null;
        ratios.Sort();
        return ratios[ratios.Count / 2];
    }

    /// <summary>Gold earned per minute over the <paramref name="window"/> seconds before each row.</summary>
    public static double[] IncomeRate(IReadOnlyList<BalanceRow> rows, float window)
    {
        var rate = new double[rows.Count];
        int j = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            while (rows[i].Time - rows[j].Time > window) j++;
            float dt = rows[i].Time - rows[j].Time;
            rate[i] = dt < 10f ? 0 : (rows[i].Earned - rows[j].Earned) / dt * 60.0;
        }
        return rate;
    }

    // one value per finished trip: the row where the trip count moved on
    private static float Median(IReadOnlyList<BalanceRow> rows, Func<BalanceRow, float> pick)
    {
        var values = new List<float>();
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].Trips != rows[i - 1].Trips) values.Add(pick(rows[i]));
        if (values.Count == 0) return 0f;
        values.Sort();
        return values[values.Count / 2];
    }
}
