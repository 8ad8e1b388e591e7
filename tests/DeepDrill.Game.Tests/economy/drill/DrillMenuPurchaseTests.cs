/*
 * Checks the drill menu's screw rows from the player's side: upgrading with coins, buying with
 * stones, fitting a model, and the events that alter price or mining power. A test opens the menu
 * with a callback that shapes the user, drives it by taps, held presses or direct row calls, then
 * compares several copies of the result: the live record from Screw, the user's saved level and
 * purse, the drill's power in Igm, and the labels. A cost or stone count changed after opening
 * needs Menu.OnListUpdate before the row is read, while an event needs one frame.
 */
using DeepDrill.Game.Tests.Events;
namespace DeepDrill.Game.Tests.Economy.Drill;

/// <summary>Upgrading with coins (tapped and held), buying with stones, fitting, and the drill-cost and mining events.</summary>
public sealed class DrillMenuPurchaseTests : DrillMenuTest
{
    /// <summary>
    /// Hands out the live record, not a snapshot: writing cost or power here reaches the menu, and
    /// a reference kept before a purchase shows the new level afterwards.
    /// </summary>
    static DrillRootData Screw(int i) => Parts(DrillPartsType.Screw)[i];

    /// <summary>Gives the first screw a cost whose short form rounds, and opens the menu with <paramref name="coins"/>.</summary>
    void OpenWithCost(ulong cost, ulong coins, int level = 5)
    {
        OpenMenu(u =>
        {
            u.SetDrillLevel(DrillPartsType.Screw, 0, level);
            u.coin = coins;
        });
        // The cost is overwritten after the menu has opened, so the list has to be refreshed
        // before the row shows it. The default level of 5 makes the screw an owned one, with an
        // upgrade button to press.
        Screw(0).cost = cost;
        Menu.OnListUpdate();
    }

    [Theory]
    [InlineData(740UL)]
    [InlineData(12_345UL)]     // shows 12.3K: 45 coins less than the cost
    [InlineData(98_765_432UL)] // shows 98.8M: more than the cost
    public void ATapChargesExactlyTheShortValueShown(ulong cost)
    {
        // A billion coins covers the dearest case, whose short form of 98.8M charges 98,800,000,
        // so the purse cannot be what limits the result.
        OpenWithCost(cost, 1_000_000_000UL);
        var row = Row(0);
        Assert.Equal(FMUtil.ToShortString(cost), Text(row.GameObject, "OnUpgradeButton/CoinLabel"));
        ulong before = User.coin;
        int level = Screw(0).level;
        ClearSounds();

        Frames(10);
        Assert.Equal(DrillUpgradeRowTemplate.UpgradeTint, row.upgradeButton!.GameObject.GetComponent<UISprite>()!.color);
        TapObject(row.upgradeButton!.GameObject);

        // The charge follows the label and not the stored cost: for 12,345 the row reads 12.3K and
        // 12,300 coins leave the purse.
        Assert.Equal(FMUtil.GetShortValue(cost), before - User.coin);
        Assert.Equal(level + 1, Screw(0).level);
        // A level is held twice, in the live record and in the user's saved data, and an upgrade
        // has to move both together.
        Assert.Equal(level + 1, User.GetDrillLevel(DrillPartsType.Screw, 0));
        Assert.Equal("LV" + (level + 1), Row(0).iconLevelLabel!.text);
        Assert.True(Played("std_upgrade_button"));
        Assert.True(Row(0).upgradeEffect!.ActiveSelf);
        // The drill takes the stronger screw at once and the label shows it.
        Assert.Equal(((ulong)Igm.totalDrillPower).ToString(), Menu.drillPowerLabel!.text);
        Assert.Equal((Screw(0) as DrillScrewData)!.power, Igm.screwPower);
    }

