/*
 * Loads the shipped data document, and copies of it with one or more edits, into the game's table
 * store, then checks the tables, the lookups or the error. GameDataBase is a single shared
 * instance and StringDatabase is static, so tables stay behind after a test; a test that reads
 * tables therefore loads its own first. Initialize reads and installs in one call, while Read
 * builds the tables apart and Take installs them. A rejected document raises GameDataException,
 * whose Array, Row and Key say where the load stopped.
 */
using System.Text.Json.Nodes;

namespace DeepDrill.Game.Tests.data;

[Collection(GameDataCollection.Name)]
public sealed class GameDataLoadTests : IDisposable
{
    /// <summary>
    /// Log lines raised during one test. xUnit builds a new instance for each test case, so the
    /// list starts empty.
    /// </summary>
    readonly List<string> lines = [];
    readonly GameDataBase data = GameDataBase.GetInstance();

    /// <summary>
    /// The log event and the current language are static, so they are set up again for each test
    /// case.
    /// </summary>
    public GameDataLoadTests()
    {
        Debug.WriteToConsole = false;
        Debug.Line += Capture;
        StringDatabase.currentLanguage = LanguageType.English;
    }

    void Capture(Debug.Kind kind, string line) => lines.Add(line);

    /// <summary>
    /// Without this the static event would keep finished test instances alive and go on calling
    /// them.
    /// </summary>
    public void Dispose() => Debug.Line -= Capture;

