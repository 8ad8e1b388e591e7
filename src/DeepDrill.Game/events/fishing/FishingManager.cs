using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The fisherman by the pond on the surface: he waits a fixed real time (kept in the record,
/// so it runs on while the game is closed), then has a catch on the line; a tap on the catch
/// alert makes him pull it in, and the catch pays coins, diamonds or stones by depth. His
/// "Get" clip calls <see cref="OnGetItem"/> and then <see cref="ResetTime"/>.
/// </summary>
public sealed class FishingManager : Behaviour
{
    public const string PopupPath = "Prefabs/Effect/RewardFish";

    public FishingState currentState = FishingState.Idle;
    /// <summary>The rows open at this depth at the last draw.</summary>
    public readonly List<FishingData> fishingDatas = [];

    public AnimationPlayer? animation;
    public GameObject? idleEffect, readyEffect, GetEffect;
    /// <summary>The catch alert (a button that calls <see cref="OnGetFish"/>); shown only while <see cref="FishingState.Ready"/>.</summary>
    public GameObject? getAlretUI;
    public UILabel? remainTimeLabel;
    public UISprite? fishingRemainProgress;
    /// <summary>The UI root the reward pop-up goes under, and the cameras that place it.</summary>
    public UIRoot? uiRoot;
    public Camera? mainCamera;

    /// <summary>What the last catch paid (the pop-up's figure).</summary>
    public FishingReward lastReward;
    long shownSeconds = long.MinValue;

    static UserInfo User => Common.mainUserInfo;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (User.currentRemainFishingRealTime <= 0) ResetTime();
        else ChangeFishingState(FishingState.Idle, storeStart: false);
    }

    /// <summary>A new wait from now.</summary>
    public void ResetTime() => ChangeFishingState(FishingState.Idle);

    public void ChangeFishingState(FishingState state) => ChangeFishingState(state, storeStart: true);

    void ChangeFishingState(FishingState state, bool storeStart)
    {
        currentState = state;
        idleEffect?.SetActive(false);
        readyEffect?.SetActive(false);
        GetEffect?.SetActive(false);
        getAlretUI?.SetActive(false);
        fishingRemainProgress?.GameObject.SetActive(false);
        remainTimeLabel?.GameObject.SetActive(false);
        animation?.Play(state.ToString());
        switch (state)
        {
            case FishingState.Get:
                Sfx("sys_button");
                Sfx("GetFish");
                GetEffect?.SetActive(true);
                break;
            case FishingState.Ready:
                getAlretUI?.SetActive(true);
                readyEffect?.SetActive(true);
                break;
            case FishingState.Idle:
                if (storeStart) User.SetShowFishingTime(Clock.UtcNow);
                shownSeconds = long.MinValue;
                remainTimeLabel?.GameObject.SetActive(true);
                fishingRemainProgress?.GameObject.SetActive(true);
                idleEffect?.SetActive(true);
                UpdateWait();
                break;
        }
    }

    /// <summary>The wait for the next catch, shortened by the fishing research.</summary>
    public static double WaitSeconds()
    {
        var data = GameDataBase.GetInstance();
        return ResearchRules.FishingWait(data.fishingTime, data.specialResearchRateDatabase, SpecialResearch.PlayerLevels());
    }

    protected override void FixedUpdate()
    {
        if (currentState == FishingState.Idle) UpdateWait();
    }

    void UpdateWait()
    {
        double wait = WaitSeconds();
        var left = FishingWait.Remaining(User.GetShowFishingTime(), Clock.UtcNow, wait);
        if (FishingWait.IsReady(left))
        {
            ChangeFishingState(FishingState.Ready);
            return;
        }
        if (fishingRemainProgress != null) fishingRemainProgress.fillAmount = FishingWait.RemainFraction(left, wait);
        if (remainTimeLabel == null) return;
        // The text changes once a second; build it only then.
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        remainTimeLabel.text = FishingWait.Label(left);
    }

    /// <summary>The tap on the catch alert; nothing during the tutorial.</summary>
    public void OnGetFish()
    {
        if (GameManager.Instance.isTutorial) return;
        ChangeFishingState(FishingState.Get);
    }

    /// <summary>Draws the catch by depth and pays it.</summary>
    public void OnGetItem()
    {
        var data = GameDataBase.GetInstance();
        int floor = User.currentFloor;
        fishingDatas.Clear();
        foreach (var open in data.fishingDatabase)
            if (open.limiteFloor <= floor) fishingDatas.Add(open);
        var row = FishingDraw.Choose(fishingDatas, floor, GameRandom.Range(0, 100));
        var igm = InGameManager._instance;
        var mine = new FishingMine
        {
            floor = floor,
            storageFull = igm != null && igm.IsFullStorage(),
            miningPerSecond = igm?.totalMiningCountPerSec ?? [],
            stones = data.stoneDatabase,
        };
        lastReward = FishingDraw.Pay(row, mine, GameRandom.NextDouble);
        switch (lastReward.Kind)
        {
            case FishingPayKind.Dia: User.PlusDia(lastReward.Amount, ""); break;
            case FishingPayKind.Coin: User.PlusCoin(lastReward.Amount, ""); break;
            case FishingPayKind.Stone:
                User.stoneCounts[lastReward.StoneIndex] = Counts.Add(User.stoneCounts[lastReward.StoneIndex], lastReward.Amount);
                igm?.ForceTotalStoneUpdate();
                igm?.ResetTotalStoneCounts();
                break;
        }
        igm?.OnUpdateDiaGold();
        ShowPopup();
    }

    void ShowPopup()
    {
        if (uiRoot == null || mainCamera == null) return;
        var template = Resources.Load<GameObject>(PopupPath);
        if (template == null) return;
        var popup = GameObject.Instantiate(template, uiRoot.Transform);
        popup.Transform.Position = FMUtil.GetUIHudPosition(GameObject, mainCamera, uiRoot.uiCamera!, new Vector3(0, 3, 0));
        string icon = lastReward.Kind switch
        {
            FishingPayKind.Dia => ArtNames.Dia,
            FishingPayKind.Stone => Common.StoneSpriteName(lastReward.StoneIndex),
            _ => ArtNames.Coin,
        };
        if (popup.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label) label.text = "+" + FMUtil.ToShortString(lastReward.Amount);
        if (popup.Transform.Find("Label/Icon")?.GameObject.GetComponent<UISprite>() is { } sprite) sprite.spriteName = icon;
        if (popup.GetComponentInChildren<ParticleEmitter>(includeInactive: true) is { } burst) burst.spriteName = icon;
    }

    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);
}
