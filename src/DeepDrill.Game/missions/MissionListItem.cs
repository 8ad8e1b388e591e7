using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One mission kind's row: the level shown, its progress from the level below, and the
/// reward button, live while the reward waits. A kind past its last level wears the cover.
/// </summary>
public sealed class MissionListItem : MissionRow
{
#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public UILabel? missionLevel;
    public MissionData? missionData, beforMissionData;
#pragma warning restore IDE1006

    /// <summary>The level this row shows, counted from 0 (one past the table for a finished kind).</summary>
    public int shownLevel;
    public bool isRewardOpen, isCloseMission;

    static UserInfo User => Common.mainUserInfo;

    protected override (float coinWide, float coinTall, float diaWide, float diaTall) FlightSpeeds => (-0.2f, -0.6f, -0.8f, -1.2f);
    protected override (string coinName, string diaName, Func<float, float> lifetime, bool restart) FlightLooks => ("MissionCoinEffect", "MissionDiaEffect", static d => d / 1.5f, true);

    public void SetItem(MissionData data, bool isRewardOpen, bool isCloseMission, int level)
    {
        missionData = data;
        shownLevel = level;
        this.isRewardOpen = isRewardOpen;
        this.isCloseMission = isCloseMission;
        var db = GameDataBase.GetInstance();
        beforMissionData = data.level > 0 ? db.GetMissionDateLevel(data.type, level - 1) : null;

        if (missionIcon != null)
        {
            missionIcon.spriteName = data.iconName;
            missionIcon.Transform.LocalScale = new System.Numerics.Vector3(data.iconName == ArtNames.UnitIcon ? 1.2f : 1f, 1f, 1f);
        }
        if (missionTitleLabel != null) missionTitleLabel.text = StringDatabase.GetString(data.title);
        ShowReward(rewardIcon, rewardLabel, data.rewardType, data.rewardValue);
        MissionRowTemplate.ShowButton(rewardButton, isRewardOpen);

        closeMission?.SetActive(isCloseMission);
        // The shown level counted from 1: a finished kind's walk already stands one past its last level.
        if (missionLevel != null)
            missionLevel.text = "LV " + (isCloseMission ? level : level + 1).ToString(CultureInfo.InvariantCulture);

        ulong m = MissionRules.Measure(data.type, User, MissionFigures.Live());
        var (fill, percent) = MissionRules.LevelProgress(m, data.value, beforMissionData?.value, isRewardOpen || isCloseMission);
        if (gage != null) gage.fillAmount = isRewardOpen || isCloseMission ? 1f : Math.Clamp(fill, 0f, 1f);
        if (gagePer != null) gagePer.text = MissionText.Percent(percent);
        if (missionDescLabel != null)
            missionDescLabel.text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString(data.desc), MissionText.DescriptionArgument(data.type, data.value));
    }

    /// <summary>The reward's picture and amount: coins, diamonds or a stone.</summary>
    internal static void ShowReward(UISprite? icon, UILabel? label, MissionRewardType type, ulong value)
    {
        if (icon != null)
            icon.spriteName = type switch
            {
                MissionRewardType._Gold => ArtNames.Coin,
                MissionRewardType._Dia => ArtNames.Dia,
                _ => Common.StoneSpriteName(Math.Max(type.StoneIndex(), 0)),
            };
        if (label != null) label.text = FMUtil.ToShortString(value);
    }

    /// <summary>Pays the waiting reward once, closes the level and shows the kind's next one.</summary>
    public override void OnClickGetReward()
    {
        var data = missionData;
        if (data == null || !isRewardOpen || !User.missionData.TryGetValue((int)data.type, out var states)) return;
        if (shownLevel < 0 || shownLevel >= states.Length || states[shownLevel] != MissionRules.Waiting) return;
        states[shownLevel] = MissionRules.Collected;
        MissionRewards.Pay(User, data.rewardType, data.rewardValue, "", "");
        User.SaveData();
        var manager = MissionManager.Instance;
        manager.CheckSingleMissionData(data.type);
        if (rewardButton != null) CoinEffect(rewardButton.GameObject, StartSpeed(data.rewardType), data.rewardType);
        missionController?.SetMissionUI(false);
        manager.SetMissionCompleteAlarm();
        InGameManager._instance?.OnUpdateDiaGold();
        SoundManager.Instance.PlaySFX("std_getMissionReward", 0, false, 0);
    }
}
