namespace DeepDrill.Game;

/// <summary>
/// Game events, floor events, chests and stone mounts. Every frame of play it draws and ends
/// the timed events, and it answers the menus and the drill with the bonus of the running
/// event. The arithmetic lives in <see cref="GameEventRules"/>, <see cref="FloorEventRules"/>
/// and <see cref="ChestRules"/>; this class keeps the state, shows it and plays the sounds.
/// </summary>
public sealed partial class EventManager : Behaviour
{
#pragma warning disable CA2211 // the scene's one event service, read by this name
    public static EventManager? _instance;
#pragma warning restore CA2211

    /// <summary>The colours of a figure the running event changes: in the player's favour, against it.</summary>
    public static readonly Color GoodColor = Color.FromRgb(0x00ff00), BadColor = Color.FromRgb(0xff0000);

    /// <summary>The running game event, or none.</summary>
    public EventData? currentEventData;
    /// <summary>The running floor event, or none.</summary>
    public FloorEventData? currentFloorEventData;
    /// <summary>Seconds of game time until the next game-event draw.</summary>
    public float eventRunRemainTime;
    public bool isResetEventManager;
    /// <summary>The kind of the event started last.</summary>
    public EventKindType preBadEvent;
    /// <summary>What a video that pays out does (cancel the event, or take time off the floor event).</summary>
    public Action? adCallBack;
    /// <summary>The floor event's reward, worked out when it is shown.</summary>
    public ulong floorRewardCount;

    /// <summary>Whether the game event's banner is up (the event loop keeps this even without a screen).</summary>
    public bool isEventBannerShown;
    /// <summary>Whether the floor event's panel and banner are up.</summary>
    public bool isFloorEventShown;

    /// <summary>Game events drawn and ended since the scene started, by kind (shown in state dumps).</summary>
    public int drawnGoodEvents, drawnBadEvents, endedEvents, cancelledEvents, floorEventsStarted, floorEventsCompleted;

    public static EventManager Instance => _instance ??= GameObject.FindOrCreate<EventManager>("EventManager");

    static UserInfo User => Common.mainUserInfo;
    static GameDataBase Db => GameDataBase.GetInstance();

    protected override void Awake()
    {
        _instance = this;
        EventData.currentEventKind = IsKindNewType;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        EventData.currentEventKind = null;
    }

    // The bonuses the menus and the drill ask for.

    public float GetSellStoneAddPerb(int stoneIndex) => GameEventRules.SellStoneAddPerb(currentEventData, stoneIndex);
    public float GetUpgradeDrillAddPerb() => GameEventRules.UpgradeDrillAddPerb(currentEventData);
    public float GetUpgradeUnitAddPerb() => GameEventRules.UpgradeUnitAddPerb(currentEventData);
    /// <summary>Drill bonus of the running game and floor events, a signed fraction.</summary>
    public float GetMinningAddPerb() => GameEventRules.MinningAddPerb(currentEventData, currentFloorEventData);
    /// <summary>Worker bonus of the running game event, a signed fraction.</summary>
    public float GetDiggingAddPerb() => GameEventRules.DiggingAddPerb(currentEventData);

    public EventKindType IsKindNewType() => GameEventRules.KindOf(currentEventData);
    public static EventKindType IsKindNewType(GameEventType type) => type.Kind();

    /// <summary>Whether the running game event is the one that stops the drill.</summary>
    public bool IsMiningStop => currentEventData?.eventType == GameEventType.Mining_STOP;

    /// <summary>
    /// Marks a figure that the running event changes: shows <paramref name="eventMarkRoot"/> with its
    /// "GoodMark" or "BadMark" and answers green or red; with no event of the mask, hides it and answers white.
    /// </summary>
    public Color SetEventMark(GameObject? eventMarkRoot, int eventTypeMask)
    {
        if (!GameEventRules.InMask(currentEventData, eventTypeMask))
        {
            eventMarkRoot?.SetActive(false);
            return Color.White;
        }
        bool good = IsKindNewType() == EventKindType.Good;
        if (eventMarkRoot != null)
        {
            eventMarkRoot.SetActive(true);
            eventMarkRoot.Transform.Find("GoodMark")?.GameObject.SetActive(good);
            eventMarkRoot.Transform.Find("BadMark")?.GameObject.SetActive(!good);
        }
        return good ? GoodColor : BadColor;
    }

    /// <summary>
    /// Brings the running events in line with a record changed from outside the game's own rules
    /// (a script's <c>set</c>): a different stored game or floor event is restored as at the start.
    /// </summary>
    public void FollowRecord()
    {
        if (!isResetEventManager || Common.mainUserInfo == null) return;
        if (User.eventType != KeyOf(currentEventData, Db.eventDatabase) || User.floorEventType != KeyOf(currentFloorEventData, Db.floorEventDatabase))
            ResetEvents();
    }

    static int KeyOf<T>(T? row, Dictionary<int, T> table) where T : class
    {
        if (row == null) return -1;
        foreach (var (key, value) in table)
            if (ReferenceEquals(value, row)) return key;
        return -1;
    }

    /// <summary>The running events as the record keeps them, brought back when play begins.</summary>
    public void ResetEvents()
    {
        currentEventData = null;
        isEventBannerShown = false;
        HideEventBanner();
        var table = Db.eventDatabase;
        if (User.eventType != -1)
        {
            if (table.TryGetValue(User.eventType, out var running))
            {
                currentEventData = running;
                ShowEventBanner();
            }
            else User.eventType = -1;
        }
        isFloorEventCheckLoaded = false;
        ResetFloorEvent();
        isResetEventManager = true;
        HideRewardEffects();
        SetOpneAutoChestBoxRemainTime();
    }

    protected override void Update()
    {
        if (!isResetEventManager || AdMobMediationManager.Instance.isProcessingVideoAd || Common.mainUserInfo == null) return;
        var now = Clock.UtcNow;
        UpdateGameEvent(now);
        eventRunRemainTime -= Time.DeltaTime;
        UpdateFloorEvent(now);
        UpdateAutoOpenChest();
    }

    void UpdateGameEvent(DateTime now)
    {
        var db = Db;
        int floor = User.currentFloor;
        if (GameEventRules.DrawDue(isEventBannerShown, eventRunRemainTime, floor, db.newEventAppear))
        {
            if (GameRandom.Value > db.newEventProb)
            {
                eventRunRemainTime = db.newEventTimePeriod;
                return;
            }
            int key = GameEventRules.Choose(db.eventDatabase, GoodNewsEventCount, floor, MiningPerSecond, static () => GameRandom.Value);
            if (key < 0) eventRunRemainTime = db.newEventTimePeriod;
            else StartGameEvent(key, now);
        }
        else if (isEventBannerShown && currentEventData != null) UpdateRunningEvent(now);
    }

    static float MiningPerSecond(int stone)
    {
        var rates = InGameManager._instance?.totalMiningCountPerSec;
        return rates != null && stone >= 0 && stone < rates.Length ? rates[stone] : 0f;
    }

    /// <summary>Good events the player has ever been given (the first ones are always good).</summary>
    public static int GoodNewsEventCount
    {
        get => SecurityPlayerPrefs.GetInt(nameof(PrefsKeys.GoodNewsEventCount), 0);
        set => SecurityPlayerPrefs.SetInt(nameof(PrefsKeys.GoodNewsEventCount), value);
    }
}
