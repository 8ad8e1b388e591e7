/*
 * Loads the game data document through the shared GameDataBase and checks the rules its tables
 * must keep: complete indexes, rising prices and goals, settings that are filled in, and text keys
 * that exist. xUnit builds a new instance for each test case, so the constructor sets the static
 * state and calls Initialize before each one, and the tests then read through the data field. The
 * collection keeps these cases from running in parallel with others in it that use the same
 * singleton.
 */
namespace DeepDrill.Game.Tests.data;

/// <summary>What the rest of the game relies on in the document we ship.</summary>
[Collection(GameDataCollection.Name)]
public sealed class ShippedDocumentTests
{
    readonly GameDataBase data = GameDataBase.GetInstance();

    public ShippedDocumentTests()
    {
        Debug.WriteToConsole = false;
        StringDatabase.currentLanguage = LanguageType.English;
        // The search root and the empty cache must be in place before Initialize, so that loading
        // looks in the test output folder and not at something an earlier test left cached.
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Resources.ClearCache();
        data.Initialize();
    }

    [Fact]
    public void Twenty_stones_in_index_order_four_grades_rising_prices()
    {
        var stones = data.stoneDatabase;
        Assert.Equal(Common.MaxStoneCount, stones.Count);
        // The literal 20 has to agree with Common.MaxStoneCount, so a change of the constant also
        // means changing the ranges of 20 in this class.
        Assert.Equal(Enumerable.Range(0, 20), stones.Select(s => s.index));
        // Comparing the grades with their own sorted copy proves that they do not fall along the
        // index: 0, 0, 1, 2 passes and 0, 1, 0 fails. With four distinct values, the stones form
        // four unbroken blocks.
        Assert.Equal(stones.Select(s => s.stoneType).Order(), stones.Select(s => s.stoneType));
        Assert.Equal(4, stones.Select(s => s.stoneType).Distinct().Count());
        Assert.Equal(1, stones[0].price);
        for (int i = 1; i < stones.Count; i++) Assert.True(stones[i].price > stones[i - 1].price, $"stone {i}");
        Assert.True(stones.All(s => s.mountMinCount >= 1));
    }

    [Fact]
    public void Workers_fit_the_players_arrays_and_deeper_workers_earn_more()
    {
        // Sorted first because the test does not ask for the table to be in index order. Indexes
        // must be unique, start at 0 and fit the player's arrays, but gaps between them are
        // allowed.
        var units = data.unitDatabase.OrderBy(u => u.index).ToList();
        Assert.True(units.Count >= 20);
        Assert.All(units, u => Assert.InRange(u.index, 0, UserInfo.MaxIndexCount - 1));
        Assert.Equal(units.Count, units.Select(u => u.index).Distinct().Count());
        Assert.Contains(units, u => u.openDiaPrice > 0);
        Assert.Equal(0, units[0].index);
        // Weighs a worker by rate times stone price, summed over the 20 stones: rates of 0.5 at
        // price 1 and 0.2 at price 10 give 0.5 + 2 = 2.5.
        double Value(UnitData u) => Enumerable.Range(0, 20).Sum(s => (double)u.miningDatas[s] * data.stoneDatabase[s].price);
        for (int i = 1; i < units.Count; i++) Assert.True(Value(units[i]) > Value(units[i - 1]), $"worker {i}");
        Assert.All(units, u => Assert.True(u.totalMiningPerSec == 0 && u.maxUpgradeLevel > 1));
    }

    [Theory]
    [InlineData(DrillPartsType.Base)]
    [InlineData(DrillPartsType.Amp)]
    [InlineData(DrillPartsType.Screw)]
    public void Each_drill_type_has_eight_parts_that_can_grow(DrillPartsType type)
    {
        var parts = data.drillDatabases[type];
        Assert.True(parts.Count >= 8);
        Assert.Equal(Enumerable.Range(0, parts.Count), parts.Select(p => p.index));
        Assert.Equal(0, parts[0].frontLevel);
        // The first part has no predecessor and needs level 0; the others need at least level 1 of
        // the part before, and a positive count of a stone that exists (0 to 19).
        Assert.All(parts.Skip(1), p => Assert.True(p.frontLevel >= 1 && p.openStoneCnt > 0 && p.openStoneType is >= 0 and < 20));
        for (int i = 1; i < parts.Count; i++) Assert.True(parts[i].cost > parts[i - 1].cost);
        // Power is an int and a step adds the truncated product, so a product below 1 adds nothing
        // at any level: 3 × 0.2 = 0.6 adds 0, while 10 × 0.12 = 1.2 adds 1.
        if (type == DrillPartsType.Screw)
            Assert.All(parts.Cast<DrillScrewData>(), s => Assert.True(s.power * s.incRate >= 1f, $"screw {s.index} never grows"));
    }

