namespace DeepDrill.Game;

/// <summary>
/// One synthesised note: a waveform with an envelope, an optional pitch sweep, vibrato and a
/// second detuned voice. Rendered additively into a buffer.
/// </summary>
internal sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Hz { get; init; } = 440f;
    /// <summary>The frequency reached at the end of the gate; 0 keeps the pitch.</summary>
    public float EndHz { get; init; }
    /// <summary>Seconds the note is held before its release.</summary>
    public float Gate { get; init; } = 0.1f;
    public Adsr Envelope { get; init; } = new(0.005f, 0.05f, 0.6f, 0.05f);
    public float Gain { get; init; } = 0.5f;
    public float Duty { get; init; } = 0.5f;
    public float VibratoHz { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>A second voice this many cents sharp (0 = none), for a wider, softer tone.</summary>
    public float DetuneCents { get; init; }
    /// <summary>Added sine an octave up, as a share of the main voice.</summary>
    public float OctaveShare { get; init; }
    public ulong Seed { get; init; } = 1;

    public int LengthSamples => Oscillator.Samples(Envelope.Length(Gate));

    /// <summary>
    /// Adds the note into <paramref name="dest"/> from <paramref name="start"/>. With
    /// <paramref name="wrap"/> the samples past the end continue at the start, which makes
    /// a loop whose tails ring into its beginning.
    /// </summary>
    public void RenderInto(float[] dest, int start, bool wrap = false, float gainScale = 1f)
    {
        var rng = new SoundRandom(Seed);
        int n = LengthSamples;
        double phase = 0, phase2 = 0, phase8 = 0;
        double detune = DetuneCents != 0 ? Math.Pow(2, DetuneCents / 1200.0) : 1;
        float gain = Gain * gainScale * (DetuneCents != 0 ? 0.6f : 1f);
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (wrap) at = ((at % dest.Length) + dest.Length) % dest.Length;
            else if (at < 0) continue;
            else if (at >= dest.Length) break;
            float t = i / (float)Oscillator.Rate;
            float level = Envelope.Level(t, Gate);
            double hz = FrequencyAt(t);
            double step = hz / Oscillator.Rate;
            float v = Oscillator.Sample(Wave, phase, step, ref rng, Duty);
            if (DetuneCents != 0) v += Oscillator.Sample(Wave, phase2, step * detune, ref rng, Duty);
            if (OctaveShare != 0) v += OctaveShare * MathF.Sin((float)(phase8 * 2 * Math.PI));
            dest[at] += v * level * gain;
            phase += step;
            phase2 += step * detune;
            phase8 += step * 2;
            if (phase > 1e6) { phase -= Math.Floor(phase); phase2 -= Math.Floor(phase2); phase8 -= Math.Floor(phase8); }
        }
    }

    double FrequencyAt(float t)
    {
        double hz = Hz;
        if (EndHz > 0 && Gate > 0)
        {
            // Sweeps move evenly in pitch, not in hertz, as the ear hears them.
            double x = Math.Min(1, t / Gate);
            hz = Hz * Math.Pow(EndHz / Hz, x);
        }
        if (VibratoDepth != 0)
        {
            // Vibrato eases in so short notes stay clean.
            double ease = Math.Min(1, t / 0.25);
            hz *= Math.Pow(2, VibratoDepth * ease * Math.Sin(2 * Math.PI * VibratoHz * t) / 12);
        }
        return hz;
    }

    /// <summary>The note alone in a buffer of its own length.</summary>
    public float[] Render()
    {
        var buf = new float[LengthSamples];
        RenderInto(buf, 0);
        return buf;
    }
}
