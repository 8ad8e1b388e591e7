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

    /// <summary>
    /// Marks that must not begin a line: closing brackets and quotes, stops and commas (、。，！？),
    /// the long-vowel mark and small kana. Used where a line has to be cut without a break opportunity.
    /// </summary>
    public static bool IsNoLineStart(int cp)
    {
        if (cp is '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or 0x30FC or 0x3005 or 0x2026)
            return true;
        if (cp is 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE)
            return true; // small kana
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation
            || (category == UnicodeCategory.OtherPunctuation && cp is 0x3001 or 0x3002 or >= 0xFF01 and <= 0xFF1F);
    }

    public static int CodePointAt(string text, int index, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out length) == System.Buffers.OperationStatus.Done)
            return rune.Value;
        length = 1;
        return text[index];
    }

    private static bool IsAsciiLetter(int cp) => cp is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
}
