/*
 * Drives the premium shop the way a player does: OpenShop builds it and taps the HUD button, then
 * Confirm and Cancel answer the message box on top. The tests cover the coin packs priced in
 * diamonds and the three timed help items, with their labels, refusals, effects and expiry.
 * Purchases are judged by the diamonds, coins and remaining times on User, and by the rates on the
 * game manager. Table values changed for a test are set before the shop opens.
 */
using System.Globalization;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Shop;

public sealed class PremiumShopTests : PlaySceneTest
{
    /// <summary>
    /// Hands out the shared table instance, so a field changed here is the one the shop reads.
    /// </summary>
    static GameDataBase Data => GameDataBase.GetInstance();

    /// <summary>Attaches the shop and opens it with the HUD's shop button.</summary>
    PremiumShopMenuController OpenShop(InGameManager igm)
    {
        var shop = PremiumShopMenuBuilder.Attach(igm)!;
        TapObject(GameObject.Find("ShopButton")!);
        Assert.True(igm.premiumShopMenu!.ActiveInHierarchy);
        return shop;
    }

    static string Text(GameObject button, string child) =>
        button.Transform.Find(child)!.GameObject.GetComponentInChildren<UILabel>()!.text;

    static DialogController TopDialog() => DialogController.Top ?? throw new Xunit.Sdk.XunitException("no message box");

    /// <summary>
    /// Looks up the top dialog at the moment of the tap, so it answers whichever box is in front,
    /// and fails with a clear message when none is open.
    /// </summary>
    static void Confirm() => TapObject(TopDialog().confirmButton.GameObject);

    static void Cancel() => TapObject(TopDialog().cancelButton.GameObject);

    [Fact]
    public void EveryCoinPackGetsItsButtonWithAmountBonusAndPrice()
    {
        // A deep floor raises the coin video's reward above the base pack's fixed value, which the
        // last checks depend on.
        var igm = EnterPlay(u => u.currentFloor = 300);
        var shop = OpenShop(igm);
        // Coin packs start at index 3 in the table, so button k belongs to pack k + 3:
        // coinButtons[0] sells pack 3 and coinButtons[1] pack 4.
        var packs = Data.shopDatase.Values.Where(p => p.type == ShopData.ChargeType._Gold && p.index >= 3).OrderBy(p => p.index).ToList();
        Assert.Equal(packs.Count, shop.coinButtons.Count);
        // This list covers the whole shop table, while the buttons cover only the coin packs.
        Assert.Equal(Data.shopDatase.Count, shop.purchaseShopData.Count);
        for (int k = 0; k < packs.Count; k++)
        {
            var pack = packs[k];
            var button = shop.coinButtons[k].GameObject;
            Assert.Equal((k + 3).ToString(CultureInfo.InvariantCulture), button.name);
            Assert.Equal(FMUtil.ToShortString(pack.totalValue), Text(button, "CountLabel"));
            Assert.Equal(pack.price.ToString(CultureInfo.InvariantCulture), Text(button, "PriceLabel"));
            var ribbon = button.Transform.Find("BonusRibbon");
            // The bonus is cut to a whole percent, so 0.155 would read "15%". A pack without a
            // bonus has no ribbon object at all.
            if (pack.bonus > 0) Assert.Equal((int)Math.Floor(pack.bonus * 100) + "%", Text(button, "BonusRibbon"));
            else Assert.Null(ribbon);
        }
        // The packs grow with what a coin video pays at this depth.
        var basePack = Data.shopDatase[3];
        // Multiplies in float and then truncates; doing it in double could differ in the last
        // digits at large rewards and break the exact comparison.
        ulong byVideo = (ulong)(basePack.plusRate * (float)igm.showADRewardCoin);
        // Guards the next check: if the fixed value were larger, the pack would not be following
        // the video reward.
        Assert.True(byVideo > basePack.value, "deep enough for the video to set the base pack");
        Assert.Equal(byVideo, basePack.totalValue);
    }

    [Theory]
    [InlineData(3600f, "1hour")]
    [InlineData(7200f, "2hour")]
    [InlineData(5400f, "1.5hour")]
    public void HelpItemDurationsReadInHours(float seconds, string shown)
    {
        var igm = EnterPlay();
        // Seconds are divided by 3600 and shown without a needless decimal, so 5400 gives
        // "1.5hour" and 7200 gives "2hour".
        Data.helpItemDatabase[1].time = seconds;
        var shop = OpenShop(igm);
        Assert.Equal(shown, shop.helpItemTimeLabel[1]!.text);
    }

