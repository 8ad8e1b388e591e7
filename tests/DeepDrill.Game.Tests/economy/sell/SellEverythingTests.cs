/*
 * Exercises selling the whole stock at once: the shared total, the row locks, the doubled sale
 * after a video and the daily sales target. OpenMenu shapes the player before the menu is built,
 * and the fixture empties the worker slots, so stocks change only through the sale under test.
 * Tests tap real buttons where the button matters and call the menu's handlers directly where a
 * disabled button or a video would stand in the way. Coins, stocks and mission counters are
 * compared with values read just before the action.
 */
namespace DeepDrill.Game.Tests.Economy.Sell;

public sealed class SellEverythingTests : SellMenuTest
{
    // Stone 1 (price 3) × 1000 = 3000 and stone 3 (price 20) × 123456 = 2469120, shown "2.5M".
    static void TwoStocks(UserInfo u)
    {
        u.stoneCounts[1] = 1000;
        u.stoneCounts[3] = 123456;
    }

    /// <summary>
    /// A sale pays the value of its short label and not price times stock: 2469120 reads "2.5M" and
    /// pays 2500000, while 3000 reads "3K" and loses nothing.
    /// </summary>
    const ulong Stone1Coins = 3000, Stone3Coins = 2500000;

    [Fact]
    public void SellEverythingSellsTheUnlockedRowsAndLeavesTheLockedOne()
    {
        OpenMenu(u =>
        {
            TwoStocks(u);
            u.stoneCounts[0] = 77;
            u.stoneSellLocks[0] = true;
        });
        Assert.Equal("2.5M", Menu.allSellCoinLabel!.text); // 3000 + 2469120, without the locked 77
        ulong before = User.coin;
        // Clears the play record after opening, so the sound found below can only come from the
        // sale.
        ForgetSounds();

        TapButton(Menu.allSellButton!);

        // Each stone is rounded by itself and then added, giving 2503000. Rounding the sum would
        // pay only the 2500000 that the total label shows.
        Assert.Equal(Stone1Coins + Stone3Coins, User.coin - before);
        Assert.Equal(77ul, User.stoneCounts[0]);
        Assert.Equal(0ul, User.stoneCounts[1] + User.stoneCounts[3]);
        Assert.Equal("0", Menu.allSellCoinLabel.text);
        Assert.False(Menu.allSellButton!.IsEnabled);
        Assert.False(Menu.adAllSellButton!.IsEnabled);
        Assert.True(Igm.chestOpenInMenuCoinEffect!.ActiveSelf);
        Assert.True(Played("std_sellStone"));
        Assert.Null(Row(1).buttonEffect); // the rows stay quiet; the menu flies the coins
    }

    [Fact]
    public void ALockKeepsTheStoneOutOfItsOwnButtonsAndSurvivesARestart()
    {
        OpenMenu(u => u.stoneCounts[2] = 500);
        var row = Row(2);
        // 500 stones at price 8 make 4000.
        Assert.Equal("4K", Menu.allSellCoinLabel!.text);
        TapButton(row.sellLockButton!);

        Assert.True(User.stoneSellLocks[2]);
        Assert.True(row.sellLockIcon!.ActiveSelf);
        Assert.Equal("0", Menu.allSellCoinLabel.text);
        Assert.False(row.sellButton!.IsEnabled);
        Assert.False(row.allSellButton!.IsEnabled);
        ulong before = User.coin;
        // Calling the handlers skips the disabled buttons, so this proves that the handlers
        // respect the lock themselves.
        row.OnSellStone();
        row.OnAllSellStone(false, false);
        Assert.Equal(before, User.coin);
        Assert.Equal(500ul, User.stoneCounts[2]);

        User.SaveData();
        // Opened without a shape, so the lock and the 500 stones have to come from the save just
        // written.
        OpenMenu();
        Assert.True(User.stoneSellLocks[2]);
        Assert.True(Row(2).sellLockIcon!.ActiveSelf);
        Assert.Equal("0", Menu.allSellCoinLabel!.text);

        TapButton(Row(2).sellLockButton!); // unlocking brings it back into the total
        Assert.False(User.stoneSellLocks[2]);
        Assert.Equal("4K", Menu.allSellCoinLabel.text);
    }

    [Fact]
    public void WithEveryRowLockedNothingCanBeSoldAtOnce()
    {
        OpenMenu(u =>
        {
            TwoStocks(u);
            Array.Fill(u.stoneSellLocks, true);
        });
        Assert.Equal("0", Menu.allSellCoinLabel!.text);
        Assert.False(Menu.allSellButton!.IsEnabled);
        Assert.False(Menu.adAllSellButton!.IsEnabled);
        ulong before = User.coin;
        // Called directly because a tap on the disabled button would not reach the sale.
        Menu.OnAllSellStone();
        Assert.Equal(before, User.coin);
        Assert.Equal(123456ul, User.stoneCounts[3]);
    }