    [Theory]
    // cost, event rate, adjusted cost (worked by hand: c + ⌊r·c⌋ or c − ⌊−r·c⌋)
    [InlineData(1000UL, 0.5f, 1500UL)]
    [InlineData(1000UL, -0.25f, 750UL)]
    [InlineData(999UL, -0.1f, 900UL)] // the 99.9 off is truncated to 99
    [InlineData(999UL, 0.1f, 1098UL)]
    public void ADrillCostEventChangesThePriceShownAndCharged(ulong cost, float rate, ulong adjusted)
    {
        OpenWithCost(cost, 100_000UL);
        // The event starts with the menu already open, so this also covers the menu noticing a
        // change by itself, with no call to OnListUpdate.
        RunningEvent.Set(rate, GameEventType.UpgradeDrillCost_UP, GameEventType.UpgradeDrillCost_DOWN);
        Frames(1); // the menu notices the event and rebuilds the tab
        var row = Row(0);
        Assert.Equal(FMUtil.ToShortString(adjusted), Text(row.GameObject, "OnUpgradeButton/CoinLabel"));
        Assert.True(row.eventBG!.ActiveSelf);
        var label = row.coinLabel!;
        // Good and bad are judged from the player's side. A negative rate makes upgrades cheaper
        // and gets the good colour, the reverse of the mining event, where a positive rate is the
        // good one.
        Assert.Equal(rate < 0 ? DrillUpgradeMenuController.EventGood : DrillUpgradeMenuController.EventBad, label.color);

        ulong before = User.coin;
        TapObject(row.upgradeButton!.GameObject);
        // Rounding comes after the event: the cost is adjusted first, 999 at -0.1 becoming 900,
        // and the short value of that result is what gets charged.
        Assert.Equal(FMUtil.GetShortValue(adjusted), before - User.coin);
    }

    [Fact]
    public void AnEventThatEndsWhileOpenRestoresThePlainPrice()
    {
        // With an empty purse the label must still return to white at the end, which shows that
        // being unable to pay tints the button and leaves the price label alone.
        OpenWithCost(1000UL, 0UL);
        RunningEvent.Set(0.5f, GameEventType.UpgradeDrillCost_UP, GameEventType.UpgradeDrillCost_DOWN);
        Frames(1);
        Assert.True(Menu.isUpgradeEvent);
        // A rate of zero stands for no running event, and the next frame has to drop the flag, the
        // adjusted price, the badge and the colour together.
        RunningEvent.Set(0f, GameEventType.UpgradeDrillCost_UP, GameEventType.UpgradeDrillCost_DOWN);
        Frames(1);
        Assert.False(Menu.isUpgradeEvent);
        Assert.Equal(FMUtil.ToShortString(1000UL), Text(Row(0).GameObject, "OnUpgradeButton/CoinLabel"));
        Assert.False(Row(0).eventBG!.ActiveSelf);
        Assert.Equal(Color.White, Row(0).coinLabel!.color);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(-0.2f)]
    public void AMiningEventColoursThePowerAndShowsTheBadge(float rate)
    {
        OpenMenu();
        RunningEvent.Set(rate, GameEventType.Mining_UP, GameEventType.Mining_DOWN);
        Frames(1);
        Assert.True(Menu.isUpgradeMiningEvent);
        Assert.True(Menu.eventBG!.ActiveSelf);
        // More mining power is good news, so the sign test is the opposite of the one for upgrade
        // costs.
        Assert.Equal(rate > 0 ? DrillUpgradeMenuController.EventGood : DrillUpgradeMenuController.EventBad, Menu.drillPowerLabel!.color);
        RunningEvent.Set(0f, GameEventType.Mining_UP, GameEventType.Mining_DOWN);
        Frames(1);
        Assert.False(Menu.eventBG.ActiveSelf);
        Assert.Equal(Color.White, Menu.drillPowerLabel.color);
    }

