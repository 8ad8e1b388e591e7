/*
 * Pins the text MissionText builds for durations, percentages and mission thresholds. Each theory
 * is one direct call compared with an exact string, with no scene or shared state.
 */
namespace DeepDrill.Game.Tests.Missions;

public sealed class MissionTextTests
{
    /// <summary>
    /// Fractions of a second are cut, not rounded, so 59.9 reads 59s, and negative time reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(5_400.0, "01h 30m 00s")]
    [InlineData(59.9, "00h 00m 59s")]
    [InlineData(86_399.0, "23h 59m 59s")]
    [InlineData(108_000.0, "1d 06h 00m 00s")]   // a day or more names its days instead of wrapping round
    [InlineData(960_000.0, "11d 02h 40m 00s")]
    [InlineData(-5.0, "00h 00m 00s")]
    public void TimesReadAsHoursMinutesAndSeconds(double seconds, string expected) =>
        Assert.Equal(expected, MissionText.GetStringTime(seconds));

    /// <summary>
    /// Trailing zeros are dropped: 42.5 stays 42.5%, not 42.50%.
    /// </summary>
    [Theory]
    [InlineData(100f, "100%")]
    [InlineData(42.5f, "42.5%")]
    [InlineData(33.333f, "33.33%")]
    [InlineData(0f, "0%")]
    public void PercentagesShowUpToTwoDecimals(float percent, string expected) => Assert.Equal(expected, MissionText.Percent(percent));

    /// <summary>
    /// The type picks the format; Size yields empty text whatever its threshold.
    /// </summary>
    [Theory]
    [InlineData(MissionType.PlayTime, 5_400UL, "01h 30m 00s")]
    [InlineData(MissionType.Distance, 12_345UL, "12,345")]
    [InlineData(MissionType.GoldSaving, 12_345UL, "12.3K")]
    [InlineData(MissionType.Size, 5UL, "")]
    public void DescriptionsNameTheThresholdInTheKindsForm(MissionType type, ulong threshold, string expected)
        => Assert.Equal(expected, MissionText.DescriptionArgument(type, threshold));
}
