using System.Globalization;
using System.Text;

namespace DeepDrill.Engine;

/// <summary>Character classes that font fallback and line breaking need.</summary>
internal static class TextChars
{
    /// <summary>
    /// Characters every script shares (spaces, ASCII digits, punctuation, symbols): they stay in
    /// the font of the text around them when that font has them, so "12 ครั้ง" does not jump
    /// fonts at the space.
    /// </summary>
    public static bool IsCommon(int cp)
    {
        if (cp < 0x80)
            return !IsAsciiLetter(cp);
        if (cp is >= 0x2000 and <= 0x206F)
            return true; // general punctuation, spaces of set widths
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category switch
        {
            UnicodeCategory.SpaceSeparator or UnicodeCategory.ConnectorPunctuation or
            UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or
            UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or
            UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation or
            UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol or
            UnicodeCategory.ModifierSymbol => !IsCjk(cp),
            _ => false,
        };
    }

    /// <summary>Combining marks and joiners belong with the character before them.</summary>
    public static bool IsAttached(int cp)
    {
        if (cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F)
            return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Spaces a line may break after (a no-break space is not one of them).</summary>
    public static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>Han, kana, CJK punctuation and full-width forms: lines may break between any two.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, CJK punctuation, kana, unified ideographs
        or >= 0xF900 and <= 0xFAFF         // compatibility ideographs
        or >= 0xFF00 and <= 0xFFEF         // full-width and half-width forms
        or >= 0x20000 and <= 0x3FFFF;      // extension planes

    public static bool IsThai(int cp) => cp is >= 0x0E00 and <= 0x0E7F;

    /// <summary>Thai vowels and tone marks that sit on or after the consonant before them.</summary>
    public static bool IsThaiFollowing(int cp) =>
        cp is >= 0x0E30 and <= 0x0E3A or 0x0E45 or >= 0x0E47 and <= 0x0E4E;

    /// <summary>Thai vowels written before their consonant (เ แ โ ใ ไ).</summary>
    public static bool IsThaiLeading(int cp) => cp is >= 0x0E40 and <= 0x0E44;

    /// <summary>Closing marks that must not begin a line (、。，」 and the like).</summary>
    public static bool IsNoLineStart(int cp) => cp is
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF01 or 0xFF1F or
        0xFF09 or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x300B or 0x3009 or 0x30FC or
        0x2026 or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE or
        (>= 0x3041 and <= 0x3049 and not 0x3042 and not 0x3044 and not 0x3046 and not 0x3048) or
        0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or
        0x21 or 0x29 or 0x2C or 0x2E or 0x3A or 0x3B or 0x3F or 0x5D or 0x7D;

    /// <summary>Opening marks that must not end a line (「（『 and the like).</summary>
    public static bool IsNoLineEnd(int cp) => cp is
        0x300C or 0x300E or 0x3010 or 0x3014 or 0x300A or 0x3008 or 0xFF08 or 0x28 or 0x5B or 0x7B;

    public static int CodePointAt(string text, int index, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out length) == System.Buffers.OperationStatus.Done)
            return rune.Value;
        length = 1;
        return text[index];
    }

    private static bool IsAsciiLetter(int cp) => cp is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
}
