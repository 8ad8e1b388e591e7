/*
 * Turns the parsed JSON document into the tables and settings of a fresh GameDataBase. Read calls
 * Load on a new instance and then ReadGameDatabaseSettings, which must come second because it
 * parses texts that Load put in gameDatabase. Take copies the finished instance's fields into the
 * one in use, so a GameDataException thrown here leaves the running tables alone. Only a failed
 * string table is tolerated. Rows and Member find the arrays and objects, and each record's Read
 * converts one row.
 */
using System.Globalization;
using System.Text.Json;

namespace DeepDrill.Game;

public partial class GameDataBase
{
    /// <summary>Fills this fresh instance from the document; answers the string table (null when it failed).</summary>
    Dictionary<string, string>? Load(JsonElement root)
    {
        // Looking up a property on a JSON value that is not an object throws
        // InvalidOperationException, so this check comes before Member and reports the problem as
        // a GameDataException.
        if (root.ValueKind != JsonValueKind.Object) throw new GameDataException("the document is not a JSON object");

        Dictionary<string, string>? strings = null;
        // A bad string table must not block the balance data. After a failure strings stays null,
        // and Take then skips StringDatabase.Replace, so the texts already in use remain.
        try
        {
            strings = StringDatabase.Build(root, StringDatabase.currentLanguage);
            Debug.Log("Complete load StringDatabase.");
        }
        catch (GameDataException e)
        {
            Debug.LogError("Faild init StringDatabase. " + e.Message);
        }

        ReadInit(new DataRow(Member(root, "init"), "init", null));
        ReadMiningResearchSettings(new DataRow(Member(root, "MiningResearchData"), "MiningResearchData", null));

        // Values stay as text here and are parsed by whoever needs them, such as SettingInt or
        // GetSlotPrice. TryAdd lets a repeated key be reported with its row instead of as a plain
        // ArgumentException.
        foreach (var row in Rows(root, "GameData"))
        {
            string key = row.String("key");
            if (!gameDatabase.TryAdd(key, row.Text("value"))) throw row.Error("key", $"repeated key \"{key}\"");
        }

        foreach (var row in Rows(root, "UnitData")) unitDatabase.Add(UnitData.Read(row, row.Row!.Value));
        // Stable, so rows with the same display order keep their file order.
        unitDatabase = [.. unitDatabase.OrderBy(u => u.viewIndex)];

        foreach (var row in Rows(root, "StoneData"))
        {
            var stone = StoneData.Read(row);
            stoneDatabase.Add(stone);
            // Chests get one reward list per stone grade, filled in StoneData order. The index is
            // the list's count before the add, so the first Epic stone gets 0 and the second 1,
            // whatever their places in stoneDatabase. A stone of another type gets no chest entry.
            var grade = ChestRewardList(stone.stoneType);
            grade?.Add(new ChestStoneRewardData { index = grade.Count, stoneIndex = stone.index, mountMinCount = stone.mountMinCount });
        }

        foreach (var row in Rows(root, "ChestStoneMountData")) chestStoneMountDatabase.Add(ChestStoneMountData.Read(row));

        ReadDrillParts<DrillBaseData>(root, DrillPartsType.Base, "DrillBaseData");
        ReadDrillParts<DrillAmpData>(root, DrillPartsType.Amp, "DrillAmpData");
        ReadDrillParts<DrillScrewData>(root, DrillPartsType.Screw, "DrillScrewData");

        // Packs are keyed by their own index, not by position, so gaps and any row order are fine.
        // GetTotalValue looks up pack 3 by this key.
        foreach (var row in Rows(root, "ShopData"))
        {
            var pack = ShopData.Read(row);
            if (!shopDatase.TryAdd(pack.index, pack)) throw row.Error("index", $"repeated shop index {pack.index}");
        }

        // This table and the next two are keyed by row position, so moving a row in the document
        // changes its key. Positions are unique within an array, so Add cannot meet a duplicate.
        foreach (var row in Rows(root, "EventData")) eventDatabase.Add(row.Row!.Value, EventData.Read(row));
        foreach (var row in Rows(root, "FloorEventData")) floorEventDatabase.Add(row.Row!.Value, FloorEventData.Read(row));
        foreach (var row in Rows(root, "DailyMissionData")) dailyMissionDatabase.Add(row.Row!.Value, DailyMissionData.Read(row));
        foreach (var row in Rows(root, "MissionData")) missionDatabase.Add(MissionData.Read(row));
        foreach (var row in Rows(root, "MissionDataSort")) missionDataSortbase.Add(MissionDataSort.Read(row));

        Debug.Log("Load start. (AchievementData)");
        foreach (var row in Rows(root, "AchievementData")) achievementDatase.Add(AchievementData.Read(row));
        Debug.Log("Load complete. (AchievementData)");
        Debug.Log("Load start. (LeaderboardData)");
        foreach (var row in Rows(root, "LeaderboardData")) leaderboardDatase.Add(LeaderboardData.Read(row));
        Debug.Log("Load complete. (LeaderboardData)");

        foreach (var row in Rows(root, "HelpItem")) helpItemDatabase.Add(HelpItemData.Read(row));

        foreach (var row in Rows(root, "CustomFloorDurData")) customFloorDurDatabase.Add(row.Row!.Value, CustomFloorDurData.Read(row));
        foreach (var row in Rows(root, "FishingData")) fishingDatabase.Add(FishingData.Read(row));
        foreach (var row in Rows(root, "StoneExchangeData")) stoneExchangeDatabase.Add(StoneExchangeData.Read(row));
        foreach (var row in Rows(root, "MiningResearchRateData")) miningResearchRateDatabase.Add(MiningResearchRateData.Read(row));
        foreach (var row in Rows(root, "SpecialResearchRateData")) specialResearchRateDatabase.Add(SpecialResearchRateData.Read(row));

        Debug.Log("Load complete. (game data)");
        return strings;
    }

