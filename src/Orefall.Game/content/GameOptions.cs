namespace Quorvan.Content;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the settings store, logs and the local analytics and attribution logs.</summary>
    public required string DataDir { get; init; }

    /// <summary>A development build keeps the framework's category debug logs.</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>Folder of the shipped content files; by default "content" next to the executable.</summary>
    public string? ContentDir { get; init; }

    /// <summary>The device's unique identifier.</summary>
    public string DeviceId { get; init; } = "";

    /// <summary>The current UTC time; by default the system clock.</summary>
    public Func<DateTime>? UtcNow { get; init; }
}
