namespace DeepDrill.Game;

/// <summary>A feedback delay line: a few fading repeats of what goes in.</summary>
internal sealed class Echo(float delaySeconds, float feedback, float damping = 4000f) : ISampleFilter
{
    readonly float[] line = new float[Math.Max(1, Oscillator.Samples(delaySeconds))];
    readonly LowPass tone = new(damping);
    int pos;

    /// <summary>The delayed signal only (the caller mixes it with the dry one).</summary>
    public float Process(float x)
    {
        float delayed = line[pos];
        line[pos] = x + tone.Process(delayed) * feedback;
        pos = (pos + 1) % line.Length;
        return delayed;
    }
}

/// <summary>
/// A small room: parallel damped combs into series all-passes, with slightly different
/// lengths for the two sides so the space sounds wide.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] combLengths = [1116, 1188, 1277, 1356];
    static readonly int[] allPassLengths = [556, 441];
    const int StereoSpread = 23;

    readonly Side left, right;

    public Reverb(float size = 0.8f, float damping = 0.35f)
    {
        left = new Side(0, size, damping);
        right = new Side(StereoSpread, size, damping);
    }

    /// <summary>
    /// Adds the room of the two inputs to them at the share <paramref name="wet"/>; with
    /// <paramref name="dry"/> 0 only the room is left (a send bus).
    /// </summary>
    public void Process(Span<float> l, Span<float> r, float wet, float dry = 1f)
    {
        for (int i = 0; i < l.Length; i++)
        {
            float mono = (l[i] + r[i]) * 0.5f * 0.2f;
            l[i] = dry * l[i] + wet * left.Process(mono);
            r[i] = dry * r[i] + wet * right.Process(mono);
        }
    }

    /// <summary>
    /// The room hears the two inputs as <see cref="Process(Span{float}, Span{float}, float, float)"/>
    /// would and fills up the same, leaving them as they are: a loop's first pass, whose output is not kept.
    /// </summary>
    public void Hear(ReadOnlySpan<float> l, ReadOnlySpan<float> r)
    {
        for (int i = 0; i < l.Length; i++)
        {
            float mono = (l[i] + r[i]) * 0.5f * 0.2f;
            left.Process(mono);
            right.Process(mono);
        }
    }

    /// <summary>
    /// The room around a stereo loop, in place: heard over the loop once so its end rings into the
    /// start, then added at <paramref name="wet"/> (the same samples as the loop processed twice
    /// over a doubled copy, the second pass kept).
    /// </summary>
    public void ProcessLoop(Span<float> l, Span<float> r, float wet, float dry = 1f)
    {
        Hear(l, r);
        Process(l, r, wet, dry);
    }

    /// <summary>Mono form for effects.</summary>
    public void Process(float[] buf, float wet)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] += wet * left.Process(buf[i] * 0.2f);
    }

    sealed class Side
    {
        readonly float[][] combs;
        readonly float[] combStore;
        readonly int[] combPos;
        readonly float[][] passes;
        readonly int[] passPos;
        readonly float feedback, damp;

        public Side(int spread, float size, float damping)
        {
            combs = combLengths.Select(n => new float[n + spread]).ToArray();
            combStore = new float[combs.Length];
            combPos = new int[combs.Length];
            passes = allPassLengths.Select(n => new float[n + spread]).ToArray();
            passPos = new int[passes.Length];
            feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
            damp = Math.Clamp(damping, 0f, 1f);
        }

        public float Process(float x)
        {
            float sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                float o = line[combPos[c]];
                combStore[c] = o * (1 - damp) + combStore[c] * damp;
                line[combPos[c]] = x + combStore[c] * feedback;
                combPos[c] = (combPos[c] + 1) % line.Length;
                sum += o;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                var line = passes[a];
                float b = line[passPos[a]];
                line[passPos[a]] = sum + b * 0.5f;
                sum = b - sum;
                passPos[a] = (passPos[a] + 1) % line.Length;
            }
            return sum;
        }
    }
}
