/*
 * Drives the research screen through its three tabs: the one-time introductions, mining levels
 * bought with points and refunded by a reset, special levels bought with diamonds, and the line
 * that marks a depth limit. Depths, prices and rates come from the game tables, so expectations
 * are computed and not fixed. A test opens the screen with OpenResearch, which marks introductions
 * as seen unless told otherwise, picks a tab, taps or holds, then compares the user's data with
 * the labels and mining rates. Points start out equal to the floor reached, one being spent per
 * mining level.
 */
namespace DeepDrill.Game.Tests.Economy.Research;

/// <summary>The tabs with their introductions, mining research and its reset, special research, the floor limit line.</summary>
public sealed class ResearchMenuTests : ResearchMenuTest
{
    [Fact]
    public void EachTabIsIntroducedOnceInTurnAndTheAlertFollows()
    {
        // The rest depends on this order: at the mining floor the exchange and mining
        // introductions are due while the special one is still out of reach.
        Assert.True(Data.showMiningResearch < Data.showSpecialResearch);
        OpenResearch(Data.showMiningResearch, introductionsSeen: false);
        Assert.Equal(ResearchRules.ExchangeTab, Research.selectTab);
        Assert.True(Research.tutorial!.ActiveSelf);
        Assert.True(GameManager.Instance.isTutorial);
        Assert.Equal(StringDatabase.GetString("TUTORIAL_5_1"), Text(Research.descLabel));
        for (int i = 0; i < 3; i++) TapIntroduction();
        Assert.False(Research.tutorial.ActiveSelf);
        Assert.False(GameManager.Instance.isTutorial);
        // The flags are indexed by tab: exchange, mining, special. One is set when its
        // introduction has been tapped through to the end.
        Assert.Equal([true, false, false], User.isResearchTutorialClear);

        // The mining tab's introduction is still due: the alert stays on the button.
        CloseResearch();
        Assert.True(Igm.researchTutorialAlert!.ActiveSelf);
        ReopenResearch();
        Assert.Equal(ResearchRules.MiningTab, Research.selectTab);
        Assert.Equal(StringDatabase.GetString("TUTORIAL_6_1"), Text(Research.descLabel));
        // Records which helper objects are visible after each tap. Step 1 is checked above, so the
        // six entries stand for steps 2 to 7: the row at 2 and 4, the points at 3, the reset
        // button at 6, and none at 5 and 7.
        var shown = new List<(bool point, bool reset, bool row)>();
        for (int step = 2; step <= 7; step++)
        {
            // The copy of the first line takes no taps: the veil under it steps on.
            if (step == 5) TapObject(Research.tutoItemObj!.Transform.Find("BuyButton")!.GameObject);
            else TapIntroduction();
            Assert.Equal(StringDatabase.GetString("TUTORIAL_6_" + step), Text(Research.descLabel));
            shown.Add((Research.tutoPointObj!.ActiveSelf, Research.tutoPointResetButtonObj!.ActiveSelf, Research.tutoItemObj!.ActiveSelf));
        }
        Assert.Equal([(false, false, true), (true, false, false), (false, false, true), (false, false, false), (false, true, false), (false, false, false)], shown);
        // The tap on the copied buy button at step 5 moved the text on but must not have bought a
        // level.
        Assert.Equal(0, User.miningResearchLevel[0]);
        TapIntroduction();
        Assert.False(Research.tutorial.ActiveSelf);
        Assert.Equal([true, true, false], User.isResearchTutorialClear);

        CloseResearch();
        Assert.False(Igm.researchTutorialAlert!.ActiveSelf); // special research opens deeper
        ReopenResearch();
        // With no introduction due, the screen opens on the exchange tab, although the mining tab
        // was the last one shown.
        Assert.Equal(ResearchRules.ExchangeTab, Research.selectTab);
        Assert.False(Research.tutorial.ActiveSelf);
    }

    [Fact]
    public void AScreenTakenDownMidIntroductionLeavesItDueAndPurchasesFree()
    {
        OpenResearch(Data.showSpecialResearch, introductionsSeen: false);
        Assert.True(GameManager.Instance.isTutorial);
        // Closing every menu skips the introduction's own ending, so the global tutorial flag has
        // to be cleared on this path too. No tab is marked as seen, and the next opening starts
        // again from the first text.
        Igm.AllCloseMenu();
        Assert.False(Research.GameObject.ActiveInHierarchy);
        Assert.False(GameManager.Instance.isTutorial);
        Assert.Equal([false, false, false], User.isResearchTutorialClear);
        ReopenResearch();
        Assert.True(Research.tutorial!.ActiveSelf);
        Assert.Equal(StringDatabase.GetString("TUTORIAL_5_1"), Text(Research.descLabel));
    }

