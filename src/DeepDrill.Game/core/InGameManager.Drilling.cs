using System.Numerics;

namespace DeepDrill.Game;

// Floors, durability, the drill's power and wear, and finishing a floor.
public sealed partial class InGameManager
{
    static readonly float[] crackThresholds = [0.9f, 0.6f, 0.4f];
    readonly GameObject?[] crackStages = new GameObject?[3];

    /// <summary>The floor durability at scene start: the geometric series up to the current floor, the custom table first.</summary>
    public void ComputeFloorDurability()
    {
        var data = GameDataBase.GetInstance();
        var floor = FloorDurability.AtStart(data.groundDur, data.groundDurIncRate, data.customFloorDurDatabase, User.currentFloor);
        maxCurrentFloorDur = floor.Computed;
        if (floor.Custom is { } custom) customMaxCurrentFloorDur = custom;
        User.remainFloorDur = FloorDurability.StartRemain(User.remainFloorDur, floor);
    }

    bool IsMiningStop => EventManager.Instance.IsMiningStop;

#pragma warning disable IDE1006 // the names the menus and missions read these figures by
    /// <summary>The drill's amplification: base, boost, events and the drill help item; −1 while the drill is stopped by an event.</summary>
    public float totalAmp => DrillRules.TotalAmp(IsMiningStop, baseAmpValue, isBoostTime ? boostAddAmpValue : 0f,
        EventManager.Instance.GetMinningAddPerb(), DrillRules.HelpBonus(GameDataBase.GetInstance().helpItemDatabase, User.shopDrillUPRemainTime));

    /// <summary>Durability worn per second of game time.</summary>
    public float totalDrillPower => DrillRules.Total(IsMiningStop, screwPower, totalAmp);

    /// <summary>The drill power without boost, events or help items (what the drill missions compare).</summary>
    public float missionTotalDrillPower => DrillRules.Bare(screwPower, baseAmpValue);
#pragma warning restore IDE1006

    static T? Equipped<T>(DrillPartsType type) where T : DrillRootData => DrillRules.Equipped<T>(GameDataBase.GetInstance(), User, type);

    /// <summary>Re-reads the equipped parts (after a purchase, an upgrade, and at the start).</summary>
    public void OnResetDrill(bool isResetAmpTime)
    {
        drillController?.SetDrillObject();
        screwPower = Equipped<DrillScrewData>(DrillPartsType.Screw)?.power ?? 0;
        baseAmpValue = Equipped<DrillBaseData>(DrillPartsType.Base)?.amp ?? 0f;
        if (Equipped<DrillAmpData>(DrillPartsType.Amp) is { } amp)
        {
            boostAddAmpValue = amp.addAmp;
            boostMaxCoolTime = amp.coolTime;
            boostMaxTime = amp.boostTime;
        }
        if (isResetAmpTime)
        {
            boostRemainTime = boostMaxTime;
            boostRemainCoolTime = boostMaxCoolTime;
        }
        drillController?.SetBoostEffect(isBoostTime);
        boostIconEffect?.SetActive(false);
    }

    /// <summary>Wears the floor being dug; finishes it when less than one point is left (one floor a frame at most).</summary>
    void UpdateDrilling()
    {
        var tutorial = TutorialController._instance;
        if (tutorial is { isTutorialDrillStop: true }) return;
        if (tutorial is { isTutorialFastDrill: true })
        {
            if (User.currentFloor != 0) return;
            ulong first = FloorDurability.Custom(GameDataBase.GetInstance().customFloorDurDatabase, 0) ?? maxCurrentFloorDur;
            User.remainFloorDur = FloorDurability.FastWorn(User.remainFloorDur, Time.DeltaTime, first);
        }
        else User.remainFloorDur = FloorDurability.Worn(User.remainFloorDur, totalDrillPower, Time.DeltaTime);
        if (FloorDurability.IsDugThrough(User.remainFloorDur)) FinishFloor();
    }

    /// <summary>The floor dug through: the next one starts, and the block moves under it.</summary>
    void FinishFloor()
    {
        OnAddFloor();
        UpdateLastGround();
    }

    /// <summary>The share of the floor being dug that is still left (1 = untouched).</summary>
    public float RemainFloorFraction =>
        FloorDurability.RemainFraction(User.currentFloor, User.remainFloorDur, customMaxCurrentFloorDur, maxCurrentFloorDur);

    /// <summary>The drill sinks as the floor wears; the three crack stages break at 90, 60 and 40 percent.</summary>
    void UpdateDrillModel()
    {
        float f = RemainFloorFraction;
        if (drillerObject != null)
        {
            var p = drillerObject.Transform.LocalPosition;
            drillerObject.Transform.LocalPosition = new Vector3(p.X, Mathf.Lerp(-3.7f, 2f, f) - FloorHeight * User.currentFloor, p.Z);
        }
        for (int i = 0; i < crackStages.Length; i++)
        {
            var stage = CrackStage(i);
            if (stage == null || f >= crackThresholds[i]) continue;
            if (stage.ActiveSelf)
            {
                if (groundHit != null)
                {
                    groundHit.SetActive(false);
                    groundHit.SetActive(true);
                }
                drillController?.PlayExplotionSound();
            }
            stage.SetActive(false);
        }
    }

