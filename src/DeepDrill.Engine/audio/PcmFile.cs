using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace DeepDrill.Engine;

/// <summary>
/// A long 16-bit sound (a music track) kept in a file instead of in memory: each playing voice
/// reads it a small block at a time. The file starts with a header (a tag, the key of what made
/// it, rate, channels, sample count and a checksum of the samples), so a file written by other
/// code, cut short or damaged is never played: <see cref="TryOpen"/> turns it down and the
/// caller makes the sound anew.
/// </summary>
public sealed class PcmFile
{
    static ReadOnlySpan<byte> Tag => "DDPCM16\n"u8;

    readonly SafeFileHandle handle;
    readonly long dataOffset;

    PcmFile(SafeFileHandle handle, long dataOffset, int sampleCount)
    {
        this.handle = handle;
        this.dataOffset = dataOffset;
        SampleCount = sampleCount;
    }

    /// <summary>Samples over all channels.</summary>
    public int SampleCount { get; }

    /// <summary>
    /// Reads samples from <paramref name="start"/> on into <paramref name="into"/>; answers how many
    /// there were (fewer at the end of the sound). A failed read gives silence, never old bytes.
    /// </summary>
    public int Read(int start, Span<short> into)
    {
        int count = Math.Clamp(SampleCount - start, 0, into.Length);
        var bytes = MemoryMarshal.AsBytes(into[..count]);
        int done = 0;
        try
        {
            while (done < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes[done..], dataOffset + (long)start * 2 + done);
                if (n <= 0) break;
                done += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
        bytes[(done & ~1)..].Clear();
        return count;
    }

    /// <summary>
    /// Writes <paramref name="clip"/>'s 16-bit samples to <paramref name="path"/> under <paramref name="key"/>
    /// (what made them: a different key later means the file is stale). Written beside and renamed
    /// into place, so a run cut short or a second copy of the game never leaves half a file there.
    /// </summary>
    public static void Save(AudioClip clip, string path, string key)
    {
        if (!clip.IsPcm16) throw new ArgumentException("only a 16-bit clip is stored", nameof(clip));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var samples = clip.ReadPcm16();
        var data = MemoryMarshal.AsBytes(samples.AsSpan());
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("sound files are written on little-endian machines");
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Header(key, clip.SampleRate, clip.Channels, samples.Length, Checksum(data)));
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
            int headerLength = Header(key, 1, 1, 0, 0).Length;
            if (length < headerLength) return Fail();
            var header = new byte[headerLength];
            if (RandomAccess.Read(handle, header, 0) != headerLength) return Fail();
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 20));
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 16));
            int count = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(headerLength - 12));
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(headerLength - 8));
            if (rate <= 0 || channels is < 1 or > 2 || count <= 0 || count % channels != 0) return Fail();
            if (!header.AsSpan().SequenceEqual(Header(key, rate, channels, count, sum))) return Fail();
            if (length != headerLength + (long)count * 2 || Checksum(handle, headerLength, count * 2L) != sum) return Fail();
            clip = AudioClip.FromFile(name, new PcmFile(handle, headerLength, count), rate, channels);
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

    static byte[] Header(string key, int rate, int channels, int count, ulong checksum)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var header = new byte[Tag.Length + 4 + keyBytes.Length + 20];
        Tag.CopyTo(header);
        int at = Tag.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), keyBytes.Length);
        keyBytes.CopyTo(header, at + 4);
        at += 4 + keyBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 4), channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 8), count);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(at + 12), checksum);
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
