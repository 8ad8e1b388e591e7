using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One mission kind's row: the level shown, its progress from the level below, and the
/// reward button, live while the reward waits. A kind past its last level wears the cover.
/// </summary>
public sealed class MissionListItem : Behaviour
{
    // Start speeds of the reward flight when the UI fits the screen's width, and otherwise.
    const float CoinSpeedWide = -0.2f, CoinSpeedTall = -0.6f, DiaSpeedWide = -0.8f, DiaSpeedTall = -1.2f;

#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public UISprite? missionIcon, rewardIcon, gage;
    public UILabel? missionTitleLabel, missionDescLabel, rewardLabel, missionLevel, gagePer;
    public UIButton? rewardButton;
    public GameObject? closeMission;
    public MissionData? missionData, beforMissionData;
    public GameObject? buttonCoinEffect, buttonDiaEffect;
    public MissionController? missionController;
#pragma warning restore IDE1006

    /// <summary>The level this row shows, counted from 0 (one past the table for a finished kind).</summary>
    public int shownLevel;
    public bool isRewardOpen, isCloseMission;

    static UserInfo User => Common.mainUserInfo;

    protected override void Awake() => rewardButton?.onClick.Add(OnClickGetReward);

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
    public void OnClickGetReward()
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

    public static string GetStringTime(double seconds) => MissionText.GetStringTime(seconds);

    static float StartSpeed(MissionRewardType type)
    {
        bool wide = MissionRewardFlight.FitsWidth();
        return type == MissionRewardType._Dia ? (wide ? DiaSpeedWide : DiaSpeedTall) : (wide ? CoinSpeedWide : CoinSpeedTall);
    }

    /// <summary>Flies coins or diamonds from <paramref name="parentObj"/> to their HUD counter; stones fly nothing.</summary>
    public void CoinEffect(GameObject parentObj, float startSpeed, MissionRewardType type)
    {
        var igm = InGameManager._instance;
        if (type == MissionRewardType._Gold)
            MissionRewardFlight.Play(ref buttonCoinEffect, igm?.chestOpenInMenuCoinEffect, parentObj, "MissionCoinEffect", startSpeed, d => d / 1.5f, true);
        else if (type == MissionRewardType._Dia)
            MissionRewardFlight.Play(ref buttonDiaEffect, igm?.chestOpenInMenuDiaEffect, parentObj, "MissionDiaEffect", startSpeed, d => d / 1.5f, true);
    }

    public void OnCLoseCoinEffect()
    {
        MissionRewardFlight.Hide(buttonCoinEffect);
        MissionRewardFlight.Hide(buttonDiaEffect);
    }

    protected override void OnDestroy()
    {
        // The copies live on the effect layer, not under the row.
        if (buttonCoinEffect is { IsDestroyed: false }) GameObject.Destroy(buttonCoinEffect);
        if (buttonDiaEffect is { IsDestroyed: false }) GameObject.Destroy(buttonDiaEffect);
    }
}
