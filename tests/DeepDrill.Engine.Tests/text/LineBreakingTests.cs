/*
 * Lays out sample sentences at many widths and checks where the lines end, script by script. Wrap
 * turns a layout into its line texts, Widths supplies the widths to try, and WordEnds turns a list
 * of words into the character offsets at which a break is allowed. The sweeping tests add up line
 * lengths or compare line edges with the sample, while the fixed-width tests compare the exact
 * lines.
 */
namespace DeepDrill.Engine.Tests;

/// <summary>
/// Wrapping by the line-breaking rules of each script, tried at every width from narrow to
/// wide, so that each possible break point of the sample is met.
/// </summary>
public class LineBreakingTests
{
    private static string[] Wrap(string tag, string text, float width) =>
        TextLayouter.Shared.Layout(new TextStyle { FontSize = 20, Language = tag, MaxWidth = width }, text)
            .Lines.Select(line => line.Text).ToArray();

    /// <summary>
    /// Steps by 7 and includes the upper bound only when a step lands on it: 60 to 400 ends at 396.
    /// </summary>
    private static IEnumerable<float> Widths(float from, float to)
    {
        for (float w = from; w <= to; w += 7)
            yield return w;
    }

    /// <summary>Character offsets where a word of the sample ends.</summary>
    private static HashSet<int> WordEnds(string[] words)
    {
        var ends = new HashSet<int>();
        int at = 0;
        // The running total is what gets stored, so words of 3, 3 and 7 characters give the
        // offsets 3, 6 and 13.
        foreach (var word in words)
            ends.Add(at += word.Length);
        return ends;
    }

    [Theory]
    // Sell all the stones, then hire more workers at the mine. / Dig deeper to find rare stones and treasure.
    // The dictionary may also part a compound at its own words: คน|งาน "worker", หา|ยาก "rare".
    [InlineData("ขาย|หิน|ทั้งหมด|แล้ว|จ้าง|คน|งาน|เพิ่ม|ที่|เหมือง")]
    [InlineData("ขุด|ให้|ลึก|ขึ้น|เพื่อ|หา|หิน|หา|ยาก|และ|สมบัติ")]
    public void ThaiWrapsOnlyBetweenWords(string sample)
    {
        var words = sample.Split('|');
        string text = string.Concat(words);
        var wordEnds = WordEnds(words);
        bool wrapped = false;

        foreach (var width in Widths(60, 400))
        {
            var lines = Wrap("th", text, width);
            // The offsets summed below are only valid if no character was dropped or added in
            // wrapping, so this has to hold first.
            Assert.Equal(text, string.Concat(lines));
            wrapped |= lines.Length > 1;
            int at = 0;
            // The last line is left out because it ends where the text ends, not at a chosen
            // break.
            foreach (var line in lines[..^1])
            {
                at += line.Length;
                Assert.True(wordEnds.Contains(at), $"width {width}: \"{line}\" ends inside a word");
            }
        }
        // Without this the test would pass even if no width had caused a break.
        Assert.True(wrapped);
    }

    public static TheoryData<string, string> CjkSamples => new()
    {
        { "ja", "「石を売ろう！」と親方が言った。もっと深く掘って、レアな石を見つけよう。ボーナスは（一時間）だけです。" },
        { "zh-Hans", "「先卖掉矿石！」工头说。挖得更深，找到稀有矿石，奖励（一小时）有效。" },
        { "zh-Hant", "「先賣掉礦石！」工頭說。挖得更深，找到稀有礦石，獎勵（一小時）有效。" },
    };

    [Theory]
    [MemberData(nameof(CjkSamples))]
    public void CjkNeverStartsALineWithAClosingMarkNorEndsOneWithAnOpeningMark(string tag, string text)
    {
        const string noStart = "。、，．」』）！？：；ーっゃゅょァィゥェォッャュョ";
        const string noEnd = "「『（";
        bool wrapped = false;

        foreach (var width in Widths(45, 500))
        {
            var lines = Wrap(tag, text, width);
            Assert.Equal(text, string.Concat(lines));
            // More than two lines means that at least one line has a chosen break at both its
            // start and its end.
            wrapped |= lines.Length > 2;
            foreach (var line in lines)
            {
                Assert.False(noStart.Contains(line[0]), $"width {width}: \"{line}\" starts with a closing mark");
                Assert.False(noEnd.Contains(line[^1]), $"width {width}: \"{line}\" ends with an opening mark");
            }
        }
        Assert.True(wrapped);
    }

    [Fact]
    public void CjkBreaksBetweenIdeographsWithoutSpaces()
    {
        // 3.5 times the font size is 70 pixels, room for three full-width characters of 20 but not
        // four, so ten characters split 3, 3, 3 and 1.
        var lines = Wrap("zh-Hans", "挖得更深找到稀有矿石", 20 * 3.5f);

        Assert.Equal(["挖得更", "深找到", "稀有矿", "石"], lines);
    }

    [Fact]
    public void KoreanKeepsItsWordsWholeAndWrapsAtSpaces()
    {
        const string text = "저장고의 돌을 모두 팔아서 코인을 많이 모으세요";
        // Each word is given its following space, so the offsets point just past the space. The
        // loop adds 1 per line to match, since a line's text leaves out the space it broke at: a
        // first line of 4 characters gives 5, the end of the first word.
        var wordEnds = WordEnds(text.Split(' ').Select(word => word + " ").ToArray());

        foreach (var width in Widths(100, 400))
        {
            var lines = Wrap("ko", text, width);
            int at = 0;
            foreach (var line in lines[..^1])
            {
                at += line.Length + 1;
                Assert.True(wordEnds.Contains(at), $"width {width}: \"{line}\" ends inside a word");
            }
        }
    }

    [Theory]
    [InlineData("en", "Cool-down", new[] { "Cool-", "down" })]
    [InlineData("fr", "Niveau 12 : 3,5 %", new[] { "Niveau", "12 : 3,5 %" })]
    public void LatinBreaksAfterSpacesAndHyphensButKeepsMarksWithTheirWord(string tag, string text, string[] expected)
    {
        // Each expected line is measured unwrapped and the widest, plus one pixel of slack,
        // becomes the limit. All expected lines therefore fit, and a different split can only come
        // from the choice of break points.
        float width = expected.Max(line => TextLayouter.Shared.Layout(new TextStyle { FontSize = 20, Language = tag }, line).Width) + 1;

        Assert.Equal(expected, Wrap(tag, text, width));
    }

    [Fact]
    public void HindiWrapsAtSpacesAndNeverInsideAConjunct()
    {
        const string text = "खनिक को अपग्रेड करें और ज़्यादा पत्थर बेचें";

        foreach (var width in Widths(60, 400))
        {
            var lines = Wrap("hi", text, width);
            // Spaces are removed on both sides because the space at a break is missing from the
            // lines.
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
            // A line that ends at a word's end is followed by a space in the sample; one cut
            // inside a word is not.
            Assert.All(lines[..^1], line => Assert.True(text.Contains(line + " "), $"width {width}: \"{line}\" breaks inside a word"));
        }
    }
}
