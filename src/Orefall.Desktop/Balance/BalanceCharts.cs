/*
 * Turns the rows of finished runs into PNG line charts that overlay the runs for comparison. Write
 * makes one plot per entry of Charts, adds lines from each run to them by fixed index, then saves
 * each under its entry's file name. Trips and PriceOverIncome pick out the few rows that matter
 * for their charts, while the income figures come from BalanceMetrics.
 */
using Quorvan.Autoplay;
using ScottPlot;

namespace Orefall.Desktop;

/// <summary>The balance report's charts, one line per run: depth, income, upgrades, trips, and price over income.</summary>
public static class BalanceCharts
{
    public const int Width = 900, Height = 480;

    /// <summary>
    /// The order is a contract: Write addresses the plots by position, so moving an entry here puts
    /// lines under the wrong title.
    /// </summary>
    public static readonly (string File, string Title, string YLabel)[] Charts =
    {
        ("layer.png", "Nearest layer", "layer"),
        ("gold-per-minute.png", "Gold earned per minute (over the last 2 minutes)", "gold / min"),
        ("upgrades.png", "Upgrades bought", "levels bought"),
        ("trip.png", "Trip time (cannon → wall → pads) and its walking part", "seconds"),
        ("price-over-income.png", "Cheapest price over income, by depth", "minutes of income"),
    };

    public static void Write(string folder, IReadOnlyList<(string Name, IReadOnlyList<BalanceRow> Rows)> runs)
    {
        var plots = new Plot[Charts.Length];
        for (int i = 0; i < plots.Length; i++)
        {
            plots[i] = new Plot();
            plots[i].Title(Charts[i].Title);
            plots[i].YLabel(Charts[i].YLabel);
            // Only the price chart, index 4, has depth on its x axis; the others run over time.
            plots[i].XLabel(i == 4 ? "nearest layer" : "minutes");
        }
        foreach (var (name, rows) in runs)
        {
            // A single row makes no line, and the rates and trips below compare a row with an
            // earlier one.
            if (rows.Count < 2) continue;
            double[] minutes = rows.Select(r => r.Time / 60.0).ToArray();
            Line(plots[0], minutes, rows.Select(r => (double)r.Layer).ToArray(), name);
            Line(plots[1], minutes, BalanceMetrics.IncomeRate(rows, 120f), name);
            Line(plots[2], minutes, rows.Select(r => (double)r.Purchases).ToArray(), name);
            // Trips have their own x values, since only rows that end a trip give a point.
            var (tripX, trip, walk) = Trips(rows);
            Line(plots[3], tripX, trip, name + " trip");
            Line(plots[3], tripX, walk, name + " walking");
            var (layers, ratio) = PriceOverIncome(rows);
            Line(plots[4], layers, ratio, name);
        }
        for (int i = 0; i < plots.Length; i++)
        {
            plots[i].ShowLegend(Alignment.UpperLeft);
            plots[i].SavePng(Path.Combine(folder, Charts[i].File), Width, Height);
        }
    }

    private static void Line(Plot plot, double[] x, double[] y, string name)
    {
        // A run that finished no trip, or reached no new layer with a usable rate, adds neither a
        // line nor a legend entry.
        if (x.Length == 0) return;
        var line = plot.Add.ScatterLine(x, y);
        line.LegendText = name;
        line.LineWidth = 2;
    }

    private static (double[] X, double[] Trip, double[] Walk) Trips(IReadOnlyList<BalanceRow> rows)
    {
        var x = new List<double>();
        var trip = new List<double>();
        var walk = new List<double>();
        for (int i = 1; i < rows.Count; i++)
        {
            // A row counts only when the trip count moved: counts 3, 3, 4, 4 give one point, at
            // the third row.
            if (rows[i].Trips == rows[i - 1].Trips) continue;
            x.Add(rows[i].Time / 60.0);
            trip.Add(rows[i].TripTime);
            walk.Add(rows[i].TripWalk);
        }
        return (x.ToArray(), trip.ToArray(), walk.ToArray());
    }

    // at each new nearest layer: the cheapest price over the gold a minute of the two minutes before
    private static (double[] Layers, double[] Ratio) PriceOverIncome(IReadOnlyList<BalanceRow> rows)
    {
        var layers = new List<double>();
        var ratio = new List<double>();
        var rate = BalanceMetrics.IncomeRate(rows, 120f);
        for (int i = 1; i < rows.Count; i++)
        {
            // Skips rows without a layer change, a zero rate that can't be divided by, and the
            // first 120 seconds, where the income window isn't full yet. A price of 300 at 150
            // gold a minute gives 2 minutes.
            if (rows[i].Layer == rows[i - 1].Layer || rate[i] <= 0 || rows[i].Time < 120f) continue;
            layers.Add(rows[i].Layer);
            ratio.Add(rows[i].CheapestPrice / rate[i]);
        }
        return (layers.ToArray(), ratio.ToArray());
    }
}
