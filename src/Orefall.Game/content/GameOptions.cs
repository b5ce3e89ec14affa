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
}
