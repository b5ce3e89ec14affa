using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Opens the settings store in the data folder, turning its faults into the process's exit codes.</summary>
public static class HostStore
{
    /// <summary>Shown to the player once the game is up, when an unreadable save had to be put aside.</summary>
    public static string? PlayerNotice { get; private set; }

    public static bool TryOpen(string dataDir, out SettingsStore store, out int exitCode)
    {
        var result = SettingsStoreFile.Open(dataDir);
        if (result.Store is null)
        {
            Console.Error.WriteLine($"orefall: {result.Message}");
            store = null!;
            exitCode = result.ExitCode;
            return false;
        }
        PlayerNotice = result.PlayerNotice;
        if (PlayerNotice is not null) Log.Warning(PlayerNotice);
        store = result.Store;
        exitCode = ExitCodes.Ok;
        return true;
    }
}
