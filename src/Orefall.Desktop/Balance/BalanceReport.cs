/*
 * Formats the figures in BalanceMetrics as Markdown tables with one column per run. Markdown
 * writes a table of goals, with cells from Verdict, and then a table of figures, built row by row
 * through Row. Goals are known by their index, which ties the texts in Goals to the cases in
 * Verdict. Nothing here measures a run; times arrive in seconds and are only compared and
 * formatted.
 */
using System.Globalization;
using System.Text;

namespace Orefall.Desktop;

/// <summary>The Markdown summary of a balance run: the pacing goals with a verdict per run, and the figures behind them.</summary>
public static class BalanceReport
{
    /// <summary>
    /// The time goals are in seconds, like the metrics they are compared with; a value equal to its
    /// goal still meets it.
    /// </summary>
    public const float FirstSaleGoal = 60f;
    public const float FirstUpgradeGoal = 90f;
    public const float LongestWaitGoal = 180f;
    /// <summary>
    /// 20 minutes as 1200 seconds, compared with LayerTimes[2], the entry for milestone 25.
    /// </summary>
    public const float Layer25Goal = 20f * 60f;
    /// <summary>
    /// The largest factor allowed between the two price ratios, whichever is the greater.
    /// </summary>
    public const float RatioGoal = 3f;

    /// <summary>One goal's verdict for one run: met, missed, or not measurable in the time played.</summary>
    public static string Verdict(BalanceMetrics m, int goal) => goal switch
    {
        0 => Check(m.FirstSale, FirstSaleGoal),
        1 => Check(m.FirstUpgrade, FirstUpgradeGoal),
        2 => m.Minutes < 59.5f && m.LongestWait <= LongestWaitGoal ? $"met so far ({Secs(m.LongestWait)})" : m.LongestWait <= LongestWaitGoal ? $"met ({Secs(m.LongestWait)})" : $"**missed** ({Secs(m.LongestWait)} from {Clock(m.LongestWaitFrom)})",
        3 => m.LayerTimes[2] is { } t ? (t <= Layer25Goal ? $"met ({Clock(t)})" : $"**missed** ({Clock(t)})") : m.Minutes * 60f >= Layer25Goal ? "**missed** (not reached)" : "not reached yet",
        _ => RatioVerdict(m),
    };

    /// <summary>
    /// The order must match the cases in Verdict, since Markdown uses the same index for the text
    /// and the verdict. The numbers in these texts are typed by hand, so changing a goal constant
    /// means changing its text too.
    /// </summary>
    public static readonly string[] Goals =
    {
        "first sale within 60 s", "first upgrade within 90 s", "no stretch over 3 min without an affordable upgrade (first hour)",
        "layer 25 within 20 min", "price over income at layer 5 and deep down within 3× of each other",
    };

    /// <summary>
    /// Reads the verdict's wording, so "missed" has to stay in every failing text. Verdicts such as
    /// "not reached yet" and "not measurable" count as met here.
    /// </summary>
    public static bool Met(BalanceMetrics m, int goal) => !Verdict(m, goal).Contains("missed", StringComparison.Ordinal);

    /// <summary>
    /// Compares the exact time but shows it rounded: 60.4 against a goal of 60 is missed, though it
    /// reads "60 s". No time at all is a miss, even in a short run.
    /// </summary>
    private static string Check(float? t, float goal) => t is { } v ? (v <= goal ? $"met ({Secs(v)})" : $"**missed** ({Secs(v)})") : "**missed** (never)";

    private static string RatioVerdict(BalanceMetrics m)
    {
        // Either ratio can be null, for example when no milestone beyond layer 5 was reached, and
        // then there is nothing to compare.
        if (m.RatioAt5 is not { } a || m.RatioDeep is not { } b) return "not measurable (layer 10 not reached)";
        // Dividing both ways and taking the larger makes the order irrelevant: 2 and 5 minutes
        // give 2.5×, as do 5 and 2.
        float f = MathF.Max(a / b, b / a);
        // The + 4 names the last of the five layers the deep median covers: from 25 it reads
        // 25–29.
        string figure = $"{a:0.00} min at layers 5–9, {b:0.00} min at layers {m.DeepLayer}–{m.DeepLayer + 4}: {f:0.0}×";
        return f <= RatioGoal ? $"met ({figure})" : $"**missed** ({figure})";
    }

