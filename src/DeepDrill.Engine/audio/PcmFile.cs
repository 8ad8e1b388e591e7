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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        bool isFloat = !clip.IsPcm16;
        var data = isFloat ? MemoryMarshal.AsBytes(clip.ReadSamples().AsSpan()) : MemoryMarshal.AsBytes(clip.ReadPcm16().AsSpan());
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("sound files are written on little-endian machines");
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Header(key, clip.SampleRate, clip.Channels, isFloat ? 32 : 16, clip.SampleCount, Checksum(data)));
                file.Write(data);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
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
