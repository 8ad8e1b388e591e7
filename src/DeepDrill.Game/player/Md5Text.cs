using System.Security.Cryptography;
using System.Text;

namespace DeepDrill.Game;

/// <summary>The integrity hash of the stores: MD5 of the UTF-8 bytes as 32 lowercase hex digits.</summary>
public static class Md5Text
{
    public const int Length = 32;

    public static string Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
