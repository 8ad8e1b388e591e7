/*
 * Checks trading on the research menu's exchange tab. A test shapes the player's stocks through
 * OpenResearch, or opens the tab at a chosen floor, then taps or holds a row and reads back stone
 * counts, labels, slots and open dialogs. Amounts come from the offer table, so the expectations
 * follow the table instead of fixed numbers. Offer and Row share one index, so row i has to stay
 * the row of offer i.
 */
namespace DeepDrill.Game.Tests.Economy.Research;

/// <summary>The exchange tab: one lot per tap, the maximum mode, holding, the refusals, the floor limit line.</summary>
public sealed class StoneExchangeMenuTests : ResearchMenuTest
{
    static StoneExchangeData Offer(int i) => Data.stoneExchangeDatabase[i];

    StoneExchangeListItem Row(int i) => Research.stoneExchangeListItems[i];

    static UISprite Face(StoneExchangeListItem row) => row.exchangeButton!.Transform.Find("Background")!.GameObject.GetComponent<UISprite>()!;

    [Fact]
    public void OneStoneShortDimsTheButtonAndATapSaysOneIsMissing()
    {
        var offer = Offer(0);
        // One stone below the lot price makes the missing amount exactly 1, the figure the message
        // has to quote. The floor is the offer's own level, so the refusal comes from the stock
        // and not from the floor.
        OpenResearch(offer.floorLevel, u => u.stoneCounts[offer.exStoneIndex] = offer.exValue - 1);
        Frames(10);
        Assert.Equal(ResearchRowTemplates.ButtonShort, Face(Row(0)).color);

        TapObject(Row(0).exchangeButton!.GameObject);
        Assert.Equal(1, OpenDialogCount);
        Assert.Equal(string.Format(StringDatabase.GetString("UI_DrillUpgradeFailDesc"), StringDatabase.GetString(Common.StoneTextKey(offer.exStoneIndex)), "1"),
            DialogController.Top!.Text);
        Assert.Equal(offer.exValue - 1, User.stoneCounts[offer.exStoneIndex]);
        Assert.Equal(0UL, User.stoneCounts[offer.basicStoneIndex]);
    }

    [Fact]
    public void TheMaximumModeTradesEveryWholeLotInOneTapThenShowsOneLotAgain()
    {
        var offer = Offer(0);
        // Ten whole lots plus a remainder of 3, which must stay untouched. This relies on a lot
        // price above 3, or an eleventh lot would fit.
        OpenResearch(offer.floorLevel, u => u.stoneCounts[offer.exStoneIndex] = offer.exValue * 10 + 3);
        var row = Row(0);
        TapObject(row.Transform.Find("MaxCheckButton")!.GameObject);
        Assert.True(row.maxCheckObj!.ActiveSelf);
        Assert.Equal("+" + FMUtil.ToShortString(offer.basicValue * 10), Text(row.basicStoneCountLabel));
        Assert.Equal(FMUtil.ToShortString(offer.exValue * 10), Text(row.exchangeStoneCountLabel));

        TapObject(row.exchangeButton!.GameObject);
        Assert.Equal(3UL, User.stoneCounts[offer.exStoneIndex]);
        Assert.Equal(offer.basicValue * 10, User.stoneCounts[offer.basicStoneIndex]);
        Assert.Equal("+" + FMUtil.ToShortString(offer.basicValue), Text(row.basicStoneCountLabel));
        Assert.Equal(FMUtil.ToShortString(offer.exValue), Text(row.exchangeStoneCountLabel));
        // The storage total and the HUD's counter follow the trade.
        Assert.Equal(3UL + offer.basicValue * 10, Igm.totalStoneCount);
        Assert.True(row.exchangeBGEffect!.ActiveSelf);
        Assert.Equal(0, OpenDialogCount);
    }

    [Fact]
    public void HoldingInSingleModeTradesALotPerRepeatUntilTheStockRunsShortThenStopsWithOneMessage()
    {
        var offer = Offer(0);
        OpenResearch(offer.floorLevel, u => u.stoneCounts[offer.exStoneIndex] = offer.exValue * 4 + 5);
        // The press, then repeats after 1 s and every 0.1 s: four lots, and the fifth is refused.
        HoldFrames(Row(0).exchangeButton!.GameObject, 60 * 3);
        Assert.Equal(5UL, User.stoneCounts[offer.exStoneIndex]);
        Assert.Equal(offer.basicValue * 4, User.stoneCounts[offer.basicStoneIndex]);
        // The fourth lot goes at about 1.2 s and the refusal comes at 1.3 s, yet the finger stays
        // down until 3 s. A single dialog shows that the refusal ended the hold.
        Assert.Equal(1, OpenDialogCount);
    }

    [Fact]
    public void OffersBelowTheirFloorHaveNoButtonAndTheLineMovesAsTheDrillGoesDeeper()
    {
        var offers = Data.stoneExchangeDatabase;
        int floor = offers[1].floorLevel; // offers 0 and 1 open, 2 on locked
        OpenResearch(floor);
        var line = Research.limitFloorLineObject[ResearchRules.ExchangeTab]!;
        // The line takes a slot of its own after the two open rows, which pushes row 2 from slot 2
        // to slot 3.
        Assert.Equal(2, Slot(line));
        Assert.Equal([0, 1, 3], Enumerable.Range(0, 3).Select(i => Slot(Row(i).GameObject)));
        Assert.True(Row(1).exchangeButton!.GameObject.ActiveSelf);
        Assert.False(Row(2).exchangeButton!.GameObject.ActiveSelf);
        TapObject(Row(2).basicStoneIcon!.GameObject); // the row itself takes no trade
        Assert.Equal(0, OpenDialogCount);

        // The open tab refreshes about once a second.
        User.currentFloor = offers[2].floorLevel;
        Frames(70);
        Assert.Equal(3, Slot(line));
        Assert.True(Row(2).exchangeButton!.GameObject.ActiveSelf);

        User.currentFloor = offers.Max(o => o.floorLevel);
        Frames(70);
        Assert.Null(Research.limitFloorLineObject[ResearchRules.ExchangeTab]);
        // With no locked offer left the line is gone, so the last row's slot equals its index
        // again.
        Assert.Equal(offers.Count - 1, Slot(Row(offers.Count - 1).GameObject));
    }
}
