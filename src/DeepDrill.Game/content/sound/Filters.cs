namespace DeepDrill.Game;

/// <summary>A filter that takes one sample at a time and keeps its own state.</summary>
internal interface ISampleFilter
{
    float Process(float x);
}

internal static class FilterExtensions
{
    /// <summary>Filters <paramref name="buf"/> in place.</summary>
    public static float[] Run(this ISampleFilter filter, float[] buf)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = filter.Process(buf[i]);
        return buf;
    }
}

/// <summary>One-pole low pass: gentle 6 dB per octave, for taking the edge off.</summary>
internal sealed class LowPass(float cutoffHz) : ISampleFilter
{
    float a = Coefficient(cutoffHz);
    float y;

    public float CutoffHz { set => a = Coefficient(value); }

    internal static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, 20000f) / Oscillator.Rate);

    public float Process(float x) => y += a * (x - y);
}

/// <summary>One-pole high pass; also what keeps a mix free of any DC offset.</summary>
internal sealed class HighPass(float cutoffHz) : ISampleFilter
{
    readonly LowPass low = new(cutoffHz);

    public float Process(float x) => x - low.Process(x);
}

/// <summary>
/// A resonant band pass (state-variable, trapezoidal form, stable at every setting), for
/// shaping noise into swishes, splashes and snares.
/// </summary>
internal sealed class BandPass : ISampleFilter
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    public BandPass(float centreHz, float q) => Tune(centreHz, q);

    public void Tune(float centreHz, float q)
    {
        g = MathF.Tan(MathF.PI * Math.Clamp(centreHz, 20f, 18000f) / Oscillator.Rate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        // Scaled by k so the peak gain is one whatever the resonance.
        return v1 * k;
    }
}
