/*
 * Checks GameEventRules, which decides what a running event changes, which event a draw may pick
 * and when an event is over. The effect queries filter the event's type through bit masks and hand
 * back its value, or 0 when the type does not match. Choose draws keys from a table under the
 * conditions that Accepts tests one candidate at a time. Random numbers, mining rates and the
 * clock are passed in as arguments, so each case is repeatable without a running game. Starts are
 * stamps, with 0 or less meaning that no event was started.
 */
namespace DeepDrill.Game.Tests.Events;

public sealed class GameEventRulesTests
{
    /// <summary>
    /// The value stays positive for UP and DOWN types alike, so a test sees whether a query passes
    /// the value on, not a sign derived from the type.
    /// </summary>
    static EventData Event(GameEventType type, float value = 0.2f, float data0 = 0) => new() { eventType = type, value = value, data_0 = data0 };

    [Theory]
    // type, data_0, stone asked, expected sale change
    [InlineData(GameEventType.StoneCost_UP, 3, 3, 0.2f)]
    [InlineData(GameEventType.StoneCost_DOWN, 3, 4, 0f)]
    [InlineData(GameEventType.StoneGroupCost_UP, 0, 5, 0.2f)]
    [InlineData(GameEventType.StoneGroupCost_UP, 0, 6, 0f)]
    [InlineData(GameEventType.StoneGroupCost_DOWN, 1, 11, 0.2f)]
    [InlineData(GameEventType.StoneGroupCost_DOWN, 2, 12, 0.2f)]
    [InlineData(GameEventType.StoneGroupCost_UP, 2, 17, 0f)]
    [InlineData(GameEventType.StoneGroupCost_UP, 3, 17, 0.2f)]
    [InlineData(GameEventType.Mining_UP, 3, 3, 0f)]
    public void TheSalePriceChangesOnlyForTheEventsStoneOrGradeGroup(GameEventType type, float data0, int stone, float expected) =>
        Assert.Equal(expected, GameEventRules.SellStoneAddPerb(Event(type, 0.2f, data0), stone));

    [Theory]
    // type → drill cost, worker cost, drill power, worker output
    [InlineData(GameEventType.UpgradeDrillCost_UP, 0.2f, 0f, 0f, 0f)]
    [InlineData(GameEventType.UpgradeDrillCost_DOWN, 0.2f, 0f, 0f, 0f)]
    [InlineData(GameEventType.UpgradeUnitCost_UP, 0f, 0.2f, 0f, 0f)]
    [InlineData(GameEventType.UpgradeUnitCost_DOWN, 0f, 0.2f, 0f, 0f)]
    [InlineData(GameEventType.Mining_UP, 0f, 0f, 0.2f, 0f)]
    [InlineData(GameEventType.Mining_STOP, 0f, 0f, 0.2f, 0f)]
    [InlineData(GameEventType.Mining_DOWN, 0f, 0f, 0.2f, 0f)]
    [InlineData(GameEventType.DiggingPower_UP, 0f, 0f, 0f, 0.2f)]
    [InlineData(GameEventType.DiggingPower_DOWN, 0f, 0f, 0f, 0.2f)]
    [InlineData(GameEventType.StoneCost_UP, 0f, 0f, 0f, 0f)]
    public void EachQueryAnswersOnlyForTheTypesOfItsMask(GameEventType type, float drill, float unit, float power, float digging)
    {
        var e = Event(type);
        // All four queries are asked about the same event, so a type that leaked into a second
        // mask would show up as a second 0.2.
        Assert.Equal(drill, GameEventRules.UpgradeDrillAddPerb(e));
        Assert.Equal(unit, GameEventRules.UpgradeUnitAddPerb(e));
        Assert.Equal(power, GameEventRules.MinningAddPerb(e, null));
        Assert.Equal(digging, GameEventRules.DiggingAddPerb(e));
    }

    [Fact]
    public void NoEventChangesNothingAndAFloorEventWeakensTheDrill()
    {
        Assert.Equal(0f, GameEventRules.SellStoneAddPerb(null, 0));
        Assert.Equal(0f, GameEventRules.MinningAddPerb(null, null));
        var floorEvent = new FloorEventData { value = 0.2f };
        // The floor event's value is subtracted, and it counts even when no game event runs.
        Assert.Equal(-0.2f, GameEventRules.MinningAddPerb(null, floorEvent));
        // Both effects add up: 0.5 from the event minus 0.2 from the floor event. The comparison
        // is rounded to 5 decimals because the float sum need not equal 0.3f exactly.
        Assert.Equal(0.3f, GameEventRules.MinningAddPerb(Event(GameEventType.Mining_UP, 0.5f), floorEvent), 5);
        Assert.Equal(EventKindType.Normal, GameEventRules.KindOf(null));
    }

