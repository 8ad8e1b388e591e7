using System.Security.Cryptography;
using System.Text;

namespace DeepDrill.Game;

/// <summary>The integrity hash of the stores: MD5 of the UTF-8 bytes as 32 lowercase hex digits.</summary>
public static class Md5Text
{
    public const int Length = 32;

    public static string Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Writes <paramref name="hash"/> as lowercase hex digits in ASCII, two a byte, as <see cref="Hash"/> spells it.</summary>
    public static void WriteHex(ReadOnlySpan<byte> hash, Span<byte> ascii)
    {
        if (!Convert.TryToHexStringLower(hash, ascii, out int written) || written != hash.Length * 2)
            throw new ArgumentException("The hex needs two bytes for each byte of the hash.", nameof(ascii));
    }
}