    [Fact]
    public void Floors_zero_to_nine_have_rising_durabilities_and_later_floors_continue()
    {
        var custom = data.customFloorDurDatabase;
        Assert.True(custom.Count >= 10);
        for (int f = 0; f < custom.Count; f++) Assert.Equal(f, custom[f].index);
        for (int f = 1; f < custom.Count; f++) Assert.True(custom[f].durability > custom[f - 1].durability);
        // Follows the computed curve for as many floors as the custom table holds, adding the
        // truncated growth each time, to arrive at the first floor after the table. With a start
        // of 10, a rate of 0.5 and three custom floors it goes 15, 22, 33, and 33 must not be
        // below the last custom durability.
        ulong computed = (ulong)data.groundDur;
        for (int f = 0; f < custom.Count; f++) computed += (ulong)Math.Truncate(computed * (double)data.groundDurIncRate);
        Assert.True(computed >= custom[custom.Count - 1].durability, "the first computed floor is easier than the last custom one");
    }

    [Fact]
    public void Events_floor_events_mounts_help_items_and_shop()
    {
        // Both sides are sorted, so the table order is free, but a missing kind or one listed
        // twice changes the sequence and fails.
        Assert.Equal(Enum.GetValues<GameEventType>().Where(t => t != GameEventType.Size).Order(), data.eventDatabase.Values.Select(e => e.eventType).Order());
        Assert.Equal(Enum.GetValues<FloorEventType>().Where(t => t != FloorEventType.Size), data.floorEventDatabase.Values.Select(e => e.eventType).Order());
        Assert.Equal([StoneType.Normal, StoneType.Epic, StoneType.Premium, StoneType.Jewel], data.chestStoneMountDatabase.Select(m => m.stoneType));
        Assert.Equal([0, 1, 2], data.helpItemDatabase.Select(h => h.index));
        Assert.Equal(ShopData.ChargeType._Gold, data.shopDatase[ShopData.BaseGoldPackKey].type);
        Assert.All(data.shopDatase.Values.Where(p => p.type == ShopData.ChargeType._Gold), p => Assert.True(p.index >= ShopData.BaseGoldPackKey && p.price > 0));
        Assert.Equal(5, data.leaderboardDatase.Count);
        Assert.Equal(data.achievementDatase.Count, data.achievementDatase.Select(a => a.name).Distinct().Count());
        Assert.NotEmpty(data.fishingDatabase);
        Assert.NotEmpty(data.stoneExchangeDatabase);
        Assert.Equal(Enumerable.Range(0, 20), data.miningResearchRateDatabase.Select(r => r.stoneIndex));
        Assert.True(data.specialResearchRateDatabase.Count >= 3);
    }

