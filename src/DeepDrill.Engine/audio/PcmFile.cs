using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace DeepDrill.Engine;

/// <summary>
/// A long sound (a music track as 16-bit samples, a looping effect as floats) kept in a file
/// instead of in memory: each playing voice reads it a small block at a time. The file starts
/// with a header (a tag, the key of what made it, rate, channels, sample size, sample count and
/// a checksum of the samples), so a file written by other
/// code, cut short or damaged is never played: <see cref="TryOpen"/> turns it down and the
/// caller makes the sound anew.
/// </summary>
public sealed class PcmFile
{
    static ReadOnlySpan<byte> Tag => "DDPCM\n"u8;

    readonly SafeFileHandle handle;
    readonly long dataOffset;

    PcmFile(SafeFileHandle handle, long dataOffset, int sampleCount, bool isFloat)
    {
        this.handle = handle;
        this.dataOffset = dataOffset;
        SampleCount = sampleCount;
        IsFloat = isFloat;
    }

    /// <summary>Samples over all channels.</summary>
    public int SampleCount { get; }

    /// <summary>Float samples (4 bytes each) rather than 16-bit ones.</summary>
    public bool IsFloat { get; }

    int SampleSize => IsFloat ? 4 : 2;

    /// <summary>
    /// Reads 16-bit samples from <paramref name="start"/> on into <paramref name="into"/>; answers how
    /// many there were (fewer at the end of the sound). A failed read gives silence, never old bytes.
    /// </summary>
    public int Read(int start, Span<short> into)
    {
        if (IsFloat) throw new InvalidOperationException("the file holds float samples");
        return ReadBytes(start, MemoryMarshal.AsBytes(into[..Math.Clamp(SampleCount - start, 0, into.Length)])) / 2;
    }

    /// <summary>Reads float samples, as <see cref="Read(int, Span{short})"/> does 16-bit ones.</summary>
    public int Read(int start, Span<float> into)
    {
        if (!IsFloat) throw new InvalidOperationException("the file holds 16-bit samples");
        return ReadBytes(start, MemoryMarshal.AsBytes(into[..Math.Clamp(SampleCount - start, 0, into.Length)])) / 4;
    }

