namespace DeepDrill.Engine;

/// <summary>
/// A sound in memory, interleaved when stereo: 32-bit float PCM, or 16-bit PCM for a long
/// sound such as a music track (half the memory, and below anything a listener hears).
/// Music loops are made so the last sample runs smoothly into the first. A clip of either kind
/// can also stay in a file (<see cref="FromFile"/>): the mixer reads it a block at a time.
/// </summary>
public sealed class AudioClip
{
    /// <summary>What a 16-bit sample of full scale is worth.</summary>
    public const float Pcm16Scale = 32767f;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples, [], samples.Length, sampleRate, channels) { }

    AudioClip(string name, float[] samples, short[] pcm16, int count, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        Pcm16 = pcm16;
        SampleCount = count;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// A clip kept as 16-bit samples: each float sample clamped to [-1, 1] and rounded to the
    /// nearest step of 1/32767, as a 16-bit wave file of the sound holds it.
    /// </summary>
    public static AudioClip FromPcm16(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return new AudioClip(name, [], pcm, pcm.Length, sampleRate, channels);
    }

    /// <summary>A clip whose samples (16-bit or float) stay in <paramref name="file"/>, none of them in memory.</summary>
    public static AudioClip FromFile(string name, PcmFile file, int sampleRate, int channels) =>
        new(name, [], [], file.SampleCount, sampleRate, channels) { File = file };

    public static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * Pcm16Scale);

    public string Name { get; }
    /// <summary>The float samples; empty for a 16-bit clip (<see cref="Pcm16"/>).</summary>
    public float[] Samples { get; }
    /// <summary>The 16-bit samples; empty for a float clip.</summary>
    public short[] Pcm16 { get; }
    /// <summary>Where the 16-bit samples of a clip kept in a file are; null for a clip in memory.</summary>
    public PcmFile? File { get; private init; }
    public bool IsPcm16 => Pcm16.Length != 0 || File is { IsFloat: false };
    /// <summary>Samples over all channels (frames × channels).</summary>
    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => SampleCount / (float)(SampleRate * Channels);

    /// <summary>Sample <paramref name="index"/> (over all channels) as a float.</summary>
    public float SampleAt(int index)
    {
        if (File == null) return IsPcm16 ? Pcm16[index] / Pcm16Scale : Samples[index];
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)SampleCount, nameof(index));
        return ReadFile(index, 1)[0];
    }

    /// <summary>Every sample as a float: the clip's own array, or a decoded copy of a 16-bit clip.</summary>
    public float[] ReadSamples()
    {
        if (File != null) return ReadFile(0, SampleCount);
        if (!IsPcm16) return Samples;
        var pcm = Pcm16;
        var result = new float[SampleCount];
        for (int i = 0; i < result.Length; i++) result[i] = pcm[i] / Pcm16Scale;
        return result;
    }

    /// <summary>Every sample of a 16-bit clip: its own array, or a copy read from its file.</summary>
    public short[] ReadPcm16()
    {
        if (File == null) return Pcm16;
        var pcm = new short[SampleCount];
        File.Read(0, pcm);
        return pcm;
    }

    // Samples of the file as floats of full scale 1.
    float[] ReadFile(int start, int count)
    {
        var result = new float[count];
        if (File!.IsFloat) File.Read(start, result);
        else
        {
            var pcm = new short[count];
            File.Read(start, pcm);
            for (int i = 0; i < count; i++) result[i] = pcm[i] / Pcm16Scale;
        }
        return result;
    }
}
