/*
 * Tests one stone's row in the sell menu: what its labels show, which sales it enables, and what a
 * sale pays and records. The central rule is that the button pays the rounded short value it
 * displays, also while a price event changes the unit price. Further tests cover how an open menu
 * picks up changed stocks, how a reopened one reuses its rows, and when the coin effect stops.
 * Stocks are set through OpenMenu before the menu appears, or on User afterwards to imitate
 * changes during play.
 */
using DeepDrill.Game.Tests.Events;
namespace DeepDrill.Game.Tests.Economy.Sell;

public sealed class SellRowTests : SellMenuTest
{
    // Table prices: stone 0 → 1, 1 → 3, 2 → 8, 3 → 20.
    [Theory]
    [InlineData(3, 123456ul, true, 12345ul, "246.9K", 246900ul)]
    [InlineData(3, 123456ul, false, 123456ul, "2.5M", 2500000ul)] // the short form rounds up: the player gets what it shows
    [InlineData(1, 9999ul, true, 999ul, "3K", 3000ul)]
    [InlineData(2, 25ul, false, 25ul, "200", 200ul)]
    [InlineData(0, 1000ul, true, 100ul, "100", 100ul)]
    public void ASaleButtonPaysExactlyTheShortValueItShows(int stone, ulong stock, bool tenth, ulong sold, string shown, ulong coins)
    {
        // A tenth is cut down to whole stones before pricing: 9999 gives 999, times 3 is 2997,
        // which shows as "3K" and pays 3000.
        OpenMenu(u => u.stoneCounts[stone] = stock);
        var row = Row(stone);
        var label = tenth ? row.sellCoinLabel! : row.allSellCoinLabel!;
        Assert.Equal(shown, label.text);
        ulong before = User.coin, salesBefore = User.missionMiningSales;
        ForgetSounds();

        TapButton(tenth ? row.sellButton! : row.allSellButton!);

        Assert.Equal(coins, User.coin - before);
        // Rounding touches the coins only; the stock loses the exact number sold, so 9999 less 999
        // leaves 9000.
        Assert.Equal(stock - sold, User.stoneCounts[stone]);
        Assert.Equal(coins, User.missionMiningSales - salesBefore);
        // The cached total must match a fresh sum over the stones after the sale.
        Assert.Equal(User.stoneCounts.Aggregate(0ul, (a, b) => a + b), Igm.totalStoneCount);
        Assert.True(Played("std_sellStone"));
        Assert.True(row.buttonEffect is { ActiveSelf: true }, "coins fly from the row to the counter");
    }

    [Theory]
    [InlineData(0ul, "0", "0", "0", false, false)]
    [InlineData(9ul, "9", "0", "72", false, true)] // a tenth of 9 is nothing
    [InlineData(10ul, "10", "8", "80", true, true)]
    public void ARowShowsItsStockAndEnablesOnlyTheSalesItCanMake(ulong stock, string count, string tenthText, string allText, bool tenthOn, bool allOn)
    {
        // At price 8 a stock of 9 sells whole for 72, while 10 is the smallest stock whose tenth
        // is one stone, worth 8.
        OpenMenu(u => u.stoneCounts[2] = stock);
        var row = Row(2);
        Assert.Equal(count, row.stoneCountLabel!.text);
        Assert.Equal(tenthText, row.sellCoinLabel!.text);
        Assert.Equal(allText, row.allSellCoinLabel!.text);
        Assert.Equal(tenthOn, row.sellButton!.IsEnabled);
        Assert.Equal(allOn, row.allSellButton!.IsEnabled);
        ulong before = User.coin;
        // Goes round the button, so a tenth of nothing must be refused by the handler as well.
        // Where the tenth is possible the call does sell, and its result is not checked here.
        row.OnSellStone();
        if (!tenthOn) Assert.Equal(before, User.coin);
    }

    [Theory]
    [InlineData(0.3f, "26K", 26000ul, "+30%")]
    [InlineData(-0.3f, "14K", 14000ul, "−30%")]
    [InlineData(0f, "20K", 20000ul, null)]
    public void AStonePriceEventMovesLabelsAndCoinsByTheSameUnitPrice(float rate, string shown, ulong coins, string? badge)
    {
        OpenMenu(u => u.stoneCounts[3] = 1000);
        RunningEvent.Set(rate, GameEventType.StoneCost_UP, GameEventType.StoneCost_DOWN, data0: 3);
        // The event starts after the menu was opened, so the rows have to be set up again to take
        // the new price: 20 × 1.3 × 1000 is 26000, and 20 × 0.7 × 1000 is 14000.
        Menu.Initilaize(false);
        var row = Row(3);
        Assert.Equal(shown, row.allSellCoinLabel!.text);
        Assert.Equal(badge != null, row.eventBG!.ActiveSelf);
        // A price drop is written with the true minus sign "−" and not a hyphen, and the
        // comparison is exact.
        if (badge != null) Assert.Equal(badge, row.eventRateLabel!.text);
        var tint = rate > 0 ? SellStonMenuController.EventGood : rate < 0 ? SellStonMenuController.EventBad : Color.White;
        Assert.Equal(tint, row.allSellCoinLabel.color);
        Assert.Equal(tint, row.sellCoinLabel!.color);
        // Stone 3 holds the only stock, so the menu's total must equal this row's value.
        Assert.Equal(FMUtil.ToShortString(coins), Menu.allSellCoinLabel!.text);

        ulong before = User.coin;
        TapButton(row.allSellButton!);
        Assert.Equal(coins, User.coin - before);
        Assert.False(Row(2).eventBG!.ActiveSelf, "only the stone the event touches wears the badge");
    }

