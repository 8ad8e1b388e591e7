/*
 * Follows the coins and diamonds through buying and upgrading workers, by taps and by holding the
 * button. A price is charged as its short value, the rounded amount the label shows, so expected
 * balances are computed with GetShortValue and not with the table price. Each test shapes the
 * record through OpenMenu, scrolls the row into view with ShowRow and then taps, because a row
 * outside the clipped window cannot be hit. The checks cover the record, the worker's table data
 * and the labels together, and whether the shop opened.
 */
namespace DeepDrill.Game.Tests.Economy.Unit;

public sealed class WorkerPurchaseTests : WorkerMenuTest
{
    [Theory]
    [InlineData(1, false)] // a coin worker
    [InlineData(5, true)]  // a diamond worker
    public void BuyingPaysTheShownPriceInTheDataCurrencyAndOnlyDiamondsSaveAtOnce(int index, bool byDia)
    {
        OpenMenu(u => { u.coin = 50_000; u.dia = 500; });
        // This is the shared table entry, not a snapshot, so its level is expected to follow the
        // purchase.
        var data = Worker(index);
        var row = ShowRow(index);
        ulong price = byDia ? data.openDiaPrice : data.openGoldPrice;
        Assert.Equal(FMUtil.ToShortString(price), row.priceLabel!.text);
        Assert.Equal(byDia, row.diaSprite!.ActiveSelf);
        Assert.Equal(!byDia, row.coinSprite!.ActiveSelf);
        Assert.True(row.unitIcon!.isGrey);

        TapObject(row.buyButton!.GameObject);

        Assert.Equal(1, User.GetUnitLevel(index));
        Assert.Equal(1, data.level);
        Assert.Equal(byDia ? 500 - FMUtil.GetShortValue(price) : 500UL, User.dia);
        Assert.Equal(byDia ? 50_000UL : 50_000 - FMUtil.GetShortValue(price), User.coin);
        // Reads the store and not the live record: after a coin purchase it still holds level 0
        // while User already has level 1; a diamond purchase is there at once.
        Assert.Equal(byDia ? 1 : 0, Saved().GetUnitLevel(index));
        Assert.False(row.unitIcon.isGrey);
        Assert.False(row.buyButton.GameObject.ActiveSelf);
        Assert.True(row.upgradeButton!.GameObject.ActiveSelf);
        Assert.True(row.equipButton!.IsEnabled);
        Assert.DoesNotContain(index, User.unitIndexInSlots); // bought, not placed
        Assert.False(ShopOpen);
    }

    [Fact]
    public void APriceIsChargedAsItsShortValue()
    {
        const int index = 7;
        ulong price = Worker(index).openGoldPrice;
        ulong shown = FMUtil.GetShortValue(price);
        Assert.NotEqual(price, shown); // the case only means something when the short form rounds
        OpenMenu(u => u.coin = price);
        // The balance equals the full price. What is left after buying is the part that the short
        // form rounds away, so the price label and the charge agree.
        var row = ShowRow(index);
        Assert.Equal(FMUtil.ToShortString(price), row.priceLabel!.text);
        TapObject(row.buyButton!.GameObject);
        Assert.Equal(price - shown, User.coin);
    }

    /// <summary>
    /// 959 coins and 99 diamonds each miss the price by one. The second case is rich in the other
    /// currency, to show that the balance is checked in the worker's own one.
    /// </summary>
    [Theory]
    [InlineData(1, 959UL, 1000UL)] // one coin short
    [InlineData(5, 1_000_000UL, 99UL)] // one diamond short; coins do not stand in
    public void APurchaseTheBalanceCannotPayOpensTheShopAndChangesNothing(int index, ulong coin, ulong dia)
    {
        OpenMenu(u => { u.coin = coin; u.dia = dia; });
        var row = ShowRow(index);
        TapObject(row.buyButton!.GameObject);
        Assert.True(ShopOpen);
        Assert.Equal(0, User.GetUnitLevel(index));
        Assert.Equal(coin, User.coin);
        Assert.Equal(dia, User.dia);
        Assert.True(row.buyButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.3f)]
    public void AnUpgradeChargesTheShortValueOfTheEventAdjustedCost(float rate)
    {
        // The event runs before the menu opens, so the first texts already carry the adjusted
        // cost. Worker 0 stands in slot 0, which lets the mining rate and the slot's level label
        // react to the upgrade.
        OpenMenu(u => { u.coin = 1_000_000; u.SetUnitLevel(0, 10); u.unitIndexInSlots[0] = 0; }, rate);
        var data = Worker(0);
        ulong adjusted = PurchaseRules.EventAdjustedCost(data.upgradeCost, rate);
        // These guards make sure the rate really moves the cost; were it lost in rounding, the
        // cases would only repeat the one without an event.
        if (rate > 0) Assert.True(adjusted > data.upgradeCost);
        if (rate < 0) Assert.True(adjusted < data.upgradeCost);
        var row = ShowRow(0);
        Assert.Equal(FMUtil.ToShortString(adjusted), row.currentUpgradeCost!.text);
        Assert.Equal(UnitUpgradeMenuController.EventMarkColor(rate), row.currentUpgradeCost.color);
        float before = Igm.totalMiningCountPerSec[0];

        TapObject(row.upgradeButton!.GameObject);

        Assert.Equal(1_000_000 - FMUtil.GetShortValue(adjusted), User.coin);
        Assert.Equal(11, User.GetUnitLevel(0));
        Assert.Equal(11, data.level);
        Assert.Equal(1UL, User.missionUnitUpgrade);
        Assert.True(Igm.totalMiningCountPerSec[0] > before, "mining follows the new level");
        Assert.Equal("LV11", Text(SlotPart(0, "UnitIcon/Level")));
        Assert.False(ShopOpen);
    }