    List<ChestStoneRewardData>? ChestRewardList(StoneType grade) => grade switch
    {
        StoneType.Normal => chestStoneRewardDatabase_Normal,
        StoneType.Epic => chestStoneRewardDatabase_Epic,
        StoneType.Premium => chestStoneRewardDatabase_Premium,
        StoneType.Jewel => chestStoneRewardDatabase_Jewel,
        _ => null,
    };

    /// <summary>
    /// The list is registered before any row is read, so an empty array still leaves an empty list
    /// under its type rather than a missing key.
    /// </summary>
    void ReadDrillParts<T>(JsonElement root, DrillPartsType type, string array) where T : DrillRootData, new()
    {
        var list = new List<DrillRootData>();
        drillDatabases[type] = list;
        foreach (var row in Rows(root, array))
        {
            var part = new T();
            part.Read(row);
            list.Add(part);
        }
    }

    static string Optional(DataRow row, string key) => row.Has(key) ? row.String(key) : "";

    void ReadInit(DataRow init)
    {
        marketUrl = init.String("googleStoreUrl");
        timePerRewardVideo = init.Int("timePerRewardVideo");
        rewardVideoPrice = init.TextU64("rewardVideoPrice");
        interstitialAdGameCount = init.Int("interstitialAdGameCount");
        moreGameURL = init.String("moreGameURL");
        admob_Android_Banner_Adx = init.String("admob_Android_Banner_Adx");
        admob_Android_Interstitial_Adx = init.String("admob_Android_Interstitial_Adx");
        admob_Android_Reward_Adx = init.String("admob_Android_Reward_Adx");
        admob_Android_Banner = init.String("admob_Android_Banner");
        admob_Android_Interstitial = init.String("admob_Android_Interstitial");
        admob_Android_Reward = init.String("admob_Android_Reward");
        // The document holds a number but the field is a string; the invariant culture keeps the
        // text the same whatever the machine's region.
        vantrelGameID = init.Int("vantrelGameID").ToString(CultureInfo.InvariantCulture);
        vantrelGameID_URL = init.String("vantrelGameID_URL");
        // The maker's pages; a document without them simply has no links.
        developerPageURL = Optional(init, "developerPageURL");
        fanPageURL = Optional(init, "fanPageURL");
        videoChannelURL = Optional(init, "videoChannelURL");
        helpCenterURL = Optional(init, "helpCenterURL");
        gdprServerURL = Optional(init, "gdprServerURL");
        showReviewPopupStageClearIndex = init.Int("showReviewPopupStageClearIndex");
        tutorialClearRewardDia = init.Int("TutorialClearRewardDia");
        tutorialClearRewardCoin = init.Int("TutorialClearRewardCoin");
        // Stored as percentages like the other chances; the opener's rolls are fractions.
        autoOpenChestBoxPer = init.TextFloat("AutoOpenChestBoxPer") / 100f;
        autoOpenChestBoxDiaPer = init.TextFloat("AutoOpenChestBoxDiaPer") / 100f;
        autoOpenChestBoxRemainTime = init.Int("AutoOpenChestBoxRemainTime");
        cancelEventDia = init.Int("CancelEventDia");
    }