    [Fact]
    public void TheOpenMenuRereadsStocksAboutOnceASecond()
    {
        OpenMenu(u => u.stoneCounts[1] = 50);
        Frames(70); // settle into the refresh rhythm
        User.stoneCounts[1] = 5000;
        // Three frames are too few to reach the next refresh, so the old count must still stand.
        // The 62 after them carry the wait past a full second.
        Frames(3);
        Assert.Equal("50", Row(1).stoneCountLabel!.text);
        Frames(62);
        Assert.Equal("5K", Row(1).stoneCountLabel!.text);
        Assert.Equal("15K", Menu.allSellCoinLabel!.text);
    }

    [Fact]
    public void ReopeningShowsStocksLocksAndPricesAsTheyAreNowInTheRowsOfTheFirstOpen()
    {
        OpenMenu(u => u.stoneCounts[1] = 50);
        // Copied now, because the comparison after reopening needs the rows of the first open even
        // if the menu's own list changes.
        var rows = Menu.sellListItems.ToArray();
        Assert.Equal("50", Row(1).stoneCountLabel!.text);
        Menu.CloseButton();
        Frames(2);
        // Mined, locked and repriced while the menu was closed.
        User.stoneCounts[1] = 5000;
        User.stoneCounts[3] = 1000;
        User.stoneSellLocks[3] = true;
        RunningEvent.Set(0.3f, GameEventType.StoneCost_UP, GameEventType.StoneCost_DOWN, data0: 1);

        Igm.OnOpenSellStoneMenu();
        // Two frames are far less than the one-second refresh, so the new values must come from
        // opening the menu.
        Frames(2);

        Assert.Equal(rows, Menu.sellListItems);
        // Counts the rows really hanging under the grid, which catches duplicates that the list
        // alone would not reveal.
        Assert.Equal(GameDataBase.GetInstance().stoneDatabase.Count, Menu.grid!.Transform.Children.Count(c => c.GameObject.GetComponent<SellStoneListItemController>() != null));
        Assert.Equal("5K", Row(1).stoneCountLabel!.text);
        Assert.Equal("19.5K", Row(1).allSellCoinLabel!.text); // 5 000 × 3 × 1.3
        Assert.True(Row(1).eventBG!.ActiveSelf);
        Assert.Equal("+30%", Row(1).eventRateLabel!.text);
        Assert.True(Row(3).sellLockIcon!.ActiveSelf);
        Assert.False(Row(3).allSellButton!.IsEnabled);
        Assert.Equal("19.5K", Menu.allSellCoinLabel!.text); // the locked stone counts for nothing
    }

    [Fact]
    public void TheRowsCoinsStopWhenTheMenuCloses()
    {
        OpenMenu(u => u.stoneCounts[0] = 500);
        TapButton(Row(0).allSellButton!);
        Assert.True(Row(0).buttonEffect!.ActiveSelf);
        Igm.OnOpenSellStoneMenu(); // the bar button again closes the menus
        Assert.False(Igm.sellStoneMenu!.ActiveSelf);
        // Checks the effect's own flag and not its visibility, since a closed menu hides its
        // children anyway.
        Assert.False(Row(0).buttonEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 0.18f, 0.5f, 0.13f)]
    [InlineData(1f, 0.62f, 1f, 0.62f)]
    [InlineData(1.25f, 0.18f, 1.25f, 0.28f)]
    [InlineData(2.05f, 0.62f, 2.05f, 1.12f)]
    public void LongerCoinFlightsStartFaster(float distance, float start, float lifetime, float speed)
    {
        // The lifetime equals the distance. The speed shifts from its start value by −0.05 at
        // distance 0.5, by nothing at 1, by 0.1 at 1.25 and by 0.5 at 2.05.
        var (life, s) = SellStoneListItemController.CoinFlight(distance, start);
        Assert.Equal(lifetime, life, 4);
        Assert.Equal(speed, s, 4);
    }
}
