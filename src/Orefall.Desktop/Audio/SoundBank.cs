using Quorvan;

namespace Orefall.Desktop.Audio;

/// <summary>
/// The game's own sounds, made by <see cref="Synth"/> when first asked for and kept as WAV bytes. Each clip's
/// peak level is its place in the mix: the shot and the breaking lead, the coin and the UI stay small.
/// </summary>
public static class SoundBank
{
    // keyed by the names the game plays, so a sound added to the game without a recipe here is a test failure, not silence
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [GameSounds.Shoot] = Shoot,
        [GameSounds.Hit] = Hit,
        [GameSounds.Break] = Break,
        [GameSounds.Pickup] = Pickup,
        [GameSounds.Coin] = Coin,
        [GameSounds.Upgrade] = Upgrade,
        [GameSounds.Click] = Click,
        [GameSounds.Panel] = Panel,
        [GameSounds.Music] = MusicLoop.Render,
    };

    private static readonly Dictionary<string, byte[]> Made = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip as a WAV file, or false for a name the bank does not make.</summary>
    public static bool TryGetWav(string name, out byte[] wav)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out wav!)) return true;
            if (!Recipes.TryGetValue(name, out var make)) return false;
            wav = WavEncoder.Encode(make(), Synth.SampleRate);
            Made[name] = wav;
            return true;
        }
    }

    /// <summary>A soft thump: a low tone falling away under a puff of dull noise.</summary>
    private static float[] Shoot()
    {
        var s = new Synth(0.24f, seed: 11);
        s.Tone(0f, 0.24f, 170f, 50f, 1f, 0.004f, 0.06f);
        s.Noise(0f, 0.12f, 1400f, 300f, 2.2f, 0.002f, 0.025f);
        return Finish(s, 0.7f);
    }

    /// <summary>A stony crack: a bright noise burst with a short knock under it.</summary>
    private static float[] Hit()
    {
        var s = new Synth(0.16f, seed: 23);
        s.Noise(0f, 0.16f, 4500f, 1500f, 2.5f, 0.001f, 0.022f, highPass: 500f);
        s.Tone(0f, 0.08f, 260f, 130f, 0.5f, 0.002f, 0.02f);
        return Finish(s, 0.5f);
    }

    /// <summary>A crumble: a dull drop and a scatter of small grains of rock trickling after it.</summary>
    private static float[] Break()
    {
        var s = new Synth(0.45f, seed: 37);
        s.Tone(0f, 0.3f, 110f, 45f, 0.8f, 0.004f, 0.07f);
        s.Noise(0f, 0.2f, 1800f, 500f, 2.5f, 0.002f, 0.05f, highPass: 120f);
        // grains at fixed, uneven times, each quieter and duller than the last
        float[] at = [0.03f, 0.07f, 0.1f, 0.15f, 0.19f, 0.24f, 0.3f, 0.36f];
        for (int i = 0; i < at.Length; i++)
        {
            float fall = 1f - i / (float)at.Length;
            s.Noise(at[i], 0.06f, 2600f * fall + 600f, 700f, 2.2f * fall, 0.001f, 0.012f, highPass: 300f);
        }
        return Finish(s, 0.55f);
    }

    /// <summary>A short rising blip.</summary>
    private static float[] Pickup()
    {
        var s = new Synth(0.12f);
        s.Tone(0f, 0.12f, 620f, 1150f, 1f, 0.004f, 0.045f, overtone: 0.2f);
        return Finish(s, 0.32f);
    }

    /// <summary>A tiny bright two-note ding (B5 then E6); round, with no harsh overtones, as it repeats fast.</summary>
    private static float[] Coin()
    {
        var s = new Synth(0.2f);
        s.Tone(0f, 0.07f, 987.8f, 987.8f, 0.7f, 0.002f, 0.03f, overtone: 0.1f);
        s.Tone(0.05f, 0.15f, 1318.5f, 1318.5f, 1f, 0.002f, 0.05f, overtone: 0.1f);
        return Finish(s, 0.25f);
    }

    /// <summary>A rising arpeggio: C5 E5 G5 C6, the last one ringing.</summary>
    private static float[] Upgrade()
    {
        var s = new Synth(0.62f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            s.Tone(i * 0.075f, last ? 0.4f : 0.2f, notes[i], notes[i], 1f, 0.004f, last ? 0.14f : 0.06f, overtone: 0.25f);
        }
        return Finish(s, 0.45f);
    }

    /// <summary>A small UI tick.</summary>
    private static float[] Click()
    {
        var s = new Synth(0.035f, seed: 5);
        s.Tone(0f, 0.035f, 1900f, 1500f, 1f, 0.001f, 0.006f);
        s.Noise(0f, 0.01f, 6000f, 3000f, 0.6f, 0.0005f, 0.002f, highPass: 1000f);
        return Finish(s, 0.28f);
    }

    /// <summary>A soft whoosh: noise whose colour brightens as it swells and dulls as it fades.</summary>
    private static float[] Panel()
    {
        var s = new Synth(0.3f, seed: 71);
        s.Noise(0f, 0.3f, 350f, 2200f, 3f, 0f, 0f, highPass: 150f, swell: true);
        return Finish(s, 0.22f);
    }

    private static float[] Finish(Synth s, float peak)
    {
        s.Normalize(peak);
        s.FadeOut();
        return s.Samples;
    }
}
