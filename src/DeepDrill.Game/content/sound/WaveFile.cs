/*
 * Builds a wave file in memory, a 44-byte header followed by the samples, and can save it to disk.
 */
namespace DeepDrill.Game;

/// <summary>Writes a clip as a 16-bit PCM wave file, for listening to our sounds outside the game.</summary>
public static class WaveFile
{
    public static byte[] Encode(AudioClip clip)
    {
        int frames = clip.SampleCount;
        using var mem = new MemoryStream(44 + frames * 2);
        using var w = new BinaryWriter(mem);
        int blockAlign = clip.Channels * 2;
        // The u8 literals go out as bare bytes; a string would get a length prefix from
        // BinaryWriter.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so the 44-byte header counts as 36.
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        if (clip.IsPcm16) foreach (short s in clip.ReadPcm16()) w.Write(s);
        else foreach (float s in clip.ReadSamples()) w.Write(AudioClip.ToPcm16(s));
        w.Flush();
        return mem.ToArray();
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