    [Fact]
    public void MiningLevelsSpendPointsRaiseTheRateAndTheResetGivesThemAllBack()
    {
        int floor = Data.miningResearchRateDatabase[0].floorLevel;
        // One diamond short of the reset price, so any attempt to charge shows up as an opened
        // shop. The unit put in slot 0 gives a mining rate above zero for the bonus to act on.
        OpenResearch(floor, u => { u.dia = (ulong)Data.pointResetPrice - 1; u.unitIndexInSlots[0] = 0; });
        OpenTab(ResearchRules.MiningTab);
        var row = Research.miningResearchListItems[0];
        float baseRate = Igm.defaultTotalMiningCountPerSec[0];
        Assert.True(baseRate > 0);

        // Nothing spent: the reset charges nothing.
        TapObject(Research.Transform.Find("MiningResearchView/ResearchPoint/PointResetButton")!.GameObject);
        // The purse cannot pay, yet no shop opens: with no points spent, the reset stops before it
        // looks at the price.
        Assert.False(Igm.premiumShopMenu!.ActiveSelf);

        for (int i = 0; i < 3; i++) TapObject(row.buyButton!.GameObject);
        float share = Data.miningResearchRateDatabase[0].incRate * 3;
        Assert.Equal(floor - 3, User.miningResearchPoint);
        Assert.Equal(3, User.miningResearchLevel[0]);
        Assert.Equal((floor - 3).ToString(), Text(Research.miningResearchPointLabel));
        // Despite its name, needPointLabel carries the level reached.
        Assert.Equal("LV 3", Text(row.needPointLabel));
        Assert.Equal(ResearchListItem.Percent(share), Text(row.plusValueLabel));
        // The rate is a percentage added to the base: a share of 6 would multiply it by 1.06.
        // Levels add up and do not compound.
        Assert.Equal(baseRate * (1 + share / 100f), Igm.totalMiningCountPerSec[0], 4);

        var reset = Research.Transform.Find("MiningResearchView/ResearchPoint/PointResetButton")!.GameObject;
        TapObject(reset); // one diamond short: the shop
        Assert.True(Igm.premiumShopMenu.ActiveSelf);
        Assert.Equal(floor - 3, User.miningResearchPoint);
        Igm.premiumShopMenu.SetActive(false);

        User.dia = (ulong)Data.pointResetPrice + 30;
        TapObject(reset);
        Assert.Equal(30UL, User.dia);
        Assert.Equal(floor, User.miningResearchPoint);
        Assert.All(User.miningResearchLevel, l => Assert.Equal(0, l));
        Assert.Equal("LV 0", Text(row.needPointLabel));
        Assert.Equal(baseRate, Igm.totalMiningCountPerSec[0], 4);
        // After the reset, the stored points must again match what the rules derive from depth and
        // levels.
        Assert.Equal(ResearchRules.Points(User.currentFloor, User.miningResearchLevel), User.miningResearchPoint);
    }

    [Fact]
    public void SpecialLevelsCostDiamondsAndAHeldButtonStopsQuietlyWhenTheyRunOut()
    {
        var line = Data.specialResearchRateDatabase[0];
        // Two levels at a flat price plus 5 diamonds, so the hold must stop at level 2 with the 5
        // left over.
        OpenResearch(Data.showSpecialResearch, u => u.dia = (ulong)line.price * 2 + 5);
        OpenTab(ResearchRules.SpecialTab);
        var row = Research.specialResearchListItems[0];

        HoldFrames(row.buyButton!.GameObject, 60 * 3);
        Assert.Equal(2, User.specialResearchLevel[0]);
        Assert.Equal(5UL, User.dia);
        Assert.False(Igm.premiumShopMenu!.ActiveSelf);
        Assert.Equal(ResearchListItem.Percent(line.incRate * 2), Text(row.plusValueLabel));

        TapObject(row.buyButton.GameObject); // a tap that cannot pay opens the shop
        Assert.True(Igm.premiumShopMenu.ActiveSelf);
        Assert.Equal(2, User.specialResearchLevel[0]);
    }

    [Fact]
    public void BelowItsFloorTheSpecialTabShowsTheLimitLineAboveEveryLockedLine()
    {
        // One floor short of the limit is the nearest depth at which the tab is still locked.
        OpenResearch(Data.showSpecialResearch - 1);
        OpenTab(ResearchRules.SpecialTab);
        var line = Research.limitFloorLineObject[ResearchRules.SpecialTab]!;
        Assert.Equal(0, Slot(line));
        Assert.Equal(string.Format(StringDatabase.GetString("UI_MiningLapFloorLimite"), Data.showSpecialResearch.ToString("#,###")),
            line.Transform.Find("LimitFloorDesc")!.GameObject.GetComponent<UILabel>()!.text);
        for (int i = 0; i < Research.specialResearchListItems.Count; i++)
        {
            var row = Research.specialResearchListItems[i];
            // The limit line takes slot 0, pushing each research line down by one: line i stands
            // in slot i + 1.
            Assert.Equal(i + 1, Slot(row.GameObject));
            Assert.False(row.buyButton!.GameObject.ActiveSelf);
            Assert.True(row.lockBG!.ActiveSelf);
        }
    }
}
