/*
 * Drives the worker detail view and the open menu as the player would: a shaped record, a tap on a
 * worker's icon, then taps, holds or the back key. The row in the list, the detail view and the
 * slot icon show the same worker, so the tests change one and compare the others. Outside changes,
 * such as an event starting or a record edited while the menu is closed, must reach the labels
 * within two frames. The last tests reopen the menu and check that its rows are kept, refreshed
 * and not doubled.
 */
using System.Globalization;

namespace DeepDrill.Game.Tests.Economy.Unit;

public sealed class WorkerDetailAndEventTests : WorkerMenuTest
{
    [Theory]
    [InlineData(0.5f, "+50%")]
    [InlineData(-0.25f, "-25%")]
    public void AnEventStartingWhileOpenRepricesEveryRowAndTheOpenDetailView(float rate, string badge)
    {
        // Levels 3 and 7 give workers 1 and 2 their own upgrade costs, and worker 0 is checked as
        // well, so a price copied from one row to another would be noticed.
        OpenMenu(u => { u.SetUnitLevel(1, 3); u.SetUnitLevel(2, 7); });
        TapObject(ShowRow(1).unitIcon!.GameObject);
        Assert.True(Menu.unitInfoDialog!.ActiveSelf);
        Assert.False(Menu.eventBG!.ActiveSelf);

        // The event changes with both the list and the detail view already open; nothing is
        // reopened, so the two frames must be enough for the menu to see the new rate.
        SetRate(rate);
        Frames(2);

        Assert.True(Menu.eventBG.ActiveSelf);
        Assert.Equal(badge, Menu.eventRateLabel!.text);
        var color = UnitUpgradeMenuController.EventMarkColor(rate);
        foreach (int w in new[] { 0, 1, 2 })
        {
            var row = Menu.RowOf(w)!;
            // The expected text follows the order used for the price: the table cost is adjusted
            // by the rate first and shortened for display afterwards.
            Assert.Equal(FMUtil.ToShortString(PurchaseRules.EventAdjustedCost(Worker(w).upgradeCost, rate)), row.currentUpgradeCost!.text);
            Assert.Equal(color, row.currentUpgradeCost.color);
        }
        var shown = DetailPart("ButtonAnchor/Grid/OnUpgradeButton/CoinLabel").GetComponent<UILabel>()!;
        Assert.Equal(Menu.RowOf(1)!.currentUpgradeCost!.text, shown.text);
        Assert.Equal(color, shown.color);

        SetRate(0f); // the event ends: back to the table price
        Frames(2);
        Assert.False(Menu.eventBG.ActiveSelf);
        Assert.Equal(FMUtil.ToShortString(Worker(1).upgradeCost), shown.text);
        Assert.Equal(Color.White, shown.color);
    }

