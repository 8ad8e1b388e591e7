/*
 * Checks how FontResolver cuts a text into runs with one typeface each, and how the language tag,
 * the characters and the bold flag steer that choice. The cases look at run boundaries, at family
 * names and at the SystemLookups counter, which shows whether an answer needed a new system
 * lookup. They depend on the installed fonts, since they expect families with Thai and CJK region
 * names.
 */
namespace DeepDrill.Engine.Tests;

public class FontFallbackTests
{
    [Fact]
    public void ThaiWithDigitsSplitsIntoThaiAndLatinRuns()
    {
        var resolver = new FontResolver();

        var runs = resolver.SplitRuns("ขุด 12 ชั้น", new TextStyle { Language = "th" });

        Assert.True(runs.Count > 1);
        Assert.Contains(runs, run => run.Typeface.FamilyName.Contains("Thai"));
        // Single fails both when no run holds the digits and when 12 is split between two runs.
        // Start and Length index the original string.
        var digits = runs.Single(run => "ขุด 12 ชั้น".Substring(run.Start, run.Length).Contains("12"));
        Assert.True(digits.Typeface.ContainsGlyph('1'));
        Assert.DoesNotContain("Thai", digits.Typeface.FamilyName);
    }

    [Theory]
    [InlineData("ko", "한국어", "KR")]
    [InlineData("ko", "漢字", "KR")]
    [InlineData("ja", "漢字", "JP")]
    [InlineData("zh-Hans", "汉字", "SC")]
    [InlineData("zh-Hant", "漢字", "TC")]
    public void CjkTextUsesTheFontOfItsLanguage(string tag, string text, string region)
    {
        // The same 漢字 appears with ko, ja and zh-Hant, so the characters cannot decide the font;
        // only the tag leads to KR, JP or TC.
        var runs = new FontResolver().SplitRuns(text, new TextStyle { Language = tag });

        var run = Assert.Single(runs);
        Assert.Contains("CJK " + region, run.Typeface.FamilyName);
    }

    [Theory]
    [InlineData("ko", "일꾼 12명")]
    [InlineData("ja", "石を12個")]
    [InlineData("hi", "१२ और 12")]
    public void SharedCharactersStayInTheSurroundingFont(string tag, string text)
    {
        var runs = new FontResolver().SplitRuns(text, new TextStyle { Language = tag });

        // Digits and spaces exist in many fonts; one run means they did not cause a switch in the
        // middle of the text.
        Assert.Single(runs);
    }

    [Fact]
    public void MarksStayWithTheirBaseCharacter()
    {
        const string text = "ที่นี่ खिलाड़ी";
        var runs = new FontResolver().SplitRuns(text, new TextStyle { Language = "th" });

        foreach (var run in runs)
        {
            // A run that began with a mark would be shaped without its base letter. The Hindi word
            // under a Thai tag makes the text mix two scripts.
            var first = text[run.Start];
            Assert.False(char.GetUnicodeCategory(first) is System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.SpacingCombiningMark, $"run starts with mark U+{(int)first:X4}");
        }
    }

    [Fact]
    public void EachCharacterIsLookedUpOnce()
    {
        var resolver = new FontResolver();
        var style = new TextStyle { Language = "ko" };

        resolver.SplitRuns("돌을 팔아", style);
        long afterFirst = resolver.SystemLookups;
        // The same characters in another order, so the counter must stand still. The check for
        // more than zero rules out a counter that never moves.
        resolver.SplitRuns("팔아 돌을", style);

        Assert.True(afterFirst > 0);
        Assert.Equal(afterFirst, resolver.SystemLookups);
    }

    [Fact]
    public async Task AWarmUpLooksTheFontsOfItsSampleUpBeforeTheFirstLabel()
    {
        var layouter = new TextLayouter(new FontResolver(), GlyphShaper.Shared);

        await layouter.WarmUp("th", "ภาษาไทย");
        long afterWarmUp = layouter.Resolver.SystemLookups;
        // Every Thai character of this label is in the warm-up sample; the space is not, and it
        // must not cost a lookup either.
        var label = layouter.Layout(new TextStyle { Language = "th", MaxWidth = 200 }, "ไทย ภาษา");

        Assert.True(afterWarmUp > 0);
        Assert.Equal(afterWarmUp, layouter.Resolver.SystemLookups);
        Assert.Equal(0, label.MissingGlyphs);
    }

    [Fact]
    public void LanguageTagIsPartOfTheLookup()
    {
        var resolver = new FontResolver();

        var japanese = resolver.Resolve('字', new TextStyle { Language = "ja" });
        var chinese = resolver.Resolve('字', new TextStyle { Language = "zh-Hans" });

        Assert.NotEqual(japanese.FamilyName, chinese.FamilyName);
    }

    [Fact]
    public void BoldAsksForTheBoldFace()
    {
        var resolver = new FontResolver();

        var bold = resolver.Resolve('ก', new TextStyle { Language = "th", Bold = true });
        var regular = resolver.Resolve('ก', new TextStyle { Language = "th" });

        Assert.True(bold.FontWeight > regular.FontWeight);
    }

    [Theory]
    [InlineData("zh-Hans", "zh-cn")]
    [InlineData("zh-CN", "zh-cn")]
    [InlineData("zh", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    [InlineData("zh-Hant-HK", "zh-hk")]
    [InlineData("zh-Hant-MO", "zh-tw")]
    [InlineData("zh-TW", "zh-tw")]
    [InlineData("zh-HK", "zh-hk")]
    [InlineData("ko", "ko")]
    [InlineData("pt-BR", "pt-br")]
    public void ChineseScriptTagsMapToRegions(string tag, string expected)
    {
        // A region in the tag can override the script: zh-Hant alone gives zh-tw and zh-Hant-HK
        // gives zh-hk, but zh-Hant-MO stays zh-tw. Bare zh counts as zh-cn, and pt-BR is only
        // lower-cased.
        Assert.Equal(expected, FontResolver.FontconfigLanguage(tag));
    }
}
