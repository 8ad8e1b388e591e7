namespace DeepDrill.Pacing;

/// <summary>
/// Plays the real play scene headless like a player with a few short sessions a day: large
/// frames while playing, the game paused and the clock moved on between sessions so the
/// game's own offline settlement pays the break. Every purchase goes through the menus'
/// own buttons (<see cref="BotShopper"/>); the bot only decides what to tap.
/// </summary>
public sealed class PacingBot
{
    /// <summary>Seconds of play per frame: the rules take any frame length, the menus' slides end in one frame.</summary>
    public const float FrameSeconds = 0.5f;
    /// <summary>How often the bot looks at its menus while playing, and how often it writes down its figures.</summary>
    public const double ShopEverySeconds = 30, SampleEverySeconds = 60;

    public static readonly DateTime FirstStart = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    public PacingLog Log { get; } = new();
    double activeSeconds;
    BotShopper? shopper;

    static UserInfo User => Common.mainUserInfo;
    static InGameManager Igm => InGameManager._instance ?? throw new InvalidOperationException("no play scene");

    public double Hours => (Clock.UtcNow - FirstStart).TotalHours;
    public double ActiveMinutes => activeSeconds / 60;

    /// <summary>Plays <paramref name="days"/> days from a new player's record and answers what it saw.</summary>
    public static PacingLog Run(int days, int seed = 7)
    {
        float maxDelta = Time.MaximumDeltaTime;
        bool throws = Debug.ThrowExceptions;
        try
        {
            var bot = new PacingBot();
            bot.Start(seed);
            bot.Play(days);
            return bot.Log;
        }
        finally
        {
            Time.MaximumDeltaTime = maxDelta;
            Debug.ThrowExceptions = throws;
            EngineLoop.Reset();
        }
    }

    void Start(int seed)
    {
        EngineLoop.Reset();
        Debug.ThrowExceptions = true;
        Debug.WriteToConsole = false;
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Prefs.ResetForTests();
        Clock.SetFixed(FirstStart);
        GameRandom.SetSeed(seed);
        Common.ResetProcessValues();
        DailyMissionDraw.Source = null;
        Screen.SetSize(540, 960);
        Host.NetworkOverride = false; // no ads: the bot earns what a player without videos earns
        GameScenes.Register();
        GameScenes.PrepareContent(new Progress<float>()).GetAwaiter().GetResult();
        GameManager.Instance.Init();
        // The bot knows the game: it skips the lead through the first taps and the research introductions.
        User.tutorialClearIndex = 5;
        Array.Fill(User.isResearchTutorialClear, true);
        SceneManager.LoadSceneImmediate(GameScenes.InGame);
        for (int i = 0; i < 60 * 30 && Igm.sceneState != SceneState.Play; i++) Step(1f / 60f);
        if (Igm.sceneState != SceneState.Play) throw new InvalidOperationException("the play scene did not reach Play");
        Time.MaximumDeltaTime = FrameSeconds;
        shopper = new BotShopper(this);
    }

    void Play(int days)
    {
        var sessions = BotHabits.Sessions(days).ToList();
        for (int i = 0; i < sessions.Count; i++)
        {
            Away(FirstStart.AddHours(sessions[i].StartHours));
            Session(sessions[i].Minutes * 60);
            if ((i + 1) % BotHabits.Day.Length == 0) Log.Days.Add(DayEnd.Take((i + 1) / BotHabits.Day.Length));
        }
        Log.CloseFloorWait(Hours);
        Log.ClosePurchaseWait(ActiveMinutes);
    }

    /// <summary>Closes the game until <paramref name="back"/>; coming back runs the offline settlement.</summary>
    void Away(DateTime back)
    {
        if (Clock.UtcNow >= back) return;
        EngineLoop.SendApplicationFocus(false);
        EngineLoop.SendApplicationPause(true);
        Clock.Advance(back - Clock.UtcNow);
        EngineLoop.SendApplicationPause(false);
        EngineLoop.SendApplicationFocus(true);
        Step(1f / 60f);
        Note();
    }

    void Session(double seconds)
    {
        double end = activeSeconds + seconds, nextShop = activeSeconds, nextSample = activeSeconds;
        while (activeSeconds < end)
        {
            if (activeSeconds >= nextShop)
            {
                shopper!.Shop();
                nextShop += ShopEverySeconds;
            }
            if (activeSeconds >= nextSample)
            {
                Note();
                nextSample += SampleEverySeconds;
            }
            Step(FrameSeconds);
            activeSeconds += FrameSeconds;
            Log.Floor(User.currentFloor, Hours);
        }
        shopper!.Shop();
        Note();
    }

    /// <summary>One frame of <paramref name="seconds"/>, the UTC clock moved by the same.</summary>
    internal static void Step(float seconds)
    {
        EngineLoop.Step(seconds);
        Clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    void Note()
    {
        Log.Floor(User.currentFloor, Hours);
        ulong stones = 0;
        foreach (ulong c in User.stoneCounts) stones += c;
        Log.Samples.Add(new PacingSample(Hours, ActiveMinutes, User.currentFloor, User.coin, stones, User.dia,
            User.missionTotalGetCoin, User.missionTotalMiningCount));
        shopper?.MarkOpenings();
    }

    internal void Mark(string name) => Log.Mark(name, Hours, ActiveMinutes, User.currentFloor);

    internal void TookEvent(string name) => Log.Events.Add(new Milestone(name, Hours, ActiveMinutes, User.currentFloor));

    internal void Bought(string name)
    {
        Log.Purchase(ActiveMinutes);
        Mark(name);
    }
}
