using Raylib_cs;

namespace Orefall.Desktop.Audio;

/// <summary>
/// The voices of one clip: the loaded sound and a few aliases of it that share its samples, so a clip started again
/// while it still plays sounds twice instead of starting over. A new play takes the next free voice, or the one
/// that has played longest when all are busy.
/// </summary>
public sealed class VoicePool : IDisposable
{
    public const int Voices = 8;

    private readonly Sound[] _voices;
    private readonly VoicePicker _picker = new(Voices);

    public VoicePool(Sound sound)
    {
        _voices = new Sound[Voices];
        _voices[0] = sound;
        for (int i = 1; i < Voices; i++) _voices[i] = Raylib.LoadSoundAlias(sound);
    }

    public void Play(float volume)
    {
        int v = _picker.Pick(IsPlaying);
        Raylib.SetSoundVolume(_voices[v], volume);
        Raylib.PlaySound(_voices[v]);
    }

    private bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_voices[voice]);

    public void Dispose()
    {
        for (int i = 1; i < Voices; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}

/// <summary>Which voice of a pool plays next: the first free one after the last used, else the one started longest ago.</summary>
public sealed class VoicePicker
{
    private readonly long[] _startedAt;
    private long _plays;
    private int _last = -1;

    public VoicePicker(int voices) => _startedAt = new long[Math.Max(1, voices)];

    public int Count => _startedAt.Length;

    public int Pick(Func<int, bool> isPlaying)
    {
        int n = _startedAt.Length, pick = -1;
        for (int k = 1; k <= n && pick < 0; k++)
        {
            int i = (_last + k) % n;
            if (!isPlaying(i)) pick = i;
        }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < n; i++) if (_startedAt[i] < _startedAt[pick]) pick = i;
        }
        _startedAt[pick] = ++_plays;
        _last = pick;
        return pick;
    }
}
