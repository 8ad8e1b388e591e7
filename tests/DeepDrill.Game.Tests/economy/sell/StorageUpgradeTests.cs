/*
 * Covers the storage panel of the sell menu: the fill percentage, buying a level by tap or by
 * hold, and the limits set by the purse and the last level. The scene's Igm holds the current
 * capacity and next price, User holds the level and coins, and the menu shows them. Some tests
 * overwrite the price on Igm after opening to get a convenient number. Growth is worked out here
 * with the same truncation to whole numbers that the results are expected to have.
 */
namespace DeepDrill.Game.Tests.Economy.Sell;

public sealed class StorageUpgradeTests : SellMenuTest
{
    static GameDataBase Data => GameDataBase.GetInstance();

    /// <summary>
    /// The text keeps at most two decimals and drops trailing zeros, so 1 of 8 reads "12.5%". An
    /// overfull store is held at 100%, and a capacity of 0 also reads "100%" instead of failing on
    /// the division.
    /// </summary>
    [Theory]
    [InlineData(0ul, 100ul, "0%")]
    [InlineData(1ul, 3ul, "33.33%")]
    [InlineData(2ul, 3ul, "66.67%")]
    [InlineData(1ul, 8ul, "12.5%")]
    [InlineData(999ul, 1000ul, "99.9%")]
    [InlineData(100ul, 100ul, "100%")]
    [InlineData(150ul, 100ul, "100%")]
    [InlineData(0ul, 0ul, "100%")]
    public void TheFillReadsInPercentAndStopsAtAHundred(ulong total, ulong capacity, string text) =>
        Assert.Equal(text, SellStonMenuController.FillText(total, capacity));

    [Fact]
    public void ATapBuysOneLevelForTheShortValueOfItsPrice()
    {
        OpenMenu(u => u.coin = 1_000_000_000);
        var igm = Igm;
        igm.upgradeStorageCost = 12345; // shown "12.3K"
        ulong capacity = igm.maxStorageCount;
        // The price was written straight to the field, so the labels must be redrawn before they
        // can be read.
        Menu.OnUpdateStorage();
        Assert.Equal("12.3K", Menu.incStorageCostLabel!.text);
        Assert.Equal("+" + FMUtil.ToShortString((ulong)(capacity * (double)Data.storageIncRate)), Menu.incStorageCountLabel!.text);
        int level = User.storageLevel;
        ulong coins = User.coin;
        ForgetSounds();

        TapButton(Menu.upgradeButton!);

        Assert.Equal(12300ul, coins - User.coin);
        Assert.Equal(level + 1, User.storageLevel);
        Assert.Equal(capacity + (ulong)(capacity * (double)Data.storageIncRate), igm.maxStorageCount);
        // The next price grows from the full 12345, although only the rounded 12300 was charged.
        // Growing from the charge would make the prices drift.
        Assert.Equal(12345ul + (ulong)(12345 * (double)Data.storageCostIncRate), igm.upgradeStorageCost);
        Assert.Equal("MAX " + FMUtil.ToShortString(igm.maxStorageCount), Menu.maxStorageLabel!.text);
        Assert.True(Menu.storageUpgradeEffect!.ActiveSelf);
        Assert.True(Played("std_upgrade_button"));
        Assert.False(Igm.premiumShopMenu!.ActiveSelf);
    }

    [Fact]
    public void LevelsBoughtInPlayAreTheLevelsTheGameRebuildsOnLoad()
    {
        OpenMenu(u => u.coin = ulong.MaxValue / 2);
        for (int i = 0; i < 5; i++) Assert.True(Menu.OnUpgradeStorage(false));
        var (capacity, cost) = (Igm.maxStorageCount, Igm.upgradeStorageCost);
        // Rebuilds capacity and price from the level. Both must equal what five single purchases
        // produced, so the two ways have to round alike at each level.
        Igm.ComputeStorage();
        Assert.Equal(capacity, Igm.maxStorageCount);
        Assert.Equal(cost, Igm.upgradeStorageCost);
    }

