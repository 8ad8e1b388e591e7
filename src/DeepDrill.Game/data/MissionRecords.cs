/*
 * Holds the records of the mission ladders, their order on screen and the daily missions.
 * GameDataBase.Load passes each row to the matching Read, which builds a new record, and keeps
 * ladder and sort records in file-ordered lists but daily missions in a dictionary by row
 * position.
 */
namespace DeepDrill.Game;

/// <summary>One level of a mission ladder.</summary>
public class MissionData
{
    public int index;
    /// <summary>
    /// GetMissionDateLevel searches by type and level and takes the first match, so a repeated pair
    /// hides the later row.
    /// </summary>
    public int level;
    public MissionType type = MissionType.Size;
    public ulong value;
    public MissionRewardType rewardType = MissionRewardType.Size;
    public ulong rewardValue;
    public string iconName = "";
    public string title = "";
    public string desc = "";

    internal static MissionData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        type = row.Enum<MissionType>("Type"),
        level = row.Int("Level"),
        value = row.TextU64("Value"),
        rewardType = row.Enum<MissionRewardType>("RewardType"),
        rewardValue = row.TextU64("RewardValue"),
        iconName = row.String("IconName"),
        title = row.String("Title"),
        desc = row.String("Desc"),
    };
}

/// <summary>The place of a mission kind on the mission screen.</summary>
public class MissionDataSort
{
    /// <summary>
    /// Load does not sort by this value; the list stays in file order.
    /// </summary>
    public int index;
    public MissionType type = MissionType.Size;

    internal static MissionDataSort Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        type = row.Enum<MissionType>("Type"),
    };
}

/// <summary>A daily mission: its kind, the parameter of its target and its single reward.</summary>
public class DailyMissionData
{
    /// <summary>
    /// Not the key in dailyMissionDatabase, which is the row's position.
    /// </summary>
    public int index;
    public DailyMissionType type = DailyMissionType.Size;
    public ulong value;
    public MissionRewardType rewardType = MissionRewardType.Size;
    public ulong rewardValue;
    public string iconName = "";

    internal static DailyMissionData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        type = row.Enum<DailyMissionType>("Type"),
        value = row.TextU64("Value"),
        rewardType = row.Enum<MissionRewardType>("RewardType"),
        rewardValue = row.TextU64("RewardValue"),
        iconName = row.String("IconName"),
    };
}
