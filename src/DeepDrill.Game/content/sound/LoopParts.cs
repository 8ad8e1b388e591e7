namespace DeepDrill.Game;

/// <summary>
/// Pieces for seamless loops: every tone and wobble here completes a whole number of
/// cycles over the loop, and noise is filtered around the loop, so sample N equals sample 0.
/// </summary>
internal static class LoopParts
{
    /// <summary>The nearest frequency to <paramref name="hz"/> that fits a whole number of times into the loop.</summary>
    public static int Cycles(float hz, int loopSamples) => Math.Max(1, (int)MathF.Round(hz * loopSamples / Oscillator.Rate));

    /// <summary>A periodic level between 1 - depth and 1 with <paramref name="cycles"/> rises per loop.</summary>
    public static float Wobble(int i, int loopSamples, int cycles, float depth, float offset = 0f) =>
        1f - depth * 0.5f * (1f + MathF.Sin((float)(2 * Math.PI * ((double)cycles * i / loopSamples + offset))));

    /// <summary>
    /// Adds a waveform near <paramref name="hz"/> that repeats exactly over the buffer. It starts
    /// part-way into its cycle so a saw's or square's edge never lands on the loop point itself.
    /// </summary>
    public static void AddTone(float[] buf, Wave wave, float hz, float gain, Func<int, float>? level = null, double phaseOffset = 0.37)
    {
        int n = buf.Length;
        int cycles = Cycles(hz, n);
        double step = (double)cycles / n;
        var rng = new SoundRandom(1);
        for (int i = 0; i < n; i++)
        {
            double phase = (double)cycles * i / n + phaseOffset;
            buf[i] += Oscillator.Sample(wave, phase, step, ref rng) * gain * (level?.Invoke(i) ?? 1f);
        }
    }

    /// <summary>
    /// Noise of the loop's length through <paramref name="filters"/> (one after another), filtered
    /// around the loop: the chain hears the loop once so its end flows into the start, then again
    /// for what is kept, in place.
    /// </summary>
    public static float[] Noise(int loopSamples, ulong seed, Func<ISampleFilter[]> filters)
    {
        var rng = new SoundRandom(seed);
        var raw = new float[loopSamples];
        for (int i = 0; i < raw.Length; i++) raw[i] = rng.NextSigned();
        var chain = filters();
        foreach (float v in raw) Through(chain, v);
        for (int i = 0; i < raw.Length; i++) raw[i] = Through(chain, raw[i]);
        return raw;
    }

    static float Through(ISampleFilter[] chain, float x)
    {
        foreach (var f in chain) x = f.Process(x);
        return x;
    }

    /// <summary>Multiplies a buffer by a per-sample level.</summary>
    public static float[] Shape(float[] buf, Func<int, float> level)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= level(i);
        return buf;
    }

    /// <summary>The samples a loop of <paramref name="seconds"/> takes.</summary>
    public static int Length(float seconds) => Oscillator.Samples(seconds);
}
