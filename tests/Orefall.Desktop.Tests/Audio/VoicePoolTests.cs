/*
 * Tests VoicePicker without an audio device: the caller's predicate says which voices are busy,
 * and the picker itself remembers the order in which it handed them out. The last test covers the
 * text AudioDeviceReport makes from the audio library's log lines.
 */
using Orefall.Desktop.Audio;

namespace Orefall.Desktop.Tests.Audio;

/// <summary>Which voice a clip played again takes: a free one while there is one, so repeats layer; else the oldest.</summary>
public class VoicePoolTests
{
    [Fact]
    public void Eight_plays_in_a_row_take_eight_voices()
    {
        var picker = new VoicePicker(8);
        var playing = new bool[8];
        var used = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            int v = picker.Pick(k => playing[k]);
            Assert.False(playing[v], "a voice still playing is not restarted while another is free");
            playing[v] = true;
            used.Add(v);
        }
        Assert.Equal(8, used.Count);
    }

    [Fact]
    public void With_every_voice_busy_the_one_started_longest_ago_starts_over()
    {
        var picker = new VoicePicker(3);
        var order = new List<int>();
        for (int i = 0; i < 3; i++) order.Add(picker.Pick(_ => false));
        // With all busy, the first voice started is taken and becomes the newest, so the next pick
        // falls on order[1].
        Assert.Equal(order[0], picker.Pick(_ => true));
        Assert.Equal(order[1], picker.Pick(_ => true));
    }

    [Fact]
    public void A_voice_that_finished_is_taken_again()
    {
        var picker = new VoicePicker(4);
        int first = picker.Pick(_ => false);
        // Reports only the first voice as busy, so another must be chosen.
        int second = picker.Pick(k => k == first);
        Assert.NotEqual(first, second);
        // only the first has stopped by now
        Assert.Equal(first, picker.Pick(k => k != first));
    }

    [Fact]
    public void The_log_line_names_the_backend_and_the_device_format()
    {
        var lines = new[]
        {
            "AUDIO: Device initialized successfully",
            "    > Backend:       miniaudio | ALSA",
            "    > Format:        32-bit IEEE Floating Point -> 32-bit IEEE Floating Point",
            "    > Channels:      2 -> 2",
            "    > Sample rate:   44100 -> 48000",
            "    > Periods size:  1440",
        };
        // Where a line has an arrow, the device's side on the right counts: 44100 -> 48000 gives
        // 48000 Hz.
        Assert.Equal("miniaudio | ALSA, the system's default output, 48000 Hz, 2 channels, 32-bit IEEE Floating Point",
            AudioDeviceReport.Describe(lines));
        // Without any lines the backend has a fallback text and the figures are left out.
        Assert.Equal("unknown backend, the system's default output", AudioDeviceReport.Describe(Array.Empty<string>()));
    }
}
