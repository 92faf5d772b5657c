namespace CampusLife.Content;

/// <summary>The main scene's background music: a bright 40-second loop in C major at 96 beats a minute.</summary>
internal static class MusicSynth
{
    private const float Beat = 60f / 96f;

    // I–V–vi–IV, one chord per bar, as MIDI roots with their triads.
    private static readonly int[][] Chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];

    // A melody of eighth notes over four bars (−1 = rest), pentatonic around C.
    private static readonly int[] MelodyA = [76, -1, 74, 72, 74, -1, 76, 79, 79, -1, 76, 74, 72, -1, 74, -1, 72, -1, 69, 72, 76, -1, 74, 72, 69, -1, 72, 74, 72, -1, -1, -1];
    private static readonly int[] MelodyB = [72, 74, 76, -1, 79, -1, 81, 79, 76, -1, 74, -1, 79, 76, 74, -1, 76, -1, 72, -1, 74, 76, 72, -1, 69, 72, 74, -1, 72, -1, -1, -1];

    public static float[] MainTheme()
    {
        const int bars = 16;
        var length = bars * 4 * Beat;
        var buf = Synth.Buffer(length);
        var noise = new Synth.Noise(7);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % 4];
            var t0 = bar * 4 * Beat;

            // Soft pad holding the chord for the bar.
            foreach (var n in chord)
            {
                Synth.AddTone(buf, t0, (4 * Beat) - 0.1f, Synth.Note(n), 0.05f, attack: 0.25f, release: 0.6f, octave: 0.1f);
            }

            // Bass on beats 1 and 3, plucked.
            Synth.AddTone(buf, t0, Beat * 0.9f, Synth.Note(chord[0] - 24), 0.16f, attack: 0.005f, release: 0.3f, octave: 0.4f);
            Synth.AddTone(buf, t0 + (2 * Beat), Beat * 0.9f, Synth.Note(chord[0] - 24 + 7), 0.12f, attack: 0.005f, release: 0.3f, octave: 0.4f);

            // Light off-beat shaker.
            for (var b = 0; b < 4; b++)
            {
                var s = Synth.Samples(t0 + ((b + 0.5f) * Beat));
                var hp = new Synth.LowPass(3000f);
                for (var i = 0; i < Synth.Samples(0.05f); i++)
                {
                    var x = noise.Next();
                    var v = (x - hp.Process(x)) * 0.05f * MathF.Exp(-i / (float)Synth.Samples(0.015f));
                    buf[(s + i) % buf.Length] += v;
                }
            }
        }

        // The melody enters in the second phrase and alternates two lines.
        for (var phrase = 1; phrase < 4; phrase++)
        {
            var line = phrase % 2 == 1 ? MelodyA : MelodyB;
            var start = phrase * 16 * Beat;
            for (var i = 0; i < line.Length; i++)
            {
                if (line[i] > 0)
                {
                    Synth.AddBell(buf, start + (i * Beat * 0.5f), Synth.Note(line[i]), 0.09f, 0.35f, wrap: true);
                }
            }
        }

        return Synth.Normalize(buf, 0.7f);
    }
}