    [Fact]
    public void ATapThePurseCannotPayOpensTheShopAndChangesNothing()
    {
        // One coin short is the tightest refusal. A tap answers it by opening the shop, whereas a
        // held repeat that runs dry just stops.
        OpenWithCost(5000UL, 4999UL);
        int level = Screw(0).level;
        Frames(10);
        // The price it cannot pay dims the button at a glance.
        Assert.Equal(DrillUpgradeMenuController.Unaffordable, Row(0).upgradeButton!.GameObject.GetComponent<UISprite>()!.color);
        TapObject(Row(0).upgradeButton!.GameObject);
        Assert.True(Igm.premiumShopMenu!.ActiveSelf);
        Assert.Equal(4999UL, User.coin);
        Assert.Equal(level, Screw(0).level);
        Assert.Equal(level, User.GetDrillLevel(DrillPartsType.Screw, 0));
    }

    [Fact]
    public void AtTheLastLevelTheRowReadsMaxAndTakesNoCoins()
    {
        int max = 0;
        OpenMenu(u =>
        {
            max = GameDataBase.GetInstance().drillDatabases[DrillPartsType.Screw][0].maxUpgradeLevel;
            u.SetDrillLevel(DrillPartsType.Screw, 0, max);
            // Half the range of ulong rules out a lack of coins as the reason for the refusal and
            // leaves headroom against overflow.
            u.coin = ulong.MaxValue / 2;
        });
        var row = Row(0);
        Assert.Equal("MAX", Text(row.GameObject, "OnUpgradeButton/LevelLabel"));
        Assert.Equal("-", Text(row.GameObject, "OnUpgradeButton/CoinLabel"));
        Assert.False(row.upgradeButton!.IsEnabled);
        ulong before = User.coin;
        // Called directly because the disabled button takes no tap; the method itself must refuse
        // at the last level, not just the button.
        Assert.False(row.OnUpgradeButton(false));
        Assert.Equal(before, User.coin);
        Assert.Equal(max, User.GetDrillLevel(DrillPartsType.Screw, 0));
    }

    // Held for a number of frames → upgrades bought: the press, then one at 1 s, then one every 0.1 s.
    [Theory]
    [InlineData(30, 1)]
    [InlineData(57, 1)]
    [InlineData(63, 2)]
    [InlineData(93, 7)]
    public void HoldingRepeatsAfterOneSecondThenEveryTenth(int frames, int upgrades)
    {
        OpenWithCost(10UL, 1_000_000_000UL);
        int level = Screw(0).level;
        HoldFrames(Row(0).upgradeButton!.GameObject, frames);
        Assert.Equal(level + upgrades, Screw(0).level);
        // Released: no more upgrades come.
        Frames(60);
        Assert.Equal(level + upgrades, Screw(0).level);
    }

    [Fact]
    public void AHeldRepeatStopsSilentlyWhenTheCoinsRunOut()
    {
        OpenWithCost(100UL, 0UL);
        // Exactly three upgrades' worth, each price as the row reads it at its level.
        var probe = (DrillScrewData)Screw(0);
        // The three prices are worked out before the hold, since probe is the live record and its
        // cost moves on with each level. Each price grows from the previous unrounded one.
        ulong c1 = probe.cost, c2 = UpgradeSteps.Price(c1, probe.costIncRate), c3 = UpgradeSteps.Price(c2, probe.costIncRate);
        // Rounding is done per purchase, so the purse is the sum of three short values; rounding
        // the total instead could leave coins over or fall short.
        User.coin = FMUtil.GetShortValue(c1) + FMUtil.GetShortValue(c2) + FMUtil.GetShortValue(c3);
        int level = probe.level;
        // 150 frames last 2.5 s, time for far more than three attempts, so it is the empty purse
        // that ends the run.
        HoldFrames(Row(0).upgradeButton!.GameObject, 150);
        Assert.Equal(level + 3, probe.level);
        Assert.Equal(0UL, User.coin);
        Assert.False(Igm.premiumShopMenu!.ActiveSelf);
        Assert.False(Row(0).IsPressButton);
    }

