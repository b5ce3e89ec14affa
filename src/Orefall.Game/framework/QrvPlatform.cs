namespace Quorvan.Ludrix;

/// <summary>
/// What the host tells the framework about the machine it runs on: the data folder, the build kind,
/// the clock, the device identifier and the content folder. Tests replace any of them.
/// </summary>
public static class QrvPlatform
{
    /// <summary>Folder of the settings store, logs and the local analytics and attribution logs.</summary>
    public static string DataDir { get; set; } = DefaultDataDir();

    /// <summary>The device's development flag: category debug logs stay on only in such builds.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The current UTC time.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The device's unique identifier as the platform reports it.</summary>
    public static string DeviceId { get; set; } = "";

    /// <summary>Folder holding the shipped content files (JSON tuning data, configuration, translations).</summary>
    public static string ContentDir { get; set; } = DefaultContentDir();

    public static string DefaultContentDir() => Path.Combine(AppContext.BaseDirectory, "content");

    private static string DefaultDataDir() => Path.Combine(Path.GetTempPath(), "orefall-data");

    /// <summary>Back to the defaults (a fresh start in the same process).</summary>
    internal static void Reset()
    {
        DataDir = DefaultDataDir();
        IsDevelopmentBuild = false;
        UtcNow = static () => DateTime.UtcNow;
        DeviceId = "";
        ContentDir = DefaultContentDir();
    }
}
