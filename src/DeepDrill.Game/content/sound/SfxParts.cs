namespace DeepDrill.Game;

/// <summary>The building blocks the effects are put together from.</summary>
internal static class SfxParts
{
    public static float[] Silence(float seconds) => new float[Oscillator.Samples(seconds)];

    public static int At(float seconds) => Oscillator.Samples(seconds);

    /// <summary>
    /// Noise through a band pass whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>: swishes, whooshes, splashes, scrapes.
    /// </summary>
    public static float[] Swish(float seconds, float fromHz, float toHz, float q, Adsr env, ulong seed, float gain = 1f)
    {
        var buf = Silence(seconds);
        var rng = new SoundRandom(seed);
        var band = new BandPass(fromHz, q);
        float gate = Math.Max(0.001f, seconds - env.Release);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Oscillator.Rate;
            if ((i & 31) == 0) band.Tune(fromHz * MathF.Pow(toHz / fromHz, t / seconds), q);
            buf[i] = band.Process(rng.NextSigned()) * env.Level(t, gate) * gain;
        }
        return buf;
    }

    /// <summary>
    /// A struck metal or glass tone: a sine with a few quieter, faster-fading inharmonic
    /// partials, the way a small bell or a coin rings.
    /// </summary>
    public static float[] Bell(float hz, float decay, float gain = 0.5f, float brightness = 0.5f)
    {
        float[] ratios = [1f, 2.76f, 5.40f];
        float[] shares = [1f, 0.5f * brightness, 0.25f * brightness];
        var buf = Silence(decay * 1.2f + 0.01f);
        for (int p = 0; p < ratios.Length; p++)
        {
            new Tone
            {
                Hz = hz * ratios[p],
                Gate = 0,
                Envelope = Adsr.Pluck(0.002f, decay / (1 + p)),
                Gain = gain * shares[p],
            }.RenderInto(buf, 0);
        }
        return buf;
    }

    /// <summary>A low body blow: a sine that drops quickly in pitch.</summary>
    public static float[] Thud(float fromHz, float toHz, float seconds, float gain = 0.8f) =>
        new Tone
        {
            Hz = fromHz,
            EndHz = toHz,
            Gate = seconds * 0.6f,
            Envelope = new Adsr(0.002f, seconds * 0.6f, 0.2f, seconds * 0.4f),
            Gain = gain,
        }.Render();

    /// <summary>A short, soft tick of filtered noise for the front of a click.</summary>
    public static float[] Tick(float centreHz, float seconds, ulong seed, float gain = 0.5f) =>
        Swish(seconds, centreHz, centreHz * 0.8f, 2f, Adsr.Pluck(0.0005f, seconds), seed, gain);

    /// <summary>A rising (or falling) run of bell notes, one every <paramref name="step"/> seconds.</summary>
    public static float[] Arpeggio(float[] midiNotes, float step, float decay, float gain = 0.4f, float brightness = 0.4f)
    {
        var buf = Silence(step * midiNotes.Length + decay * 1.3f);
        for (int i = 0; i < midiNotes.Length; i++)
            Mix.Add(buf, Bell(Oscillator.NoteHz(midiNotes[i]), decay, gain, brightness), At(step * i));
        return buf;
    }

    /// <summary>A quick tonal blip with a pitch glide (game beeps, pops).</summary>
    public static float[] Blip(Wave wave, float fromHz, float toHz, float seconds, float gain = 0.4f, float duty = 0.5f) =>
        new Tone
        {
            Wave = wave,
            Hz = fromHz,
            EndHz = toHz,
            Gate = seconds,
            Duty = duty,
            Envelope = new Adsr(0.003f, seconds * 0.5f, 0.5f, Math.Min(0.04f, seconds * 0.4f)),
            Gain = gain,
        }.Render();

    /// <summary>Sparkles: many tiny high bell pings spread over <paramref name="seconds"/>.</summary>
    public static float[] Sparkle(float seconds, int count, ulong seed, float lowMidi = 88, float highMidi = 100, float gain = 0.18f)
    {
        var buf = Silence(seconds + 0.3f);
        var rng = new SoundRandom(seed);
        for (int i = 0; i < count; i++)
        {
            float midi = lowMidi + rng.NextFloat() * (highMidi - lowMidi);
            float at = seconds * i / count + rng.NextFloat() * seconds / count;
            Mix.Add(buf, Bell(Oscillator.NoteHz(midi), 0.15f + 0.1f * rng.NextFloat(), gain, 0.2f), At(at));
        }
        return buf;
    }

    /// <summary>Softens a harsh top with a gentle low pass.</summary>
    public static float[] Soften(float[] buf, float cutoffHz) => new LowPass(cutoffHz).Run(buf);
}