    /// <summary>
    /// The rate applies to a cost, so the signs are reversed from the digging figures: a negative
    /// rate is good for the player and a positive one bad.
    /// </summary>
    [Fact]
    public void EventColoursMeanGoodAndBadForThePlayer()
    {
        Assert.Equal(UnitUpgradeMenuController.EventGood, UnitUpgradeMenuController.EventMarkColor(-0.2f));
        Assert.Equal(UnitUpgradeMenuController.EventBad, UnitUpgradeMenuController.EventMarkColor(0.2f));
        Assert.Equal(Color.White, UnitUpgradeMenuController.EventMarkColor(0f));
    }

    /// <summary>
    /// The value counts down to 0. It is unsigned, so one more step below 0 would wrap to a huge
    /// number and reopen a finished mission; the second case guards that.
    /// </summary>
    [Theory]
    [InlineData(6, 3UL, 2UL)]  // the running daily mission counts upgrades
    [InlineData(6, 0UL, 0UL)]  // already done: stays at 0
    [InlineData(0, 3UL, 3UL)]  // a daily mission of another kind
    public void EachUpgradeCountsTheDailyMission(int dailyIndex, ulong before, ulong after)
    {
        OpenMenu(u =>
        {
            u.coin = 1_000_000;
            u.dailyMissionIndex = dailyIndex;
            u.dailyMissionState = 0;
            u.dailyMissionSuccessValue = before;
            u.updateDailyMissionTime = RecordTime.ToStamp(Start); // drawn today: the day check keeps it
        });
        TapObject(ShowRow(0).upgradeButton!.GameObject);
        Assert.Equal(after, User.dailyMissionSuccessValue);
    }

    [Fact]
    public void ATapThatCannotPayOpensTheShop()
    {
        OpenMenu(u => u.coin = 0);
        var row = ShowRow(0);
        TapObject(row.upgradeButton!.GameObject);
        Assert.True(ShopOpen);
        Assert.Equal(1, User.GetUnitLevel(0));
        Assert.Equal(0UL, User.missionUnitUpgrade);
    }

    /// <summary>
    /// Names what ends the run of upgrades in the hold test: letting go, running out of coins or
    /// reaching the last level.
    /// </summary>
    public enum Stop { Release, Coins, MaxLevel }

    /// <summary>
    /// All cases hold for 1.45 seconds, time for the press and five repeats, so 6 is the ceiling.
    /// The other two run out earlier: coins for two levels, or a start three levels below the last.
    /// </summary>
    [Theory]
    [InlineData(Stop.Release, 6)] // press, then repeats at 1.0 … 1.4 s
    [InlineData(Stop.Coins, 2)]
    [InlineData(Stop.MaxLevel, 3)]
    public void HoldingRepeatsUpgradesUntilReleaseCoinsOrTheLastLevel(Stop stop, int expected)
    {
        // Fetched before the menu opens because the shaping code below needs the last level; the
        // data is fetched again afterwards for its costs.
        var scratch = Worker(0);
        int max = scratch.maxUpgradeLevel;
        OpenMenu(u =>
        {
            // A balance this large cannot run out in six upgrades, so it does not disturb the
            // release and last-level cases.
            u.coin = 1UL << 62;
            if (stop == Stop.MaxLevel) u.SetUnitLevel(0, max - 3);
        });
        var data = Worker(0);
        if (stop == Stop.Coins)
        {
            // Exactly two levels' worth.
            var next = new UnitData { upgradeCost = data.upgradeCost, upgradeCostIncRate = data.upgradeCostIncRate };
            // Works out the second upgrade's cost on a separate object, so that the worker's own
            // data stays at its present level.
            next.RecalcUpgradeData(1);
            // Each cost is shortened before adding, as the upgrades are charged one by one;
            // shortening the sum could give another amount and the coins would not end at exactly
            // 0.
            User.coin = FMUtil.GetShortValue(data.upgradeCost) + FMUtil.GetShortValue(next.upgradeCost);
        }
        int start = User.GetUnitLevel(0);
        var row = ShowRow(0);

        Hold(row.upgradeButton!.GameObject, 1.45f);
        Frames(60); // released: nothing more
        int bought = User.GetUnitLevel(0) - start;

        Assert.Equal(expected, bought);
        Assert.Equal((ulong)bought, User.missionUnitUpgrade);
        Assert.False(row.IsPressButton);
        Assert.False(ShopOpen); // a held repeat never opens the shop
        if (stop == Stop.Coins) Assert.Equal(0UL, User.coin);
        if (stop == Stop.MaxLevel) Assert.Equal(max, User.GetUnitLevel(0));
    }

    [Fact]
    public void AWorkerAtItsLastLevelReadsMaxAndTakesNoUpgrade()
    {
        int max = Worker(0).maxUpgradeLevel;
        // There are coins enough, so the level alone is what blocks the upgrade, both in the
        // disabled button and in the tap on it.
        OpenMenu(u => { u.coin = 10_000_000_000; u.SetUnitLevel(0, max); });
        var row = ShowRow(0);
        Assert.Equal("MAX", row.currentLevel!.text);
        Assert.Equal("-", row.currentUpgradeCost!.text);
        Assert.False(row.upgradeButton!.IsEnabled);
        TapObject(row.upgradeButton.GameObject);
        Assert.Equal(10_000_000_000UL, User.coin);

        // The detail view stays available at the last level and shows a dash in place of a cost,
        // like the row.
        TapObject(row.unitIcon!.GameObject);
        Assert.True(Menu.unitInfoDialog!.ActiveSelf);
        Assert.Equal("-", Text(DetailPart("ButtonAnchor/Grid/OnUpgradeButton/CoinLabel")));
    }
}
