namespace DeepDrill.Game;

/// <summary>
/// What a mission row and the daily mission's row share: the card's widgets, the reward button,
/// the cover, and the coins or diamonds that fly from the button to their HUD counter.
/// </summary>
public abstract class MissionRow : Behaviour
{
#pragma warning disable IDE1006 // the names the rest of the game reads them by
    public UISprite? missionIcon, rewardIcon, gage;
    public UILabel? missionTitleLabel, missionDescLabel, rewardLabel, gagePer;
    public UIButton? rewardButton;
    public GameObject? closeMission;
    public GameObject? buttonCoinEffect, buttonDiaEffect;
    public MissionController? missionController;
#pragma warning restore IDE1006

    /// <summary>Start speeds of the reward flight when the UI fits the screen's width, and otherwise.</summary>
    protected abstract (float coinWide, float coinTall, float diaWide, float diaTall) FlightSpeeds { get; }

    /// <summary>The flight copies' names, their lifetime from the flight's length, and whether a copy still flying starts again.</summary>
    protected abstract (string coinName, string diaName, Func<float, float> lifetime, bool restart) FlightLooks { get; }

    protected override void Awake() => rewardButton?.onClick.Add(OnClickGetReward);

    public abstract void OnClickGetReward();

    public static string GetStringTime(double seconds) => MissionText.GetStringTime(seconds);

    protected float StartSpeed(MissionRewardType type)
    {
        bool wide = MissionRewardFlight.FitsWidth();
        var s = FlightSpeeds;
        return type == MissionRewardType._Dia ? (wide ? s.diaWide : s.diaTall) : (wide ? s.coinWide : s.coinTall);
    }

    /// <summary>Flies coins or diamonds from <paramref name="parentObj"/> to their HUD counter; stones fly nothing; a flight under way goes on.</summary>
    public void CoinEffect(GameObject parentObj, float startSpeed, MissionRewardType type)
    {
        var igm = InGameManager._instance;
        var looks = FlightLooks;
        if (type == MissionRewardType._Gold)
            MissionRewardFlight.Play(ref buttonCoinEffect, igm?.chestOpenInMenuCoinEffect, parentObj, looks.coinName, startSpeed, looks.lifetime, looks.restart);
        else if (type == MissionRewardType._Dia)
            MissionRewardFlight.Play(ref buttonDiaEffect, igm?.chestOpenInMenuDiaEffect, parentObj, looks.diaName, startSpeed, looks.lifetime, looks.restart);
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