    [Fact]
    public void AHeldRepeatStopsAtTheLastLevel()
    {
        int max = 0;
        OpenMenu(u =>
        {
            max = GameDataBase.GetInstance().drillDatabases[DrillPartsType.Screw][0].maxUpgradeLevel;
            // Two levels below the limit, the press and the first repeat reach it, and the
            // remaining 1.5 s of holding must not push the level past max.
            u.SetDrillLevel(DrillPartsType.Screw, 0, max - 2);
            u.coin = ulong.MaxValue / 2;
        });
        HoldFrames(Row(0).upgradeButton!.GameObject, 150);
        Assert.Equal(max, User.GetDrillLevel(DrillPartsType.Screw, 0));
        Assert.Equal(max, Screw(0).level);
        Assert.Equal("MAX", Text(Row(0).GameObject, "OnUpgradeButton/LevelLabel"));
    }

    /// <summary>Opens the menu with the second screw buyable and <paramref name="stones"/> of its stone.</summary>
    DrillRootData OpenBuyable(ulong stones)
    {
        OpenMenu(u =>
        {
            var next = GameDataBase.GetInstance().drillDatabases[DrillPartsType.Screw][1];
            // The second screw becomes buyable once the first has reached the level its frontLevel
            // asks for.
            u.SetDrillLevel(DrillPartsType.Screw, 0, next.frontLevel);
            u.stoneCounts[next.openStoneType] = stones;
            // An arbitrary purse that the purchase must leave untouched, as models are paid for in
            // stones.
            u.coin = 777;
        });
        return Screw(1);
    }

    [Fact]
    public void BuyingTakesTheStonesAndFitsTheNewModelAtOnce()
    {
        var next = OpenBuyable(0);
        // The price in stones is known once the record is at hand, so the menu opens with none and
        // the stock is set afterwards, five above the rounded price.
        ulong need = FMUtil.GetShortValue(next.openStoneCnt);
        User.stoneCounts[next.openStoneType] = need + 5;
        Menu.OnListUpdate();
        ClearSounds();

        TapObject(Row(1).buyButton!.GameObject);
        Frames(1);

        Assert.Equal(5UL, User.stoneCounts[next.openStoneType]);
        Assert.Equal(777UL, User.coin);
        Assert.Equal(1, User.GetDrillLevel(DrillPartsType.Screw, 1));
        Assert.Equal(1, next.level);
        // Buying also fits: the equipped index moves to 1 with no separate tap, and the drill's
        // screw power follows.
        Assert.Equal(1, User.GetEquipDrillParts(DrillPartsType.Screw));
        Assert.Equal(((DrillScrewData)next).power, Igm.screwPower);
        Assert.True(Played("std_buyUnitDrill"));
        Assert.True(Played("std_parts_equip"));

        var row = Row(1);
        Assert.Equal("LV1", row.iconLevelLabel!.text);
        Assert.Equal(DrillUpgradeMenuController.FittedTint, row.bg!.color);
        Assert.True(row.upgradeButton!.GameObject.ActiveSelf);
        Assert.False(row.buyButton!.GameObject.ActiveSelf);
        Assert.True(row.upgradeEffect!.ActiveSelf);
        Assert.Equal(DrillUpgradeMenuController.OwnedTint, Row(0).bg!.color);
    }

    [Fact]
    public void TooFewStonesSayHowManyAreMissingAndChangeNothing()
    {
        var next = OpenBuyable(0);
        ulong need = FMUtil.GetShortValue(next.openStoneCnt);
        // The subtraction is unsigned, so this relies on a rounded price of at least 7; a smaller
        // one would wrap to a huge stock.
        User.stoneCounts[next.openStoneType] = need - 7;
        Menu.OnListUpdate();

        TapObject(Row(1).buyButton!.GameObject);

        var box = DialogController.Top ?? throw new InvalidOperationException("no message box");
        Assert.Equal(StringDatabase.GetString("UI_DialogTitleMessage"), box.Title);
        string expected = string.Format(StringDatabase.GetString("UI_DrillUpgradeFailDesc"),
            StringDatabase.GetString("UI_Stone_" + next.openStoneType), "7");
        Assert.Equal(expected, box.Text);
        Assert.Equal(need - 7, User.stoneCounts[next.openStoneType]);
        Assert.Equal(0, User.GetDrillLevel(DrillPartsType.Screw, 1));
        Assert.Equal(0, User.GetEquipDrillParts(DrillPartsType.Screw));
    }

