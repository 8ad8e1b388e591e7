/*
 * Checks the minute-by-minute settlement of time away: stones mined, floors dug, stones sold and
 * the message reporting them. A test enters the scene, calls Shape to overwrite rates, storage,
 * drill and floor, then runs SimulateOffline for the bare result or OffRunnigGame when the dialog
 * matters. Results are read from the returned record and from the shared User, which the
 * simulation changes in place. Shape must follow EnterQuiet because it writes to the manager that
 * call returns, and anything special to a test is set after Shape, which would reset it.
 */
namespace DeepDrill.Game.Tests.Offline;

/// <summary>
/// The offline simulation on known figures. At rate 1 on floor 10 one offline minute mines
/// 600 × 10 % = 60 stones, and a bare drill of power 100 wears 0.1 × 100 × 60 ÷ 10 = 60.
/// </summary>
public sealed class OfflineSimulationTests : OfflineSceneTest
{
    /// <summary>
    /// Steps are the seconds divided by 60, rounded up, then capped at 1440: 121 s is 2.02 minutes
    /// and gives 3, while 86401 s would give 1441 and is held at 1440.
    /// </summary>
    [Theory]
    [InlineData(60, 1)]
    [InlineData(90, 2)]        // 1.5 minutes: every started minute counts
    [InlineData(120, 2)]
    [InlineData(121, 3)]
    [InlineData(86400, 1440)]
    [InlineData(86401, 1440)]
    [InlineData(3 * 86400, 1440)] // capped at a day
    public void EveryStartedMinuteIsOneMiningAndOneDiggingStep(int seconds, int steps)
    {
        var igm = EnterQuiet();
        // The floor is far too thick to finish (at most 1440 × 60 = 86,400 wear) and the default
        // storage of 1,000,000 never fills, so no new floor or sale disturbs the straight
        // multiples.
        Shape(igm, remain: 1e9, maxDur: 2_000_000_000);
        var result = igm.SimulateOffline(TimeSpan.FromSeconds(seconds), false);
        Assert.Equal((ulong)(60 * steps), result.Stones);
        Assert.Equal((ulong)(60 * steps), User.stoneCounts[Kind]);
        Assert.Equal(1e9 - 60.0 * steps, User.remainFloorDur, 3);
        Assert.Equal(0UL, result.Coins);
    }

    [Fact]
    public void ThreeDaysAwayEndExactlyWhereADayEnds()
    {
        var igm = EnterQuiet();
        // Floors are finished along the way: 1440 steps of 60 wear through 5000 and then 20 000-odd floors.
        (InGameManager.OfflineResult result, ulong stones, int floor, double remain, ulong coin) Run(TimeSpan away)
        {
            // Both runs share one manager and user, so Shape has to restore everything the first
            // run changed, including the carried fractions. The rate gives 0.37 × 20 × 60 × 10 % =
            // 44.4 stones a minute, which makes those fractions matter and fills the storage after
            // about 450 steps.
            Shape(igm, rate: 0.37f, stored: 10, capacity: 20_000, remain: 5000, maxDur: 20_000, floor: 20);
            var r = igm.SimulateOffline(away, false);
            return (r, User.stoneCounts[Kind], User.currentFloor, User.remainFloorDur, User.coin);
        }
        var day = Run(TimeSpan.FromHours(24));
        var threeDays = Run(TimeSpan.FromDays(3));
        // Guards the comparison below: two runs that did nothing would also be equal.
        Assert.True(day.floor > 20 && day.coin > 0 && day.stones > 10, "the day should dig floors, fill the storage and sell");
        Assert.Equal(day, threeDays);
    }

