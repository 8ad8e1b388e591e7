/*
 * Lays out sample texts of the game's languages and fails when a character finds no glyph, once in
 * regular and once in bold. A counter-check with an unassigned character shows that the missing
 * count can rise above zero. The last two tests look inside the glyph runs, at mark stacking in
 * Thai and at vowel reordering in Hindi.
 */
namespace DeepDrill.Engine.Tests;

public class LanguageCoverageTests
{
    public static TheoryData<string, string, string> Samples => TextSamples.Rows();

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryGameLanguageShapesWithoutMissingGlyphs(string language, string tag, string text)
    {
        var style = new TextStyle { FontSize = 28, Language = tag, MaxWidth = 400 };

        var layout = TextLayouter.Shared.Layout(style, text);

        Assert.True(layout.MissingGlyphs == 0, $"{language}: {layout.MissingGlyphs} missing glyphs");
        // A layout without any glyphs would also report zero missing, so this makes sure that
        // something was shaped.
        Assert.NotEmpty(layout.Lines.SelectMany(line => line.Runs).SelectMany(run => run.Glyphs));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryGameLanguageAlsoShapesInBold(string language, string tag, string text)
    {
        var layout = TextLayouter.Shared.Layout(new TextStyle { FontSize = 28, Language = tag, Bold = true }, text);

        Assert.True(layout.MissingGlyphs == 0, $"{language}: {layout.MissingGlyphs} missing glyphs");
    }

    [Fact]
    public void CharacterNoFontHasCountsAsMissing()
    {
        // U+0378 is unassigned: no font can draw it, so the check above is able to fail.
        var layout = TextLayouter.Shared.Layout(new TextStyle(), "a\u0378b");

        Assert.Equal(1, layout.MissingGlyphs);
    }

    [Fact]
    public void ThaiMarksStackOnTheirConsonantAndTakeNoRoom()
    {
        var style = new TextStyle { FontSize = 40, Language = "th" };

        var marked = TextLayouter.Shared.Layout(style, "กี่");
        var bare = TextLayouter.Shared.Layout(style, "ก");

        var run = Assert.Single(marked.Lines[0].Runs);
        Assert.Equal(3, run.Glyphs.Length);
        // Equal widths mean that the vowel and the tone mark add no advance to the consonant's.
        Assert.Equal(bare.Width, marked.Width, 2);
        // The tone mark is lifted above the vowel it shares the consonant with.
        var toneAlone = TextLayouter.Shared.Layout(style, "ก่").Lines[0].Runs[0];
        // Y grows downwards, so a smaller Y is higher. A font may instead swap in another glyph
        // for the raised mark, which is why either outcome passes.
        Assert.True(run.Positions[2].Y < toneAlone.Positions[1].Y || run.Glyphs[2] != toneAlone.Glyphs[1]);
    }

    [Fact]
    public void DevanagariMatraIsReorderedBeforeItsConsonant()
    {
        var style = new TextStyle { FontSize = 40, Language = "hi" };

        var run = Assert.Single(TextLayouter.Shared.Layout(style, "कि").Lines[0].Runs);
        var consonant = TextLayouter.Shared.Layout(style, "क").Lines[0].Runs[0].Glyphs[0];

        Assert.Equal(2, run.Glyphs.Length);
        // The consonant comes first in the string but second in the run, because the vowel sign is
        // drawn to its left.
        Assert.Equal(consonant, run.Glyphs[1]);
        Assert.True(run.Positions[0].X < run.Positions[1].X);
    }
}
