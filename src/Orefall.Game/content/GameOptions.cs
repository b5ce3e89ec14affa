namespace Quorvan.Content;

/// <summary>
/// What the host tells the game at start-up. The clock, the build kind (development flag) and the installation id
/// come from the world's device services (<c>world.Device.Clock</c>, <c>world.Device.Application</c>).
/// </summary>
public sealed class GameOptions
{
    /// <summary>Folder of the settings store, logs and the local analytics and attribution logs.</summary>
    public required string DataDir { get; init; }

    /// <summary>Folder of the shipped content files; by default the asset registry's (content/ next to the executable).</summary>
    public string? ContentDir { get; init; }

    /// <summary>Run without ads: the configuration's ad units are emptied, so the ad network never starts.</summary>
    public bool NoAds { get; init; }

    /// <summary>A change to the shipped framework configuration before the scene reads it (e.g. a test's short interstitial interval).</summary>
    public Action<Ludrix.QrvConfig>? AdjustConfig { get; init; }
}
