/*
 * Answers device calls from settable properties and keeps what the game asked for, so a test can
 * set up a case, run game code and check the result without real hardware. Recorded lists and
 * counters grow with each call and no method here resets them. The keyboard alone calls back:
 * opening it stores two callbacks, and closing it runs one of them inside the closing call.
 */
namespace Orefall.Engine.Testing;

// Devices for tests: settable answers and a record of what the game asked for.

public sealed class FakeApplicationInfo : IApplicationInfo
{
    public string Version { get; set; } = "1.0.0";
    public bool IsDevelopmentBuild { get; set; }
    public string InstallId { get; set; } = "test-install";
}

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        // Recorded before the answer, so a refused page is listed too: with Succeeds false the
        // list still grows by one.
        Opened.Add(url);
        return Succeeds;
    }
}

public sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}

public sealed class RecordingHaptics : IHaptics
{
    public int LightImpacts { get; private set; }
    public void LightImpact() => LightImpacts++;
}

public sealed class RecordingAudio : IAudioOutput
{
    public bool Available { get; set; } = true;
    public List<(string Name, float Volume)> Clips { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool MusicLoops { get; private set; }
    public bool Paused { get; private set; }

    public void PlayClip(string name, float volume) => Clips.Add((name, volume));

    public void PlayMusic(string name, float volume, bool loop)
    {
        Music = name;
        MusicVolume = volume;
        MusicLoops = loop;
    }

    /// <summary>
    /// Clears the name alone; MusicVolume and MusicLoops keep the last track's values.
    /// </summary>
    public void StopMusic() => Music = null;
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
}

/// <summary>A keyboard a test types into and closes with <see cref="Submit"/> or <see cref="Cancel"/>.</summary>
public sealed class FakeKeyboard : IOnScreenKeyboard
{
    private Action<string>? _onDone;
    private Action? _onCancel;

    public int Opens { get; private set; }
    public bool IsOpen { get; private set; }
    public string Text { get; set; } = "";

    public bool IsSecure { get; private set; }

    public void Open(string initialText, Action<string> onDone, Action onCancel, bool secure = false)
    {
        Opens++;
        IsSecure = secure;
        IsOpen = true;
        Text = initialText;
        _onDone = onDone;
        _onCancel = onCancel;
    }

    /// <summary>Closes the entry as confirmed with <paramref name="text"/> (or the text typed so far).</summary>
    public void Submit(string? text = null)
    {
        if (!IsOpen) return;
        if (text is not null) Text = text;
        // Taken out before Reset clears the fields, and run after it, so the callback sees a
        // closed keyboard and may open a new entry without Reset wiping that entry's callbacks.
        var done = _onDone;
        Reset();
        // Reset leaves Text alone: Open with "Bob", then Submit without an argument, passes "Bob".
        done?.Invoke(Text);
    }

    public void Cancel()
    {
        // Closing twice does nothing, so a Cancel after Submit runs no second callback.
        if (!IsOpen) return;
        var cancel = _onCancel;
        Reset();
        cancel?.Invoke();
    }

    public void Close() => Cancel();

    private void Reset()
    {
        IsOpen = false;
        _onDone = null;
        _onCancel = null;
    }
}
