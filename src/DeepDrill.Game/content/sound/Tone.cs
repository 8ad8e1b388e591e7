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
        var voice = new ToneVoice(this, gainScale);
        int n = LengthSamples;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (wrap) at = ((at % dest.Length) + dest.Length) % dest.Length;
            else if (at < 0) continue;
            else if (at >= dest.Length) break;
            dest[at] += voice.Next(i);
        }
    }

    internal double FrequencyAt(float t)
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

/// <summary>
/// A <see cref="Tone"/> being played: its oscillators' phases and its noise carried from one
/// sample to the next, so a note can be played a block at a time and sound as played in one go.
/// </summary>
internal sealed class ToneVoice
{
    readonly Tone tone;
    readonly double detune;
    readonly float gain;
    SoundRandom rng;
    double phase, phase2, phase8;

    public ToneVoice(Tone tone, float gainScale = 1f)
    {
        this.tone = tone;
        rng = new SoundRandom(tone.Seed);
        detune = tone.DetuneCents != 0 ? Math.Pow(2, tone.DetuneCents / 1200.0) : 1;
        gain = tone.Gain * gainScale * (tone.DetuneCents != 0 ? 0.6f : 1f);
    }

    /// <summary>Samples played so far (the index the next <see cref="Next"/> is for, when none was left out).</summary>
    public int Played { get; private set; }

    /// <summary>
    /// The note's sample <paramref name="i"/> (samples since its start), to be added where it
    /// sounds; the oscillators move on by one sample with each call.
    /// </summary>
    public float Next(int i)
    {
        float t = i / (float)Oscillator.Rate;
        float level = tone.Envelope.Level(t, tone.Gate);
        double hz = tone.FrequencyAt(t);
        double step = hz / Oscillator.Rate;
        float v = Oscillator.Sample(tone.Wave, phase, step, ref rng, tone.Duty);
        if (tone.DetuneCents != 0) v += Oscillator.Sample(tone.Wave, phase2, step * detune, ref rng, tone.Duty);
        if (tone.OctaveShare != 0) v += tone.OctaveShare * MathF.Sin((float)(phase8 * 2 * Math.PI));
        phase += step;
        phase2 += step * detune;
        phase8 += step * 2;
        if (phase > 1e6) { phase -= Math.Floor(phase); phase2 -= Math.Floor(phase2); phase8 -= Math.Floor(phase8); }
        Played = i + 1;
        return v * level * gain;
    }
}
