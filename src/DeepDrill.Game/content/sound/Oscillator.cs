namespace DeepDrill.Game;

internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>The basic waveforms, read at a phase in cycles.</summary>
internal static class Oscillator
{
    public const int Rate = 32000; // plenty for these sounds; a third less memory and render time than CD rate

    /// <summary>
    /// One sample of <paramref name="wave"/> at <paramref name="phase"/> (cycles; only the
    /// fraction matters). <paramref name="duty"/> is the square's high share. Square and saw
    /// get a polynomial correction at their edges (<paramref name="step"/> = cycles per
    /// sample) so high notes do not fold back into harsh whistles.
    /// </summary>
    public static float Sample(Wave wave, double phase, double step, ref SoundRandom rng, float duty = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine:
                return (float)Math.Sin(p * 2 * Math.PI);
            case Wave.Triangle:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            case Wave.Saw:
                return (float)(2 * p - 1 - PolyBlep(p, step));
            case Wave.Square:
            {
                double q = p + (1 - duty);
                q -= Math.Floor(q);
                double v = p < duty ? 1 : -1;
                return (float)(v + PolyBlep(p, step) - PolyBlep(q, step));
            }
            default:
                return rng.NextSigned();
        }
    }

    /// <summary>Smooths a unit step at phase 0 over one sample on each side.</summary>
    static double PolyBlep(double p, double step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            double t = p / step;
            return t + t - t * t - 1;
        }
        if (p > 1 - step)
        {
            double t = (p - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>The frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
}

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain is a level). The note is held for
/// a gate time; after it the level falls from wherever it was to zero over the release.
/// An envelope without sustain is percussive: it always runs its attack and decay through,
/// however short the gate.
/// </summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free percussive shape: quick rise, then a fall to silence.</summary>
    public static Adsr Pluck(float attack, float decay) => new(attack, decay, 0f, 0.01f);

    public float Level(float t, float gate)
    {
        if (t < 0) return 0;
        gate = HeldFor(gate);
        if (t < gate) return Held(t);
        float r = t - gate;
        if (r >= Release) return 0;
        return Held(gate) * (1 - r / Release);
    }

    float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 + (Sustain - 1) * Smooth(t / Decay);
        return Sustain;
    }

    // A decay that starts fast and flattens, closer to how struck things fade.
    static float Smooth(float x) => 1 - (1 - x) * (1 - x);

    /// <summary>How long a note of <paramref name="gate"/> seconds sounds in all.</summary>
    public float Length(float gate) => Sustain > 0 ? gate + Release : Attack + Decay;

    float HeldFor(float gate) => Sustain > 0 ? gate : Math.Max(gate, Attack + Decay);
}
