using System.Buffers.Text;
using System.Security.Cryptography;

namespace DeepDrill.Game;

/// <summary>
/// Builds the protected stored form of a record: the record in the binary record format, as
/// Base64 text, the MD5 of that text in hex after it, enciphered with AES-256-CBC and written
/// as Base64 again. Every step writes into a buffer kept from one save to the next, so a save
/// of a record no larger than the last one allocates no new buffer; a larger record grows them.
/// The result is the same bytes <see cref="SecurityPlayerPrefs.Protect"/> gives for
/// <see cref="Serializer.ObjectToStringSerialize"/>.
/// </summary>
sealed class ProtectedRecordWriter
{
    readonly MemoryStream record = new();
    byte[] plain = [], cipher = [], stored = [];
    readonly Aes aes = Aes.Create();
    byte[]? aesKey;

    /// <summary>The stored form as UTF-8 (ASCII) bytes, valid until the next write.</summary>
    public ReadOnlySpan<byte> Write(object obj, byte[] key, byte[] iv)
    {
        record.SetLength(0);
        NrbfWriter.Write(record, obj);
        ReadOnlySpan<byte> bytes = record.GetBuffer().AsSpan(0, (int)record.Length);

        // Base64 and hex are ASCII, so these bytes are the UTF-8 of the text and its hash.
        int textLength = Base64.GetMaxEncodedToUtf8Length(bytes.Length);
        int plainLength = textLength + Md5Text.Length;
        Grow(ref plain, plainLength);
        Base64.EncodeToUtf8(bytes, plain, out _, out textLength);
        Span<byte> hash = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(plain.AsSpan(0, textLength), hash);
        Md5Text.WriteHex(hash, plain.AsSpan(textLength, Md5Text.Length));

        if (!ReferenceEquals(aesKey, key))
        {
            aes.Key = key;
            aesKey = key;
        }
        Grow(ref cipher, aes.GetCiphertextLengthCbc(plainLength, PaddingMode.PKCS7));
        int cipherLength = aes.EncryptCbc(plain.AsSpan(0, plainLength), iv, cipher, PaddingMode.PKCS7);

        Grow(ref stored, Base64.GetMaxEncodedToUtf8Length(cipherLength));
        Base64.EncodeToUtf8(cipher.AsSpan(0, cipherLength), stored, out _, out int storedLength);
        return stored.AsSpan(0, storedLength);
    }

    // A quarter more than asked, so a record that grows a little does not grow the buffers every save.
    static void Grow(ref byte[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new byte[length + length / 4];
    }
}
