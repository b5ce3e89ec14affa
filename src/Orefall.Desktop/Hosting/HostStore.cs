using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Opens the settings store in the data folder, or says why the game cannot start.</summary>
public static class HostStore
{
    /// <summary>Shown to the player once the game is up, when an unreadable save had to be put aside.</summary>
    public static string? PlayerNotice { get; private set; }

    /// <summary>Opens the store; <paramref name="onLocked"/> runs as soon as the data folder is this copy's (see <see cref="SettingsStoreFile.Open"/>).</summary>
    public static bool TryOpen(string dataDir, out SettingsStore store, out int exitCode, Action? onLocked = null)
    {
        var result = SettingsStoreFile.Open(dataDir, onLocked: onLocked);
        exitCode = result.ExitCode;
        if (result.Status == StoreOpenStatus.Opened && result.Store is { } opened)
        {
            PlayerNotice = result.PlayerNotice;
            if (PlayerNotice is not null) Log.Warning(PlayerNotice);
            store = opened;
            return true;
        }
        Console.Error.WriteLine($"orefall: {result.Message ?? "the settings store could not be opened"}");
        store = null!;
        if (exitCode == 0) exitCode = ExitCodes.Failure;
        return false;
    }
}
