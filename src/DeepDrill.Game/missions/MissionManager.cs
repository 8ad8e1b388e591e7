namespace DeepDrill.Game;

/// <summary>
/// Mission and daily-mission bookkeeping for the whole run: re-checks a mission kind when
/// what it counts moves, runs the time-based checks every 10 seconds of game time, judges
/// the daily mission, draws a new one on a new UTC day and keeps the HUD's counter of
/// rewards waiting. The rules themselves are in <see cref="MissionRules"/> and <see cref="DailyMissionRules"/>.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public static MissionManager Instance => Service<MissionManager>.Get("MissionManager");

#pragma warning disable IDE1006 // the names the rest of the game reads them by
    /// <summary>Seconds of game time between the time-based checks.</summary>
    public float TimeLeft = 10f;
    public float nextTime;
    public bool isInitialized;
    public int precompleteCount;

    /// <summary>The running daily mission's row, or none.</summary>
    public DailyMissionData? dailyMissionData
    {
        get
        {
            var user = Common.mainUserInfo;
            if (user == null || user.dailyMissionIndex < 0) return null;
            return GameDataBase.GetInstance().dailyMissionDatabase.GetValueOrDefault(user.dailyMissionIndex);
        }
    }
#pragma warning restore IDE1006

    static UserInfo User => Common.mainUserInfo;

    /// <summary>Once the play scene stands: the first time the day check, and every time the HUD counter.</summary>
    public void Initialize()
    {
        // The hooks are set at every scene start: a process-wide reset (tests) may have cleared them.
        DailyMissionDraw.Source ??= new PlayDailyMissionSource();
        UserInfo.onGoldSavingChanged = () => Instance.CheckSingleMissionData(MissionType.GoldSaving);
        if (!isInitialized)
        {
            DontDestroyOnLoad(GameObject);
            CheckDailyMissionUpdateTime();
            isInitialized = true;
        }
        SetMissionCompleteAlarm();
    }

    protected override void Update()
    {
        if (!isInitialized || Common.mainUserInfo == null || Time.GameTime < nextTime) return;
        nextTime = Time.GameTime + TimeLeft;
        CheckSingleMissionData(MissionType.PlayTime);
        CheckSingleMissionData(MissionType.TotalMiningCount);
        if (User.dailyMissionState <= DailyMissionRules.Running && dailyMissionData?.type == DailyMissionType.PlayTime)
            CheckDailyData(DailyMissionType.PlayTime);
    }

    /// <summary>Re-checks the missions of one kind after what it counts moved.</summary>
    public void CheckSingleMissionData(MissionType type)
    {
        var user = User;
        if (user == null || !user.missionData.TryGetValue((int)type, out var states) || states == null) return;
        var data = GameDataBase.GetInstance();
        ulong measure = MissionRules.Measure(type, user, MissionFigures.Live());
        int completed = MissionRules.Check(type, states, measure, level => data.GetMissionDateLevel(type, level)?.value);
        if (completed > 0) SetMissionCompleteAlarm();
        RefreshScreen();
    }

    /// <summary>Judges the daily mission of <paramref name="type"/>.</summary>
    public void CheckDailyData(DailyMissionType type)
    {
        var user = User;
        if (user == null || user.dailyMissionState > DailyMissionRules.Running) return;
        if (DailyMissionRules.Judge(type, user, MissionFigures.Live().StandingDrillPower)) SetMissionCompleteAlarm();
        RefreshScreen();
    }

    /// <summary>Draws a new daily mission when the UTC day has changed since the last draw; true when it drew one.</summary>
    public bool CheckDailyMissionUpdateTime()
    {
        var user = User;
        if (user == null) return false;
        DailyMissionDraw.Source ??= new PlayDailyMissionSource();
        return user.UpdateDailyMissionTime();
    }

    /// <summary>
    /// Counts the running daily mission of <paramref name="type"/> down by <paramref name="amount"/>,
    /// never below 0; reaching 0 runs the daily check. Nothing happens when the daily
    /// mission is complete, of another kind, or already at 0.
    /// </summary>
    public void CountDownDaily(DailyMissionType type, ulong amount)
    {
        var user = User;
        if (user == null || user.dailyMissionState > DailyMissionRules.Running || user.dailyMissionSuccessValue == 0) return;
        if (DailyMissionRules.CountDown(user, dailyMissionData?.type, type, amount)) CheckDailyData(type);
    }

    /// <summary>Shows the number of rewards waiting on the HUD's mission button; a rise plays the alert.</summary>
    public void SetMissionCompleteAlarm()
    {
        var igm = InGameManager._instance;
        var badge = igm?.missionCompleteAlarm_UI;
        if (badge == null || badge.IsDestroyed || User == null)
        {
            precompleteCount = 0;
            return;
        }
        int count = MissionRules.CollectableCount(User);
        if (count > 0)
        {
            if (badge.GetComponentInChildren<UILabel>(true) is { } label)
                label.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            badge.SetActive(true);
        }
        else
        {
            badge.SetActive(false);
            igm!.missionCompleteAlarmEffect?.SetActive(false);
        }
        if (count > precompleteCount)
        {
            SoundManager.Instance.PlaySFX("std_missionCompleteAlert", 0, false, 0);
            if (igm!.missionCompleteAlarmEffect is { } effect)
            {
                effect.SetActive(true);
                UIHelper.ResetForwardTweener(effect, true);
            }
        }
        precompleteCount = count;
    }

    /// <summary>A showing mission screen follows every check.</summary>
    static void RefreshScreen()
    {
        var screen = InGameManager._instance?.missionController;
        if (screen is not { ActiveInHierarchy: true }) return;
        screen.GetComponent<MissionController>()?.SetUI(false);
    }
}
