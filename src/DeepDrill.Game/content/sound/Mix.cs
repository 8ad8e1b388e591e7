namespace DeepDrill.Game;

/// <summary>Mixing, levels and the finishing touches every clip gets.</summary>
internal static class Mix
{
    /// <summary>The loudest a finished clip peaks at (about -1 dBFS).</summary>
    public const float TargetPeak = 0.89f;

    const float MaxLevel = 0.9999f;

    /// <summary>Adds <paramref name="src"/> into <paramref name="dest"/> from <paramref name="at"/>, scaled.</summary>
    public static void Add(float[] dest, float[] src, int at = 0, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (wrap) j %= dest.Length;
            else if (j >= dest.Length) break;
            if (j >= 0) dest[j] += src[i] * gain;
        }
    }

    public static float Peak(float[] buf)
    {
        float p = 0;
        foreach (float v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static void Scale(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    /// <summary>Scales so the peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] buf, float peak = TargetPeak)
    {
        float p = Peak(buf);
        if (p > 1e-9f) Scale(buf, peak / p);
    }

    /// <summary>
    /// Rounds off peaks above <paramref name="knee"/> smoothly instead of cutting them, so a
    /// busy moment never clips; the result stays below one.
    /// </summary>
    public static void SoftLimit(float[] buf, float knee = 0.7f)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = SoftLimit(buf[i], knee);
    }

    /// <summary>One sample through <see cref="SoftLimit(float[], float)"/>.</summary>
    public static float SoftLimit(float v, float knee)
    {
        float a = Math.Abs(v);
        if (a <= knee) return v;
        float room = 1f - knee;
        float over = (a - knee) / room;
        // Capped just short of full scale: far beyond the knee tanh rounds to exactly one.
        return MathF.CopySign(Math.Min(knee + room * MathF.Tanh(over), MaxLevel), v);
    }

    /// <summary>Takes away the average so the clip sits centred on zero.</summary>
    public static void RemoveDc(float[] buf)
    {
        if (buf.Length == 0) return;
        double sum = 0;
        foreach (float v in buf) sum += v;
        float mean = (float)(sum / buf.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fin = Math.Min(buf.Length / 2, Oscillator.Samples(inSeconds));
        int fout = Math.Min(buf.Length / 2, Oscillator.Samples(outSeconds));
        for (int i = 0; i < fin; i++) buf[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) buf[buf.Length - 1 - i] *= i / (float)fout;
    }

    /// <summary>The finish of a one-shot: centred, faded, levelled to <paramref name="peak"/>.</summary>
    public static float[] FinishEffect(float[] buf, float peak = 0.7f)
    {
        // Lopsided waves (narrow squares, thuds) leave a slow offset a mean alone misses.
        new HighPass(20f).Run(buf);
        RemoveDc(buf);
        FadeEdges(buf);
        Normalize(buf, peak);
        return buf;
    }

    /// <summary>Interleaves two sides into one stereo sample array (<paramref name="into"/>, twice as long, when given).</summary>
    public static float[] Interleave(float[] left, float[] right, float[]? into = null)
    {
        var both = into ?? new float[left.Length * 2];
        if (both.Length != left.Length * 2 || right.Length != left.Length) throw new ArgumentException("the stereo array is twice as long as each side");
        for (int i = 0; i < left.Length; i++)
        {
            both[2 * i] = left[i];
            both[2 * i + 1] = right[i];
        }
        return both;
    }

    /// <summary>
    /// Runs a time-invariant process (filters, a room) over a loop so that its end flows into
    /// its start: the loop is processed twice and the second pass kept, when the process
    /// already carries the state the loop's own end leaves behind.
    /// </summary>
    public static float[] ProcessLoop(float[] loop, Action<float[]> process)
    {
        var twice = new float[loop.Length * 2];
        Array.Copy(loop, 0, twice, 0, loop.Length);
        Array.Copy(loop, 0, twice, loop.Length, loop.Length);
        process(twice);
        return twice[loop.Length..];
    }

    /// <summary>Stereo form of <see cref="ProcessLoop(float[], Action{float[]})"/>.</summary>
    public static (float[] L, float[] R) ProcessLoop(float[] l, float[] r, Action<float[], float[]> process)
    {
        int n = l.Length;
        var l2 = new float[n * 2];
        var r2 = new float[n * 2];
        Array.Copy(l, 0, l2, 0, n); Array.Copy(l, 0, l2, n, n);
        Array.Copy(r, 0, r2, 0, n); Array.Copy(r, 0, r2, n, n);
        process(l2, r2);
        return (l2[n..], r2[n..]);
    }

    /// <summary>
    /// <see cref="ProcessLoop(float[], Action{float[]})"/> with the loop's result written back
    /// into <paramref name="loop"/>, in <paramref name="twice"/> (at least twice its length) as
    /// the working buffer: nothing new allocated.
    /// </summary>
    public static void ProcessLoopInPlace(float[] loop, float[] twice, Action<float[]> process)
    {
        int n = loop.Length;
        if (twice.Length != 2 * n) throw new ArgumentException("the working buffer must be twice the loop's length", nameof(twice));
        Array.Copy(loop, 0, twice, 0, n);
        Array.Copy(loop, 0, twice, n, n);
        process(twice);
        Array.Copy(twice, n, loop, 0, n);
    }

    /// <summary>Stereo form of <see cref="ProcessLoopInPlace(float[], float[], Action{float[]})"/>.</summary>
    public static void ProcessLoopInPlace(float[] l, float[] r, float[] twiceL, float[] twiceR, Action<float[], float[]> process)
    {
        int n = l.Length;
        if (r.Length != n || twiceL.Length != 2 * n || twiceR.Length != 2 * n)
            throw new ArgumentException("both sides need the same length and working buffers twice as long");
        Array.Copy(l, 0, twiceL, 0, n); Array.Copy(l, 0, twiceL, n, n);
        Array.Copy(r, 0, twiceR, 0, n); Array.Copy(r, 0, twiceR, n, n);
        process(twiceL, twiceR);
        Array.Copy(twiceL, n, l, 0, n);
        Array.Copy(twiceR, n, r, 0, n);
    }

    /// <summary>Loop finish: centred and levelled (linear steps only, so the seam stays smooth).</summary>
    public static void FinishLoop(float[] buf, float peak)
    {
        RemoveDc(buf);
        Normalize(buf, peak);
    }
}