    [Fact]
    public void HelpItemTextsShowTheEffectAndThePrice()
    {
        var igm = EnterPlay();
        var shop = OpenShop(igm);
        var help = Data.helpItemDatabase;
        Assert.Contains((help[0].value * 100).ToString(CultureInfo.InvariantCulture), shop.helpItemDescLabels[0]!.text);
        Assert.Contains((help[1].value * 100).ToString(CultureInfo.InvariantCulture), shop.helpItemDescLabels[1]!.text);
        Assert.Equal(StringDatabase.GetString("UI_SpecialItem_2_desc"), shop.helpItemDescLabels[2]!.text); // the opener quotes no figure
        for (int i = 0; i < 3; i++)
        {
            // The price is grouped in thousands, so 1200 would read "1,200".
            Assert.Equal(help[i].dia.ToString("#,###", CultureInfo.InvariantCulture), shop.helpItemReadyLabels[i]!.text);
            // The ready label and the remaining-time label exclude each other; an idle item shows
            // its price.
            Assert.True(shop.helpItemReadyLabels[i]!.GameObject.ActiveSelf);
            Assert.False(shop.helpItemRemainItemLabels[i]!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ACoinPackPaidWithExactlyItsPriceLeavesNoDiamondsAndPaysThePromisedCoins()
    {
        // A purse equal to the price is the boundary case: the pack must be affordable, undimmed
        // and leave exactly 0.
        var igm = EnterPlay(u => u.dia = (ulong)Data.shopDatase[4].price);
        var pack = Data.shopDatase[4];
        ulong coinsBefore = User.coin;
        var shop = OpenShop(igm);
        Assert.NotEqual(PremiumShopLook.Dimmed, shop.coinButtons[1].GetComponent<UIWidget>()!.color);
        TapObject(shop.coinButtons[1].GameObject);
        // Holds the table index 4 and not the button position 1. It falls back to -1 once the
        // purchase is done.
        Assert.Equal(4, shop.selectedIndex);
        // Read before buying, so the amount promised in the dialog is checked against the value in
        // the table at that time.
        string promised = FMUtil.ToShortString(pack.totalValue);
        Assert.Contains(promised, TopDialog().Text);
        Confirm();
        Assert.Equal(0UL, User.dia);
        Assert.Equal(coinsBefore + pack.totalValue, User.coin);
        Assert.Equal(-1, shop.selectedIndex);
        Assert.True(shop.chestOpenCoinEffect[1].ActiveSelf, "the pack's coins fly to the counter");
        Assert.Equal(FMUtil.ToShortString(User.coin), igm.coinLabel!.text);
    }

    /// <summary>
    /// True runs the case with a coin pack, false with a help item, so both kinds go through the
    /// same refusal.
    /// </summary>
    public static TheoryData<bool> PackOrHelpItem => new() { true, false };

    [Theory]
    [MemberData(nameof(PackOrHelpItem))]
    public void OneDiamondShortSaysSoAndChangesNothing(bool coinPack)
    {
        int price = 0;
        var igm = EnterPlay(u =>
        {
            // Set inside the callback, because the purse must be one below the price before play
            // starts; the captured variable then serves the checks further down.
            price = coinPack ? Data.shopDatase[3].price : Data.helpItemDatabase[0].dia;
            u.dia = (ulong)price - 1;
        });
        ulong coins = User.coin;
        var shop = OpenShop(igm);
        var button = coinPack ? shop.coinButtons[0].GameObject : shop.helpItemButtons[0]!.GameObject;
        Assert.Equal(PremiumShopLook.Dimmed, button.GetComponent<UIWidget>()!.color);
        TapObject(button);
        var box = Assert.Single(DialogController.OpenDialogs);
        Assert.Equal(StringDatabase.GetString("UI_NotEnoughCashDesc2"), box.Text);
        Assert.Equal(DialogController.DialogType.MB_OK, box.dialogType);
        Confirm();
        Assert.Equal((ulong)price - 1, User.dia);
        Assert.Equal(coins, User.coin);
        // A negative remaining time means the item is not running, so nothing was started.
        Assert.True(User.shopDiggingUPRemainTime < 0);
    }

    [Fact]
    public void CancellingAHelpItemSaysSoAndKeepsTheDiamonds()
    {
        var igm = EnterPlay(u => u.dia = 1000);
        var shop = OpenShop(igm);
        TapObject(shop.helpItemButtons[2]!.GameObject);
        // The title stands between colour tags, followed by a blank line and the question.
        Assert.Equal("[00ff00]" + StringDatabase.GetString("UI_SpecialItem_2_title") + "[-]\n\n" + StringDatabase.GetString("UI_BuyItemDesc"), TopDialog().Text);
        Cancel();
        Assert.Equal(StringDatabase.GetString("UI_PurchaseCancel"), TopDialog().Text);
        Assert.Equal(1000UL, User.dia);
        Assert.True(User.shopOpenChestRemainTime < 0);
    }

    [Fact]
    public void TheMiningBoostRaisesMiningAtOnceAndLowersItWhenItEnds()
    {
        var igm = EnterPlay(u =>
        {
            u.dia = 1000;
            // Puts a worker in the first slot, since without one the mining rate would be 0 and
            // the boost could not be seen.
            u.unitIndexInSlots[0] = 0;
        });
        // Shortened to 2 s so that the 150 frames below outlast it.
        Data.helpItemDatabase[0].time = 2f;
        float before = igm.totalMiningCountPerSec[0];
        float baseRate = igm.defaultTotalMiningCountPerSec[0];
        Assert.True(before > 0);
        var shop = OpenShop(igm);
        TapObject(shop.helpItemButtons[0]!.GameObject);
        Confirm();
        Assert.Equal(1000UL - (ulong)Data.helpItemDatabase[0].dia, User.dia);
        // The boost adds a share of the default rate and does not multiply the current total. With
        // a value of 0.5, a default of 10 and a current rate of 12, the result is 17 and not 18.
        Assert.Equal(before + Data.helpItemDatabase[0].value * baseRate, igm.totalMiningCountPerSec[0], 4);
        Assert.True(shop.helpItemRemainItemLabels[0]!.GameObject.ActiveSelf);
        Assert.False(shop.helpItemReadyLabels[0]!.GameObject.ActiveSelf);

        Frames(150); // two and a half real seconds
        // An expired item goes to float.MinValue and not to 0, which keeps the rule that a
        // negative time means idle.
        Assert.Equal(float.MinValue, User.shopDiggingUPRemainTime);
        Assert.Equal(before, igm.totalMiningCountPerSec[0], 4);
        Assert.True(shop.helpItemReadyLabels[0]!.GameObject.ActiveSelf, "the price returns when the item ends");
        Assert.False(shop.helpItemRemainItemLabels[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDrillBoostCountsRealTimeAndCannotBeBoughtTwice()
    {
        var igm = EnterPlay(u => u.dia = 1000);
        var help = Data.helpItemDatabase[1];
        float amp = igm.totalAmp;
        var shop = OpenShop(igm);
        TapObject(shop.helpItemButtons[1]!.GameObject);
        Confirm();
        // The drill boost adds its value straight to the amplifier, without scaling it by a base
        // rate.
        Assert.Equal(amp + help.value, igm.totalAmp, 4);
        ulong dia = User.dia;

        Time.TimeScale = 2f; // double speed: the item still counts real seconds
        Frames(60);
        // Sixty frames are one real second but two game seconds at this speed, so a timer on game
        // time would be a second too low.
        Assert.Equal(help.time - 1f, User.shopDrillUPRemainTime, 1);
        Assert.Equal(FMUtil.GetStringTime(User.shopDrillUPRemainTime, true), shop.helpItemRemainItemLabels[1]!.text);

        TapObject(shop.helpItemButtons[1]!.GameObject);
        // A tap on a running item opens no dialog and takes no diamonds.
        Assert.Empty(DialogController.OpenDialogs);
        Assert.Equal(dia, User.dia);
    }

    [Fact]
    public void TheChestOpenerStartsItsTimer()
    {
        var igm = EnterPlay(u => u.dia = (ulong)Data.helpItemDatabase[2].dia);
        var help = Data.helpItemDatabase[2];
        var shop = OpenShop(igm);
        TapObject(shop.helpItemButtons[2]!.GameObject);
        Confirm();
        Assert.Equal(0UL, User.dia);
        // The range allows up to 0.1 s to have run off since the purchase started the timer.
        Assert.InRange(User.shopOpenChestRemainTime, help.time - 0.1f, help.time);
    }

    [Fact]
    public void ClosingHidesTheShopAndItsBursts()
    {
        var igm = EnterPlay(u => u.dia = 1000);
        var shop = OpenShop(igm);
        TapObject(shop.coinButtons[0].GameObject);
        Confirm();
        Assert.True(shop.chestOpenCoinEffect[0].ActiveSelf);
        shop.CloseButton();
        Assert.False(igm.premiumShopMenu!.ActiveSelf);
        // Checks each burst's own flag, since one left active under the hidden panel would play
        // again at the next opening.
        Assert.All(shop.chestOpenCoinEffect, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void TheBackKeyClosesTheShopWithoutLeavingABurstToReplay()
    {
        var igm = EnterPlay(u => u.dia = 1000);
        var shop = OpenShop(igm);
        TapObject(shop.coinButtons[0].GameObject);
        Confirm();
        // The back key is a second way to close the shop and has to stop the bursts just as the
        // close button does.
        PressBack();
        Assert.False(igm.premiumShopMenu!.ActiveInHierarchy);
        // Reopening makes the panel visible again, so a burst that was merely hidden would be
        // caught here.
        igm.OnShop();
        Assert.True(igm.premiumShopMenu.ActiveInHierarchy);
        Assert.All(shop.chestOpenCoinEffect, b => Assert.False(b.ActiveSelf));
    }
}
