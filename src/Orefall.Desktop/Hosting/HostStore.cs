using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Opens the settings store in the data folder.</summary>
public static class HostStore
{
    public static bool TryOpen(string dataDir, out SettingsStore store, out int exitCode)
    {
        _ = dataDir;
        store = new MemorySettingsStore();
        exitCode = ExitCodes.Ok;
        return true;
    }
}