    [Fact]
    public void TheDetailViewShowsTheTwentyPerStoneFigures()
    {
        OpenMenu(u => u.SetUnitLevel(2, 12));
        var data = Worker(2);
        TapObject(ShowRow(2).unitIcon!.GameObject);
        Assert.Equal("LV12", Text(DetailPart("Name/Level")));
        Assert.Equal(StringDatabase.GetString("UI_UNIT2_NAME"), Text(DetailPart("Name")));
        int mined = 0;
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            string text = Text(DetailPart("AbilityGroup/" + s + "/Value"));
            // Digits with at most five decimals: no sign, separator, unit or colour code, so the
            // text can be parsed straight back in the next step.
            Assert.Matches(@"^\d+(\.\d{1,5})?$", text);
            Assert.Equal(data.miningDatas[s], float.Parse(text, CultureInfo.InvariantCulture), 5);
            if (data.miningDatas[s] > 0) mined++;
        }
        // Without this the loop would also pass for a worker whose figures were all zero.
        Assert.InRange(mined, 1, Common.MaxStoneCount - 1); // some stones yes, some no
        Assert.Equal(data.totalMiningPerSec, float.Parse(Text(DetailPart("TotalMiningValue")), CultureInfo.InvariantCulture), 3);
    }

    [Fact]
    public void TheBackKeyClosesTheDetailViewBeforeTheMenu()
    {
        OpenMenu(u => u.SetUnitLevel(2, 12));
        TapObject(ShowRow(2).unitIcon!.GameObject);
        Assert.True(Menu.unitInfoDialog!.ActiveInHierarchy);
        // Two views are stacked, and one press closes the top one; the menu beneath must survive
        // until the second press.
        PressBack();
        Assert.False(Menu.unitInfoDialog.ActiveInHierarchy);
        Assert.True(Igm.unitMenu!.ActiveInHierarchy);
        PressBack();
        Assert.False(Igm.unitMenu.ActiveInHierarchy);
    }

    [Fact]
    public void BuyingFromTheDetailViewRefillsItWithTheOwnedButtons()
    {
        // Worker 1 is not owned yet, so the view starts with the buy button alone. After the
        // purchase the same open view must swap it for upgrade and use, without being closed and
        // opened again.
        OpenMenu(u => u.coin = 5_000);
        TapObject(ShowRow(1).unitIcon!.GameObject);
        Assert.True(DetailPart("ButtonAnchor/Grid/BuyButton").ActiveSelf);
        Assert.False(DetailPart("ButtonAnchor/Grid/OnUpgradeButton").ActiveSelf);
        Assert.False(DetailPart("ButtonAnchor/Grid/UseButton").ActiveSelf);
        Assert.True(DetailPart("ButtonAnchor/Grid/BuyButton/PriceLabel/CoinSprite").ActiveSelf);

        TapObject(DetailPart("ButtonAnchor/Grid/BuyButton"));

        Assert.Equal(1, User.GetUnitLevel(1));
        Assert.Equal(5_000 - FMUtil.GetShortValue(Worker(1).openGoldPrice), User.coin);
        Assert.False(DetailPart("ButtonAnchor/Grid/BuyButton").ActiveSelf);
        Assert.True(DetailPart("ButtonAnchor/Grid/OnUpgradeButton").ActiveSelf);
        Assert.True(DetailPart("ButtonAnchor/Grid/UseButton").ActiveSelf);
        Assert.False(Menu.RowOf(1)!.buyButton!.GameObject.ActiveSelf); // the row agrees
    }

    [Fact]
    public void HoldingTheDetailViewsUpgradeRepeatsTheRowsUpgrade()
    {
        // The coins, 2 to the power of 40, are far more than six upgrades need, so the length of
        // the hold decides the result.
        OpenMenu(u => { u.coin = 1UL << 40; u.SetUnitLevel(0, 5); u.unitIndexInSlots[0] = 0; });
        TapObject(SlotPart(0, "UnitIcon/InfoButton"));
        // 1.45 seconds are 87 frames. The press buys one level and the repeats at 1.0, 1.1, 1.2,
        // 1.3 and 1.4 seconds buy five more: 5 + 6 = 11.
        Hold(DetailPart("ButtonAnchor/Grid/OnUpgradeButton"), 1.45f);
        // The button is up by now, so these frames would reveal a repeat that outlives the
        // release.
        Frames(30);
        Assert.Equal(11, User.GetUnitLevel(0));
        Assert.Equal(6UL, User.missionUnitUpgrade);
        Assert.Equal("LV11", Text(DetailPart("Name/Level")));
        Assert.Equal("LV11", Text(SlotPart(0, "UnitIcon/Level")));
        Assert.Equal(Menu.RowOf(0)!.currentUpgradeCost!.text, Text(DetailPart("ButtonAnchor/Grid/OnUpgradeButton/CoinLabel")));
    }

    [Fact]
    public void TheUseButtonChoosesTheShownWorkerForASlot()
    {
        // Slot 1 is the one open and empty slot. Use does not place the worker by itself: it
        // closes the detail view and starts slot choosing, and the tap on the slot finishes the
        // move.
        OpenMenu(u => { u.SetUnitLevel(1, 1); u.unitIndexInSlots = [0, Common.SlotEmpty, Common.SlotLocked, Common.SlotLocked, Common.SlotLocked]; });
        TapObject(ShowRow(1).unitIcon!.GameObject);
        TapObject(DetailPart("ButtonAnchor/Grid/UseButton"));
        Assert.False(Menu.unitInfoDialog!.ActiveSelf);
        Assert.True(Menu.isChangeUnitSlot);
        TapObject(Slot(1));
        Assert.Equal(1, User.unitIndexInSlots[1]);
    }

    [Fact]
    public void ReopeningShowsTheRecordAsItIsNowInTheRowsOfTheFirstOpen()
    {
        const int worker = 3;
        OpenMenu(u => u.SetUnitLevel(worker, 0));
        // The array keeps the row objects of the first open, because the live list could be
        // refilled in place; the comparison after reopening then shows whether the same rows are
        // still used.
        var rows = Menu.unitLists.ToArray();
        Assert.True(Menu.RowOf(worker)!.buyButton!.GameObject.ActiveSelf);
        Menu.CloseButton();
        Frames(2);
        // Bought and sent to the third slot while the menu was closed.
        User.SetUnitLevel(worker, 1);
        // The level lives in two places, the player record and the worker's table data. Both are
        // set here, as the menu is closed and no purchase does it.
        GameDataBase.GetInstance().GetUnitData(worker)!.InitializeData(1);
        // Slot indices start at 0 and the label at 1, so index 2 reads SLOT 3.
        User.unitIndexInSlots[2] = worker;

        Igm.OnOpenUnitMenu();
        Frames(2);

        Assert.Equal(rows, Menu.unitLists);
        var row = Menu.RowOf(worker)!;
        Assert.False(row.buyButton!.GameObject.ActiveSelf);
        Assert.True(row.upgradeButton!.GameObject.ActiveSelf);
        Assert.Equal("LV1", Text(row.unitIcon!.Transform.Find("Level")!.GameObject));
        Assert.Equal("SLOT 3", Text(row.unitIcon.Transform.Find("Slot")!.GameObject));
        Assert.True(row.unitIcon.Transform.Find("Slot")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARowShownAgainKeepsTheLookOfItsFirstShowing()
    {
        const int notOwned = 3, owned = 0;
        OpenMenu(u => u.SetUnitLevel(notOwned, 0));
        // Looks the row up anew at each call, so the colours read after reopening come from
        // whichever row is in the list then.
        Color Face(int worker) => Menu.RowOf(worker)!.equipBackground!.color;
        var (shade, bright) = (Face(notOwned), Face(owned));
        // If both faces had the same colour, the comparisons at the end could not detect a mix-up
        // or a shade applied twice.
        Assert.NotEqual(shade, bright);
        Menu.CloseButton();
        Frames(2);

        Igm.OnOpenUnitMenu();
        Frames(2);

        Assert.Equal(shade, Face(notOwned));
        Assert.Equal(bright, Face(owned));
    }

    [Fact]
    public void ReopeningTheMenuRebuildsOneRowPerWorkerInDisplayOrder()
    {
        OpenMenu();
        Menu.CloseButton();
        Frames(2);
        Igm.OnOpenUnitMenu();
        Frames(2);
        var table = GameDataBase.GetInstance().GetUnitDatabases();
        Assert.Equal(table.Count, Menu.unitLists.Count);
        // The grid's children are counted as well as the list, so a second set of rows left in the
        // scene would be found even if the list looked right.
        Assert.Equal(table.Count, Menu.grid!.Transform.ChildCount);
        for (int i = 0; i < table.Count; i++)
        {
            Assert.Same(table[i], Menu.unitLists[i].unitData);
            // Row i hangs i pitches below the first, which ShowRow relies on when it scrolls by
            // position times RowPitch.
            Assert.Equal(-UnitUpgradeMenuController.RowPitch * i, Menu.unitLists[i].Transform.LocalPosition.Y);
        }
    }
}
