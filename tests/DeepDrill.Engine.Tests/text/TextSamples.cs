/*
 * Holds a table of sample sentences with their language name and language tag, and turns it into
 * rows for xUnit theories. Code can loop over All directly or feed a theory from Rows, which reads
 * the same table, so a language added there reaches both.
 */
namespace DeepDrill.Engine.Tests;

/// <summary>One sentence per game language, with the marks and forms that go wrong when shaping fails.</summary>
public static class TextSamples
{
    /// <summary>
    /// The two Chinese entries carry a script in their tag, Hans or Hant, because "zh" alone
    /// wouldn't tell them apart. Thai stacks vowels and tone marks on its consonants, and Hindi
    /// joins consonants and reorders vowel signs, so both depend on real shaping.
    /// </summary>
    public static readonly (string Language, string Tag, string Text)[] All =
    [
        ("English", "en", "Dig deeper, sell stones and hire 12 more workers!"),
        ("Korean", "ko", "더 깊이 파고 돌을 팔아 일꾼을 12명 더 고용하세요!"),
        ("Japanese", "ja", "もっと深く掘って、石を売り、仲間を雇おう！"),
        ("Chinese_Simplified", "zh-Hans", "向更深处挖掘，卖掉矿石，雇佣更多工人！"),
        ("Chinese_Traditional", "zh-Hant", "向更深處挖掘，賣掉礦石，僱用更多工人！"),
        ("Portuguese", "pt", "Cave mais fundo, venda pedras e contrate mineiros já!"),
        ("Spanish", "es", "¡Excava más hondo, vende piedras y contrata más mineros!"),
        ("Indonesian", "id", "Gali lebih dalam, jual batu, dan rekrut lebih banyak pekerja!"),
        ("French", "fr", "Creusez plus profond, vendez les pierres et engagez des mineurs !"),
        ("German", "de", "Grab tiefer, verkaufe Steine und stelle mehr Arbeiter ein – größer!"),
        ("Italian", "it", "Scava più a fondo, vendi le pietre e assumi più minatori!"),
        ("Russian", "ru", "Копай глубже, продавай камни и нанимай больше рабочих!"),
        ("Thai", "th", "ขุดให้ลึกขึ้น ขายหินทั้งหมด แล้วจ้างคนงานเพิ่มอีก 12 คน!"),
        ("Turkish", "tr", "Daha derine kaz, taşları sat ve işçi tut! İleri ğüşıöç"),
        ("Vietnamese", "vi", "Hãy đào sâu hơn, bán đá và thuê thêm nhiều thợ mỏ!"),
        ("Hindi", "hi", "और गहरा खोदो, पत्थर बेचो और ज़्यादा मज़दूर रखो! खिलाड़ी"),
    ];

    public static TheoryData<string, string, string> Rows()
    {
        // Built anew on each call, in the order of All. The type arguments must match the theory's
        // parameters: language, tag, text.
        var data = new TheoryData<string, string, string>();
        foreach (var (language, tag, text) in All)
            data.Add(language, tag, text);
        return data;
    }
}
