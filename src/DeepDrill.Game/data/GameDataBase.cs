using System.Reflection;
using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>
/// Every balance table and setting of the data document, for the whole run. Loaded at every
/// start and restart; a load builds all tables first and only then replaces the old ones, so
/// a broken document never leaves half a table behind.
/// </summary>
public partial class GameDataBase
{
    public const string DataPath = "Data/data";

    static GameDataBase? _instance;

    /// <summary>Forgets the tables and who listens for them; the next <see cref="GetInstance"/> starts empty (tests).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        Loaded = null;
    }

    public List<UnitData> unitDatabase = [];
    public List<StoneData> stoneDatabase = [];
    public List<ChestStoneRewardData> chestStoneRewardDatabase_Normal = [];
    public List<ChestStoneRewardData> chestStoneRewardDatabase_Epic = [];
    public List<ChestStoneRewardData> chestStoneRewardDatabase_Premium = [];
    public List<ChestStoneRewardData> chestStoneRewardDatabase_Jewel = [];
    public List<ChestStoneMountData> chestStoneMountDatabase = [];
    public Dictionary<DrillPartsType, List<DrillRootData>> drillDatabases = [];
    public Dictionary<string, string> gameDatabase = [];
    public List<AchievementData> achievementDatase = [];
    public List<LeaderboardData> leaderboardDatase = [];
    public Dictionary<int, ShopData> shopDatase = [];
    public Dictionary<int, EventData> eventDatabase = [];
    public Dictionary<int, FloorEventData> floorEventDatabase = [];
    public List<HelpItemData> helpItemDatabase = [];
    public Dictionary<int, DailyMissionData> dailyMissionDatabase = [];
    public List<MissionData> missionDatabase = [];
    public List<MissionDataSort> missionDataSortbase = [];
    public Dictionary<int, CustomFloorDurData> customFloorDurDatabase = [];
    public List<FishingData> fishingDatabase = [];
    public List<StoneExchangeData> stoneExchangeDatabase = [];
    public List<MiningResearchRateData> miningResearchRateDatabase = [];
    public List<SpecialResearchRateData> specialResearchRateDatabase = [];

    // Settings of the "init" object.
    public string marketUrl = "";
    public int timePerRewardVideo;
    public ulong rewardVideoPrice;
    public int interstitialAdGameCount;
    public string moreGameURL = "";
    public string admob_Android_Banner_Adx = "";
    public string admob_Android_Interstitial_Adx = "";
    public string admob_Android_Reward_Adx = "";
    public string admob_Android_Banner = "";
    public string admob_Android_Interstitial = "";
    public string admob_Android_Reward = "";
    public string vantrelGameID = "";
    public string vantrelGameID_URL = "";
    public string developerPageURL = "";
    public string fanPageURL = "";
    public string videoChannelURL = "";
    public string helpCenterURL = "";
    /// <summary>The consent-region server that serves the privacy terms.</summary>
    public string gdprServerURL = "";
    public int showReviewPopupStageClearIndex;
    public int tutorialClearRewardDia;
    public int tutorialClearRewardCoin;
    public float autoOpenChestBoxPer;
    public float autoOpenChestBoxDiaPer;
    public int autoOpenChestBoxRemainTime;
    public int cancelEventDia;

    // Settings of the "MiningResearchData" object.
    public int fishingTime;
    public int showStoneExchange;
    public int showMiningResearch;
    public int showSpecialResearch;
    public int pointResetPrice;

    // Settings of the "GameData" key/value table.
    public float groundDurIncRate;
    public int groundDur;
    public float storageIncRate;
    public int storageSize;
    public float storageCostIncRate;
    public int storageCost;
    public int storageMaxUpgradeLevel;
    public int newEventAppear;
    public float newEventProb;
    public float newEventTimePeriod;
    public float floorEventAppear;
    public float floorEventProb;

    /// <summary>Runs after every successful load, once the new tables are in place (the achievements service copies its part).</summary>
    public static event Action<GameDataBase>? Loaded;

    GameDataBase() { }

    public static GameDataBase GetInstance() => _instance ??= new GameDataBase();

    /// <summary>Loads the shipped document through the resources.</summary>
    public void Initialize() => Initialize(ShippedDocument());

    /// <summary>The shipped document's text, through the resources.</summary>
    public static string ShippedDocument() =>
        (Resources.Load<TextAsset>(DataPath) ?? throw new GameDataException($"the text resource \"{DataPath}\" was not found")).Text;

    /// <summary>Loads <paramref name="json"/>; on a <see cref="GameDataException"/> the previous tables stay as they were.</summary>
    public void Initialize(string json) => Take(Read(json));

    /// <summary>The tables of a data document, read and checked but not yet in use (see <see cref="Read"/>).</summary>
    public sealed class Tables
    {
        internal Tables(GameDataBase next, Dictionary<string, string>? strings) => (Next, Strings) = (next, strings);
        internal GameDataBase Next { get; }
        internal Dictionary<string, string>? Strings { get; }
    }

    /// <summary>
    /// Reads <paramref name="json"/> into tables of their own, leaving the ones in use alone, so
    /// it may run on a worker while the loading screen shows; <see cref="Take"/> puts them in use.
    /// </summary>
    /// <exception cref="GameDataException">The document is not valid JSON or a table is wrong.</exception>
    public static Tables Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new GameDataException($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}");
        }
        using (doc)
        {
            var next = new GameDataBase();
            var strings = next.Load(doc.RootElement);
            next.ReadGameDatabaseSettings();
            _ = Fields;
            return new Tables(next, strings);
        }
    }

    /// <summary>Puts the tables <see cref="Read"/> made in use, with their texts (main thread).</summary>
    public void Take(Tables tables)
    {
        Adopt(tables.Next);
        if (tables.Strings != null) StringDatabase.Replace(tables.Strings);
        Loaded?.Invoke(this);
    }

    /// <summary>Takes over every table and setting of a completely built instance.</summary>
    void Adopt(GameDataBase next)
    {
        foreach (var f in Fields) f.SetValue(this, f.GetValue(next));
    }

    static FieldInfo[] Fields => FieldList.All;

    // Looked up by the first read (a worker at start-up), not by the frame that takes the tables in.
    static class FieldList
    {
        internal static readonly FieldInfo[] All = typeof(GameDataBase).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
    }

    public List<UnitData> GetUnitDatabases() => unitDatabase;

    /// <summary>The first worker in display order with that index, or null.</summary>
    public UnitData? GetUnitData(int unitIndex) => unitDatabase.Find(u => u.index == unitIndex);

    /// <summary>The first mission in file order of that kind and level, or null.</summary>
    public MissionData? GetMissionDateLevel(MissionType type, int level) =>
        missionDatabase.Find(m => m.type == type && m.level == level);

    public ulong GetRewardVideoPrice() => rewardVideoPrice;

    /// <summary>The coin price of opening worker slot <paramref name="slot"/> ("Slot_" + slot in the key/value table).</summary>
    public ulong GetSlotPrice(int slot)
    {
        string key = "Slot_" + slot;
        if (!gameDatabase.TryGetValue(key, out string? text)
            || !ulong.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out ulong price))
            throw new GameDataException("GameData", null, key, "missing or not an unsigned whole number");
        return price;
    }
}