    [Fact]
    public void ATapTheCoinsCannotPayOpensTheShop()
    {
        OpenMenu(u => u.coin = 10);
        int level = User.storageLevel;
        TapButton(Menu.upgradeButton!);
        Assert.Equal(level, User.storageLevel);
        Assert.Equal(10ul, User.coin);
        Assert.True(Igm.premiumShopMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 1)] // the press itself
    [InlineData(0.95f, 1)]
    [InlineData(1.05f, 2)] // first repeat after a second
    [InlineData(1.55f, 7)] // then one every tenth of a second
    public void HoldingTheButtonRepeatsAfterASecondThenEveryTenth(float seconds, int levels)
    {
        OpenMenu(u => u.coin = ulong.MaxValue / 2);
        int level = User.storageLevel;
        // For 1.55 s the count is the press, then repeats at 1.0, 1.1, 1.2, 1.3, 1.4 and 1.5 s,
        // which makes 7.
        Hold(Menu.upgradeButton!, seconds);
        Assert.Equal(level + levels, User.storageLevel);
        Frames(60); // released: no more
        Assert.Equal(level + levels, User.storageLevel);
        Assert.False(Menu.IsPressButton);
    }

    [Fact]
    public void AHoldStopsWhenTheCoinsRunOutWithoutOpeningTheShop()
    {
        OpenMenu();
        // Enough for exactly three levels from here.
        ulong c0 = PurchaseRules.CoinCharge(Igm.upgradeStorageCost);
        // The chain of prices runs on unrounded costs, and CoinCharge turns each into the amount
        // really taken. Feeding a charge into the next step would give a wrong sum.
        ulong c1Cost = Igm.upgradeStorageCost + (ulong)(Igm.upgradeStorageCost * (double)Data.storageCostIncRate);
        ulong c1 = PurchaseRules.CoinCharge(c1Cost);
        ulong c2 = PurchaseRules.CoinCharge(c1Cost + (ulong)(c1Cost * (double)Data.storageCostIncRate));
        // The one spare coin cannot pay for a fourth level, and finding it left over proves that
        // the three charges were exact.
        User.coin = c0 + c1 + c2 + 1;
        int level = User.storageLevel;
        Hold(Menu.upgradeButton!, 3f);
        Assert.Equal(level + 3, User.storageLevel);
        Assert.Equal(1ul, User.coin);
        // Unlike a single tap without enough coins, a hold that runs dry must not open the shop.
        Assert.False(Igm.premiumShopMenu!.ActiveSelf);
    }

    [Fact]
    public void AtTheLastLevelThePanelSaysMaxAndAHoldStops()
    {
        OpenMenu(u =>
        {
            u.coin = ulong.MaxValue / 2;
            // Two levels below the cap: the press buys one and the repeat at 1 s the other, so the
            // rest of the 2 s hold runs against the limit.
            u.storageLevel = Data.storageMaxUpgradeLevel - 2;
        });
        Igm.upgradeStorageCost = 1000; // the table's price this deep is beyond any purse
        Hold(Menu.upgradeButton!, 2f);
        Assert.Equal(Data.storageMaxUpgradeLevel, User.storageLevel);
        Assert.Equal("MAX", Menu.incStorageCountLabel!.text);
        Assert.Equal("-", Menu.incStorageCostLabel!.text);
        Assert.False(Menu.upgradeButton!.IsEnabled);
        ulong coins = User.coin;
        ForgetSounds();
        // Called past the disabled button, so the refusal has to come from the method: no coins
        // taken and no sound.
        Assert.False(Menu.OnUpgradeStorage(false));
        Assert.Equal(coins, User.coin);
        Assert.False(Played("std_upgrade_button"));
    }

    [Fact]
    public void ASaleLowersTheFill()
    {
        OpenMenu(u =>
        {
            // Replaces the fixture's level 60, which works because the shape runs after the
            // fixture's own settings. Level 0 holds 500, so selling 300 of the 400 stones leaves
            // 100, or 20%.
            u.storageLevel = 0;
            u.stoneCounts[0] = 300;
            u.stoneCounts[1] = 100;
        });
        Assert.Equal("80%", Menu.currentStoragePerLabel!.text); // 400 of 500
        TapButton(Row(0).allSellButton!);
        Assert.Equal("20%", Menu.currentStoragePerLabel.text);
    }
}
