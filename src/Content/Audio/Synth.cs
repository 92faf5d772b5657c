namespace CampusLife.Content;

/// <summary>Small building blocks for making sound in code: tones, envelopes, noise and filters.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a soft tone (sine plus a little of its octave) with an attack/decay envelope, wrapping past the end so loops stay seamless.</summary>
    public static void AddTone(float[] buf, float start, float length, float freq, float gain, float attack = 0.01f, float release = 0.2f, float octave = 0.25f, bool wrap = true)
    {
        var s0 = Samples(start);
        var n = Samples(length + release);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = t < attack ? t / attack : t < length ? 1f : MathF.Max(0f, 1f - ((t - length) / release));
            var ph = 2f * MathF.PI * freq * t;
            var v = (MathF.Sin(ph) + (octave * MathF.Sin(2f * ph))) * env * gain;
            var idx = s0 + i;
            if (wrap)
            {
                idx %= buf.Length;
            }
            else if (idx >= buf.Length)
            {
                break;
            }

            buf[idx] += v;
        }
    }

    /// <summary>Adds a struck bell: a decaying sine with a slightly sharp partial.</summary>
    public static void AddBell(float[] buf, float start, float freq, float gain, float decay, bool wrap = false)
    {
        var s0 = Samples(start);
        for (var i = 0; i < buf.Length && (wrap || s0 + i < buf.Length); i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.003f);
            if (env < 0.0005f && t > 0.01f)
            {
                break;
            }

            // In a loop the ringing tail wraps to the start instead of being cut off with a click.
            buf[(s0 + i) % buf.Length] += gain * env * (MathF.Sin(2f * MathF.PI * freq * t) + (0.35f * MathF.Sin(2f * MathF.PI * freq * 2.76f * t)));
        }
    }

    /// <summary>A deterministic noise source (the same sound on every run).</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>One-pole low-pass filter state.</summary>
    public sealed class LowPass(float cutoff)
    {
        private float y;

        public float Cutoff { get; set; } = cutoff;

        public float Process(float x)
        {
            var a = 1f - MathF.Exp(-2f * MathF.PI * Cutoff / Rate);
            y += a * (x - y);
            return y;
        }
    }

    /// <summary>Two-pole resonator (a vowel formant).</summary>
    public sealed class Resonator(float freq, float bandwidth)
    {
        private float y1;
        private float y2;

        public float Freq { get; set; } = freq;

        public float Process(float x)
        {
            var r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            var c = 2f * r * MathF.Cos(2f * MathF.PI * Freq / Rate);
            var y = ((1f - r) * x) + (c * y1) - (r * r * y2);
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < buf.Length; i++)
            {
                buf[i] *= k;
            }
        }

        return buf;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Edges(float[] buf, float seconds = 0.005f)
    {
        var n = Math.Min(Samples(seconds), buf.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            buf[i] *= k;
            buf[^(i + 1)] *= k;
        }

        return buf;
    }
}