    /// <summary>
    /// Fullness is judged before each step. A step that finds room adds its whole yield, even past
    /// capacity (99 becomes 159 of 100); one that finds the storage full sells only that minute's
    /// yield and leaves the stock as it was.
    /// </summary>
    [Theory]
    [InlineData(100UL, 100UL, 2, 0, 2)] // full before leaving: every step sells
    [InlineData(50UL, 100UL, 3, 1, 2)]  // fills in the first step (to 110) and sells after
    [InlineData(99UL, 100UL, 1, 1, 0)]  // one below capacity still mines, ending above it
    [InlineData(0UL, 1000UL, 2, 2, 0)]
    public void AFullStorageSellsTheMinutesStones(ulong stored, ulong capacity, int steps, int mined, int sold)
    {
        var igm = EnterQuiet();
        Shape(igm, stored: stored, capacity: capacity);
        igm.OffRunnigGame(TimeSpan.FromMinutes(steps), false);
        // 60 stones at 1234 each are 74 040 coins, charged as they read: 74.0K.
        ulong coins = 74_000UL * (ulong)sold;
        Assert.Equal(stored + 60UL * (ulong)mined, User.stoneCounts[Kind]);
        Assert.Equal(coins, User.coin);
        string text = OfflineDialog()!.Text;
        Assert.Equal(sold > 0, text.Contains(Line("UI_OfflineRewordNoticeCoin", FMUtil.ToShortString(coins)), StringComparison.Ordinal));
        Assert.Equal(mined > 0, text.Contains(Line("UI_OfflineRewordNoticeMining", FMUtil.ToShortString(60UL * (ulong)mined)), StringComparison.Ordinal));
    }