    [Fact]
    public void Settings_the_services_read_are_present()
    {
        string[] ads = [data.admob_Android_Banner_Adx, data.admob_Android_Interstitial_Adx, data.admob_Android_Reward_Adx,
            data.admob_Android_Banner, data.admob_Android_Interstitial, data.admob_Android_Reward];
        Assert.All(ads, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal(6, ads.Distinct().Count());
        Assert.NotEmpty(data.vantrelGameID);
        Assert.StartsWith("https://", data.vantrelGameID_URL);
        // The loop needs no assertion: the call must return without throwing for slots 0 to
        // MaxUnitSlotCount - 1. The rise is then checked for slots 2 to 4.
        for (int slot = 0; slot < Common.MaxUnitSlotCount; slot++) data.GetSlotPrice(slot);
        Assert.True(data.GetSlotPrice(2) < data.GetSlotPrice(3) && data.GetSlotPrice(3) < data.GetSlotPrice(4));
        Assert.True(data.storageMaxUpgradeLevel > 1 && data.storageIncRate > 0 && data.storageCostIncRate > 0);
    }

    [Theory]
    [InlineData(MissionType.DrillPower)]
    [InlineData(MissionType.MinerCount)]
    [InlineData(MissionType.PlayTime)]
    [InlineData(MissionType.Distance)]
    [InlineData(MissionType.FindingBox)]
    [InlineData(MissionType.StorageSizeOver)]
    [InlineData(MissionType.GoldSaving)]
    [InlineData(MissionType.TotalMiningCount)]
    [InlineData(MissionType.MiningSales)]
    [InlineData(MissionType.UnitUpgrade)]
    [InlineData(MissionType.BigDistance)]
    public void Mission_ladders_have_thirty_rising_levels(MissionType type)
    {
        // Asks for level after level until the first null, which ends the ladder. The sequence is
        // lazy, so the 1000 just caps a ladder without an end, and a hole in the middle would cut
        // the list short there.
        var levels = Enumerable.Range(0, 1000).Select(l => data.GetMissionDateLevel(type, l)).TakeWhile(m => m != null).ToList();
        Assert.True(levels.Count >= 30, $"{type}: {levels.Count} levels");
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i]!.value > levels[i - 1]!.value);
        Assert.All(levels, m => Assert.True(StringDatabase.HasKey(m!.title) && StringDatabase.HasKey(m.desc) && m.rewardValue > 0));
    }

    [Fact]
    public void The_slot_ladder_ends_with_the_last_slot_and_every_kind_is_sorted_once()
    {
        var slots = Enumerable.Range(0, 1000).Select(l => data.GetMissionDateLevel(MissionType.MinerSlot, l)).TakeWhile(m => m != null).ToList();
        // The last rung asks for exactly the number of slots there are; a higher goal could not be
        // reached.
        Assert.Equal((ulong)Common.MaxUnitSlotCount, slots[^1]!.value);
        Assert.Equal(Enum.GetValues<MissionType>().Where(t => t != MissionType.Size).Order(), data.missionDataSortbase.Select(s => s.type).Order());
        Assert.Equal(data.missionDatabase.Count, data.missionDatabase.Select(m => m.index).Distinct().Count());
    }

    [Fact]
    public void Daily_missions_cover_every_kind_with_a_rule()
    {
        var kinds = data.dailyMissionDatabase.Values.Select(d => d.type).ToHashSet();
        // Compared as sets, so several daily missions may share a kind, but BigDistance must not
        // appear in the table.
        Assert.Equal(Enum.GetValues<DailyMissionType>().Where(t => t is not DailyMissionType.BigDistance and not DailyMissionType.Size).ToHashSet(), kinds);
        foreach (var (position, daily) in data.dailyMissionDatabase)
        {
            Assert.True(StringDatabase.HasKey("Daily_Title" + daily.index), "Daily_Title" + daily.index);
            Assert.True(StringDatabase.HasKey("Daily_Desc" + daily.index), "Daily_Desc" + daily.index);
            Assert.Equal(position, daily.index);
        }
    }

    /// <summary>
    /// xUnit reads this member before it builds the test instance, so it must stay static and
    /// cannot use the data field. One row per key makes a missing text fail under its own name.
    /// </summary>
    public static TheoryData<string> ScreenKeys()
    {
        var keys = new TheoryData<string>
        {
            "SYSTEM_MSG_UnableConnectNetwork", "UI_ApplicationQuitMsg", "UI_ApplicationQuitTitle", "UI_AutoOpenChestBoxDesc", "UI_BGM",
            "UI_BuyItemDesc", "UI_Cash", "UI_CloudGameLoadComplete", "UI_CloudGameLoadCompleteDesc", "UI_CloudGameLoadDesc",
            "UI_CloudGameLoadFailed", "UI_CloudGameLoadFailedDesc", "UI_CloudGameLoadTitle", "UI_CloudGameSaveComplete",
            "UI_CloudGameSaveDesc", "UI_CloudGameSaveFailed", "UI_CloudGameSaveTitle", "UI_CloudGameSaved", "UI_CloudGameSavedFailedDesc",
            "UI_DialogBox_Cancel", "UI_DialogBox_Confirm", "UI_DialogTitleMessage", "UI_DrillUpgradeFailDesc", "UI_EndGameGoToLobby",
            "UI_EventCancelAD_Desc", "UI_FloorEvent_Desc", "UI_FullFactoryDesc", "UI_Gold", "UI_GoogleLogin", "UI_GoogleLogout",
            "UI_GoogleLogoutDesc", "UI_LanguageChangeMsg", "UI_MiningLapFloorLimite", "UI_NotEnoughCashDesc2", "UI_OffRewardTitle",
            "UI_OfflineRewordNotice", "UI_OfflineRewordNoticeCoin", "UI_OfflineRewordNoticeDistance", "UI_OfflineRewordNoticeMining",
            "UI_PurchaseCancel", "UI_Quality_High", "UI_Quality_Low", "UI_ReviewDesc", "UI_ReviewTitle", "UI_RewardAdPriceDesc",
            "UI_RewardAdPriceTitle", "UI_SFX", "UI_SettingOff", "UI_SettingOn", "UI_ShopBuyGoldDesc", "UI_ShowVideoAdsDesc",
            "UI_SpeedUpAdDesc", "UI_UseFloorEventViewAD_Desc", "UI_VantrelReward", "UI_VantrelRewardCheck", "UI_VantrelRewardDesc",
            "UI_VantrelRewardFailDesc", "UI_VantrelRewardFailTitle", "UI_VantrelRewardSuccessDesc", "UI_VantrelRewardSuccessTitle",
            "UI_Vibrate", "UI_VideoAdFailContinueGameDesc", "UI_VideoAdFailTitle",
        };
        // Keys put together from a number or an enum name. A new stone, language or floor event is
        // picked up by its loop, while the four grades and three special items are fixed counts.
        for (int i = 0; i < Common.MaxStoneCount; i++) keys.Add(Common.StoneTextKey(i));
        for (int g = 0; g < 4; g++) keys.Add("UI_StoneGrade_" + g);
        for (int i = 0; i < 3; i++) { keys.Add("UI_SpecialItem_" + i + "_title"); keys.Add("UI_SpecialItem_" + i + "_desc"); }
        foreach (var lang in Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Size)) keys.Add("UI_LanguageType_" + lang);
        foreach (var type in Enum.GetValues<FloorEventType>().Where(t => t != FloorEventType.Size)) keys.Add("UI_" + type + "FloorEvent_Title");
        // Steps of the first-play tutorial sections and of the three research tutorials.
        foreach (var (section, first, last) in new[] { (0, 0, 14), (1, 0, 11), (2, 0, 4), (3, 0, 3), (5, 1, 3), (6, 1, 7), (7, 1, 3) })
            for (int step = first; step <= last; step++) keys.Add("TUTORIAL_" + section + "_" + step);
        keys.Add("UI_TutorialTapToContinue");
        return keys;
    }

    [Theory]
    [MemberData(nameof(ScreenKeys))]
    public void Every_text_a_screen_names_has_English(string key) => Assert.True(StringDatabase.HasKey(key), key);

    [Fact]
    public void Texts_named_by_the_tables_exist()
    {
        foreach (var u in data.unitDatabase)
        {
            Assert.True(StringDatabase.HasKey("UI_UNIT" + u.index + "_NAME"), "name of worker " + u.index);
            Assert.True(StringDatabase.HasKey("UI_UNIT" + u.index + "_DESC"), "description of worker " + u.index);
        }
        foreach (var e in data.eventDatabase.Values)
            Assert.True(StringDatabase.HasKey("UI_" + e.titleKey) && StringDatabase.HasKey("UI_" + e.descKey), e.titleKey);
        // Research titles are numbered by list position, so three entries need the keys ending in
        // 0, 1 and 2.
        for (int i = 0; i < data.specialResearchRateDatabase.Count; i++) Assert.True(StringDatabase.HasKey("UI_SpecialResearchTitle_" + i));
    }

    [Fact]
    public void The_first_minutes_play_well()
    {
        var screw = (DrillScrewData)data.drillDatabases[DrillPartsType.Screw][0];
        var baseAmp = (DrillBaseData)data.drillDatabases[DrillPartsType.Base][0];
        // The base's amp is a fraction added on top of the screw's power, so 10 with an amp of 0.1
        // gives 11. The simulation below takes this off the floor once per second.
        double power = screw.power + screw.power * baseAmp.amp;
        // Floor 0 is gone within seconds.
        Assert.InRange(data.customFloorDurDatabase[0].durability / power, 0.5, 5);
        // Something is affordable with the coins of a new player.
        ulong start = (ulong)Common.initAddGoldPerUser;
        // Each of the three must be affordable by itself; their sum may exceed the starting coins.
        Assert.True(data.GetUnitData(0)!.upgradeCost <= start && screw.cost <= start && (ulong)data.storageCost <= start);

        // One worker, no upgrades: the storage fills in about two minutes.
        var worker = data.GetUnitData(0)!;
        worker.InitializeData(1);
        int floor = 0;
        double remain = data.customFloorDurDatabase[0].durability, stored = 0;
        int seconds = 0;
        // One pass is one second. The cap of 600 stops a storage that would not fill, and a run
        // that hits it fails the range check below.
        for (; seconds < 600 && stored < data.storageSize; seconds++)
        {
            remain -= power;
            // A floor gives way once less than 1 durability is left, and surplus power is not
            // carried over: 25 against 11 goes 14, 3, -8 and falls in the third second. Past the
            // custom table the floor gets double.MaxValue, so the depth stays where it is.
            if (remain < 1) { floor++; remain = data.customFloorDurDatabase.TryGetValue(floor, out var c) ? c.durability : double.MaxValue; }
            // The yield is rate times floor number, so floor 0 brings nothing and a rate of 0.5
            // brings 1.5 on floor 3.
            stored += worker.miningDatas.Sum(r => (double)(r * floor));
        }
        Assert.InRange(seconds, 60, 180);
    }
}
