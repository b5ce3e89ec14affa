using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Fills the engine's device services with the desktop's browser, network, haptics, audio, keyboard and identity.</summary>
public static class DesktopDevices
{
    public static DeviceServices Create(HostOptions options, SettingsStore store)
    {
        var devices = new DeviceServices
        {
            Application = new DesktopApplicationInfo(AppIdentity.Version(), AppIdentity.IsDebugBuild || options.Dev, AppIdentity.InstallId(store)),
            Browser = new DesktopBrowser(new UrlOpener()),
            Network = new DesktopNetwork(new NetworkProbe(options.Offline)),
            Haptics = new DesktopHaptics(),
            Files = new FolderOpener(),
        };
        // headless runs have no keys to type with: the engine's default entry cancels at once instead of waiting forever
        if (!options.Headless) devices.Keyboard = new DesktopTextEntry();
        return devices;
    }
}

public sealed record DesktopApplicationInfo(string Version, bool IsDevelopmentBuild, string InstallId) : IApplicationInfo;

public sealed class DesktopBrowser : IBrowser
{
    private readonly UrlOpener _opener;
    public DesktopBrowser(UrlOpener opener) => _opener = opener;
    public bool Open(string url) => _opener.Open(url);
}

public sealed class DesktopNetwork : INetworkReachability
{
    private readonly NetworkProbe _probe;
    public DesktopNetwork(NetworkProbe probe) => _probe = probe;
    public bool IsReachable => _probe.IsReachable;
}

/// <summary>A desktop has nothing to vibrate.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void LightImpact() { }
}