    [Fact]
    public void TheVideoSalePaysDoubleButCountsTheSingleAmount()
    {
        OpenMenu(u =>
        {
            TwoStocks(u);
            u.stoneCounts[0] = 40;
            u.stoneSellLocks[0] = true;
            // The target lies well above the sale, so the countdown cannot stop at 0 and hide a
            // wrong amount.
            GiveSalesDaily(u, 10_000_000);
        });
        ulong before = User.coin, sales = User.missionMiningSales;
        Igm.loadingUI!.SetActive(true); // as the offer leaves it while the video runs
        Menu.OnAdCallback(AdMobMediationManager.AdsResult.Rewarded, "");
        Assert.Equal(before, User.coin); // paid half a second later
        // 40 frames are about 0.67 s at 60 a second, enough to pass the half-second delay.
        Frames(40);

        // The purse gains 5006000, but the sales counter rises by 2503000 and the daily target
        // falls by the same single amount, to 7497000.
        Assert.Equal(2 * (Stone1Coins + Stone3Coins), User.coin - before);
        Assert.Equal(Stone1Coins + Stone3Coins, User.missionMiningSales - sales);
        Assert.Equal(10_000_000 - (Stone1Coins + Stone3Coins), User.dailyMissionSuccessValue);
        Assert.Equal(40ul, User.stoneCounts[0]);
        Assert.False(Igm.loadingUI!.ActiveSelf);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        Assert.Empty(DialogController.OpenDialogs);
    }

    /// <summary>
    /// A tenth of 123456 is 12345 stones, worth 246900, so 1000000 falls to 753100. With only
    /// 100000 to go the unsigned value must stop at 0, as a plain subtraction would wrap round to a
    /// huge number.
    /// </summary>
    [Theory]
    [InlineData(1_000_000ul, 0, 753_100ul)]
    [InlineData(100_000ul, 0, 0ul)] // a bigger sale completes the daily target and stops at 0
    [InlineData(1_000_000ul, 1, 1_000_000ul)] // a finished daily mission counts no more
    public void ASaleCountsDownTheDailySalesTarget(ulong remaining, int state, ulong left)
    {
        OpenMenu(u =>
        {
            u.stoneCounts[3] = 123456; // a tenth fetches 246900
            GiveSalesDaily(u, remaining);
            // Has to follow GiveSalesDaily, which sets the state back to 0.
            u.dailyMissionState = state;
        });
        TapButton(Row(3).sellButton!);
        Assert.Equal(left, User.dailyMissionSuccessValue);
    }

    [Fact]
    public void AClosedVideoSellsNothingAndSaysNothing()
    {
        OpenMenu(TwoStocks);
        ulong before = User.coin;
        Igm.loadingUI!.SetActive(true);
        Menu.OnAdCallback(AdMobMediationManager.AdsResult.Closed, "");
        // Runs past the delay a rewarded video needs, so a late payment would show up here.
        Frames(40);
        Assert.Equal(before, User.coin);
        Assert.Equal(1000ul, User.stoneCounts[1]);
        Assert.Empty(DialogController.OpenDialogs);
        Assert.False(Igm.loadingUI!.ActiveSelf);
    }

    [Fact]
    public void AVideoThatFailsShowsTheServicesMessageAndSellsNothing()
    {
        OpenMenu(TwoStocks);
        ulong before = User.coin;
        Igm.loadingUI!.SetActive(true);
        Menu.OnAdCallback(AdMobMediationManager.AdsResult.LoadFail, "Waiting TimeOut 5Sec");
        Assert.Empty(DialogController.OpenDialogs); // half a second later
        Frames(40);
        var box = Assert.Single(DialogController.OpenDialogs);
        Assert.Equal(StringDatabase.GetString("UI_VideoAdFailTitle"), box.Title);
        // The service's own text follows the translated message after a blank line.
        Assert.Equal(StringDatabase.GetString("UI_VideoAdFailContinueGameDesc") + "\n\nWaiting TimeOut 5Sec", box.Text);
        Assert.Equal(before, User.coin);
        Assert.Equal(123456ul, User.stoneCounts[3]);
        Assert.False(Igm.loadingUI!.ActiveSelf);
    }

    [Fact]
    public void WithoutANetworkTheVideoOfferOnlySaysSo()
    {
        OpenMenu(TwoStocks);
        Host.Offline = true;
        try
        {
            TapButton(Menu.adAllSellButton!);
            var box = Assert.Single(DialogController.OpenDialogs);
            Assert.Equal(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"), box.Text);
            box.OnConfirmButton();
            Frames(40);
            Assert.Empty(DialogController.OpenDialogs);
            Assert.Equal(1000ul, User.stoneCounts[1]);
        }
        finally { Host.Offline = false; }
    }
}
