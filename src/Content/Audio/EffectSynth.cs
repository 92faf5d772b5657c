namespace CampusLife.Content;

/// <summary>Sound effects: kicks, the outfit sparkle, footsteps and car engines.</summary>
internal static class EffectSynth
{
    /// <summary>A swish of air followed by a thump; <paramref name="swing"/> stretches the swish.</summary>
    public static float[] Kick(float seconds, float swing)
    {
        var buf = Synth.Buffer(seconds);
        var noise = new Synth.Noise(11);
        var lp = new Synth.LowPass(400f);
        var swishEnd = seconds * 0.6f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            if (t < swishEnd)
            {
                var k = t / swishEnd;
                lp.Cutoff = 400f + (3000f * MathF.Sin(MathF.PI * k) * swing);
                buf[i] += lp.Process(noise.Next()) * MathF.Sin(MathF.PI * k) * 0.6f;
            }

            var th = t - swishEnd;
            if (th >= 0)
            {
                var f = 50f + (100f * MathF.Exp(-th / 0.03f));
                buf[i] += MathF.Sin(2f * MathF.PI * f * th) * MathF.Exp(-th / 0.07f);
            }
        }

        return Synth.Edges(Synth.Normalize(buf, 0.85f));
    }

    /// <summary>Rising bell arpeggio with a shimmer.</summary>
    public static float[] Sparkle()
    {
        var buf = Synth.Buffer(1.1f);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.AddBell(buf, i * 0.07f, Synth.Note(notes[i]), 0.3f, 0.25f);
        }

        var noise = new Synth.Noise(5);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            buf[i] += noise.Next() * 0.03f * MathF.Exp(-t / 0.3f) * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 14f * t)));
        }

        return Synth.Edges(Synth.Normalize(buf, 0.8f));
    }

    /// <summary>A till's two bright coin notes, the second a fourth above the first.</summary>
    public static float[] Coin()
    {
        var buf = Synth.Buffer(0.6f);
        Synth.AddBell(buf, 0f, Synth.Note(83), 0.35f, 0.12f);
        Synth.AddBell(buf, 0.08f, Synth.Note(88), 0.4f, 0.22f);
        return Synth.Edges(Synth.Normalize(buf, 0.8f));
    }

    /// <summary>Two footsteps per loop of <paramref name="loopSeconds"/>, ending where they began so the loop is seamless.</summary>
    public static float[] Steps(float loopSeconds, float gain, float brightness)
    {
        var buf = Synth.Buffer(loopSeconds);
        var noise = new Synth.Noise(3);
        for (var step = 0; step < 2; step++)
        {
            var s0 = Synth.Samples(step * loopSeconds * 0.5f);
            var lp = new Synth.LowPass(brightness);
            var n = Synth.Samples(0.09f);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Synth.Rate;
                var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.025f);
                var v = (lp.Process(noise.Next()) * 1.5f) + (0.5f * MathF.Sin(2f * MathF.PI * 90f * t));
                buf[(s0 + i) % buf.Length] += v * env * gain * (step == 0 ? 1f : 0.85f);
            }
        }

        return Synth.Normalize(buf, 0.6f * gain);
    }

    /// <summary>An idling engine: whole-number harmonics of <paramref name="baseHz"/> over a one-second loop (every part repeats exactly, so the loop is seamless).</summary>
    public static float[] Engine(int baseHz, float roughness)
    {
        var buf = Synth.Buffer(1f);
        var noise = new Synth.Noise((uint)baseHz);
        var phases = new float[24];
        for (var h = 0; h < phases.Length; h++)
        {
            phases[h] = (noise.Next() + 1f) * MathF.PI;
        }

        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var v = 0f;
            for (var h = 1; h <= phases.Length; h++)
            {
                var amp = 1f / h * (h % 2 == 0 ? roughness : 1f);
                v += amp * MathF.Sin((2f * MathF.PI * baseHz * h * t) + phases[h - 1]);
            }

            // A firing pulse at 4 Hz (a whole number per second) gives the rumble.
            v *= 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 4f * t));
            buf[i] = v;
        }

        return Synth.Normalize(buf, 0.6f);
    }
}