    /// <summary>
    /// Each row holds the array, the key to damage, the row number, the key the error must name and
    /// the value to write, where null means the key is removed. The cases show how strict the
    /// reading is: 1.5 is no index, the text "12" is no stone price, the exponent form "1e3" is no
    /// reward value, and "distance" fails because enum names are matched with their case.
    /// </summary>
    public static TheoryData<string, string, int, string, JsonNode?> BrokenValues => new()
    {
        { "UnitData", "Index", 1, "Index", JsonValue.Create(1.5) },
        { "UnitData", "Stone7", 0, "Stone7", null },
        { "UnitData", "GoldPrice", 2, "GoldPrice", JsonValue.Create("-4") },
        { "StoneData", "Type", 3, "Type", JsonValue.Create("Shiny") },
        { "StoneData", "Price", 4, "Price", JsonValue.Create("12") },
        { "DrillScrewData", "Power", 1, "Power", JsonValue.Create("lots") },
        { "DrillAmpData", "CoolTime", 0, "CoolTime", JsonValue.Create(true) },
        { "EventData", "Title", 2, "Title", JsonValue.Create(7) },
        { "MissionData", "Type", 40, "Type", JsonValue.Create("distance") },
        { "FloorEventData", "RewardValue", 5, "RewardValue", JsonValue.Create("1e3") },
        { "ChestStoneMountData", "LimiteFloor", 1, "LimiteFloor", JsonValue.Create("ten") },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_bad_value_stops_the_load_naming_array_row_and_key(string array, string key, int row, string expectedKey, JsonNode? value)
    {
        string json = DataDocument.With(root =>
        {
            // The value is cloned because a JsonNode can have only one parent.
            var r = DataDocument.Row(root, array, row);
            if (value == null) r.Remove(key);
            else r[key] = value.DeepClone();
        });
        var e = Assert.Throws<GameDataException>(() => data.Initialize(json));
        // The row is cast to a nullable int so that both tuples have the same type.
        Assert.Equal((array, (int?)row, expectedKey), (e.Array, e.Row, e.Key));
        Assert.Contains($"{array}[{row}].{expectedKey}", e.Message);
    }

    /// <summary>
    /// These settings sit in a plain object, not in an array of rows, so the error carries the
    /// object's name as Array and no row number.
    /// </summary>
    [Theory]
    [InlineData("init", "rewardVideoPrice")]
    [InlineData("MiningResearchData", "FishingTime")]
    public void A_missing_setting_names_its_object(string obj, string key)
    {
        string json = DataDocument.With(root => root[obj]!.AsObject().Remove(key));
        var e = Assert.Throws<GameDataException>(() => data.Initialize(json));
        Assert.Equal((obj, (int?)null, key), (e.Array, e.Row, e.Key));
    }

    [Fact]
    public void Repeated_keys_stop_the_load()
    {
        // GameData is a list of key and value pairs, so a second GroundDur entry is a duplicate,
        // reported under the field "key". In ShopData the row that repeats an index is the one
        // named, here row 4.
        string gameData = DataDocument.With(root => root["GameData"]!.AsArray().Add(new JsonObject { ["key"] = "GroundDur", ["value"] = "5" }));
        Assert.Equal("key", Assert.Throws<GameDataException>(() => data.Initialize(gameData)).Key);
        string shop = DataDocument.With(root => DataDocument.Row(root, "ShopData", 4)["index"] = 3);
        var e = Assert.Throws<GameDataException>(() => data.Initialize(shop));
        Assert.Equal(("ShopData", (int?)4), (e.Array, e.Row));
    }

    [Fact]
    public void A_missing_table_setting_and_broken_json_are_reported()
    {
        // Rebuilds GameData without its GroundDur entry. The kept rows are cloned since they still
        // belong to the old array. The error then names the missing setting itself as its key.
        string noDur = DataDocument.With(root => root["GameData"] = new JsonArray(
            [.. root["GameData"]!.AsArray().Where(r => (string)r!["key"]! != "GroundDur").Select(r => r!.DeepClone())]));
        Assert.Equal(("GameData", "GroundDur"), Tuple(Assert.Throws<GameDataException>(() => data.Initialize(noDur))));
        // Text that cannot be parsed surfaces as the same exception type as a bad value, so a
        // caller has one type to catch.
        Assert.Contains("not valid JSON", Assert.Throws<GameDataException>(() => data.Initialize("{\"init\": [")).Message);
        Assert.Equal("HelpItem", Assert.Throws<GameDataException>(() => data.Initialize(DataDocument.With(r => r.Remove("HelpItem")))).Array);
    }

    static (string, string) Tuple(GameDataException e) => (e.Array, e.Key);

    /// <summary>
    /// The first load gives the reference state. The broken load must leave the very same stone
    /// object in place, which shows that nothing is swapped before the whole document has been
    /// read. The last load must give equal counts but new objects: tables are replaced, not
    /// appended to.
    /// </summary>
    [Fact]
    public void A_failed_load_keeps_the_previous_tables_and_a_second_load_does_not_add_rows()
    {
        data.Initialize(DataDocument.Text);
        int units = data.unitDatabase.Count, missions = data.missionDatabase.Count, strings = StringDatabase.Count;
        var firstStone = data.stoneDatabase[0];

        string broken = DataDocument.With(root => DataDocument.Row(root, "FishingData", 0)["MinValue"] = "x");
        Assert.Throws<GameDataException>(() => data.Initialize(broken));
        Assert.Same(firstStone, data.stoneDatabase[0]);

        data.Initialize(DataDocument.Text);
        Assert.Equal((units, missions, strings), (data.unitDatabase.Count, data.missionDatabase.Count, StringDatabase.Count));
        // The four grade lists split the 20 stones between them, so rows left over from an earlier
        // load would raise this sum.
        Assert.Equal(20, data.chestStoneRewardDatabase_Normal.Count + data.chestStoneRewardDatabase_Epic.Count
            + data.chestStoneRewardDatabase_Premium.Count + data.chestStoneRewardDatabase_Jewel.Count);
        Assert.NotSame(firstStone, data.stoneDatabase[0]);
    }

    /// <summary>
    /// Covers loading in two steps. Read may run on a worker thread because it returns its result
    /// without touching the tables in use, and only Take makes the new ones visible. The snapshot
    /// is compared before and after Take; its fifth item is the price of stone 3, the one value
    /// that was edited.
    /// </summary>
    [Fact]
    public async Task Tables_read_on_a_worker_leave_the_tables_in_use_until_taken_and_then_match_a_load_in_place()
    {
        data.Initialize(DataDocument.Text);
        var inPlace = (data.unitDatabase.Count, data.missionDatabase.Count, StringDatabase.Count, data.storageSize, data.stoneDatabase[3].price);
        string changed = DataDocument.With(root => DataDocument.Row(root, "StoneData", 3)["Price"] = 777);
        var tables = await Task.Run(() => GameDataBase.Read(changed));
        Assert.Equal(inPlace, (data.unitDatabase.Count, data.missionDatabase.Count, StringDatabase.Count, data.storageSize, data.stoneDatabase[3].price));
        data.Take(tables);
        Assert.Equal(inPlace with { Item5 = 777 }, (data.unitDatabase.Count, data.missionDatabase.Count, StringDatabase.Count, data.storageSize, data.stoneDatabase[3].price));

        string broken = DataDocument.With(root => DataDocument.Row(root, "FishingData", 0)["MinValue"] = "x");
        // Read throws before there is anything to hand to Take, so the price of 777 from the last
        // good set stays.
        await Assert.ThrowsAsync<GameDataException>(() => Task.Run(() => GameDataBase.Read(broken)));
        Assert.Equal(777, data.stoneDatabase[3].price);
    }

    [Fact]
    public void Read_modes_scale_in_float32_and_take_numbers_as_text()
    {
        // Each edit exercises one way of reading a value: rates divided by 100000, a cool time
        // divided by 1000, an event value given as text and divided by 100, a number taken where
        // text is expected, and the largest ulong, which a detour through double would round.
        string json = DataDocument.With(root =>
        {
            var u = DataDocument.Row(root, "UnitData", 0);
            u["IncRate"] = 12345;
            u["Stone3"] = 7;
            u["Cost"] = 18446744073709551615UL;
            var amp = DataDocument.Row(root, "DrillAmpData", 0);
            amp["CoolTime"] = 1500;
            var ev = DataDocument.Row(root, "EventData", 0);
            ev["Value"] = "-15.5";
            var settings = root["GameData"]!.AsArray().First(r => (string)r!["key"]! == "GroundDurIncRate")!;
            settings["value"] = 10500;
            root["init"]!["vantrelGameID"] = 77;
        });
        data.Initialize(json);
        var unit = data.GetUnitData(0)!;
        // The comparisons are exact, so the expected values repeat the division in float. Dividing
        // in another precision could differ in the last bit.
        Assert.Equal(12345 / 100000f, unit.upgradeRate);
        Assert.Equal(7 / 100000f, unit.miningDatas[3]);
        Assert.Equal(ulong.MaxValue, unit.upgradeCost);
        Assert.Equal(1.5f, ((DrillAmpData)data.drillDatabases[DrillPartsType.Amp][0]).coolTime);
        Assert.Equal(-15.5f / 100f, data.eventDatabase[0].value);
        Assert.Equal(10500f / 100000f, data.groundDurIncRate);
        Assert.Equal("77", data.vantrelGameID);
    }

    /// <summary>
    /// An enum given as a number in text form is resolved, unlike an unknown name, but it leaves a
    /// log line. Stone 19 is the last row, so it also ends the Premium list.
    /// </summary>
    [Fact]
    public void An_enum_number_is_accepted_after_a_log_line()
    {
        string json = DataDocument.With(root => DataDocument.Row(root, "StoneData", 19)["Type"] = "2");
        data.Initialize(json);
        Assert.Equal(StoneType.Premium, data.stoneDatabase[19].stoneType);
        Assert.Contains("Not found Enum-Value : StoneType2", lines);
        Assert.Equal(19, data.chestStoneRewardDatabase_Premium[^1].stoneIndex);
    }

    /// <summary>
    /// Rows 2 and 3 both get index 2, with views 9 and 1. A lookup by index follows the view order,
    /// so it returns the former row 3, recognised by its level 4. Unit 0 with view 50 moves to the
    /// end.
    /// </summary>
    [Fact]
    public void Workers_sort_by_view_and_lookups_find_the_first()
    {
        string json = DataDocument.With(root =>
        {
            DataDocument.Row(root, "UnitData", 0)["View"] = 50;
            DataDocument.Row(root, "UnitData", 3)["Index"] = 2;
            DataDocument.Row(root, "UnitData", 3)["View"] = 1;
            DataDocument.Row(root, "UnitData", 2)["View"] = 9;
        });
        data.Initialize(json);
        var views = data.GetUnitDatabases().Select(u => u.viewIndex).ToList();
        Assert.Equal(views.Order(), views);
        Assert.Equal(0, data.GetUnitDatabases()[^1].index);
        Assert.Equal(1, data.GetUnitData(2)!.viewIndex);
        Assert.Equal(4, data.GetUnitData(2)!.level);
        Assert.Null(data.GetUnitData(254));
        Assert.Equal(5UL, data.GetMissionDateLevel(MissionType.Distance, 0)!.value);
        Assert.Null(data.GetMissionDateLevel(MissionType.Distance, 999));
    }

    /// <summary>
    /// An empty array is a valid table, unlike a missing one, and lookups in it return null.
    /// </summary>
    [Fact]
    public void Empty_arrays_give_empty_tables()
    {
        data.Initialize(DataDocument.With(root =>
        {
            root["UnitData"] = new JsonArray();
            root["MissionData"] = new JsonArray();
        }));
        Assert.Empty(data.unitDatabase);
        Assert.Null(data.GetUnitData(0));
        Assert.Null(data.GetMissionDateLevel(MissionType.Distance, 0));
    }

    /// <summary>
    /// Turning stone 2 into a Jewel moves it to the head of that list, as the lists follow the
    /// stone table's order. stoneIndex points into the whole table, while index restarts at 0 in
    /// each grade.
    /// </summary>
    [Fact]
    public void Chest_reward_lists_count_within_their_grade()
    {
        data.Initialize(DataDocument.With(root => DataDocument.Row(root, "StoneData", 2)["Type"] = "Jewel"));
        var jewels = data.chestStoneRewardDatabase_Jewel;
        Assert.Equal([2, 17, 18, 19], jewels.Select(r => r.stoneIndex));
        Assert.Equal([0, 1, 2, 3], jewels.Select(r => r.index));
        Assert.Equal([0, 1, 3, 4, 5], data.chestStoneRewardDatabase_Normal.Select(r => r.stoneIndex));
        Assert.Equal(data.stoneDatabase[2].mountMinCount, jewels[0].mountMinCount);
    }

    /// <summary>
    /// Recomputes the expected coins. The base pack gives the larger of its fixed value and
    /// plusRate times the video coins; each other gold pack multiplies that base by its own
    /// plusRate and by one plus its bonus.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(1000UL)]
    [InlineData(1_000_000UL)]
    public void Coin_packs_scale_from_pack_three(ulong videoCoins)
    {
        data.Initialize(DataDocument.Text);
        var shop = data.shopDatase;
        var basePack = shop[ShopData.BaseGoldPackKey];
        // The casts go through double to float on purpose: the expected value has to round at the
        // same steps as the result, and the final cast to ulong drops the fraction.
        float byVideo = basePack.plusRate * (float)(double)videoCoins;
        ulong b = byVideo > (float)(double)basePack.value ? (ulong)byVideo : basePack.value;
        Assert.Equal(b, basePack.GetTotalValue(shop, videoCoins));
        foreach (var pack in shop.Values.Where(p => p.type == ShopData.ChargeType._Gold && p.index != ShopData.BaseGoldPackKey))
            Assert.Equal((ulong)(pack.plusRate * (float)(double)b * (pack.bonus + 1f)), pack.GetTotalValue(shop, videoCoins));
        // With no video coins the product is 0, so the fixed value is the base.
        if (videoCoins == 0) Assert.Equal(basePack.value, basePack.totalValue);
    }
}
