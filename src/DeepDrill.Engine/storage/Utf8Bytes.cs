using System.Text;
using System.Text.Unicode;

namespace DeepDrill.Engine;

/// <summary>Checked UTF-8 for the stores: bytes that are not UTF-8 never become a stored text.</summary>
static class Utf8Bytes
{
    public static void RequireValid(ReadOnlySpan<byte> utf8)
    {
        if (!Utf8.IsValid(utf8)) throw new ArgumentException("The text is not valid UTF-8.", nameof(utf8));
    }

    public static string ToText(ReadOnlySpan<byte> utf8)
    {
        RequireValid(utf8);
        return Encoding.UTF8.GetString(utf8);
    }
}