    [Fact]
    public void TheMenusMasksCoverTheirTypes()
    {
        // Equality, not mere overlap, is asserted: a type missing from a mask fails here, and so
        // does an extra one.
        Assert.Equal(GameEventType.StoneCost_UP | GameEventType.StoneCost_DOWN | GameEventType.StoneGroupCost_UP | GameEventType.StoneGroupCost_DOWN,
            (GameEventType)GameEventRules.StonePriceMask);
        Assert.Equal(GameEventType.Mining_UP | GameEventType.Mining_STOP | GameEventType.Mining_DOWN, (GameEventType)GameEventRules.DrillPowerMask);
        Assert.Equal(GameEventType.UpgradeDrillCost_UP | GameEventType.UpgradeDrillCost_DOWN, (GameEventType)GameEventRules.DrillCostMask);
        Assert.Equal(GameEventType.UpgradeUnitCost_UP | GameEventType.UpgradeUnitCost_DOWN, (GameEventType)GameEventRules.UnitCostMask);
        Assert.Equal(GameEventType.DiggingPower_UP | GameEventType.DiggingPower_DOWN, (GameEventType)GameEventRules.DiggingMask);
        // Walking the enum means that a newly added type fails here until AllMask includes it.
        // Size is left out of the check.
        foreach (var t in Enum.GetValues<GameEventType>().Where(t => t != GameEventType.Size))
            Assert.True(GameEventRules.InMask(Event(t), GameEventRules.AllMask));
    }

    [Theory]
    // candidate, data_0, good events so far, floor, depth roll, mining rate of the stone, accepted
    [InlineData(GameEventType.Mining_DOWN, 0, 4, 1000, 0.5f, 0f, false)]     // the first five are good
    [InlineData(GameEventType.Mining_DOWN, 0, 5, 1000, 1.5f, 0f, true)]
    [InlineData(GameEventType.Mining_DOWN, 0, 5, 50, 0.5f, 0f, false)]       // never at floor 50 or less
    [InlineData(GameEventType.Mining_DOWN, 0, 5, 151, 1.5f, 0f, true)]       // always past 150
    [InlineData(GameEventType.Mining_DOWN, 0, 5, 100, 0.99f, 0f, true)]
    [InlineData(GameEventType.Mining_DOWN, 0, 5, 100, 1.0f, 0f, false)]
    [InlineData(GameEventType.Mining_UP, 0, 0, 1, 0f, 0f, true)]
    [InlineData(GameEventType.StoneCost_UP, 4, 0, 30, 0f, 0.5f, false)]     // only for stones mined fast enough
    [InlineData(GameEventType.StoneCost_UP, 4, 0, 30, 0f, 0.51f, true)]
    [InlineData(GameEventType.StoneGroupCost_UP, 0, 0, 1, 0f, 0f, true)]
    [InlineData(GameEventType.StoneGroupCost_UP, 1, 0, 99, 0f, 0f, false)]
    [InlineData(GameEventType.StoneGroupCost_UP, 1, 0, 100, 0f, 0f, true)]
    [InlineData(GameEventType.StoneGroupCost_UP, 2, 0, 299, 0f, 0f, false)]
    [InlineData(GameEventType.StoneGroupCost_UP, 2, 0, 300, 0f, 0f, true)]
    [InlineData(GameEventType.StoneGroupCost_DOWN, 3, 9, 499, 0.5f, 0f, false)]
    [InlineData(GameEventType.StoneGroupCost_DOWN, 3, 9, 500, 0.5f, 0f, true)]
    [InlineData(GameEventType.Mining_STOP, 0, 9, 500, 0.5f, 0f, false)]
    [InlineData(GameEventType.Mining_STOP, 0, 9, 501, 0.5f, 0f, true)]
    public void ADrawAcceptsByTheRules(GameEventType type, float data0, int goodSoFar, int floor, float depthRoll, float rate, bool accepted) =>
        Assert.Equal(accepted, GameEventRules.Accepts(Event(type, 0.2f, data0), goodSoFar, floor, depthRoll, _ => rate));

    /// <summary>
    /// Keys are the positions in the argument list, starting at 0, so a test can tell from the
    /// returned key which type was drawn.
    /// </summary>
    static Dictionary<int, EventData> Table(params GameEventType[] types) =>
        types.Select((t, i) => (t, i)).ToDictionary(p => p.i, p => Event(p.t));

