namespace DeepDrill.Game;

/// <summary>A stone kind: its grade and sale price.</summary>
public class StoneData
{
    public int index;
    public StoneType stoneType;
    public int price;
    public float mountMinCount;

    internal static StoneData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        stoneType = row.Enum<StoneType>("Type"),
        price = row.Int("Price"),
        mountMinCount = row.TextFloat("MountMinCount"),
    };
}

/// <summary>A stone a chest of its grade can pay; built from the stone table, one per stone.</summary>
public class ChestStoneRewardData
{
    public int index;
    public int stoneIndex;
    public float mountMinCount;
}

/// <summary>A stone mound of one grade.</summary>
public class ChestStoneMountData
{
    public int index;
    public StoneType stoneType;
    public float missPer;
    public float showPer;
    public int limiteFloor;
    public int mountMinRandCount;
    public int mountMaxRandCount;

    internal static ChestStoneMountData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        stoneType = row.Enum<StoneType>("Type"),
        missPer = row.TextFloat("MissPer"),
        showPer = row.TextFloat("ShowPer"),
        limiteFloor = row.TextInt("LimiteFloor"),
        mountMinRandCount = row.TextInt("MountMinRandCount"),
        mountMaxRandCount = row.TextInt("MountMaxRandCount"),
    };
}

/// <summary>Explicit durability of one of the first floors.</summary>
public class CustomFloorDurData
{
    public int index;
    public ulong durability;

    internal static CustomFloorDurData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        durability = row.TextU64("Durability"),
    };
}

/// <summary>One catch of the fishing spot.</summary>
public class FishingData
{
    public int index;
    public MissionRewardType type = MissionRewardType.Size;
    public ulong minValue;
    public ulong maxValue;
    public float probability;
    public int limiteFloor;

    internal static FishingData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        type = row.Enum<MissionRewardType>("Type"),
        minValue = row.TextU64("MinValue"),
        maxValue = row.TextU64("MaxValue"),
        probability = row.TextFloat("Probability"),
        limiteFloor = row.TextInt("LimiteFloor"),
    };
}

/// <summary>An offer to trade stones of one kind for another.</summary>
public class StoneExchangeData
{
    public int index;
    public int basicStoneIndex;
    public ulong basicValue;
    public int exStoneIndex;
    public ulong exValue;
    public int floorLevel;

    internal static StoneExchangeData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        basicStoneIndex = row.Int("BasicStone"),
        basicValue = row.TextU64("BasicValue"),
        exStoneIndex = row.Int("ExStone"),
        exValue = row.TextU64("ExValue"),
        floorLevel = row.Int("FloorLevel"),
    };
}

/// <summary>A mining research line: raises one stone's output.</summary>
public class MiningResearchRateData
{
    public int index;
    public int stoneIndex;
    public float incRate;
    public int floorLevel;
    public int maxLevel;

    internal static MiningResearchRateData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        stoneIndex = row.Int("StoneIndex"),
        incRate = row.TextFloat("IncRate"),
        floorLevel = row.Int("FloorLevel"),
        maxLevel = row.Int("MaxLevel"),
    };
}

/// <summary>A special research line bought with diamonds; its percent per level.</summary>
public class SpecialResearchRateData
{
    public int index;
    public float incRate;
    public int maxLevel;
    public int price;

    internal static SpecialResearchRateData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        incRate = row.TextFloat("IncRate"),
        maxLevel = row.Int("MaxLevel"),
        price = row.Int("Price"),
    };
}
