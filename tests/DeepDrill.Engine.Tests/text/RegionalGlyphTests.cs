namespace DeepDrill.Engine.Tests;

/// <summary>
/// Han characters shared by Japanese, Korean and both Chinese forms are drawn in each one's own
/// regional form: the face of the CJK collection that belongs to the label's language, shaped
/// with that language.
/// </summary>
public class RegionalGlyphTests
{
    public static TheoryData<string, string> Regions => new()
    {
        { "ja", "JP" },
        { "ko", "KR" },
        { "zh-Hans", "SC" },
        { "zh-Hant", "TC" },
    };

    private static GlyphRun Shaped(string tag, string text, bool bold = false) =>
        Assert.Single(TextLayouter.Shared.Layout(new TextStyle { FontSize = 48, Language = tag, Bold = bold }, text).Lines[0].Runs);

    [Theory]
    [MemberData(nameof(Regions))]
    public void HanTakesTheFaceOfTheLabelsLanguage(string tag, string region)
    {
        foreach (var bold in new[] { false, true })
        {
            var run = Shaped(tag, "直骨", bold);

            Assert.Contains("CJK " + region, run.Typeface.FamilyName);
            Assert.Equal(bold, run.Typeface.FontWeight >= 600);
        }
    }

    [Theory]
    [InlineData('直', "ja", "zh-Hans")]
    [InlineData('骨', "ja", "zh-Hans")]
    [InlineData('骨', "zh-Hans", "zh-Hant")]
    [InlineData('骨', "ko", "zh-Hans")]
    [InlineData('直', "ko", "zh-Hant")]
    public void ASharedIdeographIsDrawnDifferentlyPerRegion(char ideograph, string one, string other)
    {
        var style = new TextStyle { FontSize = 64 };

        var first = TextRasterizer.Rasterize(style with { Language = one }, ideograph.ToString());
        var again = TextRasterizer.Rasterize(style with { Language = one }, ideograph.ToString());
        var second = TextRasterizer.Rasterize(style with { Language = other }, ideograph.ToString());

        Assert.Equal(first.Pixels, again.Pixels);
        Assert.NotEqual(Shaped(one, ideograph.ToString()).Glyphs[0], Shaped(other, ideograph.ToString()).Glyphs[0]);
        Assert.NotEqual(first.Pixels, second.Pixels);
    }

    [Fact]
    public void TheShapingLanguagePicksTheLocalFormInsideOneFace()
    {
        // The collection's faces share one glyph set: shaped as Chinese, the Japanese face's 直
        // becomes the glyph the Simplified Chinese face draws by default.
        var japaneseFace = Shaped("ja", "直").Typeface;
        var chineseGlyph = Shaped("zh-Hans", "直").Glyphs[0];
        var output = new List<ShapedGlyph>();

        GlyphShaper.Shared.Shape("直", 0, 1, japaneseFace, 48, "zh-Hans", output);
        var asChinese = Assert.Single(output).GlyphId;
        output.Clear();
        GlyphShaper.Shared.Shape("直", 0, 1, japaneseFace, 48, "ja", output);

        Assert.Equal(chineseGlyph, asChinese);
        Assert.NotEqual(asChinese, Assert.Single(output).GlyphId);
    }

    [Theory]
    [InlineData("zh-Hant", "，")]
    [InlineData("ja", "「")]
    public void CjkPunctuationStaysInTheRegionalFace(string tag, string mark)
    {
        var runs = TextLayouter.Shared.Layout(new TextStyle { Language = tag }, "石" + mark + "石").Lines[0].Runs;

        Assert.Single(runs);
    }
}
