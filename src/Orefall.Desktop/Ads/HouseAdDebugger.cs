using System.Globalization;

namespace Orefall.Desktop;

/// <summary>
/// The text of the house network's diagnostic screen: its state, consent, each format's unit and loads, and the last
/// events with their times. The account key appears only masked.
/// </summary>
public static class HouseAdDebugger
{
    public const string Title = "Mediation debugger";

    /// <summary>Rows of label and value; a row with an empty label continues the one above, one with an empty value is a heading.</summary>
    public static List<(string Label, string Value)> Rows(HouseAdNetwork n)
    {
        var rows = new List<(string, string)>
        {
            ("Network", n.Settings.networkName),
            ("State", n.IsInitialized ? "initialised" : "not initialised"),
            ("SDK key", n.MaskedSdkKey),
            ("User id", n.UserId.Length > 0 ? n.UserId : "not set"),
            ("Consent dialog", n.IsInitialized ? n.GetSdkConfiguration().ConsentDialogState.ToString() : "unknown until started"),
            ("User consent", n.HasUserConsent switch { true => "personalised ads", false => "no personalised ads", null => "not set" }),
            ("Age-restricted", n.IsAgeRestrictedUser ? "yes" : "no"),
            ("Country", n.IsInitialized ? n.GetSdkConfiguration().CountryCode : "unknown"),
            ("Verbose logs", n.VerboseLogging ? "on" : "off"),
            ("", ""),
        };
        AddFormat(rows, "Interstitial", n.Interstitial);
        AddFormat(rows, "Rewarded", n.Rewarded);
        var b = n.Banner;
        rows.Add(("Banner", b.Created ? b.Unit : "not created"));
        if (b.Created)
        {
            rows.Add(("", $"{(b.Visible ? "shown" : b.Shown ? "shown, loading" : "hidden")} · {(b.Load.Active ? "loading" : b.Creative is null ? "no card" : "card " + b.Creative.id)}"));
            rows.Add(("", $"loads {b.Load.Count} · fills {b.Fills} · failures {b.LoadFailures} · clicks {b.Clicks}"));
        }
        rows.Add(("", ""));
        rows.Add(($"Last {HouseAdNetwork.EventLogSize} events", ""));
        foreach (var (at, text) in n.RecentEvents())
            rows.Add((at.ToString("HH:mm:ss", CultureInfo.InvariantCulture), text));
        return rows;
    }

    private static void AddFormat(List<(string, string)> rows, string name, HouseAdNetwork.FullScreenSlot s)
    {
        rows.Add((name, s.Unit.Length > 0 ? s.Unit : "not set up"));
        string state = s.Ready ? "ready · " + s.Creative!.id : s.Loading.Active ? "loading" : "idle";
        rows.Add(("", state));
        rows.Add(("", $"loads {s.Loading.Count} · fills {s.Fills} · failures {s.LoadFailures} · shows {s.Shows} · display failures {s.DisplayFailures}"));
    }
}
