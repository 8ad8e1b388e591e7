namespace DeepDrill.Game;

/// <summary>
/// The mission screen: the day's mission at the top and one row per mission kind below, in
/// the table's display order, in a list that scrolls. Opening re-checks every kind.
/// </summary>
public sealed class MissionController : Behaviour
{
    public const string ListItemPath = "Prefabs/UI/MissionListItem";
    public const string DailyItemPath = "Prefabs/UI/DailyMissionItem";
    /// <summary>Distance between two rows of the list.</summary>
    public const float RowPitch = MissionRowTemplate.ListHeight + 8f;

#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public GameObject? dailyMissionPanel, missionPanel, dailyMissionItemPanel, debugDailyMissionUpdateButton;
    public UIScrollView? scrollView;
    public UIGrid? grid;
    public readonly List<MissionListItem> missionListItem = [];
    public DailyMissionItem? dailyMissionItem;
    public DailyMissionData? dailyMissionData;
    /// <summary>Shown when no daily mission runs today.</summary>
    public GameObject? noDailyMissionLabel;
#pragma warning restore IDE1006

    // The kind each row shows, by row.
    readonly List<MissionType> rowKinds = [];
    bool opening;

    static UserInfo User => Common.mainUserInfo;

    /// <summary>Shows the screen with its opening motion, unless it shows already (the HUD's button does the same).</summary>
    public void SetMission()
    {
        if (GameObject.ActiveSelf) return;
        UIHelper.ResetForwardTweener(GameObject, true);
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        var manager = MissionManager.Instance;
        // One refresh after all the checks, not one per kind.
        opening = true;
        for (int t = 0; t < (int)MissionType.Size; t++) manager.CheckSingleMissionData((MissionType)t);
        opening = false;
        SetDailyMissionUI();
        SetMissionUI(true);
        if (User.dailyMissionState == DailyMissionRules.Running && dailyMissionData != null)
            manager.CheckDailyData(dailyMissionData.type);
        InGameManager._instance?.missionCompleteAlarmEffect?.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var row in missionListItem) row.OnCLoseCoinEffect();
        dailyMissionItem?.OnCLoseCoinEffect();
        MissionManager.Instance.SetMissionCompleteAlarm();
    }

    /// <summary>Closes the screen (the close button and the back key).</summary>
    public void OnClose()
    {
        SoundManager.Instance.PlaySFX("sys_back_button", 0, false, 0);
        GameObject.SetActive(false);
    }

    public void SetUI(bool isListReposition)
    {
        if (opening) return;
        SetDailyMissionUI();
        SetMissionUI(isListReposition);
    }

    /// <summary>The day's row: a new day draws a new mission first.</summary>
    public void SetDailyMissionUI()
    {
        MissionManager.Instance.CheckDailyMissionUpdateTime();
        dailyMissionData = MissionManager.Instance.dailyMissionData;
        if (dailyMissionItem == null && dailyMissionData != null && Resources.Load<GameObject>(DailyItemPath) is { } template)
        {
            var go = GameObject.Instantiate(template, dailyMissionItemPanel?.Transform ?? Transform);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            dailyMissionItem = go.GetComponent<DailyMissionItem>();
            if (dailyMissionItem != null) dailyMissionItem.missionController = this;
        }
        dailyMissionItem?.GameObject.SetActive(dailyMissionData != null);
        noDailyMissionLabel?.SetActive(dailyMissionData == null);
        if (dailyMissionData != null) dailyMissionItem?.SetItem(dailyMissionData);
    }

    /// <summary>One row per kind with the level it shows; rows are made on the first call and refilled after.</summary>
    public void SetMissionUI(bool isListReposition)
    {
        var data = GameDataBase.GetInstance();
        if (missionListItem.Count == 0)
        {
            var template = Resources.Load<GameObject>(ListItemPath);
            foreach (var sort in data.missionDataSortbase)
            {
                if (template == null || Shown(data, sort.type) == null) continue;
                var go = GameObject.Instantiate(template, grid?.Transform ?? Transform);
                go.name = sort.type.ToString();
                go.Transform.LocalScale = System.Numerics.Vector3.One;
                go.Transform.LocalPosition = new System.Numerics.Vector3(0, -RowPitch * missionListItem.Count, 0);
                if (go.GetComponent<MissionListItem>() is not { } row) continue;
                row.missionController = this;
                missionListItem.Add(row);
                rowKinds.Add(sort.type);
            }
        }
        for (int i = 0; i < missionListItem.Count; i++)
            if (Shown(data, rowKinds[i]) is { } shown)
                missionListItem[i].SetItem(shown.data, shown.rewardOpen, shown.closed, shown.level);
        if (!isListReposition) return;
        grid?.Reposition();
        scrollView?.ResetPosition();
    }

    /// <summary>The record a kind's row shows, or none when the table has neither the level nor the one below.</summary>
    static (MissionData data, bool rewardOpen, bool closed, int level)? Shown(GameDataBase data, MissionType type)
    {
        if (!User.missionData.TryGetValue((int)type, out var states) || states == null) return null;
        var (level, rewardOpen) = MissionRules.ShownLevel(states);
        if (data.GetMissionDateLevel(type, level) is { } at) return (at, rewardOpen, false, level);
        if (data.GetMissionDateLevel(type, level - 1) is { } last) return (last, false, true, level);
        return null;
    }

    /// <summary>A tester's button: forgets today's draw so that the next look draws again.</summary>
    public void OnDebugDailyMissionUpdate()
    {
        User.updateDailyMissionTime = 0;
        SetDailyMissionUI();
    }
}
