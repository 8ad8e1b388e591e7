/*
 * Checks the operations on a player record: balances, unit slots, drill parts, time stamps,
 * mission arrays and the country code. Many tests compare store.SaveCount before and after,
 * because whether an operation saves is part of its contract: diamond changes save at once, while
 * coin changes stay in memory and PlusCoin calls onGoldSavingChanged instead. Those tests call
 * StartGame first, which sets up the live record and saves it, and only then take the starting
 * count.
 */
namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class UserInfoOperationTests : PlayerStoreTest
{
    /// <summary>
    /// Sums stop at the largest ulong. In the third case MaxValue - 10 + 11 would wrap round to 0,
    /// and the player would lose everything.
    /// </summary>
    [Theory]
    [InlineData(100UL, 50UL, 150UL, 150UL)]
    [InlineData(ulong.MaxValue - 10, 10UL, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 10, 11UL, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(ulong.MaxValue, ulong.MaxValue, ulong.MaxValue, ulong.MaxValue)]
    public void PlusCoinSaturatesCoinsAndTheirCounter(ulong start, ulong amount, ulong coin, ulong counter)
    {
        var u = new UserInfo { coin = start, missionTotalGetCoin = start };
        u.PlusCoin(amount, "SellStone_3");
        Assert.Equal((coin, counter), (u.coin, u.missionTotalGetCoin));
    }

    [Theory]
    [InlineData("SellStone_3")]
    [InlineData("")]
    public void PlusCoinAsksForTheCoinSavingCheckAndDoesNotSave(string label)
    {
        StartGame();
        // Counted after StartGame, whose own save would otherwise be included.
        int asked = 0, saves = store.SaveCount;
        UserInfo.onGoldSavingChanged = () => asked++;
        Common.mainUserInfo.PlusCoin(10, label);
        Assert.Equal((5210UL, 1, saves), (Common.mainUserInfo.coin, asked, store.SaveCount));
    }

    /// <summary>
    /// The UseDia case spends 100 from a balance of 0: the balance stays 0, but the watchers must
    /// still be told.
    /// </summary>
    [Theory]
    [InlineData("PlusCoin", 5300UL, 0UL)]
    [InlineData("UseCoin", 5100UL, 0UL)]
    [InlineData("PlusDia", 5200UL, 100UL)]
    [InlineData("UseDia", 5200UL, 0UL)]
    public void EveryCurrencyChangeTellsItsWatchersWithTheChangedFigures(string operation, ulong coin, ulong dia)
    {
        var u = StartGame();
        var seen = new List<(UserInfo, ulong, ulong)>();
        // The figures are copied at the moment of the call, so a notice sent before the change
        // would show the old balance. The handler is static and is cleared in the finally block to
        // keep it out of other tests.
        UserInfo.onCurrencyChanged = r => seen.Add((r, r.coin, r.dia));
        try
        {
            // Called by name through reflection, so renaming one of these methods breaks the test
            // at run time and not at compile time.
            typeof(UserInfo).GetMethod(operation)!.Invoke(u, [100UL, "Test"]);
        }
        finally { UserInfo.onCurrencyChanged = null; }
        Assert.Equal([(u, coin, dia)], seen);
    }

    [Fact]
    public void DiamondOperationsSaveAndCoinSpendingDoesNot()
    {
        var u = StartGame();
        int saves = store.SaveCount;
        u.PlusDia(30, "MissionRewardDia");
        u.UseDia(12, "BuyHelpItem_1");
        u.UseCoin(200, "UpgradeStorage");
        Assert.Equal(saves + 2, store.SaveCount);
        var saved = Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!;
        // Diamonds are 30 - 12 = 18. The stored coins are still 5200 because UseCoin ran last; a
        // diamond operation after it would have saved 5000.
        Assert.Equal((18UL, 5200UL), (saved.dia, saved.coin));
        Assert.Equal(5000UL, u.coin);
    }

    /// <summary>
    /// In ulong arithmetic 5 - 9 would wrap to a huge balance, so the result has to be held at 0.
    /// </summary>
    [Theory]
    [InlineData(5UL, 9UL, 0UL)]
    [InlineData(9UL, 9UL, 0UL)]
    public void SpendingMoreThanTheBalanceLeavesZero(ulong balance, ulong amount, ulong left)
    {
        var u = StartGame();
        u.coin = balance;
        u.dia = balance;
        u.UseCoin(amount, "");
        u.UseDia(amount, "");
        Assert.Equal((left, left), (u.coin, u.dia));
    }

    [Fact]
    public void SlotsAndPartsAreKeptPerIndex()
    {
        var u = StartGame();
        u.OpenUnitSlot(2);
        u.SetEquipUnit(0, 0);
        u.SetEquipUnit(1, 12);
        u.SetEquipDrillParts(DrillPartsType.Screw, 3);
        u.SetDrillLevel(DrillPartsType.Amp, 7, 40);
        u.SetUnitLevel(254, 9);
        // Opening slot 2 turned its -10 into -1; slots 3 and 4 stay closed.
        Assert.Equal([0, 12, -1, -10, -10], u.unitIndexInSlots);
        Assert.Equal(3, u.GetEquipDrillParts(DrillPartsType.Screw));
        // One part is equipped per type: choosing screw 3 takes screw 0 off, while the base part
        // is left alone.
        Assert.False(u.GetEquipedDrillParts(DrillPartsType.Screw, 0));
        Assert.True(u.GetEquipedDrillParts(DrillPartsType.Base, 0));
        Assert.Equal(40, u.GetDrillLevel(DrillPartsType.Amp, 7));
        Assert.Equal(0, u.GetDrillLevel(DrillPartsType.Base, 7));
        Assert.Equal(9, u.GetUnitLevel(254));
    }

    public static TheoryData<string, bool> Stamps => new()
    {
        { "RewardVideo", true }, { "SpeedX2Video", true }, { "Fishing", true }, { "Event", true },
        { "FloorEvent", true }, { "SaveDate", false },
    };

    /// <summary>
    /// The last arm serves SaveDate, but a misspelt name would land there too.
    /// </summary>
    static (Action<UserInfo, DateTime> Set, Func<UserInfo, DateTime> Get) Accessors(string name) => name switch
    {
        "RewardVideo" => ((u, t) => u.SetShowRewardVideoTime(t), u => u.GetShowRewardVideoTime()),
        "SpeedX2Video" => ((u, t) => u.SetShowSpeedX2VideoTime(t), u => u.GetShowSpeedX2VideoTime()),
        "Fishing" => ((u, t) => u.SetShowFishingTime(t), u => u.GetShowFishingTime()),
        "Event" => ((u, t) => u.SetEventTime(t), u => u.GetEventTime()),
        "FloorEvent" => ((u, t) => u.SetFloorEventTime(t), u => u.GetFloorEventTime()),
        _ => ((u, t) => u.SetSaveDateTime(t), u => u.GetSaveDateTime()),
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void StampsReadUnsetAsTheEarliestTimeAndBackToTheTick(string name, bool saves)
    {
        var u = StartGame();
        var (set, get) = Accessors(name);
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc), get(u));
        // The added ticks are a fraction of a second down to 100 nanoseconds, so a stamp rounded
        // to milliseconds would fail.
        var t = new DateTime(2031, 7, 9, 13, 14, 15, DateTimeKind.Utc).AddTicks(1234567);
        int before = store.SaveCount;
        set(u, t);
        Assert.Equal(t, get(u));
        Assert.Equal(DateTimeKind.Utc, get(u).Kind);
        // SaveDate is the one stamp here whose setter does not save.
        Assert.Equal(saves ? before + 1 : before, store.SaveCount);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(long.MinValue)]
    public void StampsOfZeroOrLessAreUnset(long stamp) => Assert.Equal(DateTime.MinValue.Ticks, RecordTime.FromStamp(stamp).Ticks);

    [Fact]
    public void StampCarriesTheUtcMarker()
    {
        long stamp = RecordTime.ToStamp(Now);
        // The stamp has the layout of DateTime.ToBinary: the top two bits hold the kind, 01 for
        // UTC, and the lower 62 bits the ticks. The cast to ulong keeps the shift from copying the
        // sign bit.
        Assert.Equal(1L, (long)((ulong)stamp >> 62));
        Assert.Equal(Now.Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFFL);
    }

    [Fact]
    public void StampSettersWriteTheLiveRecord()
    {
        var live = StartGame();
        var other = new UserInfo();
        // Called on another instance, yet the value lands in Common.mainUserInfo and this instance
        // stays at 0.
        other.SetEventTime(Now);
        Assert.Equal(RecordTime.ToStamp(Now), live.endEventTime);
        Assert.Equal(0L, other.endEventTime);
    }

    [Fact]
    public void MissionDateResizeKeepsEntriesAndSaves()
    {
        var u = StartGame();
        // A short array keeps its 2 entries and gains 998 zeros; a null one becomes 1000 zeros.
        u.missionData[4] = [2, 1];
        u.missionData[5] = null!;
        int saves = store.SaveCount;
        u.MissionDateResize();
        Assert.Equal(new[] { 2, 1 }.Concat(new int[998]), u.missionData[4]);
        Assert.Equal(new int[1000], u.missionData[5]);
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Fact]
    public void CountryCodeComesFromTheConsentCheck()
    {
        var u = StartGame();
        // A new player holds UN until GetCountryCode copies Common.userCountryCode into the live
        // record.
        Assert.Equal("UN", u.countryCode);
        Common.userCountryCode = "fr";
        Common.GetCountryCode();
        Assert.Equal("fr", u.countryCode);
    }
}
