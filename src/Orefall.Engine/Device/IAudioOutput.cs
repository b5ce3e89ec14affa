namespace Orefall.Engine;

/// <summary>Sound effects by clip name and one music track; volumes are 0–1.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no audio device; calls then do nothing.</summary>
    bool Available { get; }

    void PlayClip(string name, float volume);
    void PlayMusic(string name, float volume, bool loop);
    void StopMusic();

    /// <summary>Pauses all sound (e.g. while the window is in the background).</summary>
    void Pause();
    void Resume();
}