    public static string Markdown(IReadOnlyList<BalanceMetrics> runs, float minutes)
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.AppendLine($"# Balance: {minutes.ToString("0.#", c)} minutes of autoplay").AppendLine();
        sb.AppendLine("Each run is the bot playing a fresh installation headless with one upgrade strategy and one seed.").AppendLine();

        sb.AppendLine("## Pacing goals").AppendLine();
        sb.Append("| goal |");
        foreach (var r in runs) sb.Append(' ').Append(r.Name).Append(" |");
        // The separator row needs one cell for the label column and one for each run, or the table
        // won't render as one.
        sb.AppendLine().Append("|---|").AppendLine(string.Concat(Enumerable.Repeat("---|", runs.Count)));
        for (int g = 0; g < Goals.Length; g++)
        {
            sb.Append("| ").Append(Goals[g]).Append(" |");
            foreach (var r in runs) sb.Append(' ').Append(Verdict(r, g)).Append(" |");
            sb.AppendLine();
        }
        sb.AppendLine();

        sb.AppendLine("## Figures").AppendLine();
        sb.Append("| |");
        foreach (var r in runs) sb.Append(' ').Append(r.Name).Append(" |");
        sb.AppendLine().Append("|---|").AppendLine(string.Concat(Enumerable.Repeat("---|", runs.Count)));
        Row(sb, runs, "first sale", r => r.FirstSale is { } t ? Secs(t) : "never");
        Row(sb, runs, "first upgrade", r => r.FirstUpgrade is { } t ? Secs(t) : "never");
        for (int i = 0; i < BalanceMetrics.Milestones.Length; i++)
        {
            // The lambda captures k, which is new in each round, rather than the loop variable
            // that all rounds share.
            int k = i;
            Row(sb, runs, $"layer {BalanceMetrics.Milestones[k]}", r => r.LayerTimes[k] is { } t ? Clock(t) : "—");
        }
        Row(sb, runs, "nearest layer at the end", r => r.FinalLayer.ToString(c));
        Row(sb, runs, "upgrades bought", r => r.Purchases.ToString(c));
        Row(sb, runs, "longest wait for an affordable upgrade", r => $"{Secs(r.LongestWait)} from {Clock(r.LongestWaitFrom)}");
        for (int b = 0; b < BalanceMetrics.Bands.Length; b++)
        {
            int k = b;
            Row(sb, runs, $"gold per minute at layers {BalanceMetrics.BandName(k)}", r => r.GoldPerMinute[k] is { } v ? v.ToString("0", c) : "—");
        }
        Row(sb, runs, "median trip (cannon → wall → pads)", r => r.MedianTripTime.ToString("0.0 s", c));
        Row(sb, runs, "of which walking", r => r.MedianTripWalk.ToString("0.0 s", c));
        // The % in the format multiplies by 100, so a share of 0.25 prints as 25%.
        Row(sb, runs, "walking share of all play", r => r.WalkingShare.ToString("0%", c));
        sb.AppendLine();
        sb.AppendLine("Price over income is the cheapest upgrade's price divided by the gold earned per minute over the two minutes before, the median over five layers: the minutes of play one upgrade costs.");
        return sb.ToString();
    }

    /// <summary>
    /// Writes one figure for all runs, in the same run order as the header, so the cells line up
    /// with the names.
    /// </summary>
    private static void Row(StringBuilder sb, IReadOnlyList<BalanceMetrics> runs, string name, Func<BalanceMetrics, string> cell)
    {
        sb.Append("| ").Append(name).Append(" |");
        foreach (var r in runs) sb.Append(' ').Append(cell(r)).Append(" |");
        sb.AppendLine();
    }

    public static string Secs(float s) => s.ToString("0", CultureInfo.InvariantCulture) + " s";

    /// <summary>
    /// Minutes and seconds, with fractions cut off rather than rounded: 1275.9 gives 21:15. Minutes
    /// don't roll over into hours, so 3600 gives 60:00.
    /// </summary>
    public static string Clock(float s) => $"{(int)(s / 60f)}:{(int)s % 60:00}";
}
