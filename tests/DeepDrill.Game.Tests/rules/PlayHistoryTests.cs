/*
 * Checks the bounded history of play samples and its text form. Add drops the oldest sample once
 * Capacity is reached, Format writes the samples out, and Parse reads them back, skipping damaged
 * entries and keeping to the same limit.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class PlayHistoryTests
{
    /// <summary>
    /// Gives each index its own figures, so a shifted or swapped sample shows up.
    /// </summary>
    static PlayHistory.Sample S(int i) => new((ulong)i * 10, i, (ulong)i * 3);

    [Fact]
    public void ItKeepsTheLastSixHoursAndDropsTheOldestFirst()
    {
        var h = new PlayHistory();
        for (int i = 0; i < PlayHistory.Capacity + 25; i++) h.Add(S(i));
        Assert.Equal(PlayHistory.Capacity, h.Count);
        Assert.Equal(S(25), h.Samples.First());
        Assert.Equal(S(PlayHistory.Capacity + 24), h.Samples.Last());
        // Changes counts every Add, including those whose samples have since been dropped, so it
        // runs past Count.
        Assert.Equal(PlayHistory.Capacity + 25, h.Changes);
    }

    [Fact]
    public void TheStoredTextComesBackAsItWas()
    {
        var h = new PlayHistory();
        h.Add(new PlayHistory.Sample(ulong.MaxValue, int.MaxValue, 0));
        for (int i = 0; i < 40; i++) h.Add(S(i));
        var back = PlayHistory.Parse(h.Format());
        Assert.Equal(h.Samples, back.Samples);
        // Six hours of large figures stay a small text.
        var full = new PlayHistory();
        // The largest figures take 20 + 10 + 20 digits; with three separators that is 53
        // characters a sample, so raising Capacity can break the limit.
        for (int i = 0; i < PlayHistory.Capacity; i++) full.Add(new PlayHistory.Sample(ulong.MaxValue, int.MaxValue, ulong.MaxValue));
        Assert.True(full.Format().Length < 20_000, full.Format().Length.ToString());
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("2;1,2,3", 0)]                 // another version: nothing
    [InlineData("1;1,2,3;oops;4,5;6,7,8", 2)]  // damaged entries are left out
    [InlineData("1;-1,2,3;1,-2,3;1,2,3", 1)]   // negative figures are damage too
    [InlineData("1;;1,2,3;", 1)]
    public void ADamagedTextKeepsWhatCanBeRead(string? text, int count) => Assert.Equal(count, PlayHistory.Parse(text).Count);

    [Fact]
    public void AnOverlongStoredTextKeepsItsNewestSamples()
    {
        // A parser that stopped at the first Capacity entries would end on floor Capacity - 1.
        string text = "1" + string.Concat(Enumerable.Range(0, PlayHistory.Capacity + 100).Select(i => $";{i},{i},{i}"));
        var h = PlayHistory.Parse(text);
        Assert.Equal(PlayHistory.Capacity, h.Count);
        Assert.Equal(PlayHistory.Capacity + 99, h.Samples.Last().Floor);
    }

    /// <summary>
    /// Subtracting 900 from 10 would wrap to a huge ulong, so a falling total gives 0.
    /// </summary>
    [Theory]
    [InlineData(100UL, 250UL, 150UL)]
    [InlineData(250UL, 250UL, 0UL)]
    [InlineData(900UL, 10UL, 0UL)] // a record loaded from elsewhere starts its own count: no negative minute
    public void AMinuteGainsTheRiseOfARunningTotal(ulong before, ulong now, ulong gain) =>
        Assert.Equal(gain, PlayHistory.Gain(before, now));
}
