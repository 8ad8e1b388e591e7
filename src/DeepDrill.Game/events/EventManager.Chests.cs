namespace DeepDrill.Game;

// Chests and stone mounts on the dug floors, opening a chest, and the auto-opener of the shop.
public sealed partial class EventManager
{
    public readonly Dictionary<int, ChestData> currentChestDatas = [];
    public readonly Dictionary<int, StoneMountData> currentStoneMountDatas = [];
    /// <summary>Seconds since the start at which the last chest and the last mount were made.</summary>
    public float lastCreateChest, lastCreateStoneMount;

    // Chances and limits; the scene may set others.
    public float apearBoxPerb = 0.1f;
    public float apearDiaPerb = 0.3f;
    public float maxBoxCountPerb = 0.1f;
    public float apearStoneMountPerb = 0.1f;
    public float maxStoneMountCountPerb = 0.1f;
    /// <summary>Per chest type, the percent a roll must not exceed for that type (rarer types lower).</summary>
    public float[] chestBoxPer = [100f, 30f, 10f, 3f];
    /// <summary>Per chest type, the multiplier of the base coins per mining.</summary>
    public float[] chestBoxPow = [1f, 2f, 4f, 8f];

    /// <summary>Real seconds until the next auto-open check; the lowest float checks at once.</summary>
    public float autoOpenChectBoxRemainTime = float.MinValue;
    /// <summary>Chests opened by hand and by the auto-opener since the scene started (shown in state dumps).</summary>
    public int openedChests, autoOpenedChests;

    static float Now => Time.GameTime;

    static int FloorNumber => Common.mainUserInfo?.currentFloor ?? 0;

    static ulong NormalCoinPerDigging => InGameManager._instance?.NormalCoinPerDigging ?? 0;

    static List<SpecialResearchRateData> ResearchTable => GameDataBase.GetInstance().specialResearchRateDatabase;

    /// <summary>The floor's chest; a new one when the gates let one through (always for a scripted placement).</summary>
    public ChestData? GetChestData(int floorIndex, bool isFirst)
    {
        if (currentChestDatas.TryGetValue(floorIndex, out var live)) return live;
        float now = Now;
        if (!isFirst && !ChestRules.MayCreate(floorIndex, FloorNumber, now, lastCreateChest, currentChestDatas.Count, maxBoxCountPerb, GameRandom.Value, apearBoxPerb))
            return null;
        var type = isFirst ? ChestBoxType.Normal : ChestRules.PickType(chestBoxPer, GameRandom.Range(0f, 100f));
        var chest = ChestRules.MakeChest(type, GameRandom.Value, apearDiaPerb, chestBoxPow, NormalCoinPerDigging, ResearchTable, User.specialResearchLevel, now);
        currentChestDatas[floorIndex] = chest;
        lastCreateChest = now;
        return chest;
    }

    bool HoldsSomething(int floorIndex) =>
        currentChestDatas.ContainsKey(floorIndex)
        || currentStoneMountDatas.TryGetValue(floorIndex, out var m) && m.currentDamage > 0;

    /// <summary>The floor's stone mount; a used-up one is dropped, and a new one may take its place.</summary>
    public StoneMountData? GetStoneMountData(int floorIndex, bool isFirst)
    {
        if (currentStoneMountDatas.TryGetValue(floorIndex, out var live))
        {
            if (live.currentDamage > 0) return live;
            currentStoneMountDatas.Remove(floorIndex);
        }
        if (!isFirst && ChestRules.NeighbourTaken(floorIndex, HoldsSomething)) return null;
        float now = Now;
        if (!isFirst && !ChestRules.MayCreate(floorIndex, FloorNumber, now, lastCreateStoneMount, currentStoneMountDatas.Count,
                maxStoneMountCountPerb, GameRandom.Value, apearStoneMountPerb))
            return null;
        var row = ChestRules.PickMountRow(GameDataBase.GetInstance().chestStoneMountDatabase, FloorNumber, isFirst, GameRandom.Range(0f, 100f));
        var mount = ChestRules.MakeMount(row, now);
        currentStoneMountDatas[floorIndex] = mount;
        lastCreateStoneMount = now;
        return mount;
    }

    /// <summary>Pays the floor's chest and removes it.</summary>
    public void OpenChest(int floorIndex)
    {
        if (!currentChestDatas.Remove(floorIndex, out var chest)) return;
        var user = Common.mainUserInfo;
        if (chest.rewardType == ChestData.RewardDia) user.PlusDia(chest.rewardValue, "OpenBox_Dia");
        else user.PlusCoin(chest.rewardValue, "OpenBox_Coin");
        SoundManager.Instance.PlaySFX("std_treasurebox_open", 0, false, 0);
        openedChests++;
        user.missionFindBox += 1;
        MissionManager.Instance.CheckSingleMissionData(MissionType.FindingBox);
        MissionManager.Instance.CountDownDaily(DailyMissionType.FindingBox, 1);
        if (LoginManager.Instance.IsSignedIn) SocialManager.Instance.UpdateAchievementDatas(SocialAchievementType.FindBox);
    }

    /// <summary>Arms the auto-opener's timer while the bought opener lasts.</summary>
    public void SetOpneAutoChestBoxRemainTime()
    {
        if (Common.mainUserInfo is { shopOpenChestRemainTime: > 0 })
            autoOpenChectBoxRemainTime = GameDataBase.GetInstance().autoOpenChestBoxRemainTime;
    }

    void UpdateAutoOpenChest()
    {
        var db = GameDataBase.GetInstance();
        autoOpenChectBoxRemainTime = ChestRules.TickAutoOpen(autoOpenChectBoxRemainTime, Time.UnscaledDeltaTime,
            User.shopOpenChestRemainTime > 0, db.autoOpenChestBoxRemainTime, out bool check);
        if (check) AutoOpenCheck(db);
    }

    /// <summary>One auto-open check: when its roll passes, a chest of a drawn type opens by itself.</summary>
    void AutoOpenCheck(GameDataBase db)
    {
        if (GameRandom.Value > db.autoOpenChestBoxPer) return;
        var type = ChestRules.PickType(chestBoxPer, GameRandom.Range(0f, 100f));
        var igm = InGameManager._instance;
        if (igm == null) return;
        autoOpenedChests++;
        if (GameRandom.Value < db.autoOpenChestBoxDiaPer) igm.AutoOpenChestBox(MissionRewardType._Dia, ChestRules.DiaFor(type));
        else
        {
            igm.AutoOpenChestBox(MissionRewardType._Gold, ChestRules.Coins(type, chestBoxPow, NormalCoinPerDigging, ResearchTable, User.specialResearchLevel));
        }
    }
}