    int ReadBytes(int start, Span<byte> bytes)
    {
        int done = 0;
        try
        {
            while (done < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes[done..], dataOffset + (long)start * SampleSize + done);
                if (n <= 0) break;
                done += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
        bytes[(done & -SampleSize)..].Clear();
        return bytes.Length;
    }

    /// <summary>
    /// Writes <paramref name="clip"/>'s samples (16-bit or float, as the clip has them) to <paramref name="path"/> under <paramref name="key"/>
    /// (what made them: a different key later means the file is stale). Written beside and renamed
    /// into place, so a run cut short or a second copy of the game never leaves half a file there.
    /// </summary>
    public static void Save(AudioClip clip, string path, string key)
    {
        using var writer = Create(path, key, clip.SampleRate, clip.Channels, !clip.IsPcm16, clip.SampleCount);
        if (clip.IsPcm16) writer.Write(clip.ReadPcm16());
        else writer.Write(clip.ReadSamples());
        writer.Commit();
    }

    /// <summary>
    /// Starts writing a sound of <paramref name="count"/> samples to <paramref name="path"/> a block at a
    /// time, as <see cref="Save"/> writes a whole one: the same file once <see cref="Writer.Commit"/> is
    /// called, nothing at the path before that (and nothing at all when the writer is disposed first).
    /// </summary>
    public static Writer Create(string path, string key, int rate, int channels, bool isFloat, int count) =>
        new(path, key, rate, channels, isFloat, count);

    /// <summary>A sound file being written (<see cref="Create"/>).</summary>
    public sealed class Writer : IDisposable
    {
        readonly string path, temp, key;
        readonly int rate, channels, count;
        readonly bool isFloat;
        readonly FileStream file;
        ulong sum = FnvOffset;
        long written;
        bool committed;

        internal Writer(string path, string key, int rate, int channels, bool isFloat, int count)
        {
            if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("sound files are written on little-endian machines");
            (this.path, this.key, this.rate, this.channels, this.isFloat, this.count) = (path, key, rate, channels, isFloat, count);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            temp = $"{path}.{Environment.ProcessId}.tmp";
            file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            // The header's place; it is written with the checksum once every sample is in.
            file.Write(Header(key, rate, channels, isFloat ? 32 : 16, count, 0));
        }

        public void Write(ReadOnlySpan<short> samples)
        {
            if (isFloat) throw new InvalidOperationException("the file holds float samples");
            WriteBytes(MemoryMarshal.AsBytes(samples));
        }

        public void Write(ReadOnlySpan<float> samples)
        {
            if (!isFloat) throw new InvalidOperationException("the file holds 16-bit samples");
            WriteBytes(MemoryMarshal.AsBytes(samples));
        }

        void WriteBytes(ReadOnlySpan<byte> data)
        {
            sum = Checksum(data, sum);
            file.Write(data);
            written += data.Length;
        }

        /// <summary>Puts the finished file in place (renamed over any older one); every sample must have been written.</summary>
        public void Commit()
        {
            if (written != (long)count * (isFloat ? 4 : 2)) throw new InvalidOperationException($"{written} bytes of samples written, the header says {count} samples");
            file.Position = 0;
            file.Write(Header(key, rate, channels, isFloat ? 32 : 16, count, sum));
            file.Dispose();
            File.Move(temp, path, overwrite: true);
            committed = true;
        }

        public void Dispose()
        {
            file.Dispose();
            if (!committed && File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// The sound stored at <paramref name="path"/> as a clip that plays from the file, when the file
    /// was made under <paramref name="key"/> and every sample is as written; false for a missing,
    /// stale, short or damaged file.
    /// </summary>
    public static bool TryOpen(string path, string key, string name, out AudioClip clip)
    {
        clip = null!;
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(handle);
            int headerLength = Header(key, 1, 1, 16, 0, 0).Length;
            if (length < headerLength) return Fail();
            var header = new byte[headerLength];
            if (RandomAccess.Read(handle, header, 0) != headerLength) return Fail();
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 24));
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 20));
            int bits = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 16));
            int count = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 12));
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(headerLength - 8));
            if (rate <= 0 || channels is < 1 or > 2 || bits is not (16 or 32) || count <= 0 || count % channels != 0) return Fail();
            if (!header.AsSpan().SequenceEqual(Header(key, rate, channels, bits, count, sum))) return Fail();
            long dataLength = (long)count * (bits / 8);
            if (length != headerLength + dataLength || Checksum(handle, headerLength, dataLength) != sum) return Fail();
            clip = AudioClip.FromFile(name, new PcmFile(handle, headerLength, count, bits == 32), rate, channels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail();
        }

        bool Fail()
        {
            handle?.Dispose();
            return false;
        }
    }

    static byte[] Header(string key, int rate, int channels, int bits, int count, ulong checksum)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var header = new byte[Tag.Length + 4 + keyBytes.Length + 24];
        Tag.CopyTo(header);
        int at = Tag.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), keyBytes.Length);
        keyBytes.CopyTo(header, at + 4);
        at += 4 + keyBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 4), channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 8), bits);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 12), count);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(at + 16), checksum);
        return header;
    }

    // FNV-1a over the sample bytes, 64 bits: any changed, swapped or missing byte shows.
    const ulong FnvOffset = 14695981039346656037, FnvPrime = 1099511628211;

    static ulong Checksum(ReadOnlySpan<byte> data, ulong hash = FnvOffset)
    {
        foreach (byte b in data) hash = (hash ^ b) * FnvPrime;
        return hash;
    }

    static ulong Checksum(SafeFileHandle handle, long offset, long length)
    {
        var block = new byte[64 * 1024];
        ulong hash = FnvOffset;
        for (long done = 0; done < length;)
        {
            int n = RandomAccess.Read(handle, block.AsSpan(0, (int)Math.Min(block.Length, length - done)), offset + done);
            if (n <= 0) return ~hash; // cut short while read: no match
            hash = Checksum(block.AsSpan(0, n), hash);
            done += n;
        }
        return hash;
    }
}
