namespace Orefall.Desktop.Audio;

/// <summary>
/// The few building blocks the game's sounds are made of: tones with pitch sweeps, filtered noise, envelopes.
/// Everything adds into a sample buffer; noise comes from a seeded generator so a clip is the same on every run.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;
    private const float Tau = MathF.PI * 2f;

    private uint _noise;

    public float[] Samples { get; }

    public Synth(float seconds, uint seed = 1)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public static int ToSamples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Quick rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// A tone from <paramref name="f0"/> sliding exponentially to <paramref name="f1"/> over its length;
    /// <paramref name="overtone"/> adds that much of the octave above for a brighter colour.
    /// With <paramref name="wrap"/> a tone running past the end continues from the start (loops).
    /// </summary>
    public void Tone(float start, float length, float f0, float f1, float gain, float attack, float decay,
        float overtone = 0f, bool wrap = false, bool swell = false)
    {
        int first = ToSamples(start), count = ToSamples(length), n = Samples.Length;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (wrap) at = (at % n + n) % n;
            else if (at < 0) continue;
            else if (at >= n) break;
            float t = i / (float)SampleRate;
            float f = f0 * MathF.Pow(f1 / f0, t / length);
            phase += f / SampleRate;
            float p = (float)(phase % 1.0) * Tau;
            float v = MathF.Sin(p) + overtone * MathF.Sin(2f * p);
            float env = swell ? Swell(t, length) : Envelope(t, attack, decay);
            Samples[at] += gain * v * env;
        }
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose corner slides from <paramref name="cut0"/> to <paramref name="cut1"/> Hz;
    /// <paramref name="highPass"/> takes away the rumble below that corner. <paramref name="swell"/> shapes it as a
    /// rise and fall over the whole length instead of a strike.
    /// </summary>
    public void Noise(float start, float length, float cut0, float cut1, float gain, float attack, float decay,
        float highPass = 0f, bool swell = false)
    {
        int first = ToSamples(start), count = ToSamples(length);
        float low = 0f, rumble = 0f;
        float hp = highPass > 0f ? Coefficient(highPass) : 0f;
        for (int i = 0; i < count && first + i < Samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cut = cut0 * MathF.Pow(cut1 / cut0, t / length);
            low += Coefficient(cut) * (NextNoise() - low);
            float v = low;
            if (hp > 0f)
            {
                rumble += hp * (low - rumble);
                v = low - rumble;
            }
            float env = swell ? Swell(t, length) : Envelope(t, attack, decay);
            Samples[first + i] += gain * v * env;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var v in Samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>A short fade at the end, so a clip never stops on a step (which clicks).</summary>
    public void FadeOut(float seconds = 0.005f)
    {
        int n = Math.Min(Samples.Length, Math.Max(1, ToSamples(seconds)));
        for (int i = 0; i < n; i++) Samples[Samples.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>A smooth rise and fall over <paramref name="length"/> (zero at both ends).</summary>
    public static float Swell(float t, float length)
    {
        float s = MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
        return s * s;
    }

    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / SampleRate);

    private float NextNoise()
    {
        // xorshift32
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
