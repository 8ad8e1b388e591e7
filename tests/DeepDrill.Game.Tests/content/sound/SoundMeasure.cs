namespace DeepDrill.Game.Tests;

/// <summary>Measurements the sound tests judge clips by.</summary>
internal static class SoundMeasure
{
    /// <summary>One channel of an interleaved clip.</summary>
    public static float[] Channel(AudioClip clip, int channel)
    {
        var side = new float[clip.SampleCount / clip.Channels];
        for (int i = 0; i < side.Length; i++) side[i] = clip.SampleAt(i * clip.Channels + channel);
        return side;
    }

    public static double Rms(float[] x) => Math.Sqrt(x.Sum(v => (double)v * v) / Math.Max(1, x.Length));

    public static double Mean(float[] x) => x.Sum(v => (double)v) / Math.Max(1, x.Length);

    /// <summary>The <paramref name="q"/> quantile of the sample-to-sample steps inside the clip.</summary>
    public static double StepQuantile(float[] x, double q)
    {
        var steps = new double[x.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * q)];
    }

    /// <summary>The step a looping player takes from the last sample back to the first.</summary>
    public static double SeamStep(float[] x) => Math.Abs(x[0] - x[^1]);

    /// <summary>How much the slope changes across the loop point.</summary>
    public static double SeamBend(float[] x) => Math.Abs((x[0] - x[^1]) - (x[^1] - x[^2]));

    /// <summary>The <paramref name="q"/> quantile of slope changes inside the clip.</summary>
    public static double BendQuantile(float[] x, double q)
    {
        var bends = new double[x.Length - 2];
        for (int i = 0; i < bends.Length; i++) bends[i] = Math.Abs((x[i + 2] - x[i + 1]) - (x[i + 1] - x[i]));
        Array.Sort(bends);
        return bends[(int)(bends.Length * q)];
    }
}