    [Fact]
    public void ANewPlayersDrawsAreGoodAndABadOnlyTableGivesUpInsteadOfHanging()
    {
        var table = Table(GameEventType.Mining_DOWN, GameEventType.Mining_UP, GameEventType.DiggingPower_DOWN, GameEventType.UpgradeDrillCost_DOWN);
        // A fixed seed makes the 200 draws the same in each run.
        var rng = new Random(1);
        for (int i = 0; i < 200; i++)
        {
            // With no good events so far, bad candidates are refused even at floor 1000, where
            // depth alone would let them in.
            int key = GameEventRules.Choose(table, 0, 1000, _ => 1f, () => (float)rng.NextDouble());
            Assert.Equal(EventKindType.Good, table[key].eventType.Kind());
        }
        var badOnly = Table(GameEventType.Mining_DOWN, GameEventType.StoneCost_DOWN);
        // -1 means that nothing was chosen. Each candidate in this table is refused, so Choose has
        // to stop trying by itself; callers must check for -1 before they use the key.
        Assert.Equal(-1, GameEventRules.Choose(badOnly, 0, 1000, _ => 1f, () => (float)rng.NextDouble()));
        // An empty table gives the same answer, although nine good events would allow bad ones.
        Assert.Equal(-1, GameEventRules.Choose(new Dictionary<int, EventData>(), 9, 1000, _ => 1f, () => 0.5f));
    }

    [Fact]
    public void BadEventsComeMoreOftenWithDepthBetweenFloor50And150()
    {
        var table = Table(GameEventType.Mining_DOWN, GameEventType.Mining_UP);
        int BadShare(int floor)
        {
            // The generator starts from the same seed for each floor, so the counts differ because
            // of the floor and not because of luck.
            var rng = new Random(5);
            // Key 0 is Mining_DOWN, the bad event of this table.
            return Enumerable.Range(0, 2000).Count(_ => GameEventRules.Choose(table, 9, floor, _ => 0f, () => (float)rng.NextDouble()) == 0);
        }
        int at50 = BadShare(50), at75 = BadShare(75), at125 = BadShare(125), at151 = BadShare(151);
        Assert.Equal(0, at50);
        Assert.True(at75 < at125, $"{at75} bad draws at floor 75, {at125} at 125");
        // About 1000 of the 2000 draws are expected; the range leaves 100 either way for chance.
        Assert.InRange(at151, 900, 1100); // half the keys, every bad one accepted
    }

    [Theory]
    [InlineData(true, -1f, 30, 20, false)]   // the banner shows
    [InlineData(false, 0f, 30, 20, false)]   // the countdown has not passed below 0
    [InlineData(false, -0.01f, 19, 20, false)]
    [InlineData(false, -0.01f, 20, 20, true)]
    public void ADrawIsDueWithoutBannerPastTheCountdownFromTheFirstFloor(bool banner, float remain, int floor, int first, bool due) =>
        Assert.Equal(due, GameEventRules.DrawDue(banner, remain, floor, first));

    [Fact]
    public void TheClockMovedForwardEndsTheEventAndMovedBackNeverStretchesIt()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        long stamp = RecordTime.ToStamp(start);
        // 10 of the 60 seconds have passed, so 50 remain.
        Assert.Equal(TimeSpan.FromSeconds(50), GameEventRules.Remaining(stamp, 60, start.AddSeconds(10)));
        Assert.False(GameEventRules.HasEnded(stamp, 60, start.AddSeconds(59)));
        // Forward past the end: over, and nothing below zero is shown.
        Assert.True(GameEventRules.HasEnded(stamp, 60, start.AddSeconds(60)));
        Assert.Equal(TimeSpan.Zero, GameEventRules.Remaining(stamp, 60, start.AddDays(3)));
        // Back before the start: the event counts from now, never longer than its duration.
        var earlier = start.AddHours(-5);
        Assert.Equal(TimeSpan.FromSeconds(60), GameEventRules.Remaining(stamp, 60, earlier));
        // Capping the remaining time is not enough once the clock has gone back five hours:
        // measured from the old stamp, it would stay at 60 s until the clock reached that start
        // again. Anchored replaces the stamp with the current time, so the event runs out 60 s
        // from now.
        long anchored = GameEventRules.Anchored(stamp, earlier);
        Assert.Equal(RecordTime.ToStamp(earlier), anchored);
        Assert.False(GameEventRules.HasEnded(anchored, 60, earlier.AddSeconds(59)));
        Assert.True(GameEventRules.HasEnded(anchored, 60, earlier.AddSeconds(60)));
        // A start that is already in the past is kept; moving it up to now would restart the event
        // at each check.
        Assert.Equal(stamp, GameEventRules.Anchored(stamp, start.AddSeconds(1)));
        // 0 stays 0, so anchoring does not start an event that has none.
        Assert.Equal(0, GameEventRules.Anchored(0, earlier));
        // No stored start: over at once.
        Assert.True(GameEventRules.HasEnded(0, 60, start));
        Assert.Equal(TimeSpan.Zero, GameEventRules.Remaining(-3, 60, start));
    }
}
