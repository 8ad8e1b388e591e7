using System.Security.Cryptography;
using System.Text;

namespace DeepDrill.Game;

/// <summary>
/// The file a downloaded catalogue image is kept under. The name comes from the last part of
/// its address, but only letters, digits, '-', '_' and inner dots survive, so no address can
/// name a path: "/" and ".." never leave the cache folder, and an address with nothing usable
/// is kept under a name made from its hash.
/// </summary>
public static class CachedImageName
{
    const int MaxNameLength = 80;
    public const string Extension = ".png";

    /// <summary>The cache file name for <paramref name="url"/> (with the extension); null for an empty address.</summary>
    public static string? For(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        string s = url;
        int cut = s.IndexOfAny(['?', '#']);
        if (cut >= 0) s = s[..cut];
        int slash = s.LastIndexOfAny(['/', '\\']);
        if (slash >= 0) s = s[(slash + 1)..];
        var clean = new StringBuilder(s.Length);
        foreach (char c in s) clean.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        string name = clean.ToString().Trim('.');
        while (name.Contains("..", StringComparison.Ordinal)) name = name.Replace("..", ".", StringComparison.Ordinal);
        if (name.Length == 0 || name.Length > MaxNameLength || name.All(c => c == '_'))
            name = "img-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..24];
        return name + Extension;
    }
}
