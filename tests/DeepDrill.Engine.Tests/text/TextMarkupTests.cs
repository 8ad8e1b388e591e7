/*
 * Checks how colour codes written inside a string become plain text plus coloured spans. Cases go
 * through TextMarkup.Parse with a base colour, and Describe flattens the result into one string so
 * that a row can state text, span order and colours together. The last test goes through
 * TextLayouter instead, where the style decides whether codes are read at all.
 */
using SkiaSharp;

namespace DeepDrill.Engine.Tests;

public class TextMarkupTests
{
    private static readonly SKColor Base = new(0xFFFFFFFF);

    /// <summary>Spans written as "text:rrggbb|text:rrggbb".</summary>
    private static string Describe(MarkedText marked) => string.Join("|", marked.Spans.Select(span =>
        marked.Plain.Substring(span.Start, span.Length) + ":" + $"{span.Color.Red:x2}{span.Color.Green:x2}{span.Color.Blue:x2}"));

    /// <summary>
    /// Codes nest, and [-] goes back to the colour before: in the fourth row g is green, the first
    /// [-] returns to red and the second to the base. A surplus [-] is dropped, while brackets that
    /// don't hold exactly six hex digits stay as text. Text made of codes alone still yields one
    /// empty span in the base colour.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain:ffffff")]
    [InlineData("[00ff00]green[-] white", "green white", "green:00ff00| white:ffffff")]
    [InlineData("a[FF0000]b[-]c", "abc", "a:ffffff|b:ff0000|c:ffffff")]
    [InlineData("[ff0000]r[00ff00]g[-]r[-]w", "rgrw", "r:ff0000|g:00ff00|r:ff0000|w:ffffff")]
    [InlineData("[ff0000]unclosed", "unclosed", "unclosed:ff0000")]
    [InlineData("extra[-] end", "extra end", "extra end:ffffff")]
    [InlineData("[x2] bonus", "[x2] bonus", "[x2] bonus:ffffff")]
    [InlineData("[12345] [1234567] [gg0000]", "[12345] [1234567] [gg0000]", "[12345] [1234567] [gg0000]:ffffff")]
    [InlineData("open [ only", "open [ only", "open [ only:ffffff")]
    [InlineData("[-", "[-", "[-:ffffff")]
    [InlineData("[[00ff00]]", "[]", "[:ffffff|]:00ff00")]
    [InlineData("[00ff00][-]", "", ":ffffff")]
    [InlineData(" [00ff00](12%)[-]", " (12%)", " :ffffff|(12%):00ff00")]
    public void ParsesCodesAndKeepsEverythingElse(string text, string plain, string spans)
    {
        var marked = TextMarkup.Parse(text, Base);

        Assert.Equal(plain, marked.Plain);
        Assert.Equal(spans, Describe(marked));
    }

    [Fact]
    public void SpansCoverThePlainTextWithoutGaps()
    {
        var marked = TextMarkup.Parse("[ff0000]a[00ff00]bb[-]c[-]d[0000ff]eee", Base);

        // The running total of lengths is where the next span must start: 0, 1, 3, 4, 5 here,
        // ending at 8, the length of "abbcdeee".
        int expected = 0;
        foreach (var span in marked.Spans)
        {
            Assert.Equal(expected, span.Start);
            Assert.True(span.Length > 0);
            expected += span.Length;
        }
        Assert.Equal(marked.Plain.Length, expected);
    }

    [Fact]
    public void CodesKeepTheLabelsTransparency()
    {
        // A code gives only red, green and blue, so the alpha of 128 must come from the base
        // colour.
        var faded = new SKColor(255, 255, 255, 128);

        var marked = TextMarkup.Parse("[ff0000]red", faded);

        Assert.Equal(new SKColor(255, 0, 0, 128), marked.ColorAt(0));
    }

    [Fact]
    public void StyleWithoutMarkupShowsCodesAsText()
    {
        var style = new TextStyle { Markup = false };

        var layout = TextLayouter.Shared.Layout(style, "[ff0000]x[-]");

        Assert.Equal("[ff0000]x[-]", layout.Lines[0].Text);
    }
}
