using Orefall.Engine;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Desktop;

/// <summary>
/// Start-up's JSON set-up done early and beside the main thread: the built-in copies of the files read through
/// <see cref="Json"/> are read once on a worker and thrown away, so the serializer's metadata for their types is
/// built (and its code compiled) while the main thread opens the store and the world. The real reads come later
/// and still report every problem of the files in use (a loose file overrides the built-in one); this pass
/// reports nothing. The analytics line the first scene writes is made once the same way, on a throw-away session.
/// </summary>
internal static class ContentWarmUp
{
    private static readonly (string File, Action<string> Read)[] Files =
    [
        ("ads/network.json", static t => Json.FromJson<HouseAdSettings>(t)),
        ("ads/creatives.json", static t => Json.FromJson<HouseCreativeList>(t)),
        ("framework/QrvConfig.json", static t => Json.FromJson<QrvConfig>(t)),
        ("framework/i18n.json", static t => Json.FromJson<I18nManager.Table>(t)),
        ("economy/curves/price.json", static t => AnimationCurve.FromJson(t)),
    ];

    internal static void Run()
    {
        // first, as every reader of these types does: a type first read by reflection would stay so
        GameJson.Register();
        HouseAdContent.RegisterJson();
        var content = GameEntry.BuiltInContent;
        foreach (var (file, read) in Files)
        {
            try
            {
                if (content.ReadText(file) is { } text) read(text);
            }
            catch (ContentException) { }
        }
        // the first scene writes the session's first analytics line: its serializer metadata is made here too
        AnalyticsManager.Line("", "", new AnalyticsManager.Session());
        StartupTrace.Mark("content warm-up done");
    }
}