    [Fact]
    public void BuyingAnOwnedModelAgainKeepsItsLevels()
    {
        OpenMenu(u =>
        {
            u.SetDrillLevel(DrillPartsType.Screw, 0, 30);
            u.SetDrillLevel(DrillPartsType.Screw, 1, 9);
            var data = GameDataBase.GetInstance().drillDatabases[DrillPartsType.Screw][1];
            u.storageLevel = 60; // room for the stones, so no storage-full notice
            // Stones for two purchases, so that an unchanged stock shows the refusal came from
            // ownership and not from a shortage.
            u.stoneCounts[data.openStoneType] = FMUtil.GetShortValue(data.openStoneCnt) * 2;
        });
        ulong stones = User.stoneCounts[Screw(1).openStoneType];
        // An owned row hides its buy button, so the handler is called directly. A purchase that
        // went through would set the level to 1 and lose the nine.
        Row(1).OnBuyButton();
        Assert.Equal(9, User.GetDrillLevel(DrillPartsType.Screw, 1));
        Assert.Equal(9, Screw(1).level);
        Assert.Equal(stones, User.stoneCounts[Screw(1).openStoneType]);
    }

    [Fact]
    public void TappingAnOwnedRowFitsIt()
    {
        OpenMenu(u =>
        {
            u.SetDrillLevel(DrillPartsType.Screw, 0, 30);
            u.SetDrillLevel(DrillPartsType.Screw, 1, 4);
            // The first screw is fitted explicitly, so the tap on the second has a real change to
            // make.
            u.SetEquipDrillParts(DrillPartsType.Screw, 0);
        });
        ClearSounds();
        TapObject(Row(1).equipButton!.GameObject);
        Frames(1);
        Assert.Equal(1, User.GetEquipDrillParts(DrillPartsType.Screw));
        Assert.Equal(((DrillScrewData)Screw(1)).power, Igm.screwPower);
        Assert.True(Played("std_parts_equip"));
        Assert.Equal(DrillUpgradeMenuController.FittedTint, Row(1).bg!.color);
        Assert.True(Row(1).equipGroup!.ActiveSelf);
        Assert.False(Row(0).equipGroup!.ActiveSelf);
    }

    [Fact]
    public void FittingTheFittedModelPlaysNoSoundButReReadsTheDrill()
    {
        OpenMenu(u => u.SetDrillLevel(DrillPartsType.Screw, 0, 10));
        // Something changed the record behind the drill's back; fitting again picks it up.
        ((DrillScrewData)Screw(0)).power += 1000;
        ClearSounds();
        // Refitting the same index skips the sound but must still copy the raised power into Igm.
        Row(0).OnEquipParts();
        Assert.False(Played("std_parts_equip"));
        Assert.Equal(((DrillScrewData)Screw(0)).power, Igm.screwPower);
    }

    [Fact]
    public void ALockedModelCanNeitherBeFittedNorUpgraded()
    {
        OpenMenu(u => u.coin = 1_000_000);
        var row = Row(1);
        // Both handlers are called directly, so the refusal has to come from the row's own check
        // of a level 0 model and not from a hidden or disabled button.
        row.OnEquipParts();
        Assert.Equal(0, User.GetEquipDrillParts(DrillPartsType.Screw));
        Assert.False(row.OnUpgradeButton(false));
        Assert.Equal(1_000_000UL, User.coin);
        Assert.Equal(0, User.GetDrillLevel(DrillPartsType.Screw, 1));
    }
}