    void ReadMiningResearchSettings(DataRow research)
    {
        fishingTime = research.Int("FishingTime");
        // This and the next two are floors, not flags: ResearchRules.TabFloors uses them as the
        // floors where the exchange, mining and special tabs open.
        showStoneExchange = research.Int("ShowStoneExchange");
        showMiningResearch = research.Int("ShowMiningResearch");
        showSpecialResearch = research.Int("ShowSpecialResearch");
        pointResetPrice = research.Int("PointResetPrice");
    }

    /// <summary>The single settings kept as rows of the key/value table.</summary>
    void ReadGameDatabaseSettings()
    {
        // The growth rates are stored in hundred-thousandths, so "1500" becomes 0.015. The two
        // event chances below are percentages, so "25" becomes 0.25.
        groundDurIncRate = SettingFloat("GroundDurIncRate") / 100000f;
        groundDur = SettingInt("GroundDur");
        storageIncRate = SettingFloat("StorageIncRate") / 100000f;
        storageSize = SettingInt("StorageSize");
        // The lookup is by exact text, so this key must be spelled the same in the document and
        // here.
        storageCostIncRate = SettingFloat("StorageCostInRate") / 100000f;
        storageCost = SettingInt("StorageCost");
        storageMaxUpgradeLevel = SettingInt("StorageMaxLevel");
        newEventAppear = SettingInt("NewEventAppear");
        newEventProb = SettingFloat("NewEventProb") / 100f;
        newEventTimePeriod = SettingFloat("NewEventTimePeriod");
        floorEventAppear = SettingInt("FloorEventAppear");
        floorEventProb = SettingFloat("FloorEventProb") / 100f;
    }

    /// <summary>
    /// Passing no row makes the message name only table and key, as in "Data/data:
    /// GameData.GroundDur: missing key".
    /// </summary>
    string Setting(string key) => gameDatabase.TryGetValue(key, out string? text)
        ? text
        : throw new GameDataException("GameData", null, key, "missing key");

    /// <summary>
    /// Accepts digits with an optional leading sign, so "-5" passes while " 5", "5.0", "1,000" and
    /// anything beyond the int range throw.
    /// </summary>
    int SettingInt(string key)
    {
        string t = Setting(key);
        return int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)
            ? i
            : throw new GameDataException("GameData", null, key, $"\"{t}\" is not a whole number");
    }

    /// <summary>
    /// Accepts a decimal point and an exponent, so "1e3" gives 1000, but "1,5" throws. NaN and
    /// infinities can parse, hence the finite check, which keeps them out of later arithmetic.
    /// </summary>
    float SettingFloat(string key)
    {
        string t = Setting(key);
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f
            : throw new GameDataException("GameData", null, key, $"\"{t}\" is not a number");
    }

    /// <summary>
    /// The root must already be known to be an object. A property that is present but null is
    /// returned as it is, not reported as missing.
    /// </summary>
    internal static JsonElement Member(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) ? v : throw new GameDataException(key, null, "", "missing from the document");

    /// <summary>The rows of the array <paramref name="array"/> under the root, each with its position.</summary>
    internal static IEnumerable<DataRow> Rows(JsonElement root, string array)
    {
        // As an iterator, this runs its checks at the first step of the enumeration, not at the
        // call, and must be consumed before Read disposes the JSON document.
        var arr = Member(root, array);
        if (arr.ValueKind != JsonValueKind.Array) throw new GameDataException(array, null, "", "expected an array");
        int i = 0;
        foreach (var item in arr.EnumerateArray()) yield return new DataRow(item, array, i++);
    }
}
