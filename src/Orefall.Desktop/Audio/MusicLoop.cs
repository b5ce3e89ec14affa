namespace Orefall.Desktop.Audio;

/// <summary>
/// The background loop: 20 s at 96 beats a minute, four chords (Am F C G) as a slow pad, a soft bass note on each,
/// and an A-minor pentatonic arpeggio in eighths. Every note that rings past the end continues at the start,
/// so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const float Beat = 60f / 96f;
    public const int BeatsPerChord = 8;
    public const float Length = Beat * BeatsPerChord * 4;

    // pad voices (MIDI) for each chord
    private static readonly int[][] Chords =
    [
        [57, 60, 64], // Am
        [53, 57, 60], // F
        [55, 60, 64], // C (over G)
        [55, 59, 62], // G
    ];

    private static readonly int[] Bass = [45, 41, 48, 43];

    // sixteen eighths per chord from A C D E G; 0 rests
    private static readonly int[][] Arpeggio =
    [
        [69, 72, 76, 79, 76, 72, 74, 76, 69, 72, 76, 81, 79, 76, 0, 72],
        [69, 72, 76, 79, 76, 72, 69, 67, 69, 72, 74, 76, 74, 72, 0, 69],
        [67, 72, 76, 79, 84, 79, 76, 72, 74, 76, 79, 76, 72, 74, 0, 67],
        [67, 72, 74, 79, 74, 72, 67, 62, 67, 69, 74, 79, 76, 74, 0, 76],
    ];

    public static float[] Render()
    {
        var s = new Synth(Length, seed: 97);
        float chordLength = Beat * BeatsPerChord;
        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * chordLength;
            // each chord swells in before its bar and out after it, overlapping its neighbours
            foreach (int note in Chords[c])
            {
                float f = Hz(note);
                s.Tone(start - 1f, chordLength + 2f, f, f, 0.05f, 0f, 0f, overtone: 0.08f, wrap: true, swell: true);
                s.Tone(start - 1f, chordLength + 2f, f * 1.004f, f * 1.004f, 0.04f, 0f, 0f, wrap: true, swell: true);
            }
            float bass = Hz(Bass[c]);
            s.Tone(start, chordLength, bass, bass, 0.14f, 0.02f, 1.6f, overtone: 0.15f, wrap: true);
            s.Tone(start + chordLength / 2f, chordLength / 2f, bass, bass, 0.08f, 0.02f, 1.2f, wrap: true);

            var steps = Arpeggio[c];
            for (int i = 0; i < steps.Length; i++)
            {
                if (steps[i] == 0) continue;
                float f = Hz(steps[i]);
                float accent = i % 4 == 0 ? 1f : 0.75f;
                s.Tone(start + i * Beat / 2f, 1.2f, f, f, 0.07f * accent, 0.006f, 0.32f, overtone: 0.12f, wrap: true);
            }
        }
        s.Normalize(0.35f);
        return s.Samples;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
