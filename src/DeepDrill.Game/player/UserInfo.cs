namespace DeepDrill.Game;

/// <summary>
/// Everything the game remembers about the player. The fields are saved by name in this
/// order; renaming or retyping one makes old saves lose it, so add new fields at the end
/// and give <see cref="LoadData"/> a repair for records written before they existed.
/// Every field here is saved: keep run-time helpers out of this class.
/// </summary>
[Serializable]
public sealed partial class UserInfo
{
    public const int MaxIndexCount = 255;
    public const int DrillLevelSlotCount = 5;
    public const int ResearchTutorialCount = 3;
    /// <summary>Number of mission kinds that keep a level array.</summary>
    public const int MissionKindCount = 12;
    /// <summary><see cref="gameOffTime"/> value meaning no offline time is pending.</summary>
    public const long NoGameOffTime = long.MaxValue;

    public ulong dia;
    public ulong coin;
    public string countryCode = "UN";
    public long showRewardVideoTime;
    public long showSpeedX2VideoTime;
    public long saveDate;
    public string userSuppotUUID = "";
    public double totalPlayTime;
    public int currentFloor;
    public double remainFloorDur;
    public float shopDiggingUPRemainTime = float.MinValue;
    public float shopDrillUPRemainTime = float.MinValue;
    public float shopOpenChestRemainTime = float.MinValue;
    public int[] unitIndexInSlots = [Common.SlotEmpty, Common.SlotEmpty, Common.SlotLocked, Common.SlotLocked, Common.SlotLocked];
    int[] unitLevels = new int[MaxIndexCount];
    public ulong[] stoneCounts = new ulong[MaxIndexCount];
    public int[][] drillLevels = new int[DrillLevelSlotCount][];
    int[] equipDrillPartsIndex = new int[DrillLevelSlotCount];
    public int storageLevel;
    public int eventType = -1;
    public int floorEventType = -1;
    public ulong missionTotalGetCoin;
    public ulong missionTotalMiningCount;
    public ulong missionMiningSales;
    public ulong missionUnitUpgrade;
    public int missionFindBox;
    public Dictionary<int, int[]> missionData = [];
    public long updateDailyMissionTime;
    public int dailyMissionIndex = -1;
    public ulong dailyMissionSuccessDefaultValue;
    public ulong dailyMissionSuccessValue;
    public double dailyMissionSuccessValueDefaultTime;
    public double dailyMissionSuccessValueTime;
    public int dailyMissionState;
    public long gameOffTime = RecordTime.ToStamp(Clock.UtcNow);
    public int tutorialClearIndex;
    public bool[] stoneSellLocks = new bool[MaxIndexCount];
    public bool isEventTutorialClear;
    public long currentRemainFishingRealTime;
    public int miningResearchPoint;
    public int[] miningResearchLevel = new int[MaxIndexCount];
    public int[] specialResearchLevel = new int[MaxIndexCount];
    public bool[] isResearchTutorialClear = new bool[ResearchTutorialCount];
    public int minigameHiScore = -1;
    public long endEventTime;
    public long endFloorEventTime;

    /// <summary>Asked to re-check the coin-saving missions after every coin credit (the mission bookkeeping sets it).</summary>
    public static Action? onGoldSavingChanged;
    /// <summary>Raised with the record after its coins or diamonds changed; the HUD follows it.</summary>
    public static Action<UserInfo>? onCurrencyChanged;

    // A new player: what the constructor leaves for a loaded record to overwrite.
    void Init()
    {
        userSuppotUUID = RandomIdentifier.NewDeviceUUID();
        FillNewPlayer();
        AnalyticsLog.SetReportedFloor(currentFloor);
        SaveData();
    }

    /// <summary>A new player's values in a constructed record (all but the support id), without saving.</summary>
    void FillNewPlayer()
    {
        dia = (ulong)Common.initAddDiaPerUser;
        coin = (ulong)Common.initAddGoldPerUser;
        for (int i = 0; i < DrillLevelSlotCount; i++) drillLevels[i] = new int[MaxIndexCount];
        unitLevels = new int[MaxIndexCount];
        equipDrillPartsIndex = [0, 0, 0, -1, -1];
        for (int t = 0; t < (int)DrillPartsType.Size; t++) drillLevels[t][0] = 1;
        missionData = [];
        for (int k = 0; k < MissionKindCount; k++) missionData[k] = new int[Common.MaxMissionLevelCount];
        miningResearchLevel = new int[MaxIndexCount];
        specialResearchLevel = new int[MaxIndexCount];
        isResearchTutorialClear = new bool[ResearchTutorialCount];
        unitLevels[0] = 1;
        miningResearchPoint = 0;
        missionMiningSales = 0;
        missionUnitUpgrade = 0;
        missionTotalMiningCount = 0;
    }

    /// <summary>A record holding a new player's values, saved nowhere (the repair of loaded records takes its values from it).</summary>
    internal static UserInfo NewPlayerValues()
    {
        var fresh = new UserInfo();
        fresh.FillNewPlayer();
        return fresh;
    }
}
