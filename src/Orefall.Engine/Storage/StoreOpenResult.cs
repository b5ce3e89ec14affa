namespace Orefall.Engine;

public enum StoreOpenStatus
{
    /// <summary>The store is open; <see cref="StoreOpenResult.PlayerNotice"/> may still have news for the player.</summary>
    Opened,
    /// <summary>The data folder cannot be created or written. The game cannot start (exit code 2).</summary>
    DataFolderUnavailable,
    /// <summary>Another running copy holds the data folder. The game must not start (exit code 3).</summary>
    AlreadyRunning,
}

/// <summary>What <see cref="SettingsStoreFile.Open"/> found. The host turns it into a start or an exit code.</summary>
public sealed class StoreOpenResult
{
    public const string AlreadyRunningMessage = "Orefall is already running with this save folder";

    internal StoreOpenResult(StoreOpenStatus status, SqliteSettingsStore? store, string? message, string? keptFileName)
    {
        Status = status;
        Store = store;
        Message = message;
        KeptFileName = keptFileName;
    }

    public StoreOpenStatus Status { get; }

    /// <summary>The open store when <see cref="Status"/> is <see cref="StoreOpenStatus.Opened"/>; null otherwise.</summary>
    public SqliteSettingsStore? Store { get; }

    /// <summary>Why the store did not open, or what the player should be told; null when there is nothing to say.</summary>
    public string? Message { get; }

    /// <summary>Set when an unreadable save was moved aside: the name it was kept under, in the data folder.</summary>
    public string? KeptFileName { get; }

    /// <summary>The text to show the player once the game is up, when the old save could not be used.</summary>
    public string? PlayerNotice => KeptFileName == null ? null : Message;

    /// <summary>0 to go on; otherwise the process's exit code.</summary>
    public int ExitCode => Status switch
    {
        StoreOpenStatus.Opened => 0,
        StoreOpenStatus.DataFolderUnavailable => 2,
        StoreOpenStatus.AlreadyRunning => 3,
        _ => 1,
    };
}
