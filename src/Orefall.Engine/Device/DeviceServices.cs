namespace Orefall.Engine;

/// <summary>
/// The devices the host provides. Each starts as a harmless stand-in (the clock as the real one),
/// so a test or a headless run sets only what it looks at.
/// </summary>
public class DeviceServices
{
    public IApplicationInfo Application { get; set; } = new NullApplicationInfo();
    public IBrowser Browser { get; set; } = new NullBrowser();
    public INetworkReachability Network { get; set; } = new NullNetworkReachability();
    public IHaptics Haptics { get; set; } = new NullHaptics();
    public IAudioOutput Audio { get; set; } = new NullAudioOutput();
    public IOnScreenKeyboard Keyboard { get; set; } = new NullOnScreenKeyboard();
    public IClock Clock { get; set; } = new SystemClock();
    public IFileBrowser Files { get; set; } = new NullFileBrowser();
    /// <summary>The ad network; by default none, so every ad request is answered at once as "no ad".</summary>
    public IAdsSdk Ads { get; set; } = new NullAdsSdk();
    /// <summary>What the device shows over the game and lets take the input (an ad network's screens); none by default.</summary>
    public IDeviceOverlay? Overlay { get; set; }

    /// <summary>Shows a folder in the file manager, but only an existing folder given by its full path.</summary>
    public bool OpenFolder(string? folder)
    {
        if (!IsExistingFolder(folder))
        {
            Log.Warning($"not opening '{folder}': not an existing folder");
            return false;
        }
        return Files.Show(folder!);
    }

    /// <summary>
    /// Opens a web page, but only an absolute http or https address: anything else (a file, a program,
    /// a custom scheme) is refused with a warning, since URLs may come from remote configuration.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebUrl(url))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        return Browser.Open(url!);
    }

    /// <summary>True for the full path of a folder that exists.</summary>
    public static bool IsExistingFolder(string? folder) =>
        !string.IsNullOrWhiteSpace(folder) && Path.IsPathFullyQualified(folder) && Directory.Exists(folder);

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
