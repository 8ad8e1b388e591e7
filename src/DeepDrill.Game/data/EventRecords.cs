namespace DeepDrill.Game;

/// <summary>A timed game event.</summary>
public class EventData
{
    public int index;
    public GameEventType eventType = GameEventType.Size;
    public float value;
    public float eventTime;
    public string titleKey = "";
    public string descKey = "";
    public float data_0;

    /// <summary>The kind of the event running now; the event manager installs it (no event until then).</summary>
    public static Func<EventKindType>? currentEventKind;

    /// <summary>The duration in seconds with the player's special research applied.</summary>
#pragma warning disable IDE1006 // the name the rest of the game uses
    public float time => GetTime(currentEventKind?.Invoke() ?? EventKindType.Normal, SpecialResearch.PlayerLevels());
#pragma warning restore IDE1006

    /// <summary>Bad events are shortened by research line 0, good ones lengthened by line 1.</summary>
    public float GetTime(EventKindType current, int[]? researchLevels) =>
        ResearchRules.EventTime(eventTime, current, GameDataBase.GetInstance().specialResearchRateDatabase, researchLevels);

    internal static EventData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        eventType = row.Enum<GameEventType>("Type"),
        value = row.TextFloat("Value") / 100f,
        eventTime = row.TextFloat("Time"),
        titleKey = row.String("Title"),
        descKey = row.String("Desc"),
        data_0 = row.TextFloat("Data_0"),
    };
}

/// <summary>A special floor with a reward that takes time (or diamonds, or a video) to collect.</summary>
public class FloorEventData
{
    public int index;
    public FloorEventType eventType = FloorEventType.Size;
    public float value;
    public float eventTime;
    public int rewardStone;
    public ulong rewardStoneCnt;
    public ulong useDiaCost;
    public float useDiaDisTime;
    public float useADDisTime;
    public float plusRate = 1f;

    /// <summary>The duration in seconds, shortened by special research line 2.</summary>
#pragma warning disable IDE1006 // the name the rest of the game uses
    public float time => GetTime(SpecialResearch.PlayerLevels());
#pragma warning restore IDE1006

    public float GetTime(int[]? researchLevels) =>
        ResearchRules.FloorEventTime(eventTime, GameDataBase.GetInstance().specialResearchRateDatabase, researchLevels);

    internal static FloorEventData Read(DataRow row) => new()
    {
        index = row.Int("Index"),
        eventType = row.Enum<FloorEventType>("Type"),
        value = row.TextFloat("Value") / 100f,
        eventTime = row.TextFloat("Time"),
        rewardStone = row.Int("Stone"),
        rewardStoneCnt = row.TextU64("RewardValue"),
        useDiaCost = row.TextU64("DiaCost"),
        useDiaDisTime = row.Int("DiaDisTime"),
        useADDisTime = row.Int("ADDisTime"),
        plusRate = row.TextFloat("plusRate") / 100f,
    };
}

/// <summary>A timed boost sold for diamonds (0 mining, 1 drill amplification, 2 automatic chest opening).</summary>
public class HelpItemData
{
    public int index;
    public int dia;
    public float time;
    public float value;

    internal static HelpItemData Read(DataRow row) => new()
    {
        index = row.Int("index"),
        dia = row.Int("dia"),
        time = row.Int("time"),
        value = row.Scaled("value", 100f),
    };
}

/// <summary>The special research levels of the live player.</summary>
static class SpecialResearch
{
    public static int[]? PlayerLevels() => Common.mainUserInfo is UserInfo u ? u.specialResearchLevel : null;
}
