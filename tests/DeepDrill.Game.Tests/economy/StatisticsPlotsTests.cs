/*
 * Tests the calculations behind the statistics plots and the painter that draws them.
 * StatisticsPlotsController picks the time window, the axis marks, the value range and the
 * smoothed values of a PlayHistory; PlotPainter rounds the top line and turns values into RGBA
 * bytes. The last test reads pixels back to see where the line runs.
 */
using SkiaSharp;

namespace DeepDrill.Game.Tests.economy;

public sealed class StatisticsPlotsTests
{
    /// <summary>
    /// The window is the sample count rounded up to a multiple of 60 and held between 60 and 360:
    /// 61 gives 120, 5000 gives 360.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 60)]
    [InlineData(60, 60)]
    [InlineData(61, 120)]
    [InlineData(359, 360)]
    [InlineData(5000, 360)]
    public void TheTimeAxisSpansWholeHoursOfTheHistory(int samples, int minutes) =>
        Assert.Equal(minutes, StatisticsPlotsController.Window(samples));

    [Theory]
    [InlineData(60, new[] { 60, 45, 30, 15 }, new[] { "-1h", "-45m", "-30m", "-15m" })]
    [InlineData(180, new[] { 180, 120, 60 }, new[] { "-3h", "-2h", "-1h" })]
    public void TheAxisIsMarkedEveryHourOrQuarter(int window, int[] ticks, string[] texts)
    {
        Assert.Equal(ticks, StatisticsPlotsController.AxisTicks(window));
        Assert.Equal(texts, ticks.Select(StatisticsPlotsController.TickText));
    }

    /// <summary>
    /// Rounds up to 1, 2 or 5 times a power of ten. 0 and NaN give 1, so the axis has a height even
    /// without usable values.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.3, 0.5)]
    [InlineData(1.0, 1.0)]
    [InlineData(1.2, 2.0)]
    [InlineData(3.0, 5.0)]
    [InlineData(7.0, 10.0)]
    [InlineData(12_000.0, 20_000.0)]
    [InlineData(double.NaN, 1.0)]
    public void TheTopLineIsARoundNumber(double max, double top) => Assert.Equal(top, PlotPainter.NiceCeiling(max), 9);

    [Fact]
    public void CountsStartAtZeroAndTheDepthAroundWhatWasDug()
    {
        Assert.Equal((0.0, 500.0), StatisticsPlotsController.Range(StatisticsPlotsController.Kind.Coins, [120, 480, 3]));
        // 5 000 to 5 030 floors: the plot spans 5 000 to 5 040 in steps of 10, not 0 to 10 000.
        var (low, high) = StatisticsPlotsController.Range(StatisticsPlotsController.Kind.Depth, [5000, 5012, 5030]);
        Assert.Equal((5000.0, 5040.0), (low, high));
        Assert.Equal((0.0, 1.0), StatisticsPlotsController.Range(StatisticsPlotsController.Kind.Stones, []));
    }

    [Fact]
    public void BurstsAreShownAsTheirPace()
    {
        // Near the start the mean covers just the samples there are: 10/1, 10/2, 30/3, 30/4, then
        // 30/5 = 6.
        Assert.Equal([10.0, 5, 10, 7.5, 6], StatisticsPlotsController.TrailingMean([10, 0, 20, 0, 0], 5));
        Assert.Equal([0.0, 1, 2.5, 4.5], StatisticsPlotsController.TrailingMean([0, 2, 3, 6], 2));
        var h = new PlayHistory();
        foreach (ulong c in new ulong[] { 0, 100, 0, 100, 0 }) h.Add(new PlayHistory.Sample(c, 7, c));
        Assert.Equal(40.0, StatisticsPlotsController.Values(h, StatisticsPlotsController.Kind.Coins)[^1], 9);
        Assert.Equal([7.0, 7, 7, 7, 7], StatisticsPlotsController.Values(h, StatisticsPlotsController.Kind.Depth));
    }

    static SKColor Pixel(byte[] rgba, int width, int x, int y)
    {
        // Pixels lie row by row from the top, four bytes each in the order red, green, blue,
        // alpha.
        int i = (y * width + x) * 4;
        return new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void TheLineRisesWithTheValuesAndTheNewestStandsAtTheRight()
    {
        const int w = 200, h = 100;
        // A history of half the window: the left half stays empty, the rising line ends at the top right.
        double[] rising = Enumerable.Range(0, 30).Select(i => (double)i).ToArray();
        var pixels = PlotPainter.Paint(w, h, rising, 60, 0, 29, 0xff0000, []);
        Assert.Equal(w * h * 4, pixels.Length);
        bool Red(SKColor c) => c.Red > 150 && c.Green < 90 && c.Blue < 120;
        int RedRows(int x) => Enumerable.Range(0, h).Count(y => Red(Pixel(pixels, w, x, y)));
        Assert.Equal(0, RedRows(40));
        // Rows count from the top, so a smaller result is a higher line. First throws if the
        // column has no red at all.
        int TopRed(int x) => Enumerable.Range(0, h).First(y => Red(Pixel(pixels, w, x, y)));
        Assert.True(TopRed(110) > TopRed(190), $"the line at x=110 ({TopRed(110)}) is not below x=190 ({TopRed(190)})");
        Assert.True(TopRed(195) < h / 5);
    }
}