    [Fact]
    public void SellingLeavesTheCarriedFractionsAlone()
    {
        var igm = EnterQuiet();
        Shape(igm, rate: 0.0013f, stored: 5, capacity: 5, floor: 1); // 0.078 stones a minute
        // Set after Shape, which clears the carry. If selling steps fed this fraction, 0.5 + 7 ×
        // 0.078 = 1.046 would complete a stone in the seventh minute and change both values
        // checked below.
        igm.remainMiningCountPerSec[Kind] = 0.5f;
        igm.SimulateOffline(TimeSpan.FromMinutes(30), false);
        Assert.Equal(0.5f, igm.remainMiningCountPerSec[Kind]);
        Assert.Equal(5UL, User.stoneCounts[Kind]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DiggingUsesTheBareDrillWhateverBoostsItWhilePlaying(bool boost, bool helpItem)
    {
        var igm = EnterQuiet();
        Shape(igm, rate: 0, remain: 50_000);
        igm.isBoostTime = boost;
        igm.boostAddAmpValue = 3f;
        User.shopDrillUPRemainTime = helpItem ? 3600f : float.MinValue;
        // Proves the boost or item really raises the playing power; otherwise the bare-drill
        // figure below would hold trivially.
        Assert.True(igm.totalDrillPower > igm.missionTotalDrillPower);
        igm.SimulateOffline(TimeSpan.FromMinutes(10), false);
        // Ten steps of 60, the same wear as with nothing active.
        Assert.Equal(50_000 - 600.0, User.remainFloorDur, 3);
    }

    [Fact]
    public void AtMostOneFloorIsFinishedPerStepAndTheOvershootIsDropped()
    {
        var igm = EnterQuiet();
        Shape(igm, rate: 0, screw: 1e6f, remain: 10, maxDur: 100, floor: 20); // each step wears 600 000
        // Taken before the run, since finishing a floor replaces this thickness with the next
        // floor's.
        ulong next = igm.maxCurrentFloorDur;
        igm.SimulateOffline(TimeSpan.FromMinutes(3), false);
        Assert.Equal(23, User.currentFloor);
        Assert.True(User.remainFloorDur > 0, "a fresh floor starts full, the overshoot is not carried");
        Assert.True(igm.maxCurrentFloorDur > next);
    }

    [Fact]
    public void TheDoubledRunMinesAndDigsTheSameMinutesAgainFromWhereTheFirstLeftAndReadsTwiceItsFigures()
    {
        var igm = EnterQuiet();
        Shape(igm, screw: 1e6f, remain: 10, maxDur: 100, floor: 20); // every step finishes a floor
        igm.OffRunnigGame(TimeSpan.FromMinutes(3), false);
        Assert.Equal(23, User.currentFloor);
        // The multiplier stays that of the floor the run began on: 3 × 120, although floors 21 and
        // 22 are reached on the way.
        Assert.Equal(360UL, User.stoneCounts[Kind]); // 120 a minute on floor 20

        // The first settlement left its three minutes in adViewBackupTime, and the doubled run is
        // given that same span again.
        igm.OffRunnigGame(igm.adViewBackupTime, true);
        Assert.Equal(26, User.currentFloor);
        Assert.Equal(360UL + 3 * 138, User.stoneCounts[Kind]); // mined again, now on floor 23
        var dialog = OfflineDialog()!;
        Assert.False(dialog.viewADButton.GameObject.ActiveSelf);
        // Twice the second run's own 3 × 138 = 414, not the 360 + 414 = 774 actually mined over
        // both runs. The distance follows the same rule: 2 × 3 floors reads 6.00.
        Assert.Contains(Line("UI_OfflineRewordNoticeMining", "828"), dialog.Text, StringComparison.Ordinal);
        Assert.EndsWith(Line("UI_OfflineRewordNoticeDistance", "6.00"), dialog.Text, StringComparison.Ordinal);
        Assert.Single(DialogController.OpenDialogs, d => d.Depth == InGameManager.OfflineDialogDepth);
    }

    /// <summary>
    /// The research adds to the base 10 %: level 4 gives 30 %, so 600 × 30 % = 180 stones a minute.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 60UL)]
    [InlineData(true, 0, 60UL)]
    [InlineData(true, 4, 180UL)]   // 5 % × 4 + 10 %
    [InlineData(false, 4, 60UL)]   // a table without the offline line adds nothing
    public void TheOfflineResearchRaisesTheRate(bool tableHasLine, int level, ulong perMinute)
    {
        var igm = EnterQuiet();
        var table = GameDataBase.GetInstance().specialResearchRateDatabase;
        // The table is forced into the wanted shape either way, by padding up to the research's
        // index or by cutting from it. The level is set in both cases, so the table alone decides
        // whether it counts.
        if (tableHasLine)
            while (table.Count <= OfflineEarnings.ResearchIndex) table.Add(new SpecialResearchRateData { index = table.Count, incRate = 5, maxLevel = 10 });
        else if (table.Count > OfflineEarnings.ResearchIndex) table.RemoveRange(OfflineEarnings.ResearchIndex, table.Count - OfflineEarnings.ResearchIndex);
        User.specialResearchLevel[OfflineEarnings.ResearchIndex] = level;
        Shape(igm);
        var result = igm.SimulateOffline(TimeSpan.FromMinutes(2), false);
        Assert.Equal(2 * perMinute, result.Stones);
    }

    [Fact]
    public void TheMessageListsCoinsStonesAndDepthInThatOrderAndPaysTheCoins()
    {
        var igm = EnterQuiet();
        Shape(igm, stored: 0, capacity: 100, remain: 1000, maxDur: 2000); // mines 60 twice, then sells at 120 of 100
        var result = igm.SimulateOffline(TimeSpan.FromMinutes(3), false);
        Assert.Equal(74_000UL, result.Coins);
        Assert.Equal(120UL, result.Stones);
        Assert.Equal(result.Coins, User.coin);
        // Figures are written out instead of formatted by the game's helper, so their format is
        // tested too. The distance is in floors: three steps wear 180 of 2000, hence 0.09.
        string expected = StringDatabase.GetString("UI_OfflineRewordNotice") + "\n"
            + "\n" + Line("UI_OfflineRewordNoticeCoin", "74K")
            + "\n" + Line("UI_OfflineRewordNoticeMining", "120")
            + "\n" + Line("UI_OfflineRewordNoticeDistance", "0.09");
        Assert.Equal(expected, result.Message);
    }
}
