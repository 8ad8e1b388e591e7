namespace DeepDrill.Game;

/// <summary>
/// Game events, floor events, chests and stone mounts. The play scene asks it for the
/// bonuses of the running event and for what each floor holds. The timed events and the
/// random chests and mounts come with their own work; what is here are the first, scripted
/// chests and mounts that every player meets, and neutral bonuses while no event runs.
/// </summary>
public sealed class EventManager : Behaviour
{
#pragma warning disable CA2211 // the scene's one event service, read by this name
    public static EventManager? _instance;
#pragma warning restore CA2211

    /// <summary>Diamonds in a chest, by chest type.</summary>
    static readonly ulong[] diaPerChest = [1, 2, 3, 5];

    public readonly Dictionary<int, ChestData> currentChestDatas = [];
    public readonly Dictionary<int, StoneMountData> currentStoneMountDatas = [];
    public float lastCreateChest, lastCreateStoneMount;
    /// <summary>The running game event, or none.</summary>
    public EventData? currentEventData;
    /// <summary>The running floor event, or none.</summary>
    public FloorEventData? currentFloorEventData;
    public float apearDiaPerb = 0.3f;
    public float[] chestBoxPow = [1f, 2f, 4f, 8f];

    public static EventManager Instance => _instance ??= GameObject.FindOrCreate<EventManager>("EventManager");

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Worker bonus of the running game event, a signed fraction.</summary>
    public float GetDiggingAddPerb() => 0f;

    /// <summary>Drill bonus of the running game and floor events, a signed fraction.</summary>
    public float GetMinningAddPerb() => 0f;

    public float GetSellStoneAddPerb(int stoneIndex) => 0f;
    public float GetUpgradeDrillAddPerb() => 0f;
    public float GetUpgradeUnitAddPerb() => 0f;

    /// <summary>Whether the running game event is the one that stops the drill.</summary>
    public bool IsMiningStop => currentEventData?.eventType == GameEventType.Mining_STOP;

    /// <summary>Clears the running events (when the play scene starts).</summary>
    public void ResetEvents()
    {
        currentEventData = null;
        currentFloorEventData = null;
    }

    /// <summary>The floor's chest, made on first ask for a scripted placement.</summary>
    public ChestData? GetChestData(int floorIndex, bool isFirst)
    {
        if (currentChestDatas.TryGetValue(floorIndex, out var live)) return live;
        if (!isFirst) return null;
        var chest = new ChestData { type = ChestBoxType.Normal, createTime = Time.GameTime };
        if (GameRandom.Value < apearDiaPerb)
        {
            chest.rewardType = ChestData.RewardDia;
            chest.rewardValue = diaPerChest[(int)chest.type];
        }
        else
        {
            chest.rewardType = ChestData.RewardCoin;
            ulong normal = InGameManager._instance?.NormalCoinPerDigging ?? 0;
            ulong coins = Math.Max(1000UL, (ulong)(chestBoxPow[(int)chest.type] * normal));
            chest.rewardValue = ResearchRules.ChestCoinReward(coins, GameDataBase.GetInstance().specialResearchRateDatabase, Common.mainUserInfo.specialResearchLevel);
        }
        currentChestDatas[floorIndex] = chest;
        lastCreateChest = Time.GameTime;
        return chest;
    }

    /// <summary>The floor's stone mount; a used-up one is dropped. Made on first ask for a scripted placement.</summary>
    public StoneMountData? GetStoneMountData(int floorIndex, bool isFirst)
    {
        if (currentStoneMountDatas.TryGetValue(floorIndex, out var live))
        {
            if (live.currentDamage > 0) return live;
            currentStoneMountDatas.Remove(floorIndex);
        }
        if (!isFirst) return null;
        var rows = GameDataBase.GetInstance().chestStoneMountDatabase;
        int floorNumber = Common.mainUserInfo.currentFloor;
        var row = rows.FirstOrDefault(r => r.limiteFloor <= floorNumber);
        var mount = new StoneMountData { createTime = Time.GameTime };
        if (row != null)
        {
            mount.stoneType = row.stoneType;
            mount.missPer = row.missPer;
            mount.currentDamage = 100f;
        }
        currentStoneMountDatas[floorIndex] = mount;
        lastCreateStoneMount = Time.GameTime;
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
        user.missionFindBox += 1;
        MissionManager.Instance.CheckSingleMissionData(MissionType.FindingBox);
        MissionManager.Instance.CountDownDaily(DailyMissionType.FindingBox, 1);
    }
}
