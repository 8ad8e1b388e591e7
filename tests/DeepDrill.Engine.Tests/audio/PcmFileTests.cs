/*
 * Checks PcmFile, which stores a clip's samples on disk under a key and opens them as a clip that
 * plays from the file. Save writes a whole clip at once; Create gives a writer that takes blocks
 * and puts the file at its path only at Commit, and both must yield the same bytes. TryOpen
 * answers false when the file is missing, damaged or stored under another key. Each test has a
 * folder of its own, which PcmFile creates on writing and Dispose deletes.
 */
namespace DeepDrill.Engine.Tests;

public sealed class PcmFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pcmfile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    // Longer than a voice's block of the file, so a play runs through several blocks and the wrap.
    static AudioClip Tune(int channels, int rate, bool pcm16 = true)
    {
        // Seeded by the format, so equal arguments give equal samples. The peak is about 0.6 +
        // 0.15 = 0.75, so 16-bit storage has nothing to clamp.
        var rng = new Random(channels * 7 + rate);
        var samples = new float[20_011 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.6f * MathF.Sin(i * 0.013f) + 0.3f * (rng.NextSingle() - 0.5f);
        return pcm16 ? AudioClip.FromPcm16("tune", samples, rate, channels) : new AudioClip("tune", samples, rate, channels);
    }

    [Theory]
    [InlineData(2, SoftwareMixer.OutputRate, true, true)]
    [InlineData(1, SoftwareMixer.OutputRate / 2, true, true)] // half rate: every output frame between two samples
    [InlineData(2, 32_000, false, true)]
    [InlineData(2, 32_000, true, false)] // float samples
    [InlineData(1, 32_000, false, false)]
    public void AClipPlayedFromItsFilePlaysTheSameSamplesAsInMemory(int channels, int rate, bool loop, bool pcm16)
    {
        var memory = Tune(channels, rate, pcm16);
        string path = Path.Combine(dir, "tune.pcm");
        PcmFile.Save(memory, path, "tune-1");
        Assert.True(PcmFile.TryOpen(path, "tune-1", "tune", out var file));
        // Both arrays stay empty because the samples are read from the file when they are needed.
        Assert.Empty(file.Pcm16);
        Assert.Empty(file.Samples);
        Assert.Equal((memory.SampleCount, memory.SampleRate, memory.Channels, memory.IsPcm16), (file.SampleCount, file.SampleRate, file.Channels, file.IsPcm16));
        Assert.Equal(memory.ReadSamples(), file.ReadSamples());
        Assert.Equal(memory.SampleAt(12_345), file.SampleAt(12_345));

        var a = new SoftwareMixer();
        var b = new SoftwareMixer();
        int ia = a.Start(memory, 0.7f, loop), ib = b.Start(file, 0.7f, loop);
        // 1000 stereo frames a chunk, 100,000 in all: at half rate the 20,011-frame clip lasts
        // 40,022 output frames, so the loop wraps twice.
        var outA = new float[2 * 1000];
        var outB = new float[2 * 1000];
        // Through the clip's end more than twice: the loop wraps, a one-shot ends.
        for (int chunk = 0; chunk < 100; chunk++)
        {
            a.Mix(outA, 0.9f);
            b.Mix(outB, 0.9f);
            // Exact equality, not a tolerance: reading from the file must not change a single
            // sample, at block edges and the wrap too.
            Assert.Equal(outA, outB);
            Assert.Equal(a.IsActive(ia), b.IsActive(ib));
        }
        Assert.Equal(loop, b.IsActive(ib));
    }

    // Ways a stored sound goes wrong: each is turned down, never played.
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "a sample changed", p => { var bytes = File.ReadAllBytes(p); bytes[^101] ^= 0x40; File.WriteAllBytes(p, bytes); } },
        { "cut short", p => { using var f = File.OpenWrite(p); f.SetLength(f.Length - 2); } },
        { "grown", p => File.AppendAllText(p, "xx") },
        { "header only", p => { using var f = File.OpenWrite(p); f.SetLength(40); } },
        { "empty", p => File.WriteAllBytes(p, []) },
        { "another file", p => File.WriteAllText(p, "RIFF....WAVEfmt noise noise noise") },
        { "gone", File.Delete },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsTurnedDown(string what, Action<string> damage)
    {
        string path = Path.Combine(dir, "tune.pcm");
        PcmFile.Save(Tune(2, 44_100), path, "tune-1");
        // The changed sample leaves the length as it was, so a size check alone would let it
        // through; the deleted file must give false and not an exception.
        damage(path);
        Assert.False(PcmFile.TryOpen(path, "tune-1", "tune", out _), what);
    }

    [Fact]
    public void AFileMadeUnderAnotherKeyIsStale()
    {
        string path = Path.Combine(dir, "tune.pcm");
        PcmFile.Save(Tune(2, 44_100), path, "tune-1");
        Assert.False(PcmFile.TryOpen(path, "tune-2", "tune", out _));
        // A key that is only the start of the stored one must not match.
        Assert.False(PcmFile.TryOpen(path, "tune-", "tune", out _));
        // The refusals above leave the file in place, so the right key still opens it.
        Assert.True(PcmFile.TryOpen(path, "tune-1", "tune", out _));
        Assert.Equal(["tune.pcm"], Directory.GetFiles(dir).Select(Path.GetFileName)); // nothing left beside it
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileWrittenABlockAtATimeIsTheSavedFileByteForByte(bool pcm16)
    {
        var clip = Tune(2, 32_000, pcm16);
        string saved = Path.Combine(dir, "saved.pcm"), blocks = Path.Combine(dir, "blocks.pcm");
        PcmFile.Save(clip, saved, "tune-1");
        using (var writer = PcmFile.Create(blocks, "tune-1", clip.SampleRate, clip.Channels, !pcm16, clip.SampleCount))
        {
            // 4,099 is odd, so a block can end between the left and right sample of a frame;
            // 40,022 samples make nine full blocks and one of 3,131.
            for (int at = 0; at < clip.SampleCount; at += 4_099)
            {
                int n = Math.Min(4_099, clip.SampleCount - at);
                if (pcm16) writer.Write(clip.Pcm16.AsSpan(at, n));
                else writer.Write(clip.Samples.AsSpan(at, n));
            }
            Assert.False(File.Exists(blocks)); // nothing at the path before the commit
            writer.Commit();
        }
        Assert.Equal(File.ReadAllBytes(saved), File.ReadAllBytes(blocks));
    }

    [Fact]
    public void AFileNotWrittenToTheEndLeavesNothingBehind()
    {
        var clip = Tune(1, 32_000);
        string path = Path.Combine(dir, "short.pcm");
        using (var writer = PcmFile.Create(path, "tune-1", clip.SampleRate, 1, isFloat: false, clip.SampleCount))
        {
            // One sample short of the count given to Create, so Commit refuses, and after the
            // using block the partial file is gone.
            writer.Write(clip.Pcm16.AsSpan(0, clip.SampleCount - 1));
            Assert.Throws<InvalidOperationException>(writer.Commit);
        }
        Assert.Empty(Directory.GetFiles(dir));
    }
}
