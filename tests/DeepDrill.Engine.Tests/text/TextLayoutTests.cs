/*
 * Checks the measures and lines that the shared layouter returns: wrapping, forced breaks,
 * alignment, line spacing, colour codes and empty text. Most limits are not fixed numbers but come
 * from WidthOf, which measures a phrase unwrapped, so the expected break does not depend on the
 * font's exact widths. Tests vary the Plain style through with-expressions, which leave the shared
 * instance unchanged.
 */
namespace DeepDrill.Engine.Tests;

public class TextLayoutTests
{
    private static readonly TextStyle Plain = new() { FontSize = 20 };

    private static float WidthOf(string text, TextStyle? style = null) =>
        TextLayouter.Shared.Layout(style ?? Plain, text).Width;

    private static string[] LinesOf(TextLayout layout) => layout.Lines.Select(line => line.Text).ToArray();

    [Fact]
    public void WrapsAtTheLastSpaceThatFits()
    {
        // The limit is the expected first line plus one pixel of slack, so the next word cannot
        // fit.
        var style = Plain with { MaxWidth = WidthOf("sell all stones") + 1 };

        var layout = TextLayouter.Shared.Layout(style, "sell all stones now please");

        Assert.Equal(["sell all stones", "now please"], LinesOf(layout));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= style.MaxWidth));
    }

    [Fact]
    public void ClosingMarkAfterASpaceStaysWithItsWord()
    {
        // "des mineurs" would fit by itself, but the mark would then have to start the next line.
        // The break moves back to the space before, and the word goes down with its mark.
        var style = Plain with { MaxWidth = WidthOf("des mineurs") + 1 };

        var layout = TextLayouter.Shared.Layout(style, "des mineurs !");

        Assert.Equal(["des", "mineurs !"], LinesOf(layout));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void NoWidthMeansNoWrapping(float maxWidth)
    {
        var layout = TextLayouter.Shared.Layout(Plain with { MaxWidth = maxWidth }, "a rather long line of text that would wrap");

        Assert.Single(layout.Lines);
    }

    [Fact]
    public void WordLongerThanTheWidthBreaksBetweenCharacters()
    {
        const string word = "Unbreakablestonecrusher";
        // There is no slack here, so the width check below allows 0.01 for float rounding.
        var style = Plain with { MaxWidth = WidthOf("Unbreak") };

        var layout = TextLayouter.Shared.Layout(style, word);

        Assert.True(layout.Lines.Count > 2);
        Assert.Equal(word, string.Concat(LinesOf(layout)));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= style.MaxWidth + 0.01f));
    }

    [Fact]
    public void WidthNarrowerThanOneCharacterStillPlacesEveryCharacter()
    {
        // One pixel holds none of these letters, yet each line has to take at least one character,
        // or the layout could not move forward.
        var layout = TextLayouter.Shared.Layout(Plain with { MaxWidth = 1 }, "abc");

        Assert.Equal(["a", "b", "c"], LinesOf(layout));
    }

    [Theory]
    [InlineData("ja", "もっと深く掘って、石を売り、仲間を雇おう。")]
    [InlineData("zh-Hans", "向更深处挖掘，卖掉矿石，雇佣更多工人。")]
    public void CjkBreaksBetweenCharactersButNotBeforeClosingMarks(string tag, string text)
    {
        // 4.5 times the font size leaves room for four full-width characters, and half a character
        // to spare is too little for a closing mark to squeeze in as a fifth.
        var style = new TextStyle { FontSize = 20, Language = tag, MaxWidth = 20 * 4.5f };

        var lines = LinesOf(TextLayouter.Shared.Layout(style, text));

        Assert.True(lines.Length >= 3);
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, line => Assert.DoesNotContain(line[0], "、。，"));
    }

    [Fact]
    public void ThaiBreaksWithoutSpacesButNeverSplitsMarksFromTheirConsonant()
    {
        const string text = "ขายหินทั้งหมดแล้วจ้างคนงานเพิ่มอีกหลายคน";
        var style = new TextStyle { FontSize = 20, Language = "th", MaxWidth = 80 };

        var lines = LinesOf(TextLayouter.Shared.Layout(style, text));

        Assert.True(lines.Length >= 3);
        Assert.Equal(text, string.Concat(lines));
        foreach (var line in lines)
        {
            // A line that starts with a combining mark has been cut between the mark and its
            // consonant.
            Assert.False(char.GetUnicodeCategory(line[0]) == System.Globalization.UnicodeCategory.NonSpacingMark, line);
            // These vowels follow their consonant in the string, so they cannot start a line. The
            // "and" binds tighter than the "or", which adds U+0E45 to the range.
            Assert.False(line[0] is >= '\u0E30' and <= '\u0E3A' or '\u0E45', line);
            // These vowels are written before their consonant, so a line that ends with one has
            // lost the consonant to the next line.
            Assert.False(line[^1] is >= '\u0E40' and <= '\u0E44', line);
        }
    }

    [Fact]
    public void LineFeedsStartNewLinesAndKeepEmptyOnes()
    {
        var layout = TextLayouter.Shared.Layout(Plain, "first\n\nthird\r\nfourth");

        Assert.Equal(["first", "", "third", "fourth"], LinesOf(layout));
        // The empty line takes a full line height too, so the fourth baseline lies three heights
        // below the first. The carriage return before a line feed neither adds a line nor stays in
        // the text.
        Assert.Equal(layout.Lines[0].Baseline + 3 * layout.LineHeight, layout.Lines[3].Baseline, 3);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 0.5f)]
    [InlineData(TextAlign.Right, 1f)]
    public void AlignsShorterLinesInsideTheWidestOne(TextAlign align, float factor)
    {
        var layout = TextLayouter.Shared.Layout(Plain with { Align = align }, "a wide first line\nshort");

        var wide = layout.Lines[0];
        var narrow = layout.Lines[1];
        Assert.Equal(wide.Width, layout.Width, 3);
        Assert.Equal(0f, wide.X, 3);
        Assert.True(narrow.Width < wide.Width);
        // The factor is the share of the spare room put to the left: with widths of 150 and 50,
        // centring gives an X of 50 and right alignment 100.
        Assert.Equal((layout.Width - narrow.Width) * factor, narrow.X, 3);
    }

    [Fact]
    public void LineSpacingStretchesTheDistanceBetweenBaselines()
    {
        var single = TextLayouter.Shared.Layout(Plain, "a\nb");
        var loose = TextLayouter.Shared.Layout(Plain with { LineSpacing = 1.5f }, "a\nb");

        float singleGap = single.Lines[1].Baseline - single.Lines[0].Baseline;
        float looseGap = loose.Lines[1].Baseline - loose.Lines[0].Baseline;
        Assert.Equal(singleGap * 1.5f, looseGap, 3);
        // Two lines have one gap between them, so the height grows by half a gap once and no extra
        // is added below the last line.
        Assert.Equal(single.Height + singleGap * 0.5f, loose.Height, 3);
    }

    [Fact]
    public void WidthGrowsWithFontSizeAndTrailingSpacesDoNotCount()
    {
        float small = WidthOf("12,345");
        float large = WidthOf("12,345", Plain with { FontSize = 40 });

        Assert.Equal(small * 2, large, 1);
        Assert.Equal(small, WidthOf("12,345   "), 3);
    }

    [Fact]
    public void ColourCodesTakeNoRoomAndColourTheirGlyphs()
    {
        var coded = TextLayouter.Shared.Layout(Plain, "[00ff00]MAX[-] left");

        // The bracketed codes must add no width, so the coded text measures the same as its
        // visible characters.
        Assert.Equal(WidthOf("MAX left"), coded.Width, 3);
        var colors = coded.Lines[0].Runs.SelectMany(run => run.Colors).ToArray();
        // The first glyph lies inside the coded span, and the last comes after [-], which returns
        // to the style's own colour.
        Assert.Equal(new SkiaSharp.SKColor(0, 255, 0), colors[0]);
        Assert.Equal(Plain.Color, colors[^1]);
    }

    [Fact]
    public void EmptyTextHasOneEmptyLineOfFullHeight()
    {
        var layout = TextLayouter.Shared.Layout(Plain, "");

        Assert.Single(layout.Lines);
        Assert.Equal(0f, layout.Width);
        // The height comes from the line and not from glyphs, so it exceeds the font size of 20
        // even with nothing to draw.
        Assert.True(layout.Height > Plain.FontSize);
    }
}
