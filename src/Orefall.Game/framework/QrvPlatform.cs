using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The machine the framework runs on: the data folder the host chose, and the current world's device services
/// (clock, build kind, installation id).
/// </summary>
public static class QrvPlatform
{
    /// <summary>Folder of the settings store, logs and the local analytics and attribution logs.</summary>
    public static string DataDir { get; set; } = DefaultDataDir();

    public static DeviceServices Device => World.Current.Device;

    /// <summary>The device's development flag: category debug logs stay on only in such builds.</summary>
    public static bool IsDevelopmentBuild => Device.Application.IsDevelopmentBuild;

    /// <summary>The current UTC time from the device clock.</summary>
    public static DateTime UtcNow() => Device.Clock.UtcNow;

    /// <summary>The device's unique identifier as the platform reports it.</summary>
    public static string DeviceId => Device.Application.InstallId;

    /// <summary>The system's language (an ISO code such as "fr" or "pt-BR"); tests replace it.</summary>
    public static Func<string> SystemLanguage { get; set; } = DefaultSystemLanguage;

    private static string DefaultSystemLanguage() => System.Globalization.CultureInfo.CurrentUICulture.Name;

    private static string DefaultDataDir() => Path.Combine(Path.GetTempPath(), "orefall-data");

    /// <summary>Back to the defaults (a fresh start in the same process).</summary>
    internal static void Reset()
    {
        DataDir = DefaultDataDir();
        SystemLanguage = DefaultSystemLanguage;
    }
}
