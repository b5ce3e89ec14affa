using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Opens the settings store in the data folder, or says why the game cannot start.</summary>
public static class HostStore
{
    public static bool TryOpen(string dataDir, out SettingsStore store, out int exitCode)
    {
        var result = SettingsStoreFile.Open(dataDir);
        exitCode = result.ExitCode;
        if (result.Status == StoreOpenStatus.Opened && result.Store is { } opened)
        {
            if (result.PlayerNotice is { } notice) Log.Warning(notice);
            store = opened;
            return true;
        }
        Console.Error.WriteLine($"orefall: {result.Message ?? "the settings store could not be opened"}");
        store = null!;
        if (exitCode == 0) exitCode = ExitCodes.Failure;
        return false;
    }
}
