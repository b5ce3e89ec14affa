namespace Orefall.Engine;

// Harmless stand-ins used until a host fills in real devices: nothing happens, nothing fails.

internal sealed class NullApplicationInfo : IApplicationInfo
{
    public string Version => "0.0.0";
    public bool IsDevelopmentBuild => false;
    public string InstallId => "";
}

internal sealed class NullBrowser : IBrowser
{
    public bool Open(string url) => false;
}

/// <summary>Reports a connection, so nothing nags about being offline when no host says otherwise.</summary>
internal sealed class NullNetworkReachability : INetworkReachability
{
    public bool IsReachable => true;
}

internal sealed class NullHaptics : IHaptics
{
    public void LightImpact() { }
}

internal sealed class NullAudioOutput : IAudioOutput
{
    public bool Available => false;
    public void PlayClip(string name, float volume) { }
    public void PlayMusic(string name, float volume, bool loop) { }
    public void StopMusic() { }
    public void Pause() { }
    public void Resume() { }
}

/// <summary>No keyboard to show: an entry is cancelled at once, so a caller waiting on it is not left hanging.</summary>
internal sealed class NullOnScreenKeyboard : IOnScreenKeyboard
{
    public void Open(string initialText, Action<string> onDone, Action onCancel, bool secure = false) => onCancel();
    public bool IsOpen => false;
    public string Text => "";
    public void Close() { }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}

internal sealed class NullFileBrowser : IFileBrowser
{
    public bool Show(string folder) => false;
}
