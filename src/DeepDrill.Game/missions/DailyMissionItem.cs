using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The day's mission at the top of the mission screen: its target, its progress and its single reward.</summary>
public sealed class DailyMissionItem : Behaviour
{
    // Start speeds of the reward flight when the UI fits the screen's width, and otherwise.
    const float CoinSpeedWide = -0.4f, CoinSpeedTall = -0.8f, DiaSpeedWide = -1.0f, DiaSpeedTall = -1.6f;

#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public UISprite? missionIcon, rewardIcon, gage;
    public UILabel? missionTitleLabel, missionDescLabel, rewardLabel, gagePer;
    public UIButton? rewardButton;
    public GameObject? closeMission;
    public DailyMissionData? missionData;
    public GameObject? buttonCoinEffect, buttonDiaEffect;
    public MissionController? missionController;
#pragma warning restore IDE1006

    static UserInfo User => Common.mainUserInfo;

    protected override void Awake() => rewardButton?.onClick.Add(OnClickGetReward);

    public void SetItem(DailyMissionData data)
    {
        missionData = data;
        if (missionIcon != null) missionIcon.spriteName = data.iconName;
        string index = data.index.ToString(CultureInfo.InvariantCulture);
        if (missionTitleLabel != null) missionTitleLabel.text = StringDatabase.GetString("Daily_Title" + index);
        MissionListItem.ShowReward(rewardIcon, rewardLabel, data.rewardType, data.rewardValue);
        ShowState();

        var gauge = DailyMissionRules.GaugeOf(data.type, User, MissionFigures.Live().StandingDrillPower);
        if (gauge.Fill is { } fill)
        {
            if (gage != null) gage.fillAmount = Math.Clamp(fill, 0f, 1f);
            if (gagePer != null) gagePer.text = MissionText.Percent(gauge.Percent);
        }
        if (missionDescLabel != null)
            missionDescLabel.text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("Daily_Desc" + index), gauge.Argument);

        if (gauge.Percent >= 100f && User.dailyMissionState == DailyMissionRules.Running)
        {
            User.dailyMissionState = DailyMissionRules.Waiting;
            ShowState();
        }
    }

    // Running: button off; waiting: button live; collected: button off under the cover.
    void ShowState()
    {
        int state = User.dailyMissionState;
        MissionRowTemplate.ShowButton(rewardButton, state == DailyMissionRules.Waiting);
        closeMission?.SetActive(state >= DailyMissionRules.Collected);
    }

    /// <summary>Pays the waiting daily reward once.</summary>
    public void OnClickGetReward()
    {
        var data = missionData;
        if (data == null || User.dailyMissionState != DailyMissionRules.Waiting) return;
        MissionRewards.Pay(User, data.rewardType, data.rewardValue, "MissionRewardGold", "MissionRewardDia");
        User.dailyMissionState = DailyMissionRules.Collected;
        User.SaveData();
        missionController?.SetDailyMissionUI();
        MissionManager.Instance.SetMissionCompleteAlarm();
        InGameManager._instance?.OnUpdateDiaGold();
        if (rewardButton != null) CoinEffect(rewardButton.GameObject, StartSpeed(data.rewardType), data.rewardType);
        SoundManager.Instance.PlaySFX("std_getMissionReward", 0, false, 0);
    }

    public static string GetStringTime(double seconds) => MissionText.GetStringTime(seconds);

    static float StartSpeed(MissionRewardType type)
    {
        bool wide = MissionRewardFlight.FitsWidth();
        return type == MissionRewardType._Dia ? (wide ? DiaSpeedWide : DiaSpeedTall) : (wide ? CoinSpeedWide : CoinSpeedTall);
    }

    /// <summary>Flies coins or diamonds from <paramref name="parentObj"/> to their HUD counter; a flight under way goes on.</summary>
    public void CoinEffect(GameObject parentObj, float startSpeed, MissionRewardType type)
    {
        var igm = InGameManager._instance;
        if (type == MissionRewardType._Gold)
            MissionRewardFlight.Play(ref buttonCoinEffect, igm?.chestOpenInMenuCoinEffect, parentObj, "DailyCoinEffect", startSpeed, d => d * 0.5f, false);
        else if (type == MissionRewardType._Dia)
            MissionRewardFlight.Play(ref buttonDiaEffect, igm?.chestOpenInMenuDiaEffect, parentObj, "DailyDiaEffect", startSpeed, d => d * 0.5f, false);
    }

    public void OnCLoseCoinEffect()
    {
        MissionRewardFlight.Hide(buttonCoinEffect);
        MissionRewardFlight.Hide(buttonDiaEffect);
    }

    protected override void OnDestroy()
    {
        if (buttonCoinEffect is { IsDestroyed: false }) GameObject.Destroy(buttonCoinEffect);
        if (buttonDiaEffect is { IsDestroyed: false }) GameObject.Destroy(buttonDiaEffect);
    }
}
