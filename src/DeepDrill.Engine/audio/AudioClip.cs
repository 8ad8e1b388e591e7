namespace DeepDrill.Engine;

/// <summary>
/// A sound in memory: 32-bit float PCM, interleaved when stereo. Music loops are made so
/// the last sample runs smoothly into the first.
/// </summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}