    GameObject? CrackStage(int i) =>
        crackStages[i] ??= lastFloorObject?.Transform.Find("GroundBottom/" + i)?.GameObject;

    void ShowCrackStages()
    {
        for (int i = 0; i < crackStages.Length; i++) CrackStage(i)?.SetActive(true);
    }

    /// <summary>Finishes the floor being dug and starts the next, harder one.</summary>
    public void OnAddFloor()
    {
        groundHit?.SetActive(false);
        if (openFloorEffect != null)
        {
            openFloorEffect.SetActive(false);
            var p = openFloorEffect.Transform.LocalPosition;
            openFloorEffect.Transform.LocalPosition = new Vector3(p.X, -FloorHeight * User.currentFloor - FloorHeight, p.Z);
            openFloorEffect.SetActive(true);
        }
        User.miningResearchPoint += 1;
        User.currentFloor += 1;
        ResetCameraBoundary();
        UpdateLastGround();
        openBlindEffect?.SetActive(false);
        if (openUpperBlindEffect != null)
        {
            openUpperBlindEffect.SetActive(false);
            openUpperBlindEffect.GetComponent<AnimationPlayer>()?.Play("Open");
            openUpperBlindEffect.SetActive(true);
        }
        ShowCrackStages();
        if (isFollowLastFloor && mainCameraObj != null)
            mainCameraObj.Transform.LocalPosition -= new Vector3(0, 1, 0);

        var data = GameDataBase.GetInstance();
        var next = FloorDurability.Next(data.groundDurIncRate, data.customFloorDurDatabase, maxCurrentFloorDur, User.currentFloor);
        maxCurrentFloorDur = next.Computed;
        if (next.Custom is { } custom) customMaxCurrentFloorDur = custom;
        User.remainFloorDur = next.Full;

        if (IsOpen(premiumShopMenu)) PremiumShopMenuController.SetItemIfPresent();

        var missions = MissionManager.Instance;
        missions.CheckSingleMissionData(MissionType.Distance);
        missions.CheckSingleMissionData(MissionType.BigDistance);
        if (User.dailyMissionState <= 0 && missions.dailyMissionData?.type == DailyMissionType.Distance)
            missions.CheckDailyData(DailyMissionType.Distance);

        OfferReview();
        if (LoginManager.Instance.IsSignedIn)
        {
            SocialManager.Instance.UpdateAchievementDatas(SocialAchievementType.TotalFloor);
            SocialManager.Instance.UpdateLeaderBoard(SocialAchievementType.TotalFloor);
        }
        ExtraSDKManager.Instance.LogEventDepth(User.currentFloor);

        foreach (var view in floorQueue)
        {
            if (view.floorIndex + 1 != User.currentFloor) continue;
            view.GameObject.SetActive(true);
            view.ResetFloor(view.floorIndex);
            view.NewOpenCave();
        }
        if (User.currentFloor == 10 || User.currentFloor == 15)
        {
            if (User.currentFloor == 10) Common.isStartTutorialCreateChest = true;
            else Common.isStartTutorialCreateStoneMount = true;
            foreach (var view in floorGroundConts) view.ResetFloor(view.floorIndex);
            UpdateLastGround();
        }
        if (IsOpen(researchController)) researchController!.GetComponent<ResearchController>()?.SetMiningResearchPoint();
        RefreshResearchEntry();
        RefreshMiniGameEntry();
    }

    void OfferReview()
    {
        var data = GameDataBase.GetInstance();
        if (Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0) > 0 || User.currentFloor < data.showReviewPopupStageClearIndex) return;
        Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0) + 1);
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_ReviewTitle"),
            StringDatabase.GetString("UI_ReviewDesc"), OnReviewWrite, null, depth: 1003);
    }

    public void OnReviewWrite() => Host.OpenUrl(GameDataBase.GetInstance().marketUrl);

    /// <summary>The block being dug stands under the last dug floor and shows its number.</summary>
    public void UpdateLastGround()
    {
        if (lastFloorObject == null) return;
        lastFloorObject.Transform.LocalPosition = new Vector3(0, -FloorHeight * User.currentFloor, 0);
        lastFloorObject.Transform.Find("Marker/ModelNumber")?.GameObject.GetComponent<ModelNumberController>()?.SetNumber(User.currentFloor + 1);
    }

    /// <summary>The touch camera may go down to just below the floor being dug.</summary>
    public void ResetCameraBoundary()
    {
        if (mainCameraTouchCont == null) return;
        mainCameraTouchCont.SetLowerBoundary(-FloorHeight * User.currentFloor - 10.8f);
    }
}
