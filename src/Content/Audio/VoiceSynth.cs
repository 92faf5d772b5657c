/*
 * Renders syllables in order into one buffer, with a shared write position and a sawtooth phase
 * that carry on from syllable to syllable. Each vowel's sawtooth passes through two parallel
 * resonators, and the finished buffer is normalised before its edges are treated.
 */
namespace CampusLife.Content;

/// <summary>A tiny formant voice: each syllable is a consonant burst and a vowel sung on a falling pitch.</summary>
internal static class VoiceSynth
{
    private static readonly Dictionary<char, (float F1, float F2)> Vowels = new()
    {
        ['a'] = (800, 1250),
        ['e'] = (500, 1900),
        ['i'] = (320, 2400),
        ['o'] = (500, 900),
        ['u'] = (350, 1100),
    };

    /// <summary>Speaks syllables of (vowel, pitch Hz, seconds, consonant).</summary>
    public static float[] Speak((char Vowel, float Pitch, float Seconds, char Consonant)[] syllables)
    {
        // The 0.04 s per syllable covers the longest burst (0.035 s) plus the 0.005 s gap; 0.1 s
        // is left as a tail.
        var total = syllables.Sum(s => s.Seconds + 0.04f) + 0.1f;
        var buf = Synth.Buffer(total);
        var noise = new Synth.Noise(17);
        var pos = 0;
        var phase = 0f;
        foreach (var (vowel, pitch, seconds, consonant) in syllables)
        {
            // A vowel outside the table, capitals included, throws KeyNotFoundException.
            var (f1, f2) = Vowels[vowel];
            var r1 = new Synth.Resonator(f1, 90);
            var r2 = new Synth.Resonator(f2, 120);
            var burst = Synth.Samples(consonant is 'n' or 'w' ? 0.01f : 0.035f);
            for (var i = 0; i < burst && pos < buf.Length; i++, pos++)
            {
                buf[pos] += noise.Next() * 0.25f * (1f - (i / (float)burst));
            }

            var n = Synth.Samples(seconds);
            for (var i = 0; i < n && pos < buf.Length; i++, pos++)
            {
                var k = i / (float)n;
                // Pitch 200 glides from 210 Hz down towards 180 Hz.
                var f = pitch * (1.05f - (0.15f * k));
                phase += f / Synth.Rate;
                phase -= MathF.Floor(phase);
                var source = (2f * phase) - 1f;
                // Fades in over the first tenth and out over the last fifth.
                var env = MathF.Min(1f, k / 0.1f) * MathF.Min(1f, (1f - k) / 0.2f);
                buf[pos] += ((r1.Process(source) * 1.0f) + (r2.Process(source) * 0.6f)) * env;
            }

            pos += Synth.Samples(0.005f);
        }

        return Synth.Edges(Synth.Normalize(buf, 0.8f));
    }
}
