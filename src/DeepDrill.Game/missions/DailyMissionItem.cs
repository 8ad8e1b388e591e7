/*
 * Fills the daily mission's row from its data record and the player's record, and pays its reward.
 * SetItem draws the texts, reward and gauge from DailyMissionRules.GaugeOf, and moves a running
 * mission whose gauge is full to waiting. That state in the player's record decides the button and
 * the cover, and it is what OnClickGetReward checks before paying. After paying, the click goes
 * back through the controller, which calls SetItem again.
 */
using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The day's mission at the top of the mission screen: its target, its progress and its single reward.</summary>
public sealed class DailyMissionItem : MissionRow
{
#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public DailyMissionData? missionData;
#pragma warning restore IDE1006

    static UserInfo User => Common.mainUserInfo;

    protected override (float coinWide, float coinTall, float diaWide, float diaTall) FlightSpeeds => (-0.4f, -0.8f, -1.0f, -1.6f);
    protected override (string coinName, string diaName, Func<float, float> lifetime, bool restart) FlightLooks => ("DailyCoinEffect", "DailyDiaEffect", static d => d * 0.5f, false);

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
            // The fill can leave 0 to 1 when the figure falls below its start or passes the
            // target: start 100, target 150 and a figure of 90 give -0.2, drawn as 0.
            if (gage != null) gage.fillAmount = Math.Clamp(fill, 0f, 1f);
            if (gagePer != null) gagePer.text = MissionText.Percent(gauge.Percent);
        }
        if (missionDescLabel != null)
            missionDescLabel.text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("Daily_Desc" + index), gauge.Argument);

        // ShowState has already drawn the running state above, so it must run again once the state
        // changes here.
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
    public override void OnClickGetReward()
    {
        // Kept in a local because SetDailyMissionUI below may draw a new day's mission and replace
        // missionData, while the coin effect must match the reward just paid.
        var data = missionData;
        if (data == null || User.dailyMissionState != DailyMissionRules.Waiting) return;
        MissionRewards.Pay(User, data.rewardType, data.rewardValue, "MissionRewardGold", "MissionRewardDia");
        // Set before saving, so the payment and the collected state are stored together and a
        // second click stops at the check above.
        User.dailyMissionState = DailyMissionRules.Collected;
        User.SaveData();
        missionController?.SetDailyMissionUI();
        MissionManager.Instance.SetMissionCompleteAlarm();
        InGameManager._instance?.OnUpdateDiaGold();
        if (rewardButton != null) CoinEffect(rewardButton.GameObject, StartSpeed(data.rewardType), data.rewardType);
        SoundManager.Instance.PlaySFX("std_getMissionReward", 0, false, 0);
    }
}
