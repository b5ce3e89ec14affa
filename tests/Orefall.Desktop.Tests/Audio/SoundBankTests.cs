/*
 * Checks the generated sounds as finished WAV bytes: Read verifies the header and turns the
 * samples back into floats, and the tests measure length, peak, loudness and edges on those. The
 * bank must also return the same clip for a repeated name and refuse unknown ones. The last test
 * sends known samples through the encoder and back.
 */
using System.Buffers.Binary;
using Orefall.Desktop.Audio;
using Quorvan;

namespace Orefall.Desktop.Tests.Audio;

public class SoundBankTests
{
    /// <summary>The samples of a 16-bit mono PCM WAV file at the bank's rate, after checking its header.</summary>
    private static float[] Read(byte[] wav)
    {
        // The offsets below hold only for the plain layout, with a 16-byte format chunk and the
        // data chunk straight after it.
        var s = wav.AsSpan();
        Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8), "not a RIFF/WAVE file");
        Assert.True(s[12..16].SequenceEqual("fmt "u8) && s[36..40].SequenceEqual("data"u8), "chunks out of place");
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..])); // mono
        Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: one channel of two bytes a sample.
        Assert.Equal(Synth.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        int data = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        Assert.Equal(wav.Length - WavEncoder.HeaderSize, data);
        var samples = new float[data / 2];
        // Dividing by 32767 maps the largest positive sample to exactly 1.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(WavEncoder.HeaderSize + i * 2)..]) / (float)short.MaxValue;
        return samples;
    }

    private static float Peak(float[] x) => x.Max(MathF.Abs);

    // name, shortest and longest length (s), loudest peak allowed: the clip's place in the mix
    [Theory]
    [InlineData(GameSounds.Shoot, 0.1f, 0.4f, 0.75f)]
    [InlineData(GameSounds.Hit, 0.05f, 0.3f, 0.6f)]
    [InlineData(GameSounds.Break, 0.2f, 0.6f, 0.6f)]
    [InlineData(GameSounds.Pickup, 0.05f, 0.2f, 0.4f)]
    [InlineData(GameSounds.Coin, 0.05f, 0.25f, 0.3f)]
    [InlineData(GameSounds.Upgrade, 0.3f, 0.8f, 0.5f)]
    [InlineData(GameSounds.Click, 0.01f, 0.06f, 0.3f)]
    [InlineData(GameSounds.Panel, 0.15f, 0.4f, 0.3f)]
    public void Each_effect_is_a_short_valid_clip_at_its_level_that_starts_and_stops_without_a_click(
        string name, float shortest, float longest, float loudest)
    {
        Assert.True(SoundBank.TryGetWav(name, out var wav));
        var x = Read(wav);
        float seconds = x.Length / (float)Synth.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        // The peak has a floor too: a limit of 0.75 demands at least 0.375, so a clip that is
        // nearly silent fails.
        Assert.InRange(Peak(x), loudest * 0.5f, loudest);
        Assert.InRange(MathF.Abs(x[0]), 0f, 0.05f);
        // Far stricter than the start: a clip must have faded out by its last sample, or the cut
        // to silence is heard.
        Assert.InRange(MathF.Abs(x[^1]), 0f, 0.001f);
    }

    [Fact]
    public void The_music_is_a_quiet_seamless_loop_of_twenty_seconds()
    {
        Assert.True(SoundBank.TryGetWav(GameSounds.Music, out var wav));
        var x = Read(wav);
        Assert.InRange(x.Length / (float)Synth.SampleRate, 19.9f, 20.1f);
        Assert.InRange(Peak(x), 0.2f, 0.4f);
        // Summed as doubles, since about twenty seconds of small squares would lose precision as
        // floats.
        double rms = Math.Sqrt(x.Average(v => (double)v * v));
        Assert.InRange(rms, 0.03, 0.15);
        // the step from the last sample back to the first is no larger than an ordinary step inside the loop
        float seam = MathF.Abs(x[0] - x[^1]);
        // The largest step between neighbouring samples, which sets the limit for the seam.
        float usual = 0f;
        for (int i = 1; i < x.Length; i++) usual = MathF.Max(usual, MathF.Abs(x[i] - x[i - 1]));
        Assert.True(seam <= usual, $"the loop jumps by {seam} where it wraps (largest step inside: {usual})");
    }

    [Fact]
    public void Every_sound_the_game_plays_is_made_the_same_on_every_run_and_unknown_names_are_not()
    {
        foreach (var name in GameSounds.Effects.Append(GameSounds.Music))
        {
            Assert.True(SoundBank.Has(name), $"the game plays '{name}' but the bank makes no such clip");
            Assert.True(SoundBank.TryGetWav(name, out var first));
            Assert.True(SoundBank.TryGetWav(name, out var again));
            // The same array, not just equal bytes: the second request must not render the clip
            // again.
            Assert.Same(first, again);
        }
        // Rendered twice and compared sample by sample, so the music may not depend on unseeded
        // randomness.
        Assert.Equal(MusicLoop.Render(), MusicLoop.Render());
        Assert.False(SoundBank.TryGetWav("no-such-sound", out _));
        Assert.False(SoundBank.TryGetWav("../music", out _));
    }

    [Fact]
    public void The_encoder_writes_full_scale_and_clamps_what_lies_beyond()
    {
        // Read insists on the bank's sample rate, so the rate given here has to equal
        // Synth.SampleRate.
        var x = Read(WavEncoder.Encode([0f, 1f, -1f, 0.5f, 3f, -3f], 22050));
        // Half scale falls between two 16-bit steps (16383.5), so the values are rounded to three
        // places; 3 and -3 come back as 1 and -1.
        Assert.Equal([0f, 1f, -1f, 0.5f, 1f, -1f], x.Select(v => MathF.Round(v, 3)).ToArray());
    }
}
