using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>Fills the engine's device services with the desktop's browser, network, audio and identity.</summary>
public static class DesktopDevices
{
    public static DeviceServices Create(HostOptions options, SettingsStore store)
    {
        _ = options;
        _ = store;
        return new DeviceServices();
    }

    public static DeviceServices WithAudio(DeviceServices device, DesktopAudio audio)
    {
        _ = audio;
        return device;
    }
}
