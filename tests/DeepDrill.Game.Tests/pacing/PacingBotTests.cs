using DeepDrill.Pacing;

namespace DeepDrill.Game.Tests.Pacing;

/// <summary>
/// The player bot plays a first day of the real play scene; what a new player meets in the
/// first hour of play must keep coming that early, so a balance or rule change that walls the
/// start in shows up here.
/// </summary>
public sealed class PacingBotTests : EngineTest
{
    static readonly Lazy<PacingLog> Day = new(() => PacingBot.Run(days: 1));

    [Theory]
    [InlineData("second worker at work", 10)]
    [InlineData("screw upgrade", 10)]
    [InlineData("worker upgrade", 15)]
    [InlineData("storage upgrade", 15)]
    [InlineData("research opens (stone exchange)", 30)]
    [InlineData("mining research level", 60)]
    [InlineData("mini game opens", 120)]
    public void The_first_hour_brings_each_system_in_time(string milestone, double minutesOfPlay)
    {
        var m = Day.Value.Find(milestone);
        Assert.True(m != null, milestone + " never came in the first day");
        Assert.True(m.Value.ActiveMinutes <= minutesOfPlay, $"{milestone} came after {m.Value.ActiveMinutes:0.0} minutes of play");
    }

    [Fact]
    public void The_day_is_played_through_the_purchases_and_the_breaks()
    {
        var log = Day.Value;
        Assert.True(log.LongestPurchaseWaitMinutes < 120, $"{log.LongestPurchaseWaitMinutes:0} minutes of play without a purchase");
        Assert.True(log.LongestFloorWaitHours < 24, $"{log.LongestFloorWaitHours:0.0} hours on one floor");
        // The breaks are paid by the offline settlement: coming back, the purse or the depth has grown with no play.
        var breaks = log.Samples.Zip(log.Samples.Skip(1))
            .Where(p => p.Second.ActiveMinutes == p.First.ActiveMinutes && p.Second.Hours > p.First.Hours + 1).ToList();
        Assert.NotEmpty(breaks);
        Assert.All(breaks, p => Assert.True(p.Second.CoinsEarned > p.First.CoinsEarned || p.Second.Floor > p.First.Floor,
            $"nothing paid for the break at {p.First.Hours:0.0} h"));
        var last = log.Samples[^1];
        Assert.True(last.Floor >= GameDataBase.GetInstance().showMiningResearch, "the first day ends at floor " + last.Floor);
        Assert.True(last.CoinsEarned > last.Coins, "the bot spent nothing");
    }
}
